/*
 * Exercises the Transform hierarchy: placement in local and world space, reparenting, turning,
 * sibling order, and lookup by name or path. Most tests build a few objects through Make, change
 * one thing and compare through the Near overloads, since world values come out of float maths.
 * The last test goes further: it applies random operations to a small tree and keeps a model of
 * its own beside it, with placements recomputed from the local values and a flag for each node
 * whose version has to move.
 */
namespace Leapline.Engine.Tests.Core;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// A distance for vectors, but for rotations a bound on the quaternion dot product, which is
    /// the cosine of half the angle between them. 1 - cos(half) &lt; 0.0001 lets about 1.6 degrees
    /// through, so the rotation check is the looser one.
    /// </summary>
    private const float Eps = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Takes the absolute value because q and -q are the same rotation: a plain dot product near -1
    /// would fail a correct result.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual)
        => Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1f - Eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent is given at construction and the local values are written afterwards, so pos,
    /// euler and scale are relative to that parent, not to the world.
    /// </summary>
    private static Transform Make(string name, Vector3 pos, Vector3 euler, float scale, Transform? parent = null)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = pos;
        t.localEulerAngles = euler;
        t.localScale = new Vector3(scale);
        return t;
    }

    /// <summary>
    /// From a plain offset to a turn about three axes with a scale. The scales are uniform: a
    /// non-uniform one above a turned child would shear it, and no local position, rotation and
    /// scale could then hold the old world placement.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Parents => new()
    {
        { new Vector3(3, 0, 0), Vector3.Zero, 1f },
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), 1f },
        { new Vector3(-2, 5, 1), new Vector3(30, 45, 60), 2f },
        { new Vector3(0, -1, 4), new Vector3(90, 0, 0), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Parents))]
    public void Reparenting_keeps_the_world_placement_when_asked(Vector3 pos, Vector3 euler, float scale)
    {
        var oldParent = Make("Old", new Vector3(0, 1, 0), new Vector3(0, 0, 20), 1.5f);
        // Under the old parent the child's overall scale is 1.5 x 1 = 1.5, so in the row whose
        // parent has scale 2 its local scale has to become 0.75 to keep it.
        var child = Make("Child", new Vector3(1, 1, 1), new Vector3(10, 20, 30), 1f, oldParent);
        var newParent = Make("New", pos, euler, scale, Make("Grand", new Vector3(1, 0, 0), new Vector3(0, 30, 0), 1f));
        // Read before the move, because these properties follow whatever parent the child has at
        // the time.
        var (wp, wr, ws, fwd) = (child.position, child.rotation, child.lossyScale, child.forward);

        child.SetParent(newParent, worldPositionStays: true);

        Near(wp, child.position);
        Near(wr, child.rotation);
        Near(ws, child.lossyScale);
        Near(fwd, child.forward);
        Assert.Same(newParent, child.parent);

        var local = child.localPosition;
        child.SetParent(oldParent, worldPositionStays: false);
        // Compared exactly, not with Near: without worldPositionStays the local position must be
        // carried over untouched, not recomputed.
        Assert.Equal(local, child.localPosition);
    }

    [Fact]
    public void World_rotation_agrees_with_the_world_matrix()
    {
        var p = Make("P", Vector3.Zero, new Vector3(0, 90, 0), 1f);
        var c = Make("C", new Vector3(0, 0, 1), new Vector3(90, 0, 0), 1f, p);
        // Subtracting the position removes the translation and normalising removes the scale,
        // which leaves only the direction that the matrix turns +Z into.
        var fromMatrix = Vector3.Normalize(c.TransformPoint(Vector3.UnitZ) - c.position);
        Near(fromMatrix, c.forward);
        Near(new Vector3(0, -1, 0), c.forward); // pitched down, then the parent's turn leaves it down
        // The parent's quarter turn about Y takes +Z to +X, and with it the child's local (0, 0,
        // 1).
        Near(new Vector3(1, 0, 0), c.position);

        c.rotation = MathUtil.Euler(0, 0, 0);
        Near(Vector3.UnitZ, c.forward);
        Near(Vector3.UnitX, c.TransformDirection(Vector3.UnitX));
        // With no world turn left, the local rotation has to cancel the parent's 90 degrees
        // exactly.
        Near(Quaternion.Inverse(MathUtil.Euler(0, 90, 0)), c.localRotation);
    }

    // Start facing down (pitched 90), up along +Z, then roll 90 about Z.
    [Theory]
    [InlineData(false, 0, -1, 0, -1, 0, 0)] // about its own forward: still facing down, up swings to -X
    [InlineData(true, 1, 0, 0, 0, 0, 1)]    // about the world's Z: the face swings to +X, up stays
    public void Rotate_turns_in_the_space_asked_for(bool worldSpace, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var t = Make("T", Vector3.Zero, new Vector3(90, 0, 0), 1f);
        Near(new Vector3(0, -1, 0), t.forward);
        // A roll in its own space acts before the pitch: up goes from +Y to -X, which a turn about
        // X leaves alone. In world space it acts after the pitch: forward is already -Y and goes
        // to +X.
        t.Rotate(new Vector3(0, 0, 90), worldSpace);
        Near(new Vector3(fx, fy, fz), t.forward);
        Near(new Vector3(ux, uy, uz), t.up);
    }

    [Fact]
    public void Paths_and_names_find_objects()
    {
        var a = new GameObject("A");
        var b = new GameObject("B", a.transform);
        var c = new GameObject("C", b.transform);
        var hidden = new GameObject("Hidden", a.transform);
        new GameObject("Inside", hidden.transform);
        // Only Hidden is switched off. Inside is never touched itself, so the searches below that
        // miss it must go by the state of its ancestors too.
        hidden.SetActive(false);

        Assert.Same(c.transform, a.transform.Find("B/C"));
        Assert.Same(b.transform, a.transform.Find("B"));
        Assert.Null(a.transform.Find("C"));           // not a direct child
        Assert.Null(a.transform.Find("B/Nope"));
        Assert.NotNull(a.transform.Find("Hidden/Inside")); // Transform.Find sees inactive children

        Assert.Same(c, GameObject.Find("C"));
        Assert.Same(c, GameObject.Find("A/B/C"));
        Assert.Same(c, GameObject.Find("/A/B/C"));
        Assert.Same(c, GameObject.Find("B/C"));        // a relative path may start lower down
        Assert.Null(GameObject.Find("/B/C"));          // anchored at a root
        Assert.Null(GameObject.Find("Inside"));        // GameObject.Find skips inactive objects
        Assert.Null(GameObject.Find("Hidden/Inside"));
        // Takes effect at once: the path must stop resolving without a frame step in between.
        Object.DestroyImmediate(b);
        Assert.Null(GameObject.Find("A/B/C"));
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var root = new GameObject("Root").transform;
        // The array keeps creation order, so kids[n] stays the object named n however the siblings
        // are moved.
        var kids = new[] { "0", "1", "2", "3" }.Select(n => new GameObject(n, root).transform).ToArray();
        string Order() => string.Concat(Enumerable.Range(0, root.childCount).Select(i => root.GetChild(i).name));

        Assert.Equal("0123", Order());
        kids[0].SetAsLastSibling();
        Assert.Equal("1230", Order());
        kids[3].SetAsFirstSibling();
        Assert.Equal("3120", Order());
        // The child is taken out before it is put in: 3120 without 2 is 310, and 2 at index 1
        // gives 3210.
        kids[2].SetSiblingIndex(1);
        Assert.Equal("3210", Order());
        Assert.Equal(3, kids[0].GetSiblingIndex());
        // An index past the end is clamped to the last place.
        kids[1].SetSiblingIndex(99);
        Assert.Equal("3201", Order());

        // Reparenting puts the child last under its new parent.
        var other = new GameObject("Other").transform;
        new GameObject("x", other);
        kids[2].SetParent(other);
        Assert.Equal(1, kids[2].GetSiblingIndex());
        Assert.Equal("301", Order());
    }
    [Fact]
    public void World_placement_and_versions_follow_every_change_however_the_reads_and_writes_interleave()
    {
        // A small tree moved, re-read and reparented at random, checked against placements worked out from
        // scratch: marking only what is not marked yet must never leave a stale matrix or a version that stood still.
        var rng = new Random(5);
        var nodes = new List<Transform>();
        // Each node after the first hangs under an earlier one, so the start is a single tree
        // under N0 with no cycles.
        for (int i = 0; i < 12; i++)
            nodes.Add(Make("N" + i, new Vector3(i, 0, 0), Vector3.Zero, 1f, i == 0 ? null : nodes[rng.Next(i)]));
        // Reading the versions here sets the baseline; from now on, changed[k] says whether node k
        // has changed since its version was last read.
        var lastVersion = nodes.Select(n => n.Version).ToArray();
        var changed = new bool[nodes.Count];

        // Marks the whole subtree, since a node's world placement depends on all its ancestors.
        void Changed(Transform t)
        {
            changed[nodes.IndexOf(t)] = true;
            for (int c = 0; c < t.childCount; c++) Changed(t.GetChild(c));
        }
        static Vector3 Expected(Transform t)
        {
            var m = Matrix4x4.Identity;
            // System.Numerics multiplies row vectors, so each local matrix is scale, then
            // rotation, then translation, and each ancestor's goes on the right.
            for (var x = t; x is not null; x = x.parent)
                m *= Matrix4x4.CreateScale(x.localScale) * Matrix4x4.CreateFromQuaternion(x.localRotation) * Matrix4x4.CreateTranslation(x.localPosition);
            return Vector3.Transform(new Vector3(0.5f, 0.25f, 1f), m);
        }

        for (int op = 0; op < 3000; op++)
        {
            var t = nodes[rng.Next(nodes.Count)];
            int k = nodes.IndexOf(t);
            switch (rng.Next(6))
            {
                case 0:
                    // Placed again where it already is: nothing changes.
                    t.localPosition = t.localPosition;
                    t.localScale = t.localScale;
                    break;
                case 1:
                    var p0 = t.localPosition;
                    t.localPosition = new Vector3(rng.Next(-3, 4), rng.Next(-3, 4), rng.Next(-3, 4));
                    // The random position can equal the old one, and then the version must stand
                    // still.
                    if (t.localPosition != p0) Changed(t);
                    break;
                case 2:
                    var (r0, s0) = (t.localRotation, t.localScale);
                    t.localRotation = Quaternion.CreateFromYawPitchRoll(rng.Next(4), 0, rng.Next(3));
                    t.localScale = new Vector3(rng.Next(2) == 0 ? 1f : 0.5f);
                    if (t.localRotation != r0 || t.localScale != s0) Changed(t);
                    break;
                case 3:
                    Near(Expected(t), t.TransformPoint(new Vector3(0.5f, 0.25f, 1f)));
                    break;
                case 4:
                    int v = t.Version;
                    // Only a difference is required, not a step of one, since several changes may
                    // fall between two reads.
                    if (changed[k]) Assert.NotEqual(lastVersion[k], v);
                    else Assert.Equal(lastVersion[k], v);
                    lastVersion[k] = v;
                    changed[k] = false;
                    break;
                case 5:
                    var to = nodes[rng.Next(nodes.Count)];
                    // Skips moves under itself or its own descendants, which would close a loop,
                    // and under its present parent, which would change nothing.
                    if (to == t || to.IsChildOf(t) || to == t.parent) break;
                    t.SetParent(to, rng.Next(2) == 0);
                    // Counts as a change in both modes, even when the world placement is kept.
                    Changed(t);
                    break;
            }
        }
        // The random reads may have missed a node after its last change, so each is checked once
        // more.
        foreach (var t in nodes) Near(Expected(t), t.TransformPoint(new Vector3(0.5f, 0.25f, 1f)));
    }
}
