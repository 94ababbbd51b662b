using PedalRush.Engine.Storage;

namespace PedalRush.Engine.Tests.Storage;

public sealed class SaveFolderLockTests
{
    [Fact]
    public void A_held_lock_refuses_a_second_taker_until_it_is_let_go()
    {
        using var folder = new TempFolder();

        Assert.Equal(SaveFolderLock.Outcome.Taken, SaveFolderLock.TryTake(folder.Path, out var first, out _));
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
        Assert.Equal("locked", await child.StandardOutput.ReadLineAsync().WaitAsync(CrashWriter.StartTimeout));

        Assert.Equal(SaveFolderLock.Outcome.HeldElsewhere, SaveFolderLock.TryTake(folder.Path, out _, out _));

        child.Kill(entireProcessTree: true);
        await child.WaitForExitAsync();
        Assert.Equal(SaveFolderLock.Outcome.Taken, SaveFolderLock.TryTake(folder.Path, out var taken, out _));
        taken!.Dispose();
    }
}
