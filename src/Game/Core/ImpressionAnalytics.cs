using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// Put on a list cell or a button: reports "&lt;ItemName&gt;_impression" once the item has stayed on screen
/// for the configured time (<c>Song_Impression_Time</c>), and its clicks. A pooled cell bound to another
/// item with <see cref="SetAttriubltes"/> counts as a new item; an item already reported in this scene (a
/// row scrolled away and back, in whichever cell) is not reported again.
/// While it waits it tests its rectangle once a frame; once reported it does nothing. It never allocates or
/// searches the scene in a frame where nothing is reported.
/// </summary>
public class ImpressionAnalytics : Behaviour
{
    public string ItemName = "";
    public string ItemId = "";
    public bool fireClickEvent = true;
    public bool isCheckingPosition = true;
    public RectTransform? rectTransform;
    public Button? button;
    public bool isFiredEvent;
    public Camera? cameraMain;

    // The check is a deadline tested in Update rather than a routine: restarting a routine every wait
    // would allocate, and a cell in a scrolling list restarts it often.
    private bool checking;
    private double visibleSince;
    private double waitSeconds;
    // The list's viewport, when the item sits in one: a row scrolled under the list's edge is clipped away
    // even where the screen still holds it.
    private RectTransform? viewport;
    // Every canvas here draws in window pixels: an item on one is tested as it stands, even in a run. Only
    // an item in the world is seen through the main camera.
    private bool onCanvas;
    private bool listening;

    // Items reported in the scene on show, by item name; a new scene starts afresh.
    private static readonly Dictionary<string, HashSet<string>> reported = new(StringComparer.Ordinal);

    static ImpressionAnalytics()
    {
        SceneManager.sceneUnloading += static _ => reported.Clear();
    }

    /// <summary>Forgets which items were reported, as a scene change does.</summary>
    internal static void ClearReported() => reported.Clear();

    protected override void Awake()
    {
        rectTransform ??= transform as RectTransform;
        button ??= GetComponent<Button>();
    }

    protected override void OnEnable()
    {
        if (!isFiredEvent && WasReported(ItemName, ItemId)) isFiredEvent = true;
        if (!isFiredEvent) SetCheckVisible();
    }

    protected override void Start()
    {
        if (fireClickEvent && button != null && !listening)
        {
            button.onClick.AddListener(OnClick);
            listening = true;
        }
        cameraMain = Camera.main;
        onCanvas = GetComponentInParent<Canvas>() != null;
        var scroll = GetComponentInParent<ScrollRect>();
        if (scroll != null) viewport = scroll.viewport ?? scroll.rectTransform;
    }

    protected override void OnDisable() => checking = false;

    protected override void OnDestroy()
    {
        if (listening && button != null) button.onClick.RemoveListener(OnClick);
    }

    /// <summary>
    /// Names the item (a cell calls it each time it is bound). A different item starts its own wait, unless
    /// it was reported already in this scene; the same item again changes nothing.
    /// </summary>
    public void SetAttriubltes(string itemName, string itemId)
    {
        itemName ??= "";
        itemId ??= "";
        if (string.Equals(itemName, ItemName, StringComparison.Ordinal) && string.Equals(itemId, ItemId, StringComparison.Ordinal)) return;
        ItemName = itemName;
        ItemId = itemId;
        isFiredEvent = WasReported(itemName, itemId);
        if (isFiredEvent) checking = false;
        else if (isActiveAndEnabled) SetCheckVisible();
    }

    /// <summary>Starts the wait again from now.</summary>
    public void SetCheckVisible()
    {
        checking = true;
        waitSeconds = Configuration.Remote.Song_Impression_Time;
        visibleSince = Time.timeAsDouble;
    }

    protected override void Update()
    {
        if (!checking) return;
        double now = Time.timeAsDouble;
        // Off screen at any moment of the wait starts it again: the item must stay in view for the whole of it.
        if (!IsVisible())
        {
            visibleSince = now;
            return;
        }
        if (now - visibleSince < waitSeconds) return;
        checking = false;
        Fire();
    }

    /// <summary>
    /// In view: at least half of the item inside the window (and inside its list's viewport), so a sliver
    /// at a list's edge is not counted as seen; for an item in a run's world, any of its corners as the
    /// main camera sees them. Always, when the position is not checked.
    /// </summary>
    public bool IsVisible()
    {
        if (!isCheckingPosition) return true;
        if (rectTransform == null) return false;
        if (!onCanvas && GameController.controller != null && cameraMain != null)
            return rectTransform.IsVisibleFrom(cameraMain);
        var r = rectTransform.worldRect;
        float area = r.width * r.height;
        if (area <= 0f) return false;
        float xMin = MathF.Max(r.xMin, 0f), yMin = MathF.Max(r.yMin, 0f);
        float xMax = MathF.Min(r.xMax, Screen.width), yMax = MathF.Min(r.yMax, Screen.height);
        if (viewport != null)
        {
            var view = viewport.worldRect;
            xMin = MathF.Max(xMin, view.xMin);
            yMin = MathF.Max(yMin, view.yMin);
            xMax = MathF.Min(xMax, view.xMax);
            yMax = MathF.Min(yMax, view.yMax);
        }
        if (xMax <= xMin || yMax <= yMin) return false;
        // A hair under half, so an item cut exactly in half by rounding still counts.
        return (xMax - xMin) * (yMax - yMin) >= area * 0.499f;
    }

    private void Fire()
    {
        isFiredEvent = true;
        MarkReported(ItemName, ItemId);
        var param = AnalyticHelper.GetDefaultParam(false);
        if (ItemId.Length > 0) param[ItemName + "_id"] = ItemId;
        AnalyticHelper.FireString(ItemName + "_impression", param);
    }

    public void OnClick()
    {
        if (ItemId.Length == 0)
        {
            AnalyticHelper.Button_Click(ItemName);
            return;
        }
        var param = AnalyticHelper.GetDefaultParam(false);
        param[ItemName + "_id"] = ItemId;
        AnalyticHelper.FireString(ItemName + "_click", param);
    }

    /// <summary>A click on the random-song button: counts it and reports which song it gave.</summary>
    public void BtnRandomClick(Song song)
    {
        int count = Settings.GetInt("RandomCount", 0) + 1;
        Settings.SetInt("RandomCount", count);
        var param = AnalyticHelper.GetDefaultParam(false);
        param["song_id"] = song.path ?? "";
        param["song_name"] = song.name ?? "";
        param["unlock"] = AnalyticHelper.GetUnlockTypeString(song);
        param["level"] = Configuration.GetGameLevel().ToString(CultureInfo.InvariantCulture);
        param["count"] = count;
        AnalyticHelper.FireString(ItemName + "_click", param);
    }

    private static bool WasReported(string name, string id) =>
        reported.TryGetValue(name, out var ids) && ids.Contains(id);

    // An item without an id is known by its name alone (the import row, in whichever cell it lands).
    private static void MarkReported(string name, string id)
    {
        if (!reported.TryGetValue(name, out var ids)) reported[name] = ids = new HashSet<string>(StringComparer.Ordinal);
        ids.Add(id);
    }
}
