/*
 * Runs the game loop in a window on a virtual display and takes the VIP tab through three states:
 * login form open, player signed in, trailer playing. The test starts the app, adds the objects
 * the tab works with, then advances with App.Run, which is given a number of frames and, for a
 * screenshot, a path. Messages that AsProblem lets the base class count as problems are collected
 * on the way, and the list has to be empty at the end. Culture, app and Firebase settings are
 * shared, so the finally block resets them.
 */
using Leapline.Engine;
using Leapline.Platform;
using Leapline.Tests.Window;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Menus.Premium;

/// <summary>The VIP tab in the real window: the login form, the player panel, and a trailer playing, with a screenshot of each.</summary>
public sealed class VipTabWindowSmokeTests : WindowSmokeTest
{
    public VipTabWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-vip-smoke-") { }

    // Warnings are written out too; only errors fail the test.
    protected override string? AsProblem(Log.Level level, string message)
    {
        if (level == Log.Level.Warn) output.WriteLine("warning: " + message);
        return base.AsProblem(level, message);
    }

    [WindowFact]
    public void The_tab_signed_out_with_its_login_form_signed_in_and_with_a_trailer_playing()
    {
        string form = ShotPath("vip-login-latest.png"), signed = ShotPath("vip-signed-latest.png"), playing = ShotPath("vip-trailer-latest.png");
        ItemSlideScript.currentItem = null;
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
            GameTemplates.RegisterAll();
            // A fixed culture keeps the texts in the screenshots the same whatever language the
            // machine uses.
            LocalizationManager.systemCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
            try
            {
                LocalizationManager.Ensure(null).GetDictionary(null, null);
                new GameObject("RemoteConfig").AddComponent<RemoteConfig>().isShowMoreGames = true;
                new GameObject("Configuration").AddComponent<Configuration>();
                new GameObject("SongManager").AddComponent<SongManager>().enabled = false;
                FirebaseSDK.Use(null, null);
                new GameObject("FirebaseSDK").AddComponent<FirebaseSDK>();
                var core = CoreUser.instanceSafe;
                var canvas = UIFactory.CreateCanvas("UICanvas");
                var tab = PremiumPopupScript.Init(canvas.transform)!;
                tab.Show(Direction.None);
                App.Run(5);
                tab.btnLoginOnClick();
                App.Run(40, form);
                Assert.True(tab.loginFormPremium!.IsShowed());

                // Signs in on the core directly, without pressing a button in the form that is
                // still open.
                core.LoginFirebase(FirebaseSDK.AuthType.Facebook, FirebaseSDK.SignIn.Create("Mira Vale")!);
                // The sign-in finishes over several frames, so the loop runs one at a time until
                // there is a user and nothing is pending. After 30 seconds it gives up and the
                // assert below fails.
                var until = DateTime.UtcNow.AddSeconds(30);
                while ((core.user is null || core.IsSigningIn) && DateTime.UtcNow < until) App.Run(1);
                Assert.NotNull(core.user);
                App.Run(40, signed);
                Assert.True(tab.objUserInfor!.activeSelf);

                var player = tab.objTrailerGames!.GetComponent<TrailerGamesScript>()!.videoPlayer!;
                int ended = 0;
                player.loopPointReached += _ => ended++;
                // Two and a half seconds of the window running on: the trailer keeps the real clock.
                App.Run(150, playing);
                output.WriteLine($"trailer: {player.url} playing={player.isPlaying} frame={player.frame} ended={ended}");
                // At 30 frames a second the trailer could reach about frame 75 in this time, so 30
                // leaves room for a slow start. An end already reported counts as well, since the
                // next trailer begins at a low frame again. Without ffmpeg nothing is asked of the
                // player.
                if (FfmpegTool.Find() is not null) Assert.True(player.frame >= 30 || ended > 0, "the trailer did not play");
            }
            finally
            {
                LocalizationManager.systemCulture = null;
                App.Shutdown();
                FirebaseSDK.Use(null, null);
            }
        }
        output.WriteLine(string.Join("\n", form, signed, playing));
        lock (problems) Assert.Empty(problems);
    }
}
