/*
 * Drives the merge of fetched key and text pairs into the live configuration fields. Each test
 * creates a configuration, passes it a fake client through Fetch, and then reads the fields, the
 * log and the "rc_" entries of the settings cache. Expected values that the fetch did not carry,
 * such as 6 for Tile_PerfectTrigger, are the ones the configuration held before it. Several
 * fetches pair a rejected value with an ordinary one, so a merge that stopped at the bad value
 * would fail the test as well.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core;

public class RemoteConfigMergeTests : RemoteConfigTest
{
    [Fact]
    public void A_settings_object_sets_the_fields_named_by_its_prefix()
    {
        var rc = CreateConfig();
        // The key without "Settings" is the prefix: "TileSettings" gives "Tile", and the member
        // "_Size" completes it to Tile_Size. A number may come bare (4) or quoted ("7").
        Fetch(rc, new FakeRemoteClient(("TileSettings", "{\"_Size\": 4, \"_Total\": \"7\", \"_Nope\": 1, \"_PerfectTrigger\": \"x\"}")));

        Assert.Equal(4f, rc.Tile_Size);
        Assert.Equal(7, rc.Tile_Total);
        // "x" reads as no whole number, so the field keeps 6. An unknown name and an unreadable
        // value are told apart by their warnings.
        Assert.Equal(6, rc.Tile_PerfectTrigger);
        Assert.True(LoggedContaining(Log.Level.Warn, "Tile_Nope: Remote Key not found!"));
        Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: Tile_PerfectTrigger--"));
    }

    [Fact]
    public void New_player_keys_are_matched_by_whole_name_for_a_returning_player()
    {
        var rc = CreateConfig();
        // The list arrives in the same fetch and already applies to it.
        Fetch(rc, new FakeRemoteClient(
            ("Diamond_Init", "99"), ("BallSpeed", "30"), ("Diamond_SCORE_1000", "77"), ("Diamond_SCORE_100", "66"),
            ("Perfect_VisualEffect", "0"), ("NewUserParams", "Diamond_Init, BallSpeed;Diamond_SCORE_1000 Perfect_VisualEffectMax")));

        // These three are listed in NewUserParams and keep their earlier values. The list mixes
        // comma, semicolon and blank as separators, so a splitter that knew only one of them would
        // let some of the names through.
        Assert.Equal(15, rc.Diamond_Init);
        Assert.Equal(15f, rc.BallSpeed);
        Assert.Equal(50, rc.Diamond_SCORE_1000);
        // Names that only occur inside a listed name are not held back.
        Assert.Equal(66, rc.Diamond_SCORE_100);
        // Only the longer Perfect_VisualEffectMax is listed, so the fetched "0" gets through and
        // turns the flag off.
        Assert.False(rc.Perfect_VisualEffect);
    }

    [Fact]
    public void A_developer_receives_the_new_player_keys_too()
    {
        // The same kind of list held these keys back from a returning player; developer rights are
        // the only difference in the setup, and they are in place before the configuration is
        // created.
        GrantDeveloperRights();
        var rc = CreateConfig();
        Fetch(rc, new FakeRemoteClient(("NewUserParams", "Diamond_Init,BallSpeed"), ("Diamond_Init", "99"), ("BallSpeed", "30")));
        Assert.Equal(99, rc.Diamond_Init);
        Assert.Equal(30f, rc.BallSpeed);
    }

    [Fact]
    public void A_player_in_the_first_launch_tutorial_receives_the_new_player_keys()
    {
        // The component reports the tutorial as running, and that lifts the hold on listed keys.
        // It has to exist before the fetch, because the merge decides there whether the list
        // applies.
        var cfg = new GameObject("Configuration").AddComponent<Configuration>();
        Assert.True(cfg.isTutorial);
        var rc = CreateConfig();
        Fetch(rc, new FakeRemoteClient(("NewUserParams", "Diamond_Init"), ("Diamond_Init", "99")));
        Assert.Equal(99, rc.Diamond_Init);
    }

    /// <summary>
    /// The integer cases lie just outside the 32-bit range: -2147483649 is one below the smallest
    /// int. "4,5" must not be read as 4.5 or 45, whatever the culture of the machine.
    /// </summary>
    [Theory]
    [InlineData("Tile_Total", "4294967304")]   // would wrap to 8
    [InlineData("Tile_Total", "-2147483649")]
    [InlineData("Tile_Total", "seven")]
    [InlineData("Tile_Size", "1e40")]           // beyond a 32-bit float
    [InlineData("Tile_Size", "4,5")]
    [InlineData("Perfect_Enable", "yes")]
    [InlineData("Theme_Xmas", "1;2")]
    // Diamonds and ad waits never go below 0: a price would pay the player, a reward take diamonds away.
    [InlineData("Price_Ball", "-50")]
    [InlineData("Price_Upload_Song", "-1")]
    [InlineData("Diamond_STARS_1", "-100")]
    [InlineData("Diamond_Video_1st", "-20")]
    [InlineData("LuckySpin_Item2", "-10")]
    [InlineData("Ad_DelayBetweenFS", "-30")]
    [InlineData("AdStretch_MinGame", "-3")]
    // A download root or page link that is no address, and a mirror list that names no mirror, would leave
    // the player with no song list, no song downloads or a dead link until the next good answer.
    [InlineData("RootPath", "")]
    [InlineData("RootPath", "songs/cdn")]
    [InlineData("TOSLink", "javascript:alert(1)")]
    [InlineData("PolicyLink", "{\"a\":1}")]
    [InlineData("Songs_MIDI_Path", "{\"1\":")]
    [InlineData("Songs_MIDI_Path", "{}")]
    [InlineData("Songs_MIDI_Path", "[\"https://cdn.example/m/\"]")]
    [InlineData("Songs_MIDI_Path", "{\"1\":\"\"}")]
    [InlineData("Songs_MIDI_Path", "{\"1\":\"Songs/MIDI/\",\"2\":5}")]
    public void A_fetched_value_that_does_not_fit_its_field_leaves_it_unchanged(string key, string text)
    {
        var rc = CreateConfig();
        // Taking the value by key before the fetch lets one test serve fields of different types
        // without repeating their defaults.
        var before = Value(rc, key);
        Fetch(rc, new FakeRemoteClient((key, text), ("Diamond_Init", "21")));

        Assert.Equal(before, Value(rc, key));
        // Either message will do: a single value is refused with a warning that names the key,
        // while a list parser logs an error that quotes the text.
        Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: " + key + "--") || LoggedContaining(Log.Level.Error, "ex: " + text));
        Assert.Equal(21, rc.Diamond_Init); // the other keys still merge
    }

    [Fact]
    public void A_settings_object_cannot_set_a_negative_price_and_zero_is_still_a_price()
    {
        // The lower bound of 0 also holds for members of a settings object: -5 is refused and the
        // price stays 50, while 0 is taken both as a member and as a plain key.
        var rc = CreateConfig();
        Fetch(rc, new FakeRemoteClient(("PriceSettings", "{\"_Ball\": -5, \"_Upload_Song\": 0}"), ("Diamond_StarBonus", "0")));

        Assert.Equal(50, rc.Price_Ball);
        Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: Price_Ball--"));
        Assert.Equal(0, rc.Price_Upload_Song);
        Assert.Equal(0, rc.Diamond_StarBonus);
        // The cache receives the value still in force, not the refused -5, so the next start
        // cannot bring the negative price back.
        Assert.Equal(50, Settings.GetInt("rc_Price_Ball", -1));
    }

    [Fact]
    public void Fetched_values_of_every_type_are_taken()
    {
        var rc = CreateConfig();
        // 2147483647 is the largest int and must still be accepted. 0.125 has an exact binary
        // form, so it can be compared without a tolerance.
        Fetch(rc, new FakeRemoteClient(
            ("Tile_Total", "2147483647"), ("Tile_Size", "0.125"), ("Perfect_Enable", "0"), ("isEnableUI2", "1"),
            ("EndlessMode", "ON"), ("Theme_IDs", "3, 5")));

        Assert.Equal(int.MaxValue, rc.Tile_Total);
        Assert.Equal(0.125f, rc.Tile_Size);
        Assert.False(rc.Perfect_Enable);
        Assert.True(rc.isEnableUI2);
        Assert.Equal("ON", rc.EndlessMode);
        Assert.Equal(23, rc.Theme_IDs!.Length); // the end of loading puts this edition's list in force
        // The cache keeps the two fetched entries, rewritten without the blank, although the live
        // field now holds 23.
        Assert.Equal("3,5", Settings.GetString("rc_Theme_IDs"));
    }

    [Fact]
    public void Values_read_by_composed_names_come_from_the_live_fields()
    {
        var rc = CreateConfig();
        // The field is changed directly, with no fetch or save, so 12 can come only from the field
        // itself and not from a cache or a default.
        rc.LuckySpin_Item2 = 12;

        Assert.Equal(12, RemoteConfig.GetValueByKey<int>("LuckySpin_Item" + 2));
        Assert.Equal(30, RemoteConfig.GetValueByKey<int>("Diamond_" + "SCORE_250"));
        Assert.Equal("B", RemoteConfig.GetValueByKey<string>("DailyGift_Day" + 5));
        Assert.Equal(40, RemoteConfig.GetValueByKey<int>("DailyGift_Day2"));

        // DailyGift_Day5 holds the text "B"; asking for it as an int gives 0, the same result as
        // an unknown key.
        Assert.Equal(0, RemoteConfig.GetValueByKey<int>("DailyGift_Day5"));
        Assert.Equal(0, RemoteConfig.GetValueByKey<int>("Diamond_NOTHING"));
        Assert.True(LoggedContaining(Log.Level.Warn, "[RemoteConfig][GetValueByKey] no key Diamond_NOTHING"));
    }
}
