namespace Leapline.Platform;

/// <summary>
/// Many writes under one path that land together or not at all: values put (null removes) and counters
/// moved. Paths are given as names, each encoded as one key, relative to the reference the update is sent to.
/// </summary>
public sealed class DatabaseUpdate
{
    private readonly List<(string path, object? value, long delta, bool increment)> steps = [];

    public int Count => steps.Count;

    public DatabaseUpdate Set(object? value, params string[] names)
    {
        steps.Add((DatabasePath.Join(names), value, 0, false));
        return this;
    }

    public DatabaseUpdate Remove(params string[] names) => Set(null, names);

    public DatabaseUpdate Increment(long delta, params string[] names)
    {
        steps.Add((DatabasePath.Join(names), null, delta, true));
        return this;
    }

    /// <summary>The writes below <paramref name="basePath"/>, values in the store's form (throws ArgumentException for a value it cannot hold).</summary>
    internal List<DatabaseWrite> Resolve(string basePath)
    {
        var writes = new List<DatabaseWrite>(steps.Count);
        foreach (var (path, value, delta, increment) in steps)
        {
            string full = DatabasePath.Combine(basePath, path);
            writes.Add(increment ? DatabaseWrite.Increment(full, delta) : DatabaseWrite.Set(full, DatabaseValue.Normalize(value)));
        }
        return writes;
    }
}
