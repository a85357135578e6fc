namespace Leapline.Game;

/// <summary>
/// Whether this is a developer build. The developer flag in the player's settings store grants rewards
/// and skips ads only in one: a release build ignores it, so editing the store cannot buy free rewards.
/// </summary>
public static class AdBuild
{
#if DEBUG
    private const bool Compiled = true;
#else
    private const bool Compiled = false;
#endif

    /// <summary>The compiled answer; tests set it to play a release build.</summary>
    internal static bool isDevelopmentBuild = Compiled;

    /// <summary>The developer flag as the ad managers may honour it.</summary>
    public static bool DebugGrants
    {
        get
        {
            var config = Configuration.instance;
            return isDevelopmentBuild && config != null && config.isDebug;
        }
    }
}
