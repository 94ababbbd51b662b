using System.Diagnostics;
using System.Reflection;

namespace PedalRush.Game.Tests.Boot;

/// <summary>The programs built beside the tests (the game, the crash writer), started as child processes.</summary>
internal static class BuiltProgram
{
    /// <summary>Starts the program whose dll's path the test project recorded under <paramref name="key"/>, its output read by the caller.</summary>
    public static Process Start(string key, string[] arguments, Action<IDictionary<string, string?>>? environment = null)
    {
        string? path = typeof(BuiltProgram).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == key)?.Value;
        Assert.False(string.IsNullOrEmpty(path), $"the test project did not record {key}");
        Assert.True(File.Exists(path), $"nothing is built at {path}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(path);
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        environment?.Invoke(start.Environment);
        return Process.Start(start)!;
    }
}
