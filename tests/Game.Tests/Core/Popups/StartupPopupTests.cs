/*
 * Covers the update, exit and permission popups and the one-line text of a permission result.
 * Popups are opened by name with Util.ShowPopUp, given time to come in, then tapped or toggled;
 * the tests read their state, the reported clicks and the static instance references. The tests
 * that change the shared ForceUpdate value set it before the popup opens and put it back to 0 in a
 * finally block, so a failed assertion cannot carry it into another test.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Popups;

public class StartupPopupTests : PopupTest
{
    /// <summary>
    /// 0 leaves the skip button as the template has it, 1 shows it even if the template hides it,
    /// and 2 hides it even if the template shows it.
    /// </summary>
    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    public void The_remote_value_decides_whether_the_update_can_be_skipped(int value, bool inTemplate, bool shown)
    {
        Configuration.Remote.ForceUpdate = value;
        try
        {
            // A name of its own keeps the game's ForceUpdate template as it is, while the button's
            // starting state is fixed before the popup is shown.
            Templates.Register("Popups/ForceUpdateTest", () =>
            {
                var go = ForceUpdatePopupTemplate.Build();
                go.GetComponent<ForceUpdate>()!.btnClose!.gameObject.SetActive(inTemplate);
                return go;
            });
            var popup = Util.ShowPopUp("ForceUpdateTest")!.GetComponent<ForceUpdate>()!;
            Step();
            Assert.Equal(shown, popup.btnClose!.gameObject.activeSelf);
        }
        finally { Configuration.Remote.ForceUpdate = 0; }
    }

    [Fact]
    public void The_update_button_opens_the_store_and_the_popup_stays()
    {
        var popup = Util.ShowPopUp("ForceUpdate")!.GetComponent<ForceUpdate>()!;
        Seconds(0.4f);
        TapOn(popup.transform.Find("Window/Card/Update")!);
        // Long enough for a close to run its course, so the popup still being active means none
        // was started.
        Seconds(0.4f);
        Assert.True(popup.gameObject.activeSelf);
        Assert.False(popup.IsClosing);
        Assert.Equal(1, Clicks("Update"));
    }

    [Fact]
    public void Skipping_the_update_is_reported_once_however_often_it_is_tapped()
    {
        Configuration.Remote.ForceUpdate = 1;
        try
        {
            var popup = Util.ShowPopUp("ForceUpdate")!.GetComponent<ForceUpdate>()!;
            Seconds(0.4f);
            TapOn(popup.btnClose!);
            // Arrives two frames after the first tap, while the popup is still leaving, and must
            // not be reported again.
            TapOn(popup.btnClose!);
            Seconds(0.4f);
            Assert.True(popup.IsDestroyed);
            Assert.Equal(1, Clicks("Update_Skip"));
        }
        finally { Configuration.Remote.ForceUpdate = 0; }
    }

    [Fact]
    public void The_exit_prompt_reports_itself_and_quits_or_goes_away()
    {
        var exit = Util.ShowPopUp("ExitPopUp")!.GetComponent<ExitPopUp>()!;
        Assert.Same(exit, ExitPopUp.instance);
        Assert.Equal(LOCATION_NAME.EXIT_POPUP, AnalyticHelper.instance!.current_popup);
        Seconds(0.4f);

        // With the prompt on screen the toggle closes it; the static reference must be cleared
        // too, or it would point at a destroyed popup.
        Util.ToggleExitPopup();
        Seconds(0.4f);
        Assert.True(exit.IsDestroyed);
        Assert.Null(ExitPopUp.instance);
        Assert.Equal(LOCATION_NAME.POPUP_CLOSE, AnalyticHelper.instance.current_popup);

        var again = Util.ShowPopUp("ExitPopUp")!;
        Seconds(0.4f);
        // Checked before the tap, so that the flag turning true can be put down to the Quit
        // button.
        Assert.False(App.QuitRequested);
        TapOn(again.transform.Find("Window/Card/Quit")!);
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void The_permission_popup_registers_itself_and_confirming_closes_it()
    {
        var popup = Util.ShowPopUp("PermissionNeeded")!.GetComponent<PermissionNeeded>()!;
        // Registered during the show call itself, before a frame runs.
        Assert.Same(popup, PermissionNeeded.instance);
        Seconds(0.4f);
        TapOn(popup.transform.Find("Window/Card/Confirm")!);
        Seconds(0.4f);
        Assert.True(popup.IsDestroyed);
        Assert.Null(PermissionNeeded.instance);
    }

    /// <summary>
    /// An empty name is not trimmed or replaced, so the line then begins with a space. The flags
    /// read True and False, as bool.ToString writes them in any culture.
    /// </summary>
    [Theory]
    [InlineData("android.permission.READ_EXTERNAL_STORAGE", true, false, "android.permission.READ_EXTERNAL_STORAGE - Granted: True - Never Ask Again: False")]
    [InlineData("", false, true, " - Granted: False - Never Ask Again: True")]
    public void A_permission_answer_reads_as_one_line(string name, bool granted, bool never, string text)
        => Assert.Equal(text, new PermissionResult(name, granted, never).ToString());
}
