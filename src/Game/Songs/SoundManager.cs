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
}
