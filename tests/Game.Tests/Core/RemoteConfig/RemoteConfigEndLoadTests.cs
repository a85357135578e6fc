/*
 * Tests how loading ends: EndLoad applies the fixed overrides, raises onLoaded, reports the step
 * and sets the static loaded flag. Loading can end through a direct call, a fetch that succeeds or
 * fails, the ten-second deadline, or at once when remote sync is off. Once loaded is set, a
 * further EndLoad changes nothing and a late answer is not merged. A test that needs a second run
 * therefore calls Restart or clears the flag first, and cached settings must be written before
 * CreateConfig because they are read at creation.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core;

/// <summary>
/// Overrides are checked against both the live object and Settings, because ending the load may
/// change the former but must leave the cached values alone.
/// </summary>
public class RemoteConfigEndLoadTests : RemoteConfigTest
{
    /// <summary>
    /// Counts the analytic reports with exactly this name. The base constructor clears the reports
    /// and xUnit builds a new instance for each test, so the count starts at zero.
    /// </summary>
    private static int Count(string name)
    {
        int n = 0;
        foreach (var r in AnalyticHelper.Reports) if (r.name == name) n++;
        return n;
    }

    /// <summary>
    /// The flags are first cached as on, so a False after EndLoad can come from the override and
    /// not from a default that was off already.
    /// </summary>
    [Fact]
    public void End_of_loading_forces_the_fixed_overrides_over_the_cached_values()
    {
        foreach (var key in new[] { "LuckySpin_Enable", "X2Diamond_Popup", "PublishSong_Enable", "DailyGift_Enable",
                     "Enable_CategorySelection", "SongMode_Enable", "ImproveLargeTile", "Theme_Random" })
            Settings.SetInt("rc_" + key, 1);
        Settings.SetInt("rc_Challenge_Type", 3);
        Settings.SetString("rc_Event_Name", "Halloween");
        var rc = CreateConfig();
        // Guards the set-up: had the cached 1 not been taken, the checks below would pass without
        // an override taking place.
        Assert.True(rc.LuckySpin_Enable);

        rc.EndLoad(false);

        Assert.True(RemoteConfig.loaded);
        Assert.False(rc.LuckySpin_Enable);
        Assert.False(rc.X2Diamond_Popup);
        Assert.False(rc.PublishSong_Enable);
        Assert.False(rc.DailyGift_Enable);
        Assert.False(rc.Enable_CategorySelection);
        Assert.False(rc.SongMode_Enable);
        Assert.False(rc.ImproveLargeTile);
        Assert.False(rc.Theme_Random);
        Assert.Equal(0, rc.Challenge_Type);
        Assert.False(rc.Event_Enable); // an event other than the one the home screen knows
        // The overrides touch the live values only; the cache still holds the 1 and the 3 written
        // above.
        Assert.Equal(1, Settings.GetInt("rc_LuckySpin_Enable"));
        Assert.Equal(3, Settings.GetInt("rc_Challenge_Type"));

        // The built-in Theme_IDs has 22 entries starting with 0 and Theme_China has 23 starting
        // with 24, so this length and first entry show that the list was replaced.
        Assert.Equal(23, rc.Theme_IDs!.Length);
        Assert.Equal(24, rc.Theme_IDs[0]);
        Assert.Equal(rc.Theme_China, rc.Theme_IDs);
        // The list has to be a copy. With a shared array, the 99 written into Theme_IDs below
        // would also appear in Theme_China.
        Assert.NotSame(rc.Theme_China, rc.Theme_IDs);
        rc.Theme_IDs[0] = 99;
        Assert.Equal(24, rc.Theme_China![0]);

        Assert.Equal(1, Count(nameof(GAME_STEP.Step_ConfigLoaded)));
    }

    [Fact]
    public void The_home_screens_own_event_stays_on()
    {
        var rc = CreateConfig();
        rc.EndLoad(false);
        // With nothing cached the event name is the built-in "Xmas", which keeps the event on,
        // whereas "Halloween" in the test above switched it off.
        Assert.True(rc.Event_Enable);
        Assert.Equal("Xmas", rc.Event_Name);
    }

    [Fact]
    public void Ending_twice_or_again_after_a_developer_reset_never_stacks_the_leaderboard_suffix()
    {
        var rc = CreateConfig();
        int calls = 0;
        RemoteConfig.onLoaded = () => calls++;
        Assert.Equal("LeaderBoards", CONFIG_STRING.DBKey_LeaderBoards);

        rc.EndLoad(false);
        // The second call finds loaded already set and returns without effect whatever its
        // argument, hence one callback and one report.
        rc.EndLoad(true);
        Assert.Equal("LeaderBoardsPerfect", CONFIG_STRING.DBKey_LeaderBoards);
        Assert.Equal(1, calls);
        Assert.Equal(1, Count(nameof(GAME_STEP.Step_ConfigLoaded)));

        // The developer reset marks the configuration as not loaded and the loading scene ends it again.
        RemoteConfig.loaded = false;
        rc.EndLoad(false);
        // The key is rebuilt from its base each time. Appending to the current value would give
        // "LeaderBoardsPerfectPerfect" here.
        Assert.Equal("LeaderBoardsPerfect", CONFIG_STRING.DBKey_LeaderBoards);
        Assert.Equal(2, calls);

        RemoteConfig.loaded = false;
        // The suffix follows Perfect_Enable, so ending again with it off must bring back the bare
        // key.
        rc.Perfect_Enable = false;
        rc.EndLoad(false);
        Assert.Equal("LeaderBoards", CONFIG_STRING.DBKey_LeaderBoards);
    }

    [Fact]
    public void A_failing_step_still_marks_the_configuration_loaded()
    {
        var rc = CreateConfig();
        int calls = 0;
        // The counter goes up before the throw, so a callback that fails is still counted.
        RemoteConfig.onLoaded = () => { calls++; throw new InvalidOperationException("boom"); };

        rc.EndLoad(false);
        // Because loaded was set despite the exception, this call does not run the failing
        // callback again.
        rc.EndLoad(false);

        Assert.True(RemoteConfig.loaded);
        Assert.Equal(1, calls);
        Assert.True(LoggedContaining(Log.Level.Error, "[RemoteConfig][EndLoad] onLoaded failed"));
    }

    [Fact]
    public void A_developer_gets_the_forced_theme_and_a_player_does_not()
    {
        Settings.SetInt("ForceTheme", 7);
        var player = CreateConfig();
        player.EndLoad(false);
        Assert.Equal(-1, player.Theme_ForceID);

        Restart();
        // A stored "IsAdmin" alone is no developer.
        Settings.SetInt("IsAdmin", 1);
        // ForceTheme is still 7 in Settings after the restart, so the lack of developer rights is
        // what keeps the theme at -1.
        var stored = CreateConfig();
        stored.EndLoad(false);
        Assert.Equal(-1, stored.Theme_ForceID);

        Restart();
        GrantDeveloperRights();
        var developer = CreateConfig();
        developer.EndLoad(false);
        Assert.Equal(7, developer.Theme_ForceID);
    }

    [Fact]
    public void Tutorial_switched_off_remotely_ends_the_introduction()
    {
        var rc = CreateConfig();
        rc.EndLoad(false);
        Assert.True(Configuration.IntroIsOn());

        // Without the restart loaded would still be set, and the second EndLoad would return
        // before looking at the tutorial switch.
        Restart();
        Settings.SetInt("rc_Enable_Tutorial", 0);
        var off = CreateConfig();
        off.EndLoad(false);
        Assert.False(Configuration.IntroIsOn());
    }

    [Fact]
    public void The_loading_deadline_ends_loading_after_ten_seconds_and_not_before()
    {
        // No fetch is started, which leaves the deadline as the one thing that can end loading.
        CreateConfig();
        float start = Time.time;

        Step(540); // 9 s
        Assert.False(RemoteConfig.EndLoadIfOverdue(start));
        Assert.False(RemoteConfig.loaded);

        // 540 frames make 9 s, so a second is 60 frames; 70 more give 610 frames, about 10.17 s.
        Step(70);  // past 10 s
        Assert.True(RemoteConfig.EndLoadIfOverdue(start));
        Assert.True(RemoteConfig.loaded);
    }

    [Fact]
    public void A_fetch_that_fails_still_ends_loading_on_the_cache()
    {
        // Three different numbers tell the sources apart: 6 is built in, 8 is cached and 12 is the
        // answer that must not arrive.
        Settings.SetInt("rc_Tile_Total", 8);
        var rc = CreateConfig();
        var client = new FakeRemoteClient(("Tile_Total", "12")) { answer = RemoteConfigClient.FetchStatus.Failure };

        Fetch(rc, client);

        Assert.True(RemoteConfig.loaded);
        Assert.Equal(8, rc.Tile_Total);
        Assert.Equal(0, client.activations);
        Assert.True(LoggedContaining(Log.Level.Info, "Fetch failed for unknown reason"));
    }

    [Fact]
    public void A_fetch_answering_after_the_deadline_is_not_merged()
    {
        var rc = CreateConfig();
        rc.EndLoad(false);
        // The client would answer with success, so zero activations and the default of 6 show that
        // the set loaded flag alone keeps the answer out.
        var client = new FakeRemoteClient(("Tile_Total", "12"));

        Fetch(rc, client);

        Assert.Equal(6, rc.Tile_Total);
        Assert.Equal(0, client.activations);
    }

    [Fact]
    public void An_answer_that_switches_remote_sync_off_does_not_stop_the_next_starts_from_fetching()
    {
        // Cached, such an answer turned every later start into one without a fetch, so no later answer could
        // ever undo it; a cache an older build left that way is not taken either.
        var rc = CreateConfig();
        // The refused switch travels with an ordinary value to show that the rest of the answer is
        // still merged.
        Fetch(rc, new FakeRemoteClient(("enableRemoteSync", "0"), ("Tile_Total", "7")));
        Assert.True(rc.enableRemoteSync);
        Assert.Equal(7, rc.Tile_Total);

        Restart();
        // This is the cached key, with the prefix, and it must be ignored. The setting
        // "enableRemoteSync" without a prefix is the one that does switch remote sync off, as in
        // the next test.
        Settings.SetInt("rc_enableRemoteSync", 0);
        var again = CreateConfig();
        Assert.True(again.enableRemoteSync);
        var client = new FakeRemoteClient(("Tile_Total", "9"));
        Fetch(again, client);
        Assert.Equal(1, client.activations);
        Assert.Equal(9, again.Tile_Total);
        Assert.False(LoggedContaining(Log.Level.Warn, "RemoteConfig Sync is disabled"));
    }

    [Fact]
    public void With_remote_sync_off_loading_ends_at_once_with_a_warning()
    {
        Settings.SetInt("enableRemoteSync", 0);
        var rc = CreateConfig();
        // No frame is stepped afterwards, so loading has to end within this call.
        rc.LoadRemoteConfig();
        Assert.True(RemoteConfig.loaded);
        Assert.True(LoggedContaining(Log.Level.Warn, "RemoteConfig Sync is disabled"));
    }
}
