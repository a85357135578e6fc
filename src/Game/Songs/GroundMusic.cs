namespace Leapline.Game;

/// <summary>
/// The menu music player. Here only what scene changes call; the menu music and previews come with the
/// audio work, and until then there is nothing playing to stop.
/// </summary>
public class GroundMusic : Behaviour
{
    public static GroundMusic? instance;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Stops the music; with <paramref name="resumeGround"/> the menu music would come back afterwards.</summary>
    public void StopMusic(bool resumeGround)
    {
    }
}
