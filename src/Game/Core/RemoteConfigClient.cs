namespace Leapline.Game;

/// <summary>
/// The remote-configuration service as the game sees it: fetch, activate, then read the fetched keys as text
/// in the service's order. <see cref="current"/> is the one in use; this build has no service of its own, so
/// the default is <see cref="LocalRemoteConfigClient"/>, which answers at once from the app package.
/// </summary>
public abstract class RemoteConfigClient
{
    public enum FetchStatus { Success, Failure, Pending }
    public enum FailureReason { Invalid, Throttled, Error }

    /// <summary>The client the configuration fetches from; tests and the online build replace it.</summary>
    public static RemoteConfigClient current = new LocalRemoteConfigClient();

    /// <summary>Starts a fetch; the task completes when the service has answered (or failed).</summary>
    public abstract Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones <see cref="Keys"/> and <see cref="GetValue"/> answer.</summary>
    public abstract void Activate();

    public abstract FetchStatus LastFetchStatus { get; }
    public abstract FailureReason LastFetchFailureReason { get; }
    public abstract DateTime ThrottledEndTime { get; }
    public abstract DateTime FetchTime { get; }

    /// <summary>The activated keys, in the service's order.</summary>
    public abstract IReadOnlyList<string> Keys { get; }

    /// <summary>The activated value of a key as the service's text, or null when it has none.</summary>
    public abstract string? GetValue(string key);
}
