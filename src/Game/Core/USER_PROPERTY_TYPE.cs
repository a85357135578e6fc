namespace Leapline.Game;

/// <summary>The player type; it only rises.</summary>
public enum USER_PROPERTY_TYPE
{
    FREE = 0,
    ADS = 1,
}
