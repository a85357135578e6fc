namespace Leapline.Game;

/// <summary>A named skin of a <see cref="SkeletonAnimation"/>: a sprite and a colour for each of its slots.</summary>
public sealed class SkeletonSkin(string name, Sprite?[] sprites, Color[] colors)
{
    public readonly string name = name;
    public readonly Sprite?[] sprites = sprites;
    public readonly Color[] colors = colors;
}
