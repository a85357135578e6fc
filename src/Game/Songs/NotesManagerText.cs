using System.Globalization;
using System.Text;

namespace Leapline.Game;

/// <summary>
/// The text note file (<see cref="Song.GetCustomMidiPath"/>): note times in seconds separated by blanks,
/// written by the local-song editor. Numbers are written and read the same way on every machine ("2.57"),
/// whatever the player's language.
/// </summary>
public partial class NotesManager
{
    /// <summary>A time this far past the last kept one ends the reading: the rest of the file is not this song's.</summary>
    private const float MaxTextGap = 15f;

    /// <summary>
    /// Replaces the list with the note times of a text note file. Blanks and line breaks separate the times; a
    /// piece that is no number counts as 0. Only times above 0 are kept, the reading stops at the first time
    /// more than 15 s after the last kept one, and the notes come out sorted.
    /// </summary>
    public void StringToNotes(string data)
    {
        var list = new List<NoteData>();
        noteDatas = list;
        if (!string.IsNullOrEmpty(data))
        {
            float lastKept = 0f;
            var text = data.AsSpan();
            int i = 0;
            while (i < text.Length)
            {
                while (i < text.Length && IsSeparator(text[i])) i++;
                int start = i;
                while (i < text.Length && !IsSeparator(text[i])) i++;
                if (i == start) break;

                var piece = text[start..i].Trim();
                if (!float.TryParse(piece, NumberStyles.Float, CultureInfo.InvariantCulture, out float time)) time = 0f;
                if (time - lastKept > MaxTextGap) break;
                if (time > 0f)
                {
                    list.Add(new NoteData { timeAppear = time });
                    lastKept = time;
                }
            }
            list.Sort(byTime);
        }
        noteCount = list.Count;
    }

    private static bool IsSeparator(char c) => c == ' ' || c == '\n';

    /// <summary>The list's times, each rounded to 2 decimals (midpoints to even) and followed by a blank.</summary>
    public string NotesToString()
    {
        var list = noteDatas;
        var sb = new StringBuilder(list.Count * 7);
        Span<char> number = stackalloc char[32];
        for (int i = 0; i < list.Count; i++)
        {
            float rounded = MathF.Round(list[i].timeAppear, 2, MidpointRounding.ToEven);
            if (rounded.TryFormat(number, out int written, default, CultureInfo.InvariantCulture)) sb.Append(number[..written]);
            else sb.Append(rounded.ToString(CultureInfo.InvariantCulture));
            sb.Append(' ');
        }
        Log.Info("[NotesManager][NotesToString] count: " + list.Count.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>Writes the list to the song's text note file; false (logged) when the song has none or the write fails.</summary>
    public bool SaveNotes()
    {
        string? file = song?.GetCustomMidiPath();
        if (file is null)
        {
            Log.Warn("[NotesManager][SaveNotes] the song has no text note file; notes not saved");
            return false;
        }
        return FileHelper.SaveFile(NotesToString(), file);
    }
}
