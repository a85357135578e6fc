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
        // The list is the real one, built for the bar's first tag: every song of ALL, in the catalogue's order.
        var list = SongList.instance!;
        Assert.Equal(SongManager.TagAll, SongList.selectedTag);
        Assert.Equal(SongManager.instance.GetByTag(SongManager.TagAll).Keys,
            list.songItemsRaw.Select(r => r.i.path!).Where(p => p is not (SongList.ImportRowPath or SongList.TipRowPath)));
        Assert.InRange(list.ShownItems().Count(), 5, list.windowSize);

        Assert.Equal("UICanvas", home.transform.parent!.name);
        var rect = (RectTransform)home.transform;
        Assert.Equal((Vector2.Zero, Vector2.One), (rect.anchorMin, rect.anchorMax));
        Assert.Same(home.transform, Util.GetParentPopUp());

        TopBar.UpdateDiamond(7, nameof(Buy_Type.CONTINUE));
        Step(40, Frame);
        Assert.Equal(NumberText.Of(Configuration.instance!.GetDiamonds()), home.diamondsText!.text);
        lock (Problems) Assert.Empty(Problems);
    }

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
