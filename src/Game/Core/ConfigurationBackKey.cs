namespace Leapline.Game;

// The back key (Escape on a desktop) of the first home UI and of the play scene, routed every frame.
// The tabbed home UI handles its own.
public partial class Configuration
{
    protected override void Update()
    {
        // A copy that is on its way out must not answer the key a second time.
        if (ReferenceEquals(instance, this) && Input.GetKeyUp(KeyCode.Escape)) OnBackKey();
    }

    /// <summary>
    /// One press does one thing: during a scene change it only stops a song download; else the first open popup
    /// of the list closes; else the first home UI offers to quit; else the play scene pauses, ends or leaves.
    /// </summary>
    internal void OnBackKey()
    {
        var fader = SceneFader.instance;
        if (fader is not null && fader && fader.isAnimated)
        {
            if (fader.loadingBar is not null && fader.loadingBar && fader.loadingBar.activeInHierarchy) fader.AbortDownload();
            return;
        }

        if (CloseFirstOpenPopup()) return;

        var home = HomeManager.instance;
        if (home is not null && home)
        {
            var modes = SongList.instance is { } list && list ? list.songModeManager : null;
            if (modes is not null && modes && modes.gameObject.activeSelf && !modes.IsClosing)
            {
                modes.Close();
                return;
            }
            Util.ShowPopUp("ExitPopUp");
            return;
        }

        var run = GameController.controller;
        if (run is not null && run) run.OnBackKey();
    }

    /// <summary>The popups the key closes, earliest first; screens this build does not have yet are not listed.</summary>
    private static bool CloseFirstOpenPopup()
    {
        if (Close(ExitPopUp.instance)) return true;
        if (Close(MessagePopup.instance)) return true;
        if (Close(Shop.instance)) return true;
        if (Close(VideoFreeDiamond.instance)) return true;
        if (Close(Tips.instance)) return true;
        if (Close(BoardManager.instance)) return true;
        if (Close(UnlockChallenge.instance)) return true;
        if (Close(Challenge.instance)) return true;
        if (Close(Credit.instance)) return true;
        if (Close(PermissionNeeded.instance)) return true;
        if (Close(DevInfo.instance)) return true;
        if (Close(RateUs.instance)) return true;
        return false;
    }

    /// <summary>Closes <paramref name="popup"/> when it is open, with the popup's own close where it has one.</summary>
    private static bool Close(Behaviour? popup)
    {
        if (popup is null || !popup || !popup.gameObject.activeInHierarchy) return false;
        // A popup without a close of its own goes the way every closed popup goes: its object is destroyed.
        if (popup is PopupUI p) p.Close();
        else Destroy(popup.gameObject);
        return true;
    }
}
