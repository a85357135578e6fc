namespace Leapline.Platform;

/// <summary>A store operation that did not land: refused by the rules, malformed, or not answered.</summary>
public sealed class DatabaseException : Exception
{
    public DatabaseException(string message, bool refused = false, Exception? inner = null) : base(message, inner) => Refused = refused;

    /// <summary>The rules refused it (retrying will not help).</summary>
    public bool Refused { get; }
}
