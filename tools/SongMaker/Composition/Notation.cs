namespace Leapline.Tools.SongMaker.Composition;

/// <summary>One note of a parsed line, in beats from the start of the line.</summary>
public readonly record struct LineNote(double Start, double Beats, int Midi, float Velocity);

/// <summary>
/// Reads melody lines written as scale degrees, so a tune stays in key when its key changes.
/// A token is [b|#]degree[' or , per octave][duration][! accent | ? soft]; "r" + duration is a rest,
/// "_" + duration holds the previous note longer. Durations: w h q e s (4, 2, 1, 1/2, 1/4 beats),
/// t (an eighth-note triplet, 1/3 beat), a trailing "." dots them. "|" marks a bar line and is checked.
/// </summary>
public static class Notation
{
    public const int BeatsPerBar = 4;

    public static List<LineNote> Parse(string line, Key key, int tonicMidi, out double totalBeats)
    {
        var notes = new List<LineNote>();
        double pos = 0;
        foreach (string raw in line.Split([' ', '\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (raw == "|")
            {
                if (Math.Abs(pos / BeatsPerBar - Math.Round(pos / BeatsPerBar)) > 1e-9)
                    throw new FormatException($"bar line at beat {pos} is not on a bar in \"{line}\"");
                continue;
            }
            int i = 0;
            string tok = raw;
            if (tok[0] == 'r' || tok[0] == '_')
            {
                double d = ReadDuration(tok, 1, out int endR);
                CheckEnd(tok, endR, line);
                if (tok[0] == '_')
                {
                    if (notes.Count == 0) throw new FormatException("hold with nothing to hold in \"" + line + "\"");
                    var last = notes[^1];
                    notes[^1] = last with { Beats = last.Beats + d };
                }
                pos += d;
                continue;
            }
            int alteration = 0;
            while (i < tok.Length && (tok[i] == 'b' || tok[i] == '#'))
            {
                alteration += tok[i] == 'b' ? -1 : 1;
                i++;
            }
            if (i >= tok.Length || tok[i] < '1' || tok[i] > '7') throw new FormatException($"bad token \"{raw}\" in \"{line}\"");
            int degree = tok[i] - '0';
            i++;
            int octave = 0;
            while (i < tok.Length && (tok[i] == '\'' || tok[i] == ','))
            {
                octave += tok[i] == '\'' ? 1 : -1;
                i++;
            }
            double beats = ReadDuration(tok, i, out int end);
            float vel = 0.8f;
            if (end < tok.Length && tok[end] == '!') { vel = 1f; end++; }
            else if (end < tok.Length && tok[end] == '?') { vel = 0.6f; end++; }
            CheckEnd(tok, end, line);
            int midi = key.Pitch(tonicMidi, degree, alteration) + 12 * octave;
            notes.Add(new LineNote(pos, beats, midi, vel));
            pos += beats;
        }
        totalBeats = pos;
        return notes;
    }

    static void CheckEnd(string tok, int end, string line)
    {
        if (end != tok.Length) throw new FormatException($"bad token \"{tok}\" in \"{line}\"");
    }

    static double ReadDuration(string tok, int i, out int end)
    {
        if (i >= tok.Length) throw new FormatException("missing duration in \"" + tok + "\"");
        double d = tok[i] switch
        {
            'w' => 4,
            'h' => 2,
            'q' => 1,
            'e' => 0.5,
            's' => 0.25,
            't' => 1.0 / 3.0,
            _ => throw new FormatException("bad duration in \"" + tok + "\""),
        };
        i++;
        if (i < tok.Length && tok[i] == '.') { d *= 1.5; i++; }
        end = i;
        return d;
    }
}
