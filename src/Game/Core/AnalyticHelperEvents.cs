using System.Globalization;

namespace Leapline.Game;

// The named events other parts of the game report: loading steps, level-ups, buttons, downloads, the
// economy and the catalogue.
public partial class AnalyticHelper
{
    public static void Game_Step(GAME_STEP step)
    {
        var param = GetDefaultParam(false);
        param["playtime"] = Time.time;
        FireString(step.ToString(), param);
        if (IsTutorial()) FireString("tutorial_" + step.ToString().ToLowerInvariant(), param);
    }

    /// <summary>The player's level rose to <paramref name="level"/>.</summary>
    public static void Level(int level, string song_id)
    {
        if (level <= 10) FireString("new_lvup_" + level.ToString(CultureInfo.InvariantCulture), GetDefaultParam(false));
        UserProperties.UpdateLvl(level);
        AppsFlyerInit.TrackLvl(level);
    }

    /// <summary>The player came back on a new calendar day (day 0 is the first launch).</summary>
    public static void UserReturn(int day)
    {
        FireString("user_return", Named("day", day));
        if (day is 1 or 7) AppsFlyerInit.TrackEvent("user_return_" + day.ToString(CultureInfo.InvariantCulture));
    }

    public static void Button_Click(BUTTON_NAME btn) => FireString("button_click", Named("name", btn.ToString()));

    public static void Button_Click(string btn) => FireString("button_click", Named("name", btn));

    public static void Button_Click(string eventName, string btn) => FireString(eventName, Named("name", btn));

    public static void DownloadFailed(string downloadUrl, string error, int count)
    {
        var param = GetDefaultParam(false);
        param["url"] = SafeUrl(downloadUrl);
        param["error"] = error ?? "";
        param["retry_times"] = count;
        FireString("download_failed_new", param);
    }

    public static void NeedMore(string type) => FireString("needmore", Named("name", type));

    public static void ScreenResult(string type) => FireString("screen_result", Named("name", type));

    public static void Lucky_Spin(int count) => FireString("lucky_spin", Named("count", count));

    public static void Share(Song? song) => FireString("share", SongParams(song));

    public static void SongMode(string eventName, Song? song, string? mode)
    {
        var param = SongParams(song);
        if (!string.IsNullOrEmpty(mode)) param["song_mode"] = mode;
        FireString(eventName, param);
    }

    public static void Artist_Click(string name) => FireString("artist_click", Named("name", name));

    /// <summary>An artist picked in the favourite-artist picker, from the whole list ("local") or a search ("search").</summary>
    public static void Artist_Click(string name, string from)
    {
        var param = Named("name", name);
        param["from"] = from;
        FireString("artist_click", param);
    }

    /// <summary>A first-launch catalogue slide shown (numbered from 1).</summary>
    public static void Subscription_Catalogue_Show(int slide) => FireString("subscription_catalogue_show", Named("slide", slide));

    /// <summary>A first-launch catalogue slide left, with the whole seconds it was on screen.</summary>
    public static void Subscription_Catalogue_Close(int slide, int seconds)
    {
        var param = Named("slide", slide);
        param["time"] = seconds;
        FireString("subscription_catalogue_close", param);
    }

    public static void Genre_Click(string name) => FireString("genre_click", Named("name", name));

    public static void Item_Usage(Buy_Type item_type, string item_name)
    {
        var param = GetDefaultParam(false);
        param["item_type"] = (int)item_type;
        param["item_name"] = item_name ?? "";
        FireString("item_usage", param);
    }

    public static void Item_Buy(Buy_Type item_type, string item_name, float item_value, string item_id)
    {
        var param = GetDefaultParam(false);
        param["item_type"] = item_type.ToString();
        param["item_name"] = item_name ?? "";
        param["item_value"] = (-item_value).ToString(CultureInfo.InvariantCulture);
        if (!string.IsNullOrEmpty(item_id)) param["item_id"] = item_id;
        FireString("item_buy", param);
    }

    public static void Currency_Income(Income_Type income_type, int income_value)
    {
        var param = GetDefaultParam(false);
        param["item_source"] = income_type.ToString();
        param["item_value"] = (long)income_value;
        FireString("currency_income", param);
    }

    /// <summary>A song-content milestone of an official song, reported here only while the content library is off.</summary>
    public static void NO_Krelo_Event(string name, Song? song, string? reason, string? unlock_type, float response_time)
    {
        if (Configuration.Remote.Enable_Krelo || song is null) return;
        if (SongManager.instance is not { } catalogue || !catalogue || !catalogue.IsOfficial(song.path)) return;
        var param = GetDefaultParam(false);
        param["song_name"] = song.name ?? "";
        if (!string.IsNullOrEmpty(reason)) param["reason"] = reason;
        if (!string.IsNullOrEmpty(unlock_type)) param["unlock_type"] = unlock_type;
        if (response_time >= 0) param["response_time"] = response_time;
        FireString(name, param);
    }

    private static Dictionary<string, object> Named(string key, object value)
    {
        var param = GetDefaultParam(false);
        param[key] = value ?? "";
        return param;
    }

    /// <summary>
    /// The address without sign-in details, query or fragment: tokens ride there, and the log is a plain
    /// file on the disk.
    /// </summary>
    internal static string SafeUrl(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "";
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            int cut = url.IndexOfAny(['?', '#']);
            return cut >= 0 ? url[..cut] : url;
        }
        if (uri.IsFile) return uri.LocalPath;
        return uri.GetComponents(UriComponents.Scheme | UriComponents.Host | UriComponents.Port | UriComponents.Path, UriFormat.UriEscaped);
    }
}
