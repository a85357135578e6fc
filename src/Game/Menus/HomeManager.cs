namespace Leapline.Game;

/// <summary>
/// The home screen's manager: the catalogue as a list of song cards and the diamond balance at the top. Its
/// object fills the screen under the canvas, and popups opened from home take it as their parent.
/// </summary>
public class HomeManager : Behaviour
{
    public static HomeManager? instance;

    /// <summary>The song list and the balance, set by the scene.</summary>
    public ScrollRect? songList;
    public Text? diamondsText;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    protected override void OnEnable() => TopBar.onUpdateDiamond += UpdateDiamonds;

    protected override void OnDisable() => TopBar.onUpdateDiamond -= UpdateDiamonds;

    protected override void Start()
    {
        var analytics = AnalyticHelper.instance;
        if (analytics is not null && analytics) analytics.SetCurrentLocation(LOCATION_NAME.HOME);
        UpdateDiamonds();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Back to the home page (the player left the loading screen). The home screen has one page so far.</summary>
    public void ShowHome()
    {
    }

    public void UpdateDiamonds()
    {
        if (diamondsText is null) return;
        var config = Configuration.instance;
        diamondsText.text = NumberText.Of(config is not null && config ? config.GetDiamonds() : 0);
    }

    /// <summary>A card was tapped: the song starts in the normal mode.</summary>
    public void PlaySong(Song song)
    {
        AnalyticHelper.song_start_source = "home";
        Util.GoToGamePlay(song, SONG_MODE.NORMAL);
    }
}
