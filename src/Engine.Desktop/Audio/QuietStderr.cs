using System.Runtime.InteropServices;

namespace PedalRush.Engine.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's error stream sent to /dev/null. Opening the sound device on a machine
/// without one makes the sound library print dozens of lines of its own configuration errors there; the game
/// says what matters (that it runs silent) in one line of its log. Elsewhere than on Linux, or when the stream
/// cannot be redirected, the call runs as it is.
/// </summary>
internal static partial class QuietStderr
{
    private const string LibC = "libc.so.6";
    private const int StderrFd = 2;
    private const int WriteOnly = 1;

    public static void During(Action call)
    {
        int saved = -1;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                int devNull = open("/dev/null", WriteOnly);
                if (devNull >= 0)
                {
                    saved = dup(StderrFd);
                    if (saved < 0 || dup2(devNull, StderrFd) < 0)
                    {
                        saved = Restore(saved);
                    }

                    close(devNull);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }

        try
        {
            call();
        }
        finally
        {
            Restore(saved);
        }
    }

    private static int Restore(int saved)
    {
        if (saved >= 0)
        {
            dup2(saved, StderrFd);
            close(saved);
        }

        return -1;
    }

    [LibraryImport(LibC, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport(LibC)]
    private static partial int dup(int fd);

    [LibraryImport(LibC)]
    private static partial int dup2(int from, int to);

    [LibraryImport(LibC)]
    private static partial int close(int fd);
}
