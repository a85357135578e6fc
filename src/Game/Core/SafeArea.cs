namespace Leapline.Game;

/// <summary>
/// Fits screens to the part of the display that notches leave free. On the desktop the safe area is the whole
/// window, unless the developer's notch test simulates one (5 % off the top and the bottom). The distances are in
/// canvas units of the 1080×1920 reference layout. On a full-screen rectangle the component keeps the rectangle
/// inside the safe area; on a scrolling content it pushes the rows down under the notch once.
/// </summary>
public class SafeArea : Behaviour
{
    /// <summary>The canvas reference height every screen is laid out against.</summary>
    public const float ReferenceHeight = 1920f;

    public RectTransform? safeAreaRect;
    public Canvas? canvas;
    public bool isScrollingContent;
    private bool isUpdatedScrolling;
    private Rect lastSafeArea;
    private Vector2 lastSize = new(-1f, -1f);

    protected override void Awake()
    {
        safeAreaRect = transform as RectTransform;
        canvas = GetComponentInParent<Canvas>();
    }

    protected override void Start() => Refresh();

    protected override void Update()
    {
        // The rectangle's size changes with the window (or a parent's layout): fit again then.
        if (safeAreaRect is null) return;
        var size = safeAreaRect.rect.size;
        if (size != lastSize) Refresh();
    }

    private void Refresh()
    {
        if (safeAreaRect is null) return;
        lastSize = safeAreaRect.rect.size;
        canvas ??= GetComponentInParent<Canvas>();
        var area = GetSafeArea();
        if (canvas is null || area == lastSafeArea) return;
        lastSafeArea = area;
        ApplySafeArea(area);
    }

    private void ApplySafeArea(Rect area)
    {
        if (safeAreaRect is null) return;
        if (isScrollingContent)
        {
            if (isUpdatedScrolling) return;
            isUpdatedScrolling = true;
            float top = GetTopDistance(transform);
            for (int i = 0; i < transform.childCount; i++)
            {
                var child = transform.GetChild(i);
                var p = child.localPosition;
                child.localPosition = p with { Y = p.Y - top };
            }
            return;
        }
        var rc = Configuration.Remote;
        var ads = AdsManager.instance;
        if (rc.isEnableUI2 && ads is not null && ads && ads.IsBannerAvaliable() && rc.BannerAd_Home)
        {
            float raise = GetMoreDistanceScreen(Util.BannerHeight - GetBottomDistance(safeAreaRect), safeAreaRect);
            area = new Rect(area.x, area.y + raise, area.width, area.height - raise);
        }
        float w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0) return;
        safeAreaRect.anchoredPosition = Vector2.Zero;
        safeAreaRect.sizeDelta = Vector2.Zero;
        safeAreaRect.SetAnchors(new Vector2(area.xMin / w, area.yMin / h), new Vector2(area.xMax / w, area.yMax / h));
    }

    /// <summary>The safe area in screen pixels (lower-left origin).</summary>
    public static Rect GetSafeArea()
    {
        float w = Screen.width, h = Screen.height;
        if (Configuration.instance != null && Configuration.instance.testNotchDevices)
            return new Rect(0, h * 0.05f, w, h * 0.9f);
        return Screen.safeArea;
    }

    /// <summary>The top inset in canvas units; <paramref name="transform"/> is any object of the canvas.</summary>
    public static float GetTopDistance(Transform? transform)
    {
        float h = Screen.height;
        return h <= 0 ? 0 : (h - GetSafeArea().yMax) * ReferenceHeight / h;
    }

    /// <summary>The bottom inset in canvas units.</summary>
    public static float GetBottomDistance(Transform? rect)
    {
        float h = Screen.height;
        return h <= 0 ? 0 : GetSafeArea().yMin * ReferenceHeight / h;
    }

    /// <summary>Canvas units to screen pixels.</summary>
    public static float GetMoreDistanceScreen(float distance, Transform? rect) => distance / ReferenceHeight * Screen.height;
}
