/*
 * Decides what a gift row opens; an unset field reads SONG.
 */
namespace Leapline.Game;

public enum FREEVIDEO_TYPE
{
    SONG = 0,
    BALL = 1,
    THEME = 2,
    HOURLY = 3,
}
