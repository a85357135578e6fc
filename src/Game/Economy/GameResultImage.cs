namespace Leapline.Game;

/// <summary>One picture of the results screen that differs between a three-star run and any other.</summary>
public sealed class GameResultImage
{
    public Image? img;
    public Sprite? win;
    public Sprite? over;
}
