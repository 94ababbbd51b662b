/*
 * Checks which places RegularFile.ReadAll reads and which it refuses, and with what exception.
 * Places pairs a description with the expected exception type, and the test builds that place in a
 * temporary folder, reads it on another thread and compares the outcome. The places include /proc
 * and /dev/zero, so the cases need a Linux system.
 */
using PedalRush.Engine.Storage;

namespace PedalRush.Engine.Tests.Storage;

public sealed class RegularFileTests : IDisposable
{
    /// <summary>
    /// The limit is inclusive: 65536 bytes are read and 65537 are refused.
    /// </summary>
    private const long Cap = 64 * 1024;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A null type means the read must succeed. Missing files and dangling links count as not
    /// found, while things that exist but can't be read as a bounded file count as unreadable.
    /// </summary>
    public static TheoryData<string, Type?> Places() => new()
    {
        { "a small file", null },
        { "a file at the cap", null },
        { "a link to a file", null },
        // a regular file that says it is empty and is not
        { "/proc/self/status", null },
        { "nothing", typeof(FileNotFoundException) },
        { "a dangling link", typeof(FileNotFoundException) },
        { "a FIFO", typeof(UnreadableFileException) },
        { "a link to /dev/zero", typeof(UnreadableFileException) },
        { "a folder", typeof(UnreadableFileException) },
        { "a file over the cap", typeof(UnreadableFileException) },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public async Task Only_regular_files_up_to_the_cap_are_read(string place, Type? refused)
    {
        string path = folder.File("prefs.json");
        byte[] content = place switch
        {
            "a file at the cap" => new byte[Cap],
            "a file over the cap" => new byte[Cap + 1],
            _ => "{\"format\":1}"u8.ToArray(),
        };
        switch (place)
        {
            case "a small file" or "a file at the cap" or "a file over the cap":
                File.WriteAllBytes(path, content);
                break;
            case "a link to a file":
                File.WriteAllBytes(folder.File("target"), content);
                File.CreateSymbolicLink(path, folder.File("target"));
                break;
            // This place exists already, so the path is pointed at it and nothing is created.
            case "/proc/self/status":
                path = place;
                break;
            case "a dangling link":
                File.CreateSymbolicLink(path, folder.File("gone"));
                break;
            case "nothing":
                break;
            // The FIFO, the link to /dev/zero and the folder come here, so the names in Places
            // must be ones that SpecialFiles.Make knows.
            default:
                SpecialFiles.Make(place, path);
                break;
        }

        // a FIFO read that waited for a writer would never come back
        var read = Task.Run(() => RegularFile.ReadAll(path, Cap)).WaitAsync(TimeSpan.FromSeconds(10));
        if (refused is not null)
        {
            // IsType wants the exact type, so the TimeoutException of a read that hangs for ten
            // seconds fails the case as well.
            Assert.IsType(refused, await Record.ExceptionAsync(() => read));
            return;
        }

        byte[] bytes = await read;
        // The system writes this text anew for each read, so only its known beginning can be
        // compared.
        if (place == "/proc/self/status")
        {
            Assert.StartsWith("Name:", System.Text.Encoding.ASCII.GetString(bytes));
        }
        else
        {
            Assert.Equal(content, bytes);
        }
    }
}
