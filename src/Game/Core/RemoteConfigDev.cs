using System.Collections;
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The configuration editor of the developer panel: every key of the live configuration in a scrolling list
/// under section headers, with its type, searched by name and edited in place (a check box for a flag, a
/// text box for the rest). Edits reach the live configuration at once; closing with remote sync off saves
/// the whole configuration as the developer's local file, which the next start of a debug build reads.
/// </summary>
public class RemoteConfigDev : Behaviour
{
    // Twice the usual list rows: the canvas is 1080 wide and a row must take a finger.
    public const float KeyRowSize = 100f;
    public const float HeaderRowSize = 156f;
    public const string NoFileWarning = "[btnShareFileLocalOnClick] no ConfigLocal file to share!";

    public VirtualList? scrollerData;
    public Text? txtMessage;
    public Button? btnClose;
    public Button? btnSearch;
    public Button? btnShareFileLocal;
    public InputField? ifSearch;

    public List<RowDataRemote> data = [];
    public readonly Dictionary<string, string> headerData = new(StringComparer.Ordinal);

    /// <summary>Builds one blank cell under the list's content (set by the template).</summary>
    internal Func<RectTransform, RectTransform>? cellFactory;

    private Routine? messageRoutine;
    private bool started;

    public static string GetLocalConfigPath() => AppPaths.persistentDataPath + "/" + LocalFile.LocalConfig + ".json";

    protected override void Awake()
    {
        if (txtMessage != null && txtMessage.transform.parent != null) txtMessage.transform.parent.gameObject.SetActive(false);
        headerData["RootPath"] = "Core";
        headerData["isFileSelectorV2"] = "UI2";
        headerData["CameraPosition"] = "GamePlay";
        headerData["Default_BallID"] = "Ball";
        headerData["Enable_Superpowered"] = "Song & Music";
        headerData["Diamond_StarBonus"] = "Price & Diamond";
        headerData["DailyGift_Enable"] = "Daily Gifts";
        headerData["Video_LocalSong"] = "Ads";
        headerData["Theme_Random"] = "Theme";
        headerData["Xmas_Enable"] = "Events";
        headerData["LuckySpin_Enable"] = "LuckySpin";
        headerData["PublishSong_Enable"] = "PublishSong";
        headerData["isUseGoogleLogin"] = "Secondary Login Method";
        headerData["isUseRhythmToolToGetBPM"] = "New Config";
        headerData["isOnSearch_Recommended"] = "UI Revamp";
        headerData["isEnableAnzu"] = "Anzu Adv";
        btnClose?.onClick.AddListener(Close);
    }

    protected override void Start()
    {
        started = true;
        ifSearch?.onValueChanged.AddListener(ShowSearch);
        btnSearch?.onClick.AddListener(() =>
        {
            string search = (ifSearch?.text ?? "").Trim();
            Log.Info("BtnSearchOnClick: " + search);
            ShowSearch(search);
        });
        btnShareFileLocal?.onClick.AddListener(ShareLocalFile);
        if (scrollerData != null && cellFactory != null) scrollerData.Setup(data.Count, RowSize, cellFactory, Bind);
        LoadData(null);
    }

    protected override void OnEnable()
    {
        // The first activation lists its rows once the list is set up; every later one lists them afresh,
        // with no search, so the box must not keep the last one's text.
        if (!started) return;
        ifSearch?.SetTextWithoutNotify("");
        LoadData(null);
    }

    protected override void OnDisable()
    {
        // A hidden screen's routines stop: a message shown just before would otherwise stay up for good.
        StopRoutine(messageRoutine);
        messageRoutine = null;
        if (txtMessage != null) (txtMessage.transform.parent?.gameObject ?? txtMessage.gameObject).SetActive(false);
    }

    public void Show() => gameObject.SetActive(true);

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Lists the keys whose names hold <paramref name="search"/>, in any case; headers only without a search.</summary>
    public void ShowSearch(string? search)
    {
        search ??= "";
        if (ifSearch != null && ifSearch.text.Trim() != search) ifSearch.SetTextWithoutNotify(search);
        LoadData(search);
    }

    public void LoadData(string? search)
    {
        data = [];
        string find = (search ?? "").ToUpperInvariant();
        var rc = Configuration.Remote;
        foreach (var field in rc.GetAllField())
        {
            if (find.Length == 0 && headerData.TryGetValue(field.name, out var title))
                data.Add(new RowDataRemote { name = title });
            if (field.name.ToUpperInvariant().Contains(find, StringComparison.Ordinal))
                data.Add(new RowDataRemote { name = field.name, fieldInfo = field });
        }
        if (scrollerData == null) return;
        scrollerData.count = data.Count;
        scrollerData.ScrollTo(0);
    }

    private float RowSize(int index) => index < data.Count && data[index].IsHeader ? HeaderRowSize : KeyRowSize;

    /// <summary>Shows row <paramref name="index"/> in a cell: its header, its check box or its text box.</summary>
    private void Bind(int index, RectTransform cell)
    {
        if (index >= data.Count) return;
        var row = data[index];
        var header = cell.GetComponentInChildren<UIHeader>(true);
        var check = cell.GetComponentInChildren<UICheckBox>(true);
        var box = cell.GetComponentInChildren<UITextBox>(true);
        bool isFlag = row.fieldInfo is { kind: RemoteConfigField.Kind.Bool };
        header?.gameObject.SetActive(row.IsHeader);
        check?.gameObject.SetActive(!row.IsHeader && isFlag);
        box?.gameObject.SetActive(!row.IsHeader && !isFlag);
        var rc = Configuration.Remote;
        if (row.fieldInfo is null) header?.Init(row.name);
        else if (isFlag) check?.Init(row.fieldInfo, null, rc);
        else box?.Init(row.fieldInfo, ShowMessage, rc);
    }

    /// <summary>Shows a message for 3 s of real time.</summary>
    public void ShowMessage(string message)
    {
        if (txtMessage == null) return;
        txtMessage.text = message;
        var box = txtMessage.transform.parent?.gameObject ?? txtMessage.gameObject;
        box.SetActive(true);
        StopRoutine(messageRoutine);
        messageRoutine = StartRoutine(HideMessage(box));
    }

    private IEnumerator HideMessage(GameObject box)
    {
        yield return Wait.Realtime(3f);
        box.SetActive(false);
        messageRoutine = null;
    }

    /// <summary>Leaves the editor: remote sync as chosen; with it off, the configuration saved as the local file.</summary>
    public void Close()
    {
        var rc = Configuration.Remote;
        if (!HomeExists(rc)) Util.GoHome();
        SoundManager.PlayGameButton();
        Settings.SetInt(RemoteConfig.KeyEnableRemoteSync, rc.enableRemoteSync ? 1 : 0);
        string? saved = null;
        if (!rc.enableRemoteSync)
            saved = LocalFile.LocalConfig + (rc.SaveLocalConfig() ? ".json saved" : ".json could not be saved");
        SongCards.instance?.Init();
        // The content library starts at the end of loading when its flag is on; switched on since, it starts now.
        if (rc.Enable_Krelo && Configuration.instance is { } config && config && Tambrel.Krelo.KreloSDK.Instance is { keyKrelo: null })
            config.InitKrelo();
        Hide();
        // This screen is gone now: the panel beneath it shows what the edits changed and the outcome of the save.
        if (DevInfo.instance is { } panel && panel)
        {
            panel.ShowConfiguration();
            if (saved is not null) panel.ShowMessage(saved);
        }
    }

    // The tabbed home has its manager in its own scene; the first home has HomeManager.
    private static bool HomeExists(RemoteConfig rc)
        => rc.isEnableUI2 ? SceneManager.ActiveSceneName == "HomeUI2" : HomeManager.instance is { } h && h;

    /// <summary>Hands the saved local file to the share sheet.</summary>
    public void ShareLocalFile()
    {
        string path = GetLocalConfigPath();
        if (!File.Exists(path))
        {
            Log.Warn(NoFileWarning);
            return;
        }
        if (LocalShare.ShareFile(path, Application.productName, LocalFile.LocalConfig) is { } copy)
            ShowMessage("Shared to " + copy);
    }
}
