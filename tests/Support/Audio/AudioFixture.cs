using PedalRush.Engine;
using PedalRush.Engine.Audio;
using PedalRush.Engine.Testing;

namespace PedalRush.TestSupport.Audio;

/// <summary>A headless engine with its audio on a <see cref="NullAudioBackend"/> the tests can read.</summary>
public sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        Audio = Host.Engine.Services.Get<AudioSystem>();
        Audio.UseBackend(Backend);
    }

    public TestHost Host { get; } = new();

    public NullAudioBackend Backend { get; } = new();

    public AudioSystem Audio { get; }

    public AudioMixer Mixer => Audio.Mixer;

    /// <summary>A silent mono clip of the given length at 1 kHz, so lengths are exact in samples.</summary>
    public static AudioClip Clip(double seconds, string name = "clip") =>
        AudioClip.FromPcm16(name, new short[(int)Math.Round(seconds * 1000)], 1, 1000);

    public AudioSource Source(double clipSeconds = 2.0, bool loop = false, string? group = null)
    {
        var source = new GameObject(Host.Engine, "speaker", null).AddComponent<AudioSource>();
        source.Clip = Clip(clipSeconds);
        source.Loop = loop;
        source.OutputAudioMixerGroup = group is null ? null : Mixer.FindGroup(group);
        return source;
    }

    public NullVoice Voice(AudioSource source) => Backend.Voice(source.VoiceId);

    public void Dispose() => Host.Dispose();
}
