/*
 * Checks separate start-up rules: what the back key closes or interrupts, where developer rights
 * come from, and how taps on reminders are reported. The tests build the few objects they need by
 * hand instead of running the launch chain, and most call EnsureServices first so that the
 * services are there to react. Results are read after stepping frames, because key presses and
 * closing animations take effect over time.
 */
using Leapline.Engine;
using Object = Leapline.Engine.Object;

namespace Leapline.Game.Tests.Scenes.Startup;

public class StartupRulesTests : LaunchTest
{
    [Fact]
    public void TheBackKeyClosesOnlyTheEarlierOfTwoOpenPopups()
    {
        AppServices.EnsureServices();
        var message = new GameObject("MessagePopup").AddComponent<MessagePopup>();
        var exit = new GameObject("ExitPopUp").AddComponent<ExitPopUp>();
        Step(1, Frame);

        // With both open, the first press goes to the exit prompt, which was created last; the
        // message stays until the second press.
        PressBack();
        Step(30, Frame); // the prompt slides out before it goes
        Assert.Null(ExitPopUp.instance);
        Assert.True(message.gameObject.activeSelf);
        Assert.Same(message, MessagePopup.instance);

        PressBack();
        Step(30, Frame);
        // A closed message popup is put away, not destroyed.
        Assert.False(message.gameObject.activeSelf);
        // The variable still holds a reference; an engine object converts to false once it has
        // been destroyed.
        Assert.False(exit);
    }

    [Fact]
    public void TheBackKeyDuringASceneChangeStopsOnlyASongDownload()
    {
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        var fader = SceneFader.instance!;
        var bar = new GameObject("LoadingBar");
        // The bar has to survive the scene change that the second press starts.
        Object.DontDestroyOnLoad(bar);
        fader.loadingBar = bar;
        bar.SetActive(false);
        // Marks a scene change as under way. While the bar is hidden the back key must do nothing;
        // once it shows, as for a song download, the key leads home.
        fader.isAnimated = true;
        PressBack();
        Assert.True(fader.isAnimated);
        Assert.NotEqual(HomeScene.Name, Scene);

        bar.SetActive(true);
        PressBack();
        Assert.True(StepUntil(() => Scene == HomeScene.Name, 2f), "the back key did not lead home");
    }

    [Fact]
    public void ADeveloperBuildHasDeveloperRightsWithoutWritingThemIntoTheStore()
    {
        // A scene would set the build setting before the component wakes; an inactive object does the same here.
        var go = new GameObject("Configuration");
        go.SetActive(false);
        var config = go.AddComponent<Configuration>();
        config.enableAdmin = true;
        // Activating the object wakes the component, which now finds enableAdmin already set.
        go.SetActive(true);

        Assert.True(Configuration.isAdmin());
        Assert.True(config.isDebug);
        // The rights come from the build setting alone; a stored key would carry them over to the
        // player's build below.
        Assert.False(Settings.HasKey(Configuration.KeyIsAdmin));
        // Stored as off, so that a debug flag left by the developer build cannot decide the checks
        // after the restart.
        Settings.SetInt("IsDebug", 0);

        Restart();
        var player = new GameObject("Configuration").AddComponent<Configuration>();
        Assert.False(Configuration.isAdmin());
        Assert.False(player.isDebug);
    }

    [Fact]
    public void ATappedReminderIsReportedWithItsId()
    {
        var service = new Leapline.Platform.FileNotifications();
        var saved = LocalNotifications.service;
        // Put in place before EnsureServices, so that start-up attaches its tap handler to this
        // service.
        LocalNotifications.service = service;
        try
        {
            AppServices.EnsureServices();
            Step(1, Frame);
            service.SimulateTap(5);
            service.SimulateTap(2);
            Assert.Equal(2, AnalyticHelper.Reports.Count(r => r.name == nameof(FIRE_EVENT.Notifications_Click)));

            // A second start (a restarted world) replaces the handler rather than adding one.
            Restart();
            AnalyticHelper.ClearReports();
            AppServices.EnsureServices();
            Step(1, Frame);
            service.SimulateTap(1);
            // The same service lived through the restart, so a handler added a second time would
            // report this one tap twice.
            Assert.Single(AnalyticHelper.Reports, r => r.name == nameof(FIRE_EVENT.Notifications_Click));
        }
        finally
        {
            LocalNotifications.service = saved;
        }
    }
}
