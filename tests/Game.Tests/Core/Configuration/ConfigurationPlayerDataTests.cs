/*
 * Checks the player record that CoreData.GetPlayerData keeps in the stored file "PlayerData",
 * chiefly its list of recent songs, and at the end CoreData's test for a new challenge.
 * AddRecentSong changes the list and saves it. Restart followed by a new CoreData plays the next
 * start of the game, so what the record then answers has to come from the file. Damaged or foreign
 * content is written before the first GetPlayerData, since later calls answer the record already
 * loaded.
 */
using Leapline.Engine;
using Object = Leapline.Engine.Object;

namespace Leapline.Game.Tests.Core;

public class ConfigurationPlayerDataTests : ConfigurationStoreTest
{
    private static CoreData NewCoreData() => new GameObject("CoreData").AddComponent<CoreData>();

    [Fact]
    public void FreshInstallGivesAnEmptyRecordWithoutAWarning()
    {
        NewCoreData();
        var record = CoreData.GetPlayerData();
        Assert.Empty(record.GetRecentSongs());
        Assert.Same(record, CoreData.GetPlayerData());
        // A missing file is normal on a first start, so it must not be logged as a problem with
        // the record.
        Assert.DoesNotContain(Warnings, w => w.Contains("PlayerData", StringComparison.Ordinal));
    }

    [Fact]
    public void RecentSongsAreNewestFirstWithoutRepeatsAndSurviveARestart()
    {
        NewCoreData();
        var a = MakeSong("a.mp3");
        var b = MakeSong("b.mp3");
        var record = CoreData.GetPlayerData();
        record.AddRecentSong(a);
        record.AddRecentSong(b);
        // Adding a again moves it to the front instead of listing it twice: the order a, b, a
        // leaves a and then b.
        record.AddRecentSong(a);
        Assert.Equal(["a.mp3", "b.mp3"], record.GetRecentSongs().Select(s => s.path));

        Restart();
        NewCoreData();
        var reloaded = CoreData.GetPlayerData().GetRecentSongs();
        Assert.Equal(["a.mp3", "b.mp3"], reloaded.Select(s => s.path));
        Assert.Equal("Song a.mp3", reloaded[0].name);
    }

    [Fact]
    public void ASongWithATimeThatIsNoFiniteNumberDoesNotStopTheRecentSongsFromSaving()
    {
        // A tempo analysis or a song list can leave a time that JSON has no number for; the record must still
        // be written, or every recent song after it is lost at the next start.
        NewCoreData();
        var odd = MakeSong("odd.mp3");
        // Two kinds of non-finite number are tried at once, NaN and infinity, in different fields
        // of the same song.
        odd.startTime = float.NaN;
        odd.bmp = float.PositiveInfinity;
        var record = CoreData.GetPlayerData();
        record.AddRecentSong(odd);
        // An ordinary song follows the odd one, so that the check after the restart covers a later
        // save as well.
        record.AddRecentSong(MakeSong("b.mp3"));

        Restart();
        NewCoreData();
        var reloaded = CoreData.GetPlayerData().GetRecentSongs();
        Assert.Equal(["b.mp3", "odd.mp3"], reloaded.Select(s => s.path));
        // The time comes back as NaN, so it was stored as such and not turned into 0 or left out.
        Assert.True(float.IsNaN(reloaded[1].startTime));
    }

    [Fact]
    public void RecentSongsAnswerTheCatalogueObjectsWhenTheCatalogueHoldsThem()
    {
        NewCoreData();
        CoreData.GetPlayerData().AddRecentSong(MakeSong("a.mp3"));
        CoreData.GetPlayerData().AddRecentSong(MakeSong("gone.mp3"));
        Restart();

        // A new object with the same path as the stored song, so that Same below can tell the
        // catalogue's object from one read out of the file.
        var live = MakeSong("a.mp3");
        NewCatalogue(live);
        NewCoreData();
        var recent = CoreData.GetPlayerData().GetRecentSongs();
        // A song that has left the catalogue is not dropped; it is answered from the data stored
        // in the record.
        Assert.Equal("gone.mp3", recent[0].path);
        Assert.Same(live, recent[1]);
    }

    [Fact]
    public void PathsThatDifferInCaseAreDifferentSongs()
    {
        NewCoreData();
        var record = CoreData.GetPlayerData();
        record.AddRecentSong(MakeSong("A.mp3"));
        record.AddRecentSong(MakeSong("a.mp3"));
        // Paths are compared by exact case, as on a file system where A.mp3 and a.mp3 are two
        // files.
        Assert.Equal(2, record.GetRecentSongs().Count);
    }

    [Fact]
    public void FileOfAnotherRecordGivesANewEmptyRecord()
    {
        // The save is asserted because without a file this would only repeat the fresh install.
        // The list of strings is valid data, but of another kind than the record.
        Assert.True(StorageUtils.SaveData("PlayerData", new List<string> { "x" }));
        NewCoreData();
        var record = CoreData.GetPlayerData();
        Assert.Empty(record.GetRecentSongs());
        Assert.True(record.isLoad);
    }

    [Theory]
    // Cut off while it was written: a new empty record, replaced by the next save.
    [InlineData("{\"kind\":\"PlayerData\",\"data\":{\"dicSongsRecent\":[{")]
    // Hand-edited or damaged into a null list: the record must not throw on the next song loaded, or every
    // song load (which adds the song here) ends on the loading screen.
    [InlineData("{\"kind\":\"PlayerData\",\"data\":{\"dicSongsRecent\":null}}")]
    public void ADamagedRecordStartsEmptyTakesTheNextSongAndKeepsIt(string stored)
    {
        // Written directly instead of through StorageUtils.SaveData, which would produce a sound
        // file.
        File.WriteAllText(StorageUtils.GetFullPath("PlayerData"), stored);
        NewCoreData();
        var record = CoreData.GetPlayerData();
        Assert.Empty(record.GetRecentSongs());
        // Two things must hold here: the song can be added although the stored list was cut or
        // null, and the save replaces the damaged file, so the next start finds a.mp3.
        record.AddRecentSong(MakeSong("a.mp3"));
        Restart();
        NewCoreData();
        Assert.Equal(["a.mp3"], CoreData.GetPlayerData().GetRecentSongs().Select(s => s.path));
    }

    [Fact]
    public void StoredSongKeepsOnlyItsListedFieldsAndResolvedKind()
    {
        NewCoreData();
        var song = MakeSong("a.mp3", "LOCK");
        song.savedType = SONGTYPE.LOCK;
        // The local path and the mode belong to the running game, so they are set to values that
        // would show up if they were stored.
        song.mp3LocalPath = "/tmp/a.mp3";
        song.currentMode = SONG_MODE.HARD;
        CoreData.GetPlayerData().AddRecentSong(song);
        var text = File.ReadAllText(StorageUtils.GetFullPath("PlayerData"));
        // Searches the raw text for the field names, so even a field stored with an empty value
        // would be found.
        Assert.DoesNotContain("mp3LocalPath", text);
        Assert.DoesNotContain("currentMode", text);

        Restart();
        NewCoreData();
        var back = CoreData.GetPlayerData().GetRecentSongs()[0];
        Assert.Equal(SONGTYPE.LOCK, back.savedType);
        Assert.Equal("LOCK", back.type);
        Assert.Null(back.mp3LocalPath);
        // The song went in as HARD; the mode isn't stored, so the reloaded song has the NORMAL of
        // a new one.
        Assert.Equal(SONG_MODE.NORMAL, back.currentMode);
    }

    [Fact]
    public void NewChallengeIsReadyWhenUnlockedOrReceived()
    {
        var data = NewCoreData();
        // A scene's own list, in place of the built-in one.
        data.achievementList.Clear();
        // With an empty list there is nothing to be ready, and the answer is false rather than an
        // error.
        Assert.False(CoreData.CheckNewChallenge());
        var plain = new GameObject("plain").AddComponent<AchievementObj>();
        plain.status = AchievementStatus.UNLOCK;
        var challenge = new GameObject("challenge").AddComponent<AchievementObj>();
        challenge.isNewChallenge = true;
        challenge.status = AchievementStatus.LOCK;
        data.achievementList.Add(plain);
        data.achievementList.Add(challenge);
        // Each entry meets one half of the condition: plain is unlocked but no new challenge, and
        // challenge is new but still locked.
        Assert.False(CoreData.CheckNewChallenge());
        challenge.status = AchievementStatus.RECEIVED;
        // Only the status changed, so it was the lock that held the answer back; RECEIVED counts
        // as ready.
        Assert.True(CoreData.CheckNewChallenge());
    }
}
