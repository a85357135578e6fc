namespace Leapline.Game;

/// <summary>Reasons of diamond debits; the reason passed to the wallet is the member's name.</summary>
public enum Buy_Type
{
    BALL = 0,
    SONG = 1,
    CONTINUE = 2,
    LOCAL_SONG = 3,
}
