namespace Leapline.Game;

/// <summary>
/// The song details popup ("Popups/SongDetails"). An imported song can be removed from the game (its file
/// on the device stays); a catalogue song shows its artist line and the buttons to its pages on three
/// music services. Only absolute http and https links are shown and opened.
/// </summary>
public class SongDetails : PopupUI
{
    public const string PopupName = "SongDetails";

    public static SongDetails? instance;

    public Song? song;
    public Text?[] title = new Text?[2];
    public GameObject? songLocalContainer, songRemoteContainer;
    public Text? artistName;
    public Button? youtubeBtn, soundCloudBtn, sportifyBtn;
    public Button? removeButton, closeButton;

    protected override void Awake()
    {
        instance = this;
        var hub = AnalyticHelper.instance;
        if (hub is not null && hub) hub.SetCurrentPopup(LOCATION_NAME.SONG_DETAILS);
        youtubeBtn?.onClick.AddListener(YouTubeBtnClick);
        soundCloudBtn?.onClick.AddListener(SoundCloudBtnClick);
        sportifyBtn?.onClick.AddListener(SportifyBtnClick);
        removeButton?.onClick.AddListener(Remove);
        closeButton?.onClick.AddListener(Close);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void SetSong(Song? value)
    {
        song = value;
        if (value is null) return;
        // Names come from the player's files and the downloaded list: shown as written, never as markup.
        foreach (var t in title)
            if (t is not null) t.text = Text.EscapeMarkup(value.name);
        var catalogue = SongManager.instance;
        bool local = catalogue is not null && catalogue && catalogue.IsLocalSong(value.path);
        songLocalContainer?.SetActive(local);
        songRemoteContainer?.SetActive(!local);
        if (local) return;

        AnalyticHelper.FireEvent(FIRE_EVENT.song_info, new Dictionary<string, object> { ["song_name"] = value.name ?? "" });
        ShowLink(youtubeBtn, value.linkYoutube);
        ShowLink(soundCloudBtn, value.linkSoundCloud);
        ShowLink(sportifyBtn, value.linkSportify);
        string line = !string.IsNullOrEmpty(value.info) ? value.info : value.artist ?? "";
        if (!string.IsNullOrEmpty(value.feat)) line += "\n" + value.feat;
        if (artistName is not null) artistName.text = Text.EscapeMarkup(line);
    }

    /// <summary>A link button shows only for a link the opener would open.</summary>
    private static void ShowLink(Button? button, string? link) => button?.gameObject.SetActive(UrlOpener.IsOpenable(link));

    /// <summary>
    /// Takes an imported song out of the game: its row, its scores and stars in every mode, its play mark,
    /// its stored type and its analysed notes. The player's mp3 is left where it is.
    /// </summary>
    public void Remove()
    {
        var removed = song;
        if (removed?.path is not { Length: > 0 } path) return;
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue || !catalogue.IsLocalSong(path)) return;
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_Remove, new Dictionary<string, object> { ["song_name"] = removed.name ?? "" });
        catalogue.RemoveSongLocal(path);
        ForgetSong(path);
        SongList.ShowLocalSongsAgain();
        Close();
    }

    /// <summary>Deletes what the game stored under a song's path.</summary>
    public static void ForgetSong(string path)
    {
        foreach (var mode in Enum.GetValues<SONG_MODE>())
        {
            string key = SongModeManager.GetSongKey(path, mode);
            Settings.DeleteKey(Configuration.KeyBestScore + key);
            Settings.DeleteKey(Configuration.KeyBestStars + key);
        }
        Settings.DeleteKey(Configuration.KeySongPlayCount + path);
        Settings.DeleteKey(path);
        string notes = PlayerData.GetFileNameLocalNote(path);
        foreach (var file in new[] { StorageUtils.GetFullPath(notes), AppPaths.persistentDataPath + "/" + notes + ".json" })
        {
            try
            {
                if (File.Exists(file)) File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warn("[SongDetails][Remove] the analysed notes could not be deleted: " + e.Message);
            }
        }
        Configuration.SaveStore();
    }

    public void YouTubeBtnClick() => OpenLink("youtube", song?.linkYoutube);

    public void SoundCloudBtnClick() => OpenLink("soundcloud", song?.linkSoundCloud);

    public void SportifyBtnClick() => OpenLink("sportify", song?.linkSportify);

    private void OpenLink(string service, string? link)
    {
        if (song is null || !UrlOpener.IsOpenable(link)) return;
        AnalyticHelper.FireEvent(FIRE_EVENT.link_open, new Dictionary<string, object> { ["btn"] = service, ["song_name"] = song.name ?? "" });
        UrlOpener.Open(link);
    }

    public override void Close()
    {
        if (!gameObject.activeSelf || IsClosing) return;
        destroyOnClose = true;
        base.Close();
    }
}
