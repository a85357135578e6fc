namespace Leapline.Game;

/// <summary>
/// The interface of a play scene: the background skins' pictures (drawn behind the road by the backdrop),
/// the top bar with the run's score and the balance, the start panel, the pause overlay and the parts of
/// <see cref="ThemeSceneRunUI"/> under the in-run interface.
/// Sizes are in the 1080×1920 reference of the canvas.
/// </summary>
public static class ThemeSceneInterface
{
    /// <summary>What the rest of the scene needs of the interface.</summary>
    public readonly struct Parts(Image[] backgrounds, UIController ui)
    {
        public readonly Image[] backgrounds = backgrounds;
        public readonly UIController ui = ui;
    }

    public static Parts Build(ThemeSceneData data, SkinSet[] skins, Texture[] backdrops)
    {
        var backgrounds = BuildBackgrounds(skins, backdrops);

        var canvas = UIFactory.CreateCanvas("UICanvas", 10);
        var controller = canvas.gameObject.AddComponent<UIController>();
        BuildTopBar(canvas.transform);
        var skin = data.look.skins[0];
        controller.gameui = BuildStartPanel(canvas.transform, skin);
        controller.songName = ThemeSceneRunUI.BuildSongName(canvas.transform);
        controller.pauseButton = ThemeSceneRunUI.BuildPauseButton(canvas.transform, controller);
        controller.songDetailButton = ThemeSceneRunUI.BuildSongDetailButton(canvas.transform, controller);
        var top = canvas.GetComponentInChildren<TopBar>(true);
        // The gear waits with the start panel: the sensitivity steers from the next start, and the panel
        // opened mid-run would hide the road while the ball ran on to its fall.
        var settings = ThemeSceneRunUI.BuildSettingsButton(controller.gameui.transform, controller);
        if (top is not null) top.objGameSettings = settings;
        controller.pauseui = BuildPauseOverlay(canvas.transform);
        controller.zenIntro = ThemeSceneRunUI.BuildZenIntro(canvas.transform);
        return new Parts(backgrounds, controller);
    }

    /// <summary>
    /// One full-screen image per skin, the first shown. Their canvas is never drawn: the interface draws
    /// over the world, so the backdrop paints these pictures behind the road instead.
    /// </summary>
    private static Image[] BuildBackgrounds(SkinSet[] skins, Texture[] backdrops)
    {
        var canvas = UIFactory.CreateCanvas("Backgrounds", -100);
        canvas.enabled = false;
        var images = new Image[skins.Length];
        for (int i = 0; i < skins.Length; i++)
        {
            var tex = backdrops[Math.Min(i, backdrops.Length - 1)];
            var img = UIFactory.CreateImage("bg" + NumberText.Of(i), canvas.transform, Color.white, new Sprite(tex));
            img.rectTransform.StretchToParent();
            img.raycastTarget = false;
            img.gameObject.SetActive(i == 0);
            images[i] = img;
            skins[i].bg = img;
        }
        return images;
    }

    private static void BuildTopBar(Transform parent)
    {
        var bar = UIFactory.Create("TopBar", parent);
        bar.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 1f), new Vector2(1080f, 320f));
        var top = bar.AddComponent<TopBar>();

        var block = UIFactory.Create("Score", bar.transform);
        block.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(600f, 220f), new Vector2(0f, -40f));
        // A soft shadow under each digit keeps the number readable over the brightest sky.
        var number = UIFactory.Create("Digits", block.transform);
        number.GetComponent<RectTransform>()!.StretchToParent();
        var digits = number.AddComponent<ScoreDigits>();
        digits.Build(6, 150f, Palette.Text, new Color(0f, 0f, 0f, 0.35f));
        top.scoreDigits = digits;
        BuildStreak(block.transform, top);
        block.SetActive(false);

        // The balance, top right: shown while the start panel waits and on the results, hidden while running.
        // The second interface's progress bar takes the top edge, so there the balance sits under it.
        var wallet = UIFactory.Create("Diamonds", bar.transform);
        float walletY = Configuration.Remote.isEnableUI2 ? -150f : -52f;
        wallet.GetComponent<RectTransform>()!.AnchorAt(new Vector2(1f, 1f), new Vector2(300f, 100f), new Vector2(-150f, walletY));
        var gem = UIFactory.CreateImage("Gem", wallet.transform, Color.white, RewardArt.DiamondSprite);
        gem.raycastTarget = false;
        gem.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(72f, 72f));
        var count = UIFactory.CreateText("Count", wallet.transform, "0", 56f, TextAnchor.MiddleRight);
        count.bold = true;
        count.color = Palette.Text;
        count.raycastTarget = false;
        count.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(210f, 90f), new Vector2(-88f, 0f));
        // A big balance is set smaller rather than broken over two lines beside the gem (only while it shows:
        // a fit in the frames of a run would cost them their steady zero allocations).
        count.horizontalOverflow = HorizontalWrapMode.Overflow;
        top.diamondFitSize = count.fontSize;
        top.diamondContainer = wallet;
        top.diamiondText = count;
    }

    /// <summary>
    /// Under the score, while perfect landings follow one another: "PERFECT" and the streak, which is also
    /// what each landing of the streak scores.
    /// </summary>
    private static void BuildStreak(Transform score, TopBar top)
    {
        var pill = UIFactory.CreateImage("Streak", score, new Color(0f, 0f, 0f, 0.32f));
        pill.cornerRadius = 44f;
        pill.raycastTarget = false;
        pill.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(400f, 88f), new Vector2(0f, -150f));

        var caption = UIFactory.CreateText("Caption", pill.transform, "PERFECT", 44f, TextAnchor.MiddleRight);
        caption.bold = true;
        caption.color = Palette.Star;
        caption.raycastTarget = false;
        ThemeSceneRunUI.Localise(caption, "PERFECT", TEXT_CASE.UPPER_CASE);
        caption.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(250f, 80f), new Vector2(-84f, 0f));
        var times = UIFactory.CreateText("Times", pill.transform, "×", 44f);
        times.bold = true;
        times.color = Palette.Text;
        times.raycastTarget = false;
        times.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(50f, 80f), new Vector2(70f, 0f));

        // The streak starts just right of the "×" and grows to the right, so three digits stay clear of it.
        var number = UIFactory.Create("Number", pill.transform);
        number.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(120f, 80f), new Vector2(116f, 0f));
        var digits = number.AddComponent<ScoreDigits>();
        digits.growRight = true;
        digits.Build(3, 52f, Palette.Text, new Color(0f, 0f, 0f, 0.35f));
        top.xNumber = digits;
        top.streakBlock = pill.gameObject;
        top.streakPop = pill.gameObject.AddComponent<ScalePop>();
        pill.gameObject.SetActive(false);
    }

    private static GameObject BuildStartPanel(Transform parent, ThemeSkinLook skin)
    {
        // The whole screen takes the tap; the panel itself is see-through.
        var panel = UIFactory.CreateImage("GameUI", parent, new Color(0f, 0f, 0f, 0f));
        panel.rectTransform.StretchToParent();
        var start = panel.gameObject.AddComponent<GameUI>();
        ThemeSceneRunUI.BuildHandHint(panel.transform, skin, start);

        // Placed above the bottom edge by the panel when it shows (higher when a banner can show).
        var pill = UIFactory.CreateImage(GameUI.BarName, panel.transform, new Color(0f, 0f, 0f, 0.38f));
        pill.cornerRadius = 60f;
        pill.raycastTarget = false;
        pill.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(620f, 130f), GameUI.BarPosition);
        var tap = UIFactory.CreateText("Text", pill.transform, "TAP TO START", 52f);
        tap.bold = true;
        tap.color = Palette.Text;
        tap.rectTransform.StretchToParent();
        ThemeSceneRunUI.Localise(tap, "TAP_TO_START", TEXT_CASE.UPPER_CASE);
        var accent = UIFactory.CreateImage("Accent", pill.transform, skin.tile);
        accent.cornerRadius = 6f;
        accent.raycastTarget = false;
        accent.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(220f, 10f), new Vector2(0f, -28f));
        Tween.Scale(pill.transform, new Vector3(1.06f, 1.06f, 1f), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();

        // Shown by the run once its road is laid.
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static GameObject BuildPauseOverlay(Transform parent)
    {
        var overlay = UIFactory.CreateImage("PauseUI", parent, new Color(0.04f, 0.04f, 0.12f, 0.78f));
        overlay.rectTransform.StretchToParent();
        // Fades the dim and everything on it together, keeping the dim see-through.
        overlay.gameObject.AddComponent<CanvasGroup>();
        var pause = overlay.gameObject.AddComponent<PauseUI>();
        pause.overlay = overlay;

        // The pause sign over the title: two bars in a ring.
        var sign = UIFactory.CreateImage("Sign", overlay.transform, Palette.Text, RewardArt.RingSprite);
        sign.raycastTarget = false;
        sign.rectTransform.AnchorAt(new Vector2(0.5f, 0.6f), new Vector2(180f, 180f), new Vector2(0f, 230f));
        for (int i = 0; i < 2; i++)
        {
            var bar = UIFactory.CreateImage("Bar", sign.transform, Palette.Text);
            bar.cornerRadius = 8f;
            bar.raycastTarget = false;
            bar.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(22f, 72f), new Vector2(i == 0 ? -19f : 19f, 0f));
        }

        var title = UIFactory.CreateText("PauseText", overlay.transform, "PAUSED", 72f);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 0.6f), new Vector2(900f, 120f));
        ThemeSceneRunUI.Localise(title, "PAUSED", TEXT_CASE.UPPER_CASE);
        pause.pauseText = title.gameObject;
        var text = UIFactory.CreateText("Text", overlay.transform, "Tap anywhere to go on", 44f);
        text.color = Palette.TextDim;
        text.rectTransform.AnchorAt(new Vector2(0.5f, 0.6f), new Vector2(900f, 80f), new Vector2(0f, -110f));
        ThemeSceneRunUI.Localise(text, "TAP_TO_RESUME");

        // Shown only in the first-launch run, where letting go of the screen is what paused it.
        var tip = UIFactory.CreateText("Title", overlay.transform, "Keep your finger down to keep the ball going", 44f);
        tip.color = Palette.Star;
        tip.rectTransform.AnchorAt(new Vector2(0.5f, 0.6f), new Vector2(960f, 80f), new Vector2(0f, -210f));
        ThemeSceneRunUI.Localise(tip, "KEEP_HOLDING");
        pause.pauseTitle = tip.gameObject;

        var quit = UIFactory.CreateButton("Quit", overlay.transform, "END RUN", Palette.Coral);
        quit.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.2f), new Vector2(480f, 130f));
        var quitLabel = quit.transform.Find("Text")!.GetComponent<Text>()!;
        quitLabel.fontSize = 52f;
        quitLabel.bold = true;
        quitLabel.color = Color.Hex("#1A0B12");
        ThemeSceneRunUI.Localise(quitLabel, "END_RUN", TEXT_CASE.UPPER_CASE);
        quit.onClick.AddListener(pause.EndGame_Click);
        quit.gameObject.SetActive(false);
        pause.endGameButton = quit.gameObject;

        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }
}
