namespace Leapline.Platform;

/// <summary>A banner: a strip at the bottom of the window that can be loaded, shown, hidden and destroyed.</summary>
public interface IBannerAd
{
    bool IsLoaded { get; }

    /// <summary>True while the strip is on screen.</summary>
    bool IsVisible { get; }

    void Load();

    /// <summary>Puts a loaded banner on screen; does nothing before a load.</summary>
    void Show();

    void Hide();

    /// <summary>Takes the banner away; the next show needs a new load.</summary>
    void Destroy();
}
