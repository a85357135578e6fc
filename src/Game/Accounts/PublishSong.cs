using System.Collections;
using System.Globalization;
using System.Text;

namespace Leapline.Game;

/// <summary>
/// The publishing popup ("Popups/PublishSong") of an imported song: rename it, edit its note times, publish
/// it as a community song (its notes and audio uploaded to the store's file side, then its record), or
/// remove it. Every refusal is a message in the overlay and the popup stays open. The day's uploads are
/// counted in one date-and-count pair of the settings store.
/// </summary>
public class PublishSong : PopupUI
{
    public const string PopupName = "PublishSong";
    public const string KeyUploadDate = "Upload_Date", KeyUploadCount = "Upload_Count";
    public const int MaxNameLength = 30, MinNotes = 10;
    private const float MessageTime = 2f;

    public static PublishSong? instance;
    /// <summary>Today, on this machine's clock (tests set their own).</summary>
    internal static Func<DateTime> today = static () => DateTime.Now;

    public Text? title;
    public GameObject? facebookButton;
    public Toggle? toggle;
    public InputField? inputFieldName, inputFieldNotes;
    public GameObject? helpOverlay, guide, messageBox, loading;
    public Text? messageText, guideText;
    public Button? publishButton, saveButton, deleteButton, tosButton, helpButton, closeButton, overlayButton;
    public FirebaseItem? firebaseSong;
    public Song? song;

    private Action? loggedHandler;
    private Routine? overlayRoutine;
    private bool uploading;

    protected override void Awake()
    {
        instance = this;
        destroyOnClose = true;
        animateTime = 0.3f;
        moveY = 1000f;
        autoCloseTime = 6f;
        publishButton?.onClick.AddListener(Publish_Click);
        saveButton?.onClick.AddListener(SaveNotes_Click);
        deleteButton?.onClick.AddListener(Delete_Click);
        tosButton?.onClick.AddListener(TOS_Click);
        helpButton?.onClick.AddListener(() => OpenHelp(""));
        overlayButton?.onClick.AddListener(CloseHelp);
        closeButton?.onClick.AddListener(Close);
        facebookButton?.GetComponent<Button>()?.onClick.AddListener(FacebookLogin_Click);
        loggedHandler = UpdateScreen;
        if (CoreUser.instance is { } core && core) core.onLogged += loggedHandler;
        Show(helpOverlay, false);
    }

    protected override void OnDestroy()
    {
        if (loggedHandler is not null && CoreUser.instance is { } core && core) core.onLogged -= loggedHandler;
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The song to edit: its name and its notes as times go into the fields.</summary>
    public void SetSong(Song value)
    {
        song = value;
        firebaseSong = new FirebaseItem(value);
        inputFieldName?.SetTextWithoutNotify(value.name ?? "");
        var notes = Notes;
        if (notes is not null)
        {
            notes.LoadNoteData(value, true, null);
            inputFieldNotes?.SetTextWithoutNotify(notes.NotesToString());
        }
        UpdateScreen();
    }

    private static NotesManager? Notes => NotesManager.instance is { } n && n ? n : null;

    private static UserEntry? SignedIn => CoreUser.instance is { } core && core ? core.user : null;

    /// <summary>Signed in: the title; else the sign-in button. A published song keeps its name.</summary>
    public void UpdateScreen()
    {
        bool signedIn = SignedIn is not null;
        Show(title, signedIn);
        Show(facebookButton, !signedIn);
        if (inputFieldName is not null) inputFieldName.interactable = song is null || !song.IsPublished();
    }

    public void SongName_Click() => inputFieldName?.ActivateInputField();

    public void FacebookLogin_Click()
    {
        SoundManager.PlayGameButton();
        CoreUser.instanceSafe.FacebookLogin();
    }

    // ---- the day's uploads

    private static string Today => today().ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>Uploads made today: the stored count when it is today's, else none.</summary>
    public static int TodayCount() =>
        Settings.GetString(KeyUploadDate, "") == Today ? Math.Max(0, Settings.GetInt(KeyUploadCount, 0)) : 0;

    private static void CountUpload()
    {
        int count = TodayCount() + 1;
        Settings.SetString(KeyUploadDate, Today);
        Settings.SetInt(KeyUploadCount, count);
        Settings.Save();
    }

    // ---- saving

    /// <summary>The name as it is kept: no control characters and no commas, trimmed.</summary>
    public static string CleanName(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var sb = new StringBuilder(text.Length);
        foreach (char c in text) sb.Append(char.IsControl(c) || c == ',' ? ' ' : c);
        return sb.ToString().Trim();
    }

    /// <summary>Checks and keeps the name and the notes; answers the refusal's text, or null.</summary>
    public string? SaveNotes()
    {
        var notes = Notes;
        if (song is null || firebaseSong is null || notes is null) return LocalizationManager.GetLocalizedValue("UPLOAD_FAILED");
        notes.StringToNotes(inputFieldNotes?.text ?? "");
        inputFieldNotes?.SetTextWithoutNotify(notes.NotesToString());
        string name = CleanName(inputFieldName?.text);
        if (name.Length == 0) return LocalizationManager.GetLocalizedValue("SONG_NAME_NOT_EMPTY");
        // Characters as the player sees them: an emoji or an accented letter is one, however many units it takes.
        if (new StringInfo(name).LengthInTextElements > MaxNameLength) return LocalizationManager.GetLocalizedValue("SONG_NAME_IS_LIMIT");
        if (notes.noteDatas.Count < MinNotes) return LocalizationManager.GetLocalizedValue("GUIDE_4");
        inputFieldName?.SetTextWithoutNotify(name);
        song.key = firebaseSong.key;
        song.name = name;
        firebaseSong.name = name;
        notes.song = song;
        if (!FileHelper.SaveFileLocalSong() || !notes.SaveNotes()) return LocalizationManager.GetLocalizedValue("SAVE_FAILED");
        return null;
    }

    public void SaveNotes_Click()
    {
        SoundManager.PlayGameButton();
        if (uploading) return;
        string? error = SaveNotes();
        ShowMessage(error ?? LocalizationManager.GetLocalizedValue("SAVED"), error is null ? Palette.Text : Palette.Coral, false, closePopup: false);
    }

    // ---- publishing

    public void Publish_Click()
    {
        SoundManager.PlayGameButton();
        if (uploading || song is null || firebaseSong is null) return;
        string? refusal = null;
        if (SignedIn is null) refusal = LocalizationManager.GetLocalizedValue("LOGIN_REQUIRE");
        else if (TodayCount() >= Configuration.Remote.PublishSong_MaxUploadPerDay) refusal = LocalizationManager.GetLocalizedValue("UPLOAD_LIMITED");
        else if (toggle is null || !toggle.isOn) refusal = LocalizationManager.GetLocalizedValue("YOU_MUST_AGREE_TOS");
        else refusal = SaveNotes();
        if (refusal is not null)
        {
            ShowMessage(refusal, Palette.Coral, false, closePopup: false);
            return;
        }
        uploading = true;
        var record = firebaseSong;
        ShowMessage(LocalizationManager.GetLocalizedValue("UPLOADING"), Palette.Text, true, closePopup: null);
        CommunityFiles.Exists(record.GetFirebaseMp3Name(), stored =>
        {
            if (this && !IsDestroyed) Upload(record, stored);
        });
    }

    /// <summary>The notes file, then the audio unless it is stored already; then the record.</summary>
    private void Upload(FirebaseItem record, bool audioStored)
    {
        byte[] audio = [];
        if (!audioStored)
        {
            string file = song!.GetLocalMp3Path();
            long limit = (long)(Configuration.Remote.PublishSong_MaxFileSizeMb * 1048576.0);
            long size;
            try { size = new FileInfo(file).Length; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { size = -1; }
            // The size is checked before anything is read: a huge file is never loaded.
            if (size >= limit)
            {
                uploading = false;
                ShowMessage(LocalizationManager.GetLocalizedValue("FILE_SIZE_LIMIT"), Palette.Coral, false, closePopup: false);
                return;
            }
            if (size < 0 || Files.ReadAllBytes(file) is not { } read)
            {
                Complete(record, false, LocalizationManager.GetLocalizedValue("SONG_FILE_MISSING"));
                return;
            }
            audio = read;
        }
        string? notesFile = record.GetCustomMidiPath();
        byte[]? notes = notesFile is null ? null : Files.ReadAllBytes(notesFile);
        if (notes is null)
        {
            Complete(record, false, LocalizationManager.GetLocalizedValue("SAVE_FAILED"));
            return;
        }
        CommunityFiles.Upload(record.GetFirebaseMidiName(), notes, Progress, (ok, reason) =>
        {
            if (!ok) Complete(record, false, reason);
            else if (audioStored) Complete(record, true, "");
            else CommunityFiles.Upload(record.GetFirebaseMp3Name(), audio, Progress, (done, why) =>
            {
                if (!done) CommunityFiles.Delete(record.GetFirebaseMidiName());
                Complete(record, done, why);
            });
        });
    }

    private void Progress(int percent)
    {
        if (!this || IsDestroyed || messageText is null) return;
        messageText.text = LocalizationManager.GetLocalizedValue("UPLOADING") + " " + percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>
    /// The files are up (or failed): a song not yet published then needs its record, and only once the store
    /// has taken it is the upload counted and the song marked published, so a store that fails in between
    /// leaves a song that can be published again rather than one that is published nowhere.
    /// </summary>
    private void Complete(FirebaseItem record, bool ok, string reason)
    {
        if (!ok)
        {
            Finish(false, reason);
            return;
        }
        var local = song;
        if (local is null || local.IsPublished())
        {
            Finish(true, "");
            return;
        }
        record.SaveNew(saved =>
        {
            if (saved) local.SetPublished();
            Finish(saved, "");
        });
    }

    private void Finish(bool ok, string reason)
    {
        uploading = false;
        bool open = this && !IsDestroyed;
        if (!ok)
        {
            if (open) ShowMessage((LocalizationManager.GetLocalizedValue("UPLOAD_FAILED") + " " + reason).TrimEnd(), Palette.Coral, false, closePopup: false);
            return;
        }
        CountUpload();
        if (open) ShowMessage(LocalizationManager.GetLocalizedValue("UPLOAD_SUCCESS"), Palette.Text, false, closePopup: true);
    }

    // ---- removing

    /// <summary>Takes the song out of the game and, when the player published it, out of the community.</summary>
    public void Delete_Click()
    {
        SoundManager.PlayGameButton();
        if (uploading || song?.path is not { Length: > 0 } path) return;
        AnalyticHelper.FireEvent(FIRE_EVENT.LocalSong_Remove, new Dictionary<string, object> { ["song_name"] = song.name ?? "" });
        var catalogue = SongManager.instance;
        if (catalogue is not null && catalogue) catalogue.RemoveSongLocal(path);
        Settings.DeleteKey(Configuration.KeyBestScore + path);
        Settings.DeleteKey(Configuration.KeyBestStars + path);
        bool published = song.IsPublished();
        Settings.DeleteKey("Upload_" + path);
        // Only the owner's own community song is deleted in the store; the store refuses anyone else.
        if (published && firebaseSong is not null) firebaseSong.DeleteFirebaseData();
        else firebaseSong?.DeleteCacheData();
        Close();
    }

    public override void Close()
    {
        base.Close();
        SongList.ShowLocalSongsAgain();
    }

    /// <summary>The page of the terms for published music, when it is an https address.</summary>
    public void TOS_Click()
    {
        SoundManager.PlayGameButton();
        string link = Configuration.Remote.DMCA_Link;
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warn("[PublishSong][TOS_Click] the terms link is not an https address; not opened");
            return;
        }
        UrlOpener.Open(uri.AbsoluteUri);
    }

    // ---- the overlay

    /// <summary>The guide: the text given, or the four steps of the notes guide.</summary>
    public void OpenHelp(string message)
    {
        SoundManager.PlayGameButton();
        string text = !string.IsNullOrEmpty(message) ? message
            : "\n" + string.Join("\n", new[] { "GUIDE_1", "GUIDE_2", "GUIDE_3", "GUIDE_4" }.Select(LocalizationManager.GetLocalizedValue));
        if (guideText is not null) guideText.text = text;
        Show(helpOverlay, true);
        Show(messageBox, false);
        Show(guide, true);
    }

    public void CloseHelp()
    {
        if (loading != null && loading.activeSelf) return;
        Show(helpOverlay, false);
        Show(guide, false);
    }

    /// <summary>
    /// A message in the overlay. With <paramref name="busy"/> it stays, with its loading mark, until the
    /// next one; else after 2 s the overlay closes, or the popup when <paramref name="closePopup"/>.
    /// </summary>
    private void ShowMessage(string text, Color colour, bool busy, bool? closePopup)
    {
        if (overlayRoutine is not null) StopRoutine(overlayRoutine);
        overlayRoutine = null;
        Show(helpOverlay, true);
        Show(guide, false);
        Show(messageBox, true);
        Show(loading, busy);
        if (messageText is not null)
        {
            messageText.text = text;
            messageText.color = colour;
        }
        if (!busy) overlayRoutine = StartRoutine(AutoClose(closePopup == true));
    }

    private IEnumerator AutoClose(bool closePopup)
    {
        Show(loading, false);
        yield return Wait.Seconds(MessageTime);
        overlayRoutine = null;
        if (closePopup) Close();
        else
        {
            Show(helpOverlay, false);
            Show(messageBox, false);
        }
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }

    private static void Show(Component? c, bool shown)
    {
        if (c != null) Show(c.gameObject, shown);
    }
}
