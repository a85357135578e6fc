using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Controller;

/// <summary>The camera rig behind the ball and the collector that recycles what the ball has passed.</summary>
public class RigAndCollectorTests : RunTest
{
    private const string Song = "NeonHarbor.mp3";

    [Theory]
    [InlineData("1;2;-3", 1f, 2f, -3f)]
    [InlineData("0;-4", 0f, -4f, -10f)]
    [InlineData("a;b;c", 0f, -4f, -10f)]
    public void TheCameraSitsInTheRigWhereTheConfigurationSaysWhenItGivesThreeNumbers(string setting, float x, float y, float z)
    {
        OpenSong(Song, autoPlay: false, configure: () => Configuration.Remote.CameraPosition = setting);
        Assert.Equal(new Vector3(x, y, z), Follow.instance!.transformCamera!.localPosition);
    }

    [Fact]
    public void TheRigFollowsTheBallAtItsDistanceEasesSidewaysAndDriftsAfterTheLastNote()
    {
        OpenSong(Song, autoPlay: true);
        var rig = Follow.instance!;
        float distance = Configuration.Remote.CammeraBallDistance;
        Assert.Equal(TheBall.transform.position.Z - distance, rig.transform.position.Z, 3);
        float height = rig.transform.position.Y;
        Tap();
        Step(200, Frame);
        var ball = TheBall.transform.position;
        Assert.Equal(ball.Z - distance, rig.transform.position.Z, 3);
        Assert.Equal(height, rig.transform.position.Y, 4);
        // Sideways it closes 2.5 % of the gap a frame.
        float x0 = rig.transform.position.X;
        Step(1, Frame);
        Assert.Equal(x0 + (TheBall.transform.position.X - x0) * 0.025f, rig.transform.position.X, 3);

        // Once the last note's platform is laid the rig only drifts after the ball: bpm / 2500 of the gap a frame.
        Assert.True(StepUntil(() => Road.spawnCount > Notes.noteCount, Notes.noteDatas[^1].timeAppear + 5f), $"spawned {Road.spawnCount} of {Notes.noteCount}, {Run.game}");
        Step(1, Frame);
        float z0 = rig.transform.position.Z;
        Step(1, Frame);
        float gap = rig.deltaZ;
        Assert.Equal(z0 + Road.bpm / 2500f * gap, rig.transform.position.Z, 3);
    }

    [Theory]
    [InlineData(24)]
    [InlineData(20)]
    public void AfterTheLastNoteTheRigDriftsAsFastAtALowFrameRateAndTheLastPlatformsAreLanded(int fps)
    {
        // Drifting by a share of the gap per frame, the rig fell far behind the ball at a low frame rate; the
        // platforms ahead of it stretched away from their notes and the ball came down short of the last ones.
        OpenSong(Song, autoPlay: true);
        Tap();
        float dt = 1f / fps;
        int n = Notes.noteCount;
        Assert.True(StepUntil(() => Road.spawnCount > n || Run.game != GameStatus.LIVE, Notes.noteDatas[^1].timeAppear + 5f, dt));
        var rig = Follow.instance!;
        float z0 = rig.transform.position.Z;
        Step(1, dt);
        // The share of the gap closed in one frame is what 60 frames a second would close in that time.
        float share = 1f - MathF.Pow(1f - Road.bpm / 2500f, 60f * dt);
        Assert.Equal(z0 + share * rig.deltaZ, rig.transform.position.Z, 2);

        Assert.True(StepUntil(() => Run.game != GameStatus.LIVE, 10f, dt));
        Assert.True(Road.currentJumpNote == 0, $"fell after note {Road.currentJumpNote} of {n}");
        Assert.DoesNotContain(AnalyticHelper.Reports, r => r.name == "song_fail");
    }

    [Fact]
    public void WhilePausedTheRigLooksAtAPointBehindTheBall()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        Step(100, Frame);
        Run.Pause();
        Step(1, Frame);
        Assert.Equal(TheBall.transform.position.Z - 4f - Follow.instance!.transform.position.Z, Follow.instance.deltaZ, 3);
    }

    /// <summary>A trigger of <paramref name="tag"/> at the collector's place, moved out of it behind by the next fixed steps.</summary>
    private static GameObject PassThroughCollector(string tag, bool steps = true)
    {
        var collector = GameObject.FindWithTag(Colletor.TagCollector)!;
        var item = new GameObject("Item") { tag = tag };
        item.AddComponent<BoxCollider>().isTrigger = true;
        item.transform.position = collector.transform.position;
        Step(3, Frame);
        item.transform.position = collector.transform.position - new Vector3(0f, 0f, 40f);
        if (steps) Step(3, Frame);
        return item;
    }

    [Fact]
    public void PassedSceneryMovesAheadAndScoreEffectsSwitchOffOnlyDuringARun()
    {
        OpenSong(Song, autoPlay: true);
        var before = PassThroughCollector(Colletor.TagTree);
        Assert.True(before.transform.position.Z < 0f, "nothing moves before the run starts");

        Tap();
        var tree = PassThroughCollector(Colletor.TagTree, steps: false);
        float z = tree.transform.position.Z;
        Step(3, Frame);
        Assert.Equal(z + Road.treeMaxDistance + 10f, tree.transform.position.Z, 3);

        var effect = PassThroughCollector(Colletor.TagScoreEffect);
        Assert.False(effect.activeSelf);
    }

    [Fact]
    public void APlatformIsLaidAgainAheadOnlyWhenTheBallHasLandedOnIt()
    {
        OpenSong(Song, autoPlay: true);
        Tap();
        Step(30, Frame);
        var pool = Road.platformManager!;
        // The platforms the ball has passed come round again ahead of it: the road never runs out.
        var seen = new HashSet<int>();
        Assert.True(StepUntil(() =>
        {
            foreach (var p in pool.BlockList) seen.Add(p.noteID);
            return seen.Count > 3 * pool.blockTotal;
        }, 30f));
        Assert.Equal(GameStatus.LIVE, Run.game);

        // A platform never landed on that leaves the collector is left where it is: a stand-in tile of the
        // same name leaves the collector, the real one does not move.
        var ahead = pool.BlockList.OrderBy(p => p.transform.position.Z).Last(p => !p.hitted && !p.IsFlying);
        float z = ahead.transform.position.Z;
        var root = new GameObject(ahead.name);
        var holder = new GameObject("Container", root.transform);
        var tile = new GameObject("sq", holder.transform) { tag = Platform.TagBlock };
        tile.AddComponent<BoxCollider>().isTrigger = true;
        var collector = GameObject.FindWithTag(Colletor.TagCollector)!;
        root.transform.position = collector.transform.position;
        Step(2, Frame);
        root.transform.position = collector.transform.position - new Vector3(0f, 0f, 40f);
        Step(2, Frame);
        Assert.False(ahead.hitted);
        Assert.Equal(z, ahead.transform.position.Z, 1);
    }
}
