/*
 * Checks how a theme number becomes tile and glow colours, from the table text or the built-in
 * looks to the finished skins. A pool is given its table text first and then generates its
 * platforms; after that a test asks it for a theme record or has it complete a set of skins.
 * Completing takes tile colours from the theme's record where there is a usable one and works out
 * the remaining shades from the skin's own colours. The last tests cover the choice of themes and
 * the skin sets made for a scene.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Run.Platforms;

public class ThemeColorTests : GameTest
{
    private readonly RemoteConfig rc;

    public ThemeColorTests()
    {
        rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        PlatformTemplate.Register();
    }

    /// <summary>
    /// A null table leaves the pool on the built-in one.
    /// </summary>
    private static PlatformManager NewPool(string? table = null)
    {
        var pm = new GameObject("PlatformManager").AddComponent<PlatformManager>();
        pm.themeConfig = table;
        pm.GeneratePlatform(false);
        return pm;
    }

    /// <summary>
    /// Sets just the two base colours; the darker and lighter shades are left for the pool to
    /// complete.
    /// </summary>
    private static SkinSet Skin(string tile, string fire) => new() { tileColor = Color.Hex(tile), fireColor = Color.Hex(fire) };

    private static SkinSet[] ThreeSkins() => [Skin("#336699", "#FF8800"), Skin("#993366", "#00FF88"), Skin("#669933", "#8800FF")];

    /// <summary>
    /// The rule for shades with no record behind them: both darker ones use -0.3, while the lighter
    /// one is 0.2 for the tile but 0.1 for the glow.
    /// </summary>
    private static void AssertDerived(SkinSet s)
    {
        Assert.Equal(ColorHelper.Lighter(s.tileColor, -0.3f), s.tileColorDarker);
        Assert.Equal(ColorHelper.Lighter(s.tileColor, 0.2f), s.tileColorLighter);
        Assert.Equal(ColorHelper.Lighter(s.fireColor, -0.3f), s.fireColorDarker);
        Assert.Equal(ColorHelper.Lighter(s.fireColor, 0.1f), s.fireColorLighter);
    }

    /// <summary>
    /// One record with a single colour entry, so a test can ask for a theme that is missing (7) or
    /// bring more skins than there are colours.
    /// </summary>
    private const string OneTheme = """{"_data": [{"id": 3, "tileColors": [{"mainHex": "11AAFF", "subHex": "0A4466", "fireHex": "FF00AA"}]}]}""";

    [Fact]
    public void Every_theme_the_configuration_can_choose_has_a_distinct_night_look_with_bright_tiles()
    {
        var ids = rc.Theme_IDs!.Concat(rc.Theme_China!).Concat(rc.Theme_Xmas!).Distinct().ToList();
        var table = ThemeConfig.BuiltInTable();
        var tileSets = new HashSet<string>();
        foreach (int id in ids)
        {
            var look = ThemeLooks.Find(id);
            Assert.True(look is not null, $"theme {id} has a look");
            Assert.True(look!.skins.Length >= 2, $"theme {id} has backgrounds to switch between");
            // Single fails on a missing record and on a duplicate one, so a theme has exactly one
            // row in the table, with one colour entry per skin.
            var record = Assert.Single(table, t => t.id == id).Convert();
            Assert.Equal(look.skins.Length, record.Count);
            // Add returns false for a list of tile colours already seen, which is how two themes
            // that look alike are caught.
            Assert.True(tileSets.Add(string.Join(",", look.skins.Select(k => k.tileHex))), $"theme {id} looks like another theme");
            foreach (var skin in look.skins)
            {
                Assert.True(Value(skin.skyTop) < 0.3f && Value(skin.skyBottom) < 0.45f, $"theme {id}: a night sky");
                Assert.True(Value(skin.tile) > 0.75f, $"theme {id}: a bright tile");
                Assert.True(Value(skin.edge) < Value(skin.tile), $"theme {id}: the edge is darker than the tile");
                Assert.NotEqual(skin.tile, skin.fire);
            }
        }
    }

    /// <summary>
    /// The brightest channel, from 0 to 1: #336699 gives 0x99 / 255 = 0.6.
    /// </summary>
    private static float Value(Color c) => MathF.Max(c.r, MathF.Max(c.g, c.b));

    [Fact]
    public void A_theme_missing_from_the_table_takes_its_first_record_and_a_known_one_its_own()
    {
        var pm = NewPool();
        Assert.Equal(12, pm.GetThemeColor(12).id);
        Assert.Equal(Color.Hex("#" + ThemeLooks.Find(12)!.skins[0].tileHex), pm.GetThemeColor(12).tileColors![0].main);
        // The two lookups differ on an unknown theme: the plain one falls back to the first
        // record, while the Try form reports false.
        Assert.Equal(ThemeConfig.BuiltInTable()[0].id, pm.GetThemeColor(999).id);
        Assert.False(pm.TryGetThemeColor(999, out _));
    }

    [Fact]
    public void Coloured_tiles_take_their_shades_from_the_theme_record()
    {
        var pm = NewPool(OneTheme);
        var skins = new[] { Skin("#000000", "#FF8800") };
        pm.CompleteSkinColors(skins, 3);
        // The main colour replaces the skin's black and the sub colour becomes the darker shade.
        // The lighter shade is worked out from the new main colour, not from the black.
        Assert.Equal(Color.Hex("#11AAFF"), skins[0].tileColor);
        Assert.Equal(Color.Hex("#0A4466"), skins[0].tileColorDarker);
        Assert.Equal(ColorHelper.Lighter(Color.Hex("#11AAFF"), 0.2f), skins[0].tileColorLighter);
        // The record's fireHex is not taken over here: the glow shade still comes from the skin's
        // own #FF8800.
        Assert.Equal(ColorHelper.Lighter(Color.Hex("#FF8800"), -0.3f), skins[0].fireColorDarker);
    }

    [Fact]
    public void Without_a_record_for_the_theme_every_skin_keeps_its_colours_and_works_out_its_shades()
    {
        var pm = NewPool(OneTheme);
        var skins = ThreeSkins();
        // Theme 7 is not in the table. Completing must not fall back to the first record as the
        // plain lookup does, or the first skin would turn #11AAFF.
        pm.CompleteSkinColors(skins, 7);
        Assert.Equal(Color.Hex("#336699"), skins[0].tileColor);
        Assert.All(skins, AssertDerived);
    }

    [Fact]
    public void A_record_with_fewer_colours_than_skins_colours_what_it_has_and_the_rest_are_worked_out()
    {
        var pm = NewPool(OneTheme);
        var skins = ThreeSkins();
        // Colours are matched to skins by index: entry 0 goes to skin 0, and skins 1 and 2 have
        // none.
        pm.CompleteSkinColors(skins, 3);
        Assert.Equal(Color.Hex("#11AAFF"), skins[0].tileColor);
        Assert.Equal(Color.Hex("#0A4466"), skins[0].tileColorDarker);
        Assert.Equal(Color.Hex("#993366"), skins[1].tileColor);
        AssertDerived(skins[1]);
        AssertDerived(skins[2]);
    }

    [Fact]
    public void A_colour_text_that_does_not_parse_leaves_that_skin_to_its_own_colours()
    {
        // The table may also be a bare array without the "_data" wrapper. Were it not read, the
        // built-in record for theme 3 would take over and recolour the skin.
        var pm = NewPool("""[{"id": 3, "tileColors": [{"mainHex": "not a colour", "subHex": "0A4466", "fireHex": "FF00AA"}]}]""");
        var skins = new[] { Skin("#336699", "#FF8800") };
        pm.CompleteSkinColors(skins, 3);
        Assert.Equal(Color.Hex("#336699"), skins[0].tileColor);
        // One unreadable colour drops the whole entry: the sub colour is valid, yet the darker
        // shade is worked out from the skin's own tile colour.
        AssertDerived(skins[0]);
    }

    /// <summary>
    /// Three ways to have no records: no text, a valid but empty list, and text that fails to
    /// parse. None of them may throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("{ not json")]
    public void An_empty_or_broken_table_gives_way_to_the_built_in_one(string text)
    {
        var pm = NewPool(text);
        Assert.True(pm.TryGetThemeColor(3, out var record));
        Assert.Equal(ThemeLooks.Find(3)!.skins.Length, record.Count);
    }

    [Fact]
    public void A_run_that_changes_its_theme_colours_leaves_the_table_as_it_was()
    {
        var pm = NewPool();
        var first = pm.GetThemeColor(5);
        // Changes both the parsed colour and its hex text, inside the nested list. The record
        // handed out must therefore be a deep enough copy for neither to reach the table.
        first.tileColors![0].main = Color.red;
        first.tileColors[0].mainHex = "FF0000";
        Assert.Equal(ThemeLooks.Find(5)!.skins[0].tile, pm.GetThemeColor(5).tileColors![0].main);
    }

    [Fact]
    public void The_theme_list_keeps_the_configured_themes_that_have_a_play_scene_else_the_built_in_list()
    {
        rc.Theme_IDs = [5, 3, 99, 5];
        // No play scene is registered yet, so nothing configured survives and the built-in list is
        // used.
        Assert.Equal(ThemeConfig.BuiltInThemes, ThemeConfig.GetThemeDefaultArray());
        SceneManager.Register("Theme5", () => { });
        SceneManager.Register("Theme3", () => { });
        // 99 has no scene and drops out; the configured order and the repeated 5 are kept.
        Assert.Equal([5, 3, 5], ThemeConfig.GetThemeDefaultArray());
    }

    [Fact]
    public void The_scene_skin_sets_of_a_theme_come_fresh_with_its_tile_and_glow_colours()
    {
        var a = ThemeLooks.CreateSkinSets(22);
        var b = ThemeLooks.CreateSkinSets(22);
        // A scene writes its background images and shades into its skins, so two calls must not
        // share one array.
        Assert.NotSame(a, b);
        Assert.Equal(ThemeLooks.Find(22)!.skins.Select(s => s.tile), a.Select(s => s.tileColor));
        Assert.Equal(ThemeLooks.Find(22)!.skins.Select(s => s.fire), a.Select(s => s.fireColor));
        // An unknown theme takes the first look, here compared by its number of skins.
        Assert.Equal(ThemeLooks.All[0].skins.Length, ThemeLooks.CreateSkinSets(404).Length);
    }
}
