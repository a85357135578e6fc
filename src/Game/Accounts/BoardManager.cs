namespace Leapline.Game;

/// <summary>
/// The leaderboard popup of the first home screen ("Popups/LeaderBoard"): rows 105 apart, the player's own
/// rank pinned under the list whenever signed in, the banner refreshed when it opens.
/// </summary>
public class BoardManager : LeaderBoardPopup<BoardItem>
{
    public const string TemplatePath = "Popups/LeaderBoard";
    public const float Pitch = 105f;

    public static BoardManager? instance;

    /// <summary>The popup's resource names; until a build has one, asking for a board opens nothing.</summary>
    public static readonly string[] PopupPaths = [TemplatePath, "Popups/BoardManager"];

    /// <summary>Whether this build has a leaderboard popup to open.</summary>
    public static bool CanOpen => Templates.Exists(PopupPaths[0]) || Templates.Exists(PopupPaths[1]);

    public static bool IsOpen => instance is not null && instance && !instance.IsClosing;

    protected override float RowPitch => Pitch;

    protected override float FirstRowY(bool signedIn) => signedIn ? 50f : 180f;

    protected override void SetInstance(bool open)
    {
        if (open) instance = this;
        else if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Awake()
    {
        base.Awake();
        Util.UpdateBannerContent(transform);
    }

    protected override float LayoutPinnedRow(bool signedIn, bool listed, long rank)
    {
        if (!signedIn || boardItemMe is null) return 0f;
        boardItemMe.gameObject.SetActive(true);
        boardItemMe.SetupMe(rank, myScore, Me?.photoUrl);
        return 150f;
    }
}
