using System.Runtime.InteropServices;

namespace Leapline.Engine;

/// <summary>
/// The fixed-step half of physics: moves bodies, then finds which colliders overlap and tells both
/// objects when a contact begins or ends. Colliders are swept along the axis they are most spread out on
/// (a road runs along z, so sweeping x would look at nearly every pair); the list stays nearly sorted
/// from step to step, so an insertion sort is close to free. Everything is kept in structures sized up
/// front so a steady step allocates nothing.
/// </summary>
internal static class PhysicsWorld
{
    private struct Contact
    {
        public Collider a, b;
        public long key;
        public int stamp;
    }

    private readonly struct TriggerEvent(Collider a, Collider b, bool enter)
    {
        public readonly Collider a = a, b = b;
        public readonly bool enter = enter;
    }

    private static readonly List<Collider> colliders = new(256);
    private static readonly List<Rigidbody> bodies = new(64);
    private static readonly List<Contact> contacts = new(128);
    private static readonly Dictionary<long, int> contactIndex = new(256);
    private static readonly List<TriggerEvent> events = new(64);
    private static int stamp;
    private static bool dispatching;
    private static int sweepAxis = -1;
    private const float AxisSwitchRatio = 1.5f;

    private static readonly Comparison<Collider>[] byMin =
    [
        static (a, b) => a.aabbMin.X.CompareTo(b.aabbMin.X),
        static (a, b) => a.aabbMin.Y.CompareTo(b.aabbMin.Y),
        static (a, b) => a.aabbMin.Z.CompareTo(b.aabbMin.Z),
    ];

    /// <summary>Pairs of colliders looked at in the last step: those whose boxes meet along the sweep axis.</summary>
    internal static int PairsVisited { get; private set; }

    internal static int ColliderCount => colliders.Count;
    internal static int ContactCount => contacts.Count;

    internal static void Reset()
    {
        foreach (var c in colliders) c.registered = false;
        foreach (var b in bodies) b.registered = false;
        colliders.Clear();
        bodies.Clear();
        contacts.Clear();
        contactIndex.Clear();
        events.Clear();
        stamp = 0;
        dispatching = false;
        sweepAxis = -1;
        PairsVisited = 0;
        Physics.gravity = Physics.DefaultGravity;
    }

    // A collider that leaves simply stops being found; its contacts end in the next step, once the
    // object has settled (every OnDisable has run), so exits reach exactly the parts still running.
    internal static void Register(Collider c)
    {
        if (c.registered) return;
        c.registered = true;
        colliders.Add(c);
    }

    internal static void Unregister(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        colliders.RemoveSame(c);
    }

    internal static void Register(Rigidbody b)
    {
        if (b.registered) return;
        b.registered = true;
        bodies.Add(b);
    }

    internal static void Unregister(Rigidbody b)
    {
        if (!b.registered) return;
        b.registered = false;
        bodies.RemoveSame(b);
    }

    /// <summary>One fixed step: bodies move, then trigger contacts are found.</summary>
    internal static void Step(float dt)
    {
        if (dispatching) return;
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt);
        FindContacts();
        EndStaleContacts();
        Dispatch();
    }

    private static void FindContacts()
    {
        stamp++;
        var list = CollectionsMarshal.AsSpan(colliders);
        int n = list.Length;
        if (n == 0) { PairsVisited = 0; return; }
        // Spread of the box centres along each axis, to sweep along the one the colliders are strung out on.
        Vector3 sum = Vector3.Zero, sumSq = Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            c.RefreshShape();
            c.body = c.attachedRigidbody;
            var mid = (c.aabbMin + c.aabbMax) * 0.5f;
            sum += mid;
            sumSq += mid * mid;
        }
        var mean = sum / n;
        var spread = sumSq / n - mean * mean;
        int axis = ChooseAxis(spread);
        if (axis != sweepAxis)
        {
            sweepAxis = axis;
            list.Sort(byMin[axis]);
        }
        else SortNearlySorted(list, axis);

        int visited = 0;
        for (int i = 0; i < n; i++)
        {
            var a = list[i];
            float max = Component(a.aabbMax, axis);
            for (int j = i + 1; j < n; j++)
            {
                var b = list[j];
                if (Component(b.aabbMin, axis) > max) break;
                visited++;
                if (!a.isTrigger && !b.isTrigger) continue;
                if (ReferenceEquals(a.gameObject, b.gameObject)) continue;
                // Parts of one body do not touch each other.
                if (a.body is not null && ReferenceEquals(a.body, b.body)) continue;
                if (a.aabbMin.X > b.aabbMax.X || b.aabbMin.X > a.aabbMax.X) continue;
                if (a.aabbMin.Y > b.aabbMax.Y || b.aabbMin.Y > a.aabbMax.Y) continue;
                if (a.aabbMin.Z > b.aabbMax.Z || b.aabbMin.Z > a.aabbMax.Z) continue;
                if (!Shapes.Overlap(a, b)) continue;
                Touch(a, b);
            }
        }
        PairsVisited = visited;
    }

    /// <summary>
    /// The axis of greatest spread, keeping the current one unless another is clearly wider, so that a
    /// scene spread about evenly does not re-sort from scratch every other step.
    /// </summary>
    private static int ChooseAxis(Vector3 spread)
    {
        int best = spread.Y > spread.X ? 1 : 0;
        if (spread.Z > Component(spread, best)) best = 2;
        if (best == sweepAxis || sweepAxis < 0) return best;
        return Component(spread, best) > AxisSwitchRatio * Component(spread, sweepAxis) ? best : sweepAxis;
    }

    /// <summary>
    /// Insertion sort on the left edge: the order barely changes between steps, so this is close to linear.
    /// A pooled object laid again far ahead moves across the list in one go; when the moves add up past a
    /// few passes' worth, a full sort finishes the job instead.
    /// </summary>
    private static void SortNearlySorted(Span<Collider> list, int axis)
    {
        int n = list.Length;
        long budget = 4L * n + 64;
        for (int i = 1; i < n; i++)
        {
            var c = list[i];
            float key = Component(c.aabbMin, axis);
            int j = i - 1;
            while (j >= 0 && Component(list[j].aabbMin, axis) > key)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
            budget -= i - 1 - j;
            if (budget < 0)
            {
                list.Sort(byMin[axis]);
                return;
            }
        }
    }

    private static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Touch(Collider a, Collider b)
    {
        if (a.id > b.id) (a, b) = (b, a);
        long key = ((long)a.id << 32) | (uint)b.id;
        if (contactIndex.TryGetValue(key, out int idx))
        {
            var k = contacts[idx];
            k.stamp = stamp;
            contacts[idx] = k;
            return;
        }
        contactIndex[key] = contacts.Count;
        contacts.Add(new Contact { a = a, b = b, key = key, stamp = stamp });
        events.Add(new TriggerEvent(a, b, true));
    }

    private static void EndStaleContacts()
    {
        for (int i = contacts.Count - 1; i >= 0; i--)
        {
            var k = contacts[i];
            if (k.stamp == stamp) continue;
            events.Add(new TriggerEvent(k.a, k.b, false));
            contactIndex.Remove(k.key);
            int last = contacts.Count - 1;
            if (i != last)
            {
                var moved = contacts[last];
                contacts[i] = moved;
                contactIndex[moved.key] = i;
            }
            contacts.RemoveAt(last);
        }
    }

    private static void Dispatch()
    {
        if (events.Count == 0) return;
        dispatching = true;
        try
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                Send(e.a.gameObject, e.b, e.enter);
                Send(e.b.gameObject, e.a, e.enter);
            }
        }
        finally
        {
            events.Clear();
            dispatching = false;
        }
    }

    /// <summary>Tells every running part of <paramref name="go"/> about <paramref name="other"/>.</summary>
    private static void Send(GameObject go, Collider other, bool enter)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.enableCalled || c.destroyed || !go.activeInHierarchyFlag || go.destroyed) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other); else c.OnTriggerExit(other);
            }
            catch (Exception ex)
            {
                Log.Error($"[{c.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")}] on '{go.name}': {ex}");
            }
        }
    }
}
