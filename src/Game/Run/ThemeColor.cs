using System.Text.Json.Serialization;

namespace Leapline.Game;

/// <summary>One record of the theme colour table: a theme number and its tile colours, one per background skin.</summary>
public struct ThemeColor
{
    [JsonInclude] public int id;
    [JsonInclude] public TileColor[]? tileColors;

    public ThemeColor(int id, TileColor[] tileColors)
    {
        this.id = id;
        this.tileColors = tileColors;
    }

    /// <summary>Number of skins this record colours (0 for a record without colours).</summary>
    [JsonIgnore] public readonly int Count => tileColors?.Length ?? 0;

    /// <summary>
    /// A copy with the colours parsed from their hexadecimal texts. The copy has its own array, so a caller
    /// that changes it cannot change the table that later runs read. A text that does not parse leaves
    /// that colour as it was.
    /// </summary>
    public readonly ThemeColor Convert()
    {
        var source = tileColors;
        var copy = new TileColor[source?.Length ?? 0];
        for (int i = 0; i < copy.Length; i++)
        {
            var t = source![i];
            if (Color.TryParseHtml("#" + t.mainHex, out var c)) t.main = c;
            if (Color.TryParseHtml("#" + t.subHex, out c)) t.sub = c;
            if (Color.TryParseHtml("#" + t.fireHex, out c)) t.fire = c;
            copy[i] = t;
        }
        return new ThemeColor(id, copy);
    }
}
