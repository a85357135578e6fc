using System.Globalization;

namespace Leapline.Game;

// The new-song schedule: hidden songs are revealed one at a time, one every PushNewSongDate days, and a
// reminder tells the player when the next one is ready.
public partial class SongList
{
    public const string KeyFirstOpenTime = "first_open_time";
    public const int PushNotificationId = 5;
    /// <summary>The form the schedule was once kept in (local time); still read so an older store keeps its place.</summary>
    public const string LegacyTimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The clock the schedule reads; tests move it.</summary>
    internal static Func<DateTime> utcNow = static () => DateTime.UtcNow;

    /// <summary>
    /// Reveals the next hidden song of <paramref name="songs"/> when its time has come. A failure is logged
    /// with the song it happened at and ends the step; the build goes on without it.
    /// </summary>
    public void PushNotificationSong(OrderedDictionary<string, Song> songs)
    {
        string where = "schedule";
        try
        {
            double days = Configuration.Remote.PushNewSongDate;
            string stored = Settings.GetString(KeyFirstOpenTime, "");
            var now = utcNow();
            if (string.IsNullOrEmpty(stored))
            {
                StoreRevealTime(now);
                SchedulePushReminder(days);
                return;
            }
            var revealed = ParseRevealTime(stored, now);
            if (revealed > now)
            {
                // Stored while the clock ran ahead (or it was set back since): counted from a time to come, the
                // next song would wait for that time too. The wait starts again from now.
                StoreRevealTime(now);
                revealed = now;
            }
            bool dueAtStart = now - revealed > TimeSpan.FromHours(days * 24.0);
            bool due = dueAtStart, renewed = false;
            for (int i = 0; i < songs.Count; i++)
            {
                var (path, song) = songs.GetAt(i);
                where = path;
                if (Configuration.GetSongType(path, song.type) == SONGTYPE.HIDE)
                {
                    if (due)
                    {
                        Settings.SetString(path, nameof(SONGTYPE.PUSH));
                        // The row built next shows it as pushed, with its free first play.
                        song.savedType = SONGTYPE.PUSH;
                        scrollToSong = path;
                        StoreRevealTime(now);
                        due = false;
                    }
                    else
                    {
                        if (dueAtStart && !renewed)
                        {
                            LocalNotifications.service.Cancel(PushNotificationId);
                            SchedulePushReminder(days);
                            StoreRevealTime(now);
                            renewed = true;
                        }
                        continue;
                    }
                }
                OfferPushedSong(path);
            }
        }
        catch (Exception e)
        {
            Log.Error("[SongList][PushNotificationSong] failed at " + where + ": " + e);
        }
    }

    /// <summary>
    /// The pushed song the player last tried for free is offered to keep, by one video, when home lists it
    /// again. Only a song still pushed is offered, and only one offer shows at a time.
    /// </summary>
    private void OfferPushedSong(string path)
    {
        var tried = UnlockPushSong.song;
        if (tried is null || tried.path != path) return;
        if (Configuration.GetSongType(path, tried.type) != SONGTYPE.PUSH)
        {
            UnlockPushSong.song = null;
            return;
        }
        scrollToSong = path;
        if (UnlockPushSong.instance is { } open && open && !open.IsClosing) return;
        Util.ShowPopUp(UnlockPushSong.PopupName);
        AnalyticHelper.FireString("PushNewSong", null);
    }

    private static void StoreRevealTime(DateTime utc)
        => Settings.SetString(KeyFirstOpenTime, utc.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));

    /// <summary>The stored reveal time in UTC: the round-trip form, else the older local form, else <paramref name="fallback"/>.</summary>
    internal static DateTime ParseRevealTime(string text, DateTime fallback)
    {
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t) && t.Kind == DateTimeKind.Utc)
            return t;
        if (DateTime.TryParseExact(text, LegacyTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out var local))
            return local.ToUniversalTime();
        Log.Warn("[SongList] unreadable " + KeyFirstOpenTime + " \"" + text + "\"; counting from now");
        return fallback;
    }

    private static void SchedulePushReminder(double days)
    {
        double seconds = Math.Truncate(days * 86400.0);
        LocalNotifications.Schedule(PushNotificationId, AppTitle, LocalizationManager.GetLocalizedValue("PUSH_5"), seconds, 0);
    }

    private const string AppTitle = "Leapline";
}
