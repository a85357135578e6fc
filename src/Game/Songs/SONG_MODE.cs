namespace Leapline.Game;

/// <summary>Play modes of a song; ZEND is the zen mode that plays itself.</summary>
public enum SONG_MODE
{
    NORMAL = 0,
    HARD = 1,
    ENDLESS = 2,
    ZEND = 3,
}
