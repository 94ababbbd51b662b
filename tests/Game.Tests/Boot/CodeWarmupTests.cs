using System.Globalization;
using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using PedalRush.Engine;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content;

namespace PedalRush.Game.Tests.Boot;

public class CodeWarmupTests
{
    // the real game runs the warm-up beside the lobby: anything it ran of the game, or anything escaping it, would
    // change or end the game the player is in
    [Fact]
    public void The_game_s_code_is_compiled_ahead_in_a_running_game_without_touching_its_state()
    {
        using var host = GameTestHost.BootToLobby();
        string before = StateOf(host);

        var compiled = CodeWarmup.Run(GameSetup.CodeAssemblies);

        Assert.True(compiled.Count > 5000, $"only {compiled.Count} methods compiled");
        Assert.Equal(before, StateOf(host));
        host.RunFrames(30);
        host.AssertNoErrors();
    }

    // the walk's garbage is all dead at once: left to the runtime's own budget (tens of megabytes on a machine
    // with a large cache) it piled up beside the lobby and set the session's peak memory
    [Fact]
    public void The_warm_up_collects_its_own_garbage_as_it_goes()
    {
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);

        CodeWarmup.Run(GameSetup.CodeAssemblies);

        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int collections = GC.CollectionCount(0) - collectionsBefore;
        const long FewMegabytes = 8L << 20;
        Assert.True(allocated > 2 * FewMegabytes, $"the walk allocated only {allocated:N0} B: the check below proves nothing");
        Assert.True(collections >= allocated / FewMegabytes, $"{collections} collections for {allocated:N0} B of the warm-up's garbage");
    }

    // the runtime leaves such a method uncompiled when it is only asked to prepare it: the race's trigger and
    // event handlers were compiled mid-race
    [Fact]
    public void Methods_that_implement_an_interface_or_open_a_virtual_slot_are_compiled()
    {
        // the first walk compiles the warm-up's own code on this thread
        CodeWarmup.Run([typeof(FirstFinishLine)]);
        long before = JitInfo.GetCompiledMethodCount(currentThread: true);

        CodeWarmup.Run([typeof(SecondFinishLine)]);

        // its crossing, its lap count and its constructor
        Assert.True(JitInfo.GetCompiledMethodCount(currentThread: true) - before >= 3);
    }

    // a sort over a struct is five calls deep in the runtime's library; a query's ToArray is reached through
    // its iterator's base class; a large method asked to be inlined may stay a call
    [Theory]
    [InlineData("ArraySortHelper`1", "PickPivotAndPartition")]
    [InlineData("ListSelectIterator`2", "ToArray")]
    [InlineData("LapBoard", "Spread")]
    public void Generic_code_the_types_use_is_compiled_for_their_type_arguments(string type, string method)
    {
        var compiled = CodeWarmup.Run([typeof(LapBoard)]);

        Assert.Contains(compiled, m => m.Name == method
            && (m.DeclaringType!.IsGenericType ? m.DeclaringType.GetGenericTypeDefinition().Name : m.DeclaringType.Name) == type
            && m.DeclaringType.GenericTypeArguments.Concat(m.IsGenericMethod ? m.GetGenericArguments() : []).Contains(typeof(LapTime)));
    }

    [Fact]
    public void The_warm_up_runs_beside_its_caller_and_an_assembly_that_fails_ends_only_the_warm_up()
    {
        using var release = new ManualResetEventSlim();
        var held = new FakeAssembly(() =>
        {
            // a warm-up run on the caller's thread ends the wait, and the test, after a while
            release.Wait(TimeSpan.FromSeconds(20));
            return [typeof(LapBoard)];
        });

        var thread = CodeWarmup.Start([held]);

        Assert.True(thread.IsBackground);
        Assert.True(thread.IsAlive);
        release.Set();
        Assert.True(thread.Join(TimeSpan.FromMinutes(1)));

        var broken = CodeWarmup.Start([new FakeAssembly(() => throw new InvalidOperationException("no types"))]);
        Assert.True(broken.Join(TimeSpan.FromMinutes(1)));

        // the types that did load are compiled
        var partly = new FakeAssembly(() => throw new ReflectionTypeLoadException([typeof(SecondFinishLine), null], [new TypeLoadException("missing")]));
        Assert.Contains(CodeWarmup.Run([partly]), m => m.DeclaringType == typeof(SecondFinishLine));
    }

    private static string StateOf(TestHost host)
    {
        var engine = host.Engine;
        var saved = engine.Prefs.Keys.Order(StringComparer.Ordinal).Select(key => engine.Prefs.TryGetRaw(key, out var value) ? $"{key}={Convert.ToString(value, CultureInfo.InvariantCulture)}" : key);
        var objects = engine.Scenes.FindObjectsOfType<Transform>(includeInactive: true).Select(t => $"{t.GameObject.Name} {t.GameObject.ActiveSelf} {t.Position}");
        return string.Join("\n", saved.Concat(objects).Append($"{host.LogSink.Entries.Count} log lines"));
    }

    private interface IFinishLine
    {
        int Cross(int racers);
    }

    private class FirstFinishLine : IFinishLine
    {
        public int Cross(int racers) => racers + 1;

        public virtual int Laps(int racers) => racers * 2;
    }

    private class SecondFinishLine : IFinishLine
    {
        public int Cross(int racers) => racers + 2;

        public virtual int Laps(int racers) => racers * 3;
    }

    private readonly record struct LapTime(int Racer, double Seconds);

    private static class LapBoard
    {
        public static int[] Fastest(List<LapTime> laps)
        {
            laps.Sort((a, b) => a.Seconds.CompareTo(b.Seconds));
            return laps.Select(l => l.Racer).ToArray();
        }

        public static double SpreadOf(List<LapTime> laps) => Spread(laps, l => l.Seconds);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        private static double Spread<T>(List<T> laps, Func<T, double> seconds)
        {
            double least = double.MaxValue, most = double.MinValue;
            foreach (var lap in laps)
            {
                least = Math.Min(least, seconds(lap));
                most = Math.Max(most, seconds(lap));
            }

            return laps.Count == 0 ? 0 : most - least;
        }
    }

    private sealed class FakeAssembly(Func<Type[]> types) : Assembly
    {
        public override Type[] GetTypes() => types();
    }
}
