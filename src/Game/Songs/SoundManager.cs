namespace Leapline.Game;

/// <summary>
/// The sound effects. Here only the entries other parts call; the effect voices and the ten sound files come
/// with the audio work, and until then these play nothing.
/// </summary>
public class SoundManager : Behaviour
{
    public static SoundManager? instance;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The button sound (nothing to play it on yet).</summary>
    public static void PlayGameButton()
    {
    }

    // ---- the run's effects (nothing to play them on yet) ----

    public static void PlaySelect() { }

    public static void PlayGameCompleted() { }

    public static void PlayStar() { }

    public static void PlayDie() { }

    public static void PlayCollect() { }

    public static void PlayImpactExtend() { }

    public static void PlayBuy() { }

    public static void PlayDiamond() { }

    public static void PlayCheckPoint(float volume) { }

    public static void PlayCoins(float volume) { }
}
