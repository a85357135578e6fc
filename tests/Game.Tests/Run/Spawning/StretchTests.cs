using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Spawning;

/// <summary>Stretches of the road: rows of tiles with one real tile among fakes, short notes, moving platforms.</summary>
public class StretchTests : GameTest
{
    // With the fake-tile layouts in use: plain to 30, rows of two from 31 to 60, plain to 90, rows of three to 120.
    private static RoadScene GridRoad(int seed, int notes = 200) => RoadScene.Build(RoadScene.EvenNotes(notes, 0.5f),
        new RoadScene.Options { seed = seed, configure = rc => rc.Unlock_NewChallenge = 0 });

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void EveryRowOfTilesHasExactlyOneRealTile(int seed)
    {
        var road = GridRoad(seed);
        road.Prepare(seed);
        float edge = road.config.Tile_MaxPositionX;
        float[] lanes = [-edge, 0f, edge];
        int rows2 = 0, rows3 = 0;
        road.LayUntil(125, hitForReal: true, after: l =>
        {
            // The passed row's fake tiles slide away before the next row needs them.
            Step(20);
            var expected = l.label is not null || l.stars ? GAME_PLAY.NORMAL
                : l.number is >= 31 and <= 60 ? GAME_PLAY.GRID2
                : l.number is >= 91 and <= 120 ? GAME_PLAY.GRID3 : GAME_PLAY.NORMAL;
            var fakes = l.platform.GetFakeTiles();
            if (expected == GAME_PLAY.NORMAL)
            {
                Assert.Equal(0, l.fakeTiles);
                return;
            }
            Assert.Equal(expected, l.gamePlay);
            Assert.Contains(lanes, v => MathUtil.Approximately(v, l.position.X));
            Assert.Equal(expected == GAME_PLAY.GRID2 ? 1 : 2, fakes.Count);
            var xs = new List<float> { l.position.X };
            foreach (var fake in fakes)
            {
                Assert.Equal(Platform.TagBlockClone, fake.sq!.tag);
                Assert.Equal(l.position.Z, fake.transform.position.Z, 4);
                Assert.DoesNotContain(xs, x => MathUtil.Approximately(x, fake.transform.position.X));
                Assert.Contains(lanes, v => MathUtil.Approximately(v, fake.transform.position.X));
                xs.Add(fake.transform.position.X);
            }
            Assert.Equal(Platform.TagBlock, l.platform.sq!.tag);
            Assert.False(l.moving);
            if (expected == GAME_PLAY.GRID2) rows2++; else rows3++;
        });
        Assert.True(rows2 > 20 && rows3 > 20, $"rows of two {rows2}, of three {rows3}");
    }

    [Fact]
    public void AnOpenSongOfTheCatalogueHasNoFakeTilesAndNoMovingPlatforms()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(200, 0.5f), new RoadScene.Options { isDefaultSong = true });
        road.Prepare(seed: 5);
        road.LayUntil(130);
        Assert.All(road.laid, l =>
        {
            Assert.Equal(0, l.fakeTiles);
            Assert.False(l.moving);
            Assert.Equal(GAME_PLAY.NORMAL, l.gamePlay);
        });
    }

    [Fact]
    public void MovingStretchesGrowOnePlatformLongerEachTime()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(400, 0.5f));
        road.Prepare(seed: 6);
        road.LayUntil(300);
        var runs = new List<int>();
        int length = 0;
        foreach (var l in road.laid)
        {
            if (l.moving) { length++; continue; }
            if (length > 0) runs.Add(length);
            length = 0;
        }
        // A label in the middle of a stretch holds one platform still, so compare the longest runs.
        Assert.True(runs.Count >= 8, string.Join(",", runs));
        for (int i = 0; i < 5; i++) Assert.InRange(runs[i], 1, i + 1);
        Assert.Contains(runs, r => r >= 5);
        Assert.All(runs, r => Assert.InRange(r, 1, road.config.Tile_MovingMaxNumber + 1));
    }

    [Fact]
    public void AShortNoteStepsAsideByItsLengthAndNeverMovesOrGetsFakeTiles()
    {
        // Gaps of 0.35 s with the short-note filter at 0.5 (middle 0.2): a step of 4 × (0.35 − 0.26) / 0.3 = 1.2.
        var road = RoadScene.Build(RoadScene.EvenNotes(200, 0.35f), new RoadScene.Options
        {
            configure = rc => rc.Unlock_NewChallenge = 0,
            notes = nm => { nm.filterMaxTime = 0.5f; nm.filterMiddleTime = 0.2f; },
        });
        road.Prepare(seed: 12);
        road.LayUntil(110);
        for (int k = 1; k < road.laid.Count; k++)
        {
            var (a, b) = (road.laid[k - 1], road.laid[k]);
            Assert.Equal(0, b.fakeTiles);
            Assert.False(b.moving);
            Assert.True(MathF.Abs(b.position.X) <= 5f + 1e-4f);
            // Labels and stars hold their platform still but keep the stepped lane of a short note.
            float expected = b.number < 4 ? 0f : 1.2f;
            Assert.True(MathF.Abs(MathF.Abs(b.position.X - a.position.X) - expected) < 1e-3f, $"platform {b.number}: {a.position.X} → {b.position.X}");
        }
    }

    [Fact]
    public void NotesShorterThanAFifthOfASecondLayTheirPlatformAndTheNextInPlace()
    {
        var gaps = new float[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.15f, 0.5f, 0.5f, 0.5f };
        var road = RoadScene.Build(RoadScene.Notes(40, i => gaps[i % gaps.Length]), null);
        road.Prepare(seed: 1);
        // Flying in needs a live run: let the held controller say so.
        road.controller.game = GameStatus.LIVE;
        // Each fly-in is over long before its platform comes round again.
        road.LayUntil(30, after: _ => Step(15));
        foreach (var l in road.laid)
        {
            if (l.number < road.PoolSize) continue;
            int note = l.noteID;
            bool shortHere = gaps[note % gaps.Length] < 0.2f;
            bool shortBefore = note > 0 && gaps[(note - 1) % gaps.Length] < 0.2f;
            Assert.True(!(shortHere || shortBefore) == l.flying, $"platform {l.number} note {note} flying {l.flying}");
        }
    }
}
