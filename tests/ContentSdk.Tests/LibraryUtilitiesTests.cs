/*
 * Checks the helpers that turn addresses into file names, keep paths inside their folder, and
 * save, find and load files there, then the random choice of a song. Bad input is expected to give
 * an empty string, null or false, not an exception.
 */
using Tambrel.Krelo.Tests.Support;

namespace Tambrel.Krelo.Tests;

public sealed class LibraryUtilitiesTests : SdkTest
{
    /// <summary>
    /// Query and fragment are cut before the last part is taken: song.mp3?v=2#x gives song.mp3. An
    /// address that ends in a slash has an empty last part, so the answer is "" and not null.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example.com/media/a/song.mp3", "song.mp3")]
    [InlineData("https://cdn.example.com/media/song.mp3?v=2#x", "song.mp3")]
    [InlineData("file:///opt/game/assets/notes.blueprint", "notes.blueprint")]
    [InlineData("plain.bin", "plain.bin")]
    [InlineData("https://cdn.example.com/media/", "")]
    [InlineData("", "")]
    public void The_local_file_name_is_the_last_part_of_the_url(string url, string name) =>
        Assert.Equal(name, Utilities.GetLocalFileName(url));

    /// <summary>
    /// A local path may keep subfolders but is refused once it climbs out or starts at the root. A
    /// remote address may contain .. and still get a path, while one that ends in a slash names no
    /// file and gets null.
    /// </summary>
    [Theory]
    [InlineData("Songs/a.mp3", true, true)]
    [InlineData("a.mp3", true, true)]
    [InlineData("../settings.json", true, false)]
    [InlineData("Songs/../../x", true, false)]
    [InlineData("/etc/passwd", true, false)]
    [InlineData("https://cdn.example.com/media/../a.mp3", false, true)]
    [InlineData("https://cdn.example.com/media/", false, false)]
    public void Song_file_paths_stay_in_their_folder(string url, bool isLocal, bool answered)
    {
        string? path = Utilities.GetLocalSongFilePath(url, isLocal);
        Assert.Equal(answered, path is not null);
        if (path is null) return;
        // The separator at the end matters: without it, a neighbour such as SongsOld would pass as
        // lying inside Songs.
        string folder = Path.GetFullPath(isLocal ? AppPaths.PackagePath : Utilities.WritableFolder) + Path.DirectorySeparatorChar;
        Assert.StartsWith(folder, path, StringComparison.Ordinal);
    }

    [Fact]
    public void Files_of_the_library_folder_are_found_and_loaded_and_bad_names_answer_none()
    {
        Assert.True(Utilities.SaveFile([1, 2, 3], "x.bin"));
        string full = Utilities.GetWritablePath("x.bin")!;
        Assert.True(Utilities.IsFileExist("x.bin"));
        Assert.True(Utilities.IsFileExist(full, true));
        Assert.Equal([1, 2, 3], Utilities.LoadFile("x.bin"));
        Assert.Equal([1, 2, 3], Utilities.LoadFile(full, true));
        // The last name starts from a file that exists but resolves to the folder itself, which
        // must not count as a file.
        foreach (string bad in new[] { "", "missing.bin", "../settings.json", "x.bin/.." })
        {
            Assert.False(Utilities.IsFileExist(bad));
            Assert.Null(Utilities.LoadFile(bad));
        }
        // With true the name is taken as a full path, so a bare name is not looked up in the
        // library folder.
        Assert.Null(Utilities.LoadFile("x.bin", true));
    }

    /// <summary>
    /// The extension is matched by case and may stand anywhere in the name, so song.mp3.blueprint
    /// passes both tests and song.MP3 neither.
    /// </summary>
    [Theory]
    [InlineData("song.mp3", true, false)]
    [InlineData("song.blueprint", false, true)]
    [InlineData("song.mp3.blueprint", true, true)]
    [InlineData("song.MP3", false, false)]
    [InlineData("", false, false)]
    public void Accept_tests_look_for_their_extension(string name, bool mp3, bool blueprint)
    {
        Assert.Equal(mp3, Utilities.acceptMp3(name));
        Assert.Equal(blueprint, Utilities.acceptBlueprint(name));
    }

    [Fact]
    public void The_desktop_build_is_neither_a_phone_nor_the_editor() =>
        Assert.False(Utilities.IsIOSorAndroid() || Utilities.IsIOS() || Utilities.IsAndroid() || Utilities.IsEditor());

    [Fact]
    public void A_random_song_comes_from_the_configuration()
    {
        var sdk = Sdk();
        Assert.Equal("", sdk.GetRandomSong());
        sdk.keyKrelo = Key;
        Assert.Equal("", sdk.GetRandomSong());
        Share.SetInHouseKreloInitConfig(new InitConfig { bundle_id = Bundle, data = [new CrossElement { song_id = "a" }, new CrossElement { song_id = "b" }] });
        // With two songs and even draws, 200 tries make it practically impossible to miss one.
        var drawn = Enumerable.Range(0, 200).Select(_ => sdk.GetRandomSong()).ToHashSet();
        Assert.Equal(["a", "b"], drawn.Order());
    }
}
