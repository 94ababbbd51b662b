/*
 * Builds a complete WAV image in memory, a 44-byte header followed by the samples, with every
 * number little-endian whatever the machine's byte order.
 */
using System.Buffers.Binary;

namespace PedalRush.Engine.Audio;

/// <summary>Writes clips as RIFF WAVE: the format backends stream from memory, and handy to listen to a clip outside the game.</summary>
public static class WavEncoder
{
    private const int HeaderBytes = 44;

    /// <summary>The clip as a 16-bit PCM WAV file image (floats are converted).</summary>
    public static byte[] EncodePcm16(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = clip.Format == AudioSampleFormat.Pcm16 ? clip.Pcm16 : clip.ToPcm16Samples();
        int dataBytes = samples.Length * 2;
        var bytes = new byte[HeaderBytes + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out the first 8 bytes, the tag and this field: 100 samples make 200
        // data bytes, so 236 here in a 244-byte file.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        // Length of the format fields that follow, offsets 20 to 35; the 1 after it marks
        // uncompressed PCM.
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.Frequency);
        // Bytes per second: 44100 Hz stereo gives 176400, and 4 bytes per frame in the next field.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);
        var data = span[HeaderBytes..];
        for (int i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], samples[i]);
        }

        return bytes;
    }

    /// <summary>
    /// Encoding runs first, so a null clip throws before an existing file is overwritten.
    /// </summary>
    public static void Write(AudioClip clip, string path) => File.WriteAllBytes(path, EncodePcm16(clip));
}
