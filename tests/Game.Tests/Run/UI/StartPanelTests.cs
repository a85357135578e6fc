using Leapline.Engine;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>The start panel: shown over the laid road until the tap that starts the run, and after a revive.</summary>
public class StartPanelTests : RunUITest
{
    [Fact]
    public void ThePanelWaitsWithTheSongsNameAndTheHandHintThenTheTapHidesItAndShowsTheScore()
    {
        OpenSong(Song, autoPlay: true);
        var start = StartPanel.GetComponent<GameUI>()!;
        var bar = TopBar.instance!;
        Step(10, Frame);

        Assert.True(StartPanel.activeSelf);
        Assert.Equal(LOCATION_NAME.PREPARE_GAME, Location);
        Assert.Equal(Run.song!.name, UI.songName!.text);
        Assert.True(UI.songName.gameObject.activeSelf);
        Assert.True(start.handEffect!.activeInHierarchy);
        Assert.True(start.leftEffect!.isPlaying && start.rightEffect!.isPlaying, "the hand's sparks play once the panel has shown");
        Assert.False(bar.scoreDigits!.transform.parent!.gameObject.activeSelf, "no score before the run");
        Assert.True(bar.diamondContainer!.activeSelf, "the balance shows while the panel waits");
        Assert.Equal(GameUI.BarPosition, StartPanel.transform.Find(GameUI.BarName)!.GetComponent<RectTransform>()!.anchoredPosition);

        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
        Assert.False(StartPanel.activeSelf);
        Assert.Equal(LOCATION_NAME.PLAY_GAME, Location);
        Assert.False(start.leftEffect.isPlaying || start.rightEffect.isPlaying);
        Assert.False(UI.songName.gameObject.activeSelf);
        Assert.True(bar.scoreDigits.transform.parent!.gameObject.activeSelf);
        Assert.False(bar.diamondContainer.activeSelf);
        // Outside the zen mode there is no pause button: the back key and the focus pause the run.
        Assert.False(UI.pauseButton!.activeSelf);
    }

    [Fact]
    public void OnlyThePressActsAndOnlyWhileNoRunIsGoing()
    {
        OpenSong(Song, autoPlay: true);
        var start = StartPanel.GetComponent<GameUI>()!;
        var data = new PointerEventData();
        start.OnPointerUp(data);
        start.OnPointerClick(data);
        Assert.Equal(GameStatus.DIE, Run.game);

        start.OnPointerDown(data);
        Assert.Equal(GameStatus.LIVE, Run.game);
        int plays = Settings.GetInt(GameController.KeyPlayCount, 0);
        // A second press while running (the panel is hidden, but a press could still be delivered) starts nothing.
        start.OnPointerDown(data);
        Assert.Equal(plays, Settings.GetInt(GameController.KeyPlayCount, 0));
    }

    [Fact]
    public void ATapWhileTheSongDetailsAreOpenDoesNotStartTheRun()
    {
        // The song details popup comes with its own work; a see-through stand-in lets the tap reach the panel.
        Templates.Register("Popups/" + UIController.SongDetailsPopup, static () => UIFactory.Create("SongDetails", null));
        OpenSong(Song, autoPlay: true);
        UI.ShowSongDetails();
        Assert.True(UI.IsSongDetailsOpen);
        Tap();
        Assert.Equal(GameStatus.DIE, Run.game);

        Leapline.Engine.Object.Destroy(UI.transform.Find("SongDetails")!.gameObject);
        Step(1, Frame);
        Assert.False(UI.IsSongDetailsOpen);
        Tap();
        Assert.Equal(GameStatus.LIVE, Run.game);
    }

    [Fact]
    public void TheSongDetailsButtonStaysHiddenWithTheBuiltInConfiguration()
    {
        OpenSong(Song, autoPlay: true);
        Assert.False(Configuration.Remote.Enable_SongInfo);
        Assert.False(UI.songDetailButton!.activeSelf);
    }
}
