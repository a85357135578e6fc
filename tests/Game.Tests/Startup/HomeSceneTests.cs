/*
 * Opens the home scene as the running game would and checks its song list, card labels and the way
 * into play. OpenHome brings the services, configuration and catalogue up in order, loads the
 * scene and waits until touches get through. The tests then compare the cards with SongManager's
 * catalogue, or tap one and step frames until the play scene reports that it is prepared.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Launch;

public class HomeSceneTests : LaunchTest
{
    /// <summary>
    /// The order matters: EnsureServices creates the RemoteConfig and SongManager instances used
    /// next, and the song list must be processed before the scene loads, since the cards are built
    /// from it.
    /// </summary>
    private static HomeManager OpenHome()
    {
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        SongManager.instance!.ProcessSongList(false);
        // What the catalogue does once the configuration is in: the song hosts (the app package here).
        SongManager.instance.CheckVersions();
        SceneManager.LoadNow(HomeScene.Name);
        Step(1, Frame);
        // The scene fader takes every touch while it fades the new scene in.
        Assert.True(StepUntil(() => SceneFader.instance is not { canvas.activeSelf: true }, 2f));
        return HomeManager.instance!;
    }

    [Fact]
    public void HomeListsTheCatalogueWithStatesAndIsTheFullScreenPopupParent()
    {
        var home = OpenHome();
        var catalogue = SongManager.instance!.songs;
        var content = home.songList!.content!;
        // Hidden songs stay off the list.
        Assert.Equal(catalogue.Values.Count(s => s.savedType != SONGTYPE.HIDE), content.childCount);
        // Without at least one hidden song in the catalogue, the count above would pass even if
        // nothing were filtered.
        Assert.Contains(catalogue.Values, s => s.savedType == SONGTYPE.HIDE);
        // The first card is matched with the first catalogue entry, which checks that the list
        // keeps the catalogue's order.
        var first = content.GetChild(0);
        Assert.Equal(catalogue.GetAt(0).Value.name, first.Find("Name")!.GetComponent<Text>()!.text);
        Assert.Equal(catalogue.GetAt(0).Value.artist, first.Find("Artist")!.GetComponent<Text>()!.text);

        Assert.Equal("UICanvas", home.transform.parent!.name);
        var rect = (RectTransform)home.transform;
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.anchorMin, rect.anchorMax));
        Assert.Same(home.transform, Util.GetParentPopUp());

        // Changes the balance through the top bar; the home text is then compared with the current
        // balance, formatted, and not with a fixed number.
        TopBar.UpdateDiamond(7, nameof(Buy_Type.CONTINUE));
        Step(1, Frame);
        Assert.Equal(NumberText.Of(Configuration.instance!.GetDiamonds()), home.diamondsText!.text);
    }

    /// <summary>
    /// The price matters only for a locked song: 40 shows the price, while 0 has nothing to buy
    /// with and reads as locked.
    /// </summary>
    [Theory]
    [InlineData(SONGTYPE.OPEN, 0, "Play")]
    [InlineData(SONGTYPE.VIDEO, 0, "Video")]
    [InlineData(SONGTYPE.LOCK, 40, "◆ 40")]
    [InlineData(SONGTYPE.LOCK, 0, "Locked")]
    [InlineData(SONGTYPE.VIP, 0, "Locked")]
    public void ACardSaysHowItsSongOpens(SONGTYPE type, int price, string label)
        => Assert.Equal(label, HomeScene.StateOf(new Song { path = "x.mp3", savedType = type, diamonds = price }).label);

    [Fact]
    public void ATappedSongReachesItsPlaySceneWithItsNotesBuilt()
    {
        var home = OpenHome();
        var song = SongManager.instance!.GetSong("NeonHarbor.mp3")!;
        var content = home.songList!.content!;
        // Cards are matched by their visible name, as they carry no path that the test can see.
        // The check for null below catches a song that is not listed.
        Transform? card = null;
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).Find("Name")!.GetComponent<Text>()!.text == song.name) card = content.GetChild(i);
        Assert.NotNull(card);
        // A tap on the card's own rectangle, which the fader would swallow if OpenHome had not
        // waited for it.
        Click((RectTransform)card);

        // The scene fader copies the packaged files, loads the audio and builds the notes on its way.
        Assert.True(StepUntilLoaded(() => GameController.controller is { isPrepared: true }, 15f), "the play scene did not get ready; now in " + Scene + ", the song " + song.download_state);
        Assert.StartsWith("Theme", Scene);
        Assert.Equal("home", AnalyticHelper.song_start_source);
        // Tapping a card starts normal mode without going through the choice of modes.
        Assert.Equal(SONG_MODE.NORMAL, song.currentMode);
        // Being prepared is not enough: an empty chart would pass the wait, so notes and laid
        // platforms are checked separately.
        Assert.True(NotesManager.instance!.noteCount > 0);
        Assert.True(Spawner.s!.transform.childCount > 0, "no platforms were laid on the notes");
    }
}
