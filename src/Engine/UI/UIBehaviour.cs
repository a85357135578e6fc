namespace Leapline.Engine;

/// <summary>Base of the UI components: they live on objects with a RectTransform.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>This object's RectTransform (a plain Transform is upgraded on first use).</summary>
    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// <summary>False when a CanvasGroup above (or on) this object turns interaction off.</summary>
    protected bool GroupsAllowInteraction()
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.enabledFlag && !g.destroyed)
                {
                    if (!g.interactable) return false;
                    if (g.ignoreParentGroups) return true;
                }
            }
        }
        return true;
    }
}
