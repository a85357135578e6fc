namespace Leapline.Game;

// Screens, popups, buttons and named events. The bodies are the least the callers need; the hub's own
// rules (banner switching, screen names to the client, sinks) come with the analytics work.
public partial class AnalyticHelper
{
    public static string song_start_source = "";
    public static string? category_source;

    public LOCATION_NAME current_location = LOCATION_NAME.HOME;
    public LOCATION_NAME current_popup = LOCATION_NAME.POPUP_CLOSE;

    public void SetCurrentLocation(LOCATION_NAME location)
    {
        current_location = location;
        current_popup = LOCATION_NAME.POPUP_CLOSE;
        Record(nameof(SetCurrentLocation), location.ToString());
    }

    public void SetCurrentPopup(LOCATION_NAME location)
    {
        current_popup = location;
        Record(nameof(SetCurrentPopup), location.ToString());
    }

    public void SetPopupClose() => current_popup = LOCATION_NAME.POPUP_CLOSE;

    public string GetCurrentLocation() => GetCurrentLocationEnum().ToString();

    public LOCATION_NAME GetCurrentLocationEnum() => current_popup != LOCATION_NAME.POPUP_CLOSE ? current_popup : current_location;

    public static void Button_Click(BUTTON_NAME btn) => Record("button_click", btn.ToString());

    public static void Button_Click(string btn) => Record("button_click", btn);

    public static void Button_Click(string eventName, string btn) => Record(eventName, btn);

    public static void FireEvent(FIRE_EVENT type, Dictionary<string, object>? data) => FireString(type.ToString(), data);

    public static void FireString(string name, Dictionary<string, object>? data) => Record(name, "");

    public static void LogEvent(string name, Dictionary<string, object>? param) { }

    public static void NO_Krelo_Event(string name, Song? song, string? reason, string? unlock_type, float response_time)
        => Record(name, song?.path ?? "");

    public static void DownloadFailed(string downloadUrl, string error, int count) => Record("download_failed_new", error);

    public static void Fad(AD_STATE ci) => Record("fullads_" + ci, "");

    public static void Rad(AD_STATE ci, VIDEOREWARD type, object? rewardItem) => Record("videoads_" + ci, type.ToString());

    public static void Bad(AD_STATE ci) => Record("bannerads_" + ci, "");

    public static void Currency_Income(Income_Type income_type, int income_value) => Record("currency_income", income_type.ToString());

    public static void Item_Buy(Buy_Type item_type, string item_name, float item_value, string item_id) => Record("item_buy", item_name);

    public static void NeedMore(string type) => Record("needmore", type);

    public static void ScreenResult(string type) => Record("screen_result", type);
}
