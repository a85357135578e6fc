using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Spawning;

/// <summary>Laying the road during a run makes no garbage: the pool, the lane table and the queue are reused.</summary>
public class AllocationTests : GameTest
{
    [Fact]
    public void LayingPlatformsFrameAfterFrameAllocatesNothing()
    {
        var road = RoadScene.Build(RoadScene.Notes(2000, i => i % 7 == 3 ? 0.3f : 0.5f), new RoadScene.Options
        {
            skins = 1,
            configure = rc => rc.Unlock_NewChallenge = 0,
            notes = nm => { nm.filterMaxTime = 0.35f; nm.filterMiddleTime = 0.2f; },
        });
        road.Prepare(seed: 4);
        var ring = road.pool.BlockList.ToArray();
        var spawner = road.spawner;
        int next = 0;

        void LayOne()
        {
            var bl = ring[next];
            next = (next + 1) % ring.Length;
            bl.hitted = true;
            // The ball takes the platform it flies to off the queue.
            spawner.blockQueue.Dequeue();
            spawner.HitByColector(bl.gameObject.name);
            App.Step(1f / 60f);
        }

        // Warm pools: the diamond has hung on every platform once, and the road has been through plain,
        // moving, short-note and fake-tile stretches.
        var diamond = road.items.diamond!.transform;
        foreach (var bl in ring) diamond.SetParent(bl.container, false);
        diamond.SetParent(road.items.transform, false);
        while (spawner.spawnCount < 200) LayOne();

        // A worker's answer handled inside the window (a busy machine, a store reply left over from an earlier
        // test) is a one-off, not the road's: a window that caught one is measured again over the next stretch,
        // and laying that allocates does so in both.
        long allocated = 0;
        for (int window = 0, end = 380; window < 2; window++, end += 180)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            while (spawner.spawnCount < end) LayOne();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (allocated == 0) break;
        }

        Assert.Equal(0, allocated);
    }
}
