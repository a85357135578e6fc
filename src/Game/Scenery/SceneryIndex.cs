namespace Leapline.Game;

/// <summary>Background indexes into the scenery's per-background arrays.</summary>
public static class SceneryIndex
{
    /// <summary>
    /// <paramref name="index"/> within an array of <paramref name="length"/> entries: a scene whose data holds
    /// fewer entries than the spawner has backgrounds shows its last one rather than failing mid-run.
    /// </summary>
    public static int Clamp(int index, int length) => index < 0 ? 0 : index >= length ? length - 1 : index;
}
