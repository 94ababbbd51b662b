/*
 * Checks that a save folder can be locked by one holder at a time, and that the lock comes free
 * when the holder lets go or dies. TryTake returns an outcome, the lock to dispose and a message,
 * and each test asks again while a lock is held to see the refusal. The later tests put something
 * awkward in the lock file's place, which is either worked around or reported as unavailable.
 */
using PedalRush.Engine.Storage;

namespace PedalRush.Engine.Tests.Storage;

public sealed class SaveFolderLockTests
{
    [Fact]
    public void A_held_lock_refuses_a_second_taker_until_it_is_let_go()
    {
        using var folder = new TempFolder();

        Assert.Equal(SaveFolderLock.Outcome.Taken, SaveFolderLock.TryTake(folder.Path, out var first, out _));
        // The refusal holds within one process too, so a second taker here stands in for a second
        // running game.
        Assert.Equal(SaveFolderLock.Outcome.HeldElsewhere, SaveFolderLock.TryTake(folder.Path, out var second, out string problem));
        Assert.Null(second);
        Assert.Contains(SaveFolderLock.FileName, problem);

        first!.Dispose();
        Assert.Equal(SaveFolderLock.Outcome.Taken, SaveFolderLock.TryTake(folder.Path, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public async Task The_lock_of_a_killed_process_is_released_by_the_system()
    {
        using var folder = new TempFolder();
        using var child = CrashWriter.Start("lock", folder.Path);
        // The child prints this line once it holds the lock. Trying earlier could take the lock
        // before the child does and make the test fail at random.
        Assert.Equal("locked", await child.StandardOutput.ReadLineAsync().WaitAsync(CrashWriter.StartTimeout));

        Assert.Equal(SaveFolderLock.Outcome.HeldElsewhere, SaveFolderLock.TryTake(folder.Path, out _, out _));

        child.Kill(entireProcessTree: true);
        // Kill only asks for the end of the process. The lock is sure to be free after the exit,
        // so the wait must come before the next attempt.
        await child.WaitForExitAsync();
        Assert.Equal(SaveFolderLock.Outcome.Taken, SaveFolderLock.TryTake(folder.Path, out var taken, out _));
        taken!.Dispose();
    }

    [Theory]
    [InlineData("read-only")]
    [InlineData("a folder")]
    [InlineData("a FIFO")]
    [InlineData("no save folder yet")]
    public void A_lock_file_in_any_state_is_taken_and_still_refuses_a_second_taker(string state)
    {
        // The save folder is a level below the temporary one, so that it can be missing altogether
        // in one of the cases.
        using var device = new TempFolder();
        string folder = device.File("PedalRush");
        string lockFile = Path.Combine(folder, SaveFolderLock.FileName);
        IDisposable? readOnly = null;
        if (state != "no save folder yet")
        {
            Directory.CreateDirectory(folder);
        }

        if (state == "read-only")
        {
            File.WriteAllText(lockFile, "");
            readOnly = SpecialFiles.ReadOnly(lockFile);
        }
        else if (state != "no save folder yet")
        {
            SpecialFiles.Make(state, lockFile);
        }

        // A using block accepts null, so the states without a read-only file pass through the same
        // code.
        using (readOnly)
        {
            // The message is read on success as well: it tells what had to be moved out of the way
            // to get the lock.
            Assert.Equal(SaveFolderLock.Outcome.Taken, SaveFolderLock.TryTake(folder, out var first, out string mended));
            using (first)
            {
                Assert.Equal(SaveFolderLock.Outcome.HeldElsewhere, SaveFolderLock.TryTake(folder, out _, out _));
            }

            // what could not be opened is kept aside, said once
            bool setAside = state is "a folder" or "a FIFO";
            // A read-only lock file is used as it stands. The folder and the FIFO are renamed,
            // once only, although TryTake ran twice.
            Assert.Equal(setAside ? 1 : 0, Directory.GetFileSystemEntries(folder, SaveFolderLock.FileName + ".damaged-*").Length);
            Assert.Equal(setAside, mended.Contains("set aside", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_lock_that_cannot_be_taken_nor_mended_is_unavailable()
    {
        using var device = new TempFolder();
        // The folder has to be made before its parent turns read-only. After that it can be
        // neither opened as a lock file nor renamed, which leaves no way to the lock.
        Directory.CreateDirectory(device.File(SaveFolderLock.FileName));
        using (SpecialFiles.ReadOnly(device.Path))
        {
            Assert.Equal(SaveFolderLock.Outcome.Unavailable, SaveFolderLock.TryTake(device.Path, out var taken, out string problem));
            Assert.Null(taken);
            Assert.Contains("a folder stands where the lock file", problem);
        }
    }
}
