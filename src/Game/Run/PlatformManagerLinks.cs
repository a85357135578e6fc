namespace Leapline.Game;

// What the pool reads of the spawner; neutral answers when there is no spawner in the scene.
public partial class PlatformManager
{
    private static Spawner? Sp => Spawner.s is { } sp && sp ? sp : null;
    private static int ThemeId => Sp?.themeId ?? 0;
    private static bool FirstSkinHasBlockSprite => Sp?.skinSet is { Length: > 0 } skins && skins[0].blockSprite is not null;
    private static void Spawn(Platform bl) => Sp?.Spawn(bl);
}
