namespace Leapline.Game;

/// <summary>How a popup comes in and goes out.</summary>
public enum PopUpAnimate
{
    SLIDEDOWN = 0,
    FADEIN = 1,
    AUTO_CLOSE = 2,
    FADE_SLIDE = 3,
}
