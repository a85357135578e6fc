namespace Leapline.Platform;

/// <summary>Placeholders the store fills in when a write lands.</summary>
public sealed class ServerValue
{
    /// <summary>The store's own clock at the moment of the write, in milliseconds since 1970 (UTC).</summary>
    public static readonly ServerValue Timestamp = new();

    private ServerValue() { }
}
