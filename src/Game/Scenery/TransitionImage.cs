namespace Leapline.Game;

/// <summary>
/// A piece of scenery that shows one sprite per background and cross-fades when the background changes.
/// Only the switch entry the spawner calls is here; the cross-fade itself comes with the scenery.
/// </summary>
public class TransitionImage : Behaviour
{
    /// <summary>The background whose sprite is showing.</summary>
    public int shownIndex;

    /// <summary>Shows background <paramref name="index"/>'s sprite, fading over <paramref name="duration"/> (0: at once).</summary>
    public virtual void SwitchIndex(int index, float duration)
    {
        shownIndex = index;
    }
}
