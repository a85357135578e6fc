namespace Leapline.Game;

/// <summary>
/// The promotion slider of the VIP tab: one full-width slide per game of `MoreGames`, page dots below, pages
/// that snap, and an automatic switch to the next page every few seconds until a slide is chosen.
/// </summary>
public class ItemsSlideScript : Behaviour
{
    public const float AutoSwitchSeconds = 4f, PageMoveSeconds = 0.3f;

    public bool isItemFullWith = true;
    public RectTransform? rtfImages;
    public RectTransform? rtfPagination;
    public PremiumFormScript? premiumFormScript;
    public GameObject? objItemSlide;
    public GameObject? objPage;
    public float _widthItem;
    public readonly List<ItemSlideScript> _lstItemSlide = [];
    internal Routine? _loadPromotionGame;

    private readonly List<Image> dots = [];
    private int page;
    private bool autoSwitch = true;
    private float sinceSwitch;
    private Tween? move;
    private bool laidOut;
    private string? builtFrom;

    public int Page => page;
    public bool AutoSwitching => autoSwitch;
    public IReadOnlyList<ItemSlideScript> Slides => _lstItemSlide;

    protected override void Start() => Build(Configuration.Remote.MoreGames);

    /// <summary>Makes one slide and one dot per game; the templates go afterwards.</summary>
    public void Build(string? moreGames)
    {
        if (builtFrom is not null || objItemSlide is null || rtfImages is null) return;
        builtFrom = moreGames ?? "";
        var list = MoreGames.Parse(moreGames);
        for (int i = 0; i < list.games.Count; i++)
        {
            var go = Instantiate(objItemSlide, rtfImages, false)!;
            go.SetActive(true);
            go.name = "Slide " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var slide = go.GetComponent<ItemSlideScript>()!;
            slide._itemsSlideScript = this;
            slide.Init(list.games[i]);
            slide.index = i;
            slide.onClick = ChooseSlide;
            _lstItemSlide.Add(slide);
            if (objPage is not null && rtfPagination is not null)
            {
                var dot = Instantiate(objPage, rtfPagination, false)!;
                dot.SetActive(true);
                dot.name = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                int target = i;
                dot.GetComponent<Button>()?.onClick.AddListener(() => MoveToPage(target));
                if (dot.GetComponent<Image>() is { } img) dots.Add(img);
            }
        }
        Destroy(objItemSlide);
        objItemSlide = null;
        if (objPage is not null) Destroy(objPage);
        objPage = null;
    }

    protected override void Update()
    {
        // Laid out one frame after start, and again when the slider's width changes with the window.
        if (!laidOut || MathF.Abs(PageWidth() - _widthItem) > 0.5f) LayOut();
        if (!autoSwitch || _lstItemSlide.Count < 2) return;
        sinceSwitch += Time.unscaledDeltaTime;
        if (sinceSwitch >= AutoSwitchSeconds) MoveToPage((page + 1) % _lstItemSlide.Count);
    }

    /// <summary>
    /// The width of a page: what the slider shows. The canvas's width only while the slider has none of its
    /// own; in a window wider than the phone's shape the canvas is wider than the slider, and a slide that
    /// wide showed only its left part.
    /// </summary>
    private float PageWidth()
    {
        float own = ((RectTransform)transform).rect.width;
        return own > 0f ? own : TabScript.widthCanvas;
    }

    // Every slide as wide as the slider, side by side, dots spread under them; the page shown stays.
    private void LayOut()
    {
        bool again = laidOut;
        laidOut = true;
        _widthItem = PageWidth();
        float height = ((RectTransform)transform).rect.height;
        for (int i = 0; i < _lstItemSlide.Count; i++)
        {
            var rt = (RectTransform)_lstItemSlide[i].transform;
            rt.SetAnchors(new System.Numerics.Vector2(0f, 0f), new System.Numerics.Vector2(0f, 1f));
            rt.pivot = new System.Numerics.Vector2(0f, 0.5f);
            rt.sizeDelta = new System.Numerics.Vector2(isItemFullWith ? _widthItem : rt.sizeDelta.X, 0f);
            rt.anchoredPosition = new System.Numerics.Vector2(i * _widthItem, 0f);
        }
        for (int i = 0; i < dots.Count; i++)
        {
            var rt = dots[i].rectTransform;
            rt.anchoredPosition = new System.Numerics.Vector2((i - (dots.Count - 1) / 2f) * 44f, 0f);
        }
        _ = height;
        if (!again) MoveToPage(0, animate: false);
        else
        {
            // A resize keeps the page and its automatic switch's count.
            float since = sinceSwitch;
            MoveToPage(page, animate: false);
            sinceSwitch = since;
        }
    }

    /// <summary>Snaps the slider to <paramref name="index"/> (wrapped into the pages).</summary>
    public void MoveToPage(int index, bool animate = true)
    {
        if (_lstItemSlide.Count == 0 || rtfImages is null) return;
        page = ((index % _lstItemSlide.Count) + _lstItemSlide.Count) % _lstItemSlide.Count;
        sinceSwitch = 0f;
        move?.Kill();
        var images = rtfImages;
        float from = images.anchoredPosition.X, to = -page * _widthItem;
        if (animate && _widthItem > 0)
            move = Tween.Value(from, to, PageMoveSeconds, x => images.anchoredPosition = new System.Numerics.Vector2(x, images.anchoredPosition.Y));
        else images.anchoredPosition = new System.Numerics.Vector2(to, images.anchoredPosition.Y);
        for (int i = 0; i < dots.Count; i++) dots[i].color = i == page ? Palette.Text : PopupCardTemplate.QuietPill;
    }

    public void StopAutoSwitch() => autoSwitch = false;

    /// <summary>A slide's tap: its trailer plays in the trailer panel; the slider stops switching by itself.</summary>
    public void ChooseSlide(ItemSlideScript slide)
    {
        if (ItemSlideScript.currentItem == slide) return;
        var game = slide.gameData!;
        Log.Info("Load promotion game: " + game.urlLinkGame);
        AnalyticHelper.Button_Click("VipGameClick", game.nameGame);
        ItemSlideScript.currentItem?.SetHighlight(false);
        slide.SetHighlight(true);
        ItemSlideScript.currentItem = slide;
        LoadTrailer(slide);
        StopAutoSwitch();
    }

    /// <summary>Loads the slide's trailer into the trailer panel, in place of a load under way.</summary>
    internal void LoadTrailer(ItemSlideScript slide)
    {
        if (premiumFormScript is null) return;
        premiumFormScript.StopRoutine(_loadPromotionGame);
        _loadPromotionGame = premiumFormScript.gameObject.activeInHierarchy
            ? premiumFormScript.StartRoutine(premiumFormScript.LoadPromotionGame(slide))
            : null;
    }

    protected override void OnDestroy()
    {
        move?.Kill();
        if (ItemSlideScript.currentItem is { } current && _lstItemSlide.Contains(current)) ItemSlideScript.currentItem = null;
    }
}
