/*
 * Covers the message popup in its two forms: full messages with a close button and an action, and
 * toasts that close themselves. Util.ShowMessage and Util.ShowSmallMessage lead to one registered
 * MessagePopup.instance; while it is up, further texts are queued, dropped as repeats or, between
 * toasts, put in place of the current text. Tests move time with Seconds, since opening, closing
 * and the toast's life all take time, and read the outcome from the popup, Sounds and Errors.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Popups;

public class MessagePopupTests : PopupTest
{
    private static Text Shown(MessagePopup p) => p.messageLabel!;

    private static Button CloseButton(MessagePopup p) => p.closeBtn!.GetComponent<Button>()!;

    [Fact]
    public void A_message_shows_its_text_and_the_close_button_as_asked()
    {
        var popup = Util.ShowMessage("CANT_LOAD_SONG", 1, false)!;
        Assert.Same(popup, MessagePopup.instance);
        Assert.Equal("CANT_LOAD_SONG", Shown(popup).text);
        Assert.Equal(1, popup.Func);
        Assert.False(popup.closeBtn!.activeSelf);
        Assert.Same(Canvas.transform, popup.transform.parent);
    }

    [Theory]
    [InlineData("shown", false)]
    [InlineData("hidden", true)]
    [InlineData("absent", false)]
    public void A_tap_on_the_background_closes_only_a_message_whose_close_button_is_hidden(string button, bool closes)
    {
        // Both "shown" and "absent" start with a visible button; the absent case then removes it
        // below.
        var popup = Util.ShowMessage("hello", 0, button != "hidden")!;
        if (button == "absent")
        {
            Leapline.Engine.Object.DestroyImmediate(popup.closeBtn);
            // The field is cleared along with the object, so the popup has no button at all, which
            // must not be taken for a hidden one: the background tap leaves it open.
            popup.closeBtn = null;
        }
        Seconds(0.4f);
        TapBackground();
        Assert.Equal(closes, popup.IsClosing);
        Seconds(0.4f);
        Assert.Equal(closes, popup.IsDestroyed);
    }

    [Fact]
    public void The_close_button_closes_with_its_sound_and_the_popup_is_gone()
    {
        var popup = Util.ShowMessage("hello")!;
        Seconds(0.4f);
        TapOn(CloseButton(popup));
        Seconds(0.4f);
        Assert.True(popup.IsDestroyed);
        Assert.Null(MessagePopup.instance);
        Assert.Single(Sounds);
    }

    [Fact]
    public void A_double_tap_on_close_runs_the_close_action_once()
    {
        // With no scene fader, going home logs an error each time it is asked for: one error, one action.
        var popup = Util.ShowMessage("CANT_LOAD_SONG", 1, true)!;
        Seconds(0.4f);
        var button = CloseButton(popup);
        TapOn(button);
        // The second tap and the direct Close arrive while the popup is already closing, so they
        // must neither repeat the action nor play the sound again.
        TapOn(button);
        popup.Close();
        Seconds(0.4f);
        Assert.Single(Errors, e => e.Contains("no scene fader for Home"));
        Assert.Single(Sounds);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void At_home_the_go_home_action_goes_back_to_the_home_content_without_leaving_the_scene()
    {
        var home = new GameObject("Home").AddComponent<HomeManager>();
        Seconds(0.1f);
        // Starts on another tab so that the return to the home tab is visible. With a HomeManager
        // present the action switches tabs and never asks for the fader, hence no error.
        home.activeId = HomeManager.TabSettings;
        var popup = Util.ShowMessage("DOWNLOAD_FAILED", 1, true)!;
        popup.Close();
        Seconds(0.4f);
        Assert.Equal(HomeManager.TabHome, home.activeId);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Two_messages_in_a_row_both_reach_the_player_each_with_its_own_action()
    {
        var first = Util.ShowMessage("FIRST", 0, true)!;
        // Null means the message was queued rather than shown; its action and hidden button are
        // kept with it until its turn.
        Assert.Null(Util.ShowMessage("SECOND", 1, false));
        Assert.Equal("FIRST", Shown(first).text);
        Assert.Equal(1, first.WaitingCount);

        Seconds(0.4f);
        TapOn(CloseButton(first));
        Seconds(0.4f);
        Assert.True(first.IsDestroyed);
        var second = MessagePopup.instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(("SECOND", 1, false), (Shown(second).text, second.Func, second.closeBtn!.activeSelf));
        // The first message had action 0, so closing it must not have tried to go home.
        Assert.Empty(Errors);

        // Its own action: going home, which here has no fader to go through.
        Seconds(0.4f);
        TapBackground();
        Seconds(0.4f);
        Assert.Single(Errors, e => e.Contains("no scene fader for Home"));
        Assert.Null(MessagePopup.instance);
    }

    /// <summary>
    /// The second "A" repeats the text on screen and the second "B" repeats the last in the queue,
    /// so both are dropped. "B" and "C" remain, which makes the count 2; the toast "C" queues too,
    /// because a full message is on screen.
    /// </summary>
    [Fact]
    public void Messages_wait_in_order_and_a_repeat_of_the_last_is_not_queued_again()
    {
        var first = Util.ShowMessage("A")!;
        Util.ShowMessage("A");
        Util.ShowMessage("B");
        Util.ShowMessage("B");
        Util.ShowSmallMessage("C");
        Assert.Equal(2, first.WaitingCount);

        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // The first wait lets the current popup open, the one after Close lets it go and the
            // next take its place.
            Seconds(0.4f);
            var open = MessagePopup.instance!;
            seen.Add(Shown(open).text);
            open.Close();
            Seconds(0.4f);
        }
        Assert.Equal(["A", "B", "C"], seen);
        Assert.Null(MessagePopup.instance);
    }

    [Fact]
    public void A_toast_closes_itself_without_a_sound_and_a_new_text_keeps_it_up_six_more_seconds()
    {
        Util.ShowSmallMessage("SAVED");
        var toast = MessagePopup.instance!;
        Assert.Equal(PopUpAnimate.AUTO_CLOSE, toast.animate);
        int opened = 0;
        toast.onFinishOpen = () => opened++;
        Step();
        // A toast is fully open after one frame and reports it once.
        Assert.Equal(1, opened);

        // With the frame already stepped, the toast is five seconds old when its text changes. Its
        // life of six seconds starts again there: at 5.9 seconds more it is still up, at 6.1 it is
        // closing.
        Seconds(5f - Frame);
        toast.UpdateMsg("SAVED AGAIN");
        Seconds(5.9f);
        Assert.False(toast.IsClosing);
        Assert.Equal("SAVED AGAIN", Shown(toast).text);
        Seconds(0.2f);
        Assert.True(toast.IsClosing);
        Seconds(0.4f);
        Assert.True(toast.IsDestroyed);
        Assert.Empty(Sounds);
    }

    [Fact]
    public void The_same_toast_again_restarts_its_time_instead_of_waiting()
    {
        Util.ShowSmallMessage("DOWNLOAD_FAILED");
        var toast = MessagePopup.instance!;
        Seconds(4f);
        Util.ShowSmallMessage("DOWNLOAD_FAILED");
        Assert.Equal(0, toast.WaitingCount);
        // Nine seconds after the first toast but five after the repeat, so it is still up only
        // because its time was restarted.
        Seconds(5f);
        Assert.False(toast.IsClosing);
    }

    [Fact]
    public void A_newer_toast_takes_the_place_of_the_one_on_screen_and_a_full_message_still_waits()
    {
        // A heart tapped twice: the second notice is the one that holds, at once.
        Util.ShowSmallMessage("Added to favorites");
        var toast = MessagePopup.instance!;
        Seconds(0.6f);
        Util.ShowSmallMessage("Removed from favorites");
        Assert.Same(toast, MessagePopup.instance);
        Assert.Equal("Removed from favorites", Shown(toast).text);
        Assert.Equal(0, toast.WaitingCount);

        // A message with its own button is not a notice to replace: it waits its turn.
        Assert.Null(Util.ShowMessage("Can't load the song list!"));
        Assert.Equal(1, toast.WaitingCount);
        Seconds(5.9f);
        Assert.False(toast.IsClosing); // six seconds from the newer text
        // Passes the six-second mark and leaves time for the closing, after which the waiting
        // message has opened.
        Seconds(0.8f);
        Assert.True(toast.IsDestroyed);
        Assert.Equal("Can't load the song list!", Shown(MessagePopup.instance!).text);
    }

    [Fact]
    public void A_toast_lets_taps_through_to_the_screen_beneath()
    {
        Util.ShowSmallMessage("SAVED");
        Seconds(0.4f);
        var card = MessagePopup.instance!.transform.Find("Window/Card")!;
        // A null hit means that nothing under the card's centre takes the tap.
        Assert.Null(EventSystem.Raycast(((RectTransform)card).worldRect.center));
        Assert.Null(EventSystem.Raycast(new Vector2(Screen.width / 2f, Screen.height / 2f)));
    }

    [Fact]
    public void A_message_popup_made_while_one_is_registered_removes_itself()
    {
        var first = Util.ShowMessage("A")!;
        // ShowPopUp goes around the queue in ShowMessage, so a second popup really is created. It
        // finds another one registered and destroys itself within a frame.
        var extra = Util.ShowPopUp("MessagePopup")!;
        Step();
        Assert.True(extra.IsDestroyed);
        Assert.Same(first, MessagePopup.instance);
    }

    [Fact]
    public void A_kept_message_popup_is_shown_again_with_the_next_message()
    {
        var popup = Util.ShowMessage("A")!;
        // With this off, closing merely deactivates the object, and the next message reuses it
        // with a new text and action.
        popup.destroyOnClose = false;
        popup.Close();
        Seconds(0.4f);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Same(popup, Util.ShowMessage("B", 2, true));
        Assert.True(popup.gameObject.activeSelf);
        Assert.Equal(("B", 2), (Shown(popup).text, popup.Func));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_message_text_follows_the_home_interface(bool ui2, bool bold)
    {
        // The flag is static and must be set before the message is shown; the finally block puts
        // it back so that later tests don't inherit it.
        Configuration.Remote.isEnableUI2 = ui2;
        try
        {
            var popup = Util.ShowMessage("A")!;
            Assert.Equal(bold, Shown(popup).bold);
        }
        finally { Configuration.Remote.isEnableUI2 = false; }
    }
}
