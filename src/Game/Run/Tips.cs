namespace Leapline.Game;

/// <summary>
/// The tips popup ("Popups/Tips"). Here only what the loading screen needs: one open at a time and its
/// looks; the tips themselves and the song modes' uses come with the song modes.
/// </summary>
public class Tips : PopupUI
{
    /// <summary>The "downloading" look the loading screen asks for.</summary>
    public const int StyleDownloading = 2;

    public static Tips? instance;

    /// <summary>The look in use.</summary>
    public int style;

    /// <summary>The label whose text follows the look (none: nothing to show).</summary>
    public Text? label;

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        destroyOnClose = true;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetStyle(int newStyle)
    {
        style = newStyle;
        if (label != null && newStyle == StyleDownloading) label.text = LocalizationManager.GetLocalizedValue("DOWNLOADING");
    }
}
