/*
 * Fades between the home's two background images and remembers which one the home tab had. A tab
 * switch enters through SwitchMenu, which picks the background and leaves the fading to SwitchBG.
 */
namespace Leapline.Game;

/// <summary>The two backgrounds of the tabbed home, plain and VIP, cross-faded when the home switches between them.</summary>
public class HomeUI2Bgs : Singleton<HomeUI2Bgs>
{
    public const float FadeTime = 0.3f;

    public Image? bgVip, bgNormal;
    public bool isVipBg;
    /// <summary>The home tab's background while another tab shows the plain one.</summary>
    public bool prevewStateVip;
    public BottomMenuScript.Type prevewType = BottomMenuScript.Type.Home;

    private Tween? fadeOld, fadeNew, fadeEnd;

    public void SwitchBG(bool isVip)
    {
        if (isVip == isVipBg) return;
        // All three must stop first. Going to VIP and back within 0.3 seconds would otherwise let
        // the first switch's end call hide the plain picture just as it returns.
        fadeOld?.Kill();
        fadeNew?.Kill();
        fadeEnd?.Kill();
        var old = isVipBg ? bgVip : bgNormal;
        var next = isVip ? bgVip : bgNormal;
        if (old is not null)
        {
            old.gameObject.SetActive(true);
            old.color = old.color with { a = 1f };
            fadeOld = Tween.Fade(old, 0f, FadeTime);
        }
        if (next is not null)
        {
            next.gameObject.SetActive(true);
            next.color = next.color with { a = 0f };
            // The incoming picture is drawn over the outgoing one.
            if (old is not null && next.transform.GetSiblingIndex() < old.transform.GetSiblingIndex())
                next.transform.SetSiblingIndex(old.transform.GetSiblingIndex());
            fadeNew = Tween.Fade(next, 1f, FadeTime);
        }
        fadeEnd = Tween.DelayedCall(FadeTime, () =>
        {
            if (old is not null && old) old.gameObject.SetActive(false);
        });
        // Set at once rather than when the fade ends, so repeating the same request during the
        // fade returns early.
        isVipBg = isVip;
    }

    public void SwitchMenu(BottomMenuScript.Type type)
    {
        if (type == BottomMenuScript.Type.Home) SwitchBG(prevewStateVip);
        else
        {
            // Saved only when leaving home: going home (VIP), search, VIP tab, home keeps true
            // throughout, whereas saving on each switch would overwrite it with false.
            if (prevewType == BottomMenuScript.Type.Home) prevewStateVip = isVipBg;
            SwitchBG(false);
        }
        prevewType = type;
    }

    protected override void OnDestroy()
    {
        fadeOld?.Kill();
        fadeNew?.Kill();
        fadeEnd?.Kill();
        base.OnDestroy();
    }
}
