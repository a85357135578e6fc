namespace Leapline.Game.Tests.Run.Spawning;

/// <summary>A revive lays the road again from the note the ball jumped from last, and the song goes on from there.</summary>
public class ReviveTests : GameTest
{
    [Fact]
    public void TheRoadStartsAgainAtTheLastJumpNoteInAStraightLineWithoutFakesOrSlides()
    {
        var notes = RoadScene.EvenNotes(120, 0.5f);
        var road = RoadScene.Build(notes, new RoadScene.Options { configure = rc => rc.Unlock_NewChallenge = 0 });
        road.Prepare(seed: 3);
        road.LayUntil(50, hitForReal: true, after: _ => Step(20));
        Assert.Contains(road.laid, l => l.fakeTiles > 0);

        road.spawner.currentJumpNote = 44;
        road.spawner.gameContinue();

        int p = road.PoolSize;
        var first = road.pool.GetFirstPlatform()!;
        Assert.Equal(44, first.noteID);
        Assert.Equal(44 + p - 1, road.spawner.spawnCount);
        for (int i = 0; i < p; i++)
        {
            var bl = road.pool.BlockList[i];
            Assert.Equal(44 + i, bl.noteID);
            Assert.Equal(0f, bl.transform.position.X);
            Assert.False(bl.isMoving);
            Assert.Empty(bl.GetFakeTiles());
        }
        Assert.All(road.pool.CloneList, c => Assert.False(c.gameObject.activeSelf));
        Assert.Equal(first.transform.position.Z, road.ball.transform.position.Z, 4);
        Assert.Same(first.transform, road.spawner.blockQueue.Peek());
    }

    [Fact]
    public void AReviveInAnEndlessLapKeepsTheLapsLabelsOnTheirPlatforms()
    {
        var notes = RoadScene.EvenNotes(50, 0.5f);
        var road = RoadScene.Build(notes, new RoadScene.Options { endless = true });
        road.Prepare(seed: 3);
        road.LayUntil(70);
        road.ball.endlessMode = 1;
        road.spawner.currentJumpNote = 12;
        road.spawner.gameContinue();
        Assert.Equal(50 + 12 + road.PoolSize - 1, road.spawner.spawnCount);
        Assert.Equal(12, road.pool.GetFirstPlatform()!.noteID);

        road.laid.Clear();
        road.RecordPool();
        road.LayUntil(101);
        Assert.Equal("ENDLESS_MODE 2", road.At(100).label);
        Assert.Equal(0, road.At(100).noteID);
    }

    [Fact]
    public void AReviveAtTheLastNoteLeavesNoOldPlatformsStandingPastTheFinish()
    {
        var notes = RoadScene.EvenNotes(20, 0.5f);
        var road = RoadScene.Build(notes);
        road.Prepare(seed: 3);
        road.LayUntil(notes.Count + 1, hitForReal: true);
        road.spawner.gameOver();

        // The ball fell on its way from the last note to the finish: the road is the two of them.
        road.spawner.currentJumpNote = notes.Count - 1;
        road.spawner.gameContinue();

        var list = road.pool.BlockList;
        var shown = list.Where(p => p.gameObject.activeSelf).OrderBy(p => p.transform.position.Z).ToList();
        Assert.Equal([notes.Count - 1, 0], shown.Select(p => p.noteID));
        Assert.All(shown, p => Assert.False(p.hitted));
        Assert.Equal(2, road.spawner.blockQueue.Count);
        // Nothing off the road holds up the landing on the finish once the start has hit the first platform.
        shown[0].hitted = true;
        var finish = shown[1];
        Assert.Same(finish, road.pool.GetBlockByName(finish.name, true));
    }

    [Fact]
    public void TheStarsOnTheRevivePlatformAreTakenAway()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(100));
        road.Prepare(seed: 3);
        road.LayUntil(40);
        // The ball fell just after jumping from the star platform: the revive lays it first, without the
        // stars the ball has already taken.
        road.spawner.currentJumpNote = 33;
        road.spawner.gameContinue();
        Assert.False(road.items.starManager!.IsActive());
    }

    [Fact]
    public void TheSongStartsAtTheFirstNoteOrAtTheReviveNotePlusTheLatency()
    {
        var notes = RoadScene.EvenNotes(80, 0.5f);
        var road = RoadScene.Build(notes);
        road.Prepare(seed: 3);
        float latency = road.config.FixLatency;

        road.spawner.gameStart();
        Assert.Equal(notes[0].timeAppear + latency, road.player.GetPosition(), 2);
        Step(30);
        Assert.True(road.player.IsPlaying());
        road.spawner.gameOver();
        Step(30);
        Assert.False(road.player.IsPlaying());

        road.controller.continueCount = 1;
        road.spawner.currentJumpNote = 31;
        road.spawner.gameContinue();
        road.spawner.gameStart();
        Assert.Equal(notes[31].timeAppear + latency, road.player.GetPosition(), 2);
        Step(60);
        Assert.True(road.player.IsPlaying());
        Assert.InRange(road.player.GetPosition(), notes[31].timeAppear + latency + 0.9f, notes[31].timeAppear + latency + 1.1f);
    }

    [Fact]
    public void ASongThatWouldStartBeforeItsBeginningWaitsForItAndAFallCancelsTheWait()
    {
        // The first note at 1 s with a latency of −1.5 s: the song begins half a second after the tap.
        var road = RoadScene.Build(RoadScene.EvenNotes(40), new RoadScene.Options { configure = rc => rc.FixLatency = -1.5f });
        road.Prepare(seed: 1);
        road.spawner.gameStart();
        Step(15);
        Assert.False(road.player.IsPlaying());
        Step(30);
        Assert.True(road.player.IsPlaying());
        Assert.InRange(road.player.GetPosition(), 0f, 0.3f);

        road.spawner.gameOver();
        Step(30);
        road.spawner.gamePrepare();
        road.spawner.gameStart();
        Step(10);
        road.spawner.gameOver();
        Step(60);
        Assert.False(road.player.IsPlaying());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void AfterAReviveTheRoadStepsOnFromTheCentreLine(int seed)
    {
        // Every note short: each platform one step (1.2) aside from the one before, the revive's line included.
        {
            var road = RoadScene.Build(RoadScene.EvenNotes(200, 0.35f), new RoadScene.Options
            {
                seed = seed,
                notes = nm => { nm.filterMaxTime = 0.5f; nm.filterMiddleTime = 0.2f; },
            });
            road.Prepare(seed);
            road.LayUntil(45);
            road.spawner.currentJumpNote = 41;
            road.spawner.gameContinue();
            road.laid.Clear();
            road.RecordPool();
            var next = road.LayNext();
            Assert.True(MathF.Abs(MathF.Abs(next.position.X) - 1.2f) < 1e-3f, $"{next.position.X} after the centre line");
        }
    }
}
