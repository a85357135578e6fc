using System.Globalization;
using System.Text;
using Leapline.Tools.SongMaker.Songs;

namespace Leapline.Tools.SongMaker.Output;

/// <summary>The catalogue's CSV song list: a header naming song fields, one row per song.</summary>
public static class SongList
{
    public static readonly string[] Columns = ["path", "name", "artist", "feat", "bmp", "startTime", "type", "diamonds", "tags", "theme", "isNew", "midi_tab"];

    public static string Write(IEnumerable<(SongInfo Info, double Bpm, double StartTime)> songs)
    {
        var sb = new StringBuilder();
        sb.Append(string.Join(',', Columns));
        foreach (var (info, bpm, start) in songs)
        {
            string[] cells =
            [
                info.Path, info.Name, info.Artist, info.Feat,
                Num(bpm), Num(Math.Round(start, 4)), info.Type,
                info.Diamonds.ToString(CultureInfo.InvariantCulture), info.Tags,
                info.Theme.ToString(CultureInfo.InvariantCulture), info.IsNew ? "1" : "0", info.MidiTab,
            ];
            sb.Append('\n');
            for (int i = 0; i < cells.Length; i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(Quote(cells[i]));
            }
        }
        // Line feeds only and none after the last row: a carriage return would read as one more field.
        return sb.ToString();
    }

    static string Num(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    static string Quote(string s) =>
        s.Contains(',') || s.Contains('"') ? "\"" + s.Replace("\"", "\"\"") + "\"" : s;
}
