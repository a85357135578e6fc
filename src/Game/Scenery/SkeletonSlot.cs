namespace Leapline.Game;

/// <summary>
/// One attachment slot of a <see cref="SkeletonAnimation"/>: a sprite placed on the skeleton, with the colour
/// its skin gives it and an alpha of its own that the scenery fades.
/// </summary>
public sealed class SkeletonSlot
{
    public readonly SpriteRenderer renderer;
    public readonly Vector3 restPosition;
    public readonly float restAngle;

    /// <summary>How far along the skeleton the slot sits, 0 to 1: motions reach later slots later.</summary>
    public readonly float phase;

    private Color tint = Color.white;
    private float alpha = 1f;

    public SkeletonSlot(SpriteRenderer renderer, float phase)
    {
        this.renderer = renderer;
        this.phase = phase;
        restPosition = renderer.transform.localPosition;
        restAngle = renderer.transform.localEulerAngles.Z;
        tint = renderer.color;
    }

    /// <summary>The skin's colour for this slot.</summary>
    public Color color
    {
        get => tint;
        set { tint = value; Apply(); }
    }

    public float Alpha
    {
        get => alpha;
        set { alpha = value; Apply(); }
    }

    private void Apply()
    {
        var c = tint;
        c.a *= alpha;
        renderer.color = c;
    }
}
