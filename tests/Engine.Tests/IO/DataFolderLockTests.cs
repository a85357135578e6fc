using System.Diagnostics;

namespace Leapline.Engine.Tests.IO;

public sealed class DataFolderLockTests : EngineTest
{
    [Fact]
    public void One_holder_at_a_time_and_the_lock_is_free_again_once_it_is_let_go()
    {
        using (var first = DataFolderLock.TryTake(DataDir))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryTake(DataDir));
        }
        using var again = DataFolderLock.TryTake(DataDir);
        Assert.NotNull(again);
    }

    [Fact]
    public async Task A_lock_held_by_another_process_is_seen_and_freed_when_that_process_dies()
    {
        if (OperatingSystem.IsWindows() || !File.Exists("/usr/bin/flock")) return;
        string file = Path.Combine(DataDir, DataFolderLock.FileName);
        // flock(1) holds the same kind of exclusive lock the game takes, from a process of its own (-o: only
        // flock itself holds it, not the command it waits on). It runs the command once it holds the lock, so
        // the command's line says when: the file can be there well before the lock on a busy machine.
        var psi = new ProcessStartInfo("/usr/bin/flock") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in new[] { "-x", "-o", file, "sh", "-c", "echo held; exec sleep 60" }) psi.ArgumentList.Add(a);
        using var holder = Process.Start(psi)!;
        try
        {
            Assert.Equal("held", await holder.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)));
            Assert.Null(DataFolderLock.TryTake(DataDir));
        }
        finally
        {
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit(10_000);
        }
        using var mine = DataFolderLock.TryTake(DataDir);
        Assert.NotNull(mine);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_does_not_stop_the_game()
    {
        string blocker = Path.Combine(DataDir, "blocker");
        File.WriteAllText(blocker, "a file where the data folder should be");
        using var none = DataFolderLock.TryTake(Path.Combine(blocker, "data"));
        Assert.NotNull(none);
    }
}
