namespace Leapline.Engine;

/// <summary>
/// One camera's transparent renderers in the order it drew them last frame. Things move little from one
/// frame to the next, so last frame's order is nearly this frame's and an insertion sort puts it right in
/// about one pass, where sorting from scratch every frame cost a large share of the draw on a long road.
/// The order comes out exactly as a full sort gives it: sorting order, then far to near, then first enabled.
/// </summary>
internal sealed class DrawOrder
{
    internal struct Item
    {
        public Renderer renderer;
        public int order;
        public int sequence;
        public float distance;
    }

    private static int lastPass;

    private Item[] items = new Item[64];
    private int count;
    private Renderer[] offered = new Renderer[64];
    private int offeredCount;
    private int pass;

    private static readonly Comparison<Item> backToFront = static (a, b) => Compare(in a, in b);

    private static int Compare(in Item a, in Item b)
    {
        if (a.order != b.order) return a.order.CompareTo(b.order);
        if (a.distance != b.distance) return b.distance.CompareTo(a.distance);
        return a.sequence.CompareTo(b.sequence);
    }

    /// <summary>
    /// Starts a camera's pass; every renderer it will draw transparently is then offered once, out of at most
    /// <paramref name="most"/>. What a camera sees changes as it moves, so room is made here for all of them:
    /// a view that takes in more than ever before must not grow anything mid-run.
    /// </summary>
    public void Begin(int most)
    {
        pass = ++lastPass;
        offeredCount = 0;
        if (offered.Length < most) offered = new Renderer[Math.Max(most, offered.Length * 2)];
        if (items.Length < most) Array.Resize(ref items, Math.Max(most, items.Length * 2));
    }

    public void Offer(Renderer r)
    {
        if (offeredCount == offered.Length) Array.Resize(ref offered, offered.Length * 2);
        offered[offeredCount++] = r;
        r.offeredPass = pass;
    }

    /// <summary>This pass's renderers from back to front: last frame's order, brought up to date.</summary>
    public ReadOnlySpan<Item> Sort(Vector3 eye, Vector3 forward, bool orthographic)
    {
        // Last frame's renderers that are still here keep their places; new ones go at the end.
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var r = items[i].renderer;
            if (r.offeredPass != pass || r.orderedPass == pass) continue;
            r.orderedPass = pass;
            items[n++].renderer = r;
        }
        for (int i = 0; i < offeredCount; i++)
        {
            var r = offered[i];
            if (r.orderedPass == pass) continue;
            r.orderedPass = pass;
            if (n == items.Length) Array.Resize(ref items, items.Length * 2);
            items[n++].renderer = r;
        }
        // Nothing gone is kept alive by this list.
        if (n < count) Array.Clear(items, n, count - n);
        Array.Clear(offered, 0, offeredCount);
        count = n;

        var span = items.AsSpan(0, n);
        for (int i = 0; i < n; i++)
        {
            ref var item = ref span[i];
            var r = item.renderer;
            var to = r.SortPoint - eye;
            item.order = r.sortingOrder;
            item.sequence = r.sequence;
            item.distance = orthographic ? Vector3.Dot(to, forward) : to.LengthSquared();
        }
        SortNearlySorted(span);
        return span;
    }

    /// <summary>
    /// Insertion sort, close to linear on last frame's order. When the camera turns round, or much moves at
    /// once, the moves add up past a few passes' worth and a full sort finishes instead.
    /// </summary>
    private static void SortNearlySorted(Span<Item> span)
    {
        int n = span.Length;
        long budget = 4L * n + 64;
        for (int i = 1; i < n; i++)
        {
            if (Compare(in span[i - 1], in span[i]) <= 0) continue;
            var item = span[i];
            int j = i - 1;
            while (j >= 0 && Compare(in span[j], in item) > 0)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
            budget -= i - 1 - j;
            if (budget < 0)
            {
                span.Sort(backToFront);
                return;
            }
        }
    }

    /// <summary>Lets go of every renderer (the world is being reset).</summary>
    public void Clear()
    {
        Array.Clear(items, 0, count);
        Array.Clear(offered, 0, offeredCount);
        count = offeredCount = 0;
    }
}
