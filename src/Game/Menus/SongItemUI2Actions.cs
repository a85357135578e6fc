using System.Collections;
using System.Globalization;

namespace Leapline.Game;

// What the row's taps do: start or unlock the song, details or leaderboard, the heart and the preview disk.
public partial class SongItemUI2
{
    private Routine? progressRoutine;

    /// <summary>The row's main tap.</summary>
    public void ItemClick()
    {
        if (song is null) return;
        var results = UIController.ui != null ? UIController.ui.gameover : null;
        if (results is not null && results && results.gameObject.activeInHierarchy)
        {
            results.SongItem_ResultClick(song);
            return;
        }
        AnalyticHelper.song_start_source = song_start_source.Length > 0 ? song_start_source : "home";
        var tapped = song;
        switch (type)
        {
            case SONGTYPE.VIDEO:
                SoundManager.PlayGameButton();
                UnlockByVideo(VIDEOREWARD.UNLOCKSONG, tapped);
                break;
            case SONGTYPE.OPEN or SONGTYPE.PAY or SONGTYPE.ALBUM:
                Play(tapped);
                break;
            case SONGTYPE.LOCK:
                SongItem.BuyAndPlay(tapped, price);
                break;
            case SONGTYPE.HIDE:
                // A hidden song is not on offer yet: the cell holds no price for it, so nothing opens for free.
                Log.Info("[SongItemUI2] " + tapped.path + " is hidden; nothing opens");
                break;
            case SONGTYPE.PUSH:
                SoundManager.PlayGameButton();
                if (SongItem.IsPushPlayed(tapped))
                {
                    UnlockByVideo(VIDEOREWARD.UNLOCKSONG, tapped);
                    break;
                }
                AnalyticHelper.FireString("PushNewSong_Try", null);
                UnlockPushSong.song = tapped;
                Util.GoToGamePlay(tapped, SONG_MODE.NORMAL);
                break;
            case SONGTYPE.BUTTON:
                AnalyticHelper.Button_Click(BUTTON_NAME.PlayMySong);
                onClickItemUpload?.Invoke();
                break;
            case SONGTYPE.CHALLENGE:
                SoundManager.PlayGameButton();
                UnlockByVideo(VIDEOREWARD.CHALLENGE, tapped);
                break;
            case SONGTYPE.VIP:
                Util.GoToGamePlay(tapped, SONG_MODE.NORMAL);
                break;
            case SONGTYPE.FAVORITE_TIP:
                onClickItemFavoriteTip?.Invoke();
                break;
        }
    }

    // The reward belongs to the song tapped: by the time the video ends this cell may show another row.
    private static void UnlockByVideo(VIDEOREWARD purpose, Song s)
        => TopOnAdsManager.ShowRewardAds(purpose, s, true, earned =>
        {
            if (earned) SongList.OpenSongAndPlay(s, 0);
        });

    /// <summary>Starts an open song; an imported song whose file has gone says so instead.</summary>
    private static void Play(Song s)
    {
        var songs = SongManager.instance;
        bool imported = songs is not null && songs && songs.IsLocalSong(s.path);
        if (imported && string.IsNullOrEmpty(s.key) && !HasAudioFile(s))
        {
            Util.ShowMessage(SongItem.MissingFileMessage(s.path));
            return;
        }
        Util.GoToGamePlay(s, SONG_MODE.NORMAL);
    }

    private static bool HasAudioFile(Song s)
    {
        string file = s.GetLocalMp3Path();
        return !string.IsNullOrEmpty(file) && File.Exists(file);
    }

    /// <summary>The row's details tap: the imported song's details, an official song's leaderboard, the import, the tip, else the preview.</summary>
    public void ShowDetails_Click()
    {
        SoundManager.PlayGameButton();
        if (socialButtons != null || song is null) return;
        switch (type)
        {
            case SONGTYPE.OPEN or SONGTYPE.PAY or SONGTYPE.ALBUM:
                var songs = SongManager.instance;
                if (songs is not null && songs && songs.IsLocalSong(song.path))
                {
                    if (Configuration.Remote.PublishSong_Enable && song.diamonds >= 0)
                    {
                        AnalyticHelper.Button_Click(BUTTON_NAME.Publish_Song);
                        // The popup publishes the song it is given: opened bare it had nothing to send.
                        Util.ShowPopUp(PublishSong.PopupName)?.GetComponent<PublishSong>()?.SetSong(song);
                    }
                    else
                    {
                        AnalyticHelper.Button_Click(BUTTON_NAME.Song_Details);
                        Util.ShowPopUp(SongDetails.PopupName)?.GetComponent<SongDetails>()?.SetSong(song);
                    }
                }
                else
                {
                    AnalyticHelper.Button_Click(BUTTON_NAME.LeaderBoard_Song);
                    ShowBoard(song);
                }
                break;
            case SONGTYPE.BUTTON:
                AnalyticHelper.Button_Click(BUTTON_NAME.PlayMySong);
                onClickItemUpload?.Invoke();
                break;
            case SONGTYPE.FAVORITE_TIP:
                AnalyticHelper.Button_Click(BUTTON_NAME.Favorite_Tip);
                onClickItemFavoriteTip?.Invoke();
                break;
            default:
                ItemPlaySong();
                break;
        }
    }

    /// <summary>
    /// Opens the song's leaderboard in the tabbed home's board popup, when the player allows the social
    /// network and no board is open. A build without that popup logs it and opens nothing.
    /// </summary>
    public void ShowBoard(Song s)
    {
        var config = Configuration.instance;
        if (config is null || !config || !config.isAllowFacebook) return;
        if (BoardOpen()) return;
        if (!Templates.Exists(ResourcesPath.Popups_LeaderBoardUI2))
        {
            Log.Info("[SongItemUI2][ShowBoard] no " + ResourcesPath.Popups_LeaderBoardUI2 + " in this build; no board for " + s.path);
            return;
        }
        var parent = Util.GetParentPopUp();
        if (parent is null)
        {
            Log.Warn("Cannot show popup because cannot find parent popup!");
            return;
        }
        var popup = Templates.Instantiate(ResourcesPath.Popups_LeaderBoardUI2, parent);
        if (popup is null) return;
        SetupBoard(popup, s);
    }

    /// <summary>The last popup asked for (tests read it).</summary>
    internal static GameObject? lastBoard;

    private static bool BoardOpen() => BoardManagerUI2.IsOpen || (lastBoard is not null && lastBoard && lastBoard.activeInHierarchy);

    private static void SetupBoard(GameObject popup, Song s)
    {
        var boardUI2 = popup.GetComponent<BoardManagerUI2>();
        if (boardUI2 is not null)
        {
            lastBoard = popup;
            boardUI2.SetupBoard(s, SONG_MODE.NORMAL);
            return;
        }
        var board = popup.GetComponent<ISongBoard>() ?? popup.GetComponentInChildren<ISongBoard>();
        if (board is null)
        {
            // A board that cannot be told its song would show an empty list: better none.
            Log.Warn("[SongItemUI2][ShowBoard] " + ResourcesPath.Popups_LeaderBoardUI2 + " cannot be set up for a song; closed");
            Destroy(popup);
            return;
        }
        lastBoard = popup;
        board.SetupBoard(s, SONG_MODE.NORMAL);
    }

    /// <summary>The heart: adds the song to the favourites or takes it out.</summary>
    public void Favorite_Click()
    {
        SoundManager.PlayGameButton();
        if (song is null) return;
        if (UserEntry.IsFavorite(song.path))
        {
            PaintHeart(false);
            UserEntry.RemoveFavorite(song);
            AnalyticHelper.Button_Click(BUTTON_NAME.Favorite_Remove);
        }
        else
        {
            PaintHeart(true);
            UserEntry.SaveFavorite(song);
            AnalyticHelper.Button_Click(BUTTON_NAME.Favorite_Add);
        }
    }

    /// <summary>The preview button and the cover: toggle the preview, except on the import row.</summary>
    public void BtnPreviewOnClick()
    {
        if (type == SONGTYPE.BUTTON) return;
        ItemPlaySong();
    }

    /// <summary>Starts this song's preview when its play mark shows; otherwise stops the preview.</summary>
    public void ItemPlaySong()
    {
        if (song is null) return;
        if (diskPlayIcon != null ? diskPlayIcon.activeSelf : currentPlayId != songID)
        {
            currentPlayId = songID;
            var before = itemPreview;
            if (before is not null && before && !ReferenceEquals(before, this)) before.ChangeDiskStatus();
            SongItem.preview.Play(song);
            if (progressRoutine is not null) StopRoutine(progressRoutine);
            progressRoutine = StartRoutine(PreviewProgress());
        }
        else
        {
            SongItem.preview.Stop();
            currentPlayId = null;
        }
        ChangeDiskStatus();
    }

    /// <summary>The rows after the menu music was asked to play: the song it brings back, as on the first home.</summary>
    public static void ShowMenuMusic()
    {
        if (SongItem.MenuMusicSong() is { } path) ShowPlaying(path.Length > 0 ? path : null);
    }

    /// <summary>The menu music now plays <paramref name="path"/>, or nothing: every row's disk, shown or not, says so.</summary>
    public static void ShowPlaying(string? path)
    {
        currentPlayId = path;
        var cells = new List<SongItemUI2>();
        FindObjectsOfType(cells, true);
        foreach (var cell in cells)
            if (cell) cell.ChangeDiskStatus();
    }

    /// <summary>Shows the disk playing for the song whose preview plays, and at rest for every other.</summary>
    public void ChangeDiskStatus()
    {
        bool special = type is SONGTYPE.BUTTON or SONGTYPE.FAVORITE_TIP;
        if (!string.IsNullOrEmpty(currentPlayId) && currentPlayId == songID)
        {
            itemPreview = this;
            Show(diskPlayIcon, false);
            Show(diskPauseIcon, true);
            Show(diskAnim, true);
            return;
        }
        Show(diskLoadingIcon, false);
        Show(diskPauseIcon, false);
        Show(diskAnim, false);
        Show(diskProgressText, false);
        Show(diskPlayIcon, !special);
        if (progressRoutine is not null)
        {
            StopRoutine(progressRoutine);
            progressRoutine = null;
        }
    }

    private IEnumerator PreviewProgress()
    {
        Show(diskProgressText, true);
        while (true)
        {
            var player = SongItem.preview;
            if (!player.hasPlayer || player.isDone) break;
            Show(diskLoadingIcon, true);
            SetText(diskProgressText, Math.Round(player.progress * 100.0, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%");
            yield return Wait.Frame;
        }
        Show(diskLoadingIcon, false);
        Show(diskProgressText, false);
        progressRoutine = null;
    }
}
