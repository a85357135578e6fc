using System.Collections;
using System.Globalization;

namespace Leapline.Game;

// What the cell's taps do: start or unlock the song, the details disk, the heart and the preview.
public partial class SongItem
{
    public const string MissingFileColour = "#00E031";

    /// <summary>
    /// The preview player behind the disk: the menu music in the game, a stand-in in tests.
    /// </summary>
    public interface ISongPreview
    {
        /// <summary>Whether there is a player at all (the progress text hides at once without one).</summary>
        bool hasPlayer { get; }
        void Play(Song song);
        void Stop();
        /// <summary>0..1 of the preview's download.</summary>
        float progress { get; }
        bool isDone { get; }
    }

    /// <summary>The menu music streams the preview in place of whatever it played.</summary>
    private sealed class MenuMusicPreview : ISongPreview
    {
        private static GroundMusic? Music => GroundMusic.instance is { } m && m ? m : null;

        public bool hasPlayer => Music is not null;
        public float progress => Music?.www?.progress ?? 1f;
        public bool isDone => Music is not { IsPreviewLoading: true };

        public void Play(Song song)
        {
            var music = Music;
            if (music is null || song.path is null) return;
            music.PlayMusicOnline(song.path);
        }

        public void Stop() => Music?.StopMusic(false);
    }

    public static ISongPreview preview = new MenuMusicPreview();

    /// <summary>The row's tap.</summary>
    public void ItemClick()
    {
        if (song is null) return;
        var results = UIController.ui != null ? UIController.ui.gameover : null;
        if (results is not null && results && results.gameObject.activeInHierarchy)
        {
            results.SongItem_ResultClick(song);
            return;
        }
        AnalyticHelper.song_start_source = "home";
        AnalyticHelper.category_source = song.path + SongList.selectedTag;
        var tapped = song;
        switch (type)
        {
            case SONGTYPE.VIDEO:
                SoundManager.PlayGameButton();
                UnlockByVideo(VIDEOREWARD.UNLOCKSONG, tapped);
                break;
            case SONGTYPE.OPEN or SONGTYPE.PAY or SONGTYPE.ALBUM or SONGTYPE.VIP:
                StartOpenSong(tapped);
                break;
            case SONGTYPE.LOCK:
                BuyAndPlay(tapped, price);
                break;
            case SONGTYPE.HIDE:
                // A hidden song is not offered yet: only a price of its own can open it, never none.
                if (price > 0) BuyAndPlay(tapped, price);
                else Log.Info("[SongItem] " + tapped.path + " is hidden and has no price; nothing opens");
                break;
            case SONGTYPE.PUSH:
                SoundManager.PlayGameButton();
                if (IsPushPlayed(tapped))
                {
                    UnlockByVideo(VIDEOREWARD.UNLOCKSONG, tapped);
                    break;
                }
                AnalyticHelper.FireString("PushNewSong_Try", null);
                // Home offers to keep it, by one video, when the player comes back from this free play.
                UnlockPushSong.song = tapped;
                CheckAndFireChooseSong();
                Util.GoToGamePlay(tapped, SONG_MODE.NORMAL);
                break;
            case SONGTYPE.BUTTON:
                if (SongList.instance is { } list && list) list.UploadButton_Click();
                break;
            case SONGTYPE.CHALLENGE:
                SoundManager.PlayGameButton();
                UnlockByVideo(VIDEOREWARD.CHALLENGE, tapped);
                break;
            case SONGTYPE.FAVORITE_TIP:
                FavoriteTip();
                break;
        }
    }

    /// <summary>Too few diamonds: the offer of more. Enough: the player confirms before they are spent.</summary>
    internal static void BuyAndPlay(Song s, int cost)
    {
        if (Diamonds() < cost) Util.ShowNeedMore(cost, VIDEOREWARD.UNLOCKSONG, s);
        else if (cost <= 0) SongList.OpenSongAndPlay(s, cost);
        else UnlockConfirm.Ask(s, cost, SongList.OpenSongAndPlay);
    }

    private static int Diamonds() => TopBar.StoredBalance();

    // The reward belongs to the song tapped: by the time the video ends this cell may show another row.
    private static void UnlockByVideo(VIDEOREWARD purpose, Song s)
        => TopOnAdsManager.ShowRewardAds(purpose, s, true, earned => RewardVideoCompleted(earned, s));

    /// <summary>The video for this cell's song ended.</summary>
    public void OnRewardVideoCompleted(bool earned)
    {
        if (song is not null) RewardVideoCompleted(earned, song);
    }

    private static void RewardVideoCompleted(bool earned, Song s)
    {
        if (earned) SongList.OpenSongAndPlay(s, 0);
    }

    private void StartOpenSong(Song s)
    {
        var songs = SongManager.instance;
        if (songs is not null && songs && songs.IsLocalSong(s.path) && string.IsNullOrEmpty(s.key) && !HasAudioFile(s))
        {
            Util.ShowMessage(MissingFileMessage(s.path));
            return;
        }
        CheckAndFireChooseSong();
        var list = SongList.instance;
        if (Configuration.Remote.SongMode_Enable && list is not null && list) list.OpenSongMode(s);
        else Util.GoToGamePlay(s, SONG_MODE.NORMAL);
    }

    private static bool HasAudioFile(Song s)
    {
        string file = s.GetLocalMp3Path();
        return !string.IsNullOrEmpty(file) && File.Exists(file);
    }

    /// <summary>
    /// The missing-file message: the file's name only (the folders of the player's device are not shown),
    /// with angle brackets replaced so a name cannot change the message's markup.
    /// </summary>
    public static string MissingFileMessage(string? path)
    {
        string name = Path.GetFileName(path ?? "");
        name = name.Replace('<', '‹').Replace('>', '›');
        return LocalizationManager.GetLocalizedValue("MISSING_SONG_FILE") + "\n<color='" + MissingFileColour + "'>" + name + "</color>";
    }

    /// <summary>Reports a start that follows a preview of the same song; any other start forgets the preview.</summary>
    public void CheckAndFireChooseSong()
    {
        if (song is not null && song.path == SongList.previewSongID && Time.time - SongList.startPreviewTime > 2f)
            AnalyticHelper.Song(SONG_STATUS.song_preview_click, song, null);
        else
            SongList.previewSongID = null;
    }

    private void FavoriteTip()
    {
        AnalyticHelper.Button_Click(BUTTON_NAME.Favorite_Tip);
        var list = SongList.instance;
        if (list is not null && list) list.BuidList(SongManager.TagUnlocked, true);
    }

    /// <summary>The disk or details button.</summary>
    public void ShowDetails_Click()
    {
        SoundManager.PlayGameButton();
        if (socialButtons != null || song is null) return;
        switch (type)
        {
            case SONGTYPE.OPEN:
                var songs = SongManager.instance;
                if (songs is not null && songs && songs.IsLocalSong(song.path))
                {
                    if (song.diamonds >= 0 && Configuration.Remote.PublishSong_Enable) Publish_Click();
                    else
                    {
                        AnalyticHelper.Button_Click(BUTTON_NAME.Song_Details);
                        Util.ShowPopUp(SongDetails.PopupName)?.GetComponent<SongDetails>()?.SetSong(song);
                    }
                }
                else if (BoardManager.CanOpen && Util.ShowLeaderBoard(song, SONG_MODE.NORMAL))
                {
                    AnalyticHelper.Button_Click(BUTTON_NAME.LeaderBoard_Song);
                }
                else
                {
                    ItemPlaySong();
                }
                break;
            case SONGTYPE.BUTTON:
                AnalyticHelper.Button_Click(BUTTON_NAME.PlayMySong);
                if (SongList.instance is { } list && list) list.UploadButton_Click();
                break;
            case SONGTYPE.FAVORITE_TIP:
                FavoriteTip();
                break;
            default:
                ItemPlaySong();
                break;
        }
    }

    /// <summary>The publish pill of an imported song: the publishing popup, while publishing is switched on.</summary>
    public void Publish_Click()
    {
        if (song is null || !Configuration.Remote.PublishSong_Enable) return;
        AnalyticHelper.Button_Click(BUTTON_NAME.Publish_Song);
        Util.ShowPopUp(PublishSong.PopupName)?.GetComponent<PublishSong>()?.SetSong(song);
    }

    /// <summary>The heart: adds the song to the favourites or takes it out.</summary>
    public void Favorite_Click()
    {
        SoundManager.PlayGameButton();
        if (song is null) return;
        if (UserEntry.IsFavorite(song.path))
        {
            UserEntry.RemoveFavorite(song);
            PaintHeart(false);
            AnalyticHelper.Button_Click(BUTTON_NAME.Favorite_Remove);
        }
        else
        {
            UserEntry.SaveFavorite(song);
            PaintHeart(true);
            AnalyticHelper.Button_Click(BUTTON_NAME.Favorite_Add);
        }
    }

    /// <summary>Starts this song's preview, or stops it when it is the one playing.</summary>
    public void ItemPlaySong()
    {
        if (song is null) return;
        bool starting = currentPlayId.Length == 0 || currentPlayId != songID;
        if (starting)
        {
            string previous = currentPlayId;
            currentPlayId = songID;
            var list = SongList.instance;
            var before = list is not null && list ? list.GetSongObjectById(previous) : null;
            before?.GetComponent<SongItem>()?.ChangeDiskStatus();
            SongList.previewSongID = songID;
            SongList.startPreviewTime = Time.time;
            preview.Play(song);
            if (progressRoutine is not null) StopRoutine(progressRoutine);
            progressRoutine = StartRoutine(PreviewProgress());
        }
        else
        {
            preview.Stop();
            currentPlayId = "";
        }
        ChangeDiskStatus();
    }

    /// <summary>The menu music now plays <paramref name="path"/>, or nothing (""): the shown rows' disks say so.</summary>
    public static void ShowPlaying(string path)
    {
        currentPlayId = path;
        var list = SongList.instance;
        if (list is null || !list) return;
        foreach (var cell in list.ShownItems()) cell.ChangeDiskStatus();
    }

    /// <summary>
    /// The rows after the menu music was asked to play: a held preview comes back unless the menu music is
    /// loading anew (its load drops that preview); otherwise the current song plays, as the list marks it
    /// when it opens with music on. Music off: nothing plays.
    /// </summary>
    public static void ShowMenuMusic()
    {
        if (MenuMusicSong() is { } path) ShowPlaying(path);
    }

    /// <summary>
    /// The song the menu music plays once asked to (as <see cref="ShowMenuMusic"/> tells): "" for none, null
    /// before the configuration is read.
    /// </summary>
    public static string? MenuMusicSong()
    {
        var config = Configuration.instance;
        if (config is null || !config) return null;
        var ground = GroundMusic.instance;
        bool previewBack = ground is not null && ground && ground.HoldsPreview && !ground.IsLoadingMenuMusic;
        return !config.MusicIsOn() ? "" : previewBack ? ground!.PreviewClipSong : config.GetCurrentSong()?.path ?? "";
    }

    /// <summary>The loading mark of the disk, while the preview of this cell's song is fetched.</summary>
    public void SetLoadingStatus(bool loading) => Show(diskLoadingIcon, loading);

    /// <summary>Shows the disk spinning for the song whose preview plays, and at rest for every other.</summary>
    public void ChangeDiskStatus()
    {
        bool playing = currentPlayId.Length > 0 && currentPlayId == songID;
        bool special = type is SONGTYPE.BUTTON or SONGTYPE.FAVORITE_TIP;
        Show(diskAnim, playing);
        Show(diskPauseIcon, playing);
        Show(diskPlayIcon, !playing && !special);
        if (playing) return;
        Show(diskLoadingIcon, false);
        Show(diskProgressText, false);
        if (progressRoutine is not null)
        {
            StopRoutine(progressRoutine);
            progressRoutine = null;
        }
    }

    private IEnumerator PreviewProgress()
    {
        Show(diskProgressText, true);
        if (!preview.hasPlayer)
        {
            Show(diskProgressText, false);
            progressRoutine = null;
            yield break;
        }
        Show(diskLoadingIcon, true);
        while (!preview.isDone)
        {
            SetText(diskProgressText, Math.Round(preview.progress * 100.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%");
            yield return Wait.Frame;
        }
        Show(diskLoadingIcon, false);
        Show(diskProgressText, false);
        progressRoutine = null;
    }
}
