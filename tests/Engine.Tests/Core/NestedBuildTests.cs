/*
 * Checks that objects instantiated from a template while a scene is still being built wake up as
 * well, and that the build carries on after them. The test registers a tile template and a scene
 * holding two pool makers followed by a plain tile, loads the scene and steps one frame. Each
 * maker instantiates tiles under its own transform, first from Awake and again from Start, and
 * keeps them in a list that the assertions read.
 */
namespace Leapline.Engine.Tests.Core;

public sealed class NestedBuildTests : EngineTest
{
    /// <summary>Builds a pool from a template when it wakes, as a play scene's road does.</summary>
    private sealed class PoolMaker : Behaviour
    {
        public readonly List<GameObject> made = new();
        public int count = 3;

        protected internal override void Awake()
        {
            for (int i = 0; i < count; i++) made.Add(Templates.Instantiate("Tests/Tile", transform)!);
        }

        protected internal override void Start() => made.Add(Templates.Instantiate("Tests/Tile", transform)!);
    }

    private sealed class Tile : Behaviour
    {
        public bool awake;
        protected internal override void Awake() => awake = true;
    }

    [Fact]
    public void Templates_built_from_an_awake_or_start_during_a_scene_build_all_wake_and_the_scene_finishes()
    {
        Templates.Register("Tests/Tile", () =>
        {
            var go = new GameObject("Tile");
            go.AddComponent<Tile>();
            return go;
        });
        PoolMaker? first = null, second = null;
        SceneManager.Register("Tests/Road", () =>
        {
            first = new GameObject("PoolA").AddComponent<PoolMaker>();
            second = new GameObject("PoolB").AddComponent<PoolMaker>();
            new GameObject("After").AddComponent<Tile>();
        });

        SceneManager.LoadNow("Tests/Road");
        Step();

        // Three tiles from Awake and one from Start make 4; a maker whose Start never ran would
        // stay at 3.
        Assert.Equal(4, first!.made.Count);
        Assert.Equal(4, second!.made.Count);
        Assert.All(first.made.Concat(second.made), t => Assert.True(t.GetComponent<Tile>()!.awake));
        Assert.True(GameObject.Find("After")!.GetComponent<Tile>()!.awake);
    }
}
