/*
 * Checks where the library puts its files and which hosts it accepts. LocalContentFileName makes a
 * plain name from a song's id, kind, type and address, and GetWritablePath turns a plain name into
 * a path in the library's folder or answers null, a limit SaveFile is held to as well. The last
 * test covers SetHosts, which changes the configuration address and the static media address
 * together. No content is served: the base class supplies the fresh data folder and resets the
 * static address afterwards.
 */
using Tambrel.Krelo.Tests.Support;

namespace Tambrel.Krelo.Tests;

public sealed class UtilitiesTests : SdkTest
{
    /// <summary>
    /// The hostile part is sometimes the id (parent steps, separators, a drive, a NUL) and once the
    /// file type, since both come in from outside the naming code.
    /// </summary>
    [Theory]
    [InlineData("songA", true, ".mp3")]
    [InlineData("../../evil", true, ".mp3")]
    [InlineData("a/b\\c:d", false, ".blueprint")]
    [InlineData("C:\\Windows\\x", false, "../../x.sh")]
    [InlineData("x y\0z", false, ".bin")]
    public void Local_names_are_plain_files_in_the_library_folder_whatever_the_id_or_type(string id, bool isMp3, string fileType)
    {
        string name = Utilities.LocalContentFileName(id, isMp3, fileType, "https://cdn.example.com/songs/../../etc/passwd");
        Assert.True(Files.IsPlainFileName(name));
        string? full = Utilities.GetWritablePath(name);
        Assert.NotNull(full);
        Assert.Equal(Utilities.WritableFolder, Path.GetDirectoryName(full));
        Assert.DoesNotContain("passwd", name);
        string ext = Path.GetExtension(name);
        // An unusable type such as "../../x.sh" must still end in one of these known extensions.
        Assert.Contains(ext, new[] { ".mp3", ".blueprint", ".bin", ".mid", ".midi", ".txt", ".json" });
        Assert.Equal(isMp3, ext == ".mp3");
    }

    [Fact]
    public void Two_songs_or_two_kinds_never_share_a_file_and_a_moved_file_gets_a_new_name()
    {
        const string url = "https://cdn.example.com/audio.mp3";
        // Each entry changes one thing: the id, the kind or the address, where a new query alone
        // is enough. The last two ids differ only after a part that cannot stand in a file name,
        // so making them plain must not make them equal.
        var names = new[]
        {
            Utilities.LocalContentFileName("songA", true, ".mp3", url),
            Utilities.LocalContentFileName("songB", true, ".mp3", url),
            Utilities.LocalContentFileName("songA", false, ".blueprint", url),
            Utilities.LocalContentFileName("songA", true, ".mp3", url + "?v=2"),
            Utilities.LocalContentFileName("../a", true, ".mp3", url),
            Utilities.LocalContentFileName("../b", true, ".mp3", url),
        };
        Assert.Equal(names.Length, names.Distinct().Count());
    }

    [Fact]
    public void Writable_paths_are_rooted_in_the_data_folder_not_the_working_directory()
    {
        // The working directory belongs to the whole process, so it is put back even when an
        // assertion fails.
        string before = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(Path.GetTempPath());
            Assert.StartsWith(Path.GetFullPath(DataDir), Utilities.GetWritablePath("x.mp3"));
            Assert.Null(Utilities.GetWritablePath("../x.mp3"));
            Assert.Null(Utilities.GetWritablePath("/etc/x"));
            Assert.False(Utilities.SaveFile([1], "../escape.bin"));
            Assert.True(Utilities.SaveFile([1, 2], "inside.bin"));
            Assert.Equal([1, 2], File.ReadAllBytes(Utilities.GetWritablePath("inside.bin")!));
        }
        finally
        {
            Directory.SetCurrentDirectory(before);
        }
    }

    [Theory]
    [InlineData("http://cdn.example.com", false)]
    [InlineData("file:///tmp", false)]
    [InlineData("ftp://cdn.example.com", false)]
    [InlineData("https://cdn.example.com", true)]
    [InlineData("http://127.0.0.1:8080", true)]
    [InlineData("http://[::1]:8080", true)]
    public void Other_hosts_are_taken_only_as_https_or_on_the_loopback(string hostBase, bool accepted)
    {
        // Taken straight from Instance, because Sdk() would already have set the loopback hosts
        // and the default media address expected below would be gone.
        var sdk = KreloSDK.Instance!;
        string before = sdk.HOST;
        Assert.Equal(accepted, sdk.SetHosts(hostBase, hostBase));
        // A refused base leaves both addresses as they were, and an accepted one gets the
        // library's own folders appended.
        Assert.Equal(accepted ? hostBase + "/Zantor/Config/" : before, sdk.HOST);
        Assert.Equal(accepted ? hostBase + "/Zantor/media/" : EventData.DefaultFallbackMediaBase, EventData.GOOGLE_FILE);
    }
}
