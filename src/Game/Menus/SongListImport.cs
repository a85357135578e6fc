using System.Collections;
namespace Leapline.Game;

// Importing the player's own songs: what it costs, the storage permission, and the file selector.
public partial class SongList
{
    public const string KeyNeverAskAgain = "permission_neverAskAgain";
    /// <summary>Import kinds: the free first import, an import for a video, an import for diamonds.</summary>
    public const int UploadFree = 1, UploadVideo = 2, UploadDiamonds = 3;

    /// <summary>
    /// The device's storage permission. The desktop grants it and has no system prompt; a phone build (and the
    /// tests) put their own in place.
    /// </summary>
    public interface IStoragePermission
    {
        bool isAndroid { get; }
        bool HasPermission(string permission);
        /// <summary>Asks the system; the answer comes back later through <paramref name="answered"/>.</summary>
        void Request(string permission, Action<PermissionResult> answered);
        void OpenAppSettings();
    }

    private sealed class DesktopPermission : IStoragePermission
    {
        public bool isAndroid => false;
        public bool HasPermission(string permission) => true;
        public void Request(string permission, Action<PermissionResult> answered) => answered(new PermissionResult(permission, true, false));
        public void OpenAppSettings() { }
    }

    public static IStoragePermission storagePermission = new DesktopPermission();

    /// <summary>The answer of the last permission request; null while none has come.</summary>
    public PermissionResult? permissionResult;

    /// <summary>How the next import is paid for.</summary>
    public int GetUploadType() => UploadTypeNow();

    /// <summary>How the next import is paid for; the tabbed home's import rows ask the same.</summary>
    public static int UploadTypeNow()
    {
        var songs = SongManager.instance;
        int count = songs is not null && songs ? songs.localSongList.Count : 0;
        var rc = Configuration.Remote;
        if (count < freeAdding && Configuration.FreeAddSongIsOn()) return UploadFree;
        // In long: a video count at the top of the int range means every import, not a sum wrapped below 0.
        if (count < (long)freeAdding + rc.Video_LocalSong || Diamonds() < rc.Price_Upload_Song) return UploadVideo;
        return UploadDiamonds;
    }

    private static int Diamonds() => TopBar.StoredBalance();

    /// <summary>The import row's tap.</summary>
    public void UploadButton_Click()
    {
        SoundManager.PlayGameButton();
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_Click, null);
        int kind = GetUploadType();
        int price = Configuration.Remote.Price_Upload_Song;
        pendingUploadKind = null;
        if (kind == UploadVideo)
        {
            TopOnAdsManager.ShowRewardAds(VIDEOREWARD.UPLOADSONG, null, true, earned =>
            {
                if (!earned || !this) return;
                pendingUploadKind = UploadVideo;
                AskConfirmPermission(0.3f);
            });
        }
        else if (kind == UploadDiamonds && Diamonds() < price)
        {
            Util.ShowNeedMore(price, VIDEOREWARD.UPLOADSONG, null);
        }
        else
        {
            pendingUploadKind = kind;
            AskConfirmPermission(0f);
        }
    }

    /// <summary>
    /// The kind the last tap on the import row paid for (a video kind only once its video was watched); the
    /// selector is charged by it, whatever the kind has become meanwhile, and it serves one opening.
    /// </summary>
    private int? pendingUploadKind;

    /// <summary>Opens the file selector after <paramref name="wait"/>, asking for the storage permission first where it is missing.</summary>
    public void AskConfirmPermission(float wait)
    {
        var device = storagePermission;
        if (!device.isAndroid || device.HasPermission(STORAGE_PERMISSION))
        {
            PrepareShowFileSelector(wait);
            return;
        }
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_AskPermission, null);
        Util.ShowPopUp(Configuration.Remote.isEnableUI2 ? "PermissionNeededUI2" : "PermissionNeeded");
    }

    public void PrepareShowFileSelector(float wait) => StartRoutine(FileSelectorStep(wait));

    private IEnumerator FileSelectorStep(float wait)
    {
        if (wait > 0f) yield return Wait.Seconds(wait);
        var device = storagePermission;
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
        device.Request(STORAGE_PERMISSION, answer => permissionResult = answer);
        yield return PermissionAnswer();
    }

    private IEnumerator PermissionAnswer()
    {
        while (permissionResult is null) yield return Wait.Frame;
        var answer = permissionResult;
        if (string.IsNullOrEmpty(answer.permissionName)) yield break;
        if (answer.neverAskAgain && !answer.permissionGranted)
        {
            if (Settings.GetInt(KeyNeverAskAgain, 0) == 1) storagePermission.OpenAppSettings();
            else Settings.SetInt(KeyNeverAskAgain, 1);
        }
        if (answer.permissionGranted)
        {
            ShowFileSelector();
        }
        else
        {
            AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_PermissionDenied, null);
        }
        ClosePermissionPopup();
    }

    private static void ClosePermissionPopup()
    {
        var popup = PermissionNeeded.instance;
        if (popup is not null && popup) popup.Close();
    }

    /// <summary>How many times the file selector was asked for (tests read it).</summary>
    public int fileSelectorShown { get; private set; }

    /// <summary>The import screen of this home, made on first use above everything else on the canvas.</summary>
    public FileSelectorV2Script? fileSelectorV2;

    /// <summary>
    /// Slides the import screen in, paid for by the row's tap. Reached any other way, it asks for what the
    /// import costs first: a video kind shows its video, so an import is never free by accident.
    /// </summary>
    private void ShowFileSelector()
    {
        bool paid = pendingUploadKind is not null || videoPaid;
        int kind = pendingUploadKind ?? (videoPaid ? UploadVideo : GetUploadType());
        pendingUploadKind = null;
        if (kind == UploadVideo && !paid)
        {
            TopOnAdsManager.ShowRewardAds(VIDEOREWARD.UPLOADSONG, null, true, earned =>
            {
                if (!earned || !this) return;
                videoPaid = true;
                ShowFileSelector();
            });
            return;
        }
        videoPaid = false;
        var canvas = GetComponentInParent<Canvas>();
        fileSelectorV2 = FileSelectorV2Script.Open(canvas is not null ? canvas.transform : transform, kind, fileSelectorV2);
        if (fileSelectorV2 is not null) fileSelectorShown++;
    }

    private bool videoPaid;
}
