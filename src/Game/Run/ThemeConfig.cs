using System.Globalization;

namespace Leapline.Game;

/// <summary>The theme numbers the build can play, and the theme colour table that ships with the game.</summary>
public static class ThemeConfig
{
    /// <summary>The themes played when none of the configured ones has a play scene in the build.</summary>
    public static readonly int[] BuiltInThemes = [0, 1, 2, 3, 5, 6, 7, 8, 10, 11, 12, 13, 14, 16, 18, 19, 20, 21, 22, 23, 24, 25];

    /// <summary>
    /// The configured theme numbers (in order, repeats kept) whose play scene "Theme" + number is in the
    /// build; the built-in list when none is.
    /// </summary>
    public static int[] GetThemeDefaultArray()
    {
        var ids = Configuration.Remote.Theme_IDs;
        if (ids is not null)
        {
            var playable = new List<int>(ids.Length);
            for (int i = 0; i < ids.Length; i++)
                if (SceneManager.Exists("Theme" + ids[i].ToString(CultureInfo.InvariantCulture))) playable.Add(ids[i]);
            if (playable.Count > 0) return playable.ToArray();
        }
        return (int[])BuiltInThemes.Clone();
    }

    /// <summary>
    /// The shipped theme colour table: one record per theme look, one tile colour per background skin
    /// (tile, edge and glow). A fresh list each call, so no run can change what the next one reads.
    /// </summary>
    public static List<ThemeColor> BuiltInTable()
    {
        var looks = ThemeLooks.All;
        var table = new List<ThemeColor>(looks.Length);
        for (int i = 0; i < looks.Length; i++)
        {
            var skins = looks[i].skins;
            var colors = new TileColor[skins.Length];
            for (int k = 0; k < skins.Length; k++)
                colors[k] = new TileColor(skins[k].tileHex, skins[k].edgeHex, skins[k].fireHex);
            table.Add(new ThemeColor(looks[i].id, colors));
        }
        return table;
    }
}
