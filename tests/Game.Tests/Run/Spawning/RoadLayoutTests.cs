/*
 * Checks the position of each platform: Z from the note gaps times the ball's speed, X from the
 * lane range of its stretch, held within the road's edge. The tests prepare a seeded road with
 * RoadScene, lay it to a given number and compare the records with values worked out here. Sliding
 * platforms are left out where an exact lane is compared, since their X depends on their own
 * phase.
 */
namespace Leapline.Game.Tests.Run.Spawning;

/// <summary>Where the road's platforms stand: along the road by the note gaps, across it by the lane ranges.</summary>
public class RoadLayoutTests : GameTest
{
    /// <summary>
    /// Unequal gaps, so that a platform laid with a neighbouring note's gap lands in the wrong
    /// place.
    /// </summary>
    private static readonly float[] gaps = [0.5f, 0.3f, 0.8f, 0.45f, 0.6f];

    /// <summary>
    /// Note 0 has no gap before it and takes note 1's, 0.3, so the first entry, 0.5, is first used
    /// at note 5.
    /// </summary>
    private static List<NoteData> VariedNotes(int count) => RoadScene.Notes(count, i => gaps[i % gaps.Length]);

    [Fact]
    public void EachPlatformStandsAsFarOnAsTheBallTravelsBetweenTheNotes()
    {
        var notes = VariedNotes(40);
        var road = RoadScene.Build(notes, new RoadScene.Options { bpm = 120f });
        road.Prepare(seed: 3);
        float speed = road.ball.GetBalLSpeed();
        Assert.Equal(15f * 120f / 100f, speed, 4);

        road.LayUntil(notes.Count);

        // The sum takes in note 0's own duration first: platform 0 stands at 0.3 * 18 = 5.4,
        // platform 1 at 10.8, platform 2 at 25.2.
        float z = 0f;
        Assert.Equal(notes.Count + 1, road.laid.Count);
        for (int k = 0; k < road.laid.Count; k++)
        {
            var l = road.laid[k];
            Assert.Equal(k, l.number);
            int note = k % notes.Count;
            z += notes[note].duration * speed;
            Assert.Equal(note, l.noteID);
            // The last note looks ahead to note 0, hence the wrap.
            Assert.Equal(notes[(note + 1) % notes.Count].duration, l.nextNoteDuration);
            Assert.Equal(z, l.position.Z, 3);
        }
    }

    [Fact]
    public void PastTheFinishPlatformARunWithoutLapsLaysNothingMore()
    {
        var notes = RoadScene.EvenNotes(20);
        var road = RoadScene.Build(notes);
        road.Prepare(seed: 1);
        road.LayUntil(notes.Count);
        var finish = road.At(notes.Count);
        Assert.Equal(0, finish.noteID);

        int queued = road.spawner.blockQueue.Count;
        var before = road.OldestPosition();
        var after = road.LayNext();
        // The number still goes up although nothing moves, which also lets LayUntil end when asked
        // for a platform past the finish.
        Assert.Equal(notes.Count + 1, after.number);
        Assert.Equal(before, after.position);
        Assert.True(after.position.Z < finish.position.Z);
        Assert.Equal(queued, road.spawner.blockQueue.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void LanesComeFromTheRangeOfTheirStretchAndWidenThroughTheSong(int seed)
    {
        var notes = VariedNotes(200);
        var road = RoadScene.Build(notes, new RoadScene.Options { seed = seed });
        road.Prepare(seed);
        road.LayUntil(150);

        // (min, max) of the default ranges by level of 30 platforms; the fourth from level 3 on.
        float[][] ranges = [[1f, 2f], [1f, 3f], [1f, 4f], [1f, 5f]];
        var widest = new float[4];
        foreach (var l in road.laid)
        {
            float x = l.position.X;
            // The first four platforms and the marked ones keep to the centre line whatever the
            // range.
            if (l.number < 4 || l.label is not null || l.stars)
            {
                Assert.Equal(0f, x);
                continue;
            }
            if (l.moving) continue;
            // Platforms 1 to 30 give level 0 and 31 to 60 level 1; from 91 on it stays at 3, as
            // with 150, where 149 / 30 = 4 is cut to 3.
            int level = Math.Min((l.number - 1) / 30, 3);
            var (min, max) = (ranges[level][0], ranges[level][1]);
            float d = max - min;
            // For level 1, from 1 to 3, the lanes are 0, 1, 1.4, 1.8, 2.2, 2.6 and 3, on either
            // side.
            float[] table = [0f, min, min + 0.2f * d, min + 0.4f * d, min + 0.6f * d, min + 0.8f * d, max];
            Assert.Contains(table, v => MathF.Abs(MathF.Abs(x) - v) < 1e-4f);
            widest[level] = MathF.Max(widest[level], MathF.Abs(x));
        }
        // Max is the likeliest lane (8 in 14), so every stretch reaches its range's edge.
        for (int level = 0; level < 4; level++) Assert.Equal(ranges[level][1], widest[level], 4);
    }

    [Fact]
    public void ALaneNeverGoesPastTheRoadsEdge()
    {
        var notes = VariedNotes(80);
        var road = RoadScene.Build(notes, new RoadScene.Options { configure = rc => rc.Distance_MinMax1 = "3:12" });
        road.Prepare(seed: 9);
        road.LayUntil(30);
        float edge = road.config.Tile_MaxPositionX;
        // Shows that some platform stands right at the edge; the bound alone would also hold for a
        // road that stays well inside it.
        bool reached = false;
        foreach (var l in road.laid)
        {
            float x = MathF.Abs(l.position.X);
            Assert.True(x <= edge + 1e-4f, $"platform {l.number} at {x}");
            reached |= MathF.Abs(x - edge) < 1e-4f;
        }
        Assert.True(reached);
    }

    [Fact]
    public void ASameSeedLaysTheSameRoad()
    {
        var notes = VariedNotes(100);
        var road = RoadScene.Build(notes);
        road.Prepare(seed: 11);
        road.LayUntil(90);
        // X is zeroed for a moving platform, whose place across the road is not settled by the
        // road's seed.
        static (int, float, float, int, bool) Key(RoadScene.Laying l) => (l.number, l.moving ? 0f : l.position.X, l.position.Z, l.noteID, l.moving);
        var first = road.laid.ConvertAll(Key);
        road.Prepare(seed: 11);
        road.LayUntil(90);
        Assert.Equal(first, road.laid.ConvertAll(Key));
    }
}
