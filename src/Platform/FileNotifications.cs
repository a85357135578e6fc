using System.Globalization;
using System.Text.Json;
using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// Local notifications on a desktop: the schedule is a JSON file in the data folder, written atomically, so a
/// reminder survives restarts as it would on a phone. A desktop has no notification tray, so at start-up every
/// notice whose time has come is written to the log, and a repeating one moves on to its next time.
/// The file is read for every operation rather than held: it is tiny, and a fresh data folder (a test, a
/// developer reset) must never see another folder's schedule.
/// </summary>
public sealed class FileNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";

    private readonly Func<string> folder;
    private readonly Func<DateTime> clock;

    public event Action<int>? Tapped;

    /// <param name="folder">The data folder (asked each time); default the app's persistent data folder.</param>
    /// <param name="clock">The current UTC time; default the system clock.</param>
    public FileNotifications(Func<string>? folder = null, Func<DateTime>? clock = null)
    {
        this.folder = folder ?? (static () => AppPaths.persistentDataPath);
        this.clock = clock ?? (static () => DateTime.UtcNow);
    }

    public string SchedulePath => Path.Combine(folder(), FileName);

    public IReadOnlyList<ScheduledNotification> Scheduled => Load();

    public void Start()
    {
        var list = Load();
        var now = clock();
        bool changed = false;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var n = list[i];
            if (n.nextUtc > now) continue;
            Log.Info("[Notifications] " + n.title + ": " + n.text + " (id " + n.id.ToString(CultureInfo.InvariantCulture) + ")");
            changed = true;
            if (n.repeatSeconds > 0)
            {
                // A machine that was off for weeks shows the notice once, not once per missed repeat.
                double late = (now - n.nextUtc).TotalSeconds;
                double steps = Math.Floor(late / n.repeatSeconds) + 1;
                list[i] = n with { nextUtc = n.nextUtc.AddSeconds(steps * n.repeatSeconds) };
            }
            else
            {
                list.RemoveAt(i);
            }
        }
        if (changed) Save(list);
    }

    public void Schedule(int id, string title, string text, TimeSpan delay, TimeSpan repeat)
    {
        var list = Load();
        list.RemoveAll(n => n.id == id);
        list.Add(new ScheduledNotification(id, title ?? "", text ?? "", Math.Max(0, delay.TotalSeconds), Math.Max(0, repeat.TotalSeconds), clock() + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay)));
        Save(list);
    }

    public void Cancel(int id)
    {
        var list = Load();
        if (list.RemoveAll(n => n.id == id) > 0) Save(list);
    }

    public void CancelAll()
    {
        if (File.Exists(SchedulePath)) Save([]);
    }

    /// <summary>What the device does when the player taps notice <paramref name="id"/>; tests call it.</summary>
    public void SimulateTap(int id) => Tapped?.Invoke(id);

    private List<ScheduledNotification> Load()
    {
        string path = SchedulePath;
        string? text = Files.ReadAllText(path);
        if (text is null) return [];
        try
        {
            var list = JsonSerializer.Deserialize(text, NotificationJsonContext.Default.ListScheduledNotification);
            if (list is null) return [];
            list.RemoveAll(static n => n is null);
            return list;
        }
        catch (JsonException e)
        {
            // The next schedule rewrites the file; until then nothing is due rather than the start-up failing.
            Log.Warn("[Notifications] " + FileName + " is not a readable schedule and is ignored: " + e.Message);
            return [];
        }
    }

    private void Save(List<ScheduledNotification> list)
    {
        string json = JsonSerializer.Serialize(list, NotificationJsonContext.Default.ListScheduledNotification);
        if (!Files.TryWriteAllText(SchedulePath, json, out var error))
            Log.Warn("[Notifications] the schedule was not saved: " + error);
    }
}
