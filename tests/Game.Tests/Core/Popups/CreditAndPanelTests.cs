/*
 * Drives the credits popup, the help panel and the about panel with simulated taps and key
 * presses, then reads their public state. Panels come from Util.ShowPopUp or their own Init, and
 * frames pass through Step or Seconds before results are checked. Credits and about both feed the
 * counter DevInfo.versionClick, which the tests read directly.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Popups;

public class CreditAndPanelTests : PopupTest
{
    [Fact]
    public void Taps_low_on_the_credits_count_toward_the_developer_panel_and_others_close_them()
    {
        var credit = Util.ShowPopUp("Credit")!.GetComponent<Credit>()!;
        Step();
        Assert.Same(credit, Credit.instance);
        Assert.Equal("V" + Application.version, credit.versionText!.text);
        Assert.Equal(LOCATION_NAME.CREDIT, CurrentPopup);
        Seconds(0.4f);

        // Height decides what a tap means: at 5% of the screen it is counted, at 11% (below) it
        // closes the popup, so the limit lies between the two.
        var low = new Vector2(Screen.width / 2f, Screen.height * 0.05f);
        // 21 taps only count; the 22nd would open the developer panel.
        for (int i = 0; i < 21; i++) TapAt(low);
        Assert.Equal(21, DevInfo.versionClick);
        Assert.False(credit.IsClosing);

        TapAt(new Vector2(Screen.width / 2f, Screen.height * 0.11f));
        Assert.True(credit.IsClosing);
        Assert.Equal(21, DevInfo.versionClick);
        // IsClosing is set by the tap itself, while IsDestroyed and the cleared instance come
        // after the closing time has run.
        Seconds(0.4f);
        Assert.True(credit.IsDestroyed);
        Assert.Null(Credit.instance);
    }

    /// <summary>
    /// A bare line break vanishes without leaving a space ("steer\nthe" gives "STEERTHE"), while a
    /// break with a space on both sides comes out as one space.
    /// </summary>
    [Theory]
    [InlineData("Drag to steer\nthe ball", "DRAG TO STEERTHE BALL")]
    [InlineData("Land in the middle \r\n for a perfect", "LAND IN THE MIDDLE FOR A PERFECT")]
    [InlineData("Één tip", "ÉÉN TIP")]
    public void A_tip_shows_upper_cased_on_one_line(string text, string shown)
        => Assert.Equal(shown, HelpPopupScript.TipText(text));

    [Fact]
    public void The_help_panel_fills_its_three_tips_when_it_opens()
    {
        var help = HelpPopupScript.Init(Canvas.transform)!;
        Assert.Equal(["TIP1", "TIP2", "TIP3"], new[] { help.tip1!.text, help.tip2!.text, help.tip3!.text });
    }

    /// <summary>
    /// Help is opened first and about second, so about is in front and takes the first back press.
    /// </summary>
    [Fact]
    public void The_back_key_closes_only_the_front_panel_and_not_while_it_slides()
    {
        var help = HelpPopupScript.Init(Canvas.transform)!;
        var about = AboutPopupScript.Init(Canvas.transform)!;
        Step();
        PressBack();
        Assert.True(about.IsDestroyed);
        Assert.False(help.IsDestroyed);

        help.isUITabMoving = true;
        PressBack();
        Assert.False(help.IsDestroyed);
        help.isUITabMoving = false;
        PressBack();
        Assert.True(help.IsDestroyed);
    }

    [Fact]
    public void The_about_panel_shows_the_version_counts_taps_on_it_and_closes_with_its_button()
    {
        var about = AboutPopupScript.Init(Canvas.transform)!;
        Step();
        Assert.Equal("v" + Application.version, about.txtVersion!.text);
        TapOn(about.btnVersions!);
        TapOn(about.btnVersions!);
        Assert.Equal(2, DevInfo.versionClick);
        Assert.False(about.IsDestroyed);
        TapOn(about.btnClose[0]);
        Assert.True(about.IsDestroyed);
    }

    [Fact]
    public void A_missing_panel_template_is_reported_and_nothing_is_made()
    {
        Templates.Clear();
        Assert.Null(HelpPopupScript.Init(Canvas.transform));
        Assert.Null(AboutPopupScript.Init(Canvas.transform));
        Assert.Contains("Cannot load prefab Popups/HelpPopup from resource!", Errors);
        Assert.Contains("Cannot load prefab Popups/AboutPopup from resource!", Errors);
    }

    /// <summary>
    /// Holds Escape for one frame, then runs two more after the release, so callers can assert on
    /// the outcome at once.
    /// </summary>
    private void PressBack()
    {
        Backend.HoldKey(KeyCode.Escape, true);
        Step();
        Backend.HoldKey(KeyCode.Escape, false);
        Step();
        Step();
    }
}
