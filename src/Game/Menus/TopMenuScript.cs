namespace Leapline.Game;

/// <summary>
/// A menu laid over the top of a scrolling list that moves with the list's content, as if it were the list's
/// first row: it scrolls away with the rows and comes back with them.
/// </summary>
public class TopMenuScript : Behaviour
{
    public RectTransform? rtfTopMenu;
    public ScrollRect? scrollRect;

    private Vector2 copied = new(float.NaN, float.NaN);

    /// <summary>Follows another list (the home tab switched its song list); the menu jumps to that list's place.</summary>
    public void Follow(ScrollRect? list)
    {
        scrollRect = list;
        copied = new Vector2(float.NaN, float.NaN);
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        var content = scrollRect is not null && scrollRect ? scrollRect.content : null;
        if (rtfTopMenu is null || content is null) return;
        // Copied only while the content moves (dragged, gliding or tweened), so a still list costs nothing.
        var at = content.anchoredPosition;
        if (at == copied) return;
        copied = at;
        rtfTopMenu.anchoredPosition = new Vector2(rtfTopMenu.anchoredPosition.X, at.Y);
    }
}
