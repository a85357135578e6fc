using System.Collections;
using System.Globalization;

namespace Leapline.Game;

/// <summary>
/// The frame-rate read-out for testers: a small draggable window in a corner with the frames per second of
/// the last half second, green from 50, yellow from 40, red below. Its object lives across scenes and is
/// shown exactly while the debug flag is on (<see cref="Configuration.VerifyBuild"/>).
/// </summary>
public class FpsUtils : Singleton<FpsUtils>
{
    public const string ObjectName = "FpsUtils";

    /// <summary>The window in screen pixels, from the top-left corner, as the tester dragged it.</summary>
    public Rect startRect = new(0, 0, 140, 80);
    public float frequency = 0.5f;
    public int nbDecimal = 1;

    private float accum;
    private int frames;
    public Color color = Color.white;
    public string sFPS = "";
    private Rect rectLabel;

    /// <summary>The window and its label, made with the object.</summary>
    public Image? window;
    public Text? label;

    private static FpsUtils? made;

    /// <summary>
    /// Makes the read-out once per app run, hands it to the configuration and lets the debug flag decide
    /// whether it shows.
    /// </summary>
    public static FpsUtils Attach()
    {
        // The scene search finds no hidden object, and the read-out is hidden outside debug.
        var fps = made;
        if (fps is null || !fps) made = fps = Build();
        var config = Configuration.instance;
        if (config is not null && config)
        {
            config.fpsUtil = fps;
            config.VerifyBuild();
        }
        return fps;
    }

    private static FpsUtils Build()
    {
        var canvas = UIFactory.CreateCanvas(ObjectName, 950);
        Object.DontDestroyOnLoad(canvas.gameObject);
        var fps = canvas.gameObject.AddComponent<FpsUtils>();
        var window = UIFactory.CreateImage("Window", canvas.transform, new Color(0.05f, 0.05f, 0.14f, 0.72f));
        window.cornerRadius = 12f;
        window.gameObject.AddComponent<DragArea>().owner = fps;
        var rt = window.rectTransform;
        rt.SetAnchors(new Vector2(0f, 1f), new Vector2(0f, 1f));
        rt.pivot = new Vector2(0f, 1f);
        var text = UIFactory.CreateText("Label", window.transform, "", 38f);
        text.bold = true;
        text.rectTransform.StretchToParent();
        fps.window = window;
        fps.label = text;
        return fps;
    }

    protected override void Start()
    {
        rectLabel = new Rect(0, 0, startRect.width, startRect.height);
        StartRoutine(FPS());
    }

    protected override void Update()
    {
        // A frame of no time (a paused step) says nothing about the rate and would make the sum infinite.
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f) accum += 1f / dt;
        frames++;
    }

    private IEnumerator FPS()
    {
        while (true)
        {
            Measure();
            yield return Wait.Seconds(frequency);
        }
    }

    /// <summary>One reading: the mean rate since the last one (not a number before any frame was counted).</summary>
    public void Measure()
    {
        float fps = accum / frames;
        sFPS = fps.ToString("f" + Math.Clamp(nbDecimal, 0, 10).ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        color = fps >= 50f ? Color.green : fps >= 40f ? Color.yellow : Color.red;
        accum = 0f;
        frames = 0;
    }

    protected override void LateUpdate()
    {
        if (window is null || label is null) return;
        var canvas = GetComponent<Canvas>();
        float scale = canvas is not null ? canvas.scaleFactor : 1f;
        if (scale <= 0f) return;
        var rt = window.rectTransform;
        rt.anchoredPosition = new Vector2(startRect.x / scale, -startRect.y / scale);
        rt.sizeDelta = new Vector2(startRect.width / scale, startRect.height / scale);
        label.text = sFPS;
        label.color = color;
        label.fontSize = Screen.height * 2 / 100 / scale;
    }

    /// <summary>The window follows the pointer while dragged, so a tester can move it off what they look at.</summary>
    private sealed class DragArea : Behaviour, IDragHandler
    {
        public FpsUtils? owner;

        public void OnDrag(PointerEventData eventData)
        {
            if (owner is null) return;
            var r = owner.startRect;
            // Screen positions grow upwards; the window is placed from the top.
            owner.startRect = new Rect(r.x + eventData.delta.X, r.y - eventData.delta.Y, r.width, r.height);
        }
    }
}
