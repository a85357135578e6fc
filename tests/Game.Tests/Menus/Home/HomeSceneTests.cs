using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Home;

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
        // The list is the real one, built for the bar's first tag: every song of ALL that is not hidden, in the catalogue's order.
        var list = SongList.instance!;
        Assert.Equal(SongManager.TagAll, SongList.selectedTag);
        Assert.Equal(SongManager.instance.GetByTag(SongManager.TagAll).Where(p => p.Value.savedType != SONGTYPE.HIDE).Select(p => p.Key),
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

    [Fact]
    public void HomeOverTenThousandSongsBindsOnlyTheCellsInView()
    {
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        var catalogue = SongManager.instance!;
        // The packaged songs (the current one among them), then ten thousand more.
        catalogue.ProcessSongList(false);
        catalogue.CheckVersions();
        // The start-up fetch of the song list would put back the packaged catalogue alone.
        catalogue.enabled = false;
        int packaged = catalogue.songs.Count;
        for (int i = 0; i < 10_000; i++)
        {
            string path = "Song" + i.ToString("D5") + ".mp3";
            catalogue.songs.Add(path, new Song { path = path, name = "Song " + i, artist = "Band", type = "OPEN", savedType = SONGTYPE.OPEN });
        }
        SceneManager.LoadNow(HomeScene.Name);
        Step(2, Frame);
        var list = SongList.instance!;
        // The import row and every song but the hidden ones.
        int hidden = catalogue.songs.Values.Count(s => s.savedType == SONGTYPE.HIDE);
        Assert.Equal(1 + packaged - hidden + 10_000, list.songItemsRaw.Count);
        Assert.InRange(list.ShownItems().Count(), 5, list.windowSize);

        list.container!.anchoredPosition = new Vector2(0f, 5_000 * SongList.itemHeight * SongList.layoutScale);
        Step(2, Frame);
        var shown = list.ShownItems().ToList();
        Assert.InRange(shown.Count, 5, list.windowSize);
        Assert.All(shown, c => Assert.InRange(c.rowIndex, 4_990, 5_015));
        Assert.Contains(shown, c => c.rowIndex == 5_000);
        lock (Problems) Assert.Empty(Problems);
    }
}
