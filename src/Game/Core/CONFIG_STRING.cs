namespace Leapline.Game;

/// <summary>Names of nodes in the hosted realtime database.</summary>
public static class CONFIG_STRING
{
    private const string LeaderBoardsRoot = "LeaderBoards";
    private const string PerfectSuffix = "Perfect";

    private static bool perfectBoard;

    /// <summary>
    /// Root of the leaderboards: "LeaderBoards", or "LeaderBoardsPerfect" once the configuration has finished
    /// loading with perfect hits on. It is worked out from that one flag rather than appended to, so loading the
    /// configuration again (after a developer reset) can never stack the suffix.
    /// </summary>
    public static string DBKey_LeaderBoards => perfectBoard ? LeaderBoardsRoot + PerfectSuffix : LeaderBoardsRoot;

    /// <summary>Set by the end of configuration loading from the live <c>Perfect_Enable</c>.</summary>
    internal static void SetPerfectBoard(bool on) => perfectBoard = on;
}
