namespace Leapline.Game;

/// <summary>The strip with the current song: its theme's disk, its name and a play button.</summary>
public class SelectedSongScript : Behaviour
{
    /// <summary>The size of the song's name before a long one is fitted.</summary>
    public const float SongNameSize = 52f;

    public Text? txtSongName;
    public Button? btnPlaySelectedSong;
    public Image? diskMain;
    /// <summary>The theme disks by theme id; null for a theme without one.</summary>
    public Func<int, Sprite?> themeDiskAtlas = HomeArt.Disk;

    protected override void Awake()
    {
        btnPlaySelectedSong?.onClick.AddListener(Play);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Shows the current song: its name and its theme's disk.</summary>
    public void Refresh()
    {
        var config = Configuration.instance;
        var song = config is not null && config ? config.GetCurrentSong() : null;
        // A long name stays on one line left of the play pill.
        if (txtSongName is not null) Util.FitOrCut(txtSongName, Text.EscapeMarkup(song?.name), SongNameSize);
        if (song is null || diskMain is null) return;
        var disk = GetThemeDisk(Configuration.GetSelectedTheme(song, false));
        if (disk is not null) diskMain.sprite = disk;
    }

    public Sprite? GetThemeDisk(int themeid) => themeDiskAtlas(themeid);

    public void Show(bool show) => gameObject.SetActive(show);

    public void Play()
    {
        AnalyticHelper.song_start_source = "home_button_play";
        Util.GoToGamePlay(null, SONG_MODE.NORMAL);
    }
}
