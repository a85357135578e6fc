/*
 * Drives the developer panel's remote config editor by taps and typed text, and compares the
 * result with the live RemoteConfig, the settings and the local JSON file. OpenEditor goes through
 * the panel, Cell searches for a key and returns its control, and Type or TapOn changes the value.
 * An accepted edit reaches the live config at once; closing the editor stores the sync flag, and
 * writes the file when remote sync is off. Tests that expect a file therefore switch
 * enableRemoteSync off before closing.
 */
using System.Globalization;
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Core.Popups;

public class RemoteConfigEditorTests : PopupTest
{
    private readonly RemoteConfig rc;
    /// <summary>
    /// Holds messages of every level, since the base class keeps only errors and a warning is
    /// checked here.
    /// </summary>
    private readonly List<(Log.Level level, string text)> logged = [];
    /// <summary>
    /// Taken before a test changes it, so that Dispose can put it back; a culture left behind could
    /// reach other tests on the same thread.
    /// </summary>
    private readonly CultureInfo culture = CultureInfo.CurrentCulture;

    public RemoteConfigEditorTests()
    {
        // The variable belongs to the whole process, so a password set on the machine could
        // otherwise decide the outcome.
        Environment.SetEnvironmentVariable(RemoteConfigSecrets.AdminPasswordVariable, null);
        // A static reference outlives the scene it came from, so one left by an earlier test is
        // dropped.
        DevInfo.instance = null;
        rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        new GameObject("Configuration").AddComponent<Configuration>();
        Log.Message += OnLog;
        GrantDeveloperRights();
        Step();
    }

    private void OnLog(Log.Level level, string text) => logged.Add((level, text));

    public override void Dispose()
    {
        // The event is static and would keep this instance alive and listening after the test.
        Log.Message -= OnLog;
        CultureInfo.CurrentCulture = culture;
        base.Dispose();
    }

    private RemoteConfigDev OpenEditor()
    {
        var panel = Util.ShowPopUp(DevInfo.PopupName)!.GetComponent<DevInfo>()!;
        // Lets the panel finish coming in, so that the tap meets the button where its rectangle
        // says it is.
        Seconds(0.5f);
        TapOn(Find<Button>(panel, "Window/Menu/Settings"));
        Step(2);
        var editor = panel.remoteConfigDev!;
        Assert.True(editor.gameObject.activeInHierarchy);
        return editor;
    }

    /// <summary>The cell of key <paramref name="name"/>, brought into view by searching for it.</summary>
    private static T Cell<T>(RemoteConfigDev editor, string name) where T : UIComponent
    {
        // Each call replaces the filter of the one before, so finish with one cell before asking
        // for the next.
        editor.ShowSearch(name);
        Step(2);
        // The search matches part of a name and can list several keys; the row is taken by the
        // exact name, and -1 means the key is absent.
        int row = editor.data.FindIndex(r => r.name == name);
        Assert.True(row >= 0, name + " is not listed");
        var cell = editor.scrollerData!.GetCell(row)!;
        var component = cell.GetComponentInChildren<T>()!;
        // Makes sure the control is bound to the wanted key, so a test cannot edit a neighbour by
        // mistake.
        Assert.Same(RemoteConfigField.Find(name), component.fieldInfo);
        return component;
    }

    /// <summary>
    /// Goes through focus, text and loss of focus, because ending the edit is what makes the editor
    /// accept or refuse the value. Setting the text alone would not complete an entry.
    /// </summary>
    private static void Type(UITextBox box, string text)
    {
        var field = box.inputField!;
        field.ActivateInputField();
        field.text = text;
        field.DeactivateInputField();
    }

    [Fact]
    public void Every_key_is_listed_with_its_type_under_its_section_and_a_search_lists_only_matching_keys()
    {
        var editor = OpenEditor();
        var keys = editor.data.Where(r => !r.IsHeader).Select(r => r.name).ToList();
        // Compares the order as well as the content: with headers left out, the rows follow
        // GetAllField.
        Assert.Equal(rc.GetAllField().Select(f => f.name), keys);
        Assert.Equal("enableRemoteSync", keys[0]);
        int core = editor.data.FindIndex(r => r.IsHeader && r.name == "Core");
        Assert.Equal("RootPath", editor.data[core + 1].name);

        var box = Cell<UITextBox>(editor, "Tile_Total");
        // The label shows underscores as spaces, while the row keeps the real key name.
        Assert.Equal("Tile Total", box.GetLabel());
        Assert.Equal("whole number", box.typeLabel!.text);

        editor.ShowSearch("tile");
        Assert.NotEmpty(editor.data);
        // Compared in upper case because the search ignores case: "tile" finds Tile_Total.
        Assert.All(editor.data, r => Assert.Contains("TILE", r.name.ToUpperInvariant()));
        Assert.DoesNotContain(editor.data, r => r.IsHeader);
    }

    [Fact]
    public void Any_flag_can_be_switched_and_secret_keys_show_only_that_they_are_set()
    {
        var editor = OpenEditor();
        var ui2 = Cell<UICheckBox>(editor, "isEnableUI2");
        Assert.False(rc.isEnableUI2);
        TapOn(ui2.toggle!);
        // The flag changes with the tap itself, before the editor is closed.
        Assert.True(rc.isEnableUI2);

        var password = Cell<UITextBox>(editor, "AdminPassword");
        // The box holds the mask instead of the password and cannot be edited, so the mask cannot
        // be typed over or stored as a value.
        Assert.Equal(RemoteConfigSecrets.Mask, password.inputField!.text);
        Assert.False(password.inputField.interactable);
        var link = Cell<UITextBox>(editor, "ContentTestLink");
        // The link carries a key, so its text must not show that key either.
        Assert.DoesNotContain(RemoteConfigSecrets.KreloKey, link.inputField!.text);
    }

    [Fact]
    public void A_round_trip_under_a_comma_decimal_culture_keeps_numbers_and_refuses_hostile_links()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        var editor = OpenEditor();

        var speed = Cell<UITextBox>(editor, "BallSpeed");
        Assert.Equal("15", speed.inputField!.text);
        // Read by German rules the point would be a group separator and give 175; the editor has
        // to read it as a decimal point.
        Type(speed, "17.5");
        Assert.Equal(17.5f, rc.BallSpeed);
        // The comma form is refused, not guessed at: taken as a group separator it would give 185.
        // The last good value stays in the config and returns to the box.
        Type(speed, "18,5");
        Assert.Equal(17.5f, rc.BallSpeed);
        Assert.Equal("17.5", speed.inputField.text);
        Assert.Equal("Input of field: BallSpeed not correct! Reset!", editor.txtMessage!.text);

        var total = Cell<UITextBox>(editor, "Tile_Total");
        Type(total, "many");
        Assert.Equal(6, rc.Tile_Total);
        Assert.Equal("Input of field: Tile Total not correct! Reset!", editor.txtMessage.text);
        // A price below 0 would pay the player for a purchase.
        var price = Cell<UITextBox>(editor, "Price_Ball");
        // This parses as a whole number, so the refusal comes from a range check and not from the
        // parser.
        Type(price, "-50");
        Assert.Equal(50, rc.Price_Ball);
        Assert.Equal("Input of field: Price Ball not correct! Reset!", editor.txtMessage.text);

        var themes = Cell<UITextBox>(editor, "Theme_IDs");
        // A blank after a comma is accepted. In "3;5" below there is no valid number between
        // commas, so the whole entry is refused and the earlier list stays.
        Type(themes, "3, 5,7");
        Assert.Equal([3, 5, 7], rc.Theme_IDs!);
        Type(themes, "3;5");
        Assert.Equal([3, 5, 7], rc.Theme_IDs!);

        string tos = rc.TOSLink;
        var link = Cell<UITextBox>(editor, "TOSLink");
        // One case per kind of refusal: plain http to a remote host, a script scheme, a file on
        // another host and text that is no address.
        foreach (var hostile in new[] { "http://evil.example/tos", "javascript:alert(1)", "file://evil-host/share/x", "not a link" })
        {
            Type(link, hostile);
            Assert.Equal(tos, rc.TOSLink);
        }
        Type(link, "https://leapline.example/terms");
        Assert.Equal("https://leapline.example/terms", rc.TOSLink);

        var root = Cell<UITextBox>(editor, "RootPath");
        // Plain http is accepted for the loopback address, which allows a server on the same
        // machine.
        Type(root, "http://127.0.0.1:8080/");
        Assert.Equal("http://127.0.0.1:8080/", rc.RootPath);
        string mirrors = rc.Songs_MIDI_Path;
        var midi = Cell<UITextBox>(editor, "Songs_MIDI_Path");
        // The first address is acceptable and the second is not; one bad entry refuses the whole
        // map.
        Type(midi, "{\"1\":\"https://cdn.example/m/\",\"2\":\"http://evil.example/m/\"}");
        Assert.Equal(mirrors, rc.Songs_MIDI_Path);

        // With remote sync on, closing would write no file, and the checks on the file below need
        // one.
        TapOn(Cell<UICheckBox>(editor, "enableRemoteSync").toggle!);
        Assert.False(rc.enableRemoteSync);
        TapOn(editor.btnClose!);
        Assert.False(editor.gameObject.activeSelf);
        // The fallback of -1 tells a stored 0 from a flag that was not stored at all.
        Assert.Equal(0, Settings.GetInt("enableRemoteSync", -1));

        string file = File.ReadAllText(RemoteConfigDev.GetLocalConfigPath());
        // Numbers are written with a point whatever the culture; "17,5" would not be a valid JSON
        // number.
        Assert.Contains("\"BallSpeed\": 17.5", file);
        // Secret keys are left out of the file altogether, not written as their mask.
        Assert.DoesNotContain("AdminPassword", file);
        Assert.DoesNotContain("ContentTestLink", file);
        Assert.DoesNotContain(RemoteConfigSecrets.KreloKey, file);

        // The next start of a debug build reads the file back, whatever the machine's culture.
        Restart();
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        var again = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        Assert.Equal(17.5f, again.BallSpeed);
        Assert.Equal([3, 5, 7], again.Theme_IDs!);
        Assert.Equal("https://leapline.example/terms", again.TOSLink);
        Assert.Equal("http://127.0.0.1:8080/", again.RootPath);
        // The file leaves this key out, so loading must keep the default and not blank it.
        Assert.Equal(RemoteConfig.CreateDefaults().ContentTestLink, again.ContentTestLink);
    }

    [Fact]
    public void Closing_with_remote_sync_on_writes_no_file_and_sharing_needs_a_saved_file()
    {
        var editor = OpenEditor();
        // A planted file with its own content: any write on closing would change the text compared
        // below.
        File.WriteAllText(RemoteConfigDev.GetLocalConfigPath(), "{\"Tile_Total\": 9}");
        TapOn(editor.btnClose!);
        Assert.Equal("{\"Tile_Total\": 9}", File.ReadAllText(RemoteConfigDev.GetLocalConfigPath()));
        Assert.Equal(1, Settings.GetInt("enableRemoteSync", -1));

        File.Delete(RemoteConfigDev.GetLocalConfigPath());
        // With nothing to share the call only warns, and does not even create the share folder.
        editor.ShareLocalFile();
        Assert.Contains(logged, l => l.level == Log.Level.Warn && l.text == RemoteConfigDev.NoFileWarning);
        Assert.False(Directory.Exists(LocalShare.Folder));

        // A direct save works with remote sync still on; only the save on closing depends on that
        // flag.
        Assert.True(rc.SaveLocalConfig());
        editor.ShareLocalFile();
        Assert.True(File.Exists(Path.Combine(LocalShare.Folder, "LocalConfig.json")));
        var note = File.ReadAllText(Path.Combine(LocalShare.Folder, LocalShare.NoteName));
        Assert.Contains("subject: Leapline", note);
        Assert.Contains("text: LocalConfig", note);
    }

    [Fact]
    public void Closing_the_editor_leaves_the_panel_showing_its_outcome_and_a_reopened_editor_lists_every_key_with_no_message_left_over()
    {
        var editor = OpenEditor();
        var panel = DevInfo.instance!;
        // Counted before any search, headers included, as the measure for the reopened list.
        int all = editor.data.Count;
        editor.ifSearch!.text = "tile";
        Assert.True(editor.data.Count < all);
        TapOn(Cell<UICheckBox>(editor, "enableRemoteSync").toggle!);
        Type(Cell<UITextBox>(editor, "Theme_ForceID"), "5");
        // Leaves a filter behind on purpose, so that the reopened editor has something to clear.
        editor.ifSearch.text = "tile";
        TapOn(editor.btnClose!);
        Assert.True(File.Exists(RemoteConfigDev.GetLocalConfigPath()));
        // The panel's own switch for remote sync shows what the editor left, not what it showed before.
        Assert.True(Find<Transform>(panel, "Window/Menu/RemoteSync/Enable").gameObject.activeSelf);
        Assert.False(Find<Transform>(panel, "Window/Menu/RemoteSync/Disable").gameObject.activeSelf);
        // The stored value is a theme ID, not a position, so IndexOf turns 5 into the matching
        // option before the labels are compared.
        Assert.Equal(ForcedThemes.Options[ForcedThemes.IndexOf(5)].label, panel.themeSelection!.caption!.text);
        // The save's outcome is told where it can be seen: the panel stays on screen, the editor does not.
        Assert.True(panel.txtMessage!.gameObject.activeInHierarchy);
        Assert.Equal("LocalConfig.json saved", panel.txtMessage.text);

        TapOn(Find<Button>(panel, "Window/Menu/Settings"));
        Step(2);
        Assert.True(editor.gameObject.activeInHierarchy);
        Assert.Equal("", editor.ifSearch.text);
        Assert.Equal(all, editor.data.Count);
        Assert.False(editor.txtMessage!.transform.parent!.gameObject.activeSelf);
        // Gives a delayed message from before the closing time to appear, so the box must be gone
        // and not just hidden for a moment.
        Seconds(4f);
        Assert.False(editor.txtMessage.transform.parent!.gameObject.activeSelf);
    }

    private void PressBack()
    {
        // The key is held across one frame so that the game sees it down, then two frames pass for
        // the reaction: three in all for each press.
        Backend.HoldKey(KeyCode.Escape, true);
        Step();
        Backend.HoldKey(KeyCode.Escape, false);
        Step(2);
    }

    [Theory]
    [InlineData("Theme")]
    [InlineData("Settings")]
    [InlineData("LogViewer")]
    public void The_back_key_closes_the_panels_own_screen_first_then_the_panel(string control)
    {
        // Gives the log viewer a file to show.
        File.WriteAllText(Path.Combine(AppPaths.persistentDataPath, "leapline.log"), "a line of the log\n");
        var panel = Util.ShowPopUp(DevInfo.PopupName)!.GetComponent<DevInfo>()!;
        Seconds(0.5f);
        TapOn(Find<Button>(panel, "Window/Menu/" + control));
        Step(2);
        var details = Find<Transform>(panel, DevInfo.DetailsPath).gameObject;
        // Each screen shows that it is open in a different way. This is a function because it is
        // asked again after each press.
        bool Shown() => control switch
        {
            "Theme" => panel.themeSelection!.IsOpen,
            "Settings" => panel.remoteConfigDev!.gameObject.activeSelf,
            _ => details.activeSelf,
        };
        Assert.True(Shown(), control + " did not open");
        if (control == "Settings")
        {
            // Switched off so that leaving by the back key writes the file read further down.
            TapOn(Cell<UICheckBox>(panel.remoteConfigDev!, "enableRemoteSync").toggle!);
            // While a value is being typed the key only ends the typing; the editor stays.
            var typing = Cell<UITextBox>(panel.remoteConfigDev!, "PushNewSongDate").inputField!;
            typing.ActivateInputField();
            typing.text = "27";
            // With a field in focus the order takes three presses: the first ends the typing and
            // keeps the 27, the second closes the editor, the third closes the panel.
            PressBack();
            Assert.False(typing.isFocused);
            Assert.True(Shown(), "the key that ended the typing closed the editor");
        }

        PressBack();
        Assert.False(Shown(), "the back key left " + control + " open");
        // A destroyed panel converts to false, which ends the expression before gameObject is
        // read.
        Assert.True(panel && panel.gameObject.activeSelf && !panel.IsClosing, "the back key closed the panel under " + control);
        if (control == "Settings")
        {
            // Left by the key as by its close button: the edits are stored.
            Assert.Equal(0, Settings.GetInt(RemoteConfig.KeyEnableRemoteSync, -1));
            Assert.Contains("\"PushNewSongDate\": 27", File.ReadAllText(RemoteConfigDev.GetLocalConfigPath()));
        }

        PressBack();
        // Three frames may not be enough for the panel to finish leaving, so closing and already
        // destroyed both pass.
        Assert.True(!panel || panel.IsClosing, "the next press did not close the panel");
    }

    [Fact]
    public void The_content_library_switched_on_in_the_editor_is_started_for_this_session()
    {
        // Started at the end of loading only when its flag was on then: switched on later, it must start
        // here, or each of its songs would fail on a library that has no key.
        var editor = OpenEditor();
        Assert.False(rc.Enable_Krelo);
        TapOn(Cell<UICheckBox>(editor, "Enable_Krelo").toggle!);
        TapOn(editor.btnClose!);
        var sdk = Tambrel.Krelo.KreloSDK.Instance!;
        // The key is there straight after the editor closes, with no restart between.
        Assert.Equal(RemoteConfigSecrets.KreloKey, sdk.keyKrelo);
        string? failed = null;
        sdk.GetFileMp3("k1", reason => failed = reason, (_, _) => { });
        Step();
        // Only the invalid-key failure is ruled out; the request may fail for another reason or
        // still be waiting, which leaves null.
        Assert.NotEqual(Tambrel.Krelo.EventCallback.krelo_key_invalid, failed);
    }
}
