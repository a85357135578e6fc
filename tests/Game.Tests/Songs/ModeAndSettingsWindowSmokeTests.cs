/*
 * Opens two popups in the real window, runs a fixed number of frames and takes a screenshot of
 * each. A test hands Shoot a callback that prepares the saved state and opens its popup; Shoot
 * starts the app, lets BuildScreen make the settings objects and backdrop, calls the callback and
 * then runs the frames. It passes when no problem was recorded and the image is larger than 10,000
 * bytes, so what the popup looks like is not compared.
 */
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Songs;

/// <summary>The song-mode popup and the run settings popup in the real window (under Xvfb when there is no display).</summary>
public sealed class ModeAndSettingsWindowSmokeTests : WindowSmokeTest
{
    public ModeAndSettingsWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-modes-smoke-") { }

    private static void BuildScreen()
    {
        // Pinned so that the texts do not follow the machine's language; Shoot sets it back to
        // null even when a run throws.
        LocalizationManager.systemCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        LocalizationManager.Ensure(null).GetDictionary(null, null);
        new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        new GameObject("Configuration").AddComponent<Configuration>().SetDiamonds(50);
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var back = UIFactory.CreateImage("Backdrop", canvas.transform, Color.white,
            new Sprite(Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom)));
        back.rectTransform.StretchToParent();
    }

    private void Shoot(string name, Action open, int frames)
    {
        var shot = ShotPath(name);
        using (VirtualDisplay.Acquire())
        {
            try
            {
                // The order matters: the app must be up before objects are made, and the templates
                // registered before the callback asks for a popup by name.
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameTemplates.RegisterAll();
                BuildScreen();
                open();
                App.Run(frames, shot);
            }
            finally
            {
                App.Shutdown();
                LocalizationManager.systemCulture = null;
            }
        }
        output.WriteLine($"screenshot {shot}");
        // Checked after Shutdown, so a problem recorded while closing fails the test too.
        lock (problems) Assert.Empty(problems);
        Assert.True(new FileInfo(shot).Length > 10_000);
    }

    [WindowFact]
    public void The_song_mode_popup_shows_each_mode_with_its_state()
    {
        SongModeManager? popup = null;
        Shoot("song-modes.png", () =>
        {
            var song = new Song { path = "NeonHarbor.mp3", name = "Neon Harbor", type = "LOCK", diamonds = 30 };
            // Score and stars go to the normal mode only, and the endless entry is stored
            // separately, so the modes have different states to show.
            Configuration.SetBestScore(1234, song.path, SONG_MODE.NORMAL);
            Configuration.SetBestStars(2, song.path, SONG_MODE.NORMAL);
            Settings.SetString("ENDLESS_" + song.path, "VIDEO");
            popup = Util.ShowPopUp(SongModeTemplate.Name)!.GetComponent<SongModeManager>()!;
            popup.OpenSong(song);
        }, 280);
        Assert.NotNull(popup);
    }

    [WindowFact]
    public void The_run_settings_popup_shows_the_slider_and_the_developer_fields()
    {
        Shoot("run-settings.png", () =>
        {
            Settings.SetFloat(GameSettings.KeyTouchSensitive, 3.5f);
            RemoteConfigSecrets.Reset();
            DeveloperAccess.TryPassword(DeploymentSettings.Packaged(RemoteConfigSecrets.AdminPasswordVariable), out _);
            // Opened last, so the popup finds the sensitivity and the developer access already
            // set.
            Util.ShowPopUp(UIController.GameSettingsPopup);
        }, 40);
    }
}
