using PedalRush.Engine;
using PedalRush.Engine.Audio;
using PedalRush.Game.Presentation;

namespace PedalRush.TestSupport.Presentation;

/// <summary>Sound players with small tables of silent clips, and what the headless device was told.</summary>
public static class SoundRig
{
    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.FromFloat(name, new float[(int)(seconds * 8000)], 1, 8000);

    public static Sound Row(string name, float seconds = 1f, bool loop = false, float? volumeVariance = null, float? pitchVariance = null)
    {
        var row = new Sound { name = name, clip = Clip(name, seconds), loop = loop };
        row.volumeVariance = volumeVariance ?? row.volumeVariance;
        row.pitchVariance = pitchVariance ?? row.pitchVariance;
        return row;
    }

    /// <summary>A player with the given rows, woken (so their sources exist) on return.</summary>
    public static AudioManager Player(params Sound[] rows)
    {
        var go = new GameObject("Audio Manager");
        go.SetActive(false);
        var player = go.AddComponent<AudioManager>();
        player.sounds = rows;
        go.SetActive(true);
        return player;
    }

    /// <summary>Every start the device was asked for, restarts included, over all voices.</summary>
    public static int DeviceStarts(GameEngine engine)
    {
        var device = (NullAudioBackend)engine.Services.Get<AudioSystem>().Backend;

        // voices are numbered from 1 among the clip handles: a small fixture never reaches 100
        return Enumerable.Range(1, 100).Where(device.HasVoice).Sum(v => device.Voice(v).Starts);
    }

    public static float Db(string parameter)
    {
        Assert.True(AudioManager.instance!.Musicmixer!.GetFloat(parameter, out float value), parameter + " is exposed");
        return value;
    }
}
