/*
 * Drives sessions, visits and play time with a clock the tests move by hand. Hub.GameLoaded stands
 * for a launch, and App.SetPaused(true) and then (false) for leaving the game and coming back; the
 * time between them decides whether a new session or return day begins. Results are read from
 * Settings, where they are stored, and from the user properties the client received. Play time
 * runs on engine steps instead of Clock, so that test uses Step.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Analytics;

/// <summary>App sessions, the first visit, return days and the play time of a run.</summary>
public class SessionTests : AnalyticsTest
{
    /// <summary>
    /// The limit itself still belongs to the old session: 30 minutes away keeps ID 1, 31 minutes
    /// gives ID 2.
    /// </summary>
    [Theory]
    [InlineData(30, 1)]
    [InlineData(31, 2)]
    public void AReturnAfterMoreThanHalfAnHourOpensANewSession(int minutesAway, int session)
    {
        Hub.GameLoaded(true);
        Assert.Equal(1, Settings.GetInt("Session_ID"));
        Clock = Clock.AddSeconds(95.8);
        App.SetPaused(true);
        // The duration is stored when the game is paused, cut to whole seconds: 95.8 becomes 95,
        // not 96.
        Assert.Equal(95f, Settings.GetFloat("Session_Duration"));

        Clock = Clock.AddMinutes(minutesAway);
        App.SetPaused(false);
        Assert.Equal(session, Settings.GetInt("Session_ID"));
        Assert.Equal(session, Hub.sessionID);
    }

    [Fact]
    public void TheFirstVisitIsKeptAcrossLaunchesAndAnUnreadableOneIsReplacedByNow()
    {
        Hub.GameLoaded(true);
        Assert.Equal("2026-03-14 09:30:00", Settings.GetString("FirstVisitedGame"));

        Clock = Clock.AddDays(3);
        Hub.GameLoaded(false);
        Assert.Equal("2026-03-14 09:30:00", Settings.GetString("FirstVisitedGame"));
        Assert.Equal(new DateTime(2026, 3, 14, 9, 30, 0), Hub.firstVisited);
        // A second launch opens session 2, while the first visit keeps its date of three days
        // before.
        Assert.Equal(2, Settings.GetInt("Session_ID"));

        // The date is in another form than the stored "yyyy-MM-dd HH:mm:ss", so it can't be read.
        // The clock now stands at 17 March, which becomes the new first visit, with a warning.
        Settings.SetString("FirstVisitedGame", "14/03/2026");
        Hub.GameLoaded(false);
        Assert.Equal("2026-03-17 09:30:00", Settings.GetString("FirstVisitedGame"));
        Assert.True(Warned("FirstVisitedGame") || Warned("first visit"));
    }

    [Fact]
    public void EachNewCalendarDayWithAnOpenOrAReturnCountsOneMoreReturnDay()
    {
        Config.gameloaded = true;
        FirebaseSDK.firebaseStatus = FirebaseSDK.FirebaseStatus.READY;
        Hub.GameLoaded(true);
        // The default of -1 tells a stored day 0 from a counter that was never written.
        Assert.Equal(0, Settings.GetInt("update_user_return", -1));
        Assert.Equal(0, Event("user_return")["day"]);
        Assert.Equal("0", Client.UserProperties["user_return"]);
        Assert.Equal("2026-03-14", Client.UserProperties["day0"]);
        Assert.Equal("FREE", Client.UserProperties["user_type"]);

        App.SetPaused(true);
        Clock = Clock.AddHours(2);
        App.SetPaused(false);
        // Two hours later it is 11:30 on the same date, so the event isn't sent again; the
        // calendar day decides, not the length of the absence.
        Assert.Equal(1, Count("user_return"));

        App.SetPaused(true);
        Clock = Clock.AddDays(1);
        App.SetPaused(false);
        Assert.Equal(1, Settings.GetInt("update_user_return", -1));
        Assert.Equal("1", Client.UserProperties["user_return"]);
    }

    [Fact]
    public void UserPropertiesWaitForTheCloudButTheCountersGrowAnyway()
    {
        AnalyticHelper.Bad(AD_STATE.show);
        // The counter is kept locally and grows before the cloud is ready, though nothing is sent.
        Assert.Equal(1, UserProperties.GetPropertyInt("bannerads_show"));
        Assert.Empty(Client.UserProperties);

        FirebaseSDK.firebaseStatus = FirebaseSDK.FirebaseStatus.READY;
        AnalyticHelper.Bad(AD_STATE.show);
        // The value sent is the running total, so the show counted before the cloud was ready is
        // included and 2 arrives, not 1.
        Assert.Equal("2", Client.UserProperties["bannerads_show"]);
    }

    [Fact]
    public void PlayTimeCountsOnlyWhileTheRunIsOnAndAPauseTwiceCountsOnce()
    {
        var song = MakeSong("a.mp3");
        NewCatalogue(song);
        Config.isTutorial = false;
        AnalyticHelper.Song(SONG_STATUS.song_start, song, null);
        Step(150); // 2.5 s
        AnalyticHelper.Song(SONG_STATUS.song_fail, song, new() { ["progress"] = 10, ["stars"] = 0 });
        // Steps run at 60 a second: 150 steps are 2.5 s, reported as 2 whole seconds.
        Assert.Equal(2, Event("song_fail")["playtime"]);
        Step(300); // the revive screen is not play
        AnalyticHelper.Song(SONG_STATUS.song_end, song, null);
        // The failure stopped the count, so the 5 s of steps after it add nothing, and stopping
        // once more at song_end changes nothing.
        Assert.Equal(2, Hub.playDuration);
        Hub.ResumePlayTimeCount();
        Step(70);
        AnalyticHelper.Song(SONG_STATUS.song_end, song, null);
        // Resuming adds to the earlier time: 70 steps are about 1.17 s, so 2.5 + 1.17 = 3.67 s,
        // cut to 3.
        Assert.Equal(3, Hub.playDuration);
        // Two song_end reports, at 2 and at 3 seconds, leave a total of 3 and not 5, so the
        // seconds already counted are not added twice.
        Assert.Equal(3, UserProperties.GetPropertyInt("play_time"));
    }
}
