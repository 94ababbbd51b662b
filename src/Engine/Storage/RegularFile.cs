using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace PedalRush.Engine.Storage;

/// <summary>
/// Reads the files the game keeps in the player's folders only when they are regular files of a bounded
/// size. Anything else in their place (a folder, a FIFO, a device, a link to one, a file far larger than
/// the game ever writes) is refused with an <see cref="UnreadableFileException"/> instead of being read:
/// a FIFO would block the start until some other program writes to it, and a device such as /dev/zero
/// never ends.
/// </summary>
/// <remarks>
/// On Linux the file is opened without blocking and its type is taken from the open file itself, so
/// nothing swapped in between the look and the read can stall it. Elsewhere the runtime's own checks are
/// the best there is.
/// </remarks>
public static class RegularFile
{
    /// <summary>What stands at a path (links followed).</summary>
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Other,
    }

    /// <summary>What stands at <paramref name="path"/>, links followed; a dangling link is missing.</summary>
    public static Kind KindOf(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (OperatingSystem.IsLinux() && Native.TryStat(path, out int mode, out _) is { } found)
        {
            return !found ? Kind.Missing : KindOfMode(mode);
        }

        return Directory.Exists(path) ? Kind.Directory : File.Exists(path) ? Kind.Regular : Kind.Missing;
    }

    /// <summary>The whole file, when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="UnreadableFileException">Something other than a regular file is there, or one too large.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    /// <exception cref="IOException">Reading it failed.</exception>
    public static byte[] ReadAll(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        return OperatingSystem.IsLinux() ? ReadOnLinux(path, maxBytes) : ReadElsewhere(path, maxBytes);
    }

    /// <summary>A short name for what stands at a path, for log lines: "a folder", "a FIFO", "a device".</summary>
    public static string Describe(Kind kind, int mode = 0) => kind switch
    {
        Kind.Directory => "a folder",
        Kind.Missing => "nothing",
        Kind.Regular => "a file",
        _ => (mode & Native.TypeMask) switch
        {
            Native.Fifo => "a FIFO",
            Native.CharDevice or Native.BlockDevice => "a device",
            Native.Socket => "a socket",
            _ => "not a regular file",
        },
    };

    private static Kind KindOfMode(int mode) => (mode & Native.TypeMask) switch
    {
        Native.RegularType => Kind.Regular,
        Native.DirectoryType => Kind.Directory,
        _ => Kind.Other,
    };

    private static byte[] ReadOnLinux(string path, long maxBytes)
    {
        // not blocking: a FIFO opens at once instead of waiting for a writer
        int fd = Native.Open(path, Native.ReadOnly | Native.NonBlocking | Native.CloseOnExec);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                Native.NoEntry => new FileNotFoundException($"{path} does not exist", path),
                Native.AccessDenied or Native.NotPermitted => new UnauthorizedAccessException($"{path} may not be read"),
                Native.TooManyLinks => new UnreadableFileException(path, "is a loop of links"),
                _ => new IOException($"{path} cannot be opened (error {errno})", errno),
            };
        }

        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!Native.TryStat(fd, out int mode, out long size))
        {
            throw new IOException($"{path} cannot be examined");
        }

        if (KindOfMode(mode) != Kind.Regular)
        {
            throw new UnreadableFileException(path, $"is {Describe(KindOfMode(mode), mode)}, not a regular file");
        }

        if (size > maxBytes)
        {
            throw TooLarge(path, maxBytes);
        }

        // the size said is not trusted: some files (those under /proc) say 0 and have more
        var buffer = new byte[Math.Max(size, 0) + 1];
        long filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (filled > maxBytes)
                {
                    throw TooLarge(path, maxBytes);
                }

                Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 4096), maxBytes + 1));
            }

            int read = RandomAccess.Read(handle, buffer.AsSpan((int)filled), filled);
            if (read == 0)
            {
                return buffer.AsSpan(0, (int)filled).ToArray();
            }

            filled += read;
        }
    }

    private static byte[] ReadElsewhere(string path, long maxBytes)
    {
        if (Directory.Exists(path))
        {
            throw new UnreadableFileException(path, "is a folder, not a regular file");
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new FileNotFoundException($"{path} does not exist", path);
        }

        if (info.Length > maxBytes)
        {
            throw TooLarge(path, maxBytes);
        }

        return File.ReadAllBytes(path);
    }

    private static UnreadableFileException TooLarge(string path, long maxBytes) =>
        new(path, $"is larger than {maxBytes} bytes, far more than the game writes there");

    private static class Native
    {
        public const int TypeMask = 0xF000;
        public const int Fifo = 0x1000;
        public const int CharDevice = 0x2000;
        public const int DirectoryType = 0x4000;
        public const int BlockDevice = 0x6000;
        public const int RegularType = 0x8000;
        public const int Socket = 0xC000;

        public const int ReadOnly = 0;
        public const int NonBlocking = 0x800;
        public const int CloseOnExec = 0x80000;

        public const int NotPermitted = 1;
        public const int NoEntry = 2;
        public const int AccessDenied = 13;
        public const int TooManyLinks = 40;

        private const string LibC = "libc.so.6";

        private const int CurrentFolder = -100;
        private const int EmptyPath = 0x1000;
        private const uint TypeAndSize = 0x1 | 0x200;

        // struct statx has the same layout on every Linux architecture: 256 bytes, the mode at 28, the size at 40
        private const int StatxBytes = 256;
        private const int ModeOffset = 28;
        private const int SizeOffset = 40;

        /// <summary>Mode and size of the file at a path (links followed); false when nothing is there, null when it cannot be asked.</summary>
        public static bool? TryStat(string path, out int mode, out long size)
        {
            mode = 0;
            size = 0;
            var buffer = new byte[StatxBytes];
            try
            {
                if (statx(CurrentFolder, Terminated(path), 0, TypeAndSize, buffer) == 0)
                {
                    (mode, size) = Read(buffer);
                    return true;
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return null;
            }

            int errno = Marshal.GetLastPInvokeError();
            return errno is NoEntry or 20 ? false : null;
        }

        /// <summary>Mode and size of an open file.</summary>
        public static bool TryStat(int fd, out int mode, out long size)
        {
            var buffer = new byte[StatxBytes];
            if (statx(fd, [0], EmptyPath, TypeAndSize, buffer) != 0)
            {
                mode = 0;
                size = 0;
                return false;
            }

            (mode, size) = Read(buffer);
            return true;
        }

        private static (int Mode, long Size) Read(byte[] buffer) =>
            (BitConverter.ToUInt16(buffer, ModeOffset), (long)Math.Min(BitConverter.ToUInt64(buffer, SizeOffset), long.MaxValue));

        public static int Open(string path, int flags) => open(Terminated(path), flags, 0);

        // paths go as NUL-terminated UTF-8 bytes, as the system takes them
        private static byte[] Terminated(string path) => [.. System.Text.Encoding.UTF8.GetBytes(path), 0];

#pragma warning disable SYSLIB1054 // the engine has no unsafe code, which the generated marshalling of arrays needs
        [DllImport(LibC, SetLastError = true)]
        private static extern int open(byte[] path, int flags, int mode);

        [DllImport(LibC, SetLastError = true)]
        private static extern int statx(int dirfd, byte[] path, int flags, uint mask, [Out] byte[] buffer);
#pragma warning restore SYSLIB1054
    }
}
