namespace Leapline.Game;

/// <summary>Unlock kind of a song; stored by name in the settings store.</summary>
public enum SONGTYPE
{
    VIDEO = 0,
    OPEN = 1,
    LOCK = 2,
    PUSH = 3,
    HIDE = 4,
    PAY = 5,
    ALBUM = 6,
    BUTTON = 7,
    CHALLENGE = 8,
    VIP = 9,
    FAVORITE_TIP = 10,
}
