/*
 * Labels the video request that popups and buttons make through TopOnAdsManager.ShowRewardAds.
 */
namespace Leapline.Game;

/// <summary>Purpose of a rewarded video.</summary>
public enum VIDEOREWARD
{
    SKIPABLE = 0,
    UNLOCKBALL = 1,
    UNLOCKTHEME = 2,
    UNLOCKSONG = 3,
    CONTINUE = 4,
    /// <summary>
    /// VideoFreeDiamond sends this member's name to AnalyticHelper.NeedMore, so renaming it changes
    /// the reported text.
    /// </summary>
    GETDIAMOND = 5,
    X2DIAMOND = 6,
    UPLOADSONG = 7,
    SKIPABLE_ENDGAME = 8,
    LUCKY_SPIN = 9,
    CHALLENGE = 10,
    RANDOMSONG = 11,
    UNLOCK_ENDLESS = 12,
    UNLOCK_ZEND = 13,
    UNLOCK_HARD = 14,
}
