namespace Leapline.Game;

/// <summary>
/// The app's ten sound effects, each with its fixed volume, played in turn on four channels of the
/// <see cref="AudioPlayer"/>. The effect fields are the sounds' names in the app package ("click" is
/// "Sounds/click.mp3"); a scene may rename them before the manager starts.
///
/// The entry points are static so that any screen can ask for a sound without holding the manager; with
/// no manager in the world they play nothing.
/// </summary>
public class SoundManager : FastSingleton<SoundManager>
{
    /// <summary>The channel counter wraps here, whatever the player's channel count.</summary>
    public const int ChannelWrap = 4;

    public string gameButton = "click";
    public string gameCompleted = "gameCompleted";
    public string star = "star";
    public string die = "die";
    public string select = "select";
    public string coins = "coins";
    public string impactExtend = "impactExtend";
    public string buy = "buy";
    public string checkPoint = "checkPoint";
    public string diamond = "diamond";

    /// <summary>The channel the next effect will use.</summary>
    public int channel;

    protected override void Awake()
    {
        base.Awake();
        if (!ReferenceEquals(instance, this)) return;
        // The player must be set up before this starts and loads the effects into it.
        if (!AudioPlayer.instance) gameObject.AddComponent<AudioPlayer>();
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        LoadEffects();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!ReferenceEquals(instance, this)) return;
        if (paused) AudioPlayer.Pause();
        else AudioPlayer.Resume();
    }

    /// <summary>
    /// Loads every effect in a fixed order. The first one that cannot be read ends the loading: the ones
    /// before it play, the rest stay silent, and the game goes on.
    /// </summary>
    private void LoadEffects()
    {
        // One unreadable effect costs only itself: the others still load and play.
        string[] effects = [gameButton, gameCompleted, star, die, select, coins, impactExtend, buy, checkPoint, diamond];
        foreach (var name in effects)
        {
            try
            {
                AudioPlayer.Load(name);
            }
            catch (Exception e)
            {
                Log.Warn("[SoundManager] the sound effect \"" + name + "\" could not be loaded: " + e.Message);
            }
        }
        AudioPlayer.EndLoad();
    }

    /// <summary>The one way to the player: the effect goes on the next channel, unless sound is off.</summary>
    public void PlaySingleSound(string type, float soundVolume)
    {
        var config = Configuration.instance;
        if (config is not null && config && !config.soundIsOn) return;
        AudioPlayer.Play(channel, type, soundVolume, false);
        channel++;
        if (channel >= ChannelWrap) channel = 0;
    }

    private static void Effect(Func<SoundManager, string> name, float volume)
    {
        var m = instance;
        if (m is null || !m) return;
        m.PlaySingleSound(name(m), volume);
    }

    public static void PlayGameButton() => Effect(static m => m.gameButton, 0.2f);

    public static void PlaySelect() => Effect(static m => m.select, 0.2f);

    public static void PlayGameCompleted() => Effect(static m => m.gameCompleted, 0.3f);

    public static void PlayStar() => Effect(static m => m.star, 0.2f);

    public static void PlayDie() => Effect(static m => m.die, 0.2f);

    /// <summary>The collect sound is the coins effect at a fixed volume.</summary>
    public static void PlayCollect() => Effect(static m => m.coins, 0.2f);

    public static void PlayImpactExtend() => Effect(static m => m.impactExtend, 0.02f);

    public static void PlayBuy() => Effect(static m => m.buy, 0.2f);

    public static void PlayDiamond() => Effect(static m => m.diamond, 0.2f);

    public static void PlayCheckPoint(float volume) => Effect(static m => m.checkPoint, volume);

    public static void PlayCoins(float volume) => Effect(static m => m.coins, volume);
}
