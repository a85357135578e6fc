using System.Globalization;
using System.Text;
using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// The reporting hub: every subsystem tells it what the player does. Named events end in the analytics
/// service's local log and never leave the device; screen names and user properties go to the service only
/// while the cloud services are ready. Besides reporting it owns the sessions, the play time of a run and a
/// few effects the game relies on (the tutorial's end, the play count, the banner on screen changes).
/// </summary>
public partial class AnalyticHelper : Behaviour
{
    /// <summary>One report: the event's name and a short summary of its parameters.</summary>
    public readonly record struct Report(string name, string value);

    public static AnalyticHelper? instance;

    /// <summary>Where events go. Tests put a recorder here.</summary>
    public static IAnalyticsClient client
    {
        get => currentClient;
        set => currentClient = value ?? new LocalAnalyticsClient();
    }
    private static IAnalyticsClient currentClient = new LocalAnalyticsClient();

    /// <summary>The wall clock of sessions and dates; tests set it.</summary>
    internal static Func<DateTime> clock = static () => DateTime.Now;

    internal static DateTime Now() => clock();

    // Kept for reading back in tests and the developer panel; bounded so a long session cannot grow it forever.
    private const int ReportCapacity = 10000;
    private static readonly List<Report> reports = [];

    /// <summary>
    /// What the hub reported since the list was last cleared, oldest first: each named event under its
    /// name, and each standard event of the service under the operation that made it ("FB_Standard_Earn").
    /// </summary>
    public static IReadOnlyList<Report> Reports => reports;

    public static void ClearReports() => reports.Clear();

    public DeviceCarrierInfo? deviceCarrierInfo;
    public string isoCountryCode = "";

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        lastActiveTime = startActiveTime = Now();
        deviceCarrierInfo ??= GetComponent<DeviceCarrierInfo>() ?? AddComponent<DeviceCarrierInfo>();
        isoCountryCode = deviceCarrierInfo.GetIsoCountryCode();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>This build is the China edition.</summary>
    public static bool IsChina() => true;

    /// <summary>The device's country code, upper case; empty when unknown.</summary>
    public static string GetCountryCode()
    {
        var hub = instance;
        if (hub is null || !hub) return "";
        var info = hub.deviceCarrierInfo;
        return info is not null && info ? info.GetIsoCountryCode() : hub.isoCountryCode;
    }

    /// <summary>A new parameter map, holding the screen on show when asked.</summary>
    public static Dictionary<string, object> GetDefaultParam(bool includeScreen)
    {
        var param = new Dictionary<string, object>(StringComparer.Ordinal);
        if (includeScreen)
        {
            var hub = instance;
            param["screen"] = hub is not null && hub ? hub.GetCurrentLocation() : LOCATION_NAME.POPUP_CLOSE.ToString();
        }
        return param;
    }

    public static void FireEvent(FIRE_EVENT type, Dictionary<string, object>? data) => FireString(type.ToString(), data);

    /// <summary>The sink of every named event: the service's local log, which stays on this device.</summary>
    public static void FireString(string name, Dictionary<string, object>? data) => Deliver(name, data);

    public static void LogEvent(string name, Dictionary<string, object>? param) => Deliver(name, param);

    private static readonly Dictionary<string, object> NoParams = new(StringComparer.Ordinal);

    private static void Deliver(string name, Dictionary<string, object>? data)
    {
        var param = data ?? NoParams;
        Record(name, Summary(param));
        try
        {
            client.LogNamedEvent(name, param);
        }
        catch (Exception e)
        {
            Log.Error("[AnalyticHelper][FireString] " + name + ": " + e.Message);
        }
    }

    private static void Record(string name, string value)
    {
        if (reports.Count >= ReportCapacity) reports.RemoveRange(0, ReportCapacity / 10);
        reports.Add(new Report(name, value));
    }

    /// <summary>"key=value, key=value" in the order the parameters were added.</summary>
    internal static string Summary(IReadOnlyDictionary<string, object> param)
    {
        if (param.Count == 0) return "";
        var sb = new StringBuilder();
        foreach (var (key, value) in param)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(key).Append('=').Append(Text(value));
        }
        return sb.ToString();
    }

    internal static string Text(object? value) => value switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
