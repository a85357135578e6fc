/*
 * Checks that a fixed pool of platforms is reused along the road. A reset lays the pool on the
 * first notes and queues it oldest first; when the collector reports a platform that has been hit,
 * the spawner moves it to the next note and to the back of the queue. The tests either call
 * HitByColector themselves or let RoadScene do so through LayUntil.
 */
using System.Numerics;

namespace Leapline.Game.Tests.Run.Spawning;

/// <summary>A handful of platforms make the whole road: a passed one is laid again on the next note ahead.</summary>
public class RecyclingTests : GameTest
{
    [Fact]
    public void TheResetLaysThePoolOnTheFirstNotesWithTheBallOnTheFirst()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(30));
        road.Prepare(seed: 2);
        int p = road.PoolSize;
        // Numbers start at 0, so a pool of p ends at p - 1.
        Assert.Equal(p - 1, road.spawner.spawnCount);
        for (int i = 0; i < p; i++) Assert.Equal(i, road.pool.BlockList[i].noteID);
        var first = road.pool.GetFirstPlatform()!;
        Assert.Equal(first.transform.position.Z, road.ball.transform.position.Z, 4);
        Assert.Equal(p, road.spawner.blockQueue.Count);
        Assert.Same(first.transform, road.spawner.blockQueue.Peek());
    }

    [Fact]
    public void AHitPlatformLeavingTheCollectorIsLaidOnTheNextNoteAhead()
    {
        var notes = RoadScene.EvenNotes(30, 0.5f);
        var road = RoadScene.Build(notes);
        road.Prepare(seed: 2);
        var spawner = road.spawner;
        int p = road.PoolSize;
        float speed = road.ball.GetBalLSpeed();
        var first = road.pool.GetFirstPlatform()!;
        // Read before the collector call, which lays a platform and so moves the road's end.
        float lastZ = spawner.lastPositionZ;

        first.hitted = true;
        spawner.HitByColector(first.gameObject.name);

        Assert.Equal(p, spawner.spawnCount);
        Assert.Equal(p, first.noteID);
        Assert.False(first.hitted);
        // The step is the gap before note p times the ball's speed: 0.5 s at 18 units a second is
        // 9 units.
        Assert.Equal(lastZ + notes[p].duration * speed, first.transform.position.Z, 3);
        Assert.Same(first.transform, spawner.blockQueue.ToArray()[^1]);
    }

    /// <summary>
    /// The first row fails only for want of a hit. The others mark all platforms as hit, so the
    /// name alone must stop them.
    /// </summary>
    [Theory]
    [InlineData("0", false)]
    [InlineData("no such platform", true)]
    [InlineData("", true)]
    public void TheCollectorLeavesAPlatformNotYetHitOrUnknownWhereItIs(string name, bool hit)
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(30));
        road.Prepare(seed: 2);
        foreach (var bl in road.pool.BlockList) bl.hitted = hit;
        var before = road.pool.BlockList.ConvertAll(b => b.transform.position);
        int count = road.spawner.spawnCount;

        road.spawner.HitByColector(name);

        Assert.Equal(count, road.spawner.spawnCount);
        Assert.Equal(before, road.pool.BlockList.ConvertAll(b => b.transform.position));
    }

    [Fact]
    public void TheRoadRunsOnThroughEndlessLapsWithTheNoteIndexWrapping()
    {
        var notes = RoadScene.EvenNotes(12, 0.5f);
        var road = RoadScene.Build(notes, new RoadScene.Options { endless = true });
        road.Prepare(seed: 4);
        // Three laps of 12 and two more, up to platform 38, whose note is 38 % 12 = 2.
        road.LayUntil(3 * notes.Count + 2);
        float speed = road.ball.GetBalLSpeed();
        // Layings are recorded in number order, so neighbours in the list are neighbours on the
        // road, across lap borders too.
        for (int k = 1; k < road.laid.Count; k++)
        {
            var (a, b) = (road.laid[k - 1], road.laid[k]);
            Assert.Equal(b.number % notes.Count, b.noteID);
            Assert.Equal(a.position.Z + 0.5f * speed, b.position.Z, 2);
        }
    }
}
