/*
 * Turns game facts into the analytics service's predefined events. Each method hands Standard a
 * short summary for the record and the event's key and value pairs, and Standard builds the
 * dictionary and passes it to the client. Login and sign-up first read the sign-in method from
 * FirebaseSDK, so they carry a try block of their own around that step.
 */
using System.Globalization;

namespace Leapline.Game;

// The analytics service's own events (currency, score, login, achievements, content, level). A failure in
// one of them is logged and dropped: reporting never stops the game.
public partial class AnalyticHelper
{
    /// <summary>
    /// Shared by earning and spending, so both report under the same currency name.
    /// </summary>
    private const string Currency = "diamonds";

    public static void FB_Standard_Earn(string item_name, int value) =>
        Standard(nameof(FB_Standard_Earn), item_name + " " + Int(value), "earn_virtual_currency",
            ("virtual_currency_name", Currency), ("item_name", item_name ?? ""), ("value", value));

    public static void FB_Standard_Spend(string item_name, int value) =>
        Standard(nameof(FB_Standard_Spend), item_name + " " + Int(value), "spend_virtual_currency",
            ("virtual_currency_name", Currency), ("item_name", item_name ?? ""), ("value", value));

    /// <summary>
    /// The level is the game level at the moment of the call, not one given by the caller.
    /// </summary>
    public static void FB_Standard_Post_Score(string character, int score) =>
        Standard(nameof(FB_Standard_Post_Score), character + " " + Int(score), "post_score",
            ("level", Configuration.GetGameLevel()), ("character", character ?? ""), ("score", score));

    /// <summary>The player signed in; the service learns the player's id from now on.</summary>
    public static void FB_Standard_Login(bool isNew)
    {
        // Covers the reads and SetUserId, which lie outside Standard's own try. Since Standard
        // swallows its failures, the id is still set when the login event fails.
        try
        {
            string method = FirebaseSDK.instanceSafe.authTypeLogin.ToString();
            string type = isNew ? "new" : "old";
            Standard(nameof(FB_Standard_Login), method + " " + type, "login", ("method", method), ("type", type));
            string? id = CoreUser.instance is { } core && core ? core.user?.auId : null;
            // A missing or empty id is skipped, leaving the client's current id untouched.
            if (!string.IsNullOrEmpty(id)) client.SetUserId(id);
        }
        catch (Exception e)
        {
            Log.Error("[AnalyticHelper][FB_Standard_Login] " + e.Message);
        }
    }

    public static void FB_Standard_Signup()
    {
        try
        {
            string method = FirebaseSDK.instanceSafe.authTypeLogin.ToString();
            Standard(nameof(FB_Standard_Signup), method, "sign_up", ("method", method));
        }
        catch (Exception e)
        {
            Log.Error("[AnalyticHelper][FB_Standard_Signup] " + e.Message);
        }
    }

    public static void FB_Standard_Unlock_Achievement(string id) =>
        Standard(nameof(FB_Standard_Unlock_Achievement), id, "unlock_achievement", ("achievement_id", id ?? ""));

    public static void FB_Standard_Select_Content(string type, string id) =>
        Standard(nameof(FB_Standard_Select_Content), type + " " + id, "select_content", ("content_type", type ?? ""), ("item_id", id ?? ""));

    public static void FB_Standard_Level_Up(int level, string song_id) =>
        Standard(nameof(FB_Standard_Level_Up), Int(level) + " " + song_id, "level_up", ("level", level), ("song_id", song_id ?? ""));

    /// <summary>
    /// Earning 50 from "gift" records "gift 50" and then sends earn_virtual_currency with three
    /// values. Record comes first inside the try, so if it throws, the event isn't sent.
    /// </summary>
    private static void Standard(string operation, string summary, string eventName, params (string key, object value)[] values)
    {
        try
        {
            Record(operation, summary);
            var param = new Dictionary<string, object>(StringComparer.Ordinal);
            // A key given twice keeps its last value instead of throwing.
            foreach (var (key, value) in values) param[key] = value;
            client.LogStandardEvent(eventName, param);
        }
        catch (Exception e)
        {
            Log.Error("[AnalyticHelper][" + operation + "] " + e.Message);
        }
    }

    /// <summary>
    /// Invariant culture keeps the summaries the same whatever the device's language.
    /// </summary>
    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
