namespace Tambrel.ContentReader;

/// <summary>A note-on still waiting for its note-off: its tick and the tempo stretch it fell in.</summary>
internal struct OpenNote
{
    public ulong tick;
    public int segment;

    /// <summary>One more than the index of the start of the same note number opened before this one; 0 for none.</summary>
    internal int below;
}

/// <summary>
/// A stack of open starts per note number, all in one buffer: a repeated note-on piles up, and a note-off
/// closes the latest start of its number. Songs hold a handful of notes at once, so the buffer starts on
/// the caller's stack and moves to the heap only for content that keeps very many notes open.
/// </summary>
internal ref struct OpenNotes
{
    public const int StackEntries = 64;

    private readonly Span<int> top;
    private Span<OpenNote> entries;
    private int used;
    private int free;

    /// <param name="top">One place per note number, all 0 (no open start).</param>
    /// <param name="entries">Room for the first open starts.</param>
    public OpenNotes(Span<int> top, Span<OpenNote> entries)
    {
        this.top = top;
        this.entries = entries;
        used = 0;
        free = 0;
    }

    public void Push(byte note, ulong tick, int segment)
    {
        int index;
        if (free != 0)
        {
            index = free - 1;
            free = entries[index].below;
        }
        else
        {
            if (used == entries.Length)
            {
                var grown = new OpenNote[entries.Length * 2];
                entries.CopyTo(grown);
                entries = grown;
            }
            index = used++;
        }
        entries[index] = new OpenNote { tick = tick, segment = segment, below = top[note] };
        top[note] = index + 1;
    }

    public bool TryPop(byte note, out OpenNote start)
    {
        int at = top[note];
        if (at == 0)
        {
            start = default;
            return false;
        }
        ref OpenNote entry = ref entries[at - 1];
        start = entry;
        top[note] = entry.below;
        entry.below = free;
        free = at;
        return true;
    }
}
