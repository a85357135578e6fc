namespace Leapline.Engine;

/// <summary>
/// The root of a UI tree. A root canvas covers the window: its reference resolution (1080×1920, portrait)
/// is scaled by <see cref="scaleFactor"/> = min(width / 1080, height / 1920), and its own rect is the window
/// size divided by that scale, so it always fills the window. Several canvases draw in
/// <see cref="sortingOrder"/>, then creation order; a canvas inside another is drawn as part of it.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public static readonly Vector2 referenceResolution = new(1080f, 1920f);

    private static int created;
    private int order;
    internal int creationIndex;

    public int sortingOrder
    {
        get => order;
        set { if (order != value) { order = value; UISystem.MarkCanvasOrderDirty(); } }
    }

    /// <summary>Window pixels per reference unit.</summary>
    public float scaleFactor => UISystem.ScaleFactor;

    /// <summary>True unless another canvas sits above this one in the hierarchy.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is not null) return false;
            return true;
        }
    }

    protected internal override void Awake()
    {
        creationIndex = ++created;
        _ = rectTransform;
    }

    protected internal override void OnEnable() => UISystem.AddCanvas(this);
    protected internal override void OnDisable() => UISystem.RemoveCanvas(this);

    /// <summary>Places a root canvas over a window of <paramref name="w"/>×<paramref name="h"/> pixels.</summary>
    internal void Drive(int w, int h, float scale)
    {
        var rt = rectTransform;
        if (rt.parent is RectTransform) return;
        var size = new Vector2(w / scale, h / scale);
        var centre = new Vector2(w * 0.5f, h * 0.5f);
        if (rt.anchorMin != Vector2.Zero || rt.anchorMax != Vector2.Zero) rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        if (rt.pivot != new Vector2(0.5f, 0.5f)) rt.pivot = new Vector2(0.5f, 0.5f);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        if (rt.anchoredPosition != centre) rt.anchoredPosition = centre;
        var s = new Vector3(scale, scale, 1f);
        if (rt.localScale != s) rt.localScale = s;
        if (rt.localRotation != Quaternion.Identity) rt.localRotation = Quaternion.Identity;
    }

    /// <summary>Window pixels (lower-left origin) to reference units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen) => screen / UISystem.ScaleFactor;

    /// <summary>Reference units from the canvas's lower-left corner to window pixels (lower-left origin).</summary>
    public Vector2 CanvasToScreenPoint(Vector2 canvasPoint) => canvasPoint * UISystem.ScaleFactor;

    /// <summary>Window pixels with a lower-left origin (input) to the renderer's top-left origin, and back.</summary>
    public static Vector2 ScreenToRendererPoint(Vector2 screen) => new(screen.X, Screen.height - screen.Y);
    public static Vector2 RendererToScreenPoint(Vector2 topLeft) => new(topLeft.X, Screen.height - topLeft.Y);

    /// <summary>A rect in window pixels (lower-left origin) as the renderer wants it (top-left origin).</summary>
    public static Rect ScreenToRendererRect(Rect screen) => new(screen.x, Screen.height - screen.yMax, screen.width, screen.height);

    /// <summary>Brings every canvas's layout up to date now, rather than at the next input or draw pass.</summary>
    public static void ForceUpdateCanvases() => UISystem.LayoutAll();
}
