using System.Globalization;
using Tambrel.Synth.BinaryContent;

namespace Leapline.Game;

/// <summary>
/// Builds the ordered note list of the song about to be played: one platform per note, every jump timed to
/// the gap between two notes, the music started at the first one. Sources, in order of precedence: the
/// song's text note file, its MIDI note content, the editor's beat grid (raw builds only), the stored beat
/// analysis of an imported mp3, and last a grid from the song's tempo. The list is then filtered, given its
/// lead-in and end notes, and each note its duration. Others read <see cref="noteDatas"/> in place; every
/// build makes a new list, so a holder of the old one keeps the old notes.
/// </summary>
public partial class NotesManager : Behaviour
{
    /// <summary>The <see cref="NoteData.stringIndex"/> of a colour-switch note.</summary>
    public const int SWITCH_NOTE = 4;

    /// <summary>The tempo a song without a usable one is played at.</summary>
    public const float DefaultBpm = 130f;

    /// <summary>Content of this many bytes or fewer cannot hold a note.</summary>
    private const int MinContentBytes = 10;

    /// <summary>A text note file that keeps this many notes or fewer after filtering is not used.</summary>
    private const int MinTextNotes = 10;

    // Tabs tried, in this order, when the song names none (or one that gives no notes).
    private static readonly NoteTab[] fallbackTabs = [NoteTab.Easy, NoteTab.Medium, NoteTab.Hard, NoteTab.Expert, NoteTab.SupperEasy];

    public static NotesManager? instance;

    /// <summary>
    /// Asked once the end note is laid: whether the coming run laps endlessly (the run controller settles
    /// its endless flags when asked). Without an answer no run laps, so no extra end notes are laid.
    /// </summary>
    public static Func<bool>? endlessModeCheck;

    /// <summary>The note list of the current song; a new list at every build.</summary>
    public List<NoteData> noteDatas = new();

    /// <summary>The number of notes; the list's length after every step.</summary>
    public int noteCount;

    /// <summary>A colour-switch note was met while filtering.</summary>
    public bool isMidiSwitchBg = true;

    /// <summary>The song's listed unlock kind is "OPEN".</summary>
    public bool isDefaultSong = true;

    /// <summary>The shortest usable gap between two notes, from the duration pass.</summary>
    public float minDuration;

    /// <summary>The song of the last build.</summary>
    public Song? song;

    /// <summary>Inclusive note range the list is cut to (a part of the song); -1 and -1 leave it whole.</summary>
    public int forceNoteStart = -1;
    public int forceNoteEnd = -1;

    /// <summary>The list is the tempo grid.</summary>
    public bool isBpm;
    /// <summary>The last build found stored note content it could not read (a damaged or cut file).</summary>
    public bool storedContentUnreadable;
    private bool contentFailed;

    public float filterMaxTime;
    public float filterMiddleTime;
    public float filterMinTime;

    // The content reader answers through callbacks; these are made once so a build does not make new ones.
    private readonly Action<List<NoteData>, float> onContentNotes;
    private readonly Action<Tambrel.Synth.BinaryContent.TempoMap> onContentTiming;
    private Tambrel.Synth.BinaryContent.TempoMap? contentTiming;
    private readonly Action<string> onContentError;
    private NoteTab loadingTab;

    public NotesManager()
    {
        onContentNotes = OnContentNotes;
        onContentTiming = t => contentTiming = t;
        onContentError = OnContentError;
    }

    protected override void Awake()
    {
        if (instance is not null && instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Called once the configuration has loaded: this object is the note builder from now on.</summary>
    public void Init()
    {
        instance = this;
    }

    /// <summary>
    /// Builds <see cref="noteDatas"/> and <see cref="noteCount"/> for <paramref name="song"/>. With
    /// <paramref name="rawNote"/> the notes come unprocessed (no time shift, no lead-in or end notes, no
    /// durations; the filters still apply), and without text or MIDI notes the editor's beat grid.
    /// <paramref name="rawData"/> is MIDI note content just downloaded, read in place of the stored files.
    /// When this returns, the list is final; an empty list means no source gave notes.
    /// </summary>
    public void LoadNoteData(Song song, bool rawNote = false, byte[]? rawData = null)
    {
        noteDatas = new List<NoteData>();
        noteCount = 0;
        minDuration = 0;
        isMidiSwitchBg = false;
        isBpm = false;
        storedContentUnreadable = false;
        if (song is null)
        {
            Log.Warn("[NotesManager][LoadNoteData] no song to build notes for");
            return;
        }

        this.song = song;
        UpdateMidiFilter();
        // Below 10 bpm (and anything that is no number) there is no playable grid: a zero tempo would
        // divide by zero and an endless one would never step.
        if (!(song.bmp >= 10f) || !float.IsFinite(song.bmp)) song.bmp = DefaultBpm;
        isDefaultSong = song.type == nameof(SONGTYPE.OPEN);

        var rc = Configuration.Remote;
        if (song.midi_line == 0) song.midi_line = rc.ContentReader_Line;
        if (string.IsNullOrEmpty(song.midi_tab)) song.midi_tab = rc.ContentReader_Tab;
        if (song.midi_grid == 0) song.midi_grid = rc.ContentReader_GridSnap;

        bool contentSources = !rc.isUseRhythmToolForKrelo || (song.path?.Contains(".mp3", StringComparison.Ordinal) ?? false);

        if (rawData is null && contentSources) LoadTextNotes(song, rawNote);
        if (noteCount == 0 && contentSources) LoadContentNotes(song, rawNote, rawData);

        if (noteCount == 0)
        {
            if (rawNote)
            {
                BuildEditorGrid(song);
            }
            else if (!BuidMidiNoteByRhythmTool(song))
            {
                isBpm = true;
                BuidMidiNoteByBmp(song);
            }
        }

        CutToForcedRange();
        if (noteDatas.Count >= 2) noteDatas[0].duration = noteDatas[1].duration;
        noteCount = noteDatas.Count;
    }

    /// <summary>Source 1: the song's text note file; ignored when it keeps too few notes.</summary>
    private void LoadTextNotes(Song song, bool rawNote)
    {
        string? file = song.GetCustomMidiPath();
        string text = file is null ? "" : FileHelper.LoadFile(file);
        if (text.Length == 0) return;

        StringToNotes(text);
        FilterNote(rawNote);
        if (noteCount < MinTextNotes)
        {
            noteDatas.Clear();
            noteCount = 0;
            return;
        }
        if (!rawNote)
        {
            AddNecessaryNotes();
            AddDuration();
        }
    }

    /// <summary>Source 2: MIDI note content, the song's own tab first, then the fixed order of tabs.</summary>
    private void LoadContentNotes(Song song, bool rawNote, byte[]? rawData)
    {
        byte[]? data = rawData ?? ReadStoredContent(song);
        if (data is null || data.Length <= MinContentBytes)
        {
            ReportContentMilestone(song, "get_midi_fail", "Can't read file");
            storedContentUnreadable = data is not null;
            return;
        }
        ReportContentMilestone(song, "get_midi_success", "");
        contentFailed = false;

        if (!string.IsNullOrEmpty(song.midi_tab))
        {
            if (TryParseTab(song.midi_tab, out var tab)) LoadNote(data, tab);
            else Log.Warn("[NotesManager][LoadNoteData] midi_tab \"" + song.midi_tab + "\" is no note tab; trying every tab");
        }
        for (int i = 0; i < fallbackTabs.Length && noteCount == 0; i++) LoadNote(data, fallbackTabs[i]);
        if (noteCount == 0)
        {
            // Content that reads but holds no notes is left alone; only content the reader refused is damaged.
            // Content handed in is the content service's stored note file, so it counts the same.
            storedContentUnreadable = contentFailed;
            return;
        }

        FilterNote(rawNote);
        if (!rawNote)
        {
            AddNecessaryNotes();
            AddDuration();
        }
    }

    /// <summary>
    /// Reads the notes of <paramref name="tab"/> from MIDI note content into the list; does nothing once the
    /// list has notes. Snaps them to the song's grid when it asks for one.
    /// </summary>
    public void LoadNote(byte[] data, NoteTab tab)
    {
        if (noteCount != 0) return;
        loadingTab = tab;
        try
        {
            contentTiming = null;
            NoteGeneration.GetNotes(data, tab, onContentNotes, onContentError, onContentTiming);
        }
        catch (Exception e)
        {
            Log.Error("[NotesManager][LoadNote] " + e.Message);
        }
    }

    private void OnContentNotes(List<NoteData> notes, float bpm)
    {
        noteDatas = notes ?? new List<NoteData>();
        noteCount = noteDatas.Count;
        int grid = song?.midi_grid ?? 0;
        GridSnap snap = GetGridSnapByID(grid);
        if (grid > 0 && noteCount > 0)
        {
            // The grid is laid in the content's beats, so it follows its tempo changes as the note times do;
            // content without a tempo event is timed at the Standard MIDI default, so its grid is that tempo's.
            float gridBpm = bpm > 0 && float.IsFinite(bpm) ? bpm : 60000000f / BinaryContentFile.DefaultMicroSecondsPerQuarterNote;
            noteDatas = contentTiming is { TicksPerQuarter: > 0 } timing
                ? NoteGeneration.Translate(timing, noteDatas, snap)
                : NoteGeneration.Translate(gridBpm, noteDatas, snap);
            noteCount = noteDatas.Count;
        }
        var inv = CultureInfo.InvariantCulture;
        Log.Info("[NotesManager][LoadNote] gridSnap:" + snap + " song.midi_grid: " + grid.ToString(inv) + " - bpm: "
            + bpm.ToString(inv) + " tab: " + loadingTab + " resSucess:" + noteCount.ToString(inv));
    }

    private void OnContentError(string message)
    {
        contentFailed = true;
        Log.Warn("[NotesManager][LoadNote] " + loadingTab + ": " + message);
    }

    /// <summary>A song's snap grid id to its grid; an id of no grid gives eighths.</summary>
    public static GridSnap GetGridSnapByID(int id) => id switch
    {
        4 => GridSnap.OneByFour,
        8 => GridSnap.OneByEight,
        12 => GridSnap.OneByTwelve,
        16 => GridSnap.OneBySixTeen,
        24 => GridSnap.OneByTwentyFour,
        32 => GridSnap.OneByThirtyTwo,
        48 => GridSnap.OneByFortyEight,
        64 => GridSnap.OneBySixtyFour,
        _ => GridSnap.OneByEight,
    };

    /// <summary>A tab by its exact name, or by its number.</summary>
    private static bool TryParseTab(string text, out NoteTab tab)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            tab = (NoteTab)value;
            return true;
        }
        foreach (var t in Enum.GetValues<NoteTab>())
        {
            if (string.Equals(t.ToString(), text, StringComparison.Ordinal))
            {
                tab = t;
                return true;
            }
        }
        tab = default;
        return false;
    }

    /// <summary>
    /// The stored note content: the file the content service delivered, else the ".bin" beside the song's
    /// audio. An audio path without ".mp3" or ".m4a" names no content file (it would read the audio itself).
    /// </summary>
    private static byte[]? ReadStoredContent(Song song)
    {
        string? file = song.midiLocalPath;
        if (string.IsNullOrEmpty(file))
        {
            string audio = song.GetLocalMp3Path();
            if (audio.Length == 0) return null;
            file = Util.SongToMidi(audio);
            if (file == audio) return null;
        }
        return FileHelper.LoadFileBinary(file);
    }

    /// <summary>The note content's milestone goes to analytics, as the download's do; a failure is also logged.</summary>
    private static void ReportContentMilestone(Song song, string milestone, string reason)
    {
        AnalyticHelper.NO_Krelo_Event(milestone, song, reason.Length == 0 ? null : reason, null, -1);
        if (reason.Length > 0) Log.Warn("[NotesManager] " + milestone + " " + reason);
    }
}
