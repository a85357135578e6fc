namespace Leapline.Game;

/// <summary>
/// The leaderboard popup of the second home interface ("Popups/LeaderBoardUI2"), opened by the profile tab
/// (the overall board) and the song cells (a song's board). Rows 144 apart; the player's pinned row shows
/// only while the player is not among the rows, and holds a play button for the board's song; the back key
/// closes the popup when it is the front one.
/// </summary>
public class BoardManagerUI2 : LeaderBoardPopup<BoardItemUI2>
{
    // Twice the reference layout, for the 1080-wide canvas; the signed-in top clears this look's taller title.
    public const float Pitch = 144f;
    public const float InsetWithSwitch = 368f, InsetSignedIn = 210f, InsetSignedOut = 520f, InsetPinned = 249.4f;

    public static BoardManagerUI2? instance;

    public RectTransform? rtfScrollView;
    public RectTransform? rtfViewport;

    public static bool IsOpen => instance is not null && instance && !instance.IsClosing;

    /// <summary>
    /// Opens the board of the song (none: the overall board) in the mode under the popup parent and answers it;
    /// none while one is open, while the player keeps the social network off, or without a parent (logged).
    /// </summary>
    public static BoardManagerUI2? Open(Song? song, SONG_MODE mode)
    {
        if (IsOpen) return null;
        if (Configuration.instance == null || !Configuration.instance.isAllowFacebook) return null;
        var parent = Util.GetParentPopUp();
        var template = parent is null ? null : Templates.Load(ResourcesPath.Popups_LeaderBoardUI2);
        if (parent is null || template is null)
        {
            Log.Warn("Cannot show popup because cannot find parent popup!");
            return null;
        }
        var popup = Object.Instantiate(template, parent, false)?.GetComponent<BoardManagerUI2>();
        popup?.SetupBoard(song, mode);
        return popup;
    }

    protected override float RowPitch => Pitch;

    protected override float FirstRowY(bool signedIn) => 0f;

    protected override void SetInstance(bool open)
    {
        if (open) instance = this;
        else if (ReferenceEquals(instance, this))
        {
            instance = null;
            closedByKeyFrame = -1;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (Input.GetKeyUp(KeyCode.Escape) && !AdCardPresenter.HoldsBackKey && IsFrontmost() && !IsClosing)
        {
            closedByKeyFrame = Time.frameCount;
            Close();
        }
    }

    // The frame in which the back key closed a board, so that the same press does nothing more elsewhere.
    private static int closedByKeyFrame = -1;

    /// <summary>
    /// Whether this frame's back key is the board's: it is the front popup and closes on it, or it has closed
    /// on it already. The play scene's own answer to the key (leaving the results for home) waits then.
    /// </summary>
    public static bool TakesBackKey =>
        closedByKeyFrame == Time.frameCount
        || (instance is not null && instance && !instance.IsClosing && instance.gameObject.activeInHierarchy && instance.IsFrontmost());

    /// <summary>
    /// Whether no later sibling of the popup is showing over it. A popup on its way out (the sign-in form
    /// opened from the board, sliding away) no longer counts, so the next press is the board's; the press
    /// that sent it out is not.
    /// </summary>
    private bool IsFrontmost()
    {
        if (Configuration.BackKeyClosedAPopup) return false;
        var parent = transform.parent;
        if (parent is null) return true;
        for (int i = transform.GetSiblingIndex() + 1; i < parent.childCount; i++)
        {
            var sibling = parent.GetChild(i).gameObject;
            if (sibling.activeSelf && sibling.GetComponent<PopupUI>() is not { IsClosing: true }) return false;
        }
        return true;
    }

    protected override void SetTopInset(bool signedIn, bool switchShown)
    {
        if (rtfScrollView is null) return;
        float top = !signedIn ? InsetSignedOut : switchShown ? InsetWithSwitch : InsetSignedIn;
        rtfScrollView.offsetMax = new Vector2(rtfScrollView.offsetMax.X, -top);
    }

    protected override float LayoutPinnedRow(bool signedIn, bool listed, long rank)
    {
        if (boardItemMe is null) return 0f;
        bool pinned = !listed;
        boardItemMe.gameObject.SetActive(pinned);
        if (pinned)
        {
            boardItemMe.SetupMe(rank, myScore, Me?.photoUrl);
            boardItemMe.SetSong(song);
        }
        if (rtfViewport is not null) rtfViewport.offsetMin = new Vector2(rtfViewport.offsetMin.X, pinned ? InsetPinned : 0f);
        return 0f;
    }
}
