/*
 * Pins the configuration as it ships, before a cache, a local file or a fetch has touched it. Most
 * checks take their object from RemoteConfig.CreateDefaults and reach a value by key through
 * RemoteConfigField.Find and GetValue, so name, type and value are tested together. The order
 * checks walk RemoteConfigField.All, whose sequence is itself part of what is fixed here, and
 * compare it with the list GetAllField gives the editor. A change to a key, its default or its
 * place in the table has to be made here as well.
 */
using System.Globalization;
using Kind = Leapline.Game.RemoteConfigField.Kind;

namespace Leapline.Game.Tests.Core;

/// <summary>
/// The rows hold text because attribute arguments must be constants, and one string column can then
/// serve bools, numbers, strings and lists alike.
/// </summary>
public class RemoteConfigDefaultsTests : RemoteConfigTest
{
    // Rows from every section of the key table: name, type and built-in value as invariant text
    // (lists joined by ",").
    [Theory]
    [InlineData("enableRemoteSync", Kind.Bool, "True")]
    [InlineData("forceChinaUser", Kind.Bool, "False")]
    [InlineData("PushNewSongDate", Kind.Float, "2")]
    [InlineData("LanguageVersion", Kind.String, "2.0")]
    [InlineData("ForceUpdate", Kind.Int, "0")]
    [InlineData("RateAtScore", Kind.Int, "200")]
    [InlineData("rhythmToolDelay", Kind.Float, "0.05")]
    [InlineData("CameraPosition", Kind.String, "0;-4;-10")]
    [InlineData("Tile_Size", Kind.Float, "4.3")]
    [InlineData("Tile_Total", Kind.Int, "6")]
    [InlineData("Tile_PerfectSize", Kind.Float, "0.45")]
    [InlineData("Tile_MaxPositionX", Kind.Float, "6.5")]
    [InlineData("Distance_MinMax4", Kind.String, "1:5")]
    [InlineData("Reborn_MinScore", Kind.Int, "10")]
    [InlineData("ImproveLargeTile", Kind.Bool, "True")]
    [InlineData("EndlessMode", Kind.String, "MIX")]
    [InlineData("EndlessMode_SpeedUp", Kind.Float, "0.3")]
    [InlineData("fakeTileAlpha", Kind.Float, "0.85")]
    [InlineData("JumpHeight", Kind.Float, "5.3")]
    [InlineData("FingerSpeed", Kind.Float, "28.5")]
    [InlineData("MidiFilter_Min", Kind.String, "0.32;0.17;0.1")]
    [InlineData("MidiFilter_Max", Kind.String, "0.5;0.25;0.1")]
    [InlineData("FixLatency", Kind.Float, "0")]
    [InlineData("ContentReader_Tab", Kind.String, "")]
    [InlineData("Song_Tags", Kind.String, "ALL, POPULAR, FAVORITES , MY_SONGS, MORE")]
    [InlineData("Challenge_Type", Kind.Int, "0")]
    [InlineData("Suggest_ResultScene_Queue", Kind.String, "FREE_SONG,VIDEO_SONG,DIAMOND_SONG,VIDEO_BALL,DIAMOND_BALL")]
    [InlineData("Diamond_Init", Kind.Int, "15")]
    [InlineData("Diamond_SCORE_250", Kind.Int, "30")]
    [InlineData("Diamond_UNLOCK_BALL_ALL", Kind.Int, "50")]
    [InlineData("Diamond_HIGHEST_SCORE", Kind.Int, "100")]
    [InlineData("Price_Ball", Kind.Int, "50")]
    [InlineData("DailyGift_Enable", Kind.Bool, "False")]
    [InlineData("DailyGift_Day4", Kind.String, "100")]
    [InlineData("DailyGift_Day5", Kind.String, "B")]
    [InlineData("Ad_DelayBetweenRVAndFS", Kind.Int, "15")]
    [InlineData("Multiply_Diamond", Kind.String, "{\"1\":20,\"2\":50,\"3\":20,\"5\":10}")]
    [InlineData("AdStretch_MaxInterval", Kind.Int, "200")]
    [InlineData("AdStretch_SongStartCountRate", Kind.Float, "1")]
    [InlineData("SubscriptionCatalogue_Type", Kind.String, "artist")]
    [InlineData("Theme_ForceID", Kind.Int, "-1")]
    [InlineData("Theme_IDs", Kind.IntArray, "0,1,2,3,5,6,7,8,10,11,12,13,14,16,18,19,20,21,22,23,24,25")]
    [InlineData("Theme_China", Kind.IntArray, "24,23,25,20,21,19,18,22,23,0,1,2,3,5,6,7,8,10,11,12,13,14,16")]
    [InlineData("Theme_Xmas", Kind.IntArray, "8,15,28")]
    [InlineData("Event_DiskId", Kind.Int, "28")]
    [InlineData("LuckySpin_Item3", Kind.Int, "15")]
    [InlineData("LuckySpin_Item4", Kind.String, "")]
    [InlineData("Perfect_Enable", Kind.Bool, "True")]
    [InlineData("PublishSong_MaxFileSizeMb", Kind.Float, "5")]
    [InlineData("SearchMore_FavouriteSong", Kind.Int, "6")]
    // The promotion list ships pointing at the packaged trailers of our own runs.
    [InlineData("MoreGames", Kind.String, MoreGames.Default)]
    [InlineData("ListArtists", Kind.String, "")]
    [InlineData("distanceAdv", Kind.Float, "120")]
    [InlineData("scaleAnzuBanner_4_3", Kind.Float, "0.26")]
    [InlineData("typeAnzuBanner", Kind.String, "left;right")]
    [InlineData("excludeSongNameOnAnzu", Kind.String, "")]
    public void Built_in_defaults_follow_the_key_table(string key, Kind kind, string expected)
    {
        var rc = RemoteConfig.CreateDefaults();
        var field = RemoteConfigField.Find(key);
        // A key missing from the table fails here with a clear assertion instead of a null
        // dereference on the next line.
        Assert.NotNull(field);
        // The type is compared apart from the text because the text cannot tell types apart: "0"
        // is an Int for ForceUpdate but a Float for FixLatency, and "100" is a String for
        // DailyGift_Day4 but an Int for Diamond_HIGHEST_SCORE.
        Assert.Equal(kind, field.kind);
        var value = field.GetValue(rc);
        // Numbers are written with the invariant culture so that 0.05 does not become "0,05" on a
        // comma-decimal machine. Bools and strings take the last arm, which gives "True" or
        // "False" for a bool and turns null into "", so a row expecting "" accepts both null and
        // an empty string.
        string text = value switch
        {
            int[] list => string.Join(",", list),
            float f => f.ToString(CultureInfo.InvariantCulture),
            int i => i.ToString(CultureInfo.InvariantCulture),
            _ => value?.ToString() ?? "",
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void Keys_are_exactly_the_table_in_table_order()
    {
        var names = new List<string>();
        foreach (var f in RemoteConfigField.All) names.Add(f.name);

        // Adding or removing a key means changing this number.
        Assert.Equal(235, names.Count);
        // The set drops repeats, so equal sizes prove that each name occurs once. The IndexOf
        // checks below depend on that, since IndexOf reports the first match.
        Assert.Equal(names.Count, new HashSet<string>(names).Count);
        Assert.Equal(["enableRemoteSync", "forceChinaUser", "RootPath", "DMCA_Link", "TOSLink"], names.GetRange(0, 5));
        Assert.Equal("excludeSongNameOnAnzu", names[^1]);

        // Each section follows the one before it without anything in between.
        (string, string)[] seams =
        [
            ("isEnableAnimationUI2", "MapSize"), ("Distance_MinMax4", "Reborn_MaxRebornVideo"),
            ("Default_BallID", "JumpHeight"), ("SwitchColorDuration", "MidiFilter_Min"),
            ("ContentReader_GridSnap", "Keep_CurrentFilter"), ("ImproveDieSound", "Diamond_StarBonus"),
            ("Video_LocalSong", "Ad_Enable_TutorialAd"), ("AdStretch_SongStartCountRate", "SubscriptionCatalogue_Enable"),
            ("AddVipTab", "Theme_Random"), ("Perfect_VisualEffectMax", "PublishSong_Enable"),
            ("SearchShowSameGenres", "isEnableAnzu"), ("DailyGift_Day5", "Video_LocalSong"),
            ("Theme_IDs", "Theme_China"), ("Diamond_SCORE_1000", "Diamond_STARS_1"),
        ];
        // A misspelt or removed name cannot slip through. A missing second name gives -1, which no
        // index plus one can equal, and a missing first name gives -1 + 1 = 0, the place of
        // enableRemoteSync, which is not the second name of a pair.
        foreach (var (before, after) in seams)
            Assert.Equal(names.IndexOf(before) + 1, names.IndexOf(after));

        // The statics of the configuration are no keys.
        Assert.DoesNotContain("instance", names);
        Assert.DoesNotContain("loaded", names);
        Assert.DoesNotContain("prefix", names);
        // Cached values are stored under this prefix, as in "rc_Tile_Total". The other tests write
        // it out literally, so a new prefix would break them along with the caches players already
        // have.
        Assert.Equal("rc_", RemoteConfig.prefix);
        Assert.Equal("2.0", RemoteConfig.LanguageVersion_Local);
    }

    [Fact]
    public void The_editor_order_puts_remote_sync_first_and_keeps_the_rest()
    {
        var rc = CreateConfig();
        var fields = rc.GetAllField();
        Assert.Equal("enableRemoteSync", fields[0].name);
        // The equal count shows that moving remote sync to the front neither drops a field nor
        // lists one twice in addition to the rest.
        Assert.Equal(RemoteConfigField.All.Count, fields.Count);
        Assert.Equal("excludeSongNameOnAnzu", fields[^1].name);
    }

    [Fact]
    public void Keys_without_a_built_in_value_are_empty_and_mirrors_point_into_the_package()
    {
        var rc = RemoteConfig.CreateDefaults();
        Assert.Equal("", rc.ListGenres);

        // The mirrors are kept as one string and split on demand, so the count of four is taken
        // from the parsed result.
        var mirrors = RemoteConfig.GetStringArray(rc.Songs_MIDI_Path);
        Assert.Equal(4, mirrors.Length);
        // The folder in the middle depends on where the game is installed, so the test fixes just
        // the scheme and the end of each address.
        foreach (var m in mirrors)
        {
            Assert.StartsWith("file://", m);
            Assert.EndsWith("/Songs/MIDI/", m);
        }
        Assert.StartsWith("file://", rc.RootPath);
        Assert.EndsWith("/", rc.RootPath);
        // These links lead to the web, unlike the root and the mirrors above, which are file
        // addresses.
        Assert.StartsWith("https://", rc.PolicyLink);
        Assert.EndsWith("/privacy-policy/", rc.PolicyLink);
        Assert.EndsWith("/terms-and-conditions/", rc.TOSLink);
        Assert.EndsWith("/Krelo_Config.json", rc.ContentTestLink);
        Assert.Contains("/Zantor/Config/v1/TEST_", rc.ContentTestLink);
    }
}
