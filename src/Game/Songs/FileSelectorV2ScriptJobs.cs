using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Tambrel.ContentReader;

namespace Leapline.Game;

// The two analysis jobs of the import: notes stored for a song, and its tempo and first beat.
public partial class FileSelectorV2Script
{
    /// <summary>The note job runs; callers wait on this, not on the job.</summary>
    public static bool isMakeNoteAndSaving;

    /// <summary>The tempo job waits for its answer.</summary>
    public static bool isUpdatingBPM;

    /// <summary>The audio file of a song: its local copy when it has one, else its path.</summary>
    public static string? AudioFileOf(Song song) => string.IsNullOrEmpty(song.fullPathMp3) ? song.path : song.fullPathMp3;

    /// <summary>
    /// Analyses the song's audio for notes and stores them under its path in the named-object store, once:
    /// a song with stored notes is never analysed again. Runs on the note analyser's object; null when the
    /// app has none (then nothing runs and <see cref="isMakeNoteAndSaving"/> stays clear).
    /// </summary>
    public static Routine? MakeNoteAndSave(Song song, Action<float>? percentProcessed)
    {
        var host = NoteLocalController.instance;
        if (host is null || !host)
        {
            Log.Error("[MakeNoteAndSave] no note analyser in this scene; " + (song?.path ?? "no song") + " keeps its other notes");
            return null;
        }
        isMakeNoteAndSaving = true;
        return host.StartRoutine(MakeNoteAndSaveRoutine(host, song, percentProcessed));
    }

    private static IEnumerator MakeNoteAndSaveRoutine(NoteLocalController host, Song? song, Action<float>? percentProcessed)
    {
        yield return Wait.Frame;
        if (song?.path is null)
        {
            isMakeNoteAndSaving = false;
            yield break;
        }
        if (PlayerData.IsExitsLocalNotes(song.path))
        {
            Log.Info("[MakeNoteAndSave] processed this file!");
            isMakeNoteAndSaving = false;
            yield break;
        }
        Log.Info("[MakeNoteAndSave] " + song.name + " => Start");
        var clock = Stopwatch.StartNew();
        host.StartLoadFromLocalPath(AudioFileOf(song), percentProcessed, notes =>
        {
            if (notes is null || notes.Count == 0)
            {
                Log.Warn("[MakeNoteAndSave] notesData == null || notesData.Count =0");
                return;
            }
            PlayerData.SaveLocalNote(song.path, notes);
        }, e => Log.Error(e));
        while (host && host.isLoading) yield return Wait.Frame;
        Log.Info("[MakeNoteAndSave] " + song.name + " => time: " + clock.Elapsed.TotalSeconds.ToString("0.00", CultureInfo.InvariantCulture));
        isMakeNoteAndSaving = false;
    }

    /// <summary>
    /// Analyses the song's audio for its tempo and first beat and puts them in the song record. However it
    /// ends, <see cref="isUpdatingBPM"/> is cleared, so an import waiting on it goes on; a failed analysis
    /// leaves the song the tempo and start it had (the import gives 100 bpm from 1 s).
    /// </summary>
    public IEnumerator UpdateBPM(Song? song, Action<float>? percentProcessed)
    {
        if (song is null) yield break;
        var host = NoteLocalController.instance;
        if (host is null || !host)
        {
            Log.Error("[UpdateBPM] no note analyser in this scene; " + song.path + " keeps its tempo");
            yield break;
        }
        isUpdatingBPM = true;
        bpmJob = true;
        string? file = AudioFileOf(song);
        yield return host.GetBPMData(string.IsNullOrEmpty(file) ? null : NoteLocalController.FileUrl(file), percentProcessed, data =>
        {
            if (data is { Length: >= 2 } && data[0] > 0f && float.IsFinite(data[0]) && float.IsFinite(data[1]))
                song.UpdateBPM(data[0], data[1]);
            else
                Log.Warn("[UpdateBPM] no tempo for " + song.path + "; it keeps " + song.bmp.ToString(CultureInfo.InvariantCulture) + " bpm from " + song.startTime.ToString(CultureInfo.InvariantCulture) + " s");
            isUpdatingBPM = false;
            bpmJob = false;
        }, e => Log.Error(e));
    }

    /// <summary>This screen's tempo job is waiting; if the screen goes first, the flag must not stay set.</summary>
    private bool bpmJob;
}
