namespace Leapline.Game;

/// <summary>
/// A block of the genre page whose pieces slide in one after the other each time the page opens: the children
/// of the "Container" under the animation's object.
/// </summary>
public class DataGenreDetailScript : Behaviour
{
    public UIAnimation? uiAnimation;
    public RectTransform? container;

    // The first activation is the creation's, whose slide-in Awake has just started.
    private bool created;

    protected override void Awake()
    {
        if ((container is null || !container) && uiAnimation is { } anim && anim)
        {
            container = anim.transform.Find("Container") as RectTransform;
            if (container is not null) anim.SetParentUIList(container);
        }
        Play();
    }

    protected override void OnEnable()
    {
        if (!created)
        {
            created = true;
            return;
        }
        Play();
    }

    private void Play()
    {
        var anim = uiAnimation;
        if (container is null || !container || anim is null || !anim || !anim.gameObject.activeInHierarchy) return;
        // The rows are taken afresh each time, so a page closed before its first slide-in began still has them.
        anim.StartRoutine(anim.DoStartUIAnimation(true));
    }
}
