/*
 * These tests drive a single ball over evenly spaced notes and check what each landing yields: a
 * streak value, points and, after enough hits or misses in a row, a change of tile width. Each one
 * opens a run, taps to start it and steps frames with RunUntil until enough landings are recorded.
 * Steer runs on each of those frames and places the ball sideways, so a test chooses how far off
 * centre each landing is. The landing list is cumulative within a run, so later waits in the same
 * test count on from earlier ones.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Balls;

/// <summary>Perfect judgement at the tile's centre, the streak, the points per landing and the tile size steps.</summary>
public class PerfectAndScoreTests : BallRunTest
{
    /// <summary>Holds the ball at <paramref name="offset"/>(landing number) across from its destination tile's centre.</summary>
    private Action Steer(Func<int, float> offset) => () =>
    {
        var d = Destination;
        // Without a destination tile there is no centre to measure from, so the ball is left where
        // it is.
        if (d == null) return;
        var p = ball.transform.position;
        // The count of landings so far is the zero-based index of the one being approached, so
        // offset(2) shapes the third landing. Y and Z are kept, which leaves the jump itself to
        // the game.
        ball.transform.position = new Vector3(d.sqTransCache!.position.X + offset(landings.Count), p.Y, p.Z);
    };

    /// <summary>
    /// A streak of 0 stands for "no landing expected"; 1 is a first perfect and -1 a first miss.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.45f, 1)]      // the perfect size itself is perfect
    [InlineData(-0.45f, 1)]
    [InlineData(0.46f, -1)]
    [InlineData(-0.5f, -1)]
    [InlineData(2.85f, -1)]     // still on the tile: half a tile (2.15) and half a ball (0.75)
    [InlineData(-2.85f, -1)]
    [InlineData(2.95f, 0)]      // off it: no landing, the ball falls
    public void A_landing_is_perfect_within_the_perfect_size_of_the_tiles_centre(float offset, int streak)
    {
        OpenRun(EvenNotes(10, 0.5f), auto: false);
        Tap();
        bool ended = !RunUntil(() => landings.Count >= 1, eachFrame: Steer(_ => offset), maxFrames: 120);
        if (streak == 0)
        {
            Assert.True(ended);
            Assert.Empty(landings);
            Assert.Equal(GameStatus.DIE, controller.game);
            return;
        }
        Assert.Equal(streak, landings[0].streak);
        Assert.Equal(streak, ball.perfectCount);
        // The first landing is worth one point either way: a streak of 1 adds 1, and so does a
        // miss.
        Assert.Equal(1, controller.score);
    }

    [Theory]
    [InlineData(2.88f, true)]    // within half a ball and half the tile's width: the no-physics landing radius
    [InlineData(2.95f, false)]
    public void Without_physics_a_landing_is_within_the_landing_radius_of_the_tile(float offset, bool lands)
    {
        rc.isNoPhysics = true;
        OpenRun(EvenNotes(10, 0.5f), auto: false);
        Tap();
        // With the sizes noted above this is 0.75 + 2.15 = 2.90, so 2.88 lands and 2.95 falls.
        Assert.Equal(ball.ballSize / 2f + spawner.blockScaleCurrent.X / 2f, ball.minDistanceWithBlock, 4);
        // The first two landings are centred, so the third alone decides the outcome.
        bool landed = RunUntil(() => landings.Count >= 3, eachFrame: Steer(n => n == 2 ? offset : 0f), maxFrames: 240);
        Assert.Equal(lands, landed);
        if (lands) Assert.Equal(list(2), landings[2].landingSongTime, 3);
        else Assert.Equal(GameStatus.DIE, controller.game);

        // Landing i belongs to note i + 1, because the ball starts on note 0's tile.
        float list(int i) => notes.noteDatas[i + 1].timeAppear;
    }

    [Fact]
    public void The_streak_adds_its_length_in_points_up_to_20_and_a_miss_starts_again_from_minus_one()
    {
        OpenRun(EvenNotes(40, 0.4f), auto: false);
        Tap();
        // 25 perfect landings, a miss, then a perfect one again.
        Assert.True(RunUntil(() => landings.Count >= 27, eachFrame: Steer(n => n == 25 ? 1f : 0f)));
        var streaks = landings.Take(27).Select(l => l.streak).ToArray();
        Assert.Equal(Enumerable.Range(1, 25).Append(-1).Append(1), streaks);
        // Streaks 1 to 20 give 210 and the next five give 20 each, making 310; the miss and the
        // new perfect add one each, for 312.
        int expected = Enumerable.Range(1, 25).Sum(k => Math.Min(k, 20)) + 1 + 1;
        Assert.Equal(expected, controller.score);
        Assert.Equal(25, controller.perfectCountMax);
    }

    [Fact]
    public void Six_misses_shrink_the_tiles_once_and_reset_the_streak_six_perfect_landings_grow_them()
    {
        OpenRun(EvenNotes(40, 0.4f), auto: false);
        var pool = spawner.platformManager!;
        // Looks up the first platform afresh on each call, so the width is read from the road as
        // it stands then.
        float Width() => pool.GetFirstPlatform()!.sqTransCache!.localScale.X;
        float start = Width();
        Tap();

        Assert.True(RunUntil(() => landings.Count >= 5, eachFrame: Steer(_ => 1f)));
        Assert.Equal(start, Width(), 4);
        Assert.True(RunUntil(() => landings.Count >= 6, eachFrame: Steer(_ => 1f)));
        // The landing still reports -6, while the ball's own counter is already back at 0.
        Assert.Equal(-6, landings[5].streak);
        Assert.Equal(0, ball.perfectCount);
        float shrunk = Width();
        Assert.Equal(start - rc.Tile_DeltaSize, shrunk, 4);

        // From 0, the sixth perfect landing grows the tiles, and so does the seventh.
        Assert.True(RunUntil(() => landings.Count >= 11, eachFrame: Steer(_ => 0f)));
        // Eleven landings are six misses and five perfects, one short of growing.
        Assert.Equal(shrunk, Width(), 4);
        Assert.True(RunUntil(() => landings.Count >= 12, eachFrame: Steer(_ => 0f)));
        Assert.Equal(6, landings[11].streak);
        Assert.Equal(shrunk + rc.Tile_DeltaSize, Width(), 4);
        Assert.True(RunUntil(() => landings.Count >= 13, eachFrame: Steer(_ => 0f)));
        // Growth is not capped at the starting width: one shrink and two grows end one step above
        // it.
        Assert.Equal(shrunk + 2 * rc.Tile_DeltaSize, Width(), 4);
    }

    [Fact]
    public void Without_the_perfect_bonus_every_landing_is_one_point()
    {
        rc.Perfect_Enable = false;
        OpenRun(EvenNotes(20, 0.4f), auto: false);
        Tap();
        Assert.True(RunUntil(() => landings.Count >= 8, eachFrame: Steer(_ => 0f)));
        // With the bonus on, eight perfects would give 1 + 2 + ... + 8 = 36. The streak still
        // counts up without it.
        Assert.Equal(8, controller.score);
        Assert.Equal(8, ball.perfectCount);
    }

    [Fact]
    public void Zen_mode_plays_itself_scores_nothing_and_keeps_the_trail_at_its_fixed_strength()
    {
        OpenRun(EvenNotes(20, 0.4f), auto: false, mode: SONG_MODE.ZEND);
        Assert.True(GameController.IsZendMode());
        // The run was opened with auto off, so it is the mode that turns auto-play on, and no
        // steering is passed below.
        Assert.True(controller.isAutoPlay);
        Tap();
        Assert.True(RunUntil(() => landings.Count >= 8));
        Assert.Equal(0, controller.score);
        Assert.All(landings, l => Assert.True(l.streak > 0));
        Assert.Equal(30f + 20f * 0.4f, ball.trail!.rateOverTime, 4);
    }
}
