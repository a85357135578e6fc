namespace Leapline.Engine;

/// <summary>
/// Something drawn in a canvas. Graphics draw in hierarchy order: a parent before its children, siblings
/// first to last, so the last sibling is on top. Subclass it and override <see cref="OnDraw"/> for
/// custom shapes.
/// </summary>
public abstract class Graphic : UIBehaviour, IHasColor
{
    private Color col = Color.white;

    /// <summary>Whether the pointer can hit this graphic; a hit belongs to the UI and is hidden from the world.</summary>
    public bool raycastTarget = true;

    /// <summary>Set by a selectable to show its pressed or disabled state; multiplies the colour.</summary>
    internal Color stateTint = Color.white;

    public virtual Color color
    {
        get => col;
        set => col = value;
    }

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>Whether a window point (lower-left origin) falls on this graphic.</summary>
    public virtual bool Raycast(Vector2 screenPoint) => rectTransform.worldRect.Contains(screenPoint);

    internal bool RaycastCached(Vector2 screenPoint, RectTransform rt) => rt.WorldRectCached().Contains(screenPoint) && RaycastDetail(screenPoint);

    /// <summary>A finer test after the bounding box has passed; the whole box counts by default.</summary>
    protected virtual bool RaycastDetail(Vector2 screenPoint) => true;

    protected abstract void OnDraw(in UIDrawArgs args);

    internal void DrawInternal(IRenderer r, RectTransform rt, float alpha, bool clipped, Rect clip)
    {
        var world = rt.WorldRectCached();
        var screen = Canvas.ScreenToRendererRect(world);
        if (clipped && !screen.Overlaps(clip)) return;
        if (screen.width <= 0 && screen.height <= 0) return;
        var c = col * stateTint;
        c.a *= alpha;
        if (c.a <= 0f) return;
        OnDraw(new UIDrawArgs(r, screen, rt.rect, rt.CachedPixelScale, c, alpha, rt.CachedRotation));
    }
}
