namespace Leapline.Game;

/// <summary>
/// The leaderboard popup of the first home screen. Here only its instance, which tells whether it is open;
/// the boards themselves come with the accounts work.
/// </summary>
public class BoardManager : Behaviour
{
    public static BoardManager? instance;

    /// <summary>The popup's resource names; until a build has one, asking for a board opens nothing.</summary>
    public static readonly string[] PopupPaths = ["Popups/LeaderBoard", "Popups/BoardManager"];

    /// <summary>Whether this build has a leaderboard popup to open.</summary>
    public static bool CanOpen => Templates.Exists(PopupPaths[0]) || Templates.Exists(PopupPaths[1]);

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
