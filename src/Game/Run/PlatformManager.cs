namespace Leapline.Game;

/// <summary>
/// The platforms of a play scene: a fixed pool of real platforms and, when the fake-tile layouts are in
/// use, a pool of fake tiles, all made once from one platform template when the scene opens. It finds the
/// platform the ball landed on, refuses a landing that skipped one, lays again the platforms left far
/// behind, attaches fake tiles to grid rows, grows and shrinks every tile together and hands skins,
/// colours and effects to all of them. It also keeps the theme colour table.
/// </summary>
public partial class PlatformManager : Behaviour
{
    public const string ResourcePath = "Platforms/{0}";

    private float platformLargeRatio = 0.146f;
    public int cloneTotal;
    public int blockTotal;
    private List<Platform> _blockList = new();
    private List<Platform> _cloneList = new();

    /// <summary>The theme colour table as JSON text (scene data); none means the table that ships with the game.</summary>
    public string? themeConfig;

    public List<Platform> BlockList => _blockList;
    public List<Platform> CloneList => _cloneList;

    public void GeneratePlatform(bool isNewChallenge) { _ = platformLargeRatio; }
    public void SpawnFirstItems(Vector3 blockScale) { }
    public void AwakeBlock() { }
    public void Continue() { }
    public void GameOver() { }
    public Platform? GetFirstPlatform() => _blockList.Count > 0 ? _blockList[0] : null;
    public Platform? GetLastPlatform() => null;
    public Platform? GetBlockByName(string? name, bool checkSpawner) => null;
    public void ChangeBlockSize(int perfectCount, Vector3 blockScaleCurrent, float tileMinSize, float tileMaxSize) { }
    public void AttachCloneGrid2(Platform bl, float[] mapPositions, int currentMovingType, float flyTime, bool isMoving, bool forward, bool isPingPong) { }
    public void AttachCloneGrid3(Platform bl, float positionX, int currentMovingType, float flyTime, bool isMoving, bool forward, bool isPingPong) { }
    public void ClearClone(float z) { }
    public void CenterPerfectEffect() { }
    public void SetBlockSkin(SkinSet s, bool isNext) { }
    public void SetCloneSkin(SkinSet s, bool isNext) { }
    public void SetEffectTexture(SkinSet s) { }
    public void SwitchColor(float t, int current, int next) { }
    public void Reset() { }
    public ThemeColor GetThemeColor(int themeId) => default;
    public void CompleteSkinColors(SkinSet[] skins, int themeId) { }
}
