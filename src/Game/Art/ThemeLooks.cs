namespace Leapline.Game;

/// <summary>The look of one background skin of a theme: sky gradient, road, tile faces, glow and perfect flash.</summary>
public sealed class ThemeSkinLook
{
    public readonly string skyTopHex, skyBottomHex, roadHex, tileHex, edgeHex, fireHex, perfectHex;
    public readonly Color skyTop, skyBottom, road, tile, edge, fire, perfect;

    public ThemeSkinLook(string skyTop, string skyBottom, string road, string tile, string edge, string fire, string perfect)
    {
        skyTopHex = skyTop; skyBottomHex = skyBottom; roadHex = road; tileHex = tile; edgeHex = edge; fireHex = fire; perfectHex = perfect;
        this.skyTop = Color.Hex(skyTop);
        this.skyBottom = Color.Hex(skyBottom);
        this.road = Color.Hex(road);
        this.tile = Color.Hex(tile);
        this.edge = Color.Hex(edge);
        this.fire = Color.Hex(fire);
        this.perfect = Color.Hex(perfect);
    }
}

/// <summary>A theme's name and its background skins, in the order the road cycles through them.</summary>
public sealed class ThemeLook
{
    public readonly int id;
    public readonly string name;
    public readonly ThemeSkinLook[] skins;

    public ThemeLook(int id, string name, params ThemeSkinLook[] skins)
    {
        this.id = id;
        this.name = name;
        this.skins = skins;
    }
}

/// <summary>
/// The looks of every theme the configuration can choose. Each one is a deep night sky under three bright,
/// saturated tile accents; the glow of each skin is a contrasting accent so hits read at a glance, and the
/// edges are a deeper shade of the tile so a tile reads as a slab from the run camera. The road colour is a
/// dim mix of sky and tile for lane marks and mist. The theme colour table of the platforms is made from
/// these (<see cref="ThemeConfig.BuiltInTable"/>).
/// </summary>
public static class ThemeLooks
{
    public static readonly ThemeLook[] All =
    [
        // Neon Night
        new(0, "Neon Night",
            new("0E1030", "2A1B5C", "2E437D", "3DE1FF", "14749E", "FF4FD8", "E6FBFF"),
            new("120B35", "3A1763", "61227A", "FF4FD8", "9E2095", "3DE1FF", "FFE6FA"),
            new("0F1433", "23306B", "4F4E62", "FFC83D", "9E6214", "FF6F61", "FFF6DB")),
        // Synthwave
        new(1, "Synthwave",
            new("12062B", "3B0A4F", "621462", "FF3CAC", "9E1478", "FFB03C", "FFE3F2"),
            new("1A0830", "4E1248", "712D46", "FF9A3C", "9E4214", "FF3CAC", "FFF0DE"),
            new("0D0A2E", "2C1A66", "432785", "9D5CFF", "69299E", "3CF0FF", "EFE4FF")),
        // Deep Ocean
        new(2, "Deep Ocean",
            new("03122B", "0A3A5C", "115F76", "2EF2E0", "0B8E96", "FFD23F", "E2FFFC"),
            new("041632", "0D3270", "17498D", "3DA5FF", "14499E", "7CFFB2", "E3F1FF"),
            new("021A26", "0A4A50", "216E64", "7CFFB2", "3E9E74", "FF7A9C", "EAFFF3")),
        // Aurora
        new(3, "Aurora",
            new("071A2A", "123F3A", "1E654D", "4DFF9A", "1F9E69", "B46BFF", "E8FFF1"),
            new("081A30", "10364F", "1A5A72", "43E8FF", "187A9E", "FF7AE0", "E4FCFF"),
            new("100E2E", "2A1C55", "462C77", "B46BFF", "78339E", "4DFF9A", "F1E8FF")),
        // Ember
        new(5, "Ember",
            new("1A0710", "4A1020", "6E232D", "FF6F61", "9E2C33", "FFD45C", "FFE9E6"),
            new("1C0A0A", "4F1D0E", "723B19", "FFB347", "9E541B", "FF3D5A", "FFF3E2"),
            new("170614", "451038", "6A193F", "FF3D5A", "9E143E", "FFB347", "FFE3E8")),
        // Sakura
        new(6, "Sakura",
            new("1B0B24", "47163F", "6C2D5E", "FF8AD8", "9E488E", "8CF5FF", "FFEAF8"),
            new("160C2A", "3A1A5C", "613C78", "FFC2E8", "9E6D93", "FF6FA8", "FFF3FA"),
            new("120B2A", "33195E", "50307E", "C58CFF", "80499E", "FFD1F0", "F3EAFF")),
        // Citrus
        new(7, "Citrus",
            new("0F1A0C", "2C3B10", "4B6219", "C6FF3D", "8A9E14", "FF5FA2", "F6FFE0"),
            new("1A160A", "3D3310", "645719", "FFE83D", "9E7914", "3DD9FF", "FFFBE0"),
            new("1C0F08", "45220E", "6A3B11", "FF9F1C", "9E4400", "C6FF3D", "FFF0DD")),
        // Frost
        new(8, "Frost",
            new("0A1633", "1E3A6E", "385D8B", "9EE7FF", "55819E", "FF4D6D", "F0FBFF"),
            new("0B1230", "232F66", "4A5785", "E8F6FF", "87919E", "5CC8FF", "FFFFFF"),
            new("0E1230", "36204F", "5E2955", "FF4D6D", "9E1F49", "9EE7FF", "FFE6EA")),
        // Galaxy
        new(10, "Galaxy",
            new("0B0820", "231452", "352675", "7B6CFF", "4F349E", "FFD95C", "EDEBFF"),
            new("0E0722", "3A1256", "612175", "FF5CF0", "97299E", "5CE1FF", "FFE8FD"),
            new("06102A", "12305E", "1C507E", "45D0FF", "1A699E", "FF5CF0", "E3F8FF")),
        // Jungle
        new(11, "Jungle",
            new("06170F", "0F3A24", "186139", "3DFF8B", "149E60", "FFD23D", "E6FFEF"),
            new("0C160A", "2E3A0F", "585818", "FFD23D", "9E6914", "3DFF8B", "FFF8E0"),
            new("04161A", "0B3A3A", "125C56", "2EE6C8", "0C8F8D", "FF7AB8", "E2FFFA")),
        // Volcano
        new(12, "Volcano",
            new("140505", "3D0C06", "641C0B", "FF5A1F", "9E1200", "FFE15C", "FFE8DE"),
            new("160808", "451A08", "6A3C15", "FFC247", "9E5F1B", "FF2E63", "FFF5E0"),
            new("14050C", "42081E", "68102C", "FF2E63", "9E0A46", "FFA64D", "FFE3EA")),
        // Lagoon
        new(13, "Lagoon",
            new("041A24", "0B4250", "14656A", "38F0D0", "129592", "FF7AA8", "E3FFF9"),
            new("0A1428", "163A5C", "45476B", "FF7AA8", "9E3D6D", "38F0D0", "FFE9F1"),
            new("0C1620", "2A4046", "55614E", "FFE66D", "9E7C34", "38C8F0", "FFFBE6")),
        // Royal
        new(14, "Royal",
            new("0E0A24", "2E1A5E", "583F59", "FFD447", "9E6C1B", "B980FF", "FFF7DE"),
            new("120A26", "3A1A5A", "532E7B", "B980FF", "79419E", "FFD447", "F4EBFF"),
            new("160A22", "481850", "6D2963", "FF6FAE", "9E3673", "FFD447", "FFE8F2")),
        // Snowfall
        new(15, "Snowfall",
            new("0B1430", "253A70", "4C5F8D", "EAF4FF", "888F9E", "FF3D57", "FFFFFF"),
            new("0A1828", "173E52", "453E53", "FF3D57", "9E143B", "3DFF9E", "FFE3E8"),
            new("08161C", "123A34", "1B6149", "3DFF9E", "149E6E", "FFD447", "E6FFF1")),
        // Magic
        new(16, "Magic",
            new("120A2E", "35166B", "552789", "D36BFF", "6E339E", "6BE4FF", "F7E8FF"),
            new("0A0E2E", "1A2C6B", "2A5189", "6BE4FF", "337B9E", "FF9BE4", "E6FAFF"),
            new("1A0A2A", "4A1660", "6E317A", "FF9BE4", "9E5395", "D36BFF", "FFEFFA")),
        // Desert Night
        new(18, "Desert Night",
            new("1A1024", "4A2A3A", "6E4541", "FFB35C", "9E5629", "6FD6FF", "FFF1E0"),
            new("1C0E20", "52243C", "753542", "FF7A5C", "9E2D29", "FFE08A", "FFE9E3"),
            new("141026", "3E2E48", "655255", "FFE08A", "9E7A48", "FF7A5C", "FFFAEA")),
        // Circuit
        new(19, "Circuit",
            new("03140F", "0A2E2A", "085849", "00FFC6", "009E92", "FF3DCB", "DFFFF7"),
            new("03101A", "082A40", "064566", "00B3FF", "00579E", "B6FF00", "DDF5FF"),
            new("0A1408", "1E3210", "3C5B0D", "B6FF00", "899E00", "00FFC6", "F3FFDD")),
        // Candy
        new(20, "Candy",
            new("1E0B2A", "4D1850", "71296B", "FF6FD8", "9E3691", "FFF36F", "FFE9FA"),
            new("0E1430", "1E3E5C", "2E6578", "6FFFE9", "369E9E", "FF6FD8", "E9FFFC"),
            new("1E1420", "4A3420", "6E5A30", "FFF36F", "9E8636", "6FFFE9", "FFFCE6")),
        // Twilight
        new(21, "Twilight",
            new("0D0F2E", "3A1F5E", "613861", "FF9E6F", "9E4836", "8F9BFF", "FFEEE6"),
            new("100C2C", "46205A", "6B3069", "FF6FA3", "9E366B", "FFD36F", "FFE8F0"),
            new("0A1030", "232E66", "394485", "8F9BFF", "4F4B9E", "FF9E6F", "ECEEFF")),
        // Cyber
        new(22, "Cyber",
            new("0A0A1F", "1F1040", "4C155E", "FF2BD6", "9E0898", "2BFFF4", "FFE3FA"),
            new("06101F", "0E2A40", "145564", "2BFFF4", "088F9E", "F4FF2B", "E0FFFD"),
            new("10101A", "2E2A14", "565519", "F4FF2B", "9E8F08", "FF2BD6", "FDFFE0")),
        // Glacier
        new(23, "Glacier",
            new("061A2E", "0F3D5C", "225F7D", "6FE8FF", "367E9E", "FF8FB8", "E8FBFF"),
            new("0A1630", "1C3270", "3B598D", "B8F4FF", "678D9E", "6F9BFF", "F5FEFF"),
            new("0A1030", "1E2866", "2E3F85", "6F9BFF", "36469E", "B8F4FF", "E8EEFF")),
        // Lantern
        new(24, "Lantern",
            new("1A0B0B", "45161A", "6A2021", "FF4A3D", "9E1420", "FFD36F", "FFE6E3"),
            new("1A100A", "4A2A12", "6E451B", "FFB03D", "9E5114", "FF4A3D", "FFF3E0"),
            new("1A120E", "4A3420", "6E573A", "FFE3A3", "9E7F59", "FF7A3D", "FFFBF0")),
        // Starlight
        new(25, "Starlight",
            new("0A0C26", "1F2350", "4C4956", "FFE36F", "9E7A36", "9FB5FF", "FFFBE6"),
            new("0C0A26", "2A1A52", "413975", "9FB5FF", "565C9E", "FF8FC8", "EEF2FF"),
            new("120A24", "3A1A48", "613162", "FF8FC8", "9E4B82", "FFE36F", "FFEEF6")),
        // Christmas
        new(28, "Christmas",
            new("07161A", "12303A", "41333E", "FF3D4F", "9E1436", "FFD447", "FFE6E9"),
            new("061A12", "0E3A26", "145C3A", "2EE68A", "0C8F61", "FF3D4F", "E3FFF0"),
            new("141008", "3A2A10", "614C1B", "FFD447", "9E6C1B", "2EE68A", "FFF8E0"))
    ];

    /// <summary>The look of theme <paramref name="id"/>, or null when the table has none.</summary>
    public static ThemeLook? Find(int id)
    {
        var all = All;
        for (int i = 0; i < all.Length; i++)
            if (all[i].id == id) return all[i];
        return null;
    }

    /// <summary>
    /// Fresh skin sets for a play scene of theme <paramref name="id"/> (theme 0's look when it has none),
    /// with the tile and glow colours set; the scene adds its background images and the pool works out the
    /// darker and lighter shades.
    /// </summary>
    public static SkinSet[] CreateSkinSets(int id)
    {
        var look = Find(id) ?? All[0];
        var sets = new SkinSet[look.skins.Length];
        for (int i = 0; i < sets.Length; i++)
        {
            sets[i].tileColor = look.skins[i].tile;
            sets[i].fireColor = look.skins[i].fire;
        }
        return sets;
    }
}
