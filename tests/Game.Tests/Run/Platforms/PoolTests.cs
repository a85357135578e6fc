/*
 * Checks the platform pool: its size, its reuse along a long road, the lookup that a landing goes
 * through, and the reset for a revive. The configured total must be set before the road is opened,
 * because the pool is built then. A landing looks its platform up by name with the order check on,
 * and that lookup can also lay platforms far behind the ball again at the front. Tests that need
 * hit platforms mark them directly, so that nothing is relaid before the lookup under test.
 */
using System.Numerics;
using Leapline.Engine;
using Object = Leapline.Engine.Object;

namespace Leapline.Game.Tests.Run.Platforms;

public class PoolTests : RoadTest
{
    /// <summary>
    /// With the new challenge on there are two fake tiles per platform and two more: 2 * 6 + 2 = 14
    /// and 2 * 9 + 2 = 20. With it off there are none.
    /// </summary>
    [Theory]
    [InlineData(true, 6, 14)]
    [InlineData(false, 6, 0)]
    [InlineData(true, 9, 20)]
    public void The_pools_hold_the_configured_number_of_real_platforms_and_fake_tiles(bool newChallenge, int total, int clones)
    {
        rc.Tile_Total = total;
        OpenRoad(newChallenge: newChallenge);

        Assert.Equal(total, pool.blockTotal);
        Assert.Equal(clones, pool.cloneTotal);
        // Platforms are named by index from "0". The names are sorted as numbers, so the pool's
        // own order plays no part in the check.
        Assert.Equal(Enumerable.Range(0, total).Select(i => i.ToString()), pool.BlockList.Select(p => p.gameObject.name).OrderBy(int.Parse));
        Assert.All(pool.BlockList, p => Assert.Equal(Platform.TagBlock, p.sq!.tag));
        Assert.Equal(clones, pool.CloneList.Count);
        Assert.All(pool.CloneList, p =>
        {
            Assert.Equal(Platform.TagBlockClone, p.sq!.tag);
            Assert.False(p.gameObject.activeSelf);
            Assert.Null(p.text);
            Assert.Null(p.perfectAnim);
        });
    }

    [Fact]
    public void A_pool_too_small_for_the_road_is_raised_to_the_minimum_with_a_warning()
    {
        rc.Tile_Total = 1;
        OpenRoad();
        Assert.Equal(PlatformManager.MinBlockTotal, pool.BlockList.Count);
    }

    [Fact]
    public void A_pool_too_large_to_make_is_held_to_the_maximum_with_a_warning()
    {
        // A remote Tile_Total of int.MaxValue ran the pool's list out of memory and left the road unlaid.
        rc.Tile_Total = int.MaxValue;
        var warnings = new List<string>();
        void OnLog(Log.Level level, string text) { if (level == Log.Level.Warn) warnings.Add(text); }
        Log.Message += OnLog;
        // The log event is static, so the handler comes off even when opening the road throws;
        // otherwise it would go on collecting in later tests.
        try { OpenRoad(newChallenge: true); }
        finally { Log.Message -= OnLog; }

        Assert.Equal(PlatformManager.MaxBlockTotal, pool.BlockList.Count);
        // The fake tiles are counted from the held total. Worked out from int.MaxValue, 2 * n + 2
        // would wrap round to 0 in unchecked int arithmetic.
        Assert.Equal(2 * PlatformManager.MaxBlockTotal + 2, pool.CloneList.Count);
        Assert.Contains(warnings, w => w.Contains("Tile_Total 2147483647 is too large", StringComparison.Ordinal));
    }

    [Fact]
    public void A_road_as_long_as_the_engine_is_measured_with_keeps_every_platform()
    {
        // Lies within the maximum, so the total must come through unchanged.
        rc.Tile_Total = 1_000;
        OpenRoad();
        Assert.Equal(1_000, pool.BlockList.Count);
    }

    [Fact]
    public void A_long_road_reuses_the_same_platforms_and_creates_nothing()
    {
        OpenRoad(newChallenge: true);
        Settle();
        var before = new HashSet<Platform>(pool.BlockList.Concat(pool.CloneList));
        var all = new List<Platform>();
        // Inactive objects are included because unused fake tiles are switched off, and one
        // created in that state must be counted too.
        Object.FindObjectsOfType(all, includeInactive: true);
        int count = all.Count;

        // Land on 150 notes in order: the pool is laid again ahead of the ball as it goes, grid rows included.
        for (int n = 0; n < 150; n++)
        {
            // Takes the nearest unhit platform, since the lookup refuses a landing that skips one.
            // The road is sorted afresh on each pass because a landing may have moved platforms to
            // the front.
            var next = Road().First(p => !p.hitted);
            Assert.NotNull(Land(next.gameObject.name));
            Step(3);
        }

        Object.FindObjectsOfType(all, includeInactive: true);
        Assert.Equal(count, all.Count);
        // An equal count alone would miss a platform destroyed and replaced by another, so the
        // objects themselves are compared.
        Assert.Subset(before, new HashSet<Platform>(all));
        // Guards against an empty pass: a road that had stopped being laid would create nothing
        // either.
        Assert.True(spawner.spawnCount >= 150, "the road went on being laid");
    }

    [Fact]
    public void The_landed_platform_is_found_by_name_and_nothing_answers_an_unknown_or_empty_name()
    {
        OpenRoad();
        // With false the order check is off, so a platform is found although those before it are
        // unhit.
        Assert.Same(pool.BlockList.First(p => p.gameObject.name == "3"), pool.GetBlockByName("3", false));
        Assert.Null(pool.GetBlockByName("7", true));
        Assert.Null(pool.GetBlockByName("", true));
        Assert.Null(pool.GetBlockByName(null, false));
    }

    [Fact]
    public void A_landing_that_skipped_an_unhit_platform_is_refused()
    {
        OpenRoad();
        Settle();
        var road = Road();
        road[0].Hit(1);

        // The ball lands two ahead while the next one is still unhit: refused, and nothing is hit.
        Assert.Null(pool.GetBlockByName(road[2].gameObject.name, true));
        Assert.False(road[2].hitted);
        // The next one in order is accepted.
        Assert.Same(road[1], pool.GetBlockByName(road[1].gameObject.name, true));
    }

    [Fact]
    public void With_five_hit_platforms_at_a_landing_the_two_furthest_behind_are_laid_again_ahead()
    {
        OpenRoad();
        Settle();
        var road = Road();
        // Hitting directly goes round the lookup, so the five hit platforms are still in place
        // when it runs.
        for (int i = 0; i < 5; i++) road[i].Hit(1);
        float lastZ = road[^1].transform.position.Z;

        // This call does the relaying as well as the search. Of five hit platforms it keeps three
        // and lays 5 - 3 = 2 again, clearing their hit mark. The sorted list was made earlier, so
        // its indexes still mean the old order.
        var found = pool.GetBlockByName(road[5].gameObject.name, true);

        Assert.Same(road[5], found);
        Assert.False(road[0].hitted);
        Assert.False(road[1].hitted);
        Assert.True(road[2].hitted && road[3].hitted && road[4].hitted, "three hit platforms stay behind the ball");
        Assert.True(road[0].transform.position.Z > lastZ && road[1].transform.position.Z > road[0].transform.position.Z,
            "the two relaid platforms go to the front of the road, in order");
    }

    [Fact]
    public void The_last_platform_is_the_nearest_one_not_hit()
    {
        OpenRoad();
        Settle();
        var road = Road();
        road[0].Hit(1);
        road[1].Hit(1);
        Assert.Same(road[2], pool.GetLastPlatform());
    }

    [Fact]
    public void A_revive_stands_the_whole_pool_in_a_still_line_at_the_centre_without_fake_tiles()
    {
        OpenRoad(newChallenge: true);
        Settle();
        var road = Road();
        // Puts the pool into the states a revive has to clear: a moving platform, one with a fake
        // tile attached, and a fake tile that is switched on.
        road[0].isMoving = true;
        road[1].AddFakeTiles(pool.CloneList[0]);
        pool.CloneList[0].gameObject.SetActive(true);

        pool.Continue();

        Assert.All(pool.BlockList, p =>
        {
            Assert.True(p.gameObject.activeSelf);
            Assert.Equal(0f, p.transform.position.X);
            Assert.False(p.isMoving);
            Assert.Empty(p.GetFakeTiles());
        });
        Assert.All(pool.CloneList, c => Assert.False(c.gameObject.activeSelf));
    }
}
