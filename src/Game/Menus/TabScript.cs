namespace Leapline.Game;

/// <summary>
/// The base of the tabbed home's sliding panels. Here what the help and about panels use: whether a slide
/// runs, the back-key test and closing; the slides themselves come with the tabbed home work.
/// </summary>
public class TabScript : Behaviour
{
    /// <summary>True while the panel slides; taps and the back key wait for it.</summary>
    public bool isUITabMoving;

    /// <summary>Whether the back key was released this frame while no later sibling panel is open.</summary>
    public bool IsPressBackKey()
    {
        if (!Input.GetKeyUp(KeyCode.Escape)) return false;
        var parent = transform.parent;
        if (parent is null) return true;
        for (int i = transform.GetSiblingIndex() + 1; i < parent.childCount; i++)
            if (parent.GetChild(i).gameObject.activeInHierarchy) return false;
        return true;
    }

    public virtual void Close() => Destroy(gameObject);

    /// <summary>Creates a panel from its template under <paramref name="parent"/>; null, with an error, without one.</summary>
    protected static T? LoadPanel<T>(string path, Transform parent) where T : TabScript
    {
        var template = Templates.Load(path);
        if (template is null)
        {
            Log.Error("Cannot load prefab " + path + " from resource!");
            return null;
        }
        var go = Instantiate(template, parent, false);
        return go?.GetComponent<T>() ?? go?.GetComponentInChildren<T>(true);
    }
}
