/*
 * Runs song loading end to end against a local SongHost. Most tests register a Song through
 * Listed, point SongManager.songPaths at mirror prefixes on that host, start a download and pump
 * RunUntil until Settled reports an outcome. They then compare the song's state and error, the
 * stored files and the host's request list. Mirrors and catalogue are reached through shared
 * objects, so a test sets the mirrors it needs before it starts a download.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Core.Files;

namespace Leapline.Game.Tests.Songs.Loading;

/// <summary>A song's files from the song host mirrors, the app package, or nowhere.</summary>
public class SongDownloadTests : LoadingTest
{
    private readonly SongHost host = new();

    public override void Dispose()
    {
        host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// All four mirrors are one host. Only the first path segment differs, so host.Requests shows
    /// which mirror was asked. The trailing slash matters because the song's path is appended
    /// directly.
    /// </summary>
    private void FourMirrors() => SongManager.songPaths = [host.BaseUrl + "m1/", host.BaseUrl + "m2/", host.BaseUrl + "m3/", host.BaseUrl + "m4/"];

    /// <summary>
    /// The path doubles as the catalogue key, so a second call with the same path replaces the
    /// first song.
    /// </summary>
    private Song Listed(string path, int version = 0)
    {
        var s = new Song(path, "Song " + path, 120, 0, 0, "OPEN", version);
        Catalogue.songs[path] = s;
        return s;
    }

    /// <summary>
    /// NEED_UPDATE does not count as settled, so an update in progress keeps RunUntil going.
    /// </summary>
    private static bool Settled(Song s) => s.download_state is CONTENT_STATE.READY or CONTENT_STATE.FAILED;

    [Fact]
    public void EveryMirrorFailingMakesSevenAttemptsInTurnThenFailsWhateverPreviewsDoMeanwhile()
    {
        FourMirrors();
        var song = Listed("gone.mp3");
        Assert.True(song.CheckDataAndDownload(true));
        // A preview asking for its own address resets the shared count each frame; the download keeps its own.
        Assert.True(RunUntil(() =>
        {
            SongManager.RemotePath("preview.mp3", false);
            return Settled(song);
        }));
        // Nothing was put on the host, so each request gets a 503. The first mirror is asked once
        // and the other three twice: 1 + 3 * 2 = 7.
        Assert.Equal(["m1/gone.mp3", "m2/gone.mp3", "m2/gone.mp3", "m3/gone.mp3", "m3/gone.mp3", "m4/gone.mp3", "m4/gone.mp3"], host.Requests);
        Assert.Equal(CONTENT_STATE.FAILED, song.download_state);
        Assert.Contains("503", SongManager.GetError(song));
        // The event is counted per failed attempt, not per song.
        Assert.Equal(7, Count("download_failed_new"));
        Assert.False(File.Exists(Data("gone.mp3")));
    }

    [Fact]
    public void ANewerVersionIsFetchedAgainAndCountsAsStoredOnlyOnceItsAudioIsWritten()
    {
        FourMirrors();
        var song = Listed("tune.mp3", version: 3);
        // The audio exists but its recorded version, 2, is behind the listed 3. That difference
        // alone makes the song due for an update.
        File.WriteAllBytes(Data("tune.mp3"), [1, 1, 1]);
        Configuration.SetSongVersion("tune.mp3", 2);

        // The host is down: the old audio stays and plays, and the old version stays, so the next check tries again.
        Assert.True(song.CheckDataAndDownload(true));
        Assert.Equal(CONTENT_STATE.NEED_UPDATE, song.download_state);
        Assert.Equal(2, Configuration.GetSongVersion("tune.mp3"));
        Assert.True(RunUntil(() => Settled(song)));
        Assert.Equal(CONTENT_STATE.READY, song.download_state);
        Assert.Null(SongManager.GetError(song));
        Assert.Equal(2, Configuration.GetSongVersion("tune.mp3"));
        Assert.Equal([1, 1, 1], File.ReadAllBytes(Data("tune.mp3")));

        // Only m2 holds the new files, so the update has to get past mirrors that answer 503
        // before it can succeed.
        host.Put("m2/tune.mp3", [3, 3, 3, 3]);
        host.Put("m2/tune.bin", [7, 7]);
        Assert.True(song.CheckDataAndDownload(true));
        Assert.True(RunUntil(() => Settled(song)));
        Assert.Equal(CONTENT_STATE.READY, song.download_state);
        Assert.Equal([3, 3, 3, 3], File.ReadAllBytes(Data("tune.mp3")));
        Assert.Equal([7, 7], File.ReadAllBytes(Data("tune.bin")));
        Assert.Equal(3, Configuration.GetSongVersion("tune.mp3"));

        // Up to date now: nothing to fetch.
        int asked = host.Requests.Count;
        // False means no download was started. The request count taken just before confirms that
        // the host was not contacted either.
        Assert.False(song.CheckDataAndDownload(true));
        Assert.Equal(CONTENT_STATE.READY, song.download_state);
        Assert.Equal(asked, host.Requests.Count);
    }

    [Fact]
    public void ASongThatShipsWithTheAppIsCopiedFromThePackageNeverFetched()
    {
        FourMirrors();
        var song = Catalogue.GetSong("Faded_Tutorial.mp3")!;
        // False only says that no download began. The test still waits for the state to settle
        // before it reads the copied files.
        Assert.False(song.CheckDataAndDownload(true));
        Assert.True(RunUntil(() => Settled(song)));
        Assert.Equal(CONTENT_STATE.READY, song.download_state);
        Assert.Equal(Packaged("Faded_Tutorial.mp3"), File.ReadAllBytes(Data("Faded_Tutorial.mp3")));
        Assert.Equal(Packaged("Faded_Tutorial.bin"), File.ReadAllBytes(Data("Faded_Tutorial.bin")));
        // Mirrors were configured, so an empty list shows that the package was chosen over them.
        Assert.Empty(host.Requests);
    }

    [Fact]
    public void APackagedSongsAudioNeverShowsBeforeItsNoteFile()
    {
        // The menu music copies the song while a tap may check it: whoever sees the audio must find the notes.
        foreach (var f in new[] { "MangZhong_P1.mp3", "MangZhong_P1.bin" }) File.Delete(Data(f));
        // Null means the callback has not run yet, which keeps a failed copy (false) distinct from
        // an unfinished one.
        bool? copied = null;
        Catalogue.CopyMp3FileStreaming("MangZhong_P1.mp3", ok => copied = ok);
        bool audioWithoutNotes = false;
        Assert.True(RunUntil(() =>
        {
            // The audio is looked up first on purpose. With the order reversed, both files could
            // appear between the two lookups and be reported as audio without notes. The |= keeps
            // a single bad sighting until the end.
            audioWithoutNotes |= File.Exists(Data("MangZhong_P1.mp3")) && !File.Exists(Data("MangZhong_P1.bin"));
            return copied is not null;
        }));
        Assert.True(copied);
        Assert.False(audioWithoutNotes);
        Assert.Equal(Packaged("MangZhong_P1.bin"), File.ReadAllBytes(Data("MangZhong_P1.bin")));
    }

    [Fact]
    public void AnAnswerFarLargerThanAnySongIsRefusedAtOnceInsteadOfFillingMemory()
    {
        // One mirror is enough here. The size announced below is 4 * 2^30 = 4,294,967,296 bytes;
        // without the L the shift would overflow int and give 0.
        SongManager.songPaths = [host.BaseUrl + "m1/"];
        // A stream, or a host gone wrong: gigabytes announced.
        host.PutAnnounced("m1/huge.mp3", 4L << 30);
        var song = Listed("huge.mp3");
        Assert.True(song.CheckDataAndDownload(true));
        // The host sends a few bytes and then holds the connection, so a download waiting for the
        // whole body would not settle. The refusal has to come from the announced length.
        Assert.True(RunUntil(() => Settled(song), 10));
        Assert.Equal(CONTENT_STATE.FAILED, song.download_state);
        Assert.Contains("larger than", SongManager.GetError(song));
        Assert.False(File.Exists(Data("huge.mp3")));
    }

    [Fact]
    public void ANoteFileMissingOnEveryMirrorStillEndsReady()
    {
        FourMirrors();
        // Only the audio is served; each request for solo.bin gets a 503. READY therefore depends
        // on the audio alone, and the missing notes leave no error behind.
        host.Put("m1/solo.mp3", [5, 5]);
        var song = Listed("solo.mp3");
        Assert.True(song.CheckDataAndDownload(true));
        Assert.True(RunUntil(() => Settled(song)));
        Assert.Equal(CONTENT_STATE.READY, song.download_state);
        Assert.False(File.Exists(Data("solo.bin")));
        Assert.Null(SongManager.GetError(song));
    }

    [Fact]
    public void TheDefaultMirrorsAreTheAppPackageAndItsSongsDownloadFromThereForReal()
    {
        // songPaths is left untouched here, so the defaults are what is being tested.
        var song = Catalogue.GetSong("NeonHarbor.mp3")!;
        Assert.StartsWith("file://", SongManager.songPaths![0]);
        Assert.True(song.CheckDataAndDownload(true));
        Assert.True(RunUntil(() => Settled(song)));
        Assert.Equal(CONTENT_STATE.READY, song.download_state);
        // The package keeps the song under Songs/MIDI/, while the stored copy uses the bare name.
        Assert.Equal(Packaged("Songs/MIDI/NeonHarbor.mp3"), File.ReadAllBytes(Data("NeonHarbor.mp3")));
        Assert.True(File.Exists(Data("NeonHarbor.bin")));
    }

    [Fact]
    public void ASecondSongsDownloadEndsTheFirstAsFailedAndTheSameSongAskedTwiceIsFetchedOnce()
    {
        FourMirrors();
        // The delay keeps answers slow enough for downloads to overlap.
        host.delayMs = 300;
        host.Put("m1/a.mp3", [1]);
        host.Put("m1/b.mp3", [2]);
        var a = Listed("a.mp3");
        var b = Listed("b.mp3");
        var heard = new List<bool>();
        Catalogue.DownloadSongData(b, heard.Add);
        Catalogue.DownloadSongData(b, heard.Add);
        Assert.True(a.CheckDataAndDownload(true));
        // Both callbacks have already run with false before any RunUntil, so superseding b reports
        // to its listeners within the call that starts a.
        Assert.Equal([false, false], heard);
        Assert.Equal(SongManager.SupersededError, b.download_error);

        Assert.True(RunUntil(() => Settled(a)));
        Assert.Equal(CONTENT_STATE.READY, a.download_state);

        heard.Clear();
        Catalogue.DownloadSongData(b, heard.Add);
        Catalogue.DownloadSongData(b, heard.Add);
        Assert.True(RunUntil(() => heard.Count == 2));
        Assert.Equal([true, true], heard);
        // The request list is not cleared, so this covers the whole test: the superseded download
        // of b left no request, and the two later calls shared one.
        Assert.Single(host.Requests, r => r == "m1/b.mp3");
    }

    [Fact]
    public void AnAudioWriteThatFailsFailsTheDownloadAndLeavesTheErrorForTheNextScreen()
    {
        FourMirrors();
        host.Put("m1/w.mp3", [9, 9]);
        var song = Listed("w.mp3");
        // The wait stays inside the using block because the audio is written while RunUntil pumps,
        // and the fault has to be active at that moment.
        using (WriteFault.FailWrites())
        {
            Assert.True(song.CheckDataAndDownload(true));
            Assert.True(RunUntil(() => Settled(song)));
        }
        Assert.Equal(CONTENT_STATE.FAILED, song.download_state);
        Assert.Equal("", SongManager.GetError(song));
        Assert.Equal(LocalizationManager.GetLocalizedValue(FileHelper.SaveFailedKey), Fader.messageError);
        Assert.False(File.Exists(Data("w.mp3")));
    }

    [Fact]
    public void WithoutMirrorsOneAttemptIsMadeAtTheBareNameAndReported()
    {
        // With no mirror to prefix, the address is just "bare.mp3". It is tried once, against
        // seven attempts with four mirrors, and that one failure raises both events counted below.
        SongManager.songPaths = null;
        var song = Listed("bare.mp3");
        Assert.True(song.CheckDataAndDownload(true));
        Assert.True(RunUntil(() => Settled(song)));
        Assert.Equal(CONTENT_STATE.FAILED, song.download_state);
        Assert.Equal(1, Count("download_failed_new"));
        Assert.Equal(1, Count("Debug_Error"));
    }
}
