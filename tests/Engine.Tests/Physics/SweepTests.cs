namespace Leapline.Engine.Tests.Physics;

/// <summary>The pair search on a long road: how much it looks at, and that what it finds does not depend on the axis.</summary>
public sealed class SweepTests : EngineTest
{
    private const float Dt = 0.02f;
    private const float Spacing = 4f;

    /// <summary>
    /// Tiles laid along z like the run's road, swaying left and right so that their x-extents overlap, with
    /// the ball, the long fall trigger under the road and the collector behind the ball.
    /// </summary>
    private static (GameObject ball, TriggerLog log, List<GameObject> tiles) Road(int platforms, bool alongX = false)
    {
        var rng = new Random(3);
        var tiles = new List<GameObject>(platforms);
        for (int i = 0; i < platforms; i++)
        {
            var tile = new GameObject("Tile" + i) { tag = "Block" };
            float sway = (float)(rng.NextDouble() * 8 - 4);
            tile.transform.position = alongX ? new Vector3(i * Spacing, 0, sway) : new Vector3(sway, 0, i * Spacing);
            tile.transform.localScale = new Vector3(3f, 0.6f, 2f);
            tile.AddComponent<BoxCollider>();
            tiles.Add(tile);
        }
        var death = new GameObject("Death") { tag = "Death" };
        death.transform.position = new Vector3(0, -14, 0);
        death.AddComponent<BoxCollider>().size = new Vector3(120, 6, 240);
        var collector = new GameObject("Collector") { tag = "Collector" };
        collector.transform.position = new Vector3(0, 0, -10);
        collector.AddComponent<BoxCollider>().size = new Vector3(80, 12, 8);

        var ball = new GameObject("Ball") { tag = "Player" };
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        ball.AddComponent<Rigidbody>().useGravity = false;
        ball.transform.position = tiles[platforms / 2].transform.position + new Vector3(0, 0.6f, 0);
        return (ball, ball.AddComponent<TriggerLog>(), tiles);
    }

    [Fact]
    public void Pairs_visited_on_a_straight_road_grow_with_its_length_not_its_square()
    {
        var visited = new Dictionary<int, int>();
        foreach (int platforms in new[] { 250, 500, 1000 })
        {
            App.Init(Backend);
            var (_, log, _) = Road(platforms);
            PhysicsWorld.Step(Dt);
            PhysicsWorld.Step(Dt);
            visited[platforms] = PhysicsWorld.PairsVisited;
            // It still finds what it should: the ball on its tile, nothing else.
            Assert.Equal("enter:Block", log.Joined);
        }
        // Only neighbours along the road and the few long volumes: a small number per collider, whatever the length.
        Assert.True(visited[1000] <= 1004 * 2, $"{visited[1000]} pairs visited for a road of 1,000");
        Assert.True(visited[1000] <= 2.2 * visited[500] && visited[500] <= 2.2 * visited[250],
            $"pairs visited: {string.Join(", ", visited.Select(v => $"{v.Key} platforms {v.Value}"))}");
    }

    [Fact]
    public void Turning_the_sweep_to_another_axis_keeps_the_contacts_in_progress()
    {
        var (ball, log, tiles) = Road(300, alongX: true);
        PhysicsWorld.Step(Dt);
        Assert.Equal("enter:Block", log.Joined);
        int quiet = PhysicsWorld.PairsVisited;

        // The road turns to run along z; the ball's own tile stays where it is under the ball.
        var under = tiles[150].transform.position;
        for (int i = 0; i < tiles.Count; i++)
        {
            var p = tiles[i].transform.position;
            tiles[i].transform.position = new Vector3(p.Z, p.Y, p.X - under.X + under.Z);
        }
        tiles[150].transform.position = under;
        PhysicsWorld.Step(Dt);
        PhysicsWorld.Step(Dt);
        Assert.Equal("enter:Block", log.Joined);
        Assert.InRange(PhysicsWorld.PairsVisited, 0, 2 * quiet + 10);

        ball.transform.position += new Vector3(0, 5, 0);
        PhysicsWorld.Step(Dt);
        Assert.Equal("enter:Block exit:Block", log.Joined);
    }
}
