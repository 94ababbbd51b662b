using System.Reflection;
using System.Runtime.CompilerServices;

namespace PedalRush.Engine;

/// <summary>
/// Compiles the game's code before it is first called. The game runs without tiered compilation, so a method is
/// compiled in full the first time it runs, and a race meets much of its code for the first time mid-race (the
/// start signal, the first power-up, the finish): frames of 15-30 ms. Compiling it ahead while the player is in
/// the lobby takes most of that away. Generic methods and methods of open generic types are left out (their
/// instantiations are not known here).
/// </summary>
public static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>Compiles the assemblies' code on a background thread of low priority; returns at once.</summary>
    public static Thread Start(IReadOnlyList<Assembly> assemblies)
    {
        var thread = new Thread(() =>
        {
            try
            {
                Run(assemblies);
            }
            catch (Exception)
            {
                // the warm-up only saves time later: whatever stops it, the code is compiled when first called
            }
        })
        { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
        return thread;
    }

    /// <summary>Compiles the assemblies' code on this thread; returns how many methods were compiled.</summary>
    public static int Run(IReadOnlyList<Assembly> assemblies)
    {
        int compiled = 0;
        foreach (var assembly in assemblies)
        {
            foreach (var type in TypesOf(assembly))
            {
                if (type.ContainsGenericParameters)
                {
                    continue;
                }

                foreach (var method in type.GetMethods(Declared))
                {
                    if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method.MethodHandle))
                    {
                        compiled++;
                    }
                }

                foreach (var constructor in type.GetConstructors(Declared))
                {
                    if (Prepare(constructor.MethodHandle))
                    {
                        compiled++;
                    }
                }
            }
        }

        return compiled;
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            return partly.Types.OfType<Type>();
        }
    }

    private static bool Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException)
        {
            // a method the runtime will not compile ahead (a native entry, an unusual signature): it is compiled
            // when first called, as without the warm-up
            return false;
        }
    }
}
