using Leapline.Engine;

namespace Leapline.Game.Tests.Core;

/// <summary>
/// JSON that escapes half a character ("\udc00") reads as no valid text: the key or member that holds it is
/// skipped with a warning, and everything else in the same fetch or file still applies.
/// </summary>
public class RemoteConfigLoneSurrogateTests : RemoteConfigTest
{
    [Theory]
    [InlineData("{\"_Size\\udc00\": 9, \"_Size\": 4}")]   // in a member's name
    [InlineData("{\"_Total\": \"\\udc00\", \"_Size\": 4}")] // in a member's text
    public void A_fetched_settings_object_skips_the_bad_member_and_the_fetch_goes_on(string tileSettings)
    {
        var rc = CreateConfig();
        Fetch(rc, new FakeRemoteClient(("TileSettings", tileSettings), ("Diamond_Init", "42"), ("Event_Name", "Spring\udc00")));

        Assert.Equal(4f, rc.Tile_Size);
        Assert.Equal(6, rc.Tile_Total);
        Assert.Equal(42, rc.Diamond_Init);
        Assert.True(RemoteConfig.loaded);
        // The merge reached its end: the fetched values were cached for the next start.
        Assert.Equal(42, Settings.GetInt("rc_Diamond_Init", -1));
        Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: Tile"));
    }

    [Fact]
    public void The_local_file_skips_the_bad_members_and_the_configuration_still_starts()
    {
        WriteLocalConfig("{\"\\udc00\": 1, \"Tile_Size\": 3.5, \"Event_Name\": \"a\\udc00\", \"AdminPassword\": \"\\ud800\", \"Tile_Total\": 9}");

        var rc = CreateConfig();

        Assert.Same(rc, RemoteConfig.instance);
        Assert.Equal(3.5f, rc.Tile_Size);
        Assert.Equal(9, rc.Tile_Total);
        Assert.Equal(RemoteConfigSecrets.AdminPasswordMask, rc.AdminPassword);
        Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: member 1"));
        Assert.True(LoggedContaining(Log.Level.Warn, "Invalid key: Event_Name"));
    }

    [Fact]
    public void The_package_client_answers_at_once_with_its_good_keys()
    {
        string file = Path.Combine(DataDir, "RemoteConfig.json");
        File.WriteAllText(file, "{\"Tile_Total\": 8, \"\\udc00\": 1, \"Event_Name\": \"x\\udc00\", \"Tile_Size\": \"3.5\"}");
        var client = new LocalRemoteConfigClient(file);

        var task = client.FetchAsync(TimeSpan.Zero);
        Assert.True(task.IsCompletedSuccessfully);
        client.Activate();

        Assert.Equal(RemoteConfigClient.FetchStatus.Success, client.LastFetchStatus);
        Assert.Equal(["Tile_Total", "Tile_Size"], client.Keys);
        Assert.Equal("8", client.GetValue("Tile_Total"));
        Assert.Equal("3.5", client.GetValue("Tile_Size"));

        var rc = CreateConfig();
        Fetch(rc, client);
        Assert.Equal(8, rc.Tile_Total);
        Assert.Equal(3.5f, rc.Tile_Size);
    }
}
