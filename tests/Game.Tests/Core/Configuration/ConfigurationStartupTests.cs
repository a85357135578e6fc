/*
 * Runs GameLoaded and checks what it sets up: the first-launch grants, reminders, ad timing and
 * the start of the Krelo content SDK; two further tests cover the source of the Krelo key and the
 * back key on the home screen. A RemoteConfig is created and filled before GameLoaded, which reads
 * its values. Restart followed by NewConfiguration plays the part of a second launch on the same
 * stored data. The Krelo tests change process-wide environment variables and restore them in
 * finally blocks, so later tests are not affected.
 */
using Leapline.Engine;
using Tambrel.Krelo;
using Cfg = Leapline.Game.Configuration;

namespace Leapline.Game.Tests.Core;

public class ConfigurationStartupTests : ConfigurationStoreTest
{
    [Fact]
    public void FirstLaunchGrantsOnceAndSchedulesTheReminders()
    {
        var ads = new GameObject("Ads").AddComponent<AdsManager>();
        var c = NewConfiguration();
        c.GameLoaded();

        Assert.True(c.gameloaded);
        Assert.Equal(35, c.GetDiamonds());
        Assert.Equal(0, Cfg.GetSelectedBall());
        // The fallback of 1 differs from the expected 0, so this passes only if the intro was
        // really stored as off.
        Assert.Equal(0, Settings.GetInt("intro", 1));
        Assert.Equal(1, Settings.GetInt("SetupNotification"));
        // The delays are 1, 3, 6 and 9 days in seconds (86400 a day). The first reminder fires
        // once; the other three repeat every 9 days.
        Assert.Equal([1, 2, 3, 4], LocalNotifications.Scheduled.Select(n => n.id));
        Assert.Equal([86400.0, 259200.0, 518400.0, 777600.0], LocalNotifications.Scheduled.Select(n => n.delaySeconds));
        Assert.Equal([0.0, 777600.0, 777600.0, 777600.0], LocalNotifications.Scheduled.Select(n => n.repeatSeconds));
        Assert.Equal(20, c.diamondsVideoBonus);
        Assert.Equal(60, Application.targetFrameRate);
        Assert.False(ads.allowBanner);
        Assert.Equal(30, ads.nextAdsTime, 3);

        // Spending 5 of the 35 leaves 30, so a grant repeated on the second launch would show up
        // as a higher balance.
        TopBar.UpdateDiamond(-5, nameof(Buy_Type.CONTINUE));
        Restart();
        c = NewConfiguration();
        Assert.False(c.isTutorial);
        c.GameLoaded();
        Assert.Equal(30, c.GetDiamonds());
        Assert.Equal(1, Settings.GetInt("SetupNotification"));
    }

    [Fact]
    public void FirstLaunchOpensTheConfiguredDefaultBallWithoutCharge()
    {
        var rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        // The configured ball is opened and also selected, and the balance stays at the usual 35,
        // so it costs nothing.
        rc.Default_BallID = 4;
        var c = NewConfiguration();
        c.GameLoaded();
        Assert.True(Cfg.IsOpenBall(4));
        Assert.Equal(4, Cfg.GetSelectedBall());
        Assert.Equal(35, c.GetDiamonds());
    }

    [Fact]
    public void AHugeFirstLaunchGrantStopsAtTheLargestBalanceInsteadOfWrappingNegative()
    {
        var rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        // This leaves room for only 5 more, so the rest of the first-launch grant would overflow a
        // plain int sum. The balance must stop at int.MaxValue, both in memory and in the store.
        rc.Diamond_Init = int.MaxValue - 5;
        var c = NewConfiguration();
        c.GameLoaded();
        Assert.Equal(int.MaxValue, c.GetDiamonds());
        Assert.Equal(int.MaxValue, Settings.GetInt(Cfg.KeyDiamonds, 0));
    }

    [Fact]
    public void ContentStartUsesTheSettingKeyAndReportsAFailedStartWithoutLoggingTheKey()
    {
        var rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        rc.Enable_Krelo = true;
        // A configuration host that refuses connections, so the start fails quickly and for real.
        var closed = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port. The listener runs just long enough to learn its
        // number; after Stop, connections to it are refused.
        closed.Start();
        int port = ((System.Net.IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var lines = new List<string>();
        // The list is locked on each access because log messages may arrive from another thread
        // while the test is reading.
        Action<Log.Level, string> capture = (_, m) => { lock (lines) lines.Add(m); };
        Log.Message += capture;
        Environment.SetEnvironmentVariable(Cfg.KreloHostVariable, $"http://127.0.0.1:{port}");
        try
        {
            NewConfiguration().GameLoaded();
            // The failure arrives some frames later, so the loop keeps stepping the engine. The
            // deadline turns a missing report into a failed check instead of an endless wait.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!Logged("OnInitKreloFail ") && DateTime.UtcNow < deadline)
            {
                Step();
                Thread.Sleep(5);
            }
        }
        finally
        {
            Log.Message -= capture;
            Environment.SetEnvironmentVariable(Cfg.KreloHostVariable, null);
        }
        var sdk = KreloSDK.Instance!;
        Assert.Equal($"http://127.0.0.1:{port}/Zantor/Config/", sdk.HOST);
        Assert.True(Logged("OnInitKreloFail " + EventCallback.parse_config_failed));
        lock (lines) Assert.DoesNotContain(lines, m => m.Contains(RemoteConfigSecrets.KreloKey, StringComparison.Ordinal));
        // Shows that the SDK did receive the key, so its absence from the log is not simply due to
        // no key being used.
        Assert.Equal(RemoteConfigSecrets.KreloKey, sdk.keyKrelo);
        Assert.Equal(Util.ApplicationIdentifier, DownloadFileUtil.Instance!.bundleId);

        bool Logged(string prefix)
        {
            lock (lines) return lines.Any(m => m.StartsWith(prefix, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void KreloKeyComesFromTheSetting()
    {
        var c = NewConfiguration();
        var old = Environment.GetEnvironmentVariable("LEAPLINE_KRELO_KEY");
        try
        {
            // The component already exists when the variable changes, so KreloKey has to read the
            // environment when asked and not keep a value from start-up.
            Environment.SetEnvironmentVariable("LEAPLINE_KRELO_KEY", "AbCdEfGhIj0123456789");
            Assert.Equal("AbCdEfGhIj0123456789", c.KreloKey);
        }
        finally
        {
            Environment.SetEnvironmentVariable("LEAPLINE_KRELO_KEY", old);
        }
    }

    /// <summary>
    /// One frame held and one released make a full press. Without the release, the next call would
    /// look like the same key still being held.
    /// </summary>
    private void PressBack()
    {
        Backend.HoldKey(KeyCode.Escape, true);
        Step();
        Backend.HoldKey(KeyCode.Escape, false);
        Step();
    }

    [Fact]
    public void BackKeyInTheFirstHomeUiOffersToQuitUnlessSomethingElseTakesIt()
    {
        int opened = 0;
        Templates.Register("Popups/ExitPopUp", () =>
        {
            opened++;
            var go = new GameObject("ExitPopUp");
            go.AddComponent<ExitPopUp>();
            return go;
        });
        new GameObject("Home").AddComponent<HomeManager>();
        NewConfiguration();

        var fader = new GameObject("Fader").AddComponent<SceneFader>();
        // While the fader is animating, the back key must be ignored, so no prompt is built.
        fader.isAnimated = true;
        PressBack();
        Assert.Equal(0, opened);

        fader.isAnimated = false;
        PressBack();
        Assert.Equal(1, opened);
        // The prompt is attached below the Home object.
        Assert.NotNull(GameObject.Find("Home/ExitPopUp"));

        // A second press closes the prompt it opened rather than stacking another.
        PressBack();
        Assert.Equal(1, opened);
        Step(30); // the prompt slides out before it goes
        Assert.Null(ExitPopUp.instance);
    }
}
