namespace Leapline.Engine;

/// <summary>
/// The fixed-step half of physics: moves bodies, then finds which colliders overlap and tells both
/// objects when a contact begins or ends. Colliders are swept along x (the list stays nearly sorted
/// from step to step, so an insertion sort is close to free), and everything is kept in structures
/// sized up front so a steady step allocates nothing.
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
        colliders.Remove(c);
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
        bodies.Remove(b);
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
        var list = colliders;
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            c.RefreshShape();
            c.body = c.attachedRigidbody;
        }
        // Insertion sort on the left edge: nearly sorted input makes this linear.
        for (int i = 1; i < n; i++)
        {
            var c = list[i];
            float x = c.aabbMin.X;
            int j = i - 1;
            while (j >= 0 && list[j].aabbMin.X > x) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
        for (int i = 0; i < n; i++)
        {
            var a = list[i];
            float maxX = a.aabbMax.X;
            for (int j = i + 1; j < n; j++)
            {
                var b = list[j];
                if (b.aabbMin.X > maxX) break;
                if (!a.isTrigger && !b.isTrigger) continue;
                if (ReferenceEquals(a.gameObject, b.gameObject)) continue;
                // Parts of one body do not touch each other.
                if (a.body is not null && ReferenceEquals(a.body, b.body)) continue;
                if (a.aabbMin.Y > b.aabbMax.Y || b.aabbMin.Y > a.aabbMax.Y) continue;
                if (a.aabbMin.Z > b.aabbMax.Z || b.aabbMin.Z > a.aabbMax.Z) continue;
                if (!Shapes.Overlap(a, b)) continue;
                Touch(a, b);
            }
        }
    }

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
