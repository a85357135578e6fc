namespace Leapline.Game;

/// <summary>
/// Recolours one picture with the background: each background has its colour, and a switch fades from the old
/// one to the new over the switch's length. A new switch replaces a fade under way.
/// </summary>
public class ChangeImageColor : Behaviour
{
    /// <summary>The picture recoloured: a UI image or a sprite in the world.</summary>
    public IHasColor? img;

    /// <summary>One colour per background.</summary>
    public Color[] colors = [];

    private BgChangeHandler? onBgChange;
    private FadeClock fade;
    private Color start, end;

    protected override void Awake()
    {
        onBgChange ??= OnBgChange;
        Spawner.onBgChange += onBgChange;
    }

    protected override void OnDestroy()
    {
        if (onBgChange is not null) Spawner.onBgChange -= onBgChange;
    }

    public void OnBgChange(int current, int next, float duration)
    {
        if (colors.Length == 0 || img is null) return;
        start = colors[SceneryIndex.Clamp(current, colors.Length)];
        end = colors[SceneryIndex.Clamp(next, colors.Length)];
        fade.Begin(duration);
        if (fade.duration <= 0f) Finish();
    }

    protected override void Update()
    {
        if (!fade.running) return;
        float k = fade.Step(Time.deltaTime);
        if (fade.Done) Finish();
        else if (img is not null) img.color = Color.Lerp(start, end, k);
    }

    private void Finish()
    {
        fade.Stop();
        if (img is not null) img.color = end;
    }
}
