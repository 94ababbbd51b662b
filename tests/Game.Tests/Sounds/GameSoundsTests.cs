/*
 * Checks the game's sounds by measuring their samples: names, loudness, peaks, lengths, loop
 * points and rhythm. Rms gives the loudness of a stretch, OnsetStrength turns a piece into a
 * series of loudness rises, and Autocorrelation tells how well that series matches itself when
 * shifted. The frame and edge sizes assume mono clips at 44100 samples per second.
 */
using PedalRush.Game.Content.Sounds;

namespace PedalRush.Game.Tests.Sounds;

public class GameSoundsTests
{
    public static TheoryData<string> Names => new(GameSounds.Names);

    [Fact]
    public void Every_name_the_game_plays_is_there_spelled_as_the_game_spells_it()
    {
        // These strings are exact lookup keys, "Respawm" included, so a spelling can change only
        // together with the code that plays it.
        string[] played =
        {
            "Button", "Lobby", "InGame", "CountDown", "start_race", "CheckPoint", "Respawm", "SFX_PAIN", "VaCham",
            "SFX_WIN", "SFX_SPEED_UP", "SFX_ITEM_BOOST", "SFX_Whoosh_Speed_Boost", "SFX_CLAIM",
            "WheelTick",
        };

        // Sorting both sides ignores order, yet a missing, extra or doubled name still fails.
        Assert.Equal(played.Order(StringComparer.Ordinal), GameSounds.Names.Order(StringComparer.Ordinal));
        Assert.Same(GameSounds.Get("VaCham"), GameSounds.Get("VaCham"));
        Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("vacham"));
        Assert.All(GameSounds.All, s => Assert.Equal(s.IsMusic, s.Loop));
        // The loudest music must default to less than the quietest effect, so that effects stand
        // out over it.
        Assert.True(GameSounds.All.Where(s => s.IsMusic).Max(s => s.DefaultVolume) < GameSounds.All.Where(s => !s.IsMusic).Min(s => s.DefaultVolume));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_sound_is_audible_unclipped_and_of_its_intended_length(string name)
    {
        var sound = GameSounds.Find(name)!;
        var clip = GameSounds.Get(name);
        var samples = clip.ToFloatSamples();

        Assert.Equal(1, clip.Channels);
        // Full scale is 1, so 0.03 is roughly 30 dB below it.
        Assert.True(Rms(samples) > 0.03, $"{name} is too quiet: RMS {Rms(samples):0.0000}");
        float peak = samples.Max(Math.Abs);
        Assert.True(peak < 0.95f, $"{name} peaks at {peak:0.000}");
        Assert.DoesNotContain(samples, s => Math.Abs(s) >= 0.999f);
        if (sound.IsMusic)
        {
            Assert.InRange(clip.Length, 20f, 60f);
        }
        else
        {
            Assert.InRange(clip.Length, 0.05f, 3f);

            // an effect starts and ends at rest, or the device clicks
            Assert.True(Math.Abs(samples[0]) < 0.01f && Math.Abs(samples[^1]) < 0.01f, $"{name} starts or ends with a jump");
        }
    }

    [Theory]
    [InlineData("Lobby")]
    [InlineData("InGame")]
    public void Music_loops_without_a_seam(string name)
    {
        var samples = GameSounds.Get(name).ToFloatSamples();

        // the step from the last sample to the first is one like any other in the piece
        var steps = new float[samples.Length - 1];
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i] = Math.Abs(samples[i + 1] - samples[i]);
        }

        Array.Sort(steps);
        float seam = Math.Abs(samples[0] - samples[^1]);
        // The steps are sorted, so this index is the 99th percentile: of 1000 steps, only the 9
        // after index 990 may exceed the limit.
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"the loop point jumps by {seam:0.0000}");

        // and it does not get there by fading out and in: both ends are full of music
        int edge = 44100 / 20;
        // The edge is 2205 samples, or 50 ms. A fade to silence would make the seam tiny and pass
        // the check above, hence this one.
        Assert.True(Rms(samples.AsSpan(0, edge)) > 0.03 && Rms(samples.AsSpan(samples.Length - edge)) > 0.03, "the loop fades at its ends");
    }

    [Theory]
    [InlineData("Lobby", 100)]
    [InlineData("InGame", 140)]
    public void Music_keeps_time_its_onsets_repeat_on_the_bar_and_not_off_the_beat(string name, double bpm)
    {
        var onsets = OnsetStrength(GameSounds.Get(name).ToFloatSamples(), out double framesPerBeat);
        // The value arrives as 100 frames per second and becomes frames per beat: 60 at 100 bpm,
        // about 42.9 at 140 bpm.
        framesPerBeat *= 60.0 / bpm;

        // A bar is four beats, a lag of 240 frames for "Lobby" and 171 for "InGame".
        double onTheBar = Autocorrelation(onsets, (int)Math.Round(framesPerBeat * 4));
        // Lags of 0.37 and 1.37 beats fall between the usual subdivisions; taking the larger
        // result means both must stay low.
        double offTheBeat = Math.Max(Autocorrelation(onsets, (int)Math.Round(framesPerBeat * 0.37)), Autocorrelation(onsets, (int)Math.Round(framesPerBeat * 1.37)));

        Assert.True(onTheBar > 0.3, $"{name}: bar correlation {onTheBar:0.00}");
        Assert.True(offTheBeat < 0.15, $"{name}: off-beat correlation {offTheBeat:0.00}");
    }

    [Fact]
    public async Task Preload_makes_every_clip()
    {
        await GameSounds.Preload();

        Assert.All(GameSounds.Names, name => Assert.True(GameSounds.Get(name).IsLoaded, name));
    }

    /// <summary>
    /// The sum is a double so that long pieces keep their precision. An empty span gives NaN, which
    /// fails a "greater than" check.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples)
        {
            sum += s * s;
        }

        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Rises of loudness in frames of 10 ms, around their mean.</summary>
    private static double[] OnsetStrength(float[] samples, out double framesPerSecond)
    {
        const int hop = 441;
        framesPerSecond = 44100.0 / hop;
        var loudness = new double[samples.Length / hop];
        for (int f = 0; f < loudness.Length; f++)
        {
            loudness[f] = Rms(samples.AsSpan(f * hop, hop));
        }

        var onsets = new double[loudness.Length];
        // Frame 0 has no predecessor and stays 0.
        for (int f = 1; f < onsets.Length; f++)
        {
            onsets[f] = Math.Max(0, loudness[f] - loudness[f - 1]);
        }

        // Rises are never negative, so without removing the mean they would correlate at any lag.
        double mean = onsets.Average();
        return onsets.Select(o => o - mean).ToArray();
    }

    /// <summary>Circular: the loop goes round.</summary>
    private static double Autocorrelation(double[] x, int lag)
    {
        // Dividing by the unshifted sum makes a perfect repeat 1: for 1, -1, 1, -1 a lag of 2
        // gives 1 and a lag of 1 gives -1. The lag must not be negative, as it feeds an index.
        double shifted = 0, self = 0;
        for (int i = 0; i < x.Length; i++)
        {
            shifted += x[i] * x[(i + lag) % x.Length];
            self += x[i] * x[i];
        }

        return shifted / self;
    }
}
