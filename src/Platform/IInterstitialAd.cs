namespace Leapline.Platform;

/// <summary>A full-screen ad between games: load one, show it, learn when it closed.</summary>
public interface IInterstitialAd
{
    AdLoadState State { get; }

    string LastError { get; }

    void Load();

    /// <summary>Shows the loaded ad; <paramref name="done"/> is called once when it is gone.</summary>
    void Show(Action<AdResult> done);
}
