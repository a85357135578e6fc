namespace Leapline.Game;

/// <summary>Reasons of diamond credits; the reason passed to the wallet is the member's name.</summary>
public enum Income_Type
{
    IAP = 0,
    PLAY = 1,
    VIDEO = 2,
    VIDEO_X2 = 3,
    ACHIEVEMENT = 4,
    SHARE = 5,
    SHARING = 6,
    DAILY_GIFT = 7,
    NONE = 8,
    HOURLY_GIFT = 9,
    COLLECT_DIAMOND = 10,
    COLLECT_STARS = 11,
    LUCKY_SPIN = 12,
}
