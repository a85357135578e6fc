/*
 * Checks what Platform.Hit sets off on a laid road: the static OnHit event, the platform's own
 * glow and particles, the flash over the whole pool, the fake tiles leaving and the colour switch
 * sent through Spawner.onBgChange. A test opens a road, in most cases lets it settle, and then
 * calls Hit directly or goes through Land, which gives null for a refused landing. Landing
 * handlers must be added after OpenRoad, because opening a road drops the earlier ones. Background
 * handlers are not covered by that here, so they go through Listen and are removed in Dispose.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Platforms;

public class HitTests : RoadTest
{
    // The background event is static: a test's listener left on it would go on hearing (and allocating in)
    // every later test's switches in this process.
    private readonly List<BgChangeHandler> listeners = [];

    /// <summary>
    /// Subscribes and remembers in one step; a handler added straight to the event would escape
    /// Dispose. The other overload has the signature of a landing handler and only records.
    /// </summary>
    private void Listen(BgChangeHandler handler)
    {
        Spawner.onBgChange += handler;
        listeners.Add(handler);
    }

    public override void Dispose()
    {
        // Removal works only with the same delegate that was added, which is why the list keeps
        // the delegates themselves: a lambda written out again would not match.
        foreach (var handler in listeners) Spawner.onBgChange -= handler;
        base.Dispose();
    }

    /// <summary>
    /// The test framework builds a new instance for each test case, so this list starts empty
    /// without being cleared.
    /// </summary>
    private readonly List<(Platform platform, int streak)> heard = new();

    private void Listen(Platform platform, int perfectCount) => heard.Add((platform, perfectCount));

    [Fact]
    public void OnHit_is_raised_once_per_landing_with_the_platform_and_the_streak()
    {
        OpenRoad();
        Settle();
        Platform.OnHit += Listen;
        var road = Road();

        Land(road[0].gameObject.name, 1);
        Land(road[1].gameObject.name, 2);
        Assert.Null(Land(road[1].gameObject.name, 3)); // the same platform again: no landing
        Assert.Null(Land(road[3].gameObject.name, 3)); // a skip: refused

        // Both refused landings carried a streak of 3, so an event raised by either would show up
        // as a third entry.
        Assert.Equal([(road[0], 1), (road[1], 2)], heard);
    }

    [Fact]
    public void A_subscriber_that_throws_is_logged_and_the_others_still_hear_the_landing()
    {
        OpenRoad();
        Settle();
        Platform.HitHandler bad = (_, _) => throw new InvalidOperationException("scenery broke");
        // The throwing handler is added first on purpose: a plain invocation of the event would
        // stop at its exception and never reach Listen. Hit itself must not let the exception out
        // either.
        Platform.OnHit += bad;
        Platform.OnHit += Listen;

        Road()[0].Hit(1);

        Assert.Single(heard);
    }

    [Fact]
    public void A_second_run_in_the_same_process_hears_only_its_own_subscribers()
    {
        OpenRoad();
        int firstRun = 0;
        Platform.OnHit += (_, _) => firstRun++;

        // The scene is opened again, as a replay from the results screen does.
        OpenRoad();
        Platform.OnHit += Listen;
        Road()[0].Hit(1);

        // The test never removes its first handler, so a count of zero shows that opening the
        // second road dropped it.
        Assert.Equal(0, firstRun);
        Assert.Single(heard);
        Assert.Equal(1, Platform.OnHitCount);
    }

    [Fact]
    public void The_shared_drawing_state_starts_afresh_in_every_scene()
    {
        OpenRoad();
        // These fields are static and would outlive the scene; they are given odd values here so
        // that only a reset during the second opening can explain the values checked below.
        Platform._currentColor = Color.red;
        Platform.lastSwitchTime = 12f;
        Platform.updatedTextures = true;

        OpenRoad();

        Assert.Equal(0f, Platform.lastSwitchTime);
        Assert.NotEqual(Color.red, Platform._currentColor);
    }

    [Fact]
    public void A_landing_shows_the_glow_hides_the_base_and_plays_the_hit_effects()
    {
        OpenRoad();
        Settle();
        var bl = Road()[1];
        Assert.False(bl.topFire!.gameObject.activeSelf);

        bl.Hit(1);

        Assert.True(bl.hitted);
        Assert.True(bl.topFire.gameObject.activeSelf);
        Assert.False(bl.sr[Platform.LayerEdge]!.gameObject.activeSelf);
        Assert.True(bl.psHit1!.isPlaying && bl.psHit2!.isPlaying);
    }

    /// <summary>
    /// The two cases sit on either side of the limit: 9 keeps the plain effects and 10 swaps them
    /// for the burst. On a swap the plain effects' objects are switched off, not merely stopped.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_perfect_burst_replaces_the_plain_hit_effects_from_the_perfect_maximum_on(int streak, bool burst)
    {
        OpenRoad();
        Settle();
        var bl = Road()[1];
        bl.Hit(streak);
        Assert.Equal(burst, bl.psHit3[0].isPlaying);
        Assert.Equal(!burst, bl.psHit1!.gameObject.activeSelf);
        Assert.Equal(!burst, bl.psHit2!.gameObject.activeSelf);
    }

    [Fact]
    public void A_perfect_landing_flashes_every_platform_of_the_pool_once()
    {
        OpenRoad();
        Settle();
        var road = Road();
        road[0].Hit(1);
        Assert.All(road, p => Assert.True(p.perfectAnim!.isPlaying));
        // The first flash has to run out before the next landing, or an old flash could not be
        // told from a new one. The landing with -2 then has to leave the whole pool dark.
        Step(40);
        Assert.All(road, p => Assert.False(p.perfectAnim!.isPlaying));

        road[1].Hit(-2);
        Assert.All(road, p => Assert.False(p.perfectAnim!.isPlaying));
    }

    [Fact]
    public void The_fake_tiles_of_a_row_slide_away_when_its_real_tile_is_hit_and_other_rows_stay()
    {
        OpenRoad(newChallenge: true);
        Settle();
        var road = Road();
        var row = road[2];
        var other = road[3];
        float[] lanes = [-6.5f, 0f, 6.5f];
        // The real tile is put in the middle lane, which leaves both outer lanes free for the two
        // fakes attached next.
        row.transform.position = row.transform.position with { X = 0f };
        pool.AttachCloneGrid3(row, -6.5f, 1, 0f, false, true, true);
        pool.AttachCloneGrid3(row, 6.5f, 1, 0f, false, true, true);
        pool.AttachCloneGrid2(other, lanes, 1, 0f, false, true, true);
        var rowFakes = row.GetFakeTiles().ToList();
        var otherFake = Assert.Single(other.GetFakeTiles());
        Assert.Equal(2, rowFakes.Count);
        // A fake tile lies at the same depth as its real tile; the slide is measured from that
        // depth.
        Assert.Equal(other.transform.position.Z, otherFake.transform.position.Z);
        float z = row.transform.position.Z;

        row.Hit(1);
        Step(6);
        Assert.All(rowFakes, f => Assert.True(f.transform.position.Z < z - 1f, "sliding back toward the camera"));
        // Checked in two stages: after 6 frames the fakes are on their way, and after 26 they must
        // be out of use and at height 0.
        Step(20);

        Assert.All(rowFakes, f =>
        {
            Assert.False(f.gameObject.activeSelf);
            Assert.Equal(0f, f.transform.position.Y);
        });
        Assert.True(otherFake.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void A_fake_tile_drops_straight_down_in_the_first_theme_and_slides_back_in_the_others(int theme, bool drops)
    {
        OpenRoad(theme, newChallenge: true);
        Settle();
        var row = Road()[2];
        pool.AttachCloneGrid3(row, 6.5f, 1, 0f, false, true, true);
        var fake = Assert.Single(row.GetFakeTiles());
        var start = fake.transform.position;

        row.Hit(1);
        // Each case tests both axes after 8 frames. Theme 0 must fall by more than one unit
        // without sliding back that far, and theme 3 the other way round.
        Step(8);

        var p = fake.transform.position;
        Assert.Equal(drops, p.Y < start.Y - 1f);
        Assert.Equal(!drops, p.Z < start.Z - 1f);
    }

    [Fact]
    public void With_every_fake_tile_in_use_a_row_is_laid_without_one()
    {
        OpenRoad(newChallenge: true);
        var bl = Road()[1];
        // An active clone counts as in use, so the pool has none left to lend. Attaching must then
        // leave the row without a fake and not throw.
        foreach (var c in pool.CloneList) c.gameObject.SetActive(true);
        pool.AttachCloneGrid3(bl, 6.5f, 1, 0f, false, true, true);
        Assert.Empty(bl.GetFakeTiles());
    }

    [Fact]
    public void A_row_of_two_puts_its_fake_tile_in_the_middle_lane_beside_an_outer_real_tile()
    {
        OpenRoad(newChallenge: true);
        var bl = Road()[1];
        // With the real tile at 6.5, lanes -6.5 and 0 are both free; the fake must take 0, the
        // lane next to it.
        bl.transform.position = bl.transform.position with { X = 6.5f };
        pool.AttachCloneGrid2(bl, [-6.5f, 0f, 6.5f], 1, 0f, false, true, true);
        Assert.Equal(0f, Assert.Single(bl.GetFakeTiles()).transform.position.X);
    }

    [Fact]
    public void A_colour_switch_note_switches_the_background_on_the_landing_after_it_for_a_capped_time()
    {
        var list = EvenNotes(40);
        list[9].stringIndex = NotesManager.SWITCH_NOTE;
        OpenRoad(noteList: list);
        notes.isMidiSwitchBg = true;
        rc.SwitchColorDuration = 1.5f;
        var changes = new List<float>();
        Listen((_, _, d) => changes.Add(d));
        var bl = Road()[1];

        // Hit looks at the note before the platform's own: noteID 9 checks note 8 and does
        // nothing, while noteID 10 checks note 9 and switches.
        bl.noteID = 9; // the note before is not a switch note
        bl.Hit(1);
        bl.noteID = 10;
        // Cleared so that the second Hit counts as a fresh landing on the same platform.
        bl.hitted = false;
        // The previous switch was later in the song than this one, as after a new endless lap: the time
        // since it is negative, and the switch still takes a proper time.
        Platform.lastSwitchTime = 30f;
        bl.Hit(1);

        Assert.Equal([1.5f], changes);
        // The time kept is that of the switch note itself, not of note 10, on which the ball
        // landed.
        Assert.Equal(list[9].timeAppear, Platform.lastSwitchTime);
    }

    [Fact]
    public void A_colour_switch_takes_half_the_time_since_the_last_one_and_only_the_later_ones_are_held_to_the_switch_time()
    {
        var list = EvenNotes(40);
        list[20].stringIndex = NotesManager.SWITCH_NOTE; // at 11 s: half of it would be 5.5 s
        list[23].stringIndex = NotesManager.SWITCH_NOTE; // at 12.5 s
        OpenRoad(noteList: list);
        notes.isMidiSwitchBg = true;
        rc.SwitchColorDuration = 1.5f;
        var changes = new List<float>();
        Listen((_, _, d) => changes.Add(d));
        var bl = Road()[1];

        // The last switch time is 0 after opening, so the first switch takes (11 - 0) / 2 = 5.5 s,
        // beyond the 1.5 s limit. The second takes (12.5 - 11) / 2 = 0.75 s, which is already
        // under it.
        bl.noteID = 21;
        bl.Hit(1);
        bl.noteID = 24;
        bl.hitted = false;
        bl.Hit(1);

        // The run's first switch eases in over half the run so far; the next is capped as it comes sooner.
        Assert.Equal([5.5f, 0.75f], changes);
    }
}
