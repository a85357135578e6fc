/*
 * Keys the latest error texts AdsManager keeps for GetAdError.
 */
namespace Leapline.Game;

public enum AdErrorType
{
    FsShow = 0,
    FsCaching = 1,
    RwShow = 2,
    RwCaching = 3,
}
