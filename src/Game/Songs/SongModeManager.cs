namespace Leapline.Game;

/// <summary>
/// The song-mode popup: a song's modes with their state. Here the popup's opening and closing and the
/// per-mode key; the mode rows (unlocks by video or diamonds) arrive with the gameplay work.
/// </summary>
public class SongModeManager : PopupUI
{
    public const string EventShow = "song_mode_show";

    public Text? songName;
    public Song? song;

    /// <summary>Shows the popup for <paramref name="target"/>.</summary>
    public void OpenSong(Song target)
    {
        song = target;
        gameObject.SetActive(true);
        if (songName != null) songName.text = Text.EscapeMarkup(target.name);
        AnalyticHelper.SongMode(EventShow, target, null);
    }

    public override void Close()
    {
        if (!gameObject.activeSelf || IsClosing) return;
        AnalyticHelper.SongMode(EventShow, song, null);
        base.Close();
    }

    /// <summary>Key of a song in a mode: the id itself in NORMAL, else the mode's name, "_" and the id.</summary>
    public static string GetSongKey(string? id, SONG_MODE mode)
    {
        id ??= "";
        return mode == SONG_MODE.NORMAL ? id : ModeName(mode) + "_" + id;
    }

    /// <summary>The rewarded-video purpose that unlocks a mode.</summary>
    public static VIDEOREWARD GetVideoReward(SONG_MODE mode) => mode switch
    {
        SONG_MODE.HARD => VIDEOREWARD.UNLOCK_HARD,
        SONG_MODE.ZEND => VIDEOREWARD.UNLOCK_ZEND,
        _ => VIDEOREWARD.UNLOCK_ENDLESS,
    };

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
