/*
 * Moves the player between the three tabs and keeps the location, the bottom menu's highlight and
 * the background in step with the one shown. Each button handler first checks isDoAnimation, then
 * sets it, hides the old tab, shows the new one and lets EndAnimationAfter release the flag. The
 * handlers serve both taps, with a slide, and the opening of the screen from Awake, without one.
 */
namespace Leapline.Game;

// The three tabs, left to right: home, search, VIP. A switch slides towards the side the new tab lies on.
public partial class HomeUI2Script
{
    public bool IsShowMain() => mainHomeScript is not null && mainHomeScript && mainHomeScript.IsShowed();

    public bool IsShowSearch() => searchScript is not null && searchScript && searchScript.IsShowed();

    public bool IsShowPremium() => premiumPopupScript is not null && premiumPopupScript && premiumPopupScript.IsShowed();

    public void ShowHomeMain() => BtnHomeOnClick(true);

    /// <summary>
    /// Slides in the whole home panel, not a tab. It is made the last sibling first, so that it
    /// draws over the other screens under its parent.
    /// </summary>
    public void ShowHome(Direction direction)
    {
        transform.SetAsLastSibling();
        Show(direction);
        UIManager.SetLocation(LOCATION_NAME.HOME);
    }

    public void BtnHomeOnClick(bool hasAnimation)
    {
        if (isDoAnimation) return;
        // Also true when no tab is up yet, as on opening; both hides are then skipped and home is
        // simply shown.
        if (!IsShowMain())
        {
            isDoAnimation = true;
            // Home is the left-most tab, so whichever tab is open leaves to the right while home
            // enters from the left.
            var away = hasAnimation ? Direction.Right : Direction.None;
            if (IsShowSearch()) searchScript!.Hide(away);
            if (IsShowPremium()) premiumPopupScript!.Hide(away);
            mainHomeScript?.Show(hasAnimation ? Direction.Left : Direction.None);
            UIManager.SetLocation(LOCATION_NAME.HOME);
            EndAnimationAfter(hasAnimation);
            ShowHomeMenu();
            return;
        }
        if (!hasAnimation || mainHomeScript is null) return;
        isDoAnimation = true;
        // A tap on the tab already shown scrolls it to the top. The flag is held until the scroll
        // reports its end, so tab switches are ignored until that callback runs.
        mainHomeScript.ScrollToTop(() => isDoAnimation = false);
    }

    public void BtnSearchOnClick(bool hasAnimation)
    {
        if (isDoAnimation || searchScript is null) return;
        if (!IsShowSearch())
        {
            isDoAnimation = true;
            // Search lies in the middle, so its direction depends on the tab being left: coming
            // from home it enters from the right, coming from VIP from the left.
            if (IsShowMain())
            {
                mainHomeScript!.Hide(hasAnimation ? Direction.Left : Direction.None);
                searchScript.Show(hasAnimation ? Direction.Right : Direction.None);
            }
            else if (IsShowPremium())
            {
                premiumPopupScript!.Hide(hasAnimation ? Direction.Right : Direction.None);
                searchScript.Show(hasAnimation ? Direction.Left : Direction.None);
            }
            else
            {
                // Nothing shown yet (the scene opening on the search tab): it comes straight up.
                searchScript.Show(Direction.None);
            }
            UIManager.SetLocation(LOCATION_NAME.SEARCH);
            EndAnimationAfter(hasAnimation);
            bottomMenuScript?.HighLight(BottomMenuScript.Type.Search);
            SwitchBackground(BottomMenuScript.Type.Search);
            return;
        }
        if (!hasAnimation) return;
        isDoAnimation = true;
        searchScript.ScrollToTop(() => isDoAnimation = false);
    }

    /// <summary>The VIP tab, the right-most: the others slide out to the left.</summary>
    public void BtnPremiumOnClick(bool hasAnimation)
    {
        // Unlike the other two, a tap on the VIP tab while it is shown does nothing, not even a
        // scroll.
        if (isDoAnimation || premiumPopupScript is null || IsShowPremium()) return;
        isDoAnimation = true;
        var away = hasAnimation ? Direction.Left : Direction.None;
        if (IsShowMain()) mainHomeScript!.Hide(away);
        if (IsShowSearch()) searchScript!.Hide(away);
        premiumPopupScript.Show(hasAnimation ? Direction.Right : Direction.None);
        UIManager.SetLocation(LOCATION_NAME.VIP_TAB);
        EndAnimationAfter(hasAnimation);
        bottomMenuScript?.HighLight(BottomMenuScript.Type.Premium);
        SwitchBackground(BottomMenuScript.Type.Premium);
    }

    public void ShowHomeMenu()
    {
        bottomMenuScript?.HighLight(BottomMenuScript.Type.Home);
        SwitchBackground(BottomMenuScript.Type.Home);
    }

    /// <summary>The VIP background belongs to the home tab's VIP list; the other tabs show the plain one.</summary>
    private static void SwitchBackground(BottomMenuScript.Type type)
    {
        // With the VIP tab configured off, tab switches leave the background untouched.
        if (!Configuration.Remote.AddVipTab) return;
        var bgs = HomeUI2Bgs.instance;
        if (bgs is not null && bgs) bgs.SwitchMenu(type);
    }

    /// <summary>Switches are let through again once the slide is over, in real time (a paused game still slides).</summary>
    private void EndAnimationAfter(bool hasAnimation)
    {
        animationEnd?.Kill();
        animationEnd = null;
        // The search tab's move time is used for every switch, including those between home and
        // VIP. Without a search tab the delay is 0, and the flag is released within the same call.
        float delay = hasAnimation && searchScript is not null ? searchScript.timeAnimationMove : 0f;
        if (delay <= 0f)
        {
            isDoAnimation = false;
            return;
        }
        // The timer is kept in animationEnd so that OnDestroy can kill it before it touches a
        // destroyed panel.
        animationEnd = Tween.DelayedCall(delay, () =>
        {
            animationEnd = null;
            isDoAnimation = false;
        }).SetUnscaled();
    }
}
