namespace Leapline.Game;

/// <summary>Where a song lives.</summary>
public enum SONG_STORAGE
{
    LOCAL = 0,
    OFFICIAL = 1,
    SOCIAL = 2,
}
