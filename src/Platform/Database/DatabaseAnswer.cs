namespace Leapline.Platform;

/// <summary>
/// The one answer every store call gets: a value (possibly none), or a failure with its reason. A call that
/// gets no answer within its time-out is answered as a failure with <see cref="TimedOut"/> set, and a late
/// answer after that is dropped.
/// </summary>
public sealed class DatabaseAnswer
{
    private DatabaseAnswer(DataSnapshot snapshot, string? error, bool timedOut, bool refused)
    {
        Snapshot = snapshot;
        Error = error;
        TimedOut = timedOut;
        Refused = refused;
    }

    public bool Succeeded => Error is null;
    /// <summary>Why it failed; null on success.</summary>
    public string? Error { get; }
    public bool TimedOut { get; }
    /// <summary>The rules refused the write.</summary>
    public bool Refused { get; }
    /// <summary>What was read, or for an increment the counter's new value; an empty snapshot on failure and after writes.</summary>
    public DataSnapshot Snapshot { get; }

    internal static DatabaseAnswer Ok(DataSnapshot snapshot) => new(snapshot, null, false, false);
    internal static DatabaseAnswer Failed(string path, string error, bool refused = false) => new(DataSnapshot.Empty(path), error, false, refused);
    internal static DatabaseAnswer Late(string path, TimeSpan after) => new(DataSnapshot.Empty(path), "no answer within " + after.TotalSeconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture) + " s", true, false);
}
