namespace Leapline.Game;

/// <summary>
/// The tips popup ("Popups/Tips"): a card in the upper half of the screen with a title, the three playing tips
/// and a close pill. The settings' tips button shows it with the "Tips" title and the pill; while a song
/// downloads it shows "Downloading..." without the pill, clear of the loading screen's message and bar. The
/// tabbed home's twin ("Popups/TipsUI2") is only ever the download card: its tips are written by the popup.
/// </summary>
public static class TipsTemplate
{
    public const string Path = "Popups/Tips";
    // The card ends where the loading screen's message begins, so the tips share its height with the title and
    // the close pill: the title sits high, and the tips are spaced to leave room above the pill.
    private const float CardWidth = 900f, CardHeight = 760f, CardTop = 140f, TitleTop = 50f, TipHeight = 120f, TipStep = 142f, TipsUp = 6f, PillBottom = 28f;

    /// <summary>Registers the popup unless the build already has one.</summary>
    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build() => Build(Tips.TipsStyle.UI1);

    public static GameObject BuildUI2() => Build(Tips.TipsStyle.UI2);

    private static GameObject Build(Tips.TipsStyle look)
    {
        // The settings' card dims the screen behind it as every popup does; the downloading look shows none.
        var tips = PopupCardTemplate.Root<Tips>("Tips", dim: look == Tips.TipsStyle.UI1);
        tips.tipsStyle = look;
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(tips), new Vector2(CardWidth, CardHeight), new Vector2(0.5f, 1f), offset: new Vector2(0f, -CardTop)).transform;
        var downloading = PopupCardTemplate.Title(card, "DOWNLOADING", 70f);
        downloading.name = "Title2";

        var texts = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            string key = "TIP" + NumberText.Of(i + 1);
            // The first interface's tips are its own localised lines; the twin's are written by the popup.
            texts[i] = PopupCardTemplate.Body(card, key, look == Tips.TipsStyle.UI1 ? key : null, new Vector2(CardWidth - 120f, TipHeight), TipsUp + TipStep * (1 - i));
        }
        (tips.tip1, tips.tip2, tips.tip3) = (texts[0], texts[1], texts[2]);
        if (look == Tips.TipsStyle.UI2) return tips.gameObject;

        var title = PopupCardTemplate.Title(card, "TIPS", TitleTop);
        title.name = "Title1";
        var close = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 360f, new Vector2(0f, PillBottom));
        close.onClick.AddListener(tips.Close);
        tips.title1 = title.gameObject;
        tips.title2 = downloading.gameObject;
        tips.closeBtn = close.gameObject;
        // Opened without a look, it is the settings' card.
        downloading.gameObject.SetActive(false);
        return tips.gameObject;
    }
}
