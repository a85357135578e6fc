namespace Leapline.Game;

/// <summary>
/// The song-mode popup of the song list: the song's name over one row per mode (normal, hard, endless and
/// zen where the configuration allows them), each with its state. Also the per-mode key under which a mode's
/// best score, best stars, leaderboard entries and unlock state are stored.
/// </summary>
public class SongModeManager : PopupUI
{
    public const string EventShow = "song_mode_show";
    public const string EventClose = "song_mode_close";

    public Text? songName;
    public Song? song;
    public SongModeItem[] modes = [];

    /// <summary>Shows the popup for <paramref name="target"/>.</summary>
    public void OpenSong(Song target)
    {
        song = target;
        gameObject.SetActive(true);
        if (songName != null) songName.text = Text.EscapeMarkup(target.name);
        for (int i = 0; i < modes.Length; i++) modes[i].SetValues(target);
        AnalyticHelper.SongMode(EventShow, target, null);
    }

    public override void Close()
    {
        if (!gameObject.activeSelf || IsClosing) return;
        // A close is reported as one: the show was reported when the popup opened.
        AnalyticHelper.SongMode(EventClose, song, null);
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
    internal static string ModeName(SONG_MODE mode) => mode switch
    {
        SONG_MODE.NORMAL => "NORMAL",
        SONG_MODE.HARD => "HARD",
        SONG_MODE.ENDLESS => "ENDLESS",
        SONG_MODE.ZEND => "ZEND",
        _ => ((int)mode).ToString(System.Globalization.CultureInfo.InvariantCulture),
    };
}
