/*
 * Builds the loading scene in code and hands LoadingScript the objects it drives: the view, the
 * progress bar with its texts, and the timeout card. The script is added to the canvas first,
 * because the bar's width is read from it and the retry button calls it. Parts are made from back
 * to front, the sky first and the card last. Only two things are set going here, the hopping ball
 * and the retry click; the rest is left to the script.
 */
namespace Leapline.Game;

/// <summary>
/// The loading scene: the title on the night sky, a bar that follows the wait and a short status line; a card
/// with a retry takes the status line's place when the catalogue does not come.
/// </summary>
public static class InitScene
{
    public const string Name = "Init";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build()
    {
        AppServices.EnsureServices();

        // Named as the popup parent looks for it, so messages and the first-launch slides open over this scene.
        var canvas = UIFactory.CreateCanvas("UICanvas");
        var script = canvas.gameObject.AddComponent<LoadingScript>();

        var sky = UIFactory.CreateImage("Sky", canvas.transform, Color.white, new Sprite(Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom)));
        sky.rectTransform.StretchToParent();

        var view = UIFactory.CreateStretched("Loading", canvas.transform);
        // Holds everything except the sky, so hiding the view leaves the plain background
        // standing.
        script.view = view;

        var title = UIFactory.CreateText("Title", view.transform, "Leapline", 150f);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0.5f, 0.64f), new Vector2(1000f, 200f));

        BuildHopper(view.transform);

        var group = UIFactory.CreateStretched("Progress", view.transform);
        // The bar, the percentage and the status line share this group, while the timeout card
        // lies outside it, so either can be hidden without the other.
        script.progressGroup = group;

        var track = UIFactory.CreateImage("ProgressBar", group.transform, new Color(1f, 1f, 1f, 0.14f));
        track.cornerRadius = 18f;
        // 12 wider than the fill at its full width and 12 taller than its 24, which leaves a rim
        // of 6 all round. With a progressWidth of 600 the track is 612 and the full fill runs from
        // 6 to 606.
        track.rectTransform.AnchorAt(new Vector2(0.5f, 0.40f), new Vector2(script.progressWidth + 12f, 36f));

        var fill = UIFactory.CreateImage("Fill", track.transform, Palette.Diamond);
        fill.cornerRadius = 12f;
        var fillRect = fill.rectTransform;
        fillRect.SetAnchors(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f));
        fillRect.pivot = new Vector2(0f, 0.5f);
        fillRect.anchoredPosition = new Vector2(6f, 0f);
        // Anchored to a point with the pivot on the left, the fill has its width directly in
        // sizeDelta.x: 0 is empty, progressWidth is full, and it grows to the right only.
        fillRect.sizeDelta = new Vector2(0f, 24f);
        script.progressFill = fillRect;

        var percent = UIFactory.CreateText("Percent", group.transform, "0%", 32f);
        percent.color = Palette.TextDim;
        percent.rectTransform.AnchorAt(new Vector2(0.5f, 0.40f), new Vector2(400f, 60f), new Vector2(0f, -64f));
        script.progressText = percent;

        var status = UIFactory.CreateText("Status", group.transform, "", 44f);
        status.color = Palette.Text;
        status.rectTransform.AnchorAt(new Vector2(0.5f, 0.40f), new Vector2(960f, 70f), new Vector2(0f, 96f));
        script.statusText = status;

        BuildTimeoutCard(view.transform, script);
    }

    /// <summary>A ball hopping over the title's underline, so the wait never looks frozen.</summary>
    private static void BuildHopper(Transform parent)
    {
        var line = UIFactory.CreateImage("Underline", parent, Palette.Magenta);
        line.cornerRadius = 6f;
        line.rectTransform.AnchorAt(new Vector2(0.5f, 0.64f), new Vector2(300f, 12f), new Vector2(0f, -130f));

        var ball = UIFactory.CreateImage("Ball", parent, Palette.Diamond);
        ball.cornerRadius = 30f;
        var rect = ball.rectTransform;
        // The 36 units between this offset and the line's are the ball's radius of 30 plus half
        // the line's thickness of 12.
        rect.AnchorAt(new Vector2(0.5f, 0.64f), new Vector2(60f, 60f), new Vector2(0f, -94f));
        // One leg lasts 0.45 seconds and slows towards the top; played backwards it speeds up on
        // the way down, like a real fall. It repeats without end. The target is worked out from
        // the current place, so the ball must be positioned first.
        Tween.MoveLocal(rect, rect.localPosition + new Vector3(0f, 110f, 0f), 0.45f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Made complete but hidden. The message starts empty, so its text has to be set before the
    /// card is shown.
    /// </summary>
    private static void BuildTimeoutCard(Transform parent, LoadingScript script)
    {
        var card = UIFactory.CreateImage("Timeout", parent, new Color(0.08f, 0.07f, 0.2f, 0.92f));
        card.cornerRadius = 24f;
        card.rectTransform.AnchorAt(new Vector2(0.5f, 0.36f), new Vector2(920f, 460f));

        var message = UIFactory.CreateText("Message", card.transform, "", 44f);
        message.color = Palette.Coral;
        message.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(840f, 200f), new Vector2(0f, -40f));

        var retry = UIFactory.CreateButton("Retry", card.transform, LoadingScript.Localised("RETRY", "Retry"), Palette.Diamond);
        retry.rectTransform.AnchorAt(new Vector2(0.5f, 0f), new Vector2(420f, 130f), new Vector2(0f, 48f));
        var label = retry.transform.Find("Text")!.GetComponent<Text>()!;
        label.bold = true;
        label.color = Palette.NightTop;
        retry.onClick.AddListener(script.Retry);

        script.timeoutPanel = card.gameObject;
        script.timeoutText = message;
        script.retryButton = retry;
        card.gameObject.SetActive(false);
    }
}
