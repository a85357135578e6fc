namespace Leapline.Game;

/// <summary>Names of the developer's own files in the persistent data folder.</summary>
public static class LocalFile
{
    /// <summary>The developer's local configuration, kept as this name + ".json".</summary>
    public static readonly string LocalConfig = "LocalConfig";
}
