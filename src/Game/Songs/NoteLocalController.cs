using System.Collections;
using System.Globalization;
using Tambrel.ContentReader;

namespace Leapline.Game;

/// <summary>
/// Finds notes and a tempo for a song by listening to its audio: the attacks become notes, the beats give
/// the tempo and the first beat. The listening is our own rhythm analysis; this wraps it for the game:
/// loads the clip, starts the analysis, polls it every <see cref="waitAnalyzerDone"/> s and hands the
/// result on. Failures come back as a null result and a message, never as an exception.
/// </summary>
public class NoteLocalController : Singleton<NoteLocalController>
{
    /// <summary>Seconds between looks at the analysis while it runs.</summary>
    public const float waitAnalyzerDone = 0.2f;

    // The analysis has no scene parts of its own; these switch its two halves for the next start.
    public bool onsetDetector = true;
    public bool beatTracker = true;

    /// <summary>A note analysis started by <see cref="StartLoadFromLocalPath"/> runs.</summary>
    public bool isLoading;

    /// <summary>The current analysis; a new one replaces (and stops) the one before.</summary>
    public RhythmAnalysis? rhythmData;

    private Routine? getNoteLocal, getNoteData;

    /// <summary>
    /// The notes of the audio file at <paramref name="pathLocal"/>: <paramref name="notes"/> gets them, or null
    /// on any failure (with a message to <paramref name="err"/>); <paramref name="percentProcessed"/> hears the
    /// progress. A start stops a note analysis still running.
    /// </summary>
    public void StartLoadFromLocalPath(string? pathLocal, Action<float>? percentProcessed, Action<List<NoteData>?> notes, Action<string>? err)
    {
        isLoading = true;
        StopRoutine(getNoteData);
        StopRoutine(getNoteLocal);
        getNoteData = StartRoutine(GetNoteData(pathLocal, percentProcessed, notes, err));
    }

    /// <summary>
    /// The file URL of a local path, each of its names escaped whole: a name holding '#', '?' or '%' would
    /// otherwise be read as a fragment, a query or an escape and name another file. Letting <see cref="Uri"/>
    /// make it from the path is not enough: it keeps what looks like an escape, so "%41.mp3" would read "A.mp3"
    /// and "#1 ?%20.mp3" would read "#1 ? .mp3".
    /// </summary>
    public static string FileUrl(string path)
    {
        var names = Path.GetFullPath(path).Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar);
        for (int i = 0; i < names.Length; i++)
        {
            // A drive ("C:") stays as written.
            if (i == 0 && names[i].Length == 2 && names[i][1] == ':') continue;
            names[i] = Uri.EscapeDataString(names[i]);
        }
        string joined = string.Join('/', names);
        return "file://" + (joined.StartsWith('/') ? joined : "/" + joined);
    }

    private IEnumerator GetNoteData(string? pathLocal, Action<float>? percentProcessed, Action<List<NoteData>?> notes, Action<string>? err)
    {
        void Fail(string message)
        {
            isLoading = false;
            notes(null);
            err?.Invoke(message);
        }

        if (string.IsNullOrEmpty(pathLocal))
        {
            Fail("[GetNoteData] path null or empty");
            yield break;
        }
        AudioClip? clip = null;
        string? problem = null;
        yield return LoadClip(FileUrl(pathLocal), "[GetNoteData]", c => clip = c, p => problem = p);
        if (clip is null)
        {
            Fail(problem ?? "[GetNoteData] Clip is NULL");
            yield break;
        }
        ReadLocalNote(clip, pathLocal, percentProcessed, notes, err);
    }

    /// <summary>
    /// Starts the tempo analysis of the audio at <paramref name="path"/> (a URL); <paramref name="dataBPM"/> later
    /// gets [average bpm, first beat in seconds], or null on failure. Ends once the analysis has started.
    /// </summary>
    public IEnumerator GetBPMData(string? path, Action<float>? percentProcessed, Action<float[]?> dataBPM, Action<string>? err)
    {
        void Fail(string message)
        {
            dataBPM(null);
            err?.Invoke(message);
        }

        if (string.IsNullOrEmpty(path))
        {
            Fail("[GetBeatData] path null or empty");
            yield break;
        }
        AudioClip? clip = null;
        string? problem = null;
        yield return LoadClip(path, "[GetBeatData]", c => clip = c, p => problem = p);
        if (clip is null)
        {
            Fail(problem ?? "[GetBeatData] Clip is NULL");
            yield break;
        }
        ReadLocalBeat(clip, path, percentProcessed, dataBPM, err);
    }

    private static IEnumerator LoadClip(string url, string prefix, Action<AudioClip> loaded, Action<string> failed)
    {
        AudioClipRequest request;
        try
        {
            request = AudioClipRequest.Get(url);
        }
        catch (Exception e) when (e is ArgumentException or UriFormatException or InvalidOperationException)
        {
            failed(prefix + " Network error!");
            yield break;
        }
        yield return request;
        if (request.isNetworkError)
        {
            failed(prefix + " Network error!");
            yield break;
        }
        var clip = request.clip;
        if (clip is null || clip.samples <= 0 || !(clip.length > 0f))
        {
            failed(prefix + " Clip is NULL");
            yield break;
        }
        loaded(clip);
    }

    /// <summary>The note analysis of a loaded clip: its attacks, each moved <c>rhythmToolDelay</c> earlier.</summary>
    public void ReadLocalNote(AudioClip clip, string path, Action<float>? percentProcessed, Action<List<NoteData>?> notes, Action<string>? err)
    {
        onsetDetector = true;
        beatTracker = false;
        var analysis = Begin(clip);
        StopRoutine(getNoteLocal);
        getNoteLocal = StartRoutine(PollNotes(analysis, path, percentProcessed, notes, err));
    }

    /// <summary>The tempo analysis of a loaded clip: the mean of its beats' tempi and its first beat.</summary>
    public void ReadLocalBeat(AudioClip clip, string path, Action<float>? percentProcessed, Action<float[]?> dataBPM, Action<string>? err)
    {
        onsetDetector = false;
        beatTracker = true;
        var analysis = Begin(clip);
        StartRoutine(PollBeats(analysis, path, percentProcessed, dataBPM, err));
    }

    private RhythmAnalysis Begin(AudioClip clip)
    {
        rhythmData?.Cancel();
        rhythmData = RhythmAnalysis.Start(clip, onsetDetector, beatTracker);
        return rhythmData;
    }

    private static IEnumerator Poll(RhythmAnalysis analysis, Action<float>? percentProcessed)
    {
        while (!analysis.isDone)
        {
            percentProcessed?.Invoke(analysis.progress);
            yield return Wait.Realtime(waitAnalyzerDone);
        }
    }

    private IEnumerator PollNotes(RhythmAnalysis analysis, string path, Action<float>? percentProcessed, Action<List<NoteData>?> notes, Action<string>? err)
    {
        yield return Poll(analysis, percentProcessed);
        if (analysis.state != RhythmAnalysis.State.Done)
        {
            // A broken or stopped analysis delivers nothing: half a song's notes stored as the whole would
            // never be analysed again.
            isLoading = false;
            notes(null);
            err?.Invoke("[GetNoteData] analysis " + analysis.state + ": " + (analysis.error ?? "stopped before the end"));
            yield break;
        }
        var onsets = analysis.onsets;
        Log.Info("Track Finish " + onsets.Count.ToString(CultureInfo.InvariantCulture));
        if (onsets.Count == 0)
        {
            isLoading = false;
            notes(null);
            err?.Invoke("[GetNoteData] Total note time = 0!");
            yield break;
        }
        float delay = Configuration.Remote.rhythmToolDelay;
        var list = new List<NoteData>(onsets.Count);
        for (int i = 0; i < onsets.Count; i++)
        {
            // An attack in the first moments of the song stays at its start rather than before it.
            float time = MathF.Max(0f, onsets[i].time - delay);
            list.Add(new NoteData { timeAppear = time });
        }
        isLoading = false;
        notes(list);
        Log.Info("[GetNoteData] total note of " + path + " is " + list.Count.ToString(CultureInfo.InvariantCulture));
    }

    private IEnumerator PollBeats(RhythmAnalysis analysis, string path, Action<float>? percentProcessed, Action<float[]?> dataBPM, Action<string>? err)
    {
        yield return Poll(analysis, percentProcessed);
        var beats = analysis.beats;
        if (analysis.state != RhythmAnalysis.State.Done || beats.Count == 0)
        {
            err?.Invoke(analysis.state == RhythmAnalysis.State.Done
                ? "[GetBeatData] no beats in " + path
                : "[GetBeatData] analysis " + analysis.state + ": " + (analysis.error ?? "stopped before the end"));
            dataBPM(null);
            err?.Invoke("[GetBeatData] Total note time = 0!");
            yield break;
        }
        float[] answer = [Average(beats), beats[0].time];
        dataBPM(answer);
        Log.Info("[GetBeatData] bpm of " + path + " is " + answer[0].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The sum of the beats' tempi over their number.</summary>
    public static float Average(IReadOnlyList<Beat> beats)
    {
        double sum = 0;
        for (int i = 0; i < beats.Count; i++) sum += beats[i].bpm;
        return beats.Count == 0 ? 0f : (float)(sum / beats.Count);
    }

    protected override void OnDestroy()
    {
        rhythmData?.Cancel();
        base.OnDestroy();
    }
}
