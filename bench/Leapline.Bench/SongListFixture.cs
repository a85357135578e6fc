/*
 * Builds the song list text row by row, taking some numbers from a seeded Random and the other
 * cells from the row index, so equal arguments give equal text.
 */
using System.Globalization;
using System.Text;

namespace Leapline.Bench;

/// <summary>A catalogue-sized CSV song list with the columns a real list carries, made the same way for each run.</summary>
internal static class SongListFixture
{
    /// <summary>
    /// With any rows to write, both arrays need at least one entry, since they are indexed modulo
    /// their length. Tags are written as given, so one holding commas must bring its own quotes.
    /// </summary>
    public static string Csv(int rows, int seed, string[] types, string[] tags)
    {
        var rng = new Random(seed);
        var sb = new StringBuilder(2_000_000);
        sb.Append("path,name,artist,feat,bmp,startTime,diamonds,type,version,theme,tags,isNew,krelo_id,label,midi_tab,midi_grid\n");
        for (int i = 0; i < rows; i++)
        {
            // These cells must keep the header's order of 16 columns. Adding or moving a random
            // draw also changes the values of the later ones.
            sb.Append("Song_").Append(i).Append(".mp3,")
              .Append("Title number ").Append(i).Append(',')
              .Append("Artist ").Append(i % 300).Append(',')
              .Append(i % 7 == 0 ? "Feat \"\"guest\"\"" : "").Append(',')
              .Append((80 + rng.NextDouble() * 100).ToString("0.##", CultureInfo.InvariantCulture)).Append(',')
              .Append((rng.NextDouble() * 2).ToString("0.###", CultureInfo.InvariantCulture)).Append(',')
              .Append(rng.Next(0, 200)).Append(',')
              .Append(types[i % types.Length]).Append(',')
              .Append(rng.Next(0, 5)).Append(',')
              .Append(rng.Next(-1, 30)).Append(',')
              .Append(tags[i % tags.Length]).Append(',')
              .Append(i % 11 == 0 ? '1' : '0').Append(',')
              .Append("kr").Append(i).Append(',')
              .Append(i % 13 == 0 ? "HOT" : "").Append(',')
              .Append("Normal").Append(',')
              .Append(16).Append('\n');
        }
        return sb.ToString();
    }
}
