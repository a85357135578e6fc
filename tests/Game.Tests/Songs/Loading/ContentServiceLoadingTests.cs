using Leapline.Engine;
using Leapline.Game.Tests.Core.Files;
using Tambrel.Krelo;

namespace Leapline.Game.Tests.Songs.Loading;

/// <summary>A song whose files come from the content service, through the loading screen.</summary>
public class ContentServiceLoadingTests : LoadingTest
{
    private const string Id = "k1";
    private readonly SongHost host = new();

    public override void Dispose()
    {
        host.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The content service on, its configuration live and listing <paramref name="path"/>'s audio and note file,
    /// which the host serves; the song is paid for in advance.
    /// </summary>
    private Song ServedSong(string path, byte[] notes)
    {
        Rc.Enable_Krelo = true;
        KreloSDK.Instance!.keyKrelo = "testkey";
        var config = new InitConfig { bundle_id = "leapline.test", link = host.BaseUrl + "media/" };
        config.data.Add(new CrossElement
        {
            song_id = Id,
            content_link =
            [
                new ContentElement { file_type = ".mp3", content_link = Id + ".mp3", id = "a1" },
                new ContentElement { file_type = ".blueprint", content_link = Id + ".blueprint", id = "n1" },
            ],
        });
        Share.SetInHouseKreloInitConfig(config);
        host.Put("media/" + Id + ".mp3", Packaged("Songs/MIDI/" + path), "audio/mpeg");
        host.Put("media/" + Id + ".blueprint", notes, "application/octet-stream");
        Config.IncreaseDiamonds(100 - Config.GetDiamonds());
        var song = Catalogue.GetSong(path)!;
        song.krelo_id = Id;
        return song;
    }

    private void Play(Song song)
    {
        Util.GoToGamePlay(song, SONG_MODE.NORMAL);
        Assert.True(RunUntil(() => !Fader.isAnimated));
        Assert.True(InPlayScene, Message);
        Util.GoHome();
        SceneManager.Register("Home", static () => _ = new GameObject("UICanvas"));
        Assert.True(RunUntil(() => !Fader.isAnimated));
    }

    private int NoteRequests => host.Requests.Count(r => r.EndsWith(".blueprint", StringComparison.Ordinal));

    [Fact]
    public void ADamagedNoteFilePlaysOnTheTempoOnceAndIsFetchedAgainForTheNextPlay()
    {
        var song = ServedSong("Glasswing.mp3", Enumerable.Repeat((byte)0x55, 400).ToArray());
        Play(song);
        var notes = NotesManager.instance!;
        Assert.True(notes.isBpm);
        Assert.Equal(1, NoteRequests);

        // Fixed on the host: the next play fetches the note file afresh and plays the song's own notes.
        host.Put("media/" + Id + ".blueprint", Packaged("Songs/MIDI/Glasswing.bin"), "application/octet-stream");
        Play(song);
        Assert.Equal(2, NoteRequests);
        Assert.False(notes.isBpm);
        Assert.True(notes.noteDatas.Count > 10);

        // A sound note file stays: the third play reads it from the disk.
        Play(song);
        Assert.Equal(2, NoteRequests);
        Assert.False(notes.isBpm);
    }

    [Fact]
    public void AFileTheDiskCannotTakeSaysTheDiskIsFullAndTheSongIsNotCharged()
    {
        var song = ServedSong("Glasswing.mp3", Packaged("Songs/MIDI/Glasswing.bin"));
        var type = song.savedType;
        // Only the content service's files find the disk full.
        using (WriteFault.FailWrites(temp => Path.GetFileName(temp).StartsWith("." + Id + "_", StringComparison.Ordinal)))
        {
            Util.GoToGamePlay(song, SONG_MODE.NORMAL);
            Assert.True(RunUntil(() => !Fader.isAnimated));
        }
        Assert.Equal(PickScreen, SceneManager.ActiveSceneName);
        Assert.Equal(LocalizationManager.GetLocalizedValue(FileHelper.SaveFailedKey), Message);
        Assert.Equal(CONTENT_STATE.FAILED, song.download_state);
        Assert.Equal(100, Config.GetDiamonds());
        Assert.Equal(type, song.savedType);
    }

    /// <summary>The download screen of <paramref name="song"/> left with the back key while its files are on their way.</summary>
    private void LeaveTheDownload(Song song)
    {
        SceneManager.Register("Home", static () => _ = new GameObject("UICanvas"));
        Util.GoToGamePlay(song, SONG_MODE.NORMAL);
        Step(2, Frame);
        Assert.True(Fader.loadingBar!.activeSelf);
        Fader.AbortDownload();
        Assert.True(RunUntil(() => !Fader.isAnimated && SceneManager.ActiveSceneName == "Home"));
        Assert.Equal(CONTENT_STATE.DOWNLOADING, song.download_state);
    }

    [Fact]
    public void ASongPickedAgainAfterTheBackKeyLoadsInsteadOfFailingOnTheDownloadItReplaced()
    {
        var song = ServedSong("Glasswing.mp3", Packaged("Songs/MIDI/Glasswing.bin"));
        host.delayMs = 1500;
        LeaveTheDownload(song);

        Util.GoToGamePlay(song, SONG_MODE.NORMAL);
        Assert.True(RunUntil(() => !Fader.isAnimated));
        Assert.True(InPlayScene, Message);
        Assert.Null(Message);
        Assert.Same(song, NotesManager.instance!.song);
    }

    [Fact]
    public void NotesOfADownloadLeftBehindDoNotReplaceTheNotesOfTheSongBeingPlayed()
    {
        var left = ServedSong("Glasswing.mp3", Packaged("Songs/MIDI/Glasswing.bin"));
        host.delayMs = 1500;
        LeaveTheDownload(left);

        var other = Catalogue.GetSong("MidnightRelay.mp3")!;
        Util.GoToGamePlay(other, SONG_MODE.NORMAL);
        Assert.True(RunUntil(() => !Fader.isAnimated));
        Assert.True(InPlayScene, Message);
        var notes = NotesManager.instance!;
        var played = notes.noteDatas;
        Assert.Same(other, notes.song);

        // The song left behind arrives during the run.
        Assert.True(RunUntil(() => left.download_state == CONTENT_STATE.READY));
        Step(5, Frame);
        Assert.Same(other, notes.song);
        Assert.Same(played, notes.noteDatas);

        // Its own load later builds its notes from the file it left.
        Util.GoHome();
        Assert.True(RunUntil(() => !Fader.isAnimated));
        Util.GoToGamePlay(left, SONG_MODE.NORMAL);
        Assert.True(RunUntil(() => !Fader.isAnimated));
        Assert.True(InPlayScene, Message);
        Assert.Same(left, notes.song);
        Assert.False(notes.isBpm);
    }
}
