using Leapline.Tools.SongMaker.Synthesis;

namespace Leapline.Tools.SongMaker.Composition;

/// <summary>
/// A stretch of a song with one texture. Patterns are sixteenth-note strings per bar and repeat
/// over the section. Chords: one token per bar, "a/b" splits a bar in halves; the list repeats.
/// A record, so a later verse or chorus is written as the first one `with` what changes.
/// </summary>
public sealed record Section(string Name, int Bars)
{
    public string Chords { get; init; } = "1";
    /// <summary>Lead line in <see cref="Notation"/>; repeats when shorter than the section.</summary>
    public string? Melody { get; init; }
    /// <summary>Second line, an octave set by <see cref="Arrangement.CounterOctave"/>.</summary>
    public string? Counter { get; init; }
    /// <summary>R root, F fifth, O octave, T third, L fifth below, "-" hold, "." rest; lower case plays soft.</summary>
    public string? Bass { get; init; }
    /// <summary>Digits pick chord tones upwards from the root (0 root), "-" hold, "." rest.</summary>
    public string? Arp { get; init; }
    /// <summary>"x" a chord hit, "-" hold, "." rest.</summary>
    public string? Stabs { get; init; }
    public bool Pad { get; init; }
    public Groove? Drums { get; init; }
    /// <summary>A snare run over the last two beats of the section.</summary>
    public bool Fill { get; init; }
    public bool Crash { get; init; }
    /// <summary>The background changes colour at the start of this section.</summary>
    public bool Switch { get; init; }
    /// <summary>Velocity scale of every part in the section.</summary>
    public float Energy { get; init; } = 1f;
    /// <summary>Toms on the last beat of the section, a common lead into a chorus.</summary>
    public bool TomFill { get; init; }
    /// <summary>Semitones every pitched part moves by here: a last chorus lifted a step, a trio in the subdominant.</summary>
    public int Transpose { get; init; }
}

/// <summary>Mix settings of one part.</summary>
public sealed record TrackMix(float Gain = 1f, float Pan = 0f, float Reverb = 0.15f, float Delay = 0f, float Duck = 0f);
