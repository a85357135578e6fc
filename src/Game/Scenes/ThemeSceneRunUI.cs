namespace Leapline.Game;

/// <summary>
/// The parts of a play scene's interface that the run shows and hides: the song's name, the start panel's
/// hand hint, the zen run's pause button, the song details button and the zen introduction. Sizes are in
/// the 1080×1920 reference of the canvas.
/// </summary>
public static class ThemeSceneRunUI
{
    private static readonly Color Ink = Color.Hex("#160C34");
    private static readonly Color CardColor = new(0.1f, 0.08f, 0.24f, 1f);

    /// <summary>Has <paramref name="text"/> show the table's text for <paramref name="key"/>, following the language.</summary>
    internal static void Localise(Text text, string key, TEXT_CASE textCase = TEXT_CASE.NONE)
    {
        var localised = text.gameObject.AddComponent<LocalizedText>();
        localised.key = key;
        localised.textCase = textCase;
    }

    public static Text BuildSongName(Transform parent)
    {
        var songName = UIFactory.CreateText("SongName", parent, "", 72f);
        songName.bold = true;
        songName.color = Palette.Text;
        songName.raycastTarget = false;
        songName.rectTransform.AnchorAt(new Vector2(0.5f, 0.8f), new Vector2(1000f, 120f));
        return songName;
    }

    /// <summary>
    /// A fingertip that sweeps left and right above the start bar, leaving sparks behind it: hold and drag.
    /// The sweep's object is the panel's <see cref="GameUI.handEffect"/>; its parent is the whole hint.
    /// </summary>
    public static void BuildHandHint(Transform panel, ThemeSkinLook skin, GameUI start)
    {
        var hint = UIFactory.Create("Hand", panel);
        hint.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(900f, 260f), new Vector2(0f, 470f));

        var track = UIFactory.CreateImage("Track", hint.transform, new Color(1f, 1f, 1f, 0.16f));
        track.cornerRadius = 6f;
        track.raycastTarget = false;
        track.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(560f, 12f));

        var hand = UIFactory.Create("HandEffect", hint.transform);
        var handRt = hand.GetComponent<RectTransform>()!;
        handRt.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(120f, 120f));
        var ripple = UIFactory.CreateImage("Ripple", hand.transform, new Color(skin.tile.r, skin.tile.g, skin.tile.b, 0.85f), RewardArt.RingSprite);
        ripple.raycastTarget = false;
        ripple.rectTransform.StretchToParent();
        var tip = UIFactory.CreateImage("Tip", hand.transform, Palette.Text, RewardArt.DiscSprite);
        tip.raycastTarget = false;
        tip.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(64f, 64f));
        Tween.Value(-240f, 240f, 1.1f, x => handRt.anchoredPosition = new Vector2(x, 0f))
            .SetTarget(handRt).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var caption = UIFactory.CreateText("Caption", hint.transform, "Hold and drag to steer", 40f);
        caption.color = Palette.TextDim;
        caption.raycastTarget = false;
        Localise(caption, "STEER_HINT");
        caption.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(900f, 70f), new Vector2(0f, -110f));

        start.handEffect = hand;
        start.leftEffect = Sparks("Left", hand.transform, hint.transform, handRt, new Vector2(-30f, 0f), Palette.Star);
        start.rightEffect = Sparks("Right", hand.transform, hint.transform, handRt, new Vector2(30f, 0f), skin.tile);
    }

    private static HintSparkles Sparks(string name, Transform hand, Transform space, RectTransform follow, Vector2 offset, Color color)
    {
        var sparks = UIFactory.Create(name, hand).AddComponent<HintSparkles>();
        sparks.space = space;
        sparks.follow = follow;
        sparks.offset = offset;
        sparks.color = color;
        return sparks;
    }

    /// <summary>Top left, only in a zen run: two bars in a circle.</summary>
    public static GameObject BuildPauseButton(Transform parent, UIController ui)
    {
        var button = UIFactory.CreateButton("PauseButton", parent, "", new Color(0f, 0f, 0f, 0.38f), 60f);
        button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 1f), new Vector2(120f, 120f), new Vector2(96f, -96f));
        for (int i = 0; i < 2; i++)
        {
            var bar = UIFactory.CreateImage("Bar", button.transform, Palette.Text);
            bar.cornerRadius = 6f;
            bar.raycastTarget = false;
            bar.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(16f, 52f), new Vector2(i == 0 ? -14f : 14f, 0f));
        }
        button.onClick.AddListener(ui.PauseClick);
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    /// <summary>Top left on the start panel, under where the zen run's pause sits: a gear that opens the run settings.</summary>
    public static GameObject BuildSettingsButton(Transform parent, UIController ui)
    {
        var button = UIFactory.CreateButton("SettingsButton", parent, "", new Color(0f, 0f, 0f, 0.38f), 60f);
        button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0f, 1f), new Vector2(120f, 120f), new Vector2(96f, -240f));
        var gear = UIFactory.CreateImage("Gear", button.transform, Palette.Text, new Sprite(IconArt.Gear));
        gear.raycastTarget = false;
        gear.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(72f, 72f));
        button.onClick.AddListener(ui.ShowGameSetting);
        return button.gameObject;
    }

    /// <summary>Top right, beside the balance; shown only for songs with details when the configuration allows.</summary>
    public static GameObject BuildSongDetailButton(Transform parent, UIController ui)
    {
        var button = UIFactory.CreateButton("SongDetailButton", parent, "i", new Color(0f, 0f, 0f, 0.38f), 60f);
        button.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 1f), new Vector2(120f, 120f), UIController.SongDetailPosition1);
        var label = button.transform.Find("Text")!.GetComponent<Text>()!;
        label.fontSize = 64f;
        label.bold = true;
        label.color = Palette.Text;
        button.onClick.AddListener(ui.ShowSongDetails);
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    /// <summary>The zen introduction: a card over the dimmed road whose play button starts the run.</summary>
    public static GameObject BuildZenIntro(Transform parent)
    {
        var dim = UIFactory.CreateImage("ZenIntro", parent, new Color(0.03f, 0.03f, 0.1f, 0.72f));
        dim.rectTransform.StretchToParent();
        var go = dim.gameObject;
        go.SetActive(false);
        var intro = go.AddComponent<ZenIntro>();
        intro.bg = dim;
        intro.animate = PopUpAnimate.SLIDEDOWN;

        var window = UIFactory.CreateImage(PopupUI.WindowName, dim.transform, CardColor);
        window.cornerRadius = 24f;
        window.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(860f, 720f));

        var title = UIFactory.CreateText("Title", window.transform, "ZEN MODE", 72f);
        title.bold = true;
        title.color = Palette.Mint;
        Localise(title, "ZEN_MODE", TEXT_CASE.UPPER_CASE);
        title.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, -90f));
        var text = UIFactory.CreateText("Text", window.transform, "Sit back and listen:\nthe ball finds every note by itself.", 44f);
        text.color = Palette.Text;
        text.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(760f, 200f), new Vector2(0f, 30f));
        Localise(text, "ZEN_DESC");

        var play = UIFactory.CreateButton("PlayButton", window.transform, "PLAY", Palette.Mint);
        play.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0f), new Vector2(480f, 140f), new Vector2(0f, 130f));
        var label = play.transform.Find("Text")!.GetComponent<Text>()!;
        label.fontSize = 56f;
        label.bold = true;
        label.color = Ink;
        Localise(label, "PLAY", TEXT_CASE.UPPER_CASE);
        play.onClick.AddListener(intro.PlayClick);
        return go;
    }
}
