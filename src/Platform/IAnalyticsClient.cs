namespace Leapline.Platform;

/// <summary>
/// The analytics service as the game sees it. Parameter values are text, whole numbers or floating-point
/// numbers. Implementations never throw at the game: a service that cannot deliver says so in the log.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>The screen on show, with its class (the hub passes it in lower case).</summary>
    void SetCurrentScreen(string screenName, string screenClass);

    /// <summary>The signed-in player's id; null clears it.</summary>
    void SetUserId(string? userId);

    void SetUserProperty(string name, string value);

    /// <summary>One of the service's own events (earn or spend currency, post a score, log in...).</summary>
    void LogStandardEvent(string name, IReadOnlyDictionary<string, object> parameters);

    /// <summary>A named event of the game's own vocabulary. It is kept on this device only.</summary>
    void LogNamedEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
