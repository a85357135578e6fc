namespace Leapline.Platform;

/// <summary>
/// One path of the online store. Every call answers once on the main thread (<see cref="DatabaseAnswer"/>):
/// reads and increments with their value, writes with success or the reason they did not land. Writes sent
/// without a callback still log their failures.
/// </summary>
public sealed class DatabaseReference
{
    /// <summary>How long a call waits for its answer before it is answered as failed.</summary>
    public static TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    internal DatabaseReference(IRealtimeDatabase database, string path)
    {
        Database = database;
        Path = path;
    }

    public IRealtimeDatabase Database { get; }

    /// <summary>The encoded path ("" for the root).</summary>
    public string Path { get; }

    /// <summary>The name of the last key ("" for the root).</summary>
    public string Key => Path.Length == 0 ? "" : DatabaseKey.Decode(DatabasePath.LastKey(Path));

    public DatabaseReference? Parent => Path.Length == 0 ? null : new DatabaseReference(Database, DatabasePath.Parent(Path));

    /// <summary>The path below this one through the given names, each one key (a "/" in a name never nests).</summary>
    public DatabaseReference Child(params string[] names) => new(Database, DatabasePath.Combine(Path, DatabasePath.Join(names)));

    /// <summary>A new child with a unique key that sorts after every key pushed before it.</summary>
    public DatabaseReference Push() => new(Database, DatabasePath.Combine(Path, PushKey.Next()));

    public DatabaseQueryReference OrderByKey() => new(this, new DatabaseQuery { Order = DatabaseOrder.ByKey });
    public DatabaseQueryReference OrderByValue() => new(this, new DatabaseQuery { Order = DatabaseOrder.ByValue });
    public DatabaseQueryReference OrderByChild(string name) => new(this, new DatabaseQuery { Order = DatabaseOrder.ByChild, ChildKey = DatabaseKey.Encode(name) });

    public void GetValue(Action<DatabaseAnswer> onAnswer, TimeSpan? timeout = null) =>
        DatabaseCall.Run("GetValue", Path, timeout ?? DefaultTimeout, c => Database.ReadAsync(Path, null, c), onAnswer);

    public void SetValue(object? value, Action<DatabaseAnswer>? onDone = null) =>
        UpdateChildren(new DatabaseUpdate().Set(value), onDone);

    public void RemoveValue(Action<DatabaseAnswer>? onDone = null) => SetValue(null, onDone);

    public void UpdateChildren(DatabaseUpdate update, Action<DatabaseAnswer>? onDone = null) =>
        DatabaseCall.Run("UpdateChildren", Path, DefaultTimeout, async c =>
        {
            await Database.UpdateAsync(update.Resolve(Path), c).ConfigureAwait(false);
            return DataSnapshot.Empty(Path);
        }, onDone);

    /// <summary>Moves the counter here by <paramref name="delta"/>; the answer holds its new value.</summary>
    public void Increment(long delta, Action<DatabaseAnswer>? onDone = null) =>
        DatabaseCall.Run("Increment", Path, DefaultTimeout, async c =>
        {
            long value = await Database.IncrementAsync(Path, delta, c).ConfigureAwait(false);
            return new DataSnapshot(DatabasePath.LastKey(Path), value);
        }, onDone);

    public override string ToString() => "/" + Path;
}
