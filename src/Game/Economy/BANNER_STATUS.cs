/*
 * Four banner states; a field never assigned reads NONE, being zero.
 */
namespace Leapline.Game;

public enum BANNER_STATUS
{
    NONE = 0,
    SHOWED = 1,
    HIDE = 2,
    DESTROYED = 3,
}
