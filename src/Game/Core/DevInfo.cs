using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The developer panel: what the app talks to (ids shown, keys and tokens only as set or not set), the
/// developer switches, the forced theme, the ad stand-in's availability, the configuration editor and the
/// reset. Behind a password form: every control does nothing until the password has been accepted in this
/// run of the app. The controls that change progress, money or configuration exist only in debug builds
/// (compiled under DEBUG); a release build keeps the read-only rows, the theme, the music stop and the log.
/// </summary>
public partial class DevInfo : PopupUI
{
    public const string PopupName = "DevInfo";
    public const string DetailsPath = "Window/Details";
    public const string KeyEventIsAdmin = "IsAdmin";
    public const string LogViewerNotice = "The log viewer needs the build's log feature (ENABLE_LOGS) to be enabled first.";

    /// <summary>Taps on a version text that only count before the panel opens for a player who is no developer.</summary>
    public const int FreeTaps = 20;

    /// <summary>The open panel, or none.</summary>
    public static DevInfo? instance;

    /// <summary>Taps counted by <see cref="CheckVersionClick"/> since the app started or the panel was last made.</summary>
    public static int versionClick;

    public OptionList? themeSelection;

    // Set by the template.
    internal RemoteConfigDev? remoteConfigDev;
    internal GameObject? passwordForm;
    internal InputField? passwordInput;
    internal Button? passwordEnterBtn;
    internal Button? passwordFormCloseBtn;
    internal Text? passwordFormMsgTxt;
    internal Button? btnCropSongsTool;
    internal Button? btnLogViewerTool;
    internal Text? txtMessage;
    internal Text? detailsText;

    private Transform? container;
    private Routine? messageRoutine;

    /// <summary>The controls answer only once the password has been accepted (or in a developer build).</summary>
    public static bool Unlocked => Configuration.isAdmin();

    /// <summary>
    /// Counts one tap on a version text. A player who is no developer opens the panel with the 22nd tap (the
    /// first 21 only count); a developer with any tap. Answers whether this tap opened it.
    /// </summary>
    public static bool CheckVersionClick()
    {
        if (versionClick <= FreeTaps && !Configuration.isAdmin())
        {
            versionClick++;
            return false;
        }
        if (instance is not null && instance) return false;
        var go = Util.ShowPopUp(PopupName);
        var panel = go?.GetComponent<DevInfo>();
        if (panel is null) return false;
        instance = panel;
        return true;
    }

    protected override void Awake()
    {
        AdsManager.instance?.HideBanner();
        if (remoteConfigDev != null) remoteConfigDev.gameObject.SetActive(false);
        btnLogViewerTool?.onClick.AddListener(btnLogViewerToolOnClick);
        passwordEnterBtn?.onClick.AddListener(OnPasswordEnterClick);
        passwordFormCloseBtn?.onClick.AddListener(OnPasswordFormCloseBtnClick);
        passwordInput?.onEndEdit.AddListener(_ => { if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) OnPasswordEnterClick(); });
        versionClick = 0;
        // The form shows for everybody without the rights, whatever the configuration says: an empty password
        // setting leaves the panel locked rather than open.
        if (passwordForm != null) passwordForm.SetActive(!Unlocked);
        if (passwordFormMsgTxt != null) passwordFormMsgTxt.gameObject.SetActive(false);
        if (btnCropSongsTool != null) btnCropSongsTool.gameObject.SetActive(false);
        if (txtMessage != null) txtMessage.gameObject.SetActive(false);
        var details = transform.Find(DetailsPath);
        if (details != null) details.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        instance = this;
        container = transform.Find(WindowName);
        RefreshSwitches();
        if (container != null) FillRows(container);
        if (themeSelection != null)
        {
            var labels = new string[ForcedThemes.Options.Length];
            for (int i = 0; i < labels.Length; i++) labels[i] = ForcedThemes.Options[i].label;
            themeSelection.SetOptions(labels);
            themeSelection.value = ForcedThemes.IndexOf(Configuration.Remote.Theme_ForceID);
            themeSelection.onValueChanged += ThemeSelection_Change;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    // ---------------------------------------------------------------- the password

    /// <summary>The password form's enter button.</summary>
    public void OnPasswordEnterClick()
    {
        string entered = passwordInput?.text ?? "";
        // The entry leaves the field at once, right or wrong: it is not kept on screen or in memory longer.
        passwordInput?.SetTextWithoutNotify("");
        var answer = DeveloperAccess.TryPassword(entered, out float wait);
        if (answer == DeveloperAccess.Answer.Accepted)
        {
            AnalyticHelper.FireString(KeyEventIsAdmin, null);
            // A record that a developer was here; the rights themselves live only as long as this run.
            Settings.SetInt(Configuration.KeyIsAdmin, 1);
            if (passwordForm != null) passwordForm.SetActive(false);
            if (passwordFormMsgTxt != null) passwordFormMsgTxt.gameObject.SetActive(false);
            RefreshSwitches();
            return;
        }
        if (passwordFormMsgTxt != null)
        {
            string seconds = MathF.Ceiling(wait).ToString(System.Globalization.CultureInfo.InvariantCulture);
            passwordFormMsgTxt.text = answer == DeveloperAccess.Answer.Wait
                ? "Please wait " + seconds + " s before the next try."
                : "Wrong password. Next try in " + seconds + " s.";
            passwordFormMsgTxt.gameObject.SetActive(true);
        }
    }

    public void OnPasswordFormCloseBtnClick() => Close();

    // ---------------------------------------------------------------- rows

    /// <summary>Fills each information row by its name; only rows of plain ids get a copy button.</summary>
    private static void FillRows(Transform window)
    {
        for (int i = 0; i < window.childCount; i++)
        {
            var row = window.GetChild(i);
            var value = row.Find("Value")?.GetComponent<Text>();
            if (value is null) continue;
            var text = RowText(row.gameObject.name);
            if (text is not null) value.text = Shorten(text);
            var button = row.Find("Button")?.GetComponent<Button>();
            if (button is null) continue;
            if (IsSecretRow(row.gameObject.name))
            {
                // A key or token is never copied, whatever the template says.
                button.gameObject.SetActive(false);
                continue;
            }
            var shown = value;
            // The whole text is copied, also where the row shows only its end.
            string copied = text ?? value.text;
            button.onClick.AddListener(() =>
            {
                if (!Unlocked) return;
                SoundManager.PlayGameButton();
                Clipboard.text = copied;
            });
        }
    }

    /// <summary>Row names of the template and what each shows.</summary>
    public const string RowVersion = "Version";
    public const string RowAppId = "AppId";
    public const string RowDataFolder = "DataFolder";
    public const string RowPushToken = "PushToken";
    public const string RowSocialAppId = "SocialAppId";
    public const string RowAdRewardedKey = "AdRewardedKey";
    public const string RowAdNetworkKey = "AdNetworkKey";
    public const string RowAttributionKey = "AttributionKey";
    public const string RowContentKey = "ContentKey";

    public const string SetText = "set";
    public const string NotSetText = "not set";

    internal static bool IsSecretRow(string name) => name is RowPushToken or RowSocialAppId or RowAdRewardedKey
        or RowAdNetworkKey or RowAttributionKey or RowContentKey;

    /// <summary>The row's text, or null to keep the template's. Keys and tokens say only whether they are set.</summary>
    internal static string? RowText(string name) => name switch
    {
        RowVersion => Application.version,
        RowAppId => Util.ApplicationIdentifier,
        RowDataFolder => AppPaths.persistentDataPath,
        // This build has no push-messaging service and no social network.
        RowPushToken => NotSetText,
        RowSocialAppId => NotSetText,
        RowAttributionKey => IsSet(TrackingIOManager.ReadAppKey()),
        RowAdRewardedKey => IsSet(AdKeys.RewardedAppKey),
        RowAdNetworkKey => IsSet(AdKeys.NetworkAppKey),
        RowContentKey => IsSet(RemoteConfigSecrets.KreloKey),
        _ => null,
    };

    /// <summary>A long value (a folder) shows its end, where the part that differs is.</summary>
    internal static string Shorten(string text, int max = 34) => text.Length <= max ? text : "..." + TextCut.Suffix(text, max - 3);

    private static string IsSet(string? secret) => string.IsNullOrEmpty(secret) ? NotSetText : SetText;

    // ---------------------------------------------------------------- closing and messages

    public override void Close()
    {
        var home = HomeManager.instance;
        if (home is not null && home) home.ShowHome();
        base.Close();
    }

    /// <summary>
    /// The back key on the panel: the front-most of its own screens goes first (the open theme list, then the
    /// configuration editor, left as its close button leaves it, so its edits are saved, then the log);
    /// false when none is open and the panel itself is the one to close.
    /// </summary>
    internal bool CloseOwnScreen()
    {
        if (themeSelection != null && themeSelection.IsOpen)
        {
            themeSelection.Hide();
            return true;
        }
        if (remoteConfigDev != null && remoteConfigDev.gameObject.activeSelf)
        {
            remoteConfigDev.Close();
            return true;
        }
        var details = transform.Find(DetailsPath);
        if (details == null || !details.gameObject.activeSelf) return false;
        CloseDetails();
        return true;
    }

    public void CloseDetails()
    {
        SoundManager.PlayGameButton();
        var details = transform.Find(DetailsPath);
        if (details != null) details.gameObject.SetActive(false);
    }

    /// <summary>Shows <paramref name="message"/> on the message line for 3 s (of real time: a paused game still shows it).</summary>
    internal void ShowMessage(string message)
    {
        if (txtMessage == null) return;
        txtMessage.text = message;
        txtMessage.gameObject.SetActive(true);
        StopRoutine(messageRoutine);
        messageRoutine = StartRoutine(HideMessageLater());
    }

    private IEnumerator HideMessageLater()
    {
        yield return Wait.Realtime(3f);
        if (txtMessage != null) txtMessage.gameObject.SetActive(false);
        messageRoutine = null;
    }
}
