/*
 * Drives songs from the pick to the play scene, or back to the pick screen with a message, using
 * the services that LoadingTest sets up. Choose starts a load, RunUntil steps frames until the
 * fader is done, and the tests then read the active scene, the diamonds, the song's state, the
 * files in the data folder and the popup. Static settings such as SongManager.songPaths steer
 * where downloads come from, and the base class resets them around each test. The last tests call
 * the fader directly for its progress bar, label, overlay and input block.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Core.Files;

namespace Leapline.Game.Tests.Songs.Loading;

/// <summary>Scene changes and the song loading screen, from the pick to the play scene or back with a message.</summary>
public class SceneFaderTests : LoadingTest
{
    private Song Pick(string path) => Catalogue.GetSong(path)!;

    private void Choose(Song song) => Util.GoToGamePlay(song, SONG_MODE.NORMAL);

    /// <summary>A packaged song's audio put in place, so the load needs no download.</summary>
    private static void PutAudio(string path) => File.Copy(Path.Combine(AppPaths.PackagePath, "Songs", "MIDI", path), Data(path), true);

    /// <summary>
    /// Follows one load through all it leaves behind: the diamonds, the stored state, the notes,
    /// the current and recent songs, and the reports.
    /// </summary>
    [Fact]
    public void AChosenLockedSongDownloadsLoadsIsChargedOnceAndReachesItsPlaySceneWithItsNotes()
    {
        // Adds the difference, so the balance is exactly 100 whatever the wallet started with.
        Config.IncreaseDiamonds(100 - Config.GetDiamonds());
        var song = Pick("Glasswing.mp3");
        Assert.Equal(SONGTYPE.LOCK, song.savedType);
        Choose(song);
        Assert.True(Fader.isAnimated);
        // Both conditions are needed: the play scene can be active while the fader is still
        // running.
        Assert.True(RunUntil(() => InPlayScene && !Fader.isAnimated));

        // The song costs 30 diamonds, taken once: 100 - 30 = 70.
        Assert.Equal(70, Config.GetDiamonds());
        Assert.Equal(SONGTYPE.OPEN, song.savedType);
        // The open state is also stored under the song's path, not just held on the Song object.
        Assert.Equal("OPEN", Settings.GetString("Glasswing.mp3"));
        var notes = NotesManager.instance!;
        Assert.Same(song, notes.song);
        Assert.True(notes.noteDatas.Count > 10);
        Assert.Same(song, Config.GetCurrentSong());
        Assert.Equal("Glasswing.mp3", CoreData.GetPlayerData().dicSongsRecent[0].Key);
        // LoadingTest clears the reports before each test, so these counts belong to this load
        // alone.
        Assert.Equal(1, Count("song_click"));
        Assert.Equal(1, Count("song_loaded"));
        Assert.Null(Message);

        // Open now: a second load charges nothing.
        Util.GoHome();
        // Home is registered as a scene with just a canvas before any frame of the change is
        // stepped, which keeps the real home screen out of the test.
        SceneManager.Register("Home", static () => _ = new GameObject("UICanvas"));
        Assert.True(RunUntil(() => !Fader.isAnimated));
        Choose(song);
        Assert.True(RunUntil(() => InPlayScene && !Fader.isAnimated));
        Assert.Equal(70, Config.GetDiamonds());
    }

    [Fact]
    public void ALockedSongThatCannotBeHadIsNotChargedAndThePlayerStaysWithTheMessage()
    {
        // A file URL to a folder that does not exist makes the download fail without any network;
        // the trailing slash lets song names be appended.
        SongManager.songPaths = [new Uri(Path.Combine(DataDir, "nowhere") + "/").AbsoluteUri];
        Config.IncreaseDiamonds(100 - Config.GetDiamonds());
        var song = Pick("MidnightRelay.mp3");
        Choose(song);
        Assert.True(RunUntil(() => !Fader.isAnimated));
        Assert.Equal(PickScreen, SceneManager.ActiveSceneName);
        Assert.Equal(LocalizationManager.GetLocalizedValue("DOWNLOAD_FAILED"), Message);
        // The charge must come after the files are had, so a failed download leaves both the
        // balance and the lock as they were.
        Assert.Equal(100, Config.GetDiamonds());
        Assert.Equal(SONGTYPE.LOCK, song.savedType);
        // A canvas left active would keep covering the pick screen after the failure.
        Assert.False(Fader.canvas!.activeSelf);
        Assert.Equal(1, Count("get_mp3_fail"));
    }

    [Theory]
    [InlineData("Glasswing.mp3")] // downloaded
    [InlineData("MangZhong_P1.mp3")] // copied from the app package
    public void ASongThatCannotBeWrittenSaysTheDiskIsFullOnceAndIsNotCharged(string path)
    {
        Config.IncreaseDiamonds(100 - Config.GetDiamonds());
        var song = Pick(path);
        // Taken before the load, because the two songs need not start in the same state.
        var type = song.savedType;
        // The song's audio finds the disk full; the settings beside it still save.
        using (WriteFault.FailWrites(temp => Path.GetFileName(temp).Contains(".mp3.", StringComparison.Ordinal)))
        {
            // The load must end inside the using block, since writes work again once it is left.
            Choose(song);
            Assert.True(RunUntil(() => !Fader.isAnimated));
        }
        Assert.Equal(PickScreen, SceneManager.ActiveSceneName);
        Assert.Equal(LocalizationManager.GetLocalizedValue(FileHelper.SaveFailedKey), Message);
        Assert.Equal(100, Config.GetDiamonds());
        Assert.Equal(type, song.savedType);

        // Told once: the next scene change brings no second message.
        MessagePopup.instance!.gameObject.SetActive(false);
        // The popup is removed by hand, so any message found later must be a new one.
        Leapline.Engine.Object.Destroy(MessagePopup.instance!.gameObject);
        Step();
        Util.GoHome();
        SceneManager.Register("Home", static () => _ = new GameObject("UICanvas"));
        Assert.True(RunUntil(() => !Fader.isAnimated && SceneManager.ActiveSceneName == "Home"));
        // Ten frames more give a late second message the time to show.
        Step(10, Frame);
        Assert.Null(Message);
    }

    [Fact]
    public void AChargeTheWalletRefusesEndsTheLoadWithTheOfferOfMoreDiamondsAndTheSongStaysLocked()
    {
        ShopTemplate.Register();
        // Ten diamonds fall short of the 30 this song costs, so the files load but the charge is
        // refused.
        Config.IncreaseDiamonds(10 - Config.GetDiamonds());
        var song = Pick("Glasswing.mp3");
        Choose(song);
        Assert.True(RunUntil(() => !Fader.isAnimated));
        Assert.Equal(PickScreen, SceneManager.ActiveSceneName);
        Assert.NotNull(NeedDiamonds.instance);
        Assert.Equal(10, Config.GetDiamonds());
        Assert.Equal(SONGTYPE.LOCK, song.savedType);
        // The stored state is checked as well as the one in memory; an OPEN written here would
        // give the song away later.
        Assert.NotEqual("OPEN", Settings.GetString("Glasswing.mp3"));
        Assert.False(Fader.canvas!.activeSelf);
        Assert.Equal(0, Count("song_loaded"));
    }

    [Fact]
    public void APackagedSongWhoseFileIsMissingSaysSoAtOnce()
    {
        // Listed both as a song and among those already there, yet no file of this name exists, so
        // the load finds nothing to copy.
        var ghost = new Song("Ghost.mp3", "Ghost", 120, 0, 0, "OPEN", 1) { savedType = SONGTYPE.OPEN };
        Catalogue.songs[ghost.path!] = ghost;
        Catalogue.alreadySongs.Add(ghost.path!);
        Choose(ghost);
        // The short limit is the point of the test: the answer must come without waiting for a
        // download to run out.
        Assert.True(RunUntil(() => !Fader.isAnimated, seconds: 2));
        Assert.Equal(PickScreen, SceneManager.ActiveSceneName);
        // Just the beginning is compared, as more text may follow the localized message.
        Assert.StartsWith(LocalizationManager.GetLocalizedValue(SceneFader.SongFileMissingKey), Message);
    }

    [Fact]
    public void ASongOnTheDeviceListedWithANewerVersionTheHostCannotGiveStillPlays()
    {
        // The tutorial song, copied from the package at the first launch; the host's list names a version 1
        // that the host does not have (or cannot be reached for).
        SongManager.songPaths = [new Uri(Path.Combine(DataDir, "nowhere") + "/").AbsoluteUri];
        var song = Pick("Faded_Tutorial.mp3");
        // The first check returns false because the file is not in place yet; the copy from the
        // package then becomes READY over the next frames.
        Assert.False(song.CheckDataAndDownload(true));
        Assert.True(RunUntil(() => song.download_state == CONTENT_STATE.READY));
        // Raised after the copy, so the device holds version 0 while the list names 1.
        song.version = 1;

        Choose(song);
        Assert.True(RunUntil(() => InPlayScene && !Fader.isAnimated), "the song on the device did not play; message: " + Message);
        Assert.Same(song, NotesManager.instance!.song);
        Assert.Null(Message);
        // The failed update must leave the old file byte for byte, since it is what plays.
        Assert.Equal(Packaged("Faded_Tutorial.mp3"), File.ReadAllBytes(Data("Faded_Tutorial.mp3")));
        // Not had yet: the next check asks for it again.
        Assert.Equal(0, Configuration.GetSongVersion("Faded_Tutorial.mp3"));
    }

    [Fact]
    public void TwoChoicesWithinOneFadeStartOneLoad()
    {
        var first = Pick("NeonHarbor.mp3");
        var second = Pick("PaperComets.mp3");
        Choose(first);
        // Two frames put the second choice in the middle of the first one's fade.
        Step(2, Frame);
        Choose(second);
        Assert.True(RunUntil(() => InPlayScene && !Fader.isAnimated));
        Assert.Same(first, NotesManager.instance!.song);
        // The second song was never started, not started and then dropped; the single click and
        // download reports say the same.
        Assert.Equal(CONTENT_STATE.NONE, second.download_state);
        Assert.Equal(1, Count("song_click"));
        Assert.Equal(1, Count("get_mp3_start"));
    }

    [Fact]
    public void ACommunitySongPlaysButDoesNotBecomeTheCurrentSong()
    {
        // A known current song is set first, so the check at the end can show that the load left
        // it alone.
        Configuration.SetCurrentSong("NeonHarbor.mp3");
        var community = new Song { path = "-Nc0mm", name = "Shared", key = "-Nc0mm", storage = SONG_STORAGE.SOCIAL, bmp = 120 };
        // File.Copy does not create folders, so the song's own must exist first. With the audio
        // already in place the load needs no download.
        Directory.CreateDirectory(Path.GetDirectoryName(community.GetFirebaseMp3Path())!);
        File.Copy(Path.Combine(AppPaths.PackagePath, "Songs", "MIDI", "Glasswing.mp3"), community.GetFirebaseMp3Path());
        Choose(community);
        Assert.True(RunUntil(() => InPlayScene && !Fader.isAnimated), SceneManager.ActiveSceneName + " " + Fader.isAnimated + " " + Message + " " + string.Join("\n", Warnings));
        Assert.Same(community, NotesManager.instance!.song);
        Assert.Equal("NeonHarbor.mp3", Config.GetCurrentSong()!.path);
    }

    /// <summary>
    /// Plays the same song twice, first on trial and then opened, to show that ownership and not
    /// playing decides what becomes current.
    /// </summary>
    [Fact]
    public void APushedSongTriedForFreeDoesNotBecomeTheCurrentSongUntilItIsOpened()
    {
        Configuration.SetCurrentSong("NeonHarbor.mp3");
        Settings.SetString("PaperComets.mp3", nameof(SONGTYPE.PUSH));
        var pushed = Pick("PaperComets.mp3");
        // Set on the song as well as in the settings, so that the state in memory and the stored
        // one agree before the load.
        pushed.savedType = SONGTYPE.PUSH;
        Choose(pushed);
        Assert.True(RunUntil(() => InPlayScene && !Fader.isAnimated), SceneManager.ActiveSceneName + " " + Message);
        Assert.Same(pushed, NotesManager.instance!.song);
        // The home's play button plays what was current before the try.
        Assert.Equal("NeonHarbor.mp3", Config.GetCurrentSong()!.path);
        Assert.Equal(SONGTYPE.PUSH, pushed.savedType);

        // Kept (by its video), it is the current song like any other.
        Util.GoHome();
        SceneManager.Register("Home", static () => _ = new GameObject("UICanvas"));
        Assert.True(RunUntil(() => !Fader.isAnimated));
        // From here on the song is opened, so the same choice that left the current song alone
        // above now replaces it.
        Config.SetOpenSong(pushed, 0, false);
        Choose(pushed);
        Assert.True(RunUntil(() => InPlayScene && !Fader.isAnimated));
        Assert.Same(pushed, Config.GetCurrentSong());
    }

    [Fact]
    public void ACutNoteFilePlaysOnTheTempoOnceAndTheSongsOwnNotesComeBackNextTime()
    {
        // A song the app package holds, already copied to the data folder, its note file since cut short.
        const string path = "MangZhong_P1.mp3";
        File.WriteAllBytes(Data(path), Packaged(path));
        string notesFile = Data(Util.SongToMidi(path));
        // The first 200 bytes alone: the file exists, so it is not copied again, but its notes
        // cannot be read.
        File.WriteAllBytes(notesFile, Packaged(Util.SongToMidi(path))[..200]);
        var song = Pick(path);

        Choose(song);
        Assert.True(RunUntil(() => InPlayScene && !Fader.isAnimated));
        Assert.True(NotesManager.instance!.isBpm);
        // Deleting the cut file is what lets the next load take a whole copy from the package.
        Assert.False(File.Exists(notesFile));

        Util.GoHome();
        SceneManager.Register("Home", static () => _ = new GameObject("UICanvas"));
        Assert.True(RunUntil(() => !Fader.isAnimated && SceneManager.ActiveSceneName == "Home"));
        Choose(song);
        Assert.True(RunUntil(() => InPlayScene && !Fader.isAnimated));
        Assert.False(NotesManager.instance.isBpm);
        // The mark of the failed read must be cleared by the good load, or it would outlive the
        // song it was set for.
        Assert.False(NotesManager.instance.storedContentUnreadable);
        Assert.Equal(Packaged(Util.SongToMidi(path)), File.ReadAllBytes(notesFile));
    }

    [Fact]
    public void AnImportedSongWhoseFileIsGoneSaysSoWithoutADownload()
    {
        // Imported, then deleted or moved on the device; the home's Play button still starts it as the current song.
        string gone = Path.Combine(DataDir, "imports", "gone tune.mp3");
        // The path is a full one on the device and nothing is written there, so the song is listed
        // while its file is missing.
        var imported = new Song(gone, "Gone tune", 120, 0, 0, "OPEN", 0);
        Catalogue.AddSongLocal(imported);
        Choose(imported);
        Assert.True(RunUntil(() => !Fader.isAnimated, seconds: 2));
        Assert.Equal(PickScreen, SceneManager.ActiveSceneName);
        // The message the song list gives for the same file, not a failed download's "try again".
        Assert.Equal(SongItem.MissingFileMessage(gone), Message);
        // No download was even begun: an imported song has no host to fetch it from.
        Assert.Equal(CONTENT_STATE.NONE, imported.download_state);
        Assert.Equal(0, Count("song_loaded"));
    }

    [Fact]
    public void AnImportedSongThatDoesNotLoadNamesItsFileAndKeepsIt()
    {
        string own = Path.Combine(DataDir, "imports", "broken tune.mp3");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        // Eight bytes that are no audio, with a note file beside them, so the load fails at the
        // decoding and not for want of a file.
        File.WriteAllBytes(own, [1, 2, 3, 4, 5, 6, 7, 8]);
        File.WriteAllBytes(Path.ChangeExtension(own, ".bin"), [1]);
        var imported = new Song(own, "Broken", 120, 0, 0, "OPEN", 0);
        Catalogue.AddSongLocal(imported);
        Choose(imported);
        Assert.True(RunUntil(() => !Fader.isAnimated));
        Assert.Equal(LocalizationManager.GetLocalizedValue("CANT_LOAD_SONG") + ": " + own, Message);
        // A damaged download is deleted and fetched again, but these are the player's own files
        // and could not be had back.
        Assert.True(File.Exists(own));
        Assert.True(File.Exists(Path.ChangeExtension(own, ".bin")));
        Assert.Equal(PickScreen, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void WithTheRhythmToolForContentSongsTheLoadHearsTheAudioAndPlaysItsAttacks()
    {
        Rc.isUseRhythmToolForKrelo = true;
        // A name without ".mp3" takes the analysis road, as a content song's does.
        string own = Path.Combine(DataDir, "imports", "tune.MP3");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.Copy(Path.Combine(AppPaths.PackagePath, "Songs", "MIDI", "NeonHarbor.mp3"), own);
        var imported = new Song(own, "Tune", 100, 1, 0, "OPEN", 0);
        Catalogue.AddSongLocal(imported);
        Choose(imported);
        // The whole song is analysed before the play scene opens, so the wait is longer than the
        // usual 20 s.
        Assert.True(RunUntil(() => InPlayScene, 60));

        Assert.True(PlayerData.IsExitsLocalNotes(own));
        // A count this high shows that the stored notes cover the song, not just its opening.
        Assert.True(PlayerData.LoadLocalNote(own)!.Count > 500);
        Assert.False(FileSelectorV2Script.isMakeNoteAndSaving);
        Assert.Same(imported, NotesManager.instance!.song);
        // The notes come from the analysis, not from the plain tempo used when there are none to
        // read.
        Assert.False(NotesManager.instance.isBpm);
    }

    [Fact]
    public void ADownloadCutShortWithNoLengthToTellIsDeletedLikeOneThatDoesNotDecode()
    {
        // What a host that closed early, having announced no length, leaves: the first half of the song.
        var cut = Pick("SummitSignal.mp3");
        var whole = Packaged("Songs/MIDI/SummitSignal.mp3");
        // Half the bytes still hold playable audio, so decoding alone does not reveal the damage
        // and the load has to notice the short length.
        File.WriteAllBytes(Data("SummitSignal.mp3"), whole[..(whole.Length / 2)]);
        Choose(cut);
        Assert.True(RunUntil(() => !Fader.isAnimated));
        // Left in place, the half song would be taken for a finished download at the next try.
        Assert.False(File.Exists(Data("SummitSignal.mp3")));
        Assert.Contains(Warnings, w => w.Contains("cut short", StringComparison.Ordinal));
        Assert.Equal(LocalizationManager.GetLocalizedValue("DOWNLOAD_FAILED"), Message);
    }

    /// <summary>
    /// Sets two failures side by side: bytes that cannot be decoded, whose file goes, and a decode
    /// that merely takes too long, whose file stays.
    /// </summary>
    [Fact]
    public void ADamagedDownloadIsDeletedButASlowDecodeDeletesNothing()
    {
        // Bytes that do not decode: the copy is damaged, and the next try fetches it afresh.
        var damaged = Pick("SummitSignal.mp3");
        File.WriteAllBytes(Data("SummitSignal.mp3"), [1, 2, 3, 4, 5, 6, 7, 8]);
        Choose(damaged);
        Assert.True(RunUntil(() => !Fader.isAnimated));
        Assert.False(File.Exists(Data("SummitSignal.mp3")));
        Assert.Equal(LocalizationManager.GetLocalizedValue("DOWNLOAD_FAILED"), Message);
        MessagePopup.instance!.gameObject.SetActive(false);
        // The first popup is removed so that it does not linger into the second load.
        Leapline.Engine.Object.Destroy(MessagePopup.instance!.gameObject);
        Step(1, Frame);

        // Good audio whose decoding outlasts 5 s of game time (long frames, no real time for the decoder).
        var slow = Pick("LanternParade.mp3");
        PutAudio("LanternParade.mp3");
        Choose(slow);
        // Steps until decoding has begun, for at most 200 frames, and stops early if the fader
        // ends first.
        for (int i = 0; i < 200 && SuperpoweredSDK.instance!.isLoading == false && Fader.isAnimated; i++) Step(1, Frame);
        // 40 frames of a third of a second make over 13 s of game time in very little real time,
        // so the 5 s limit passes before the decoder is done.
        for (int i = 0; i < 40 && Fader.isAnimated; i++) Step(1, 1f / 3f);
        Assert.False(Fader.isAnimated);
        Assert.Contains(Warnings, w => w.Contains("LanternParade.mp3 still loading", StringComparison.Ordinal));
        Assert.True(File.Exists(Data("LanternParade.mp3")));
        // The bytes are compared too, because a file that was cut or rewritten would still exist.
        Assert.Equal(Packaged("Songs/MIDI/LanternParade.mp3"), File.ReadAllBytes(Data("LanternParade.mp3")));
    }

    [Theory]
    [InlineData("PlayerData.data")]
    [InlineData("songlocal.csv")]
    [InlineData("settings.json")]
    public void ASongListedUnderTheNameOfOneOfTheGamesOwnFilesLeavesThatFileAlone(string name)
    {
        // A song host's list names the file as a song: picked, it must neither play nor delete what is stored there.
        byte[] stored = "{\"kept\":true}"u8.ToArray();
        // Known bytes are put there first, so both a deletion and an overwrite would show.
        File.WriteAllBytes(Data(name), stored);
        var song = new Song(name, "Stray", 120, 0, 0, "OPEN", 0);
        Catalogue.songs[name] = song;
        song.UpdateData();
        Choose(song);
        Assert.True(RunUntil(() => !Fader.isAnimated));

        Assert.True(File.Exists(Data(name)));
        // For settings.json just its existence is checked, since the game may save its settings
        // during the test.
        if (name != "settings.json") Assert.Equal(stored, File.ReadAllBytes(Data(name)));
        Assert.Equal(PickScreen, SceneManager.ActiveSceneName);
        Assert.NotNull(Message);
        Assert.Contains(Warnings, w => w.Contains("names no audio file", StringComparison.Ordinal));
    }

    [Fact]
    public void NotesLeftFromAnotherSongAreNotTakenForThisSongs()
    {
        var before = Pick("NeonHarbor.mp3");
        PutAudio("NeonHarbor.mp3");
        File.Copy(Path.Combine(AppPaths.PackagePath, "Songs", "MIDI", "NeonHarbor.bin"), Data("NeonHarbor.bin"), true);
        // Fills the shared NotesManager with another song's notes, the state in which a check for
        // any notes at all would wrongly pass.
        NotesManager.instance!.LoadNoteData(before);
        Assert.True(NotesManager.instance!.noteDatas.Count > 0);
        var song = Pick("VelvetCircuit.mp3");
        PutAudio("VelvetCircuit.mp3");
        // A note file already delivered, as the content service leaves it.
        song.midiLocalPath = Path.Combine(AppPaths.PackagePath, "Songs", "MIDI", "VelvetCircuit.bin");
        Choose(song);
        Assert.True(RunUntil(() => InPlayScene && !Fader.isAnimated));
        // The manager must name the chosen song; with NeonHarbor here, its notes would play over
        // VelvetCircuit's audio.
        Assert.Same(song, NotesManager.instance!.song);
    }

    [Fact]
    public void TheBarShowsOnlyRisingProgressAndRoundsHalvesToEven()
    {
        // 12.5 goes down to 12 and 13.5 up to 14, each to the even neighbour; rounding halves up
        // would give 13% for the first.
        Assert.Equal("12%", SceneFader.FormatPercent(0.125f));
        Assert.Equal("14%", SceneFader.FormatPercent(0.135f));
        // The bar only rises, so it has to start from 0 or an earlier, higher fill would hide the
        // update to 0.42.
        Fader.loadingProgress!.fillAmount = 0f;
        Fader.UpdateProgress(0.42f);
        // Lower than what is shown, so it is ignored and both the label and the fill stay at 42%.
        Fader.UpdateProgress(0.40f);
        Assert.Equal("42%", Fader.percent!.text);
        Assert.Equal(0.42f, Fader.loadingProgress.fillAmount);
    }

    [Fact]
    public void TheBackKeyLeavesADownloadWhichGoesOnButNeverInterruptsAPlainFade()
    {
        // A plain fade has no download bar: the back key changes nothing.
        Fader.FadeTo(PickScreen, null);
        Step(3, Frame);
        Fader.AbortDownload();
        // Still fading: the abort had no download to leave, and the fade runs on to its end.
        Assert.True(Fader.isAnimated);
        Assert.True(RunUntil(() => !Fader.isAnimated));

        // Each answer is held back 400 ms, so the download is still under way when the back key
        // comes two frames later.
        using var host = new SongHost { delayMs = 400 };
        host.Put("m/Glasswing.mp3", Packaged("Songs/MIDI/Glasswing.mp3"));
        SongManager.songPaths = [host.BaseUrl + "m/"];
        SceneManager.Register("Home", static () => _ = new GameObject("UICanvas"));
        var song = Pick("Glasswing.mp3");
        Choose(song);
        Step(2, Frame);
        Assert.True(Fader.loadingBar!.activeSelf);
        Assert.NotNull(Tips.instance);
        Fader.AbortDownload();
        // No home screen manager here: the fader takes the player to the home scene instead.
        Assert.False(Fader.loadingBar.activeSelf);
        Step(30, Frame); // the tips popup slides out before it goes
        Assert.Null(Tips.instance);
        // The download reaches READY although its screen was left, and the player is at the home
        // scene by then.
        Assert.True(RunUntil(() => song.download_state == CONTENT_STATE.READY && SceneManager.ActiveSceneName == "Home" && !Fader.isAnimated));
        Assert.True(File.Exists(Data("Glasswing.mp3")));
        // A download that finishes after the player has left must not pull them into the play
        // scene.
        Assert.False(InPlayScene);
    }

    [Fact]
    public void TheLoadingLabelFollowsTheLanguageThePlayerPicks()
    {
        // The English text is checked first, so the Spanish one below proves a change.
        Assert.Equal("Loading...", Fader.text!.text);
        Configuration.SetLanguageID("Spanish");
        LocalizationManager.instance!.GetDictionary(null, "Spanish");
        Step(1, Frame);
        // Shown once the screen is dark, while the song's audio loads.
        PutAudio("Glasswing.mp3");
        // The song is locked at the start, so the wallet must cover its price for the load to run
        // through.
        Config.IncreaseDiamonds(100 - Config.GetDiamonds());
        Choose(Pick("Glasswing.mp3"));
        Assert.True(RunUntil(() => Fader.text.gameObject.activeInHierarchy));
        Assert.Equal("Cargando...", Fader.text.text);
        // Lets the load finish, so that it does not run on while the test is being torn down.
        Assert.True(RunUntil(() => !Fader.isAnimated));
    }

    [Fact]
    public void WithBannersTheBarMovesUpOnceHoweverOftenTheConfigurationEndsLoading()
    {
        var ads = AdsManager.instance!;
        ads.allowBanner = true;
        var bar = (RectTransform)Fader.loadingBar!.transform;
        // The position before the move is kept, because the check is on the distance and not on a
        // fixed place.
        var before = bar.anchoredPosition;
        // The developer panel's reset reads the configuration again, and its end of loading comes round again.
        Fader.EditPosition();
        Fader.EditPosition();
        // 25 units up after two calls; moving at every call would give 50.
        Assert.Equal(before.Y + 25f, bar.anchoredPosition.Y, 3);
        // With banners allowed the percent label is hidden as well.
        Assert.False(Fader.percent!.gameObject.activeSelf);
    }

    [Fact]
    public void TheOverlayAndTheInputBlockUseTheFadersCanvas()
    {
        Fader.ShowOverlay();
        Assert.True(Fader.canvas!.activeSelf && Fader.overlay!.activeSelf);
        Fader.HideOverlay();
        Assert.False(Fader.canvas.activeSelf || Fader.overlay.activeSelf);
        Fader.BlockUserInput(true);
        Assert.True(Fader.canvas.activeSelf);
        // Blocking input needs only the canvas; the overlay stays off, so the player sees no
        // change.
        Assert.False(Fader.overlay.activeSelf);
        Fader.BlockUserInput(false);
        Assert.False(Fader.canvas.activeSelf);
        // The canvas has to sort above 10 to cover the other screens and catch their input.
        Assert.True(Fader.canvas.GetComponent<Canvas>()!.sortingOrder > 10);
        // The fade step must lie between 0.0125 and 0.2.
        Assert.InRange(Fader.tSpeed, 3f / 240f, 3f / 15f);
    }
}
