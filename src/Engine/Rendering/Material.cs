namespace Leapline.Engine;

/// <summary>
/// How a surface looks: a tint, an optional texture with offset and tiling, lit or flat.
/// One material can be shared by many renderers; <see cref="Renderer.material"/> hands a renderer its own copy.
/// </summary>
public sealed class Material : IHasColor
{
    private Color tint = Color.white;

    public string name;
    public Texture? mainTexture;
    /// <summary>Added to the texture coordinates (0..1 across the texture, origin at the lower-left), after the scale.</summary>
    public Vector2 mainTextureOffset;
    /// <summary>Tiling: how many times the texture repeats across the surface.</summary>
    public Vector2 mainTextureScale = Vector2.One;
    /// <summary>Shaded by the scene's light; when false the colour is drawn as it is.</summary>
    public bool lit = true;
    /// <summary>Forces the transparent pass even at full alpha (for textures with see-through parts).</summary>
    public bool transparent;

    public Material(string name = "Material") { this.name = name; }

    public Material(Color color, string name = "Material") : this(name) { tint = color; }

    /// <summary>A copy of <paramref name="source"/>, as a renderer makes when it takes its own instance.</summary>
    public Material(Material source)
    {
        name = source.name;
        tint = source.tint;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        lit = source.lit;
        transparent = source.transparent;
    }

    public Color color { get => tint; set => tint = value; }

    /// <summary>Drawn after the opaque pass, sorted back to front.</summary>
    public bool IsTransparent => transparent || tint.a < 0.999f;

    /// <summary>Used when a renderer has no material; never hand it out for changes.</summary>
    internal static readonly Material Default = new("Default");

    public override string ToString() => name;
}
