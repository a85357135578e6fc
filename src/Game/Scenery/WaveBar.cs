namespace Leapline.Game;

/// <summary>
/// A bar of the wave effect: a sprite standing on its foot that fills upwards by a fill amount clamped to
/// [0, 1], at full height its own size.
/// </summary>
public class WaveBar : Behaviour
{
    public SpriteRenderer? image;

    /// <summary>The bar's height at a fill of 1.</summary>
    public float height = 1f;

    private float fill;

    public float fillAmount
    {
        get => fill;
        set
        {
            fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            var img = image;
            if (img is null) return;
            bool shown = fill > 0.001f;
            if (img.enabled != shown) img.enabled = shown;
            var s = img.transform.localScale;
            img.transform.localScale = new Vector3(s.X, MathF.Max(fill, 0.001f) * height, s.Z);
        }
    }

    public Sprite? sprite
    {
        get => image?.sprite;
        set { if (image is not null) image.sprite = value; }
    }
}
