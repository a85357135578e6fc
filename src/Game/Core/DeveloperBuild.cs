namespace Leapline.Game;

/// <summary>
/// Whether this is a debug build (compiled with DEBUG). Only such a build reads the developer's local
/// configuration file and carries the developer panel's controls that change progress, money or the
/// configuration; a release build leaves both out.
/// </summary>
public static class DeveloperBuild
{
#if DEBUG
    public static bool On { get; } = true;
#else
    public static bool On { get; } = false;
#endif
}
