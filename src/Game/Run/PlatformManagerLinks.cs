namespace Leapline.Game;

// What the pool reads of the spawner; neutral answers when there is no spawner in the scene.
public partial class PlatformManager
{
    private static int ThemeId => 0;
    private static bool FirstSkinHasBlockSprite => false;
    private static void Spawn(Platform bl) { }
}
