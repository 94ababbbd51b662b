/*
 * Checks how AudioClip loads deferred samples, which formats it refuses, and how float samples
 * become 16-bit data and then a WAV file. Sample arrays are interleaved, so a frame holds one
 * value per channel, and Samples counts frames. The WAV checks read header fields at fixed byte
 * offsets, with sample data starting at byte 44.
 */
using System.Buffers.Binary;
using PedalRush.Engine.Audio;

namespace PedalRush.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_deferred_clip_is_made_once_on_first_use_whichever_thread_asks()
    {
        int made = 0;
        var clip = AudioClip.Deferred("slow", 2, 22050, () =>
        {
            Interlocked.Increment(ref made);
            // The pause keeps the first load running while other threads arrive, so a second run
            // of the maker would show in the count.
            Thread.Sleep(50);
            return new short[22050 * 2];
        });
        Assert.False(clip.IsLoaded);
        Assert.Equal(0, made);

        Parallel.For(0, 8, _ => clip.LoadData());

        Assert.Equal(1, made);
        Assert.True(clip.IsLoaded);
        Assert.Equal(22050, clip.Samples);
        Assert.Equal(1f, clip.Length);
    }

    [Fact]
    public void Clips_must_be_mono_or_stereo_whole_frames_at_a_positive_rate()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromPcm16("x", new short[6], 3, 44100));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromFloat("x", new float[6], 1, 0));
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm16("x", new short[5], 2, 44100));
        var late = AudioClip.Deferred("late", 2, 44100, () => new short[5]);
        // A deferred clip can be checked no earlier than its load, which reading Samples sets off;
        // five values do not fill stereo frames.
        Assert.Throws<ArgumentException>(() => late.Samples);
    }

    [Fact]
    public void Float_samples_convert_to_16_bit_rounded_and_limited_and_encode_as_wav()
    {
        var clip = AudioClip.FromFloat("f", new[] { 0f, 0.5f, -0.5f, 1f, -1f, 1.5f, -1.5f, 0.25f }, 2, 8000);
        // The scale is 32767, so 0.5 gives 16383.5 and rounds to 16384. Limiting follows scaling,
        // which is why -1.5 reaches -32768 but -1 gives -32767.
        Assert.Equal(new short[] { 0, 16384, -16384, 32767, -32767, 32767, -32768, 8192 }, clip.ToPcm16Samples());

        var wav = WavEncoder.EncodePcm16(clip);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(8000, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(8000 * 2 * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        // Eight samples of two bytes make 16. Bytes 46 and 58 below hold the second and eighth
        // samples.
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        Assert.Equal(16384, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(8192, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(58)));
    }
}
