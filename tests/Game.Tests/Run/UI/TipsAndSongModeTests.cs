using Leapline.Engine;

namespace Leapline.Game.Tests.Run.UI;

/// <summary>The tips popup's two looks and the song-mode popup's opening, as the menus and the loading screen use them.</summary>
public class TipsAndSongModeTests : GameTest
{
    public TipsAndSongModeTests() => AnalyticHelper.ClearReports();

    private static (Tips tips, GameObject title1, GameObject title2, GameObject close) NewTips()
    {
        var root = new GameObject("Tips");
        var tips = root.AddComponent<Tips>();
        tips.title1 = new GameObject("Title1");
        tips.title2 = new GameObject("Title2");
        tips.closeBtn = new GameObject("Close");
        tips.title1.transform.SetParent(root.transform, false);
        tips.title2.transform.SetParent(root.transform, false);
        tips.closeBtn.transform.SetParent(root.transform, false);
        return (tips, tips.title1, tips.title2, tips.closeBtn);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]   // the loading screen's look: no way to close it
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void OnlyStyleOneShowsTheFirstTitleAndTheCloseButton(int style, bool closable)
    {
        var (tips, title1, title2, close) = NewTips();
        // Start from the opposite state so a look that sets nothing fails.
        title1.SetActive(!closable);
        close.SetActive(!closable);
        title2.SetActive(closable);

        tips.SetStyle(style);

        Assert.Equal(closable, title1.activeSelf);
        Assert.Equal(closable, close.activeSelf);
        Assert.Equal(!closable, title2.activeSelf);
        Assert.Equal(style, tips.style);
    }

    [Fact]
    public void AOneLineCardWithoutTitlesStillShowsTheDownloadingText()
    {
        var tips = new GameObject("Tips").AddComponent<Tips>();
        tips.label = UIFactory.CreateText("Text", tips.transform, "", 44f);
        tips.closeBtn = new GameObject("Close");
        tips.SetStyle(Tips.StyleDownloading);
        Assert.Equal(LocalizationManager.GetLocalizedValue("DOWNLOADING"), tips.label.text);
        Assert.True(tips.closeBtn.activeSelf);
    }

    /// <summary>
    /// The packaged card as the settings open it: the title, the three tips in the player's language and a pill
    /// that closes it; in the loading look the same tips under "Downloading..." and no pill. The tabbed home's
    /// twin writes its tips itself, one upper-case line each.
    /// </summary>
    [Fact]
    public void ThePackagedCardShowsTheTipsAndClosesFromTheSettings()
    {
        GameScenes.RegisterAll();
        var canvas = UIFactory.CreateCanvas("UICanvas");
        string T(string key) => LocalizationManager.GetLocalizedValue(key);

        var tips = Templates.Instantiate(TipsTemplate.Path, canvas.transform)!.GetComponent<Tips>()!;
        tips.SetStyle(Tips.StyleTips);
        Step(2);
        Assert.Equal([T("TIP1"), T("TIP2"), T("TIP3")], new[] { tips.tip1!.text, tips.tip2!.text, tips.tip3!.text });
        Assert.All(new[] { tips.tip1, tips.tip2, tips.tip3 }, t => Assert.NotEqual("", t.text));
        Assert.True(tips.title1!.activeInHierarchy && tips.closeBtn!.activeInHierarchy);
        Assert.False(tips.title2!.activeInHierarchy);
        // A card over a dimmed screen, its title, tips and close pill each clear of the next.
        Assert.True(tips.bg is { enabled: true } && tips.bg.gameObject.activeInHierarchy, "the settings' card leaves the screen behind it undimmed");
        var boxes = new[] { tips.title1.GetComponent<RectTransform>()!, tips.tip1.rectTransform, tips.tip2.rectTransform, tips.tip3.rectTransform, tips.closeBtn.GetComponent<RectTransform>()! }
            .Select(r => r.worldRect).ToArray();
        for (int i = 0; i + 1 < boxes.Length; i++)
        {
            // Apart by this much on the screen (pixels), whichever way its y runs; negative when they overlap.
            float gap = Math.Max(boxes[i].yMin - boxes[i + 1].yMax, boxes[i + 1].yMin - boxes[i].yMax);
            Assert.True(gap >= 10f, $"box {i} {boxes[i]} and box {i + 1} {boxes[i + 1]} are {gap} apart");
        }
        tips.closeBtn.GetComponent<Button>()!.onClick.Invoke();
        Step(60);
        Assert.True(tips == null || !tips.gameObject.activeInHierarchy, "the close pill left the card open");

        var loading = Templates.Instantiate(TipsTemplate.Path, canvas.transform)!.GetComponent<Tips>()!;
        loading.SetStyle(Tips.StyleDownloading);
        Step(2);
        Assert.True(loading.title2!.activeInHierarchy);
        Assert.False(loading.closeBtn!.activeInHierarchy || loading.title1!.activeInHierarchy);
        Assert.False(loading.bg is { enabled: true }, "the downloading card dims the loading screen");
        Assert.Equal(T("TIP1"), loading.tip1!.text);
        Leapline.Engine.Object.Destroy(loading.gameObject);
        Step(1);

        var twin = Templates.Instantiate(ResourcesPath.Popups_TipsUI2, canvas.transform)!.GetComponent<Tips>()!;
        Step(2);
        Assert.Equal(Tips.OneLine(T("TIP2")), twin.tip2!.text);
    }

    [Fact]
    public void TheTabbedLayoutWritesEachTipAsOneUpperCaseLine()
    {
        Assert.Equal("TAP TO JUMP AND SLIDE", Tips.OneLine("Tap to \njump  and slide"));
    }

    [Fact]
    public void OpeningTheSongModePopupNamesTheSongAndReportsTheShowOnOpenAndACloseOnClose()
    {
        var popup = new GameObject("SongMode").AddComponent<SongModeManager>();
        popup.songName = UIFactory.CreateText("Name", popup.transform, "", 44f);
        popup.gameObject.SetActive(false);
        var song = new Song { path = "a.mp3", name = "Alpha" };

        popup.OpenSong(song);
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal("Alpha", popup.songName.text);
        Assert.Same(song, popup.song);
        Assert.Single(AnalyticHelper.Reports, r => r.name == SongModeManager.EventShow);

        popup.Close();
        popup.Close();   // a second tap while it leaves reports nothing more
        Assert.Single(AnalyticHelper.Reports, r => r.name == SongModeManager.EventShow);
        Assert.Single(AnalyticHelper.Reports, r => r.name == SongModeManager.EventClose);
    }

    [Theory]
    [InlineData(SONG_MODE.HARD, VIDEOREWARD.UNLOCK_HARD)]
    [InlineData(SONG_MODE.ZEND, VIDEOREWARD.UNLOCK_ZEND)]
    [InlineData(SONG_MODE.ENDLESS, VIDEOREWARD.UNLOCK_ENDLESS)]
    [InlineData(SONG_MODE.NORMAL, VIDEOREWARD.UNLOCK_ENDLESS)]
    public void EachModeUnlocksThroughItsOwnVideoPurpose(SONG_MODE mode, VIDEOREWARD expected)
    {
        Assert.Equal(expected, SongModeManager.GetVideoReward(mode));
    }
}
