namespace Leapline.Game;

/// <summary>How a stretch of road is laid: one platform per note, or a row of tiles of which only one is real.</summary>
public enum GAME_PLAY
{
    /// <summary>One platform.</summary>
    NORMAL = 0,

    /// <summary>A row of two tiles on the three grid lanes, one of them fake.</summary>
    GRID2 = 1,

    /// <summary>A row of three tiles, two of them fake.</summary>
    GRID3 = 2,
}
