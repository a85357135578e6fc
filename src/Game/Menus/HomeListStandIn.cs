namespace Leapline.Game;

/// <summary>
/// The home screen's stand-in song list, used while the build has no "Home/SongList" template: the songs of
/// the selected tag as plain cards (cover, name, artist, how the song opens) in a pooled window, a tap on a
/// card starting the song. It fills its parent.
/// </summary>
public class HomeListStandIn : Behaviour
{
    public const float CardWidth = 984f, CardHeight = 208f, Gap = 24f;

    public static HomeListStandIn? instance;

    public ScrollRect? scroll;
    public VirtualList? list;
    public Text? empty;
    private readonly List<Song> songs = new();

    /// <summary>The songs shown now, in order.</summary>
    public IReadOnlyList<Song> Songs => songs;

    private bool shown;

    protected override void Awake() => instance = this;

    /// <summary>The tag bar builds its tabs and, by selecting the current one, this list; without a bar the list shows itself.</summary>
    protected override void Start()
    {
        var bar = SongFilter.instance;
        if (bar is not null && bar) bar.BuildTabs();
        if (!shown) ShowTag(SongList.selectedTag);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Makes the stand-in under <paramref name="parent"/>, stretched over it.</summary>
    public static HomeListStandIn Create(Transform parent)
    {
        var go = UIFactory.CreateStretched("SongListStandIn", parent);
        var stand = go.AddComponent<HomeListStandIn>();
        var view = UIFactory.CreateScrollView("ScrollView", go.transform);
        view.rectTransform.StretchToParent();
        view.movementType = MovementType.Elastic;
        stand.scroll = view;
        var list = view.gameObject.AddComponent<VirtualList>();
        list.spacing = Gap;
        list.paddingStart = Gap;
        list.paddingEnd = Gap + 120f;
        stand.list = list;
        list.Setup(0, _ => CardHeight, content => HomeSongCard.Build(content), stand.Bind);
        var text = UIFactory.CreateText("Empty", go.transform, "", 44f);
        text.color = Palette.TextDim;
        text.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(900f, 120f), new Vector2(0f, -160f));
        text.gameObject.SetActive(false);
        stand.empty = text;
        return stand;
    }

    /// <summary>Shows the songs of <paramref name="tag"/> from the top.</summary>
    public void ShowTag(string? tag)
    {
        shown = true;
        songs.Clear();
        var catalogue = SongManager.instance;
        if (catalogue is not null && catalogue)
        {
            var byTag = catalogue.GetByTag(string.IsNullOrEmpty(tag) ? null : tag);
            for (int i = 0; i < byTag.Count; i++)
            {
                var s = byTag.GetAt(i).Value;
                if (s.savedType != SONGTYPE.HIDE) songs.Add(s);
            }
        }
        if (list is not null) list.count = songs.Count;
        if (scroll?.content is { } content) content.anchoredPosition = Vector2.Zero;
        if (empty is not null)
        {
            empty.text = LocalizationManager.GetLocalizedValue("NO_SONGS");
            empty.gameObject.SetActive(songs.Count == 0);
        }
    }

    /// <summary>Home shown again: whatever glide was under way stops.</summary>
    public void OnScroll() => scroll?.StopMovement();

    private void Bind(int index, RectTransform cell)
    {
        if (index < 0 || index >= songs.Count) return;
        cell.GetComponent<HomeSongCard>()?.Bind(songs[index]);
    }
}
