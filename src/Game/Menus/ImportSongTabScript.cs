using System.Collections;

namespace Leapline.Game;

/// <summary>
/// A song tab that starts with the import row and the player's own songs (All and My songs): what an import
/// costs, the storage permission, and the file selector. When the system will never ask again, the
/// permission popup stays open and offers the app's settings page, the one place the player can still
/// grant it.
/// </summary>
public abstract class ImportSongTabScript : SongListTabScript<Song>
{
    public const int freeAdding = SongList.freeAdding;
    public const string STORAGE_PERMISSION = SongList.STORAGE_PERMISSION;
    public const string PermissionPopup = "PermissionNeededUI2";

    /// <summary>The import screen, made on first use above everything else on the canvas.</summary>
    public FileSelectorV2Script? fileSelectorV2;

    /// <summary>How many times the file selector was asked for (tests read it).</summary>
    public int fileSelectorShown { get; private set; }

    private Action? importHandler;
    // The kind the last tap paid for (a video kind only once its video was watched); it serves one opening.
    private int? pendingUploadKind;
    private PermissionResult? permissionResult;

    protected override void HookCell(SongItemUI2 item, Song song)
    {
        importHandler ??= UploadButton_Click;
        if (song.savedType == SONGTYPE.BUTTON) item.onClickItemUpload = importHandler;
    }

    /// <summary>The import row, then every imported song, when the player's own songs are on.</summary>
    protected void AddLocalSongs()
    {
        if (!Configuration.Remote.Enable_LocalSong) return;
        data.Add(ImportRowSong());
        var songs = SongManager.instance;
        if (songs is null || !songs) return;
        var local = songs.localSongList;
        for (int i = 0; i < local.Count; i++) data.Add(local.GetAt(i).Value);
    }

    public static Song ImportRowSong()
        => new() { path = SongList.ImportRowPath, name = LocalizationManager.GetLocalizedValue("IMPORT_SONG"), savedType = SONGTYPE.BUTTON, theme = 0 };

    /// <summary>The import row's tap.</summary>
    public void UploadButton_Click()
    {
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_Click, null);
        SoundManager.PlayGameButton();
        int kind = SongList.UploadTypeNow();
        int price = Configuration.Remote.Price_Upload_Song;
        pendingUploadKind = null;
        if (kind == SongList.UploadVideo)
        {
            TopOnAdsManager.ShowRewardAds(VIDEOREWARD.UPLOADSONG, null, true, earned =>
            {
                if (!earned || !this) return;
                pendingUploadKind = SongList.UploadVideo;
                AskConfirmPermission(0.3f);
            });
        }
        else if (kind == SongList.UploadDiamonds && Diamonds() < price)
        {
            Util.ShowNeedMore(price, VIDEOREWARD.UPLOADSONG, null);
        }
        else
        {
            pendingUploadKind = kind;
            AskConfirmPermission(0f);
        }
    }

    private static int Diamonds() => TopBar.StoredBalance();

    /// <summary>Opens the file selector after <paramref name="wait"/>, asking for the storage permission first where it is missing.</summary>
    public void AskConfirmPermission(float wait)
    {
        var device = SongList.storagePermission;
        if (!device.isAndroid || device.HasPermission(STORAGE_PERMISSION))
        {
            PrepareShowFileSelector(wait);
            return;
        }
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_AskPermission, null);
        Util.ShowPopUp(PermissionPopup);
    }

    public void PrepareShowFileSelector(float waitTime) => StartRoutine(FileSelectorStep(waitTime));

    private IEnumerator FileSelectorStep(float waitTime)
    {
        if (waitTime > 0f) yield return Wait.Seconds(waitTime);
        var device = SongList.storagePermission;
        if (!device.isAndroid)
        {
            ShowFileSelector();
            yield break;
        }
        if (device.HasPermission(STORAGE_PERMISSION))
        {
            ShowFileSelector();
            ClosePermissionPopup();
            yield break;
        }
        permissionResult = null;
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_RequestPermission, null);
        // The system may answer from another thread; the answer is taken on the main thread.
        device.Request(STORAGE_PERMISSION, answer => MainThread.Post(() => permissionResult = answer));
        while (permissionResult is null) yield return Wait.Frame;
        PermissionAnswered(permissionResult);
    }

    private void PermissionAnswered(PermissionResult answer)
    {
        if (string.IsNullOrEmpty(answer.permissionName)) return;
        if (answer.permissionGranted)
        {
            ShowFileSelector();
            ClosePermissionPopup();
            return;
        }
        HideFileSelector();
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_PermissionDenied, null);
        ClosePermissionPopup();
        if (answer.neverAskAgain)
        {
            // The system will not ask again: the popup comes back and stays, offering the settings page.
            Settings.SetInt(SongList.KeyNeverAskAgain, 1);
            Util.ShowPopUp(PermissionPopup);
        }
    }

    private static void ClosePermissionPopup()
    {
        var popup = PermissionNeeded.instance;
        if (popup is not null && popup) popup.Close();
    }

    private void HideFileSelector()
    {
        if (fileSelectorV2 is not null && fileSelectorV2 && fileSelectorV2.IsShowed()) fileSelectorV2.Hide(Direction.None);
    }

    /// <summary>
    /// Slides the import screen in, paid for by the row's tap. Reached any other way (the permission popup),
    /// it asks for what the import costs first: a video kind shows its video, so an import is never free by accident.
    /// </summary>
    private void ShowFileSelector()
    {
        int kind = pendingUploadKind ?? SongList.UploadTypeNow();
        bool paid = pendingUploadKind is not null;
        pendingUploadKind = null;
        if (kind == SongList.UploadVideo && !paid)
        {
            TopOnAdsManager.ShowRewardAds(VIDEOREWARD.UPLOADSONG, null, true, earned =>
            {
                if (!earned || !this) return;
                pendingUploadKind = SongList.UploadVideo;
                ShowFileSelector();
            });
            return;
        }
        var canvas = GetComponentInParent<Canvas>();
        fileSelectorV2 = FileSelectorV2Script.Open(canvas is not null ? canvas.transform : transform, kind, fileSelectorV2);
        if (fileSelectorV2 is not null) fileSelectorShown++;
    }
}
