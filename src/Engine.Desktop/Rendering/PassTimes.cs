using System.Diagnostics;
using System.Globalization;
using System.Text;
using Raylib_cs;

namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>The parts of a frame's draw that <see cref="PassTimes"/> times, in the order they are drawn.</summary>
public enum DrawPass
{
    /// <summary>The frame begun and the picture cleared (and the sun's shadow map, when shadows are on).</summary>
    Clear,

    /// <summary>The opaque moving shapes streamed together (riders, bikes, wheels).</summary>
    Moving,

    /// <summary>The merged still shapes of the ground's cells.</summary>
    Merged,

    /// <summary>Opaque shapes drawn one by one (textured or with a surface shader).</summary>
    OwnShapes,

    /// <summary>The sky, where the opaque shapes left the picture open.</summary>
    Sky,

    /// <summary>Line ribbons and sprites.</summary>
    Unlit,

    /// <summary>Blended shapes, far to near (a rider seen through).</summary>
    Blended,

    /// <summary>The world texts over the scene.</summary>
    WorldTexts,

    /// <summary>The interface.</summary>
    Interface,

    /// <summary>The picture handed to the window.</summary>
    Swap,
}

/// <summary>
/// Benchmarks only: times each part of the draw on its own by waiting for the GL driver to finish it before the
/// next begins. The waits keep a software driver from overlapping one part's pixels with the next part's setup, so
/// a timed frame is a little slower than an untimed one; what matters is each part's share.
/// </summary>
public sealed class PassTimes
{
    private static readonly int PassCount = Enum.GetValues<DrawPass>().Length;

    private readonly double[] total = new double[PassCount];
    private readonly double[] waited = new double[PassCount];
    private long mark;
    private int frames;

    /// <summary>Whether frames are counted.</summary>
    public bool Measuring { get; set; }

    internal void Begin()
    {
        if (Measuring)
        {
            Finish();
            mark = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Ends a part: waits for the driver to draw everything handed to it so far and counts the time since the last.</summary>
    internal void End(DrawPass pass)
    {
        if (!Measuring)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        long issued = Stopwatch.GetTimestamp();
        Finish();
        long now = Stopwatch.GetTimestamp();
        total[(int)pass] += Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
        waited[(int)pass] += Stopwatch.GetElapsedTime(issued, now).TotalMilliseconds;
        mark = now;
        if (pass == DrawPass.Swap)
        {
            frames++;
        }
    }

    /// <summary>
    /// The mean milliseconds a frame of each part, in one line; in brackets the part of it spent waiting for the
    /// driver to finish (a software driver places the vertices as the draws are issued and fills the pixels after).
    /// </summary>
    public string Summary()
    {
        var line = new StringBuilder("draw by part (ms a frame):");
        double sum = 0;
        for (int i = 0; i < PassCount; i++)
        {
            double ms = total[i] / Math.Max(1, frames);
            sum += ms;
            line.Append(CultureInfo.InvariantCulture, $" {(DrawPass)i} {ms:F2} ({waited[i] / Math.Max(1, frames):F2})");
        }

        return line.Append(CultureInfo.InvariantCulture, $"; sum {sum:F2} over {frames} frames").ToString();
    }

    private static void Finish() => GlCalls.Finish();
}
