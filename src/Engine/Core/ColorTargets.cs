namespace Leapline.Engine;

/// <summary>Something with a tint that tweens can colour or fade: UI graphics, sprites, materials, world text.</summary>
public interface IHasColor
{
    Color color { get; set; }
}

/// <summary>Something with an alpha of its own that tweens can fade, such as a canvas group.</summary>
public interface IHasAlpha
{
    float alpha { get; set; }
}
