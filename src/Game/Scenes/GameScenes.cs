namespace Leapline.Game;

/// <summary>Every scene of the build, registered by name.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        GameTemplates.RegisterAll();
        SceneManager.Register(SplashScene.Name, SplashScene.Build);
        ThemeScene.RegisterAll();
    }
}
