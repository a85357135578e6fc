/*
 * Exercises the step of the list build that reveals a hidden song once a wait has passed since a
 * stored time, the reminder notification tied to it, and the offer to keep a pushed song that was
 * tried for free. A typical test writes the stored time into Settings, fixes the clock with At,
 * adds songs and only then opens the list, because the build reads all three. Later builds are run
 * with BuidList(null). Outcomes are read from the song's own setting, the recorded notification
 * calls, scrollToSong and the static UnlockPushSong state.
 */
using System.Globalization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.SongLists;

public class PushSongTests : SongListTest
{
    /// <summary>
    /// Kept in UTC because the stored text is expected to end in Z; the stored times below are
    /// offsets from this moment.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Replaces the list's static clock with one that returns a fixed moment until the next call,
    /// so it has to run before the build that should see that time.
    /// </summary>
    private void At(DateTime utc) => SongList.utcNow = () => utc;

    [Fact]
    public void The_first_build_ever_stores_the_time_in_utc_round_trip_form_and_reveals_nothing()
    {
        At(Now);
        AddSong("h1.mp3", SONGTYPE.HIDE);
        var list = OpenList();
        string stored = Settings.GetString(SongList.KeyFirstOpenTime);
        Assert.Equal(Now, DateTime.Parse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        // DateTime equality compares ticks and ignores Kind, so the parsed value alone would not
        // prove that the text is UTC; the suffix does.
        Assert.EndsWith("Z", stored);
        Assert.Equal("", Settings.GetString("h1.mp3"));
        // The wait is two days, 2 * 86400 = 172800 seconds, and the first build schedules without
        // a cancel before it.
        Assert.Equal([("schedule", 5, TimeSpan.FromSeconds(2 * 86400))], Notifications.calls);
        Assert.Null(list.scrollToSong);
    }

    [Fact]
    public void With_two_hidden_songs_past_the_interval_the_first_is_revealed_and_the_reminder_renewed_for_the_second()
    {
        // Three days back against a wait of two, so a reveal is already due at the first build.
        Settings.SetString(SongList.KeyFirstOpenTime, Now.AddDays(-3).ToString("o", CultureInfo.InvariantCulture));
        At(Now);
        AddSong("open.mp3");
        AddSong("h1.mp3", SONGTYPE.HIDE);
        AddSong("h2.mp3", SONGTYPE.HIDE);
        var list = OpenList();
        Assert.Equal("PUSH", Settings.GetString("h1.mp3"));
        Assert.Equal("", Settings.GetString("h2.mp3"));
        Assert.Equal("h1.mp3", list.scrollToSong);
        // The order counts: reminder 5 is cancelled first and then scheduled again for the full
        // wait, because h2 is still hidden.
        Assert.Equal([("cancel", 5, TimeSpan.Zero), ("schedule", 5, TimeSpan.FromSeconds(2 * 86400))], Notifications.calls);
        // The fallback is default and not Now, so text that could not be parsed would fail here
        // instead of passing by accident.
        Assert.Equal(Now, SongList.ParseRevealTime(Settings.GetString(SongList.KeyFirstOpenTime), default));
    }

    [Fact]
    public void One_hidden_song_is_revealed_without_renewing_and_nothing_is_due_before_the_interval()
    {
        // Only one day of the two has passed, so the first build must leave h1 hidden.
        Settings.SetString(SongList.KeyFirstOpenTime, Now.AddDays(-1).ToString("o", CultureInfo.InvariantCulture));
        At(Now);
        AddSong("h1.mp3", SONGTYPE.HIDE);
        var list = OpenList();
        Assert.Equal("", Settings.GetString("h1.mp3"));

        // One and a half days later makes 2.5 days since the stored time, which is past the wait.
        At(Now.AddDays(1.5));
        list.BuidList(null);
        Assert.Equal("PUSH", Settings.GetString("h1.mp3"));
        // No hidden song is left to remind of, so the reveal neither cancels nor schedules
        // anything.
        Assert.Empty(Notifications.calls);
    }

    [Fact]
    public void A_clock_set_a_year_ahead_and_back_again_holds_the_next_song_back_only_for_the_interval()
    {
        Settings.SetString(SongList.KeyFirstOpenTime, Now.AddDays(-3).ToString("o", CultureInfo.InvariantCulture));
        AddSong("h1.mp3", SONGTYPE.HIDE);
        AddSong("h2.mp3", SONGTYPE.HIDE);
        // The elapsed time is now a year and three days, so h1 is revealed and the stored time
        // moves a year ahead of the real one.
        At(Now.AddYears(1));
        var list = OpenList();
        Assert.Equal("PUSH", Settings.GetString("h1.mp3"));

        // The clock is put right: the time stored a year ahead counts as now, so the wait is the interval again.
        At(Now);
        list.BuidList(null);
        Assert.Equal("", Settings.GetString("h2.mp3"));
        Assert.Equal(Now, SongList.ParseRevealTime(Settings.GetString(SongList.KeyFirstOpenTime), default));
        // Counted from the time reset to Now by the build above, 2.5 days exceed the wait of two.
        At(Now.AddDays(2.5));
        list.BuidList(null);
        Assert.Equal("PUSH", Settings.GetString("h2.mp3"));
    }

    [Fact]
    public void An_older_local_time_is_still_read_and_garbage_counts_from_now()
    {
        var local = new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local);
        // Both sides are converted from the same local value, so the check holds in whatever time
        // zone the tests run.
        Assert.Equal(local.ToUniversalTime(), SongList.ParseRevealTime(local.ToString(SongList.LegacyTimeFormat, CultureInfo.InvariantCulture), Now));
        Assert.Equal(Now, SongList.ParseRevealTime("soon", Now));
    }

    [Fact]
    public void A_failure_inside_the_step_is_logged_with_where_it_happened_and_the_rows_still_come()
    {
        var logged = new List<string>();
        // Held in a variable because the same delegate has to be handed to the event again to
        // unsubscribe it.
        Action<Log.Level, string> collect = (level, m) => { if (level == Log.Level.Error) logged.Add(m); };
        Log.Message += collect;
        try
        {
            Settings.SetString(SongList.KeyFirstOpenTime, Now.AddDays(-3).ToString("o", CultureInfo.InvariantCulture));
            At(Now);
            AddSong("a.mp3");
            AddSong("h1.mp3", SONGTYPE.HIDE);
            // Must be in place before the list opens. Revealing h1 leaves h2 waiting, so the step
            // goes on to renew the reminder and the exception is thrown there.
            LocalNotifications.service = new ThrowingNotifications();
            AddSong("h2.mp3", SONGTYPE.HIDE);
            var list = OpenList();
            Assert.Contains(logged, m => m.Contains("[SongList][PushNotificationSong]") && m.Contains("h2.mp3"));
            // h1 was revealed before the failure; h2 stays hidden, and a hidden song has no row.
            Assert.Equal(["button", "a.mp3", "h1.mp3"], RowPaths(list));
        }
        finally
        {
            // The event is static, so without this a failed assertion would leave the handler
            // collecting messages from later tests.
            Log.Message -= collect;
        }
    }

    [Fact]
    public void A_pushed_song_tried_for_free_is_offered_to_keep_once_when_home_lists_it_again()
    {
        // No time has passed since the stored moment, so the build reveals nothing and only the
        // offer is under test.
        Settings.SetString(SongList.KeyFirstOpenTime, Now.ToString("o", CultureInfo.InvariantCulture));
        At(Now);
        Fader();
        var song = AddSong("p.mp3", SONGTYPE.PUSH);
        Settings.SetString("p.mp3", "PUSH");
        var list = OpenList();
        Assert.Null(UnlockPushSong.instance);
        CellOf(list, "p.mp3").ItemClick();
        // The tap remembers the song itself; the next build uses it to decide whether to make an
        // offer.
        Assert.Same(song, UnlockPushSong.song);

        // Back on home: the offer shows over the list, which goes to the song.
        list.BuidList(null);
        Step();
        var offer = UnlockPushSong.instance;
        Assert.True(offer is not null && offer);
        Assert.Equal("p.mp3", list.scrollToSong);
        Assert.True(Reported("PushNewSong"));
        // A second build while the offer is up must not stack another popup on it.
        list.BuidList(null);
        Step();
        Assert.Single(Offers());

        // Declined, it is not made again on the next visit.
        offer!.Close();
        // Gives the popup time to finish closing before its song is checked to be forgotten.
        Step(40);
        Assert.Null(UnlockPushSong.song);
        list.BuidList(null);
        Step();
        Assert.Empty(Offers());
    }

    [Fact]
    public void A_song_opened_while_the_pushed_song_offer_shows_only_closes_the_offer_and_an_opened_song_is_not_offered()
    {
        Settings.SetString(SongList.KeyFirstOpenTime, Now.ToString("o", CultureInfo.InvariantCulture));
        At(Now);
        Fader();
        var song = AddSong("p.mp3", SONGTYPE.PUSH);
        Settings.SetString("p.mp3", "PUSH");
        OpenList();
        // The song is set before the popup is created, since the popup offers whatever this static
        // field holds.
        UnlockPushSong.song = song;
        var offer = Util.ShowPopUp(UnlockPushSong.PopupName)!.GetComponent<UnlockPushSong>()!;
        Step();
        // Price 0 opens the song without a charge. OPEN is stored, yet no song_click follows,
        // which shows that the song was not started.
        SongList.OpenSongAndPlay(song, 0);
        Step();
        Assert.Equal("OPEN", Settings.GetString("p.mp3"));
        Assert.True(offer.IsClosing || !offer);
        Assert.False(Reported("song_click", "p.mp3"));

        var list = SongList.instance!;
        // Set once more although the song is now open: the build has to drop it without making an
        // offer.
        UnlockPushSong.song = song;
        Step(40);
        list.BuidList(null);
        Step();
        Assert.Empty(Offers());
        Assert.Null(UnlockPushSong.song);
    }

    /// <summary>
    /// A downloaded list whose hidden song was named "diamonds": its push needs no tap and wrote "PUSH" over
    /// the player's diamonds, which read 0 at the next start; unlocking a song named "balls" lost the open
    /// balls the same way. Such rows never reach the catalogue; the list's other hidden song is pushed.
    /// </summary>
    [Fact]
    public void A_listed_song_named_after_a_stored_setting_neither_pushes_nor_unlocks_over_it()
    {
        Settings.SetString(SongList.KeyFirstOpenTime, Now.AddDays(-3).ToString("o", CultureInfo.InvariantCulture));
        At(Now);
        // Diamonds and open balls are stored under the same keys that two of the listed songs use
        // as paths.
        Config.SetDiamonds(500);
        Assert.True(Configuration.SetOpenBall(3, 0, false));
        var listed = ItemContainer.JsonDecode("path,name,type\ndiamonds,Gems,HIDE\nballs,Balls,LOCK\nh1.mp3,One,HIDE\n");
        foreach (var (path, song) in listed)
        {
            song.UpdateData();
            Catalogue.songs[path] = song;
        }
        OpenList();
        // The unlock is tried only if the row got into the catalogue, so the stored values below
        // decide the test either way.
        if (Catalogue.songs.TryGetValue("balls", out var balls)) Config.SetOpenSong(balls, 0, false);

        Restart();
        Assert.Equal(500, Settings.GetInt(Configuration.KeyDiamonds));
        Assert.True(Configuration.IsOpenBall(3));
        Assert.Equal("PUSH", Settings.GetString("h1.mp3"));
    }

    /// <summary>
    /// Counts the popups among the live objects, because the static instance can name only one and
    /// would not reveal a duplicate.
    /// </summary>
    private static List<UnlockPushSong> Offers()
    {
        var found = new List<UnlockPushSong>();
        Leapline.Engine.Object.FindObjectsOfType(found);
        return found;
    }

    /// <summary>
    /// Only Schedule throws. Cancel succeeds, so the failure comes at the renewal and not before
    /// it.
    /// </summary>
    private sealed class ThrowingNotifications : Leapline.Platform.ILocalNotifications
    {
        /// <summary>
        /// Empty accessors satisfy the interface without a backing field, which would otherwise
        /// draw a warning for an event that is never raised.
        /// </summary>
        public event Action<int>? Tapped { add { } remove { } }
        public void Start() { }
        public void Schedule(int id, string title, string text, TimeSpan delay, TimeSpan repeat) => throw new IOException("disk full");
        public void Cancel(int id) { }
        public void CancelAll() { }
        public IReadOnlyList<Leapline.Platform.ScheduledNotification> Scheduled => [];
    }
}
