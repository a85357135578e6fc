namespace Tambrel.Synth.BinaryContent;

/// <summary>
/// Walks the events of several tracks as one stream ordered by tick, giving each event as its run and its
/// place in it. At equal ticks the earlier track's events come first and each track's events keep their own
/// order: at every step the head with the lowest (tick, track) wins.
/// <para>
/// The heads meet in a tournament tree keyed by <c>tick &lt;&lt; 16 | track</c>, one number whose order is
/// exactly that rule. A step replays the one path from the winner's leaf to the root, a fixed number of
/// comparisons made without branching on the data. Tracks that move in step (a busy song) tie and
/// interleave all the time; a heap that branches on each comparison mispredicts there on nearly every event
/// and ends up several times slower. Ticks from 2^48 on do not fit the packed key; only a hostile file gets
/// there, and it is merged by a plain heap of (tick, track) pairs instead, in the same order.
/// </para>
/// </summary>
internal sealed class TrackMerge<TRuns> where TRuns : struct, ITickRuns
{
    /// <summary>The largest tick the packed key can hold, its low 16 bits keeping the track.</summary>
    private const ulong MaxPackedTick = (1UL << 48) - 1;

    /// <summary>The key of a spent leaf: above every packed key, whose track part is at most 65534.</summary>
    private const ulong Spent = ulong.MaxValue;

    private readonly TRuns runs;
    private readonly int[] next;

    // Tournament tree over a power-of-two number of leaves: keys per leaf, losers at nodes 1..size-1, the
    // overall winner at node 0.
    private readonly int size;
    private readonly ulong[] keys = [];
    private readonly int[] tree = [];

    // Set once the merge has moved to the heap of (tick, track) pairs.
    private MergeHead[]? heap;
    private int heapCount;

    public TrackMerge(TRuns runs)
    {
        this.runs = runs;
        int count = runs.Count;
        next = new int[count];
        bool packs = count <= 0xFFFF;
        for (int t = 0; t < count && packs; t++)
        {
            int length = runs.Length(t);
            // A parsed track's ticks never go down, so its last tick is its largest.
            if (length > 0 && (runs.Tick(t, length - 1) > MaxPackedTick || runs.Tick(t, 0) > MaxPackedTick)) packs = false;
        }

        if (!packs)
        {
            MoveToHeap();
            return;
        }

        size = 1;
        while (size < count) size <<= 1;
        keys = new ulong[size];
        tree = new int[size];
        for (int t = 0; t < size; t++)
            keys[t] = t < count && runs.Length(t) > 0 ? runs.Tick(t, 0) << 16 | (uint)t : Spent;

        // Play every match once from the leaves up; each node keeps its match's loser.
        var winners = new int[2 * size];
        for (int t = 0; t < size; t++) winners[size + t] = t;
        for (int n = size - 1; n >= 1; n--)
        {
            int a = winners[2 * n], b = winners[2 * n + 1];
            bool bWins = keys[b] < keys[a];
            winners[n] = bWins ? b : a;
            tree[n] = bWins ? a : b;
        }
        tree[0] = size == 1 ? 0 : winners[1];
    }

    /// <summary>The next event's run and its place in it; false once every run is spent.</summary>
    public bool TryNext(out int run, out int index)
    {
        if (heap is not null) return TryNextFromHeap(out run, out index);

        int w = tree[0];
        if (keys[w] == Spent)
        {
            run = index = 0;
            return false;
        }
        run = w;
        index = next[w]++;
        if (index + 1 < runs.Length(w))
        {
            ulong tick = runs.Tick(w, index + 1);
            if (tick > MaxPackedTick)
            {
                // Only events changed by hand after parsing get here: their ticks no longer rise.
                MoveToHeap();
                return true;
            }
            keys[w] = tick << 16 | (uint)w;
        }
        else
        {
            keys[w] = Spent;
        }
        Replay(w);
        return true;
    }

    /// <summary>Plays leaf <paramref name="w"/>'s matches again on its way to the root.</summary>
    private void Replay(int w)
    {
        var k = keys;
        var t = tree;
        ulong key = k[w];
        for (int n = (w + size) >> 1; n >= 1; n >>= 1)
        {
            int other = t[n];
            ulong otherKey = k[other];
            bool otherWins = otherKey < key;
            t[n] = otherWins ? w : other;
            w = otherWins ? other : w;
            key = otherWins ? otherKey : key;
        }
        t[0] = w;
    }

    /// <summary>Carries on with a heap of (tick, track) pairs, from wherever each track has got to.</summary>
    private void MoveToHeap()
    {
        int count = runs.Count;
        heap = new MergeHead[Math.Max(1, count)];
        heapCount = 0;
        for (int t = 0; t < count; t++)
            if (next[t] < runs.Length(t)) SiftUp(new MergeHead { tick = runs.Tick(t, next[t]), track = t });
    }

    private bool TryNextFromHeap(out int run, out int index)
    {
        var h = heap!;
        if (heapCount == 0)
        {
            run = index = 0;
            return false;
        }
        ref MergeHead top = ref h[0];
        run = top.track;
        index = next[run]++;
        if (index + 1 < runs.Length(run))
        {
            top.tick = runs.Tick(run, index + 1);
        }
        else
        {
            h[0] = h[--heapCount];
        }
        if (heapCount > 1) SiftDown();
        return true;
    }

    private static bool Before(in MergeHead a, in MergeHead b) => a.tick < b.tick || (a.tick == b.tick && a.track < b.track);

    private void SiftUp(MergeHead item)
    {
        var h = heap!;
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (!Before(item, h[parent])) break;
            h[i] = h[parent];
            i = parent;
        }
        h[i] = item;
    }

    private void SiftDown()
    {
        var h = heap!;
        int n = heapCount;
        MergeHead item = h[0];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n) break;
            if (child + 1 < n && Before(h[child + 1], h[child])) child++;
            if (!Before(h[child], item)) break;
            h[i] = h[child];
            i = child;
        }
        h[i] = item;
    }

    /// <summary>One track's place in the heap: the tick of its next event.</summary>
    private struct MergeHead
    {
        public ulong tick;
        public int track;
    }
}
