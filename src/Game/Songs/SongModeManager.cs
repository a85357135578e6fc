namespace Leapline.Game;

/// <summary>
/// The song-mode popup. Only the per-mode key lives here for now; the popup itself (rows, unlocks by
/// video or diamonds) arrives with the gameplay work.
/// </summary>
public class SongModeManager : Behaviour
{
    /// <summary>Key of a song in a mode: the id itself in NORMAL, else the mode's name, "_" and the id.</summary>
    public static string GetSongKey(string? id, SONG_MODE mode)
    {
        id ??= "";
        return mode == SONG_MODE.NORMAL ? id : ModeName(mode) + "_" + id;
    }

    // Enum.ToString allocates and goes through reflection; the four names are fixed.
    private static string ModeName(SONG_MODE mode) => mode switch
    {
        SONG_MODE.NORMAL => "NORMAL",
        SONG_MODE.HARD => "HARD",
        SONG_MODE.ENDLESS => "ENDLESS",
        SONG_MODE.ZEND => "ZEND",
        _ => ((int)mode).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
