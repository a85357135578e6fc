/*
 * Drives the platforms' own motions frame by frame on a road laid by the base class and checks
 * where they stand: fly-in, dip, sideways slide, stretch and fade, and draw order. A test opens
 * the road, usually settles it so that the opening motions are over, starts a motion directly on a
 * platform and then steps frames. The order matters, because positions read before settling could
 * still include a fly-in offset. The time scale, the draw order counter and the run controller are
 * static state that some tests set by hand.
 */
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Platforms;

public class MotionTests : RoadTest
{
    [Fact]
    public void A_fly_in_starts_forty_ahead_and_ends_exactly_where_the_platform_was_laid()
    {
        OpenRoad();
        Settle();
        var bl = Road()[3];
        var laid = bl.transform.position;

        // The offset is applied within the call, so the platform stands 40 further along before a
        // single frame has run.
        bl.FlyEffect(1f);
        Assert.Equal(laid.Z + 40f, bl.transform.position.Z, 3);
        // Six of the twelve frames leave the platform part-way, strictly between its start and its
        // laid place.
        Step(6);
        float mid = bl.transform.position.Z;
        Assert.True(mid > laid.Z && mid < laid.Z + 40f, $"on its way in: {mid}");

        Step(10); // 1 / 5 s at 60 frames a second is 12 frames
        Assert.False(bl.IsFlying);
        // Compared without a tolerance: the flight must finish by restoring the laid position, not
        // by stopping close to it.
        Assert.Equal(laid, bl.transform.position);
    }

    [Fact]
    public void No_fly_in_while_the_run_is_not_live_and_none_for_a_time_of_zero()
    {
        OpenRoad();
        Settle();
        var bl = Road()[3];
        var laid = bl.transform.position;
        // The road scene makes no run controller, so here the zero time alone stops the flight.
        // With no controller a time of 1 does fly, as the test above shows.
        bl.FlyEffect(0f);
        Assert.False(bl.IsFlying);

        var go = new GameObject("GameController");
        go.SetActive(false);
        var controller = go.AddComponent<GameController>();
        // The static reference is set by hand, so the status below decides whether a flight may
        // start.
        GameController.controller = controller;
        controller.game = GameStatus.DIE;
        bl.FlyEffect(1f);
        Assert.False(bl.IsFlying);
        Assert.Equal(laid, bl.transform.position);

        // The same call on the same platform now works, which shows that the status alone held it
        // back.
        controller.game = GameStatus.LIVE;
        bl.FlyEffect(1f);
        Assert.True(bl.IsFlying);
    }

    [Fact]
    public void A_hit_tile_dips_under_the_ball_and_settles_back_at_its_height()
    {
        OpenRoad();
        Settle();
        var bl = Road()[1];
        bl.Hit(1);
        Assert.True(bl.IsSinking);

        // Starting from 0 means that a tile which doesn't dip leaves 0 here and fails the check
        // below.
        float lowest = 0f;
        for (int i = 0; i < 12; i++)
        {
            Step();
            lowest = MathF.Min(lowest, bl.transform.position.Y);
        }
        Assert.True(lowest < -0.2f, $"the tile sagged: {lowest}");
        Assert.False(bl.IsSinking);
        Assert.Equal(0f, bl.transform.position.Y);
    }

    [Fact]
    public void A_sliding_platform_swings_out_to_its_reach_on_both_sides_and_back_without_a_jump()
    {
        OpenRoad();
        Settle();
        var bl = Road()[4];
        bl.Moving(true, 1, true, false);
        Assert.Equal(0f, bl.transform.position.X, 4);

        float min = 0f, max = 0f, lastX = 0f, biggestStep = 0f;
        // 240 frames are 4 s, longer than two passes (3.4 s), so the join from one pass to the
        // next falls inside the measured stretch.
        for (int i = 0; i < 240; i++) // two passes of 1.7 s
        {
            Step();
            float x = bl.transform.position.X;
            biggestStep = MathF.Max(biggestStep, MathF.Abs(x - lastX));
            lastX = x;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        // The reach is 5. The limit below it is looser because a frame may not fall exactly on the
        // turning point.
        Assert.InRange(max, 4.9f, 5.01f);
        Assert.InRange(min, -5.01f, -4.9f);
        Assert.True(biggestStep < 0.3f, $"no jump between passes: {biggestStep}");
    }

    [Fact]
    public void A_fake_tile_never_slides()
    {
        // Fake tiles exist only with the new challenge on; without it the clone list is empty.
        OpenRoad(newChallenge: true);
        var clone = pool.CloneList[0];
        // Pooled fake tiles start inactive. Switching this one on rules out its being inactive as
        // the reason it refuses to slide.
        clone.gameObject.SetActive(true);
        clone.Moving(true, 1, true, false);
        Assert.False(clone.isMoving);
    }

    [Fact]
    public void Paused_or_slowed_the_road_neither_flies_slides_nor_sags()
    {
        OpenRoad();
        Settle();
        var road = Road();
        road[3].FlyEffect(1f);
        road[4].Moving(true, 0, true, false);
        road[1].Hit(1);
        // Taken after the three motions have started, so it already holds the fly-in offset of the
        // fourth platform.
        var before = road.Select(p => p.transform.position).ToArray();

        // The motions stop at half speed too, rather than slowing down: one that merely scaled
        // with time would have moved within 30 frames.
        foreach (var scale in new[] { 0f, 0.5f })
        {
            Time.timeScale = scale;
            Step(30);
            Assert.Equal(before, road.Select(p => p.transform.position).ToArray());
        }
        Time.timeScale = 1f;
        Step(30);
        // The motions were held and not dropped: at full speed the road moves again with no new
        // call.
        Assert.NotEqual(before, road.Select(p => p.transform.position).ToArray());
    }

    [Theory]
    [InlineData(-10f)]
    [InlineData(20f)]
    public void Platforms_stretch_and_fade_with_their_distance_from_the_camera(float cameraZ)
    {
        OpenRoad(fadeOut: 2f);
        Settle();
        camera.position = new Vector3(0f, 9f, cameraZ);
        Step();

        foreach (var bl in Road())
        {
            // With the camera at -10, a platform at 30 gives f = 30 / 45 = 0.667. Its length scale
            // is then 1.667, its container sits at 3.333, and its alpha is 1 - 1.333 * 0.25 =
            // 0.667. At the far limit f stops at 1 and alpha at 0.25.
            float f = Math.Clamp((bl.transform.position.Z - 10f - cameraZ) / 45f, 0f, 1f);
            float holder = 5f * f;
            float alpha = holder < 2f ? 1f : 1f - (holder - 2f) * 0.25f;
            Assert.Equal(1f + f, bl.transform.localScale.Z, 4);
            Assert.Equal(holder, bl.container!.localPosition.Z, 4);
            Assert.Equal(alpha, bl.DistanceAlpha, 4);
            Assert.Equal(alpha, bl.TopColor.a, 4);
        }
        // Makes sure the fading branch was reached; on a road wholly near the camera the loop
        // would pass with an alpha of 1 throughout.
        Assert.Contains(Road(), bl => bl.DistanceAlpha < 1f);
    }

    [Fact]
    public void Each_laying_is_drawn_under_the_one_before_and_the_order_starts_again_above_the_fake_tiles()
    {
        OpenRoad(newChallenge: true);
        var bl = pool.BlockList[0];
        var orders = new List<int>();
        // The counter is shared by the platforms and laying the road has already moved it, so it
        // is set to a known start.
        Platform.currentOrder = 100;
        for (int i = 0; i < 20; i++)
        {
            bl.SetOrdering();
            orders.Add(Platform.currentOrder);
        }
        // Coloured tiles take three orders each (base, face, shine); below 50 the order starts at 100 again.
        Assert.Equal([97, 94, 91, 88, 85, 82, 79, 76, 73, 70, 67, 64, 61, 58, 55, 52, 100, 97, 94, 91], orders);
        // The lowest order handed out above is 52, so the fake tiles at 47 to 49 stay beneath the
        // real ones.
        Assert.All(pool.CloneList, c => Assert.InRange(c.TopOrder, 47, 49));
    }
}
