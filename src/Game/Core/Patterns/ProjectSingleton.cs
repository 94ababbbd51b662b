using System.Diagnostics.CodeAnalysis;

namespace Utils.Pattern;

/// <summary>Base of a plain object that exists once: made with its default constructor on first use, kept for the process.</summary>
public class ProjectSingleton<T>
    where T : ProjectSingleton<T>, new()
{
    private static T? instance;

    /// <summary>The object, made on first read; storing null makes a fresh one instead.</summary>
    [AllowNull]
    public static T Instance
    {
        get => instance ??= new T();
        set => instance = value ?? new T();
    }
}
