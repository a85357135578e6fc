namespace Leapline.Platform;

/// <summary>
/// The install-attribution service as the game sees it: started once with the app's key and channel, then
/// told about the moments the game counts (first open, return days, ads seen, level-ups). Implementations
/// never throw at the game.
/// </summary>
public interface IAttributionClient
{
    /// <summary>
    /// Starts the service. The key is a secret of the deployment: an implementation never writes it
    /// anywhere; an empty key is allowed where the service needs none.
    /// </summary>
    void Start(string appKey, string channel);

    /// <summary>One attribution event, by name.</summary>
    void TrackEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
