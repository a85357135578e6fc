using Leapline.Engine;
using Leapline.Game.Tests.Scenes.Startup;

namespace Leapline.Game.Tests.Menus.Home;

/// <summary>Home opened the way the loading scene opens it, with helpers to reach its widgets.</summary>
public abstract class HomeTest : LaunchTest
{
    /// <summary>Loads the services and the catalogue; <paramref name="configure"/> runs after the configuration's loading end.</summary>
    protected static HomeManager OpenHome(Action<RemoteConfig>? configure = null)
    {
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        configure?.Invoke(RemoteConfig.instance);
        SongManager.instance!.ProcessSongList(false);
        // What the catalogue does once the configuration is in: the song hosts (the app package here).
        SongManager.instance.CheckVersions();
        SceneManager.LoadNow(HomeScene.Name);
        Step(1, Frame);
        // The scene fader takes every touch while it fades the new scene in.
        Assert.True(StepUntil(() => SceneFader.instance is not { canvas.activeSelf: true }, 2f));
        return HomeManager.instance!;
    }

    /// <summary>The cards of the song list now in view, by the song name they show.</summary>
    protected static Dictionary<string, RectTransform> Cards()
    {
        var cards = new Dictionary<string, RectTransform>();
        var area = HomeManager.instance!.contentTabs[HomeManager.TabHome]!.transform.Find("ListArea")!;
        Collect(area, cards);
        return cards;
    }

    private static void Collect(Transform t, Dictionary<string, RectTransform> cards)
    {
        if (t.GetComponent<Button>() is { } b && b.gameObject.activeInHierarchy && t.Find("Name")?.GetComponent<Text>() is { } name)
            cards[name.text] = (RectTransform)t;
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), cards);
    }

    protected static SongFilterItem Tab(string tag) => SongFilter.instance!.listItems.Single(t => t.tagName == tag);

    /// <summary>Steps <paramref name="seconds"/> of game time.</summary>
    protected static void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame), Frame);
}
