namespace Leapline.Game;

/// <summary>
/// One letter of the artist index's letter bar; its letter comes from its object's name ("btnA" is 'A').
/// Touching it jumps the index to the letter; sliding along the bar follows the letter under the finger, and
/// letting go hides the big hint letter.
/// </summary>
public class BtnCharScript : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public TabArtistScript? tabArtistScript;
    public char c;

    protected override void Awake()
    {
        string name = gameObject.name.Replace("btn", "", StringComparison.Ordinal);
        if (name.Length > 0) c = name[0];
    }

    public void OnPointerDown(PointerEventData eventData) => tabArtistScript?.OpenKey(c);

    public void OnDrag(PointerEventData eventData)
    {
        var under = LetterAt(eventData.position.Y);
        if (under is not null && tabArtistScript is not null && under.c != tabArtistScript.touchedKey) tabArtistScript.OpenKey(under.c);
    }

    public void OnPointerUp(PointerEventData eventData) => tabArtistScript?.ClearKey();

    /// <summary>The letter of the bar at screen height <paramref name="y"/>, or none.</summary>
    private BtnCharScript? LetterAt(float y)
    {
        var bar = transform.parent;
        if (bar is null) return null;
        for (int i = 0; i < bar.childCount; i++)
        {
            var child = bar.GetChild(i);
            if (child is not RectTransform rt) continue;
            var r = rt.worldRect;
            if (y >= r.yMin && y < r.yMax) return child.GetComponent<BtnCharScript>();
        }
        return null;
    }
}
