/*
 * Reports what happens to a song as named events, with Song as the entry point. Song first applies
 * the effects of the given status (counters, play timer, nested milestones), then adds the song's
 * own parameters, sends the content library and tutorial reports, and fires the event itself last.
 * A click or a replay calls Song again, so those nested events go out before the outer one. Static
 * fields carry the source, category and click time between calls, so callers set them before
 * reporting the milestone that reads them.
 */
using System.Globalization;

namespace Leapline.Game;

// The song funnel: each milestone of a song, from its impression in a list to its result, with the
// counters and effects that ride on it.
public partial class AnalyticHelper
{
    /// <summary>
    /// Sent as item_source. Song reads null as "", and the exact texts "home" and
    /// "game_result_song" and the fragment "TabSearch" steer branches below.
    /// </summary>
    public static string song_start_source = "";
    /// <summary>
    /// Holds a category joined with a song path; SongStart strips the path, then clears the field
    /// so that it serves one start only.
    /// </summary>
    public static string? category_source;
    /// <summary>
    /// Time.time of the latest click or replay, from which song_ap computes its response_time.
    /// </summary>
    public static float lastClickTime;
    /// <summary>
    /// Remembers whether the tutorial was still on at the last song_result, because the flag itself
    /// may be cleared by the time the replay comes.
    /// </summary>
    public static bool waitTutorialReplay;

    /// <summary>A milestone of <paramref name="song"/>'s funnel; <paramref name="param"/> may be null.</summary>
    public static void Song(SONG_STATUS st, Song? song, Dictionary<string, object>? param)
    {
        // A dictionary passed in is filled in place, so the caller sees the added keys. Reusing
        // one for another song would keep the old song's details, since UpdateSongParams stops at
        // an existing song_name.
        param ??= GetDefaultParam(false);
        // The pattern rejects null and the second test asks the object's own conversion to bool,
        // so hub is either usable or null and the timer calls below can be skipped with "?.".
        var hub = instance is { } h && h ? h : null;
        var rc = Configuration.Remote;
        string source = song_start_source ?? "";

        switch (st)
        {
            case SONG_STATUS.song_fail:
                UserProperties.UpdatePropertyInt("song_fail", 1);
                // Stopping the timer here adds the last stretch to playDuration before it is read
                // as playtime further down.
                hub?.PausePlayTimeCount();
                break;
            case SONG_STATUS.song_start:
                SongStart(song, param, source, rc);
                hub?.StartPlayTimeCount();
                break;
            case SONG_STATUS.song_replay:
                lastClickTime = Time.time;
                // A replay also counts as a click and a load. Each nested call passes null to get
                // its own dictionary, so their parameters don't leak into the replay event.
                Song(SONG_STATUS.song_click, song, null);
                Song(SONG_STATUS.song_loaded, song, null);
                UserProperties.UpdatePropertyInt("song_replay", 1);
                break;
            case SONG_STATUS.song_end:
                UserProperties.UpdatePropertyInt("song_end", 1);
                hub?.PausePlayTimeCount();
                break;
            case SONG_STATUS.song_revive:
                UserProperties.UpdatePropertyInt("song_revive", 1);
                break;
            case SONG_STATUS.song_result:
                UserProperties.UpdatePropertyInt("song_result", 1);
                // Read after the increment, so the total includes this result: the fifth result
                // reports 5.
                param["accumulate"] = UserProperties.GetPropertyInt("song_result");
                break;
            case SONG_STATUS.song_preview:
            case SONG_STATUS.song_preview_click:
            case SONG_STATUS.song_suggest_click:
            case SONG_STATUS.song_suggest_show:
            case SONG_STATUS.continue_impression:
                param["item_source"] = source;
                break;
            case SONG_STATUS.song_impression:
                if (HomeManager.instance is { } home && home)
                    param["category"] = string.IsNullOrEmpty(SongList.selectedTag) ? "ALL" : SongList.selectedTag;
                break;
            case SONG_STATUS.song_click:
                SongClick(song, param, source);
                break;
            case SONG_STATUS.song_ap:
                param["item_source"] = source;
                param["response_time"] = Time.time - lastClickTime;
                // Must run before lastSong is replaced: Theme compares the song with the previous
                // one, and would find the same song and leave out theme_next.
                Theme(song);
                SongList.lastSong = song;
                break;
            case SONG_STATUS.song_unlock:
                param["item_source"] = source;
                param["num_accumulate"] = Configuration.GetGameLevel();
                break;
        }

        UpdateSongParams(song, param);
        // Only reports that carry progress get a playtime, and a value given by the caller wins.
        if (param.ContainsKey("progress") && !param.ContainsKey("playtime")) param["playtime"] = hub?.playDuration ?? 0;

        SendContentEvent(st, song, param, rc);

        // Has to come before Tutorial, which clears isTutorial on song_result. A replay after that
        // result is then still reported as tutorial_replay.
        if (st == SONG_STATUS.song_result) waitTutorialReplay = IsTutorial();
        if (IsTutorial() || (st == SONG_STATUS.song_replay && waitTutorialReplay)) Tutorial(st, param);

        FireString(StatusName(st), param);
    }

    private static void SongStart(Song? song, Dictionary<string, object> param, string source, RemoteConfig rc)
    {
        param["item_source"] = source;
        // The search source matches as a fragment, while home must match exactly; other sources
        // send no tab.
        if (source.Contains("TabSearch", StringComparison.Ordinal)) param["tab"] = "TabSearch";
        else if (source == "home") param["tab"] = "home";
        UserProperties.UpdatePropertyInt("song_start", 1);
        if (song is not null)
        {
            FB_Standard_Select_Content("song_start", song.path ?? "");
            // Marked before the content event below, which then reports the song as already played.
            song.SetPlayed();
            // Flags a start that follows a preview of this same song. The preview id is cleared
            // below whether or not it matched, so it can't mark a later start.
            if (SongList.previewSongID is { Length: > 0 } preview && preview == song.path) param["preview"] = 1;
            param["ordering"] = song.ordering;
        }
        param["accumulate"] = UserProperties.GetPropertyInt("song_start");
        SongList.previewSongID = null;
        // With Event_Name "x" this fires "song_start_x_on" while the event is active and
        // "song_start_x_off" otherwise, in addition to the plain song_start.
        if (rc.Event_Enable && !IsTutorial())
            FireString("song_start_" + rc.Event_Name + (EventManager.IsActive() ? "_on" : "_off"), GetDefaultParam(false));
        if (IsLocal(song)) FireEvent(FIRE_EVENT.LocalSong_SongPlay, SongParams(song));
        // With path "a1" and category_source "Popa1" the category becomes "Pop". If the path isn't
        // in the text, it belongs to another song and no category is sent.
        if (!string.IsNullOrEmpty(category_source) && song?.path is { Length: > 0 } path && category_source.Contains(path, StringComparison.Ordinal))
            param["category"] = category_source.Replace(path, "", StringComparison.Ordinal);
        category_source = null;
    }

    private static void SongClick(Song? song, Dictionary<string, object> param, string source)
    {
        param["item_source"] = source;
        lastClickTime = Time.time;
        // The nested call reads the same song_start_source, so the suggestion click carries the
        // same item_source as this click.
        if (source == "game_result_song") Song(SONG_STATUS.song_suggest_click, song, null);
        if (IsLocal(song)) FireEvent(FIRE_EVENT.LocalSong_SongClick, SongParams(song));
        if (song is not null && !song.IsSongPlayCount())
        {
            // The count is updated before song_unlock is reported, and that event goes out ahead
            // of the click that caused it.
            Configuration.Update_SongPlayCount(song);
            Song(SONG_STATUS.song_unlock, song, null);
        }
    }

    private static void SendContentEvent(SONG_STATUS st, Song? song, Dictionary<string, object> param, RemoteConfig rc)
    {
        if (!rc.Enable_Krelo || song is null || string.IsNullOrEmpty(song.krelo_id)) return;
        if (st is not (SONG_STATUS.song_start or SONG_STATUS.song_fail or SONG_STATUS.song_end or SONG_STATUS.song_result)) return;
        var sdk = KreloSDK.Instance;
        if (sdk is null) return;
        // The unlock type is sent only for a song not yet played; otherwise the library gets an
        // empty text.
        string unlock = song.IsPlayed() ? "" : GetUnlockTypeString(song);
        int level = Configuration.GetGameLevel();
        string id = song.krelo_id;
        switch (st)
        {
            case SONG_STATUS.song_start: sdk.SendEventSongStart(id, level, unlock); break;
            case SONG_STATUS.song_fail: sdk.SendEventSongFail(id, level, unlock); break;
            case SONG_STATUS.song_end: sdk.SendEventSongEnd(id, level, unlock); break;
            // Relies on Song having filled in playtime beforehand; if the key is missing, IntOf
            // turns it into 0.
            default: sdk.SendEventSongResult(id, level, unlock, IntOf(param.GetValueOrDefault("playtime"))); break;
        }
    }

    /// <summary>Ends the tutorial at its song's end or result, or at a failure with at least 2 stars; reports the step.</summary>
    public static void Tutorial(SONG_STATUS st, Dictionary<string, object>? param)
    {
        param ??= GetDefaultParam(false);
        string? name = st switch
        {
            SONG_STATUS.song_start => "tutorial_start",
            SONG_STATUS.song_replay => "tutorial_replay",
            SONG_STATUS.song_revive => "tutorial_revive",
            SONG_STATUS.song_click => "tutorial_song_click",
            SONG_STATUS.song_ap => "tutorial_song_ap",
            SONG_STATUS.song_loaded => "tutorial_song_loaded",
            SONG_STATUS.song_fail => "tutorial_fail",
            SONG_STATUS.song_end => "tutorial_end",
            SONG_STATUS.song_result => "tutorial_result",
            _ => null,
        };
        // Stars may arrive as a number or as text: 2 or "2" ends the tutorial on a failure, while
        // 1 or a missing value leaves it on.
        bool ends = st is SONG_STATUS.song_end or SONG_STATUS.song_result
                    || (st == SONG_STATUS.song_fail && IntOf(param.GetValueOrDefault("stars")) >= 2);
        if (ends && Configuration.instance is { } config && config) config.isTutorial = false;
        if (name is not null) FireString(name, param);
    }

    /// <summary>The themes a first open picked at random; nothing once loading has switched random themes off.</summary>
    public static void Theme(Song? song)
    {
        if (!Configuration.Remote.Theme_Random || !Configuration.isFirstOpen || song is null) return;
        var param = GetDefaultParam(false);
        if (song.IsPlayed() && song.theme == -1)
        {
            int theme = Configuration.GetSelectedTheme(song, false);
            param["theme_replay"] = theme;
            param["theme_sum"] = theme;
        }
        var last = SongList.lastSong;
        // Skips the previous song when it is this one, whether by reference or by path. If both
        // blocks apply, theme_sum keeps the value written here.
        if (last is not null && !ReferenceEquals(last, song) && last.path != song.path && last.theme == -1)
        {
            int theme = Configuration.GetSelectedTheme(last, false);
            param["theme_next"] = theme;
            param["theme_sum"] = theme;
        }
        if (param.Count > 0) FireString("RandomTheme", param);
    }

    /// <summary>Adds the song's parameters to <paramref name="param"/>, unless it has them already.</summary>
    public static void UpdateSongParams(Song? song, Dictionary<string, object> param)
    {
        // Only song_name is checked. Without it, the other keys set below replace values the
        // caller put there.
        if (song is null || param.ContainsKey("song_name")) return;
        if (IsLocal(song))
        {
            // A local song's real name goes into item_name only; name, id and type share one fixed
            // text, so its path is not sent.
            param["item_name"] = song.name ?? "";
            param["song_name"] = "local_song";
            param["song_id"] = "local_song";
            param["type_song"] = "local_song";
            int count = SongManager.instance is { } m && m ? m.localSongList.Count : 0;
            // For local songs the level is the number of songs in the local list with an "a"
            // added: 3 songs give "3a", where a listed song at game level 3 gives "3".
            param["level"] = count.ToString(CultureInfo.InvariantCulture) + "a";
        }
        else
        {
            param["song_name"] = song.name ?? "";
            param["song_id"] = song.path ?? "";
            param["type_song"] = "song_list";
            param["level"] = Configuration.GetGameLevel().ToString(CultureInfo.InvariantCulture);
        }
        if (Configuration.Remote.SongMode_Enable) param["song_mode"] = song.currentMode.ToString();
        param["serial"] = song.serial;
        param["unlock"] = GetUnlockTypeString(song);
    }

    /// <summary>How the song is unlocked, as the reports name it.</summary>
    public static string GetUnlockTypeString(Song? song) => song?.type switch
    {
        "OPEN" => "Default",
        "VIDEO" => "Ad",
        "LOCK" => "Currency",
        "VIP" => "Vip",
        _ => "",
    };

    /// <summary>An endless lap reached (<paramref name="isFailed"/> false) or failed in (true); laps above 10 are not reported.</summary>
    public static void Endless(int mode, Song? song, bool isFailed)
    {
        if (mode > 10) return;
        var param = GetDefaultParam(false);
        param["item_id"] = song?.path ?? "";
        string m = mode.ToString(CultureInfo.InvariantCulture);
        FireString(isFailed ? "song_endless_" + m + "_fail" : "song_endless_" + m + "_start", param);
    }

    private static Dictionary<string, object> SongParams(Song? song)
    {
        var param = GetDefaultParam(false);
        UpdateSongParams(song, param);
        return param;
    }

    /// <summary>
    /// Without a usable SongManager the answer is false, so the song is reported like a listed one.
    /// </summary>
    private static bool IsLocal(Song? song) =>
        song is not null && SongManager.instance is { } m && m && m.IsLocalSong(song.path);

    private static bool IsTutorial() => Configuration.instance is { } c && c && c.isTutorial;

    /// <summary>
    /// Parameter values are boxed objects of mixed types. Fractions are cut toward zero (2.9 gives
    /// 2), while NaN, infinity, null and text that isn't a whole number ("2.5") give 0.
    /// </summary>
    private static int IntOf(object? value) => value switch
    {
        int i => i,
        long l => (int)l,
        float f when float.IsFinite(f) => (int)f,
        double d when double.IsFinite(d) => (int)d,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) => i,
        _ => 0,
    };

    /// <summary>
    /// Spelled out so that renaming an enum member doesn't change the reported event. A status
    /// without an entry here goes out as its number.
    /// </summary>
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
