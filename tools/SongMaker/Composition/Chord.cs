namespace Leapline.Tools.SongMaker.Composition;

/// <summary>
/// A chord written as a degree of the key: "1", "6", "b7", "5M" (forced major), "4m" (forced minor),
/// "2:7" (diatonic seventh added), "5:s4" (suspended fourth), "1:s2", "1:add9".
/// </summary>
public sealed class Chord
{
    Chord(string symbol, int rootClass, int[] intervals)
    {
        Symbol = symbol;
        RootClass = rootClass;
        Intervals = intervals;
    }

    public string Symbol { get; }
    /// <summary>Pitch class of the root, 0 = C.</summary>
    public int RootClass { get; }
    /// <summary>Semitones above the root, ascending, first is 0.</summary>
    public int[] Intervals { get; }

    /// <summary>Lowest MIDI note of this chord's root at or above <paramref name="floor"/>.</summary>
    public int RootAtOrAbove(int floor)
    {
        int p = floor + ((RootClass - floor) % 12 + 12) % 12;
        return p;
    }

    /// <summary>Chord tones stacked upwards from a root: index 0 root, then the rest, repeating an octave higher.</summary>
    public int Tone(int root, int index)
    {
        int n = Intervals.Length;
        int oct = index / n;
        return root + Intervals[index % n] + 12 * oct;
    }

    public static Chord Parse(string symbol, Key key)
    {
        string s = symbol;
        string ext = "";
        int colon = s.IndexOf(':');
        if (colon >= 0) { ext = s[(colon + 1)..]; s = s[..colon]; }
        int alteration = 0;
        int i = 0;
        while (i < s.Length && (s[i] == 'b' || s[i] == '#'))
        {
            alteration += s[i] == 'b' ? -1 : 1;
            i++;
        }
        if (i >= s.Length || s[i] < '1' || s[i] > '7') throw new FormatException("bad chord " + symbol);
        int degree = s[i] - '0';
        string quality = s[(i + 1)..];

        int rootMidi = key.Pitch(60 + key.Tonic, degree, alteration);
        int third = key.Pitch(60 + key.Tonic, degree + 2) - rootMidi;
        int fifth = key.Pitch(60 + key.Tonic, degree + 4) - rootMidi;
        int seventh = key.Pitch(60 + key.Tonic, degree + 6) - rootMidi;
        if (alteration != 0) { third = 4; fifth = 7; seventh = 10; }
        switch (quality)
        {
            case "": break;
            case "M": third = 4; fifth = 7; break;
            case "m": third = 3; fifth = 7; break;
            case "d": third = 3; fifth = 6; break;
            default: throw new FormatException("bad chord quality " + symbol);
        }
        List<int> iv = ext switch
        {
            "" => [0, third, fifth],
            "7" => [0, third, fifth, seventh],
            "s4" => [0, 5, fifth],
            "s2" => [0, 2, fifth],
            "add9" => [0, third, fifth, 14],
            _ => throw new FormatException("bad chord extension " + symbol),
        };
        return new Chord(symbol, ((rootMidi % 12) + 12) % 12, [.. iv]);
    }
}
