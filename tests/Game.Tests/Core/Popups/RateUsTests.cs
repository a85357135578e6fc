/*
 * Checks when the rating prompt opens and what its buttons leave in the settings. CheckAndOpenRate
 * decides from the stored postponement count, the play count and the best scores of the songs in
 * the catalogue, so tests write those settings first and then look for a RateUs in the scene.
 * Tests of the buttons use Open, which shows the popup directly and passes by those conditions.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Popups;

public class RateUsTests : PopupTest
{
    private readonly SongManager catalogue;

    public RateUsTests()
    {
        catalogue = new GameObject("SongManager").AddComponent<SongManager>();
        catalogue.songs["open.mp3"] = new Song("open.mp3", "Open", 120, 0, 0, "OPEN", 0);
        catalogue.songs["locked.mp3"] = new Song("locked.mp3", "Locked", 120, 0, 30, "LOCK", 0) { savedType = SONGTYPE.LOCK };
        // Five plays is enough for the prompt, so a test that leaves this alone depends on the
        // score and the postponement count.
        Settings.SetInt(GameController.KeyPlayCount, 5);
    }

    /// <summary>
    /// The full name keeps the engine's Object apart from System.Object.
    /// </summary>
    private static RateUs? Prompt() => Leapline.Engine.Object.FindObjectOfType<RateUs>();

    private static RateUs Open()
    {
        var go = Util.ShowPopUp("RateUs")!;
        Step();
        return go.GetComponent<RateUs>()!;
    }

    /// <summary>
    /// The score must exceed the bar, not just reach it: 200 at first, 300 after one postponement.
    /// Four plays are too few whatever the score, and from two postponements on no score opens the
    /// prompt.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 201, true)]
    [InlineData(0, 5, 200, false)]
    [InlineData(0, 4, 999, false)]
    [InlineData(1, 5, 300, false)]
    [InlineData(1, 5, 301, true)]
    [InlineData(2, 9, 999, false)]
    [InlineData(99, 9, 999, false)]
    public void The_prompt_opens_for_a_good_best_score_on_an_open_song(int later, int plays, int best, bool opens)
    {
        Settings.SetInt(RateUs.RateLaterKey, later);
        Settings.SetInt(GameController.KeyPlayCount, plays);
        Settings.SetInt(Configuration.KeyBestScore + "open.mp3", best);
        RateUs.CheckAndOpenRate();
        Assert.Equal(opens, Prompt() is not null);
    }

    [Fact]
    public void After_a_postponement_a_score_bar_near_the_top_of_the_int_range_is_never_passed()
    {
        // The bar + 100 wrapped below 0, so any score opened the prompt again.
        var rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        // The raised bar would be 50 past int.MaxValue, so the comparison must hold without the
        // sum wrapping round.
        rc.RateAtScore = int.MaxValue - 50;
        Settings.SetInt(RateUs.RateLaterKey, 1);
        Settings.SetInt(Configuration.KeyBestScore + "open.mp3", 999);
        RateUs.CheckAndOpenRate();
        Assert.Null(Prompt());
    }

    [Fact]
    public void A_locked_song_does_not_count_and_one_prompt_opens_at_most()
    {
        Settings.SetInt(Configuration.KeyBestScore + "locked.mp3", 5000);
        RateUs.CheckAndOpenRate();
        Assert.Null(Prompt());

        catalogue.songs["second.mp3"] = new Song("second.mp3", "Second", 120, 0, 0, "OPEN", 0);
        Settings.SetInt(Configuration.KeyBestScore + "open.mp3", 500);
        // Two songs now qualify, so the scan has to end with one prompt, not one for each.
        Settings.SetInt(Configuration.KeyBestScore + "second.mp3", 500);
        RateUs.CheckAndOpenRate();
        var list = new List<RateUs>();
        Leapline.Engine.Object.FindObjectsOfType(list);
        Assert.Single(list);
    }

    [Fact]
    public void Later_twice_leaves_two_and_the_prompt_never_opens_again()
    {
        Settings.SetInt(Configuration.KeyBestScore + "open.mp3", 10_000);
        for (int i = 0; i < 2; i++)
        {
            var prompt = Open();
            Seconds(0.4f);
            prompt.RateLater();
            // The count rises once per prompt, so four calls over two prompts store 2.
            prompt.RateLater(); // a double tap counts once
            Seconds(0.4f);
            Assert.True(prompt.IsDestroyed);
        }
        Assert.Equal(2, Settings.GetInt(RateUs.RateLaterKey));
        Assert.Equal(2, Clicks("Rate_Later"));
        // The score and the play count both qualify here, which leaves the stored 2 as the reason
        // nothing opens.
        RateUs.CheckAndOpenRate();
        Assert.Null(Prompt());
    }

    [Fact]
    public void Rate_and_never_ask_settle_it_for_good()
    {
        var prompt = Open();
        Assert.Same(prompt, RateUs.instance);
        Assert.Equal(LOCATION_NAME.RATE_US, CurrentPopup);
        // The tap aims at the widget's current rectangle, so the card must have stopped sliding
        // first.
        Seconds(0.4f);
        TapOn(prompt.transform.Find("Window/Card/Never")!);
        Assert.Equal(RateUs.Done, Settings.GetInt(RateUs.RateLaterKey));
        Seconds(0.4f);

        // Overwrites Done, so that finding it again below proves that Rate stored it.
        Settings.SetInt(RateUs.RateLaterKey, 1);
        var again = Open();
        again.Rate();
        Assert.Equal(RateUs.Done, Settings.GetInt(RateUs.RateLaterKey));
        Assert.Equal(1, Clicks("Rate"));
        Assert.True(again.IsClosing);
    }
}
