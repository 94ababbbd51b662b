/*
 * Plays the game's sounds through RaylibAudioBackend, first call by call and then beneath a
 * running engine. The audio device is shared by the whole process, so each test reads
 * RaylibAudioBackend.Current first: if it is null, the test picks a card through SoundCard, opens
 * the backend, and disposes and resets at the end; otherwise it leaves the open device alone. The
 * card must be picked before Open, because the setting affects only a device opened afterwards.
 * Exercise is the common call sequence, run on an open backend and again on a closed one.
 */
using PedalRush.Engine;
using PedalRush.Engine.Audio;
using PedalRush.Engine.Desktop.Audio;
using PedalRush.Engine.Testing;
using PedalRush.Game.Content.Sounds;
using Raylib_cs;

namespace PedalRush.Game.Tests.Sounds;

public class RaylibAudioBackendTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_game_sounds_play_pause_and_stop_with_or_without_a_sound_card(bool card)
    {
        // a device opened by a window elsewhere in this process is used as it is, and left open
        var shared = RaylibAudioBackend.Current;
        if (shared is null)
        {
            if (card)
            {
                SoundCard.UseNullCard();
            }
            else
            {
                SoundCard.UseMissingCard();
            }
        }

        // A fresh log, so any warning found in it comes from this Open.
        var log = new MemoryLogSink();
        var backend = RaylibAudioBackend.Open(new Log(log));
        try
        {
            // the backend's own test checks it against the device state Raylib reports
#pragma warning disable RS0030
            Assert.Equal((bool)Raylib.IsAudioDeviceReady(), backend.IsAvailable);
#pragma warning restore RS0030
            // The check follows the real device state and not the card argument, since SoundCard
            // does nothing outside Linux and a sound server may answer first.
            Assert.Equal(!backend.IsAvailable, log.Entries.Any(e => e.Level == LogLevel.Warning));
            Exercise(backend);
        }
        finally
        {
            // Runs after a failed assertion too; otherwise the device would stay open and later
            // tests would take it for a shared one.
            if (shared is null)
            {
                backend.Dispose();
                SoundCard.Reset();
            }
        }

        // once closed, every call is still harmless
        if (shared is null)
        {
            Assert.False(backend.IsAvailable);
            Assert.Null(RaylibAudioBackend.Current);
            Exercise(backend);
        }
    }

    [Fact]
    public void An_engine_plays_through_the_device_and_gives_it_back()
    {
        var shared = RaylibAudioBackend.Current;
        if (shared is null)
        {
            SoundCard.UseNullCard();
        }

        var backend = RaylibAudioBackend.Open();
        try
        {
            // Declared inside the try so that the host is disposed before the finally block closes
            // the backend it plays through.
            using var host = new TestHost();
            var audio = host.Engine.Services.Get<AudioSystem>();
            audio.UseBackend(backend);
            var speaker = new GameObject(host.Engine, "speaker", null);
            var music = speaker.AddComponent<AudioSource>();
            music.Clip = GameSounds.Get("InGame");
            music.Loop = true;
            music.OutputAudioMixerGroup = audio.Mixer.FindGroup(GameSounds.MusicGroup);
            var effect = speaker.AddComponent<AudioSource>();
            effect.Clip = GameSounds.Get("CheckPoint");
            effect.OutputAudioMixerGroup = audio.Mixer.FindGroup(GameSounds.EffectsGroup);

            music.Play();
            effect.Play();
            host.RunFrames(10);
            // The mixer change, the effect's restart and the pause come with no frame run between
            // them, so none has settled before the next.
            audio.Mixer.SetFloat("Music", -80f);
            effect.Play();
            music.Pause();
            host.RunFrames(10);
            music.Play();
            // The wait must outlast the effect, which then ends by itself, while the looping music
            // has to be playing still.
            host.RunSeconds(1.2);

            Assert.True(music.IsPlaying);
            Assert.False(effect.IsPlaying);

            // the device goes back; the sources carry on silently on a headless backend
            audio.UseBackend(null);
            host.RunFrames(5);
            Assert.True(music.IsPlaying);
            host.AssertNoErrors();
        }
        finally
        {
            if (shared is null)
            {
                backend.Dispose();
                SoundCard.Reset();
            }
        }
    }

    /// <summary>
    /// Asserts nothing itself: it passes when no call throws, whatever the state of the backend.
    /// </summary>
    private static void Exercise(IAudioBackend backend)
    {
        var effect = backend.LoadClip(GameSounds.Get("SFX_WIN"));
        var music = backend.LoadClip(GameSounds.Get("Lobby"));
        var empty = backend.LoadClip(AudioClip.FromPcm16("empty", Array.Empty<short>(), 1, 44100));
        // 4410 frames of two channels, a tenth of a second of silence, beside a clip with no
        // samples at all.
        var stereo = backend.LoadClip(AudioClip.FromFloat("stereo", new float[4410 * 2], 2, 44100));
        int[] voices =
        {
            backend.CreateVoice(effect, loop: false),
            backend.CreateVoice(effect, loop: false),
            backend.CreateVoice(music, loop: true),
            backend.CreateVoice(empty, loop: false),
            backend.CreateVoice(stereo, loop: true),
        };

        foreach (int voice in voices)
        {
            // Nearly silent, in case a real card is playing.
            backend.SetGain(voice, 0.01f);
            // Zero is the edge case; the voice then starts at 1.05.
            backend.SetPitch(voice, 0f);
            backend.SetPitch(voice, 1.05f);
            backend.Start(voice, 0f);
            backend.Update();
            backend.Pause(voice);
            backend.Resume(voice);
            // Starts a voice again without stopping it first.
            backend.Start(voice, 0.5f);
            // The result is ignored, because a closed backend may have no position to give.
            backend.TryGetPosition(voice, out _);
            backend.Update();
        }

        // a clip let go while a stream still reads it stays readable until the stream goes
        backend.UnloadClip(music);
        backend.Update();
        foreach (int voice in voices)
        {
            backend.Stop(voice);
            backend.DestroyVoice(voice);
            // The second call is deliberate: destroying a voice that is already gone must do no
            // harm.
            backend.DestroyVoice(voice);
        }

        // These clips go after their voices, the opposite order to the music above.
        backend.UnloadClip(effect);
        backend.UnloadClip(empty);
        backend.UnloadClip(stereo);
        backend.Update();
    }
}
