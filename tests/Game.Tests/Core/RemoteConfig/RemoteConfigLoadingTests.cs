/*
 * Tests where a configuration value comes from and what is written back. At creation the built-in
 * defaults are overlaid by cached "rc_" settings and, with remote sync off, by the members of
 * LocalConfig.json; a fetch later merges its answer and caches the result. Each source is also fed
 * bad input, which must leave the earlier value standing and log a message. Restart drops the live
 * configuration but keeps Settings and the data folder, so a second CreateConfig shows what was
 * really stored.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core;

/// <summary>
/// Expected numbers such as 6 for Tile_Total, 4.3 for Tile_Size and 15 for BallSpeed are the
/// built-in defaults, used here as proof that a source was not applied.
/// </summary>
public class RemoteConfigLoadingTests : RemoteConfigTest
{
    [Fact]
    public void Cached_values_replace_the_defaults_at_creation()
    {
        Settings.SetInt("rc_Tile_Total", 8);
        Settings.SetInt("rc_Perfect_Enable", 2);
        Settings.SetInt("rc_Enable_Tutorial", 1);
        Settings.SetFloat("rc_BallSpeed", 17.25f);
        Settings.SetString("rc_EndlessMode", "OFF");
        // The blank after the comma is deliberate: list entries may be surrounded by spaces.
        Settings.SetString("rc_Theme_Xmas", "3, 4");

        var rc = CreateConfig();

        Assert.Same(rc, RemoteConfig.instance);
        // Creation reads the cache but does not end loading; that is left to EndLoad.
        Assert.False(RemoteConfig.loaded);
        Assert.Equal(8, rc.Tile_Total);
        Assert.False(rc.Perfect_Enable); // only 1 reads as on
        Assert.True(rc.Enable_Tutorial);
        Assert.Equal(17.25f, rc.BallSpeed);
        Assert.Equal("OFF", rc.EndlessMode);
        Assert.Equal([3, 4], rc.Theme_Xmas!);
        Assert.Equal(6, rc.Tile_PerfectTrigger); // nothing cached: the default
    }

    [Fact]
    public void A_cached_list_that_does_not_read_keeps_the_built_in_list()
    {
        Settings.SetString("rc_Theme_Xmas", "8,,15");
        var rc = CreateConfig();
        // One empty entry refuses the whole list. Skipping it would have given 8, 15 without the
        // built-in 28.
        Assert.Equal([8, 15, 28], rc.Theme_Xmas!);
        Assert.True(LoggedContaining(Log.Level.Error, "ex: 8,,15--"));
    }

    [Fact]
    public void Fetched_values_are_cached_and_come_back_after_a_restart()
    {
        var rc = CreateConfig();
        Fetch(rc, new FakeRemoteClient(
            ("Tile_Size", "5.5"), ("Tile_Total", "9"), ("Enable_Tutorial", "0"), ("Event_Name", "Halloween"),
            ("Theme_Xmas", "1, 2,3"), ("NoSuchKey", "1")));
        Assert.True(RemoteConfig.loaded);
        Assert.Equal(5.5f, rc.Tile_Size);
        // The list is cached in a uniform form without the blanks of the answer "1, 2,3".
        Assert.Equal("1,2,3", Settings.GetString("rc_Theme_Xmas"));
        // The fallback of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, Settings.GetInt("rc_Enable_Tutorial", -1));
        // The end of loading changes the live values only: the cache keeps what was configured.
        Assert.False(rc.LuckySpin_Enable);
        // EndLoad switches Theme_Random off in the live object, yet the cache holds 1. The values
        // must therefore be cached without the overrides, or the next start would take them for
        // configured ones.
        Assert.Equal(1, Settings.GetInt("rc_Theme_Random", -1));
        Assert.False(Settings.HasKey("rc_NoSuchKey"));

        Restart();
        Assert.Null(RemoteConfig.instance);
        var again = CreateConfig();

        Assert.False(RemoteConfig.loaded);
        Assert.Equal(5.5f, again.Tile_Size);
        Assert.Equal(9, again.Tile_Total);
        Assert.False(again.Enable_Tutorial);
        Assert.Equal("Halloween", again.Event_Name);
        Assert.Equal([1, 2, 3], again.Theme_Xmas!);
        // Creating the configuration does not apply the overrides, so the cached value shows again
        // and the leaderboard key below has no suffix yet.
        Assert.True(again.Theme_Random);
        Assert.Equal("LeaderBoards", CONFIG_STRING.DBKey_LeaderBoards);
    }

    [Fact]
    public void A_negative_price_or_reward_in_the_cache_or_the_local_file_keeps_the_default()
    {
        // A cache written before such values were refused, or a hand-edited file, must not start a player in debt.
        Settings.SetInt("rc_Price_Ball", -50);
        Settings.SetInt("rc_Diamond_Init", -100);
        // The file covers the second source of negative numbers and also carries a zero, which
        // must be accepted.
        WriteLocalConfig("{\"Diamond_Video_1st\": -20, \"Ad_MaxGamesBetweenFS\": -1, \"Diamond_LOGIN_1ST\": 0}");

        var rc = CreateConfig();

        Assert.Equal((50, 15, 20, 3), (rc.Price_Ball, rc.Diamond_Init, rc.Diamond_Video_1st, rc.Ad_MaxGamesBetweenFS));
        // Zero is the limit that still counts as valid: a reward may be nothing, but not less than
        // nothing.
        Assert.Equal(0, rc.Diamond_LOGIN_1ST);
        foreach (var key in new[] { "Price_Ball", "Diamond_Init", "Diamond_Video_1st", "Ad_MaxGamesBetweenFS" })
            Assert.True(LoggedContaining(Log.Level.Warn, key), key);
    }

    [Fact]
    public void A_cached_root_or_mirror_list_that_names_no_address_keeps_the_built_in_one_and_a_good_one_is_taken()
    {
        var defaults = RemoteConfig.CreateDefaults();
        // One address is empty, one mirror list is cut-off JSON and one link is good, so the
        // refusal is shown to work key by key.
        Settings.SetString("rc_RootPath", "");
        Settings.SetString("rc_Songs_MIDI_Path", "{\"1\":");
        Settings.SetString("rc_DMCA_Link", "https://rights.example/dmca/");

        var rc = CreateConfig();

        // Compared with a fresh defaults object because the built-in address depends on the folder
        // the tests run from.
        Assert.Equal(defaults.RootPath, rc.RootPath);
        Assert.Equal(defaults.Songs_MIDI_Path, rc.Songs_MIDI_Path);
        Assert.Equal("https://rights.example/dmca/", rc.DMCA_Link);
        Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: RootPath--"));
        Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: Songs_MIDI_Path--"));
    }

    [Fact]
    public void The_song_folder_of_an_earlier_installation_is_not_taken_from_the_cache_and_this_one_is_not_cached()
    {
        // The built-in root and mirrors are file addresses inside the installed game. A cache written by the
        // game installed elsewhere (moved, or updated into a new folder) named the old folder, so every song
        // download and the song list failed for good once that folder was gone.
        var defaults = RemoteConfig.CreateDefaults();
        // Builds an escaped file address for a folder outside this installation. Path.Combine
        // leaves no slash at the end, so it is added.
        string old = new Uri(Path.Combine(DataDir, "old-install", "assets")).AbsoluteUri + "/";
        Settings.SetString("rc_RootPath", old);
        // The second mirror is a sound web address, but one foreign folder in the list is enough
        // to refuse the whole list.
        Settings.SetString("rc_Songs_MIDI_Path", "{\"1\":\"" + old + "Songs/MIDI/\",\"2\":\"https://cdn.example/Songs/MIDI/\"}");

        var rc = CreateConfig();

        Assert.Equal(defaults.RootPath, rc.RootPath);
        Assert.Equal(defaults.Songs_MIDI_Path, rc.Songs_MIDI_Path);
        Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: RootPath--"));
        Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: Songs_MIDI_Path--"));

        // A fetch caches the configuration: a web address is kept for the next start, this installation's own folder is not.
        Fetch(rc, new FakeRemoteClient(("DMCA_Link", "https://rights.example/dmca/")));
        Assert.Equal("https://rights.example/dmca/", Settings.GetString("rc_DMCA_Link", ""));
        Assert.False(Settings.HasKey("rc_RootPath"));
        Assert.False(Settings.HasKey("rc_Songs_MIDI_Path"));
        // Tile_Total was not in the answer but is cached with its default of 6. A fetch thus
        // caches the whole configuration, which makes the two missing keys above a deliberate
        // exception.
        Assert.Equal(6, Settings.GetInt("rc_Tile_Total", 0));
    }

    [Fact]
    public void With_remote_sync_off_the_local_file_overrides_only_the_members_it_holds()
    {
        // The three checks below cover one source each: 3.5 from the file, 8 from the cache and 15
        // from the defaults.
        Settings.SetInt("rc_Tile_Total", 8);
        WriteLocalConfig("{\"Tile_Size\": 3.5}");

        var rc = CreateConfig();

        Assert.False(rc.enableRemoteSync);
        Assert.Equal(3.5f, rc.Tile_Size);
        Assert.Equal(8, rc.Tile_Total);        // cached value kept
        Assert.Equal(15f, rc.BallSpeed);       // default kept
    }

    [Fact]
    public void With_remote_sync_on_the_local_file_is_not_read()
    {
        // Written directly because WriteLocalConfig would also switch remote sync off, the very
        // condition under test.
        File.WriteAllText(Path.Combine(DataDir, "LocalConfig.json"), "{\"Tile_Size\": 3.5}");
        var rc = CreateConfig();
        Assert.True(rc.enableRemoteSync);
        Assert.Equal(4.3f, rc.Tile_Size);
    }

    [Fact]
    public void A_local_member_of_the_wrong_type_is_refused_with_a_warning_and_the_rest_applies()
    {
        // The first seven members each break their type differently: text or a fraction for an
        // int, 4294967296 (two to the power of 32) beyond the int range, a number for a bool, a
        // list with one bad entry, a number for a string, and 1e60 beyond the float range. Three
        // good members and an unknown key follow, to show that reading goes on.
        WriteLocalConfig("""
            { "Tile_Total": "many", "Reborn_MinScore": 3.5, "Diamond_Init": 4294967296, "Perfect_Enable": 1,
              "Theme_IDs": [1, "x"], "EndlessMode": 5, "Tile_Size": 1e60,
              "BallSpeed": 20.5, "Theme_Xmas": [2, 4], "Event_Name": "Spring", "NotAKey": true }
            """);

        var rc = CreateConfig();

        Assert.Equal(6, rc.Tile_Total);
        Assert.Equal(10, rc.Reborn_MinScore);
        Assert.Equal(15, rc.Diamond_Init);
        // The default is already true, so the value alone proves nothing for this key; the warning
        // checked below shows that the 1 was refused.
        Assert.True(rc.Perfect_Enable);
        Assert.Equal(22, rc.Theme_IDs!.Length);
        Assert.Equal("MIX", rc.EndlessMode);
        Assert.Equal(4.3f, rc.Tile_Size);
        foreach (var key in new[] { "Tile_Total", "Reborn_MinScore", "Diamond_Init", "Perfect_Enable", "Theme_IDs", "EndlessMode", "Tile_Size" })
            Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: " + key + "--"), key);

        Assert.Equal(20.5f, rc.BallSpeed);
        Assert.Equal([2, 4], rc.Theme_Xmas!);
        Assert.Equal("Spring", rc.Event_Name);
    }

    [Fact]
    public void A_local_file_that_is_no_json_object_changes_nothing()
    {
        // The text breaks off after a complete member, which must not be applied on its own.
        WriteLocalConfig("{ \"Tile_Size\": 3.5, ");
        var rc = CreateConfig();
        Assert.Equal(4.3f, rc.Tile_Size);
        Assert.True(LoggedContaining(Log.Level.Warn, "LocalConfig.json is not valid JSON"));
    }

    [Fact]
    public void The_saved_local_file_reads_back_the_same_values_after_a_restart()
    {
        var rc = CreateConfig();
        rc.Tile_Size = 2.75f;
        rc.Diamond_Init = 99;
        rc.Perfect_Enable = false;
        // A null list must come back as null and not as the built-in 8, 15, 28.
        rc.Theme_Xmas = null;
        // Quotes inside the value check that the writer escapes them.
        rc.Event_Name = "Fall \"Fest\"";
        rc.enableRemoteSync = false;
        // The field is part of the configuration being saved, while this setting is what makes the
        // next start read the file, so both are set.
        Settings.SetInt("enableRemoteSync", 0);
        Assert.True(rc.SaveLocalConfig());

        Restart();
        var again = CreateConfig();

        Assert.Equal(2.75f, again.Tile_Size);
        Assert.Equal(99, again.Diamond_Init);
        Assert.False(again.Perfect_Enable);
        Assert.Null(again.Theme_Xmas);
        Assert.Equal("Fall \"Fest\"", again.Event_Name);
        Assert.Equal(22, again.Theme_IDs!.Length);
    }

    [Fact]
    public void The_saved_local_file_leaves_out_this_installations_song_folder_and_keeps_one_the_developer_chose()
    {
        // The file is shared with other testers and read again by the game moved or updated into another
        // folder. With this installation's own root and mirrors in it, every song download of the other game
        // went to a folder that is not there ("Download failed").
        var defaults = RemoteConfig.CreateDefaults();
        var rc = CreateConfig();
        rc.enableRemoteSync = false;
        Settings.SetInt("enableRemoteSync", 0);
        Assert.True(rc.SaveLocalConfig());

        string saved = File.ReadAllText(RemoteConfig.LocalConfigPath);
        // Parsing proves that the file is valid JSON, and the Tile_Size check shows that the two
        // addresses were left out of a file that is otherwise filled.
        using (var doc = System.Text.Json.JsonDocument.Parse(saved))
        {
            Assert.False(doc.RootElement.TryGetProperty("RootPath", out _));
            Assert.False(doc.RootElement.TryGetProperty("Songs_MIDI_Path", out _));
            Assert.True(doc.RootElement.TryGetProperty("Tile_Size", out _));
        }
        Assert.DoesNotContain(defaults.RootPath, saved, StringComparison.Ordinal);

        // A folder of songs the developer pointed the game at is the developer's choice and stays in the file.
        string chosen = new Uri(Path.Combine(DataDir, "test-songs")).AbsoluteUri + "/";
        rc.RootPath = chosen;
        Assert.True(rc.SaveLocalConfig());

        Restart();
        var again = CreateConfig();
        // A file address outside this installation is refused from the cache but accepted from the
        // local file, where it is a choice somebody made.
        Assert.Equal(chosen, again.RootPath);
        Assert.Equal(defaults.Songs_MIDI_Path, again.Songs_MIDI_Path);
    }

    [Fact]
    public void A_second_configuration_destroys_itself_and_the_first_stays_live()
    {
        var first = CreateConfig("First");
        first.Tile_Total = 11;
        // Had the second configuration read the cache into the live one or taken its place,
        // Tile_Total would be 3 instead of 11.
        Settings.SetInt("rc_Tile_Total", 3);

        var second = CreateConfig("Second");
        // The destruction takes effect in the frame loop, so one frame has to pass before the
        // checks.
        Step();

        Assert.Same(first, RemoteConfig.instance);
        // Compared with == because a destroyed component counts as null by that operator, even
        // where the variable still refers to an object.
        Assert.True(second == null);
        Assert.Equal(11, RemoteConfig.instance!.Tile_Total);
        Assert.Null(GameObject.Find("Second"));
    }
}
