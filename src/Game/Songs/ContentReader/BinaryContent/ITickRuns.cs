namespace Tambrel.Synth.BinaryContent;

/// <summary>
/// Runs of ticks for a <see cref="TrackMerge{TRuns}"/> to merge, one per track in file order, each in the
/// order its events were read. Implemented by structs, so the merge is compiled for each kind of run.
/// </summary>
internal interface ITickRuns
{
    int Count { get; }

    int Length(int run);

    ulong Tick(int run, int index);
}

/// <summary>The tracks of the event model, merged by their events' ticks.</summary>
internal readonly struct EventRuns(BinaryContentEvent[][] events) : ITickRuns
{
    public int Count => events.Length;

    public int Length(int run) => events[run].Length;

    public ulong Tick(int run, int index) => events[run][index].deltaTimeFromStart;
}
