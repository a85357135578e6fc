using System.Globalization;

namespace Leapline.Game;

// The song funnel as the run reports it. The counters, the song parameters and the content service's song
// events come with the analytics work; until then each milestone is kept in the report list under its own
// name, so the run's reports can be read back.
public partial class AnalyticHelper
{
    public float playDateTime;

    /// <summary>A new, empty parameter map (the screen is added once screens are tracked).</summary>
    public static Dictionary<string, object> GetDefaultParam(bool includeScreen) => new(StringComparer.Ordinal);

    /// <summary>A milestone of <paramref name="song"/>'s funnel; <paramref name="param"/> may be null.</summary>
    public static void Song(SONG_STATUS st, Song? song, Dictionary<string, object>? param)
    {
        Record(StatusName(st), song?.path ?? "");
    }

    /// <summary>An endless lap reached (<paramref name="isFailed"/> false) or failed in (true).</summary>
    public static void Endless(int mode, Song? song, bool isFailed)
    {
        Record(nameof(Endless), mode.ToString(CultureInfo.InvariantCulture) + (isFailed ? " failed " : " ") + (song?.path ?? ""));
    }

    /// <summary>The play-time count goes on from now (a run starts or continues after a revive).</summary>
    public void ResumePlayTimeCount() => playDateTime = Time.time;

    private static string StatusName(SONG_STATUS st) => st switch
    {
        SONG_STATUS.song_fail => "song_fail",
        SONG_STATUS.song_start => "song_start",
        SONG_STATUS.song_start_first => "song_start_first",
        SONG_STATUS.song_result_first => "song_result_first",
        SONG_STATUS.song_replay => "song_replay",
        SONG_STATUS.song_end => "song_end",
        SONG_STATUS.song_revive => "song_revive",
        SONG_STATUS.song_result => "song_result",
        SONG_STATUS.song_preview => "song_preview",
        SONG_STATUS.song_preview_click => "song_preview_click",
        SONG_STATUS.song_impression => "song_impression",
        SONG_STATUS.song_click => "song_click",
        SONG_STATUS.song_ap => "song_ap",
        SONG_STATUS.song_loaded => "song_loaded",
        SONG_STATUS.song_suggest_click => "song_suggest_click",
        SONG_STATUS.song_suggest_show => "song_suggest_show",
        SONG_STATUS.continue_impression => "continue_impression",
        SONG_STATUS.song_unlock => "song_unlock",
        _ => ((int)st).ToString(CultureInfo.InvariantCulture),
    };
}
