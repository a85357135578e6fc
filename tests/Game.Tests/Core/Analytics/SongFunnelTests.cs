/*
 * Checks the events AnalyticHelper builds around a song and the state it changes on the way. Song
 * takes a status, a song and optional parameters; besides reporting, it can raise the game level,
 * mark the song as played, tell the content service and end the tutorial. Other tests cover Share,
 * Endless, the ad calls Bad and Rad, and DownloadFailed. Songs come from MakeSong and mostly sit
 * in a catalogue made before the first event, and where an event was sent more than once,
 * Event(name) answers the latest one.
 */
using Leapline.Engine;
using Tambrel.Krelo;

namespace Leapline.Game.Tests.Core.Analytics;

/// <summary>The song funnel and the events beside it: the play count, the tutorial's end, song parameters, ads and laps.</summary>
public class SongFunnelTests : AnalyticsTest
{
    [Fact]
    public void TheFirstClickOnASongCountsItAndReportsItsUnlockButALaterClickDoesNot()
    {
        var a = MakeSong("a.mp3");
        var b = MakeSong("b.mp3", "VIDEO");
        NewCatalogue(a, b);
        AnalyticHelper.Song(SONG_STATUS.song_click, a, null);
        AnalyticHelper.Song(SONG_STATUS.song_click, b, null);
        Assert.Equal(1, Configuration.GetGameLevel());
        Assert.Equal(2, Count("song_unlock"));
        // The last unlock carries the same number as the game level. It belongs to b, whose type
        // VIDEO is reported as "Ad".
        Assert.Equal(1, Event("song_unlock")["num_accumulate"]);
        Assert.Equal("Ad", Event("song_unlock")["unlock"]);

        AnalyticHelper.Song(SONG_STATUS.song_click, b, null);
        Assert.Equal(1, Configuration.GetGameLevel());
        // The second click on b is still reported as a click, but leaves both the level and the
        // number of unlocks alone.
        Assert.Equal(2, Count("song_unlock"));
        Assert.Equal(3, Count("song_click"));
    }

    [Fact]
    public void AStartMarksTheSongPlayedBeforeTheContentServiceHearsOfIt()
    {
        Rc.Enable_Krelo = true;
        var song = MakeSong("a.mp3", "LOCK");
        song.krelo_id = "k-1";
        NewCatalogue(song);
        var sdk = KreloSDK.Instance!;
        sdk.keyKrelo = "testkey";
        // The recorder is emptied so that the list compared below holds this song's events alone.
        sdk.interstitialProviders.recorder.Clear();
        // A locked song that has not been played is the starting point; otherwise the empty unlock
        // below would prove nothing about the order.
        Assert.False(song.IsPlayed());

        AnalyticHelper.Song(SONG_STATUS.song_start, song, null);
        AnalyticHelper.Song(SONG_STATUS.song_result, song, new() { ["progress"] = 100 });
        Assert.True(song.IsPlayed());
        var events = sdk.interstitialProviders.recorder.Events;
        Assert.Equal(["song_start", "song_result"], events.Select(e => e.eventName));
        // A played song has no unlock left to name, so the empty text shows that song_start marked
        // the song before it was passed on. In the reverse order the first event would still name
        // a way to unlock it.
        Assert.All(events, e => Assert.Equal("", e.unlock));
        // The hub's own report still names how the song is unlocked.
        Assert.Equal("Currency", Event("song_start")["unlock"]);
    }

    /// <summary>
    /// One star leaves the tutorial on and two stars end it; in both cases the failure goes out
    /// under the tutorial's name and the song's.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void AFailureEndsTheTutorialOnlyWithTwoStarsOrMore(int stars, bool stillTutorial)
    {
        Config.isTutorial = true;
        var song = MakeSong("a.mp3");
        NewCatalogue(song);
        AnalyticHelper.Song(SONG_STATUS.song_fail, song, new() { ["progress"] = 40, ["stars"] = stars });
        Assert.Equal(stillTutorial, Config.isTutorial);
        Assert.Equal(1, Count("tutorial_fail"));
        Assert.Equal(1, Count("song_fail"));
    }

    [Fact]
    public void AResultEndsTheTutorialAndTheNextReplayIsStillReportedAsTheTutorials()
    {
        Config.isTutorial = true;
        var song = MakeSong("a.mp3");
        NewCatalogue(song);
        AnalyticHelper.Song(SONG_STATUS.song_result, song, new() { ["progress"] = 100 });
        Assert.False(Config.isTutorial);
        Assert.Equal(1, Count("tutorial_result"));
        // isTutorial is already false here, yet the replay goes out as tutorial_replay, so the
        // helper can't go by that flag alone. The replay must not add a tutorial click either.
        AnalyticHelper.Song(SONG_STATUS.song_replay, song, null);
        Assert.Equal(1, Count("tutorial_replay"));
        Assert.Equal(0, Count("tutorial_song_click"));
    }

    [Fact]
    public void AnImportedSongIsReportedByTheCountOfImportedSongs()
    {
        var catalogue = NewCatalogue(MakeSong("a.mp3"));
        var mine = new Song { path = "/home/me/Music/mine.mp3", name = "Mine" };
        catalogue.localSongList[mine.path] = mine;
        catalogue.localSongList["/home/me/Music/other.mp3"] = new Song { path = "/home/me/Music/other.mp3", name = "Other" };

        AnalyticHelper.Share(mine);
        var p = Event("share");
        // With two songs in localSongList the level is that count followed by "a", hence "2a".
        Assert.Equal("2a", p["level"]);
        // Id and name are the fixed text "local_song", so the path of the player's file, which
        // names a home folder, stays out of them.
        Assert.Equal("local_song", p["song_id"]);
        Assert.Equal("local_song", p["song_name"]);
        Assert.Equal("Mine", p["item_name"]);

        AnalyticHelper.Share(catalogue.songs["a.mp3"]);
        Assert.Equal("a.mp3", Event("share")["song_id"]);
        Assert.Equal("song_list", Event("share")["type_song"]);
    }

    [Fact]
    public void EndlessLapsAreReportedUpToTheTenth()
    {
        var song = MakeSong("a.mp3");
        AnalyticHelper.Endless(10, song, true);
        AnalyticHelper.Endless(11, song, false);
        AnalyticHelper.Endless(11, song, true);
        // Lap 10 with the last argument true gives the single event. Lap 11 is past the limit and
        // gives none, whether that argument is true or false.
        Assert.Equal(["song_endless_10_fail"], Client.NamedEvents.Select(e => e.name));
        Assert.Equal("a.mp3", Event("song_endless_10_fail")["item_id"]);
    }

    [Fact]
    public void ABannerClickReportsTheWholeSecondsSinceItWasShown()
    {
        AnalyticHelper.Bad(AD_STATE.show);
        Step(222); // 3.7 s
        AnalyticHelper.Bad(AD_STATE.click);
        var p = Event("bannerads_click");
        // 222 steps at 60 a second are 3.7 s, cut to 3; the count runs from the show call above.
        Assert.Equal(3, p["viewTime"]);
        // No location was set in this test, so HOME is what the helper reports from the start.
        Assert.Equal("HOME", p["screen"]);
        Assert.Equal(1, UserProperties.GetPropertyInt("bannerads_click"));
    }

    [Fact]
    public void AShownVideoCountsForItsPurposeAndMakesThePlayerAnAdsPlayer()
    {
        var song = MakeSong("a.mp3", "VIDEO");
        NewCatalogue(song);
        AnalyticHelper.Rad(AD_STATE.show, VIDEOREWARD.UNLOCKSONG, song);
        AnalyticHelper.Rad(AD_STATE.show, VIDEOREWARD.CONTINUE, null);
        // Each purpose has its own counter, UNLOCKSONG in rw_song and CONTINUE in rw_revive, while
        // accumulate counts both videos and is 2 at the second.
        Assert.Equal(1, UserProperties.GetPropertyInt("rw_song"));
        Assert.Equal(1, UserProperties.GetPropertyInt("rw_revive"));
        // CONTINUE was shown without a song, so a null song has to be accepted here.
        Assert.Equal(2, Event("videoads_show")["accumulate"]);
        Assert.Equal("continue", Event("videoads_show")["type"]);
        Assert.Equal("online", Event("videoads_show")["status"]);
        Assert.Equal(1, Settings.GetInt("update_user_type"));
        // The player type never falls back.
        UserProperties.UpdateUserType(USER_PROPERTY_TYPE.FREE);
        Assert.Equal(1, Settings.GetInt("update_user_type"));
    }

    [Fact]
    public void ADownloadFailureKeepsNoSignInDetailsOrQueryOfTheAddress()
    {
        AnalyticHelper.DownloadFailed("https://user:pw@cdn.example.com/Songs/a.mp3?token=s3cret#x", "timeout", 2);
        var p = Event("download_failed_new");
        // Scheme, host and path remain. The user name and password before the host, the query and
        // the fragment are cut off before the address is reported.
        Assert.Equal("https://cdn.example.com/Songs/a.mp3", p["url"]);
        Assert.Equal(2, p["retry_times"]);
    }
}
