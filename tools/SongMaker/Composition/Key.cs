namespace Leapline.Tools.SongMaker.Composition;

public enum Mode { Major, Minor, Dorian, Mixolydian, HarmonicMinor }

/// <summary>A tonic and a seven-note mode; melodies and chords are written as degrees of it.</summary>
public sealed class Key
{
    static readonly string[] Names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];

    readonly int[] steps;

    public Key(string tonic, Mode mode) : this(ParseTonic(tonic), mode)
    {
    }

    Key(int tonic, Mode mode)
    {
        Tonic = ((tonic % 12) + 12) % 12;
        Mode = mode;
        steps = mode switch
        {
            Mode.Major => [0, 2, 4, 5, 7, 9, 11],
            Mode.Minor => [0, 2, 3, 5, 7, 8, 10],
            Mode.Dorian => [0, 2, 3, 5, 7, 9, 10],
            Mode.Mixolydian => [0, 2, 4, 5, 7, 9, 10],
            Mode.HarmonicMinor => [0, 2, 3, 5, 7, 8, 11],
            _ => throw new ArgumentOutOfRangeException(nameof(mode)),
        };
    }

    /// <summary>Pitch class of the tonic, 0 = C.</summary>
    public int Tonic { get; }
    public Mode Mode { get; }

    public string Name => Names[Tonic] + " " + Mode.ToString().ToLowerInvariant();

    /// <summary>
    /// MIDI pitch of a 1-based degree (may run past 7 or below 1) in the octave whose tonic is
    /// <paramref name="tonicMidi"/>, plus a chromatic alteration in semitones.
    /// </summary>
    public int Pitch(int tonicMidi, int degree, int alteration = 0)
    {
        int d = degree - 1;
        int octave = (int)Math.Floor(d / 7.0);
        int idx = d - octave * 7;
        return tonicMidi + octave * 12 + steps[idx] + alteration;
    }

    /// <summary>The same mode on a tonic the given number of semitones higher (or lower).</summary>
    public Key Transposed(int semitones) => semitones == 0 ? this : new Key(Tonic + semitones, Mode);

    /// <summary>MIDI number of the tonic in the given octave (C4 = 60).</summary>
    public int TonicIn(int octave) => 12 * (octave + 1) + Tonic;

    static int ParseTonic(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] == name) return i;
        return name switch
        {
            "Db" => 1, "D#" => 3, "Gb" => 6, "G#" => 8, "A#" => 10,
            _ => throw new ArgumentException("unknown tonic " + name, nameof(name)),
        };
    }
}
