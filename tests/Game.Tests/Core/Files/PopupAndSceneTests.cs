/*
 * Covers where popups are placed, how scenes are changed and which addresses may be opened. Popups
 * are built from templates registered by path and need a parent in the scene, so each test sets up
 * just the template and parents its case calls for. Scene changes go through Util and are checked
 * after a Step, with the SceneFader carrying an error message across. Address checks swap a static
 * handler for a recorder, or leave it unset to see the headless behaviour.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Files;

public class PopupAndSceneTests : FilesTest
{
    private static void RegisterMessagePopup() => Templates.Register("Popups/MessagePopup", static () =>
    {
        var go = new GameObject("MessagePopup");
        go.AddComponent<MessagePopup>();
        return go;
    });

    [Fact]
    public void Without_a_parent_no_popup_is_made_and_nothing_is_logged()
    {
        // With the template in place, a missing parent is the one reason left for the null results
        // below.
        RegisterMessagePopup();
        Assert.Null(Util.ShowPopUp("MessagePopup"));
        Assert.Null(Util.ShowMessage("hi", 0, true));
        Assert.DoesNotContain(Logs, l => l.level != Log.Level.Info);
    }

    [Fact]
    public void Popups_go_under_the_home_screen_then_the_run_interface_then_the_canvas()
    {
        RegisterMessagePopup();
        // The parents are added from lowest to highest rank. The earlier ones stay in the scene,
        // so each check shows that the newcomer wins over them.
        var canvas = new GameObject("UICanvas");
        Assert.Same(canvas.transform, Util.GetParentPopUp());
        var run = new GameObject("RunUI").AddComponent<UIController>();
        Assert.Same(run.transform, Util.GetParentPopUp());
        var home = new GameObject("Home").AddComponent<HomeManager>();
        Assert.Same(home.transform, Util.GetParentPopUp());

        var popup = Util.ShowMessage("CANT_LOAD_SONG", 1, false);
        Assert.NotNull(popup);
        Assert.Same(home.transform, popup.transform.parent);
        Assert.Equal(("CANT_LOAD_SONG", 1), (popup.message, popup.Func));
        Assert.Same(popup, MessagePopup.instance);
    }

    [Fact]
    public void A_missing_template_logs_its_path_and_answers_none()
    {
        // Without a canvas the call would end silently for want of a parent and never reach the
        // template lookup that logs the error.
        _ = new GameObject("UICanvas");
        Assert.Null(Util.ShowPopUp("NoSuchPopup"));
        Assert.Equal(1, Count(Log.Level.Error, "[GetPopup] Popups/NoSuchPopup is NULL!"));
    }

    [Fact]
    public void GoToGamePlay_plays_the_current_song_in_the_mode_and_falls_back_to_Theme0()
    {
        SceneManager.Register("Theme0", static () => { });
        SceneManager.Register("Home", static () => { });
        var keep = new GameObject("Keep");
        var fader = keep.AddComponent<SceneFader>();
        var catalogue = keep.AddComponent<SongManager>();
        keep.AddComponent<Configuration>();
        // No scene named Theme42 is registered, which forces the fallback to Theme0.
        var song = new Song("a.mp3", "A", 120, 0, 0, "OPEN", 0) { theme = 42 };
        catalogue.songs["a.mp3"] = song;

        // A null song means the current one, here the single song in the catalogue. The mode is
        // stored on that song object.
        Util.GoToGamePlay(null, SONG_MODE.HARD);
        Step();
        Assert.Equal(SONG_MODE.HARD, song.currentMode);
        Assert.Equal("Theme0", SceneManager.ActiveSceneName);

        Util.GoHome();
        Step();
        Assert.Equal("Home", SceneManager.ActiveSceneName);
        Assert.False(fader.isAnimated);
    }

    [Fact]
    public void A_write_error_left_with_the_fader_is_shown_after_the_next_scene_change()
    {
        RegisterMessagePopup();
        // The canvas is made by the scene's own loader, so the popup finds a parent once Home is
        // loaded, while the scene before it has none.
        SceneManager.Register("Home", static () => _ = new GameObject("UICanvas"));
        var fader = new GameObject("Fader").AddComponent<SceneFader>();
        fader.SetError("SAVE_FAILED");
        Util.GoHome();
        Step();
        Assert.Equal("SAVE_FAILED", MessagePopup.instance?.message);
        Assert.Equal(1, MessagePopup.instance?.Func);
        // Clearing the message once it is shown keeps it from appearing again at the next scene
        // change.
        Assert.Null(fader.messageError);
    }

    [Theory]
    [InlineData("https://example.com/privacy-policy/", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/a?b=c", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/relative/path", false)]
    [InlineData("example.com", false)]
    [InlineData("--help", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_are_opened(string? url, bool opened)
    {
        // The handler stands where the browser would be, so the count shows whether an address was
        // really handed over and not just what OpenURL answered. Http and https pass in upper or
        // lower case; other schemes, relative paths, bare host names, option-like text, empty and
        // null are refused.
        var handed = new List<string>();
        UrlOpener.handler = u => { handed.Add(u); return true; };
        try
        {
            Assert.Equal(opened, Util.OpenURL(url));
            Assert.Equal(opened ? 1 : 0, handed.Count);
        }
        finally { UrlOpener.handler = null; }
    }

    [Fact]
    public void Headless_runs_log_the_address_instead_of_opening_a_browser()
    {
        // No handler is set here, so the address goes to the log at Info level. RateUs also stores
        // 99 under RateLater.
        Util.RateUs();
        Assert.Equal(1, Count(Log.Level.Info, "[OpenURL] https://play.google.com/store/apps/details?id="));
        Assert.Equal(99, Settings.GetInt("RateLater"));
        Util.GoToPolicyLink();
        Assert.Equal(1, Count(Log.Level.Info, "privacy-policy"));
    }
}
