namespace Leapline.Game;

// The theme colour table and the colours of a scene's background skins worked out from it.
public partial class PlatformManager
{
    /// <summary>The theme colour table as JSON text (scene data); none means the table that ships with the game.</summary>
    public string? themeConfig;

    // The decoded table and the text it came from. Records are handed out as converted copies, so nothing a
    // run does to its colours reaches the table another run reads.
    private static List<ThemeColor>? _themeColors;
    private static string? _themeSource;
    private static bool _themeLoaded;

    private List<ThemeColor> ThemeColors
    {
        get
        {
            if (!_themeLoaded || !ReferenceEquals(_themeSource, themeConfig))
            {
                _themeColors = LoadThemeColors(themeConfig);
                _themeSource = themeConfig;
                _themeLoaded = true;
            }
            return _themeColors!;
        }
    }

    /// <summary>The table from <paramref name="json"/>, or the built-in one when there is no text or it holds no record.</summary>
    public static List<ThemeColor> LoadThemeColors(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return ThemeConfig.BuiltInTable();
        var decoded = JsonContainer<ThemeColor>.JsonDecode(json, RunJsonContext.Default.ThemeColor)._data;
        if (decoded.Count > 0) return decoded;
        Log.Warn("[PlatformManager][LoadThemeColors] the theme colour table holds no record; using the built-in one");
        return ThemeConfig.BuiltInTable();
    }

    /// <summary>
    /// The converted record of theme <paramref name="themeId"/>; when none matches, the table's first record; a
    /// record without colours when the table is empty.
    /// </summary>
    public ThemeColor GetThemeColor(int themeId)
    {
        var table = ThemeColors;
        if (TryFind(table, themeId, out var record)) return record.Convert();
        if (table.Count > 0) return table[0].Convert();
        return new ThemeColor(themeId, []);
    }

    /// <summary>The converted record of exactly theme <paramref name="themeId"/>, when the table has one.</summary>
    public bool TryGetThemeColor(int themeId, out ThemeColor color)
    {
        if (TryFind(ThemeColors, themeId, out var record))
        {
            color = record.Convert();
            return true;
        }
        color = default;
        return false;
    }

    private static bool TryFind(List<ThemeColor> table, int themeId, out ThemeColor record)
    {
        for (int i = 0; i < table.Count; i++)
        {
            if (table[i].id != themeId) continue;
            record = table[i];
            return true;
        }
        record = default;
        return false;
    }

    /// <summary>
    /// Completes the scene's skin sets once the pool is made: skins without regular tile art take their
    /// large art; coloured tiles take their colours from the theme's record, and a skin that the record does
    /// not cover (no record for the theme, a record with too few colours, or a colour that does not parse)
    /// keeps its own tile colour and has its shades worked out from it, as tiles drawn from skin art do.
    /// </summary>
    public void CompleteSkinColors(SkinSet[] skins, int themeId)
    {
        if (skins.Length == 0) return;
        var rc = Configuration.Remote;
        if (rc.ImproveLargeTile || skins[0].blockSprite is null)
        {
            for (int i = 0; i < skins.Length; i++)
            {
                skins[i].blockSprite = skins[i].blockLarge;
                skins[i].psTexture = skins[i].strokeLarge;
                skins[i].ps2Texture = skins[i].effectLarge;
            }
        }

        var first = GetFirstPlatform();
        if (first is not null && first.isCustom)
        {
            bool hasRecord = TryGetThemeColor(themeId, out var record);
            if (!hasRecord) Log.Warn("[PlatformManager][CompleteSkinColors] no theme colours for theme " + themeId + "; working them out from the skins");
            else if (record.Count < skins.Length) Log.Warn("[PlatformManager][CompleteSkinColors] theme " + themeId + " colours " + record.Count + " of " + skins.Length + " skins; working out the rest");
            for (int i = 0; i < skins.Length; i++)
            {
                ref var s = ref skins[i];
                if (hasRecord && i < record.Count && Parses(record.tileColors![i]))
                {
                    var tc = record.tileColors![i];
                    s.tileColor = tc.main;
                    s.tileColorDarker = tc.sub;
                    s.tileColorLighter = ColorHelper.Lighter(s.tileColor, 0.2f);
                    s.fireColorDarker = ColorHelper.Lighter(s.fireColor, -0.3f);
                    s.fireColorLighter = ColorHelper.Lighter(s.fireColor, 0.1f);
                }
                else DeriveShades(ref s);
            }
            return;
        }

        for (int i = 0; i < skins.Length; i++)
        {
            ref var s = ref skins[i];
            s.fireColor.a = rc.fakeTileAlpha;
            DeriveShades(ref s);
        }
    }

    /// <summary>The darker and lighter shades of a skin from its own tile and glow colours.</summary>
    public static void DeriveShades(ref SkinSet s)
    {
        s.tileColorDarker = ColorHelper.Lighter(s.tileColor, -0.3f);
        s.tileColorLighter = ColorHelper.Lighter(s.tileColor, 0.2f);
        s.fireColorDarker = ColorHelper.Lighter(s.fireColor, -0.3f);
        s.fireColorLighter = ColorHelper.Lighter(s.fireColor, 0.1f);
    }

    private static bool Parses(TileColor t)
        => Color.TryParseHtml("#" + t.mainHex, out _) && Color.TryParseHtml("#" + t.subHex, out _);
}
