/*
 * Checks the file helpers that write through a temporary and then rename it over the target, so a
 * reader finds either the old content or the new. The static hook Files.beforeCommit runs between
 * those two steps; tests use it to fail a write or to inspect the temporary, and must reset it in
 * a finally block or later writes would run it too. The remaining tests cover which names count as
 * plain file names and which leftover temporaries are swept.
 */
namespace Leapline.Engine.Tests.IO;

public sealed class FilesTests : EngineTest
{
    [Fact]
    public void A_failed_write_leaves_the_old_file_whole_and_no_temporary()
    {
        string path = Path.Combine(DataDir, "progress.json");
        Files.WriteAllText(path, "old");
        // Throws once the temporary is written but before it replaces the target, as a full disk
        // might.
        Files.beforeCommit = _ => throw new IOException("disk full");
        try
        {
            Assert.False(Files.TryWriteAllText(path, "new", out string? error));
            Assert.Contains("disk full", error);
            // The same failure through the other style of call: the Try methods return false with
            // a message, the plain ones let the exception out.
            Assert.Throws<IOException>(() => Files.WriteAllBytes(path, new byte[] { 1, 2 }));
        }
        finally { Files.beforeCommit = null; }
        Assert.Equal("old", Files.ReadAllText(path));
        // The target is the only file left, so both failed writes removed their temporaries.
        Assert.Equal(new[] { path }, Directory.GetFiles(DataDir));

        // The destination is a folder: refused, nothing written.
        Directory.CreateDirectory(Path.Combine(DataDir, "dir"));
        Assert.False(Files.TryWriteAllBytes(Path.Combine(DataDir, "dir"), new byte[] { 1 }, out _));

        // Neither new nor deep exists yet: the write creates the missing folders, while reading an
        // absent file gives null instead of throwing.
        Files.WriteAllBytes(Path.Combine(DataDir, "new", "deep", "a.bin"), new byte[] { 9 });
        Assert.Equal(new byte[] { 9 }, Files.ReadAllBytes(Path.Combine(DataDir, "new", "deep", "a.bin")));
        Assert.Null(Files.ReadAllText(Path.Combine(DataDir, "absent.txt")));
        Assert.Null(Files.ReadAllBytes(Path.Combine(DataDir, "absent", "x.bin")));
    }

    [Fact]
    public void A_private_file_is_owner_only_from_its_first_byte_to_its_replacement()
    {
        if (OperatingSystem.IsWindows()) return;
        const UnixFileMode ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        string path = Path.Combine(DataDir, "secrets.json");
        var seen = new List<UnixFileMode>();
        Files.beforeCommit = temp => { if (!OperatingSystem.IsWindows()) seen.Add(File.GetUnixFileMode(temp)); };
        try
        {
            Assert.True(Files.TryWritePrivateBytes(path, "one"u8, out _));
            // The second write replaces an existing file, so the mode is checked for creation and
            // for replacement.
            Assert.True(Files.TryWritePrivateBytes(path, "two"u8, out _));
        }
        finally { Files.beforeCommit = null; }
        // The temporary holds the whole content before the rename: it must never have been readable by others.
        Assert.Equal([ownerOnly, ownerOnly], seen);
        Assert.Equal(ownerOnly, File.GetUnixFileMode(path));
        Assert.Equal("two", Files.ReadAllText(path));
    }

    /// <summary>
    /// The same answers are expected on every platform, so names that only Windows refuses, such as
    /// those with a question mark or a trailing dot, are refused on Linux as well. Two dots in a
    /// row are refused anywhere in the name, even in a..b.
    /// </summary>
    [Theory]
    [InlineData("song.mp3", true)]
    [InlineData("My Song (live) - 2.mp3", true)]
    [InlineData("歌曲.mp3", true)]
    [InlineData(".hidden", true)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("a..b", false)]
    [InlineData("../settings.json", false)]
    [InlineData("sub/song.mp3", false)]
    [InlineData("sub\\song.mp3", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:song.mp3", false)]
    [InlineData("song.mp3\0.txt", false)]
    [InlineData("line\nbreak", false)]
    [InlineData("what?.mp3", false)]
    [InlineData("trailing.", false)]
    [InlineData("trailing ", false)]
    public void Plain_file_names(string name, bool plain) => Assert.Equal(plain, Files.IsPlainFileName(name));

    [Fact]
    public void Overlong_and_null_names_are_not_plain()
    {
        Assert.False(Files.IsPlainFileName(null));
        // One character more than the 255 that common file systems allow.
        Assert.False(Files.IsPlainFileName(new string('a', 256)));
    }

    [Fact]
    public void Stale_temporaries_are_swept_from_every_folder_and_this_runs_own_and_other_files_stay()
    {
        string downloads = Path.Combine(DataDir, "krelo");
        Directory.CreateDirectory(downloads);
        var old = DateTime.UtcNow.AddHours(-1);
        // The shape that marks a temporary: a dot, the target's name, a dot, twelve hex digits and
        // .tmp. NOTHEXNOTHEX below has the right length but the wrong digits.
        string[] stale =
        [
            Path.Combine(DataDir, ".songlocal.csv.0123456789ab.tmp"),
            Path.Combine(DataDir, ".RecentSongs.data.ffffffffffff.tmp"),
            Path.Combine(downloads, ".NeonHarbor_1a2b3c4d5e6f.mp3.a1b2c3d4e5f6.tmp"),
        ];
        string[] kept =
        [
            Path.Combine(DataDir, "notes.tmp"),                          // not a temporary of ours
            Path.Combine(DataDir, ".settings.json.NOTHEXNOTHEX.tmp"),
            Path.Combine(downloads, "song.mp3"),
        ];
        foreach (var f in stale.Concat(kept))
        {
            File.WriteAllText(f, "x");
            File.SetLastWriteTimeUtc(f, old);
        }
        // A write of this run, still in progress.
        string running = Path.Combine(downloads, ".Glasswing.mp3.00000000abcd.tmp");
        // Its name has the same shape as the stale ones; what sets it apart is a write time of now
        // instead of an hour ago.
        File.WriteAllText(running, "x");

        // The count covers subfolders too: two in the data folder and one in krelo.
        Assert.Equal(3, Files.SweepStaleTemps(DataDir));

        Assert.All(stale, f => Assert.False(File.Exists(f), f));
        Assert.All(kept, f => Assert.True(File.Exists(f), f));
        Assert.True(File.Exists(running));
    }
}
