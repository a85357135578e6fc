using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Composition;

public readonly record struct NoteEvent(Part Part, double Beat, double Beats, int Midi, float Velocity);

public readonly record struct DrumHit(Drum Drum, double Beat, float Velocity, float Pitch = 0f);

public readonly record struct SectionMark(string Name, double Beat, bool Switch);

/// <summary>A song laid out in time: every note and hit in beats, plus where sections start and the song ends.</summary>
public sealed class Score
{
    public required Arrangement Arrangement { get; init; }
    public required Timing Timing { get; init; }
    public List<NoteEvent> Notes { get; } = [];
    public List<DrumHit> Hits { get; } = [];
    public List<SectionMark> Sections { get; } = [];
    /// <summary>Beat of the song's last hit: the last note of every chart.</summary>
    public double EndBeat { get; set; }
    public double TotalBeats { get; set; }
}

/// <summary>
/// The one clock the audio and the note file share. The tempo is rounded to whole microseconds
/// per beat first, exactly as the note file stores it, so the two can never drift apart.
/// </summary>
public sealed class Timing
{
    public const int TicksPerBeat = 480;
    /// <summary>Half a beat of silence before the first downbeat: the first note is never at time 0.</summary>
    public const double PrerollBeats = 0.5;

    public Timing(double bpm)
    {
        MicrosPerBeat = (int)Math.Round(60_000_000.0 / bpm);
    }

    public int MicrosPerBeat { get; }
    public double SecondsPerBeat => MicrosPerBeat / 1_000_000.0;

    public long Ticks(double beat) => (long)Math.Round((beat + PrerollBeats) * TicksPerBeat);

    /// <summary>Seconds from the start of the audio, computed from the tick the note file stores.</summary>
    public double Seconds(double beat) => Ticks(beat) * SecondsPerBeat / TicksPerBeat;

    public double StartTime => Seconds(0);
}
