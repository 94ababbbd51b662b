using System.Runtime.InteropServices;

namespace PedalRush.Game.Tests.Sounds;

/// <summary>
/// Points the ALSA library at a sound card of our choosing for the audio device opened next: a null card that
/// takes every sample and plays nothing (so the device path runs on machines without sound, CI among them), or
/// one that does not exist. A desktop session whose sound server answers first is not affected. The variable is
/// set in the C runtime's environment, the one the native library reads.
/// </summary>
internal static class SoundCard
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "pedalrush-soundcard");

    public static void UseNullCard() => Use("null", "pcm.!default { type null }\n");

    public static void UseMissingCard() => Use("missing", "pcm.!default { type hw card 97 }\n");

    /// <summary>Back to the machine's own configuration.</summary>
    public static void Reset()
    {
        if (OperatingSystem.IsLinux())
        {
            _ = unsetenv(Native("ALSA_CONFIG_PATH"));
        }
    }

    private static string DefaultConfig => File.Exists("/usr/share/alsa/alsa.conf") ? "/usr/share/alsa/alsa.conf" : string.Empty;

    private static void Use(string name, string config)
    {
        if (!OperatingSystem.IsLinux() || DefaultConfig.Length == 0)
        {
            return;
        }

        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, name + ".conf");
        File.WriteAllText(path, config);
        _ = setenv(Native("ALSA_CONFIG_PATH"), Native(DefaultConfig + ":" + path), 1);
    }

    // libc takes narrow C strings: they are handed as UTF-8 bytes with their terminating zero, so no
    // string marshalling is left to the platform's code page
    private static byte[] Native(string text) => System.Text.Encoding.UTF8.GetBytes(text + "\0");

    // a plain import: the test project builds without unsafe code
    [DllImport("libc")]
    private static extern int setenv(byte[] name, byte[] value, int overwrite);

    [DllImport("libc")]
    private static extern int unsetenv(byte[] name);
}
