namespace Leapline.Game;

/// <summary>The edge a sliding panel or a list row comes in from or leaves by.</summary>
public enum Direction
{
    None = 0,
    Left = 1,
    Right = 2,
    Top = 3,
    Bottom = 4,
}
