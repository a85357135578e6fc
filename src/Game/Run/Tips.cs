namespace Leapline.Game;

/// <summary>
/// The tips popup ("Popups/Tips"). The settings screens open it as a plain tips card the player can close; the
/// loading screen opens it in its downloading look, which the player cannot close while the song comes in.
/// </summary>
public class Tips : PopupUI
{
    /// <summary>The layout the popup was made for: the first home interface or the tabbed one.</summary>
    public enum TipsStyle
    {
        UI1 = 0,
        UI2 = 1,
    }

    /// <summary>The look with the first title and a close button (the settings screens' tips button).</summary>
    public const int StyleTips = 1;

    /// <summary>The "downloading" look the loading screen asks for.</summary>
    public const int StyleDownloading = 2;

    public static Tips? instance;

    public TipsStyle tipsStyle = TipsStyle.UI1;

    /// <summary>The look in use.</summary>
    public int style;

    public GameObject? title1;
    public GameObject? title2;
    public GameObject? closeBtn;
    public Text? tip1;
    public Text? tip2;
    public Text? tip3;

    /// <summary>A one-line card without titles of its own: its text follows the look.</summary>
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

    protected override void OnEnable()
    {
        base.OnEnable();
        if (tipsStyle != TipsStyle.UI2) return;
        // The tabbed layout gives each tip one upper-case line.
        SetTip(tip1, "TIP1");
        SetTip(tip2, "TIP2");
        SetTip(tip3, "TIP3");
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetStyle(int newStyle)
    {
        style = newStyle;
        // Only the card the player closes dims the screen: the downloading one sits over the loading screen.
        if (bg != null) bg.enabled = newStyle == StyleTips;
        if (title1 != null && title2 != null && closeBtn != null)
        {
            bool closable = newStyle == StyleTips;
            title1.SetActive(closable);
            closeBtn.SetActive(closable);
            title2.SetActive(!closable);
            return;
        }
        if (label != null && newStyle == StyleDownloading) label.text = LocalizationManager.GetLocalizedValue("DOWNLOADING");
    }

    /// <summary>The tip's text as one upper-case line.</summary>
    internal static string OneLine(string text)
        => text.ToUpperInvariant().Replace("\n", "", StringComparison.Ordinal).Replace("  ", " ", StringComparison.Ordinal);

    private static void SetTip(Text? tip, string key)
    {
        if (tip != null) tip.text = OneLine(LocalizationManager.GetLocalizedValue(key));
    }
}
