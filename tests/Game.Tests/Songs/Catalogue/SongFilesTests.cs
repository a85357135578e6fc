/*
 * Checks which path a Song gives for its audio, note file and community download, and which files
 * DeleteCacheData removes. Each test builds a song, calls the path getters and compares the answer
 * with a path under the test's data folder. A refused path comes back as null or an empty string
 * together with a logged warning, so those tests check both. Touch puts real files on disk where a
 * test depends on one being present or being deleted.
 */
using Leapline.Engine;
namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>Where a song's files lie: always below the data folder, except an imported song's own file.</summary>
public class SongFilesTests : CatalogueTest
{
    private string Data(string relative) => Path.Combine(DataDir, relative);

    /// <summary>
    /// Creates the parent folder first, because WriteAllText throws when the folder is missing. A
    /// file already there is overwritten.
    /// </summary>
    private static void Touch(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
    }

    [Fact]
    public void KeylessSongsEachHaveTheirOwnTextNoteFile()
    {
        var a = MakeSong("a.mp3").GetCustomMidiPath();
        var b = MakeSong("b.mp3").GetCustomMidiPath();
        Assert.NotEqual(a, b);
        // Without a key the file name is the MD5 hash of the song's path, so a.mp3 and b.mp3
        // cannot end up sharing one note file.
        Assert.Equal(Data("midi/" + Util.MD5Hash("a.mp3") + ".bin"), a);

        var community = MakeSong("x");
        // Once a key is set it replaces the hash: the path "x" appears in none of the names below.
        community.key = "-Nk3y";
        Assert.Equal(Data("midi/-Nk3y.bin"), community.GetCustomMidiPath());
        Assert.Equal(("-Nk3y.bin", "-Nk3y.mp3"), (community.GetFirebaseMidiName(), community.GetFirebaseMp3Name()));
        Assert.Equal(Data("cache/social/-Nk3y.mp3"), community.GetFirebaseMp3Path());
    }

    [Theory]
    [InlineData("../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a/b")]
    public void AKeyThatIsNoPlainFileNameNamesNoFile(string key)
    {
        var s = MakeSong("a.mp3");
        s.key = key;
        // The two getters refuse differently, null here and an empty string for the audio. "a/b"
        // is refused as well, although it would stay below the folder: a separator is enough to
        // disqualify a key.
        Assert.Null(s.GetCustomMidiPath());
        Assert.Equal("", s.GetFirebaseMp3Path());
        Assert.True(Warned("is no plain file name"));
    }

    [Fact]
    public void ACatalogueSongsAudioIsInTheDataFolderWhetherOrNotItIsThereYet()
    {
        var s = MakeSong("a.mp3");
        // Nothing has created a.mp3 at this point, so the getter must answer without checking that
        // the file exists.
        Assert.Equal(Data("a.mp3"), s.GetLocalMp3Path());
        Assert.Equal(Data("a.mp3"), s.GetOfficeMp3Path());
        // A file of that name in the working folder is none of the game's business.
        Touch(Path.Combine(Environment.CurrentDirectory, "a.mp3"));
        try
        {
            Assert.Equal(Data("a.mp3"), s.GetLocalMp3Path());
        }
        finally
        {
            File.Delete(Path.Combine(Environment.CurrentDirectory, "a.mp3"));
        }

        // A set mp3LocalPath takes precedence over the path built from the song's own name.
        s.mp3LocalPath = Data("sdk/a.mp3");
        Assert.Equal(Data("sdk/a.mp3"), s.GetLocalMp3Path());
    }

    /// <summary>
    /// The LOCAL row is relative. An imported song may name a file outside the data folder by its
    /// absolute path, as AnImportedSongPlaysThePlayersOwnFile shows, but not by climbing out with
    /// "..".
    /// </summary>
    [Theory]
    [InlineData(SONG_STORAGE.OFFICIAL, "/etc/hosts")]
    [InlineData(SONG_STORAGE.SOCIAL, "/etc/hosts")]
    [InlineData(SONG_STORAGE.OFFICIAL, "../../etc/hosts")]
    [InlineData(SONG_STORAGE.LOCAL, "../../etc/hosts")]
    public void AHostilePathNamesNoFile(SONG_STORAGE storage, string path)
    {
        var s = MakeSong(path);
        s.storage = storage;
        Assert.Equal("", s.GetLocalMp3Path());
        Assert.Equal("", s.GetOfficeMp3Path());
        Assert.True(Warned("is no plain file name"));
    }

    [Theory]
    [InlineData("PlayerData.data")]
    [InlineData("settings.json")]
    [InlineData("songlocal.csv")]
    [InlineData("NeonHarbor")]
    public void AListedPathWithoutAnAudioExtensionNamesNoFile(string path)
    {
        // The data folder holds the game's own files beside the songs: only an audio name may point there.
        Touch(Data(path));
        var s = MakeSong(path);
        Assert.Equal("", s.GetLocalMp3Path());
        Assert.Equal("", s.GetOfficeMp3Path());
        // Deleting must apply the same refusal as the getters, or a listed row named settings.json
        // would erase the player's settings.
        s.DeleteCacheData();
        Assert.True(File.Exists(Data(path)));
        Assert.True(Warned("names no audio file"));

        // The extension is compared without regard to case, and the returned path keeps the
        // spelling of the list.
        Assert.Equal(Data("Tune.M4A"), MakeSong("Tune.M4A").GetLocalMp3Path());
    }

    [Fact]
    public void AnImportedSongPlaysThePlayersOwnFile()
    {
        // The folder lies beside the data folder, not in it, and the GUID keeps runs from meeting
        // in the same place. GetFullPath then folds the ".." away.
        var own = Path.Combine(DataDir, "..", "leapline-own-" + Guid.NewGuid().ToString("N"), "tune.mp3");
        own = Path.GetFullPath(own);
        Touch(own);
        try
        {
            var s = new Song(own, "Tune", 120, 0, 0, "OPEN", 0) { storage = SONG_STORAGE.LOCAL };
            Assert.Equal(own, s.GetLocalMp3Path());

            // Its own file and the note file beside it are the player's: deleting the song's cache spares them.
            var beside = Path.ChangeExtension(own, ".bin");
            Touch(beside);
            s.DeleteCacheData();
            Assert.True(File.Exists(own));
            Assert.True(File.Exists(beside));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(own)!, true);
        }
    }

    [Fact]
    public void ASignedInPlayersPublishedSongPlaysTheImportedCopy()
    {
        var own = Data("imports/tune.mp3");
        Touch(own);
        var m = NewManager();
        // The imported song is listed under its file path while the published one has "-Nk" as its
        // path, so the shared key is what links the two records.
        m.localSongList[own] = new Song(own, "Tune", 120, 0, 0, "OPEN", 0) { storage = SONG_STORAGE.LOCAL, key = "-Nk" };
        var published = new Song { path = "-Nk", name = "Tune", key = "-Nk", ownerId = "me", storage = SONG_STORAGE.SOCIAL };

        // Nobody signed in: the cloud copy in the cache folder.
        Assert.Equal(Data("cache/social/-Nk.mp3"), published.GetLocalMp3Path());

        // The signed-in id now equals the record's ownerId, which turns the same record from the
        // cached cloud copy to the imported file.
        CoreUser.instanceSafe.user = new UserEntry { auId = "me" };
        Assert.Equal(own, published.GetLocalMp3Path());
    }

    [Fact]
    public void DeletingTheCacheRemovesTheSongsFilesInTheDataFolder()
    {
        var s = MakeSong("a.mp3");
        Touch(Data("a.mp3"));
        Touch(Data("a.bin"));
        Touch(s.GetCustomMidiPath()!);
        // A neighbour that must survive, showing that the deletion goes by the song's own names
        // and does not empty the folder.
        Touch(Data("b.mp3"));
        s.DeleteCacheData();
        Assert.False(File.Exists(Data("a.mp3")));
        Assert.False(File.Exists(Data("a.bin")));
        Assert.False(File.Exists(s.GetCustomMidiPath()!));
        Assert.True(File.Exists(Data("b.mp3")));
    }
}
