/*
 * Exercises the developer panel: its password gate, the growing wait after wrong tries, the
 * switches, the theme list, the masked keys and the version-tap entrance. A typical test opens the
 * panel with Open, unlocks it with Enter and the packaged password, then taps controls found by
 * path and checks the stores behind them. Much of this state is static (DevInfo, DeveloperAccess,
 * RemoteConfigSecrets, AdServices) or an environment variable, so the constructor and Dispose
 * clear it around the tests.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Core.Popups;

public class DevInfoTests : PopupTest
{
    /// <summary>
    /// Read from the packaged settings instead of being written here, so the tests follow whatever
    /// password is packaged.
    /// </summary>
    private static readonly string Password = DeploymentSettings.Packaged(RemoteConfigSecrets.AdminPasswordVariable);
    private readonly Configuration config;

    /// <summary>
    /// The variable is cleared before RemoteConfigSecrets.Reset, so that the next read of the
    /// password falls back to the packaged one. DevInfo.instance is static and could still point at
    /// a panel from an earlier test.
    /// </summary>
    public DevInfoTests()
    {
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.AdminPasswordVariable, null);
        RemoteConfigSecrets.Reset();
        DevInfo.instance = null;
        new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        config = new GameObject("Configuration").AddComponent<Configuration>();
        Step();
    }

    /// <summary>
    /// The environment variable belongs to the whole process and the ad availability is static, so
    /// a value left by one test would reach later ones.
    /// </summary>
    public override void Dispose()
    {
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.AdminPasswordVariable, null);
        RemoteConfigSecrets.Reset();
        AdServices.Reset();
        base.Dispose();
    }

    /// <summary>
    /// Half a second passes before the panel is returned, which lets it finish opening before
    /// callers tap on it.
    /// </summary>
    private DevInfo Open()
    {
        var panel = Util.ShowPopUp(DevInfo.PopupName)!.GetComponent<DevInfo>()!;
        Seconds(0.5f);
        return panel;
    }

    private void Enter(DevInfo panel, string text)
    {
        panel.passwordInput!.text = text;
        TapOn(panel.passwordEnterBtn!);
    }

    private static Button Control(DevInfo panel, string name) => Find<Button>(panel, "Window/Menu/" + name);

    /// <summary>
    /// The tap gives the field focus first, since the key has to arrive while typing is under way.
    /// Ending the typing is not enough: the form must also close, which proves the password was
    /// tried.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.KeypadEnter)]
    public void Either_Enter_key_in_the_password_field_tries_the_password(KeyCode key)
    {
        var panel = Open();
        TapOn(panel.passwordInput!);
        panel.passwordInput!.text = Password;
        Backend.PressKey(key);
        Step(2);
        Assert.False(panel.passwordInput.isFocused);
        Assert.False(panel.passwordForm!.activeSelf, key + " ended the typing without trying the password");
        Assert.True(Configuration.isAdmin());
    }

    [Fact]
    public void Wrong_passwords_make_each_next_try_wait_longer_and_the_right_one_opens_the_panel_for_this_run()
    {
        var panel = Open();
        Assert.True(panel.passwordForm!.activeSelf);

        Enter(panel, "guess");
        Assert.True(panel.passwordForm.activeSelf);
        Assert.True(panel.passwordFormMsgTxt!.gameObject.activeSelf);
        Assert.Equal("", panel.passwordInput!.text);
        Assert.Equal(1, DeveloperAccess.WrongTries);

        // Within the wait even the right password is refused, unseen, and the wait does not grow.
        Enter(panel, Password);
        Assert.True(panel.passwordForm.activeSelf);
        Assert.False(Configuration.isAdmin());
        Assert.Equal(1, DeveloperAccess.WrongTries);

        // One wrong try costs one second, so this try is judged again and counted. It raises the
        // wait to two seconds; the range from 1.9 allows for frames that passed during the tap.
        Seconds(1f);
        Enter(panel, "guess again");
        Assert.Equal(2, DeveloperAccess.WrongTries);
        Assert.InRange(DeveloperAccess.WaitRemaining, 1.9f, 2f);
        Seconds(2f);
        Enter(panel, Password);
        Assert.False(panel.passwordForm.activeSelf);
        Assert.True(Configuration.isAdmin());
        Assert.Equal(1, Settings.GetInt("IsAdmin"));
        Assert.Contains(AnalyticHelper.Reports, r => r.name == "IsAdmin");

        // After n wrong tries the wait is 2^(n-1) seconds, with no wait for n = 0 and a ceiling of
        // 60: six tries give 32, and the seventh would give 64 but is held at 60.
        Assert.Equal([0f, 1f, 2f, 4f, 8f, 16f, 32f, 60f, 60f], Enumerable.Range(0, 9).Select(DeveloperAccess.DelayAfter));

        // The rights end with the run; the stored record alone does not bring them back.
        Restart();
        Assert.False(Configuration.isAdmin());
        Assert.Equal(1, Settings.GetInt("IsAdmin"));
    }

    [Fact]
    public void An_empty_configured_password_opens_the_panel_for_nobody()
    {
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.AdminPasswordVariable, "");
        RemoteConfigSecrets.Reset();
        var panel = Open();
        Assert.True(panel.passwordForm!.activeSelf);
        Enter(panel, "");
        // Waits out the delay of the first wrong try. Without it the second try would be refused
        // uncounted and WrongTries would stay at 1.
        Seconds(1f);
        Enter(panel, Password);
        Assert.True(panel.passwordForm.activeSelf);
        Assert.False(Configuration.isAdmin());
        Assert.Equal(2, DeveloperAccess.WrongTries);
    }

    [Fact]
    public void A_stored_IsAdmin_and_the_content_tool_button_grant_nothing_before_the_password()
    {
        Settings.SetInt("IsAdmin", 1);
        config.SetDiamonds(250);
        var panel = Open();
        Assert.True(panel.passwordForm!.activeSelf);
        Assert.False(Configuration.isAdmin());

        // Taps that reach the controls with the form out of the way still do nothing.
        panel.passwordForm.SetActive(false);
        foreach (var name in new[] { "ContentTool", "DebugMode", "AutoPlay", "RemoteSync", "Ads", "Reset" })
            TapOn(Control(panel, name));
        // Calls the handler directly as well, so the refusal is shown to sit in the handler and
        // not just in whether the button can be reached.
        panel.ContentTool_Click();
        Assert.False(config.enableContentTool);
        Assert.False(Settings.HasKey("IsContentTool"));
        Assert.False(config.isDebug || config.isAutoPlay);
        // Still 250: DebugMode would have raised the diamonds to 1000, as the unlocked test shows.
        Assert.Equal(250, config.GetDiamonds());
        Assert.Equal(AdAvailability.Ready, AdServices.Local.rewardedAvailability);
        Assert.False(Configuration.isAdmin());
        Assert.Equal(DevInfo.PopupName, panel.gameObject.name.Replace("(Clone)", ""));
        Assert.False(panel.IsDestroyed);
    }

    [Fact]
    public void After_the_password_the_switches_act_on_the_real_stores()
    {
        // Starts below 1000 so that the raise made by debug mode can be seen. Switching debug off
        // again leaves the 1000 in place.
        config.SetDiamonds(250);
        var panel = Open();
        Enter(panel, Password);

        TapOn(Control(panel, "DebugMode"));
        Assert.True(config.isDebug);
        Assert.Equal(1000, config.GetDiamonds());
        Assert.True(Find<Transform>(panel, "Window/Menu/DebugMode/Disable").gameObject.activeSelf);
        TapOn(Control(panel, "DebugMode"));
        Assert.Equal(1000, config.GetDiamonds());
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(0, Settings.GetInt("IsDebug", -1));

        TapOn(Control(panel, "AutoPlay"));
        Assert.Equal(1, Settings.GetInt("isAutoPlay"));

        TapOn(Control(panel, "Ads"));
        Assert.Equal(AdAvailability.NotReady, AdServices.Local.rewardedAvailability);
        Assert.Equal("Ads: NotReady", Find<Text>(panel, "Window/Menu/Ads/Text").text);

        TapOn(Control(panel, "RemoteSync"));
        Assert.Equal(0, Settings.GetInt("enableRemoteSync", -1));
    }

    [Fact]
    public void The_log_viewers_newest_lines_at_the_bottom_stay_clear_of_its_close_pill()
    {
        var panel = Open();
        var details = Find<Transform>(panel, DevInfo.DetailsPath);
        details.gameObject.SetActive(true);
        // One frame passes after the view is switched on, so that the rectangles are measured on a
        // laid-out view.
        Step();
        var lines = ((RectTransform)details.Find("Text")!).worldRect;
        var close = ((RectTransform)details.Find("Close")!).worldRect;
        Assert.False(lines.Overlaps(close), $"the log's box {lines} runs into the close pill {close}");
    }

    /// <summary>
    /// The number is the theme's id, not its row: 101 and 102 appear in a list of 32 options. Auto
    /// is stored as -1.
    /// </summary>
    public static TheoryData<string, int> ThemeLabels => new()
    {
        { "--- Auto --", -1 },
        { "Theme0 - Empty", 0 },
        { "Theme3 - Sea", 3 },
        { "Theme28 - Christmas", 28 },
        { "Theme101 - 3d1", 101 },
        { "Theme102 - 3d2", 102 },
    };

    [Theory]
    [MemberData(nameof(ThemeLabels))]
    public void The_forced_theme_label_chosen_is_the_theme_applied(string label, int themeId)
    {
        var panel = Open();
        Enter(panel, Password);
        var list = panel.themeSelection!;
        Assert.Equal(32, list.Options.Count);
        Assert.Equal("--- Auto --", list.caption!.text);

        TapOn(Control(panel, "Theme"));
        Assert.True(list.IsOpen);
        list.Choose(list.Options.ToList().IndexOf(label));
        Assert.False(list.IsOpen);
        // The default is -99 because -1 is a real value here. For the Auto row, which is already
        // the caption at the start, this proves that choosing it still writes the setting.
        Assert.Equal(themeId, Settings.GetInt("ForceTheme", -99));
        Assert.Equal(themeId, Configuration.Remote.Theme_ForceID);
        Assert.Equal(label, list.caption.text);
    }

    [Fact]
    public void Keys_and_tokens_are_shown_only_as_set_and_never_copied()
    {
        var panel = Open();
        Enter(panel, Password);
        string[] secrets = [RemoteConfigSecrets.KreloKey, AdKeys.RewardedAppKey, TrackingIOManager.ReadAppKey(), Password];
        var shown = new List<Text>();
        // Inactive children are included, so a secret held in a hidden label would also be caught.
        panel.GetComponentsInChildren(shown, true);
        var texts = shown.Select(t => t.text).ToList();
        foreach (var s in secrets) Assert.DoesNotContain(texts, t => t.Contains(s, StringComparison.Ordinal));

        Assert.Equal("set", Find<Text>(panel, "Window/ContentKey/Value").text);
        Assert.Equal("set", Find<Text>(panel, "Window/AdRewardedKey/Value").text);
        Assert.Equal("not set", Find<Text>(panel, "Window/PushToken/Value").text);
        // The attribution service starts with the packaged key, so its row must not say it has none.
        Assert.Equal("set", Find<Text>(panel, "Window/AttributionKey/Value").text);
        // These rows have no button to tap, unlike the version row below, whose button copies its
        // value to the clipboard.
        foreach (var row in new[] { "ContentKey", "AdRewardedKey", "AdNetworkKey", "PushToken", "SocialAppId", "AttributionKey" })
            Assert.Null(panel.transform.Find("Window/" + row + "/Button"));

        TapOn(Find<Button>(panel, "Window/Version/Button"));
        Assert.Equal(Application.version, Clipboard.text);
    }

    [Fact]
    public void The_22nd_version_tap_opens_the_panel_for_a_player_and_any_tap_for_a_developer()
    {
        for (int i = 0; i < 21; i++) Assert.False(DevInfo.CheckVersionClick());
        Assert.Null(DevInfo.instance);
        Assert.True(DevInfo.CheckVersionClick());
        var panel = DevInfo.instance!;
        Seconds(0.5f);
        // The opening tap sets the count back to 0, so one more tap before the password returns
        // false.
        Assert.Equal(0, DevInfo.versionClick);
        Assert.False(DevInfo.CheckVersionClick());

        Enter(panel, Password);
        Assert.False(panel.passwordForm!.activeSelf);
        TapOn(Control(panel, "Close"));
        Assert.True(panel.IsClosing);
        Seconds(0.5f);
        Assert.True(panel.IsDestroyed);
        Assert.Null(DevInfo.instance);
        // The rights gained from the password outlast the closed panel, so a single tap reopens it
        // and the password form stays hidden.
        Assert.True(DevInfo.CheckVersionClick());
        Step();
        Assert.False(DevInfo.instance!.passwordForm!.activeSelf);
    }

    [Theory]
    [InlineData(30, "...")]             // the cut falls between the two halves of the emoji
    [InlineData(29, "...\U0001F4C1")]  // the cut falls before it: it stays whole
    public void A_long_folder_row_shows_its_end_without_half_a_character(int tail, string shownStart)
    {
        // Shorten keeps at most 34 characters: three dots and the last 31. The emoji takes two
        // chars, so a tail of 30 leaves room for just its second half, which is dropped (33 in
        // all), while a tail of 29 leaves room for both (34 in all).
        string folder = "/data/\U0001F4C1" + new string('b', tail);
        string shown = DevInfo.Shorten(folder);
        Assert.Equal(shownStart + new string('b', tail), shown);
        Assert.True(shown.Length <= 34);
    }
}
