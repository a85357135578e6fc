namespace Leapline.Platform;

/// <summary>One step of an update: a value put at a path (null removes it) or a counter moved by a delta.</summary>
public readonly record struct DatabaseWrite(string Path, object? Value, long Delta, bool IsIncrement)
{
    public static DatabaseWrite Set(string path, object? value) => new(path, value, 0, false);
    public static DatabaseWrite Increment(string path, long delta) => new(path, null, delta, true);
}
