/*
 * Draws the developer panel and the configuration editor through RaylibBackend and saves a
 * screenshot of each. Both tests take a display, start the app, register the templates, build the
 * scene, unlock developer access, open the panel and run a set number of frames. The app is shut
 * down in a finally block, and the collected problems and the screenshot's size are checked after
 * that.
 */
using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Core.Popups;

/// <summary>The developer panel and its configuration editor in the real window (under Xvfb when there is no display).</summary>
public sealed class DeveloperWindowSmokeTests : WindowSmokeTest
{
    public DeveloperWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-dev-smoke-") { }

    /// <summary>
    /// Creates engine objects, so both tests call it after App.Init.
    /// </summary>
    private static Canvas BuildScreen()
    {
        new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        new GameObject("Configuration").AddComponent<Configuration>();
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var back = UIFactory.CreateImage("Backdrop", canvas.transform, Color.white,
            new Sprite(Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom)));
        back.rectTransform.StretchToParent();
        return canvas;
    }

    /// <summary>
    /// Goes straight to DeveloperAccess instead of typing into the form. It runs before the panel
    /// is shown, so the panel opens with its password form already hidden, and a refused password
    /// stops the test here.
    /// </summary>
    private static void Unlock()
    {
        RemoteConfigSecrets.Reset();
        var answer = DeveloperAccess.TryPassword(DeploymentSettings.Packaged(RemoteConfigSecrets.AdminPasswordVariable), out _);
        Assert.Equal(DeveloperAccess.Answer.Accepted, answer);
    }

    [WindowFact]
    public void The_developer_panel_after_the_password_shows_its_rows_and_controls()
    {
        var shot = ShotPath("developer-panel.png");
        // The finally block sits inside this using, so the app shuts down before the display is
        // released, even when an assertion fails.
        using (VirtualDisplay.Acquire())
        {
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameTemplates.RegisterAll();
                BuildScreen();
                Unlock();
                var panel = Util.ShowPopUp(DevInfo.PopupName)!.GetComponent<DevInfo>()!;
                App.Run(40, shot);
                Assert.False(panel.passwordForm!.activeSelf);
                Assert.Equal("set", panel.transform.Find("Window/ContentKey/Value")!.GetComponent<Text>()!.text);
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"screenshot {shot}");
        // Read after App.Shutdown, so problems raised while closing count too.
        lock (problems) Assert.Empty(problems);
        // A rough floor on the file size; the picture's content is not compared.
        Assert.True(new FileInfo(shot).Length > 10_000);
    }

    [WindowFact]
    public void The_configuration_editor_lists_keys_under_their_sections_with_their_types()
    {
        var shot = ShotPath("configuration-editor.png");
        using (VirtualDisplay.Acquire())
        {
            try
            {
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameTemplates.RegisterAll();
                BuildScreen();
                Unlock();
                var panel = Util.ShowPopUp(DevInfo.PopupName)!.GetComponent<DevInfo>()!;
                // Gives the panel 30 frames to open before its settings button is used.
                App.Run(30);
                panel.ShowSetting_Click();
                App.Run(30, shot);
                var editor = panel.remoteConfigDev!;
                Assert.True(editor.gameObject.activeInHierarchy);
                Assert.True(editor.scrollerData!.liveCellCount > 5);
            }
            finally
            {
                App.Shutdown();
            }
        }
        output.WriteLine($"screenshot {shot}");
        lock (problems) Assert.Empty(problems);
        Assert.True(new FileInfo(shot).Length > 10_000);
    }
}
