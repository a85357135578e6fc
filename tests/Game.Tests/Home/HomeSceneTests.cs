using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.HomeShell;

/// <summary>Home opened the way the loading scene opens it, driven through its widgets.</summary>
public class HomeSceneTests : HomeTest
{
    [Fact]
    public void HomeListsTheCatalogueAndIsTheFullScreenPopupParent()
    {
        var home = OpenHome();
        var catalogue = SongManager.instance!.songs;
        var first = catalogue.Values.First(s => s.savedType != SONGTYPE.HIDE);
        Assert.Contains(first.name!, Cards().Keys);
        // Hidden songs stay off the list.
        var hidden = catalogue.Values.FirstOrDefault(s => s.savedType == SONGTYPE.HIDE);
        if (hidden is not null) Assert.DoesNotContain(HomeListStandIn.instance!.Songs, s => ReferenceEquals(s, hidden));

        Assert.Equal("UICanvas", home.transform.parent!.name);
        var rect = (RectTransform)home.transform;
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.anchorMin, rect.anchorMax));
        Assert.Same(home.transform, Util.GetParentPopUp());

        TopBar.UpdateDiamond(7, nameof(Buy_Type.CONTINUE));
        Step(40, Frame);
        Assert.Equal(NumberText.Of(Configuration.instance!.GetDiamonds()), home.diamondsText!.text);
        lock (Problems) Assert.Empty(Problems);
    }

    [Theory]
    [InlineData(SONGTYPE.OPEN, 0, "Play")]
    [InlineData(SONGTYPE.VIDEO, 0, "Video")]
    [InlineData(SONGTYPE.LOCK, 40, "◆ 40")]
    [InlineData(SONGTYPE.LOCK, 0, "Locked")]
    [InlineData(SONGTYPE.VIP, 0, "Locked")]
    public void ACardSaysHowItsSongOpens(SONGTYPE type, int price, string label)
        => Assert.Equal(label, HomeSongCard.StateOf(new Song { path = "x.mp3", savedType = type, diamonds = price }).label);

    [Fact]
    public void ATappedSongReachesItsPlaySceneWithItsNotesBuilt()
    {
        OpenHome();
        var song = SongManager.instance!.GetSong("NeonHarbor.mp3")!;
        Assert.True(Cards().TryGetValue(song.name!, out var card), "no card for " + song.name);
        Click(card);
        Assert.Equal("home", AnalyticHelper.song_start_source);

        // The scene fader copies the packaged files, loads the audio and builds the notes on its way.
        Assert.True(StepUntilLoaded(() => GameController.controller is { isPrepared: true }, 15f), "the play scene did not get ready; now in " + Scene + ", the song " + song.download_state);
        Assert.StartsWith("Theme", Scene);
        Assert.Equal("home", AnalyticHelper.song_start_source);
        Assert.Equal(SONG_MODE.NORMAL, song.currentMode);
        Assert.True(NotesManager.instance!.noteCount > 0);
        Assert.True(Spawner.s!.transform.childCount > 0, "no platforms were laid on the notes");
    }
}
