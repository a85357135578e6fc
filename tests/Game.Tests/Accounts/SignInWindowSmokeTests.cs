/*
 * Plays one scenario in a real window: the services are started, the home scene is loaded, the
 * badge is clicked, a profile named Mia is created in the form, and frames run until the user's
 * data has loaded. Screenshots are taken at home, with the form open and after signing in. What
 * the screens show is copied into locals while the app is still running. The assertions come after
 * shutdown and work on those locals and on the saved pictures.
 */
using Leapline.Engine;
using Leapline.Game.Tests.Menus.Home;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Accounts;

/// <summary>Signing in from the home screen's badge in the real window (under Xvfb when there is no display), with screenshots.</summary>
public sealed class SignInWindowSmokeTests : WindowSmokeTest
{
    public SignInWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-signin-smoke-") { }

    [WindowFact]
    public void TheBadgeOpensTheFormAndAProfileMadeThereSignsIn()
    {
        string homeShot = ShotPath("signin-home-latest.png"), formShot = ShotPath("signin-form-latest.png"), signedShot = ShotPath("signin-done-latest.png");
        string? badgeBefore, badgeAfter;
        bool formUp, formGone, signedIn;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                Configuration.SetIntroOff();
                AppServices.EnsureServices();
                RemoteConfig.instance!.EndLoad(false);
                SongManager.instance!.ProcessSongList(false);
                SongManager.instance.CheckVersions();
                SceneManager.LoadNow(HomeScene.Name);
                App.Run(40, homeShot);
                badgeBefore = LeaderBoardUI.instance?.profileText?.text;

                LeaderBoardUI.instance!.FacebookLogin_Click();
                App.Run(30, formShot);
                var form = SignInForm.instance;
                formUp = form is not null && form && form.gameObject.activeInHierarchy;
                form!.nameField!.text = "Mia";
                form.Create_Click();
                // Each App.Run(1, null) advances one frame, so the sign-in can progress while the
                // condition is checked again. After 15 seconds the loop gives up, and a sign-in
                // that never finished shows as a failed assertion, not as a hang.
                var until = DateTime.UtcNow.AddSeconds(15);
                while (!(CoreUser.instance is { } core && core.loadedFriend) && DateTime.UtcNow < until) App.Run(1, null);
                App.Run(30, signedShot);
                signedIn = CoreUser.instance?.user?.name == "Mia";
                // The form counts as gone in any of three states: no instance, an instance that
                // tests false, or an inactive object.
                formGone = SignInForm.instance is not { } f || !f || !f.gameObject.activeInHierarchy;
                badgeAfter = LeaderBoardUI.instance?.profileText?.text;
            }
            finally
            {
                // Runs even when a step above throws, and before the using block releases the
                // display.
                App.Shutdown();
            }
        }
        output.WriteLine($"{homeShot}, {formShot}, {signedShot}");
        lock (problems) Assert.Empty(problems);
        Assert.Equal("Sign in", badgeBefore);
        Assert.True(formUp, "the sign-in form did not open");
        Assert.True(signedIn, "the new profile did not sign in");
        Assert.True(formGone, "the form stayed open");
        Assert.Equal("#1", badgeAfter);
        // The form's rim and its "New player" pill are the diamond cyan: far more of it than on home alone.
        Assert.True(HomeWindowSmokeTests.Count(formShot).cyan > HomeWindowSmokeTests.Count(homeShot).cyan + 5000, "the form is not drawn");
    }
}
