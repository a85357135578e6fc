/*
 * Checks how the spawner copes with bad settings and leftovers: malformed lane ranges, an extreme
 * moving frequency, a switch with no background active, a second run in one scene, and listeners
 * that are destroyed or throw. Apart from the direct parsing check, the tests build a road with
 * RoadScene, reset it with Prepare, and then read the recorded layings or count background events.
 * Spawner.onBgChange is static and outlives a scene, so handlers that no scene object owns are
 * taken off by hand.
 */
using Leapline.Engine;
using Object = Leapline.Engine.Object;

namespace Leapline.Game.Tests.Run.Spawning;

/// <summary>Faults of the road mended: bad lane ranges, a switch with nothing to switch from, run state left over from another run.</summary>
public class FaultTests : GameTest
{
    /// <summary>
    /// The accepted rows below give other pairs than 1 and 2, so a parse that fell back cannot pass
    /// for a good one.
    /// </summary>
    private static readonly float[] fallback = [1f, 2f];

    /// <summary>
    /// Equal ends and negative numbers are accepted. A missing or third part, reversed ends, words,
    /// NaN, infinity and a decimal comma all give the whole fallback, never a half-read pair.
    /// </summary>
    [Theory]
    [InlineData("0.5:2.5", 0.5f, 2.5f)]
    [InlineData("2:2", 2f, 2f)]
    [InlineData("-1:3", -1f, 3f)]
    [InlineData("", 1f, 2f)]
    [InlineData("3", 1f, 2f)]
    [InlineData("1:5:7", 1f, 2f)]
    [InlineData("5:1", 1f, 2f)]
    [InlineData("a:b", 1f, 2f)]
    [InlineData("NaN:2", 1f, 2f)]
    [InlineData("1:Infinity", 1f, 2f)]
    [InlineData("1,5:3", 1f, 2f)]
    public void ALaneRangeIsTwoNumbersInOrderOrTheDefault(string text, float min, float max)
    {
        var range = Spawner.ReadLaneRange(text, fallback, "Distance_MinMax1");
        Assert.Equal([min, max], range);
    }

    [Fact]
    public void AReversedLaneRangeInTheConfigurationLaysTheDefaultLanes()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(60), new RoadScene.Options { configure = rc => rc.Distance_MinMax1 = "4:1" });
        road.Prepare(seed: 4);
        // Platform 30 is the last one drawn from the first range, the one set here.
        road.LayUntil(30);
        // The centre, then 1 + k * 0.2 * (2 - 1) for k from 0 to 5: the lanes of the default range
        // 1:2.
        float[] lanes = [0f, 1f, 1.2f, 1.4f, 1.6f, 1.8f, 2f];
        foreach (var l in road.laid)
            if (!l.moving) Assert.Contains(lanes, v => MathF.Abs(MathF.Abs(l.position.X) - v) < 1e-4f);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 3)]
    [InlineData(int.MinValue)]
    public void AMovingFrequencyAtTheEdgeOfTheIntRangeStillLaysTheRoad(int frequency)
    {
        // frequency + 5 wrapped past the int range, and the draw of the next moving stretch threw as the run opened.
        var road = RoadScene.Build(RoadScene.EvenNotes(60), new RoadScene.Options { configure = rc => rc.Tile_MovingFrequency = frequency });
        road.Prepare(seed: 2);
        road.LayUntil(30);
        Assert.True(road.laid.Count >= 30);
        // A huge positive frequency puts the next moving stretch far beyond platform 30. The
        // negative row only has to lay the road.
        if (frequency > 0) Assert.DoesNotContain(road.laid, l => l.moving);
    }

    [Fact]
    public void ASwitchWithNoBackgroundShowingLeavesNoTransitionRunning()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(200));
        road.Prepare(seed: 1);
        foreach (var skin in road.spawner.skinSet) skin.bg!.gameObject.SetActive(false);
        int raised = 0;
        BgChangeHandler count = (_, _, _) => raised++;
        // Subscribed after Prepare, because the reset raises the event once itself and would spoil
        // the count.
        Spawner.onBgChange += count;
        try
        {
            road.spawner.SwitchBackGround(1.5f);
            Assert.False(road.spawner.onTransition);
            Assert.Equal(0, raised);

            // The distance switches carry on once a background shows again.
            road.spawner.skinSet[0].bg!.gameObject.SetActive(true);
            road.LayUntil(40);
            Assert.Equal(1, raised);
        }
        finally
        {
            Spawner.onBgChange -= count;
        }
    }

    [Fact]
    public void AReplayInTheSameSceneLaysTheSameRoadInTheSameDrawingOrder()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(120));
        road.Prepare(seed: 8);
        road.LayUntil(100);
        // A sliding platform's phase is the platform's own draw; where it stands across the road is not compared.
        static (int, float, float, int, bool) Key(RoadScene.Laying l) => (l.number, l.moving ? 0f : l.position.X, l.position.Z, l.order, l.moving);
        // ConvertAll makes a new list, so these keys survive the Clear in the second Prepare.
        var first = road.laid.ConvertAll(Key);
        road.Prepare(seed: 8);
        road.LayUntil(100);
        Assert.Equal(first, road.laid.ConvertAll(Key));
    }

    [Fact]
    public void ListenersOfAnEndedSceneGoWhileThoseThatOutliveItStay()
    {
        var keeper = new GameObject("Keeper");
        Object.DontDestroyOnLoad(keeper);
        var lasting = keeper.AddComponent<BgListener>();
        // Subscribed before Build, so this handler has to live through both scene loads, the one
        // in Build and the one further down.
        Spawner.onBgChange += lasting.OnBgChange;

        var road = RoadScene.Build(RoadScene.EvenNotes(60));
        var sceneOne = new GameObject("Scenery").AddComponent<BgListener>();
        Spawner.onBgChange += sceneOne.OnBgChange;
        road.Prepare(seed: 1);
        Assert.Equal(1, lasting.calls);
        Assert.Equal(1, sceneOne.calls);

        // The same play scene again: a new spawner, new scenery.
        SceneManager.LoadNow(RoadScene.SceneName);
        var spawner = Spawner.s!;
        var sceneTwo = new GameObject("Scenery").AddComponent<BgListener>();
        Spawner.onBgChange += sceneTwo.OnBgChange;
        spawner.gamePrepare();

        Assert.Equal(2, lasting.calls);
        Assert.Equal(1, sceneOne.calls);
        Assert.Equal(1, sceneTwo.calls);
        Spawner.onBgChange -= lasting.OnBgChange;
    }

    [Fact]
    public void AListenerWhoseObjectWasDestroyedIsNotToldAgain()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(60));
        var gone = new GameObject("Scenery").AddComponent<BgListener>();
        Spawner.onBgChange += gone.OnBgChange;
        road.Prepare(seed: 1);
        Object.Destroy(gone.gameObject);
        Step(1);
        road.Prepare(seed: 1);
        road.spawner.SwitchBackGround(0.5f);
        // The one call is from the first reset; the second reset and the direct switch add none.
        Assert.Equal(1, gone.calls);
    }

    [Fact]
    public void AListenerThatThrowsDoesNotKeepTheOthersFromHearing()
    {
        var road = RoadScene.Build(RoadScene.EvenNotes(60));
        BgChangeHandler bad = (_, _, _) => throw new InvalidOperationException("scenery fault");
        var good = new GameObject("Scenery").AddComponent<BgListener>();
        // The throwing handler goes first, since a plain delegate call would stop there and never
        // reach the good one.
        Spawner.onBgChange += bad;
        Spawner.onBgChange += good.OnBgChange;
        try
        {
            road.Prepare(seed: 1);
            Assert.Equal(1, good.calls);
            // The pool is numbered from 0, so this count shows that the reset ran to its end
            // despite the exception.
            Assert.Equal(road.PoolSize - 1, road.spawner.spawnCount);
        }
        finally
        {
            Spawner.onBgChange -= bad;
            Spawner.onBgChange -= good.OnBgChange;
        }
    }

    /// <summary>
    /// Being a Behaviour ties the handler to a GameObject, whose end the spawner can notice; the
    /// lambdas above have no such owner.
    /// </summary>
    private sealed class BgListener : Behaviour
    {
        public int calls;
        public void OnBgChange(int current, int next, float duration) => calls++;
    }
}
