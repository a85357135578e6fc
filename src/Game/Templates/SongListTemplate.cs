namespace Leapline.Game;

/// <summary>
/// The first home screen's song list ("Home/SongList"): a root that fills its parent, carrying the
/// <see cref="SongList"/>, with the scroll view at "Container/ScrollView" (the banner inset finds it there),
/// the hidden cell template and the "no songs" note.
/// </summary>
public static class SongListTemplate
{
    public const string Path = "Home/SongList";

    public static void Register()
    {
        SongItemTemplate.Register();
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        SongItemTemplate.Register();
        var go = UIFactory.CreateStretched("SongList", null);
        var container = UIFactory.CreateStretched("Container", go.transform);
        var scroll = UIFactory.CreateScrollView("ScrollView", container.transform);
        scroll.rectTransform.StretchToParent();
        scroll.movementType = MovementType.Elastic;
        // The view measures a drag from its top, the edge the stuck bars move: the list then knows how far a
        // running drag's start moves when they do.
        scroll.viewport!.pivot = new Vector2(0.5f, 1f);
        var virtualList = scroll.AddComponent<VirtualList>();
        // A little beyond each edge, so a cell is bound before it shows; small enough that a full-height view
        // (9.5 rows) never needs more than the 11 cells of the window.
        virtualList.overscan = 40f;

        var empty = UIFactory.CreateText("NoItem", go.transform, LoadingScript.Localised("NO_SONGS", "No songs yet"), 44f);
        empty.color = Palette.TextDim;
        empty.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(900f, 120f), new Vector2(0f, -160f));
        empty.gameObject.SetActive(false);

        var cell = Templates.Instantiate(SongItemTemplate.Path, go.transform)!;
        cell.SetActive(false);

        var list = go.AddComponent<SongList>();
        list.scrollRect = scroll;
        list.viewRect = scroll.viewport;
        list.container = scroll.content;
        list.virtualList = virtualList;
        list.songItem = cell;
        list.noItem = empty.gameObject;
        return go;
    }
}
