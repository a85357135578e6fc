/*
 * Runs the tabbed home in a real window, one test going through search, balls, profile,
 * sensitivity and language and the other through the shop tab, with a screenshot saved at the main
 * stops. Both tests acquire a display, call Open, then call the scripts' own handlers, with
 * App.Run between steps so that slides and loading can move on. What must be known of the live
 * scene is read into locals before App.Shutdown. The asserts come after it, on those locals, the
 * collected problems and the pixel counts of a saved image.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.Home;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Menus.HomeUI2;

/// <summary>The tabbed home in the real window (under Xvfb when there is no display), with screenshots of its panels.</summary>
public sealed class HomeUI2WindowSmokeTests : WindowSmokeTest
{
    public HomeUI2WindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-homeui2-smoke-") { }

    /// <summary>
    /// Brings the app up to the loaded home scene. The order matters: scenes are registered before
    /// one is loaded by name, and EnsureServices comes before the singletons behind the
    /// null-forgiving marks are used.
    /// </summary>
    private static void Open()
    {
        App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
        GameScenes.RegisterAll();
        // This position is static and would otherwise carry over from an earlier test in the same
        // process.
        FloatButtonScript.cachedLocalPosition = System.Numerics.Vector3.Zero;
        Configuration.SetIntroOff();
        AppServices.EnsureServices();
        RemoteConfig.instance!.EndLoad(false);
        // The flag is set before LoadNow, so the scene already finds the tabbed home switched on
        // when it starts.
        RemoteConfig.instance.isEnableUI2 = true;
        SongManager.instance!.ProcessSongList(false);
        SongManager.instance.CheckVersions();
        SceneManager.LoadNow(HomeUI2Scene.Name);
    }

    [WindowFact]
    public void TheTabbedHomeAndItsProfileSensitivityAndLanguagePanels()
    {
        string homeShot = ShotPath("homeui2-latest.png"), outShot = ShotPath("homeui2-profile-out-latest.png"),
            inShot = ShotPath("homeui2-profile-in-latest.png"), sensShot = ShotPath("homeui2-sensitivity-latest.png"),
            langShot = ShotPath("homeui2-language-latest.png"), ballShot = ShotPath("homeui2-balls-latest.png"),
            searchShot = ShotPath("homeui2-search-latest.png");
        // Assigned while the scene lives and asserted after shutdown, when the panel can no longer
        // be asked.
        bool signedIn;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                Open();
                App.Run(40, homeShot);
                var home = UIManager.instance!.homeUI2Script!;
                home.BtnSearchOnClick(true);
                App.Run(40, searchShot);
                home.BtnHomeOnClick(true);
                App.Run(30, null);

                home.BtnBallListOnClick();
                App.Run(40, ballShot);
                BallListUI2.instance!.BtnCloseOnClick();
                App.Run(30, null);

                home.BtnProfileOnClick();
                App.Run(40, outShot);
                var profile = UIManager.instance.profilePopup!;

                var made = Leapline.Game.FirebaseSDK.SignIn.Create("Mia")!;
                CoreUser.instanceSafe.LoginFirebase(Leapline.Game.FirebaseSDK.AuthType.Facebook, made);
                // Sign-in needs frames to go on, so the loop runs them one at a time. The 15
                // second limit is wall-clock time. If it runs out, the test still takes its
                // screenshots and then fails on signedIn, instead of hanging.
                var until = DateTime.UtcNow.AddSeconds(15);
                while (!(CoreUser.instance is { } core && core.user is not null && !core.IsSigningIn) && DateTime.UtcNow < until) App.Run(1, null);
                App.Run(30, inShot);
                // Both halves are needed: the player's details must have appeared and the login
                // button must have gone.
                signedIn = profile.objUserInfor!.activeSelf && !profile.btnLogin!.gameObject.activeSelf;

                profile.BtnSensitiveOnClick();
                App.Run(20, null);
                var sensitivity = FindOpen<SensitivePopupScript>()!;
                sensitivity.slider!.value = 6.5f;
                App.Run(20, sensShot);
                sensitivity.Close();
                App.Run(10, null);

                profile.BtnLanguageOnClick();
                App.Run(30, langShot);
            }
            finally
            {
                // In a finally inside the display's using, so the window closes before its display
                // is released, even when a step throws.
                App.Shutdown();
            }
        }
        output.WriteLine($"{homeShot}, {searchShot}, {ballShot}, {outShot}, {inShot}, {sensShot}, {langShot}");
        // Checked before the pixels, so a logged problem is reported ahead of a blank picture that
        // it may have caused.
        lock (problems) Assert.Empty(problems);
        Assert.True(signedIn, "the profile panel did not show the signed-in player");
        var (white, _, cyan) = HomeWindowSmokeTests.Count(homeShot);
        output.WriteLine($"home: {white} white, {cyan} cyan pixels");
        Assert.True(white > 1500, "no texts on the tabbed home");
        Assert.True(cyan > 1500, "no lit tab, balance or floating button on the tabbed home");
    }

    [WindowFact]
    public void TheShopTabInTheHomeTabsPlaceAndBack()
    {
        string shopShot = ShotPath("homeui2-shop-latest.png"), backShot = ShotPath("homeui2-shop-closed-latest.png");
        bool shown, closed;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                Open();
                App.Run(30, null);
                // The first video's bonus, as the loading scene sets it, and a balance to show.
                Configuration.instance!.diamondsVideoBonus = Configuration.Remote.Diamond_Video_1st;
                TopBar.UpdateDiamond(1250, nameof(Income_Type.VIDEO));
                var home = UIManager.instance!.homeUI2Script!;
                var shop = home.shopUI2Script!;
                // Home leaves to the left while the shop enters from the right, so the two slides
                // run together during the next App.Run.
                home.mainHomeScript!.Hide(Direction.Left);
                shop.Show(Direction.Right);
                App.Run(40, shopShot);
                // Requires the exchange to be complete: the shop being up is not enough while the
                // home tab still counts as shown.
                shown = shop.IsShowed() && !home.IsShowMain();
                shop.BtnCloseOnClick();
                App.Run(40, backShot);
                closed = !shop.IsShowed() && home.IsShowMain();
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"{shopShot}, {backShot}");
        lock (problems) Assert.Empty(problems);
        Assert.True(shown, "the shop tab did not take the home tab's place");
        Assert.True(closed, "the shop tab's close did not bring the home tab back");
        var (white, _, cyan) = HomeWindowSmokeTests.Count(shopShot);
        output.WriteLine($"shop: {white} white, {cyan} cyan pixels");
        Assert.True(white > 1500, "no texts on the shop tab");
        Assert.True(cyan > 1500, "no balance or diamonds on the shop tab");
    }

    /// <summary>
    /// Returns the first live component of the type whose object is active in the hierarchy, or
    /// null if there is none. The p test comes first, so gameObject is not read on a component that
    /// tests false.
    /// </summary>
    private static T? FindOpen<T>() where T : Component
    {
        var list = new List<T>();
        Leapline.Engine.Object.FindObjectsOfType(list);
        return list.FirstOrDefault(p => p && p.gameObject.activeInHierarchy);
    }
}
