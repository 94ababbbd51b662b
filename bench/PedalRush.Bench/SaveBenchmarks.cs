using BenchmarkDotNet.Attributes;
using PedalRush.Engine;
using PedalRush.Engine.Storage;

namespace PedalRush.Bench;

/// <summary>
/// What a save costs the frame that asks for it, with a profile-sized store (60 encrypted-looking text entries)
/// on the real disk: the hand-over to the background writer, against waiting for the write as a frame once did.
/// </summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string folder = null!;
    private PreferenceStore store = null!;
    private int counter;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "pedalrush-bench-" + Guid.NewGuid().ToString("N"));
        store = new PreferenceStore(folder, new Log());
        for (int i = 0; i < 60; i++)
        {
            store.SetString(Convert.ToBase64String(BitConverter.GetBytes(i * 7919L)) + "==", new string('Q', 24));
        }

        store.SaveAndWait();
    }

    [Benchmark(Baseline = true)]
    public void SaveInFrame()
    {
        store.SetInt("counter", ++counter);
        store.Save();
    }

    [Benchmark]
    public void SaveAndWaitForTheDisk()
    {
        store.SetInt("counter", ++counter);
        store.SaveAndWait();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.WaitForWrites();
        Directory.Delete(folder, recursive: true);
    }
}
