/*
 * Exercises how a PopupUI comes in, leaves and reports to its callbacks, using a bare popup built
 * in code. Tests go through Make, which registers a template and shows it, and then step game time
 * with Step and Seconds. Between steps they read the window's position, the background's alpha,
 * the callbacks and the recorded close sounds. An assertion made straight after Make or Close,
 * with no step between, shows that the work happens inside that call.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Popups;

public class PopupBaseTests : PopupTest
{
    /// <summary>A popup over the canvas with a dimmed background and a window, as the templates make them.</summary>
    private PopupUI Make(PopUpAnimate animate, bool destroyOnClose, bool withWindow = true)
    {
        // ShowPopUp("Test") finds the template under "Popups/Test", so the two names must change
        // together.
        Templates.Register("Popups/Test", () =>
        {
            var go = UIFactory.CreateStretched("Popup", null);
            var popup = go.AddComponent<PopupUI>();
            popup.animate = animate;
            popup.destroyOnClose = destroyOnClose;
            var bg = go.AddComponent<Image>();
            bg.color = new Color(0f, 0f, 0f, 0.5f);
            popup.bg = bg;
            if (withWindow) UIFactory.CreateStretched(PopupUI.WindowName, go.transform);
            return go;
        });
        return Util.ShowPopUp("Test")!.GetComponent<PopupUI>()!;
    }

    private static Transform Window(PopupUI p) => p.transform.Find(PopupUI.WindowName)!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sliding_popup_comes_down_from_above_and_goes_back_up_on_close(bool destroyOnClose)
    {
        var popup = Make(PopUpAnimate.SLIDEDOWN, destroyOnClose);
        // No frame has run yet: showing the popup has already lifted the window by 1000 and
        // cleared the template's 0.5 alpha, so nothing flashes at its resting place.
        Assert.Equal(1000f, Window(popup).localPosition.Y);
        Assert.Equal(0f, popup.bg!.color.a);
        Seconds(0.15f);
        // Nine frames in. An ease-out of the usual 2^(-10t) form leaves 1000 / 32, about 31, at t
        // = 0.5, well inside the range; a linear slide would still be near 500.
        float mid = Window(popup).localPosition.Y;
        Assert.InRange(mid, 0.5f, 60f); // an exponential ease-out is nearly there halfway
        Seconds(0.2f);
        Assert.Equal(0f, Window(popup).localPosition.Y, 0.01f);
        Assert.Equal(0.5f, popup.bg.color.a, 0.01f);

        var window = Window(popup);
        popup.Close();
        Seconds(0.15f);
        Assert.InRange(window.localPosition.Y, 0.5f, 60f); // an ease-in has barely left
        Seconds(0.2f);
        Step();
        Assert.Equal(destroyOnClose, popup.IsDestroyed);
        // The first operand stops the check for a destroyed popup, so its gameObject is read only
        // when the popup was kept.
        Assert.True(destroyOnClose || !popup.gameObject.activeSelf);
        Assert.Single(Sounds);
        Assert.Equal(LOCATION_NAME.POPUP_CLOSE, AnalyticHelper.instance!.current_popup);

        if (destroyOnClose) return;
        // Shown again, it comes in again.
        popup.gameObject.SetActive(true);
        // Activation alone puts the window back at the top, before a frame runs.
        Assert.Equal(1000f, Window(popup).localPosition.Y);
        Seconds(0.4f);
        Assert.Equal(0f, Window(popup).localPosition.Y, 0.01f);
        Assert.False(popup.IsClosing);
    }

    [Fact]
    public void Without_a_window_the_popup_itself_slides()
    {
        // With no child named WindowName the Window helper finds nothing, so the popup's own
        // transform is read.
        var popup = Make(PopUpAnimate.SLIDEDOWN, false, withWindow: false);
        Assert.Equal(1000f, popup.transform.localPosition.Y);
        Seconds(0.4f);
        Assert.Equal(0f, popup.transform.localPosition.Y, 0.01f);
    }

    [Fact]
    public void A_fading_popup_hides_its_window_at_once_and_fades_its_background_out()
    {
        var popup = Make(PopUpAnimate.FADEIN, true);
        Seconds(0.4f);
        Assert.Equal(0f, Window(popup).localPosition.Y);
        popup.Close();
        // Read with no step after Close: the window goes inside the call, and only the background
        // takes time.
        Assert.False(Window(popup).gameObject.activeSelf);
        Seconds(0.15f);
        Assert.InRange(popup.bg!.color.a, 0.01f, 0.49f);
        Seconds(0.2f);
        Step();
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void An_automatic_close_plays_no_sound_and_the_open_callback_waits_one_frame()
    {
        var popup = Make(PopUpAnimate.AUTO_CLOSE, true);
        int opened = 0, closing = 0;
        // Set after the popup is already shown, yet still heard: the one-frame wait is what gives
        // a caller time to attach this.
        popup.onFinishOpen = () => opened++;
        popup.onStartClose = () => closing++;
        Assert.Equal(0, opened);
        Step();
        Assert.Equal(1, opened);
        // 354 frames after the first step nothing has begun; 12 more and the close has started,
        // which puts it about six seconds after opening.
        Seconds(5.9f);
        Assert.Equal(0, closing);
        Seconds(0.2f);
        Assert.Equal(1, closing);
        Seconds(0.4f);
        Assert.True(popup.IsDestroyed);
        Assert.Empty(Sounds);
        Assert.Equal(1, opened);
    }

    [Theory]
    [InlineData(PopUpAnimate.SLIDEDOWN)]
    [InlineData(PopUpAnimate.FADEIN)]
    public void A_popup_closed_before_its_way_in_ended_never_reports_it_finished_opening(PopUpAnimate animate)
    {
        // The profile hides itself when a board it opened has finished opening and comes back as the board
        // starts to close: an open report after the close would leave neither on screen.
        var popup = Make(animate, true);
        var events = new List<string>();
        popup.onFinishOpen = () => events.Add("open");
        popup.onStartClose = () => events.Add("close");
        popup.Close();
        // Longer than the way in or the way out, so a late open report would have reached the list
        // by now.
        Seconds(0.5f);
        Assert.True(popup.IsDestroyed);
        Assert.Equal(["close"], events);
    }

    [Fact]
    public void A_second_close_while_the_popup_leaves_does_nothing_more()
    {
        var popup = Make(PopUpAnimate.SLIDEDOWN, true);
        Seconds(0.4f);
        int closing = 0, completed = 0;
        popup.onStartClose = () => closing++;
        popup.Close(() => completed++);
        Step();
        // The callback of this second call is dropped, not queued: completed ends at 1, so a
        // caller must not wait on it.
        popup.Close(() => completed++);
        popup.Close();
        Seconds(0.4f);
        Assert.Equal((1, 1, 1), (closing, completed, Sounds.Count));
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void Closing_a_hidden_popup_does_nothing()
    {
        var popup = Make(PopUpAnimate.SLIDEDOWN, true);
        // Close on an inactive popup returns without destroying it, even with destroyOnClose set.
        popup.gameObject.SetActive(false);
        int closing = 0;
        popup.onStartClose = () => closing++;
        popup.Close();
        Step();
        Assert.Equal(0, closing);
        Assert.Empty(Sounds);
        Assert.False(popup.IsDestroyed);
    }
}
