namespace Leapline.Game;

/// <summary>
/// One background skin of a play scene: its sky, the textures of the hit effects, the tile art and the
/// tile and glow colours. The darker and lighter shades are worked out when the scene opens
/// (<see cref="PlatformManager.CompleteSkinColors"/>), so they are never authored by hand.
/// </summary>
public struct SkinSet
{
    /// <summary>The full-screen background image of this skin.</summary>
    public Image? bg;
    public Texture? psTexture;
    public Texture? ps2Texture;
    public Sprite? blockSprite;
    public Texture? strokeLarge;
    public Texture? effectLarge;
    public Sprite? blockLarge;
    public Color tileColor;
    public Color fireColor;

    // Worked out at scene start, never stored.
    public Color tileColorDarker;
    public Color tileColorLighter;
    public Color fireColorLighter;
    public Color fireColorDarker;
}
