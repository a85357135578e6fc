namespace Leapline.Game;

/// <summary>
/// Scrolling water: the material's texture offset moves a little every physics step. The offset is kept
/// within [0, 1), where a repeating texture looks the same, so hours of play never lose it to rounding.
/// </summary>
public class WaterAnimator : Behaviour
{
    public float speedX = 0.1f;
    public float speedY = 0.1f;
    public float curX, curY;

    private Material? material;

    protected override void Start()
    {
        // This object's own material: the scroll must not move every surface sharing the water's.
        material = GetComponent<Renderer>()?.material;
        if (material is null) return;
        curX = Wrap(material.mainTextureOffset.X);
        curY = Wrap(material.mainTextureOffset.Y);
    }

    protected override void FixedUpdate() => Advance(Time.fixedDeltaTime);

    public void Advance(float step)
    {
        curX = Wrap(curX + step * speedX);
        curY = Wrap(curY + step * speedY);
        if (material is not null) material.mainTextureOffset = new Vector2(curX, curY);
    }

    /// <summary><paramref name="v"/> modulo 1, in [0, 1).</summary>
    public static float Wrap(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        float w = v - MathF.Floor(v);
        return w >= 1f ? 0f : w;
    }
}
