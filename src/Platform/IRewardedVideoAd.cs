namespace Leapline.Platform;

/// <summary>
/// A rewarded video: load one, show it under a placement name, learn how it ended. The answer of
/// <see cref="Show"/> may come on any thread; callers move it to the main thread themselves.
/// </summary>
public interface IRewardedVideoAd
{
    AdLoadState State { get; }

    /// <summary>The reason of the last failed load or show, for the error reports; empty when none.</summary>
    string LastError { get; }

    /// <summary>Starts loading the next video unless one is loading or ready.</summary>
    void Load();

    /// <summary>Shows the loaded video; <paramref name="done"/> is called once with how it ended.</summary>
    void Show(string placement, Action<AdResult> done);
}
