namespace Leapline.Game;

/// <summary>
/// Boats with a wake and an effect: their skins and the wake's sprite follow the background under a dip of
/// alpha, they row while the run is live, slow almost to a stop at a game over, and in endless laps keep pace
/// with the music's speed. A song faster than 120 bpm makes them row faster.
/// </summary>
public class BoatItem : SkinnedItem, GameSubscriber
{
    public SkeletonAnimation[] skeletonMain = [];
    public SkeletonAnimation? skeletonEffect;
    public SpriteRenderer? spriteRendererTrail;
    public Sprite[] imageBoatTrails = [];
    public string[] skinNames = [];
    public string[] animationNames = [];
    public float animTimeScale = 1f;

    /// <summary>The wake's colour; its alpha follows the dips.</summary>
    public Color color = Color.white;

    private Platform.HitHandler? onHit;

    protected override void Awake()
    {
        float bpm = NotesManager.instance?.song?.bmp ?? 0f;
        if (bpm > 120f) animTimeScale = bpm * animTimeScale / 120f;
        base.Awake();
        onHit ??= OnHit;
        Platform.OnHit += onHit;
        StopAnim();
    }

    protected override void Start()
    {
        GameController.controller?.addSubcriber(this);
        for (int i = 0; i < skeletonMain.Length; i++) Gather(slots, skeletonMain[i]);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (onHit is not null) Platform.OnHit -= onHit;
    }

    public void gameStart() => StartAnim();

    public void gameContinue() { }

    public void gameOver() => StopAnim();

    public void StartAnim() => SetSpeed(animTimeScale);

    /// <summary>Slowed rather than stopped: the boats still rock on the water.</summary>
    public void StopAnim() => SetSpeed(0.1f);

    public void OnHit(Platform bl, int perfectCount)
    {
        if (GameController.enableEndless) UpdateSpeed();
    }

    public void UpdateSpeed()
    {
        var player = SuperpoweredSDK.instance;
        float speed = player is not null && player ? player.GetSpeed() : 1f;
        SetSpeed(speed * animTimeScale);
    }

    private void SetSpeed(float s)
    {
        for (int i = 0; i < skeletonMain.Length; i++)
            if (skeletonMain[i]) skeletonMain[i].timeScale = s;
    }

    protected override void BeginSwitch(int next)
    {
        if (animationNames.Length > 0 && skeletonEffect is not null) skeletonEffect.AnimationName = NameAt(animationNames, next);
    }

    protected override void ChangeSkin(int next)
    {
        string skin = NameAt(skinNames, next);
        for (int i = 0; i < skeletonMain.Length; i++)
            if (skeletonMain[i]) skeletonMain[i].Skin = skin;
        if (spriteRendererTrail is not null && imageBoatTrails.Length > 0)
            spriteRendererTrail.sprite = imageBoatTrails[SceneryIndex.Clamp(next, imageBoatTrails.Length)];
    }

    protected override void SetDipAlpha(float a)
    {
        SetSlotsAlpha(a);
        color.a = a;
        if (spriteRendererTrail is not null) spriteRendererTrail.color = color;
    }
}
