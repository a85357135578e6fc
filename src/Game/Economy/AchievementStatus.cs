/*
 * States of an achievement; the achievements list puts UNLOCK first and RECEIVED last.
 */
namespace Leapline.Game;

public enum AchievementStatus
{
    NONE = 0,
    UNLOCK = 1,
    RECEIVED = 2,
    LOCK = 3,
}
