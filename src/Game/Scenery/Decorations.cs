namespace Leapline.Game;

/// <summary>
/// A set of per-background objects (one shows, the background's own) and animated bands that take the
/// background's skin, move while the run is live and freeze at a game over.
/// </summary>
public class Decorations : Behaviour, GameSubscriber
{
    /// <summary>One object per background; backgrounds beyond the last show none.</summary>
    public GameObject[] skins = [];
    public SkeletonAnimation[] bands = [];
    public string[] skinName = [];

    /// <summary>When off, the bands keep the speed they were given whatever the run does.</summary>
    public bool allowChangingScale = true;
    public float animTimeScale = 0.75f;

    private BgChangeHandler? onBgChange;

    protected override void Awake()
    {
        onBgChange ??= OnBgChange;
        Spawner.onBgChange += onBgChange;
        StopAnim();
    }

    protected override void Start() => GameController.controller?.addSubcriber(this);

    protected override void OnDestroy()
    {
        if (onBgChange is not null) Spawner.onBgChange -= onBgChange;
    }

    public void gameStart() => StartAnim();

    public void gameContinue() { }

    public void gameOver() => StopAnim();

    public void StopAnim() => SetSpeed(0f);

    public void StartAnim() => SetSpeed(animTimeScale);

    private void SetSpeed(float s)
    {
        if (!allowChangingScale) return;
        for (int i = 0; i < bands.Length; i++)
            if (bands[i]) bands[i].timeScale = s;
    }

    /// <summary>At once, whatever the switch's length.</summary>
    public void OnBgChange(int current, int next, float duration)
    {
        for (int i = 0; i < skins.Length; i++)
            if (skins[i]) skins[i].SetActive(false);
        if (next >= 0 && next < skins.Length && skins[next]) skins[next].SetActive(true);
        if (skinName.Length == 0) return;
        string skin = skinName[SceneryIndex.Clamp(next, skinName.Length)];
        for (int i = 0; i < bands.Length; i++)
            if (bands[i]) bands[i].Skin = skin;
    }
}
