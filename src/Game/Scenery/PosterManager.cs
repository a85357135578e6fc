namespace Leapline.Game;

/// <summary>The posters of a theme's scenery. Only the start-up call the spawner makes is here; the posters come with the scenery.</summary>
public class PosterManager : Behaviour
{
    /// <summary>Readies the scene's posters for a run; a scene without posters has nothing to do.</summary>
    public static void Init()
    {
    }
}
