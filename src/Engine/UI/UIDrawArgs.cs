namespace Leapline.Engine;

/// <summary>What a graphic needs to draw itself this frame.</summary>
public readonly struct UIDrawArgs
{
    public readonly IRenderer renderer;
    /// <summary>The graphic's bounding box in renderer pixels (top-left origin, y down).</summary>
    public readonly Rect screenRect;
    /// <summary>The graphic's rect in its own space (pivot at the origin, y up).</summary>
    public readonly Rect localRect;
    /// <summary>Renderer pixels per local unit along x and y.</summary>
    public readonly Vector2 scale;
    /// <summary>The graphic's colour with its state tint and every canvas group's alpha applied.</summary>
    public readonly Color color;
    /// <summary>The canvas groups' combined alpha alone.</summary>
    public readonly float alpha;
    /// <summary>Counter-clockwise degrees of the rect in the y-up world.</summary>
    public readonly float rotation;

    public UIDrawArgs(IRenderer renderer, Rect screenRect, Rect localRect, Vector2 scale, Color color, float alpha, float rotation)
    {
        this.renderer = renderer;
        this.screenRect = screenRect;
        this.localRect = localRect;
        this.scale = scale;
        this.color = color;
        this.alpha = alpha;
        this.rotation = rotation;
    }

    /// <summary>A point of the local rect in renderer pixels (ignores rotation).</summary>
    public Vector2 LocalToScreen(Vector2 local)
        => new(screenRect.x + (local.X - localRect.x) * scale.X, screenRect.y + (localRect.yMax - local.Y) * scale.Y);

    /// <summary>A colour of the caller's with the canvas groups' alpha applied.</summary>
    public Color Fade(Color c) => new(c.r, c.g, c.b, c.a * alpha);
}
