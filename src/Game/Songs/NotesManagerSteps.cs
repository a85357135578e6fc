namespace Leapline.Game;

/// <summary>The build steps after a source has given notes: filters, lead-in and end notes, durations and the grids.</summary>
public partial class NotesManager
{
    /// <summary>No grid or gap splitting lays more notes than this, whatever a song record or stored file says.</summary>
    public const int MaxGridNotes = 100_000;

    /// <summary>The length the editor's grid covers when the song's own is unknown.</summary>
    private const float DefaultEditorLength = 60f;

    private static readonly float[] fallbackMinFilter = [0.32f, 0.17f, 0.1f];
    private static readonly float[] fallbackMaxFilter = [0.5f, 0.25f, 0.1f];
    private static readonly float[] hardCaps = [0.2f, 0.1f, 0.01f];

    // Sorting by time only; notes of equal times stay in no particular order.
    private static readonly Comparison<NoteData> byTime = static (a, b) => a.timeAppear.CompareTo(b.timeAppear);

    /// <summary>
    /// The three filter times: the song's own filter text, else the configured one, blended for a new player
    /// toward the looser configured maximum; hard and zen modes tighten them.
    /// </summary>
    public void UpdateMidiFilter()
    {
        var rc = Configuration.Remote;
        string? own = song?.filter;
        bool hasOwn = !string.IsNullOrEmpty(own);
        var first = FilterTriple(hasOwn ? own : rc.MidiFilter_Min, fallbackMinFilter);
        filterMaxTime = first[0];
        filterMiddleTime = first[1];
        filterMinTime = first[2];

        var config = Configuration.instance;
        bool contentTool = config is not null && config && config.enableContentTool;
        if (!hasOwn && !contentTool)
        {
            var second = FilterTriple(rc.MidiFilter_Max, fallbackMaxFilter);
            float t = Math.Clamp(Configuration.GetGameLevel() / 5f, 0f, 1f);
            filterMaxTime = second[0] + (first[0] - second[0]) * t;
            filterMiddleTime = second[1] + (first[1] - second[1]) * t;
            filterMinTime = second[2] + (first[2] - second[2]) * t;
        }

        if (song is not null && song.currentMode is SONG_MODE.HARD or SONG_MODE.ZEND)
        {
            // Both later caps compare with the capped maximum.
            filterMaxTime = MathF.Min(hardCaps[0], filterMaxTime);
            filterMiddleTime = MathF.Min(hardCaps[1], filterMaxTime);
            filterMinTime = MathF.Min(hardCaps[2], filterMaxTime);
        }
    }

    /// <summary>Max, middle and min from "a;b;c"; missing numbers are taken from the fallback, a bad text gives it whole.</summary>
    private static float[] FilterTriple(string? text, float[] fallback)
    {
        var parsed = RemoteConfig.GetFloatArray(text, ';', fallback) ?? fallback;
        var triple = new float[3];
        for (int i = 0; i < 3; i++) triple[i] = i < parsed.Length ? parsed[i] : fallback[i];
        return triple;
    }

    /// <summary>
    /// Drops notes that cannot be played (times below 0 or no number), shifts the note times by the configured
    /// latency unless <paramref name="rawNote"/>, then keeps the notes of the song's line and drops those too
    /// close to the note kept before. A colour-switch note passes its mark to a neighbour at the same time, so
    /// exactly one marked note stays there.
    /// </summary>
    public void FilterNote(bool rawNote)
    {
        var list = noteDatas;
        list.RemoveAll(static n => n is null || !(n.timeAppear >= 0f) || !float.IsFinite(n.timeAppear));
        noteCount = list.Count;
        if (list.Count < 2) return;

        var rc = Configuration.Remote;
        float shift = rc.Modify_MidiTime;
        if (!rawNote && shift != 0f && !float.IsNaN(shift))
        {
            float threshold = MathF.Abs(shift);
            for (int i = 0; i < list.Count; i++)
                if (list[i].timeAppear > threshold) list[i].timeAppear += shift;
        }

        bool switching = rc.Enable_MidiColorSwitching;
        int line = song?.midi_line ?? 0;
        float minGap = filterMinTime;
        float lastKept = 0f;
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var note = list[i];
            bool keep;
            if (note.stringIndex == SWITCH_NOTE && switching)
            {
                isMidiSwitchBg = true;
                if (kept > 0 && Approximately(list[kept - 1].timeAppear, note.timeAppear)) list[kept - 1].stringIndex = SWITCH_NOTE;
                else if (i + 1 < list.Count && Approximately(list[i + 1].timeAppear, note.timeAppear)) list[i + 1].stringIndex = SWITCH_NOTE;
                keep = true;
            }
            else
            {
                keep = line <= 0 || line == note.stringIndex + 1;
            }

            // The first kept note has no gap to keep; a note before the last kept one would run time backwards.
            if (kept > 0 && (note.timeAppear - lastKept < minGap || note.timeAppear < lastKept)) keep = false;
            if (!keep) continue;
            lastKept = note.timeAppear;
            list[kept++] = note;
        }
        list.RemoveRange(kept, list.Count - kept);
        noteCount = list.Count;
    }

    /// <summary>Equal to a millionth of the larger magnitude.</summary>
    private static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// A lead-in note one gap before the first when that is still after 0, the last note made the end, and two
    /// more end notes for an endless run. A single note has no gap, so it gets neither lead-in nor end notes.
    /// </summary>
    public void AddNecessaryNotes()
    {
        var list = noteDatas;
        if (list.Count == 0) return;

        float gap = 0f;
        if (list.Count >= 2)
        {
            gap = list[1].timeAppear - list[0].timeAppear;
            float leadIn = list[0].timeAppear - gap;
            if (leadIn > 0f) list.Insert(0, new NoteData { timeAppear = leadIn, nodeID = -1 });
        }
        list[^1].nodeID = -1;

        if (gap > 0f && IsEndlessRun())
        {
            for (int i = 0; i < 2; i++) list.Add(new NoteData { timeAppear = list[^1].timeAppear + gap, nodeID = -1 });
        }
        noteCount = list.Count;
    }

    private static bool IsEndlessRun()
    {
        var check = endlessModeCheck;
        if (check is null) return false;
        try
        {
            return check();
        }
        catch (Exception e)
        {
            Log.Error("[NotesManager][AddNecessaryNotes] endless check failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Each note's duration becomes the time since the previous note; <see cref="minDuration"/> the shortest usable one.</summary>
    public void AddDuration()
    {
        var list = noteDatas;
        minDuration = 10f;
        float previous = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var note = list[i];
            note.duration = note.timeAppear - previous;
            if (note.duration < minDuration && i >= 2 && note.duration >= filterMinTime) minDuration = note.duration;
            previous = note.timeAppear;
        }
    }

    /// <summary>
    /// Source 4: the stored beat analysis of the song's audio, filtered, completed and with its long gaps
    /// split. False when nothing usable is stored.
    /// </summary>
    public bool BuidMidiNoteByRhythmTool(Song localSong)
    {
        string? path = localSong?.path;
        if (string.IsNullOrEmpty(path) || !PlayerData.IsExitsLocalNotes(path)) return false;
        var stored = PlayerData.LoadLocalNote(path);
        if (stored is null || stored.Count == 0) return false;

        noteDatas = stored;
        noteCount = stored.Count;
        isBpm = false;
        FilterNote(false);
        // One note is no run (the play scene refuses it), and a stored analysis is never made again: such
        // a song (a lone click, a single chord in silence) plays on the tempo grid instead.
        if (noteCount < 2) return false;
        AddNecessaryNotes();
        AddDuration();
        UpdateNoteForRhythmTool();
        return true;
    }

    /// <summary>
    /// Splits every gap longer than the configured maximum into equal steps, so the ball never has to jump
    /// across a long silence of the analysis.
    /// </summary>
    public void UpdateNoteForRhythmTool()
    {
        float max = Configuration.Remote.rhythmToolMaxDuration;
        var list = noteDatas;
        if (!(max > 0f) || !float.IsFinite(max) || list.Count < 2)
        {
            if (list.Count >= 2) Log.Warn("[NotesManager][UpdateNoteForRhythmTool] no usable rhythmToolMaxDuration; gaps stay whole");
            return;
        }

        var result = new List<NoteData>(list.Count);
        result.Add(list[0]);
        for (int i = 1; i < list.Count; i++)
        {
            var note = list[i];
            float d = note.duration;
            if (d > max && result.Count < MaxGridNotes)
            {
                int k = (int)Math.Min(Math.Ceiling((double)d / max), MaxGridNotes - result.Count + 1);
                float step = d / k;
                float from = list[i - 1].timeAppear;
                for (int j = 1; j < k; j++) result.Add(new NoteData { timeAppear = from + j * step, duration = step });
                note.duration = step;
            }
            result.Add(note);
        }
        noteDatas = result;
        noteCount = result.Count;
    }

    /// <summary>
    /// Source 5: a note on every beat of the song's tempo from its start time to the end of the loaded audio.
    /// The first and last notes never move. No filtering, lead-in or duration pass follows.
    /// </summary>
    public void BuidMidiNoteByBmp(Song item)
    {
        var list = new List<NoteData>();
        noteDatas = list;
        noteCount = 0;
        if (item is null) return;

        float step = 60f / UsableBpm(item.bmp);
        float length = MusicLength(item);
        // Divided in single precision, as the beat and the length are: a song of whole beats keeps its last one.
        float beats = length > 0f && float.IsFinite(length) ? MathF.Floor(length / step) : 0f;
        int count = (int)MathF.Min(beats, MaxGridNotes);
        float time = float.IsFinite(item.startTime) ? item.startTime : 0f;
        // A first beat inside the audio's last beat would leave a single note, and no run: keep its phase
        // and lay the grid from the start instead.
        if (time > 0f && count >= 2 && time + step > length) time %= step;
        if (list.Capacity < count) list.Capacity = count;
        for (int i = 0; i < count; i++, time += step)
        {
            if (time < 0f) continue;
            // Counted over the whole audio but laid from the first beat: a late first beat (a quiet intro)
            // would leave beats past the end, jumped in silence before the run could finish.
            if (time > length) break;
            list.Add(new NoteData { timeAppear = time, duration = step });
        }
        if (list.Count > 0)
        {
            list[0].nodeID = -1;
            list[^1].nodeID = -1;
        }
        noteCount = list.Count;
    }

    /// <summary>Source 3, for the editor: a note on every beat from the start time to the song's length.</summary>
    private void BuildEditorGrid(Song item)
    {
        if (!(item.length > 0f) || !float.IsFinite(item.length)) item.length = DefaultEditorLength;
        float step = 60f / UsableBpm(item.bmp);
        float time = float.IsFinite(item.startTime) ? item.startTime : 0f;
        var list = new List<NoteData>();
        for (int i = 0; time < item.length && i < MaxGridNotes; i++, time += step)
        {
            if (time < 0f) continue;
            list.Add(new NoteData { timeAppear = time });
        }
        noteDatas = list;
        noteCount = list.Count;
    }

    private static float UsableBpm(float bpm) => bpm >= 10f && float.IsFinite(bpm) ? bpm : DefaultBpm;

    /// <summary>The loaded audio's length; without a song player, the length measured into the song record.</summary>
    private static float MusicLength(Song item)
    {
        var player = SuperpoweredSDK.instance;
        return player is not null && player ? player.musicLength : item.length;
    }

    /// <summary>Keeps only the forced note range, when one is set and runs forward.</summary>
    private void CutToForcedRange()
    {
        if (forceNoteStart < 0 || forceNoteEnd < 0 || forceNoteStart >= forceNoteEnd) return;
        var cut = new List<NoteData>();
        for (int i = forceNoteStart; i <= forceNoteEnd && i < noteDatas.Count; i++) cut.Add(noteDatas[i]);
        noteDatas = cut;
        noteCount = cut.Count;
    }
}
