using Leapline.Platform;

namespace Leapline.Game;

/// <summary>
/// Where caught failures go that a developer should see: the crash-reporting service (on this desktop, a
/// file of JSON lines in the data folder) and the log. A report never throws at its caller.
/// </summary>
public static class CrashReporting
{
    /// <summary>The crash-reporting service. Tests put a recorder here.</summary>
    public static ICrashReports client
    {
        get => current;
        set => current = value ?? new LocalCrashReports();
    }
    private static ICrashReports current = new LocalCrashReports();

    /// <summary>
    /// Reports <paramref name="caught"/> (when there is one) with <paramref name="message"/> under the
    /// fixed <paramref name="label"/> of the place that caught it.
    /// </summary>
    public static void Report(string message, string label, Exception? caught = null)
    {
        Log.Error(message + " [" + label + "]");
        Report(new ExceptionForCrashlytics(message, label, caught));
    }

    /// <summary>Hands a ready record to the service.</summary>
    public static void Report(ExceptionForCrashlytics report)
    {
        try
        {
            current.RecordException(report, report.label);
        }
        catch (Exception e)
        {
            Log.Error("[CrashReporting][Report] " + report.label + ": " + e.Message);
        }
    }
}
