/*
 * Follows the background skins through a run by recording the spawner's static change event and by
 * looking at which background object is active. A test builds a scene, prepares it with a seed,
 * clears the events that preparing raised, and then lays platforms or asks for a switch directly.
 * When platforms are laid, transitions are given time to finish, so that one switch is over before
 * the next is due. The listener is added in the constructor and removed on disposal, since a
 * static event outlives the test.
 */
namespace Leapline.Game.Tests.Run.Spawning;

/// <summary>The scene's background skins: which one a run starts on, the switches along the road and their event.</summary>
public sealed class BackgroundTests : GameTest
{
    /// <summary>
    /// Keeps the spawn count at the moment of the event as well, which shows where along the road
    /// it came; -99 stands for no spawner.
    /// </summary>
    private readonly List<(int current, int next, float duration, int spawnCount)> events = new();

    private void Record(int current, int next, float duration) =>
        events.Add((current, next, duration, Spawner.s?.spawnCount ?? -99));

    public BackgroundTests() => Spawner.onBgChange += Record;

    public override void Dispose()
    {
        Spawner.onBgChange -= Record;
        base.Dispose();
    }

    /// <summary>
    /// Index of the one active background, or -1 if none is. It also fails when two are active, as
    /// the index is then no longer -1 at the second.
    /// </summary>
    private static int ShowingBackground(RoadScene road)
    {
        int shown = -1;
        for (int i = 0; i < road.spawner.skinSet.Length; i++)
        {
            if (!road.spawner.skinSet[i].bg!.gameObject.activeSelf) continue;
            Assert.Equal(-1, shown);
            shown = i;
        }
        return shown;
    }

    /// <summary>Lays the road, letting each background transition run its course before the next platform.</summary>
    private static void LayWithTime(RoadScene road, int until) =>
        road.LayUntil(until, after: _ => { while (road.spawner.onTransition) Step(1); });

    [Fact]
    public void EveryResetShowsOneBackgroundAndSaysSo()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(60));
        var seen = new HashSet<int>();
        // Twelve seeds give the draw room to vary; the set must end up with more than one
        // background.
        for (int seed = 0; seed < 12; seed++)
        {
            events.Clear();
            road.Prepare(seed);
            int bg = road.spawner.currentBg;
            seen.Add(bg);
            // A reset reports 0 as the current background whichever one is drawn, with no fade
            // time. The count of -1 shows that the event comes before the first platform is laid.
            Assert.Equal([(0, bg, 0f, -1)], events);
            Assert.Equal(bg, ShowingBackground(road));
        }
        // A replay draws its background afresh.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void TheRoadSwitchesToTheNextBackgroundEveryIntervalPastThePool()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(200));
        road.Prepare(seed: 5);
        int bg = road.spawner.currentBg;
        events.Clear();
        LayWithTime(road, 140);

        int p = road.PoolSize;
        var expected = new List<(int, int, float, int)>();
        // The first switch comes 30 platforms past the pool size and later ones 30 apart. A pool
        // of 6 would give 36, 66, 96 and 126.
        for (int c = p + 30; c < 140; c += 30)
        {
            // The default scene has three skins, so the background after 2 is 0.
            int next = (bg + 1) % 3;
            expected.Add((bg, next, road.config.SwitchColorDuration, c));
            bg = next;
        }
        Assert.Equal(expected, events);
        Assert.Equal(bg, road.spawner.currentBg);
        Assert.Equal(bg, ShowingBackground(road));
        Assert.False(road.spawner.onTransition);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void SongsThatSwitchByTheirNotesAndOneSkinScenesNeverSwitchByDistance(bool byNotes, int skins)
    {
        // Either condition is enough alone: three skins with switching by notes, or one skin with
        // switching by distance.
        var road = RoadScene.Build(RoadScene.EvenNotes(200), new RoadScene.Options { skins = skins, notes = nm => nm.isMidiSwitchBg = byNotes });
        road.Prepare(seed: 5);
        events.Clear();
        LayWithTime(road, 140);
        Assert.Empty(events);
    }

    [Fact]
    public void ATransitionCrossFadesAndEndsOnTheNextSkin()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(60));
        road.Prepare(seed: 2);
        int from = road.spawner.currentBg, to = (from + 1) % 3;
        var oldBg = road.spawner.skinSet[from].bg!;
        var newBg = road.spawner.skinSet[to].bg!;

        road.spawner.SwitchBackGround(1f);
        Assert.True(road.spawner.onTransition);
        // The current background changes at the start of the fade, not at its end.
        Assert.Equal(to, road.spawner.currentBg);
        // Half of the 1 s fade, so both images should be near an alpha of 0.5. The 40 frames that
        // follow bring the total to 70, past the 60 it needs.
        Step(30, 1f / 60f);
        Assert.InRange(newBg.color.a, 0.4f, 0.6f);
        Assert.InRange(oldBg.color.a, 0.4f, 0.6f);
        Step(40, 1f / 60f);
        Assert.False(road.spawner.onTransition);
        Assert.False(oldBg.gameObject.activeSelf);
        Assert.Equal(1f, newBg.color.a, 4);
        Assert.Equal(to, ShowingBackground(road));
    }

    [Fact]
    public void ASwitchDuringATransitionStartsFromTheBackgroundBeingSwitchedTo()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(60));
        road.Prepare(seed: 2);
        int first = road.spawner.currentBg;
        events.Clear();
        road.spawner.SwitchBackGround(1.5f);
        Step(10);
        // Ten frames into a fade of 90. Starting at background 2, the first switch is 2 to 0 and
        // this one must be 0 to 1, not 2 to 0 again.
        road.spawner.SwitchBackGround(1.5f);
        Assert.Equal((first + 1) % 3, events[1].current);
        Assert.Equal((first + 2) % 3, events[1].next);
        // Longer than the second fade's 90 frames, so no background of the interrupted fade may
        // still be showing.
        Step(120);
        Assert.Equal((first + 2) % 3, ShowingBackground(road));
    }

    [Fact]
    public void AReviveKeepsTheBackgroundAndSaysSoAgain()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(100));
        road.Prepare(seed: 3);
        LayWithTime(road, 50);
        int bg = road.spawner.currentBg;
        events.Clear();
        // The count goes back to one before the note to resume at, 45 - 1 = 44, just as a fresh
        // run starts from -1 before note 0.
        road.spawner.currentJumpNote = 45;
        road.spawner.gameContinue();
        Assert.Equal([(0, bg, 0f, 44)], events);
        Assert.Equal(bg, ShowingBackground(road));
    }
}
