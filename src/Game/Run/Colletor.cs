namespace Leapline.Game;

/// <summary>
/// The recycler of the road: a trigger volume travelling behind the ball. Whatever leaves it has been
/// passed: a hit platform is laid again ahead, a scenery item moves ahead beyond the farthest one, a score
/// effect is switched off. Its object is tagged "Collector", which some scenery reacts to as well.
/// </summary>
public class Colletor : Behaviour
{
    public const string TagCollector = "Collector";
    public const string TagTree = "Tree";
    public const string TagScoreEffect = "ScoreEffect";
    public const string TagBlock = "Block";

    /// <summary>Extra distance a scenery item moves past the farthest one.</summary>
    private const float treeDistance = 10f;

    protected override void OnTriggerExit(Collider other)
    {
        var controller = GameController.controller;
        if (controller == null || controller.game != GameStatus.LIVE) return;
        var go = other.gameObject;
        var spawner = Spawner.s;
        switch (go.tag)
        {
            case TagTree:
                if (spawner == null) return;
                var t = go.transform;
                t.position += new Vector3(0f, 0f, spawner.treeMaxDistance + treeDistance);
                break;
            case TagScoreEffect:
                go.SetActive(false);
                break;
            case TagBlock:
                var root = go.transform.parent?.parent;
                if (spawner != null && root != null) spawner.HitByColector(root.gameObject.name);
                break;
        }
    }
}
