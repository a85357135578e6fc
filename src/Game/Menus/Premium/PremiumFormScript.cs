using System.Collections;

namespace Leapline.Game;

/// <summary>The inner panel of the VIP tab: the promotion slider and the trailer panel under it.</summary>
public class PremiumFormScript : TabScript
{
    public TrailerGamesScript? trailerGamesScript;

    /// <summary>Shows the trailer panel (when hidden) and loads the slide's trailer into it.</summary>
    public IEnumerator LoadPromotionGame(ItemSlideScript slide)
    {
        if (trailerGamesScript is null) yield break;
        if (!trailerGamesScript.gameObject.activeSelf) trailerGamesScript.gameObject.SetActive(true);
        yield return trailerGamesScript.LoadTrailer(slide);
    }
}
