namespace Leapline.Game;

/// <summary>
/// The interface of a play scene: the background skins' pictures (drawn behind the road by the backdrop),
/// the top bar with the run's score, the start panel and the pause overlay under the in-run interface.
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
        controller.gameui = BuildStartPanel(canvas.transform, skin, out var songName);
        controller.songName = songName;
        controller.pauseui = BuildPauseOverlay(canvas.transform);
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
        block.SetActive(false);
    }

    private static GameObject BuildStartPanel(Transform parent, ThemeSkinLook skin, out Text songName)
    {
        // The whole screen takes the tap; the panel itself is see-through.
        var panel = UIFactory.CreateImage("GameUI", parent, new Color(0f, 0f, 0f, 0f));
        panel.rectTransform.StretchToParent();
        panel.gameObject.AddComponent<GameUI>();

        songName = UIFactory.CreateText("SongName", panel.transform, "", 72f);
        songName.bold = true;
        songName.color = Palette.Text;
        songName.rectTransform.AnchorAt(new Vector2(0.5f, 0.8f), new Vector2(1000f, 120f));

        var pill = UIFactory.CreateImage("bar", panel.transform, new Color(0f, 0f, 0f, 0.38f));
        pill.cornerRadius = 60f;
        pill.raycastTarget = false;
        pill.rectTransform.AnchorAt(new Vector2(0.5f, 0.24f), new Vector2(620f, 130f));
        var tap = UIFactory.CreateText("Text", pill.transform, "TAP TO START", 52f);
        tap.bold = true;
        tap.color = Palette.Text;
        tap.rectTransform.StretchToParent();
        var accent = UIFactory.CreateImage("Accent", pill.transform, skin.tile);
        accent.cornerRadius = 6f;
        accent.raycastTarget = false;
        accent.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(220f, 10f), new Vector2(0f, -28f));
        Tween.Scale(pill.transform, new Vector3(1.06f, 1.06f, 1f), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled();

        var hint = UIFactory.CreateText("Hint", panel.transform, "Hold and drag to steer", 40f);
        hint.color = Palette.TextDim;
        hint.rectTransform.AnchorAt(new Vector2(0.5f, 0.24f), new Vector2(900f, 70f), new Vector2(0f, -130f));
        // Shown by the run once its road is laid.
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    private static GameObject BuildPauseOverlay(Transform parent)
    {
        var overlay = UIFactory.CreateImage("PauseUI", parent, new Color(0.04f, 0.04f, 0.12f, 0.78f));
        overlay.rectTransform.StretchToParent();
        var pause = overlay.gameObject.AddComponent<PauseUI>();
        pause.overlay = overlay;

        var group = UIFactory.CreateStretched("PauseText", overlay.transform);
        var title = UIFactory.CreateText("Paused", group.transform, "PAUSED", 72f);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 0.6f), new Vector2(900f, 120f));
        var text = UIFactory.CreateText("Text", group.transform, "Tap to go on", 44f);
        text.color = Palette.TextDim;
        text.rectTransform.AnchorAt(new Vector2(0.5f, 0.6f), new Vector2(900f, 80f), new Vector2(0f, -110f));
        pause.pauseText = group;

        // Shown only in the first-launch run, where letting go of the screen is what paused it.
        var tip = UIFactory.CreateText("Title", overlay.transform, "Keep your finger down to keep the ball going", 44f);
        tip.color = Palette.Star;
        tip.rectTransform.AnchorAt(new Vector2(0.5f, 0.6f), new Vector2(960f, 80f), new Vector2(0f, 160f));
        pause.pauseTitle = tip.gameObject;

        var quit = UIFactory.CreateButton("Quit", overlay.transform, "END RUN", Palette.Coral);
        quit.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.2f), new Vector2(480f, 130f));
        quit.onClick.AddListener(pause.EndGame_Click);
        quit.gameObject.SetActive(false);
        pause.endGameButton = quit.gameObject;

        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }
}
