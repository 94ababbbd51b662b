using BenchmarkDotNet.Attributes;
using PedalRush.Engine;
using PedalRush.Engine.Testing;

namespace PedalRush.Bench;

/// <summary>The cost of the frame loop itself: an empty frame, and 1,000 objects with a frame step each.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private TestHost empty = null!;
    private TestHost busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = new TestHost();
        busy = new TestHost();
        for (int i = 0; i < 1000; i++)
        {
            new GameObject(busy.Engine, "spinner " + i).AddComponent<Spinner>();
        }

        // warm up: starts, first steps, lazily built lists
        empty.RunFrames(120);
        busy.RunFrames(120);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => empty.RunFrame();

    [Benchmark]
    public void ThousandObjectsFrame() => busy.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        empty.Dispose();
        busy.Dispose();
    }

    private sealed class Spinner : Behaviour
    {
        private float angle;

        protected internal override void Update()
        {
            angle += 90f * Time.DeltaTime;
            if (angle >= 360f)
            {
                angle -= 360f;
            }
        }
    }
}
