/*
 * Walks the start-up path from the splash through the loading scene to the tutorial or home, and
 * checks what is granted, scheduled and reported on the way. A test first sets the stored state
 * and services that decide the route (SetIntroOff leads home instead of to the tutorial), then
 * loads a scene and steps frames until the scene name or a condition changes. Waits are measured
 * on the game clock from the loading scene's _startWaitTime, which a retry sets anew. Settings,
 * the service instances and the remote client are static, so the order of set-up, Restart and
 * Launch matters.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Core;
using Leapline.Platform;
using Object = Leapline.Engine.Object;

namespace Leapline.Game.Tests.Scenes.Startup;

public class LaunchChainTests : LaunchTest
{
    /// <summary>
    /// Inactive objects are included, so a popup that was put away, or a duplicate service that is
    /// switched off, is found as well.
    /// </summary>
    private static List<T> All<T>() where T : Component
    {
        var list = new List<T>();
        Object.FindObjectsOfType(list, includeInactive: true);
        return list;
    }

    /// <summary>
    /// The tutorial is recognised by its scene name's prefix, so the test does not depend on which
    /// theme it plays in.
    /// </summary>
    private static bool InPlayScene => Scene.StartsWith("Theme", StringComparison.Ordinal);

    [Fact]
    public void AFirstLaunchGrantsOnceGoesToTheTutorialAndASecondLaunchGoesHomeGrantingNothingMore()
    {
        Launch();
        Step(1, Frame);
        Assert.Equal(SplashScene.Name, Scene);
        Assert.True(StepUntil(() => Scene == InitScene.Name, 2f));
        // Real time has to pass here as well as game time, because the tutorial's song is decoded
        // on the thread pool.
        Assert.True(StepUntilLoaded(() => InPlayScene, 15f), "the first launch never reached the tutorial; now in " + Scene);
        Assert.Equal("tutorial", AnalyticHelper.song_start_source);

        // The default of -1 tells a balance that was never stored from one that is 0.
        Assert.Equal(35, Settings.GetInt("diamonds", -1));
        Assert.Equal(0, Configuration.GetSelectedBall());
        // The default is 1, so a 0 can only come from a stored value.
        Assert.Equal(0, Settings.GetInt("intro", 1));
        var first = new FileNotifications().Scheduled;
        Assert.Equal([1, 2, 3, 4], first.Select(n => n.id));
        // In days the delays are 1, 3, 6 and 9 (86400 s each). The first notice has a repeat of 0
        // and comes once; the others repeat every 9 days.
        Assert.Equal([86400.0, 259200.0, 518400.0, 777600.0], first.Select(n => n.delaySeconds));
        Assert.Equal([0.0, 777600.0, 777600.0, 777600.0], first.Select(n => n.repeatSeconds));
        // There are four notices but three texts, so the fourth uses the first text again.
        string[] keys = ["PUSH_1", "PUSH_2", "PUSH_3", "PUSH_1"];
        Assert.Equal(keys.Select(LocalizationManager.GetLocalizedValue), first.Select(n => n.text));
        // The comparison above would also hold if the lookup handed back the bare key, so this
        // makes sure real text was found.
        Assert.DoesNotContain(first, n => n.text.StartsWith("PUSH", StringComparison.Ordinal));
        Assert.All(first, n => Assert.Equal("Leapline", n.title));

        // The stored settings and the schedule outlive the restart, which is what makes the next
        // launch a second one. The scenes are registered again before it, as the constructor did
        // for the first.
        Restart();
        GameScenes.RegisterAll();
        Launch();
        Assert.True(StepUntil(() => Scene == HomeScene.Name, 15f), "the second launch never reached home; now in " + Scene);
        Step(1, Frame);
        Assert.Equal(35, Settings.GetInt("diamonds", -1));
        Assert.Equal(0, Settings.GetInt("intro", 1));
        var second = new FileNotifications().Scheduled;
        // The four notices of the first launch must still lead the list unchanged, so anything the
        // second launch added comes after them.
        Assert.Equal(first, second.Take(first.Count));
        // The first visit home starts the new-song schedule; its reminder comes once the next song is due.
        var push = Assert.Single(second.Skip(first.Count));
        // PushNewSongDate counts days, hence the factor of 86400 to get seconds.
        Assert.Equal((SongList.PushNotificationId, Configuration.Remote.PushNewSongDate * 86400.0, LocalizationManager.GetLocalizedValue("PUSH_5")),
            (push.id, push.delaySeconds, push.text));
        Assert.Equal("35", HomeManager.instance!.diamondsText!.text);
        // Each launch opens a session of its own.
        Assert.Equal(2, Settings.GetInt("Session_ID", 0));
    }

    [Fact]
    public void WithEverythingReadyHomeOpensOnTheFirstFrameAfterThreeSecondsNotBefore()
    {
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        // Ending the load and building the catalogue by hand meets both conditions of IsReady
        // before the scene opens, so the minimum wait is all that can still hold it back.
        RemoteConfig.instance!.EndLoad(false);
        SongManager.instance!.ProcessSongList(false);
        Assert.True(SongManager.instance.IsReady());

        SceneManager.LoadNow(InitScene.Name);
        Step(1, Frame);
        float start = LoadingScript.instance!._startWaitTime;
        while (Scene == InitScene.Name)
        {
            // Without this bound the loop would run forever if home never opened.
            Assert.True(Time.time - start < 3.5f, "home did not open after 3 s");
            Step(1, Frame);
        }
        Assert.Equal(HomeScene.Name, Scene);
        // The frame that asked for home is the first whose time is past 3 s; the scene changed at its end.
        float asked = Time.time - start;
        // The upper bound is one frame past 3 s, about 3.0168, with one percent of a frame added
        // for float rounding.
        Assert.InRange(asked, 3f, 3f + Frame * 1.01f);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == nameof(GAME_STEP.Step_GameLoaded));
    }

    [Fact]
    public void AConfigurationStillLoadingIsEndedAtTenSecondsAndHomeFollows()
    {
        var saved = RemoteConfigClient.current;
        var silent = new SilentRemoteClient();
        // The client is static and other tests use it, so the finally block puts the saved one
        // back even when an assertion fails.
        RemoteConfigClient.current = silent;
        try
        {
            Configuration.SetIntroOff();
            SceneManager.LoadNow(InitScene.Name);
            Step(1, Frame);
            Assert.Equal(1, silent.fetches);
            float start = LoadingScript.instance!._startWaitTime;
            // Stops just short of the 10 s deadline to show that nothing ended the load early. The
            // 11 s is only the limit on stepping.
            Assert.True(StepUntil(() => Time.time - start > 9.9f, 11f));
            Assert.False(RemoteConfig.loaded);
            Assert.Equal(InitScene.Name, Scene);
            // With the songs already in, the configuration is the one thing the scene is still
            // waiting for.
            Assert.True(SongManager.instance!.songs.Count > 0, "the catalogue should be in by now");

            // From 9.9 s, 0.2 s is 12 frames, enough to cross the deadline at 10 s and little
            // more.
            Assert.True(StepUntil(() => RemoteConfig.loaded, 0.2f));
            Assert.True(Time.time - start > 10f);
            // Loaded on that frame; the next frame sees the catalogue ready and leaves.
            Step(2, Frame);
            Assert.Equal(HomeScene.Name, Scene);
        }
        finally
        {
            RemoteConfigClient.current = saved;
        }
    }

    [Fact]
    public void ASecondLaunchFetchesTheConfigurationAtOnceAndIsHomeAtThreeSecondsWithTheDeadlineNeverHit()
    {
        // A cached flag the end of loading must switch off: it shows the end ran on the fetch, not later.
        Settings.SetInt("rc_" + nameof(RemoteConfig.SongMode_Enable), 1);
        Configuration.SetIntroOff();
        Launch();
        Assert.True(StepUntil(() => Scene == InitScene.Name, 2f));
        Step(1, Frame);
        float start = LoadingScript.instance!._startWaitTime;
        Assert.True(StepUntilLoaded(() => RemoteConfig.loaded && SongManager.instance!.songs.Count > 0, 1f),
            "the configuration or the catalogue was not in within a second of the loading scene");
        // The cached 1 has given way to false well before 10 s, so the end of loading ran because
        // the fetch finished.
        Assert.False(Configuration.Remote.SongMode_Enable);
        Assert.Contains(AnalyticHelper.Reports, r => r.name == nameof(GAME_STEP.Step_ConfigLoaded));

        Assert.True(StepUntil(() => Scene == HomeScene.Name, 3.5f), "not home by 3.5 s; now in " + Scene);
        // Up to three frames are allowed past 3 s, since the scene change is only seen after the
        // frame that made it.
        Assert.InRange(Time.time - start, 3f, 3f + 3 * Frame);
    }

    [Fact]
    public void ACatalogueThatNeverComesShowsALocalisedMessageWithARetryThatStartsOver()
    {
        Configuration.SetIntroOff();
        // Nowhere to fetch the list from, and no packaged list left in memory: the catalogue stays empty.
        AppServices.EnsureServices();
        // A file address to a folder that does not exist makes the fetch fail without any network.
        // It is set after EnsureServices, which provides the configuration, and before the loading
        // scene uses it.
        Configuration.Remote.RootPath = new Uri(Path.Combine(DataDir, "no-such-host")).AbsoluteUri + "/";
        // The table holds this one text, in wording of its own, so the panel can only show it by
        // looking up the key.
        Assert.True(LocalizationManager.instance!.GetDictionary("Key,English\nCATALOGUE_TIMEOUT,Les chansons ne sont pas arrivées.\n", "English"));
        var catalogue = SongManager.instance!;
        catalogue.defaultSongConfig = null;
        catalogue.defaultSongConfigCN = null;

        SceneManager.LoadNow(InitScene.Name);
        Step(1, Frame);
        var loading = LoadingScript.instance!;
        float start = loading._startWaitTime;
        // Just before 20 s the panel must still be hidden. The configuration is loaded by then, so
        // the empty catalogue alone is what the timeout is about.
        Assert.True(StepUntil(() => Time.time - start > 19.9f, 21f));
        Assert.False(loading.timeoutPanel!.activeSelf);
        Assert.True(RemoteConfig.loaded);
        Assert.Empty(catalogue.songs);

        Assert.True(StepUntil(() => loading.timeoutPanel.activeSelf, 0.2f));
        Assert.Equal("Les chansons ne sont pas arrivées.", loading.timeoutText!.text);
        Assert.True(loading.retryButton!.gameObject.activeInHierarchy);
        Assert.Equal(InitScene.Name, Scene);
        Assert.Contains(Problems, p => p.Contains("still not ready", StringComparison.Ordinal));

        // Whatever the message popups of the failed list did, the retry is reachable and starts the wait over.
        foreach (var popup in All<MessagePopup>()) Object.Destroy(popup.gameObject);
        // A frame passes between removing the popups and the click, so that none of them is left
        // to take it.
        Step(1, Frame);
        Click(loading.retryButton.rectTransform);
        Assert.False(loading.timeoutPanel.activeSelf);
        // The retry asks the host first; its failure falls back on the packaged list.
        Assert.True(StepUntilLoaded(() => catalogue.songs.Count > 0, 1f));
        float again = loading._startWaitTime;
        // The first wait had run for about 20 s, so a start time over 19 s later shows that the
        // retry began a new wait.
        Assert.True(again > start + 19f);
        Assert.True(StepUntil(() => Scene != InitScene.Name, 4f));
        Assert.Equal(HomeScene.Name, Scene);
        // The minimum of 3 s applies to the new wait too, even though the songs arrived within its
        // first second.
        Assert.True(Time.time - again > 3f);
    }

    [Fact]
    public void TheRetryAsksTheSongHostAgainSoAHostBackSinceGivesItsList()
    {
        Configuration.SetIntroOff();
        // The host has no list yet, and the app carries none the retry could fall back on.
        string host = Path.Combine(DataDir, "host");
        AppServices.EnsureServices();
        // The folder does not exist yet, so the first fetch fails; the same address answers once
        // the list is written below.
        Configuration.Remote.RootPath = new Uri(host).AbsoluteUri + "/";
        var catalogue = SongManager.instance!;
        catalogue.defaultSongConfig = null;
        catalogue.defaultSongConfigCN = null;

        SceneManager.LoadNow(InitScene.Name);
        Step(1, Frame);
        var loading = LoadingScript.instance!;
        Assert.True(StepUntil(() => loading.timeoutPanel!.activeSelf, 21f));
        Assert.Empty(catalogue.songs);

        // The host is back with its list by the time the player taps the retry.
        const string list = "path,name,type\nHostSong.mp3,Host Song,OPEN\n";
        // The list has to lie at Songs/SongConfig/CN.csv below the root path, which is where the
        // retry fetches it from.
        Directory.CreateDirectory(Path.Combine(host, "Songs", "SongConfig"));
        File.WriteAllText(Path.Combine(host, "Songs", "SongConfig", "CN.csv"), list);
        foreach (var popup in All<MessagePopup>()) Object.Destroy(popup.gameObject);
        Step(1, Frame);
        Click(loading.retryButton!.rectTransform);

        Assert.True(StepUntilLoaded(() => Scene != InitScene.Name, 10f), "the retry never left the loading scene");
        Assert.Equal(HomeScene.Name, Scene);
        // The host's only song is the whole catalogue, so no packaged or cached list was mixed in.
        Assert.Equal(["HostSong.mp3"], catalogue.songs.Keys);
        // The fetched text is cached word for word, ready for a later launch.
        Assert.Equal(list, Settings.GetString(SongManager.CacheKey, ""));
    }

    [Fact]
    public void TheSplashHandsOverToTheLoadingSceneAfterOneAndAHalfSeconds()
    {
        Launch();
        Assert.True(StepUntil(() => Scene != SplashScene.Name, 3f));
        Assert.Equal(InitScene.Name, Scene);
        // Time.time is compared directly, which relies on the game clock starting at zero for this
        // launch.
        Assert.InRange(Time.time, SplashScene.ShowTime, SplashScene.ShowTime + 3 * Frame);
        // The services came with the first scene and survive it, once each.
        Assert.Single(All<Configuration>());
        Assert.Single(All<SongManager>());
        Assert.NotNull(SceneFader.instance);
    }
}
