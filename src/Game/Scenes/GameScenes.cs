/*
 * Maps each scene name to the method that builds it, after registering the templates that builders
 * such as HomeScene load by path; ThemeScene registers its own.
 */
namespace Leapline.Game;

/// <summary>Every scene of the build, registered by name.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        GameTemplates.RegisterAll();
        SceneManager.Register(SplashScene.Name, SplashScene.Build);
        SceneManager.Register(InitScene.Name, InitScene.Build);
        SceneManager.Register(HomeScene.Name, HomeScene.Build);
        SceneManager.Register(HomeUI2Scene.Name, HomeUI2Scene.Build);
        ThemeScene.RegisterAll();
    }
}
