using System.Collections;

namespace Leapline.Game;

/// <summary>
/// The first-launch slides, shown over the loading scene before the tutorial song: a few pages side by
/// side, one of them with the favourite-artist or favourite-genre picker. "Next" slides on to the next
/// page; on the last one it stores the choice and starts the tutorial. Each page's time on screen is
/// reported when it is left.
/// </summary>
public class SubscriptionCatalogue : Behaviour
{
    public const string TypeArtist = "Artist";
    public const float MoveTime = 0.4f, SettleTime = 0.5f;
    /// <summary>Which of the packaged songs plays under the slides (the third, when there are three).</summary>
    public const int MusicSongIndex = 2;

    public RectTransform[] slides = [];
    public int currentSlide;
    /// <summary>The width of one page; pages sit this far apart and the container moves by it.</summary>
    public float slideWith = 480f;
    public RectTransform? container;
    public Button? nextButton;
    public ArtistController? artistContainer;
    public GenreController? genreContainer;
    /// <summary>When the page shown now came up.</summary>
    public float lastTime;
    /// <summary>The page dots, one per page, lit for the page shown; and the next button's label.</summary>
    public Image[] dots = [];
    public Text? nextLabel;

    private Routine? transition;
    private Tween? move;
    private bool finished;

    protected override void Awake()
    {
        nextButton?.onClick.AddListener(NextSlide);
        // A window wider than the phone's shape makes the canvas wider: a page is what the canvas is.
        if (transform is RectTransform own && own.rect.width > 0f) slideWith = own.rect.width;
        for (int i = 1; i < slides.Length; i++)
        {
            slides[i].gameObject.SetActive(false);
            slides[i].anchoredPosition = new Vector2(i * slideWith, slides[i].anchoredPosition.Y);
        }
        if (slides.Length > 0) slides[0].anchoredPosition = new Vector2(0f, slides[0].anchoredPosition.Y);
        currentSlide = 0;
        AnalyticHelper.Subscription_Catalogue_Show(1);
        lastTime = Time.time;
        bool artist = IsCatalogueArtist();
        artistContainer?.SetActive(artist);
        genreContainer?.SetActive(!artist);
        artistContainer?.UpdateUI();
        UIManager.SetLocation(LOCATION_NAME.CATALOGUE);
        ShowPage();
    }

    protected override void Start()
    {
        var music = GroundMusic.instance;
        var songs = SongManager.instance;
        if (music is null || !music || songs is null || !songs) return;
        var packaged = songs.alreadySongs;
        // A build that packages fewer songs plays its last one rather than none.
        if (packaged.Count == 0) return;
        music.PlayMusic(packaged[Math.Min(MusicSongIndex, packaged.Count - 1)]);
    }

    protected override void OnDestroy() => move?.Kill();

    /// <summary>
    /// Whether the slides pick artists. The picker follows the same reading of the configured type as the
    /// "for you" songs, so the choice made here is the one they read.
    /// </summary>
    public static bool IsCatalogueArtist() => TabRecommendedScript.ByArtist();

    public ArtistController? ArtistContainer() => artistContainer;

    public void NextSlide()
    {
        if (finished) return;
        SoundManager.PlayGameButton();
        int shown = currentSlide + 1;
        AnalyticHelper.Button_Click("next" + shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
        AnalyticHelper.Subscription_Catalogue_Close(shown, (int)(Time.time - lastTime));
        if (shown >= slides.Length)
        {
            finished = true;
            LoadingScript.GoToTutorial();
            if (nextButton != null) nextButton.gameObject.SetActive(false);
            SaveConfigCatalogue();
            return;
        }
        currentSlide++;
        Arrive(currentSlide - 1);
    }

    /// <summary>Back to the page before, which shows again; the page left slides away and hides.</summary>
    public void PreviousSlide()
    {
        if (finished || currentSlide <= 0) return;
        AnalyticHelper.Subscription_Catalogue_Close(currentSlide + 1, (int)(Time.time - lastTime));
        currentSlide--;
        Arrive(currentSlide + 1);
    }

    /// <summary>The page <see cref="currentSlide"/> comes up; <paramref name="left"/> hides once the move settles.</summary>
    private void Arrive(int left)
    {
        if ((uint)currentSlide < (uint)slides.Length) slides[currentSlide].gameObject.SetActive(true);
        lastTime = Time.time;
        AnalyticHelper.Subscription_Catalogue_Show(currentSlide + 1);
        ShowPage();
        if (transition is not null) StopRoutine(transition);
        transition = StartRoutine(DoTransition(left));
    }

    private IEnumerator DoTransition(int left)
    {
        move?.Kill();
        if (container is not null)
        {
            float from = container.anchoredPosition.X, to = currentSlide * -slideWith;
            var target = container;
            move = Tween.Value(from, to, MoveTime, x => target.anchoredPosition = new Vector2(x, target.anchoredPosition.Y)).SetEase(Ease.OutExpo);
        }
        yield return Wait.Seconds(SettleTime);
        // A quick second step may have come back to the page this one was leaving.
        if ((uint)left < (uint)slides.Length && left != currentSlide) slides[left].gameObject.SetActive(false);
        transition = null;
    }

    /// <summary>The dots and the button say where the player is: the last page's button starts the game.</summary>
    private void ShowPage()
    {
        for (int i = 0; i < dots.Length; i++)
            if (dots[i] is { } dot) dot.color = i == currentSlide ? Palette.Diamond : new Color(1f, 1f, 1f, 0.25f);
        if (nextLabel is null) return;
        string key = currentSlide >= slides.Length - 1 ? "LETS_PLAY" : "NEXT";
        var localized = nextLabel.GetComponent<LocalizedText>();
        if (localized is not null) localized.key = key;
        nextLabel.text = LocalizationManager.GetLocalizedValue(key);
    }

    public void SaveConfigCatalogue()
    {
        if (IsCatalogueArtist()) artistContainer?.SaveData();
        else genreContainer?.SaveData();
    }
}
