using System.Reflection;
using System.Runtime.CompilerServices;

namespace PedalRush.Engine.Core;

/// <summary>
/// Compiles the game's code before it is first called. A method is compiled the first time it runs (quickly, with
/// tiered compilation; the hot ones again later, on the runtime's own thread), and a race meets much of its code
/// for the first time mid-race (the start signal, the first power-up, the finish): frames of 10-30 ms. Compiling it
/// ahead while the player is in the lobby takes that away.
/// <para>
/// Besides every method of the given types, it compiles the closed generic code that they use (a list of structs,
/// a sort over a struct, a query over pairs), which no list of types can name: it reads the calls and constructions
/// out of each method's code and follows the generic ones into the libraries' code, where they make more
/// instantiations, <see cref="GenericDepth"/> calls deep. Nothing is called, so no game state is touched.
/// </para>
/// </summary>
public static partial class CodeWarmup
{
    /// <summary>
    /// How many calls deep instantiations are followed from the given types' own code: a sort over a struct is
    /// five calls down from the call that asks for it.
    /// </summary>
    public const int GenericDepth = 6;

    /// <summary>
    /// Bytes of the warm-up's own garbage (reflection's arrays, the methods' code read as bytes) after which it
    /// collects the heap. The runtime's own budget for new objects is sized by the processor's cache (tens of
    /// megabytes here), and the walk's garbage, all of it dead at once, would fill that budget on top of the
    /// lobby just as the process's memory is at its highest. The collection is a full one: a young one moved the
    /// boot's and the lobby's short-lived objects into the older generations, where they stayed until the tidy.
    /// </summary>
    internal const long GarbageStep = 4L << 20;

    [ThreadStatic]
    private static long collectedAt;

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

    /// <summary>Compiles the assemblies' code on this thread; returns the methods compiled.</summary>
    public static IReadOnlyList<MethodBase> Run(IReadOnlyList<Assembly> assemblies) => Run(assemblies.SelectMany(TypesOf));

    /// <summary>Compiles the types' code, and the generic code it uses, on this thread; returns the methods compiled.</summary>
    public static IReadOnlyList<MethodBase> Run(IEnumerable<Type> types)
    {
        if (!RuntimeFeature.IsDynamicCodeCompiled)
        {
            // compiled ahead of time: there is nothing left to compile
            return [];
        }

        var walk = new Walk();
        foreach (var type in types)
        {
            // an open generic type's code is compiled for the instantiations the walk meets
            if (!type.ContainsGenericParameters)
            {
                walk.AllOf(type);
            }
        }

        walk.Drain();
        return walk.Compiled;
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

    /// <summary>Collects the heap once this thread has allocated another <see cref="GarbageStep"/> bytes.</summary>
    private static void CollectOwnGarbage()
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (allocated - collectedAt > GarbageStep)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            collectedAt = allocated;
        }
    }

    private static bool Prepare(MethodBase method)
    {
        try
        {
            var handle = method.MethodHandle;

            // a method that opens a new virtual slot (an interface's method, a first virtual) has no entry point
            // until something asks for one, and without it the runtime takes the method for compiled and leaves it
            handle.GetFunctionPointer();
            var declaring = method.DeclaringType;
            bool generic = method.IsGenericMethod;
            if (declaring is { IsConstructedGenericType: true } || generic)
            {
                Type[] instantiation = [.. declaring is { IsGenericType: true } ? declaring.GetGenericArguments() : [], .. generic ? method.GetGenericArguments() : []];
                RuntimeHelpers.PrepareMethod(handle, Array.ConvertAll(instantiation, t => t.TypeHandle));
            }
            else
            {
                RuntimeHelpers.PrepareMethod(handle);
            }

            CollectOwnGarbage();
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or BadImageFormatException or TypeLoadException or MissingMethodException or FileNotFoundException or FileLoadException)
        {
            // a method the runtime will not compile ahead (a native entry, an unusual signature, an instantiation
            // its constraints refuse): it is compiled when first called, as without the warm-up
            return false;
        }
    }
}
