using System.Globalization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core;

public class RemoteConfigCultureTests : RemoteConfigTest
{
    // A comma-decimal machine must read "0.5" as a half everywhere the configuration reads numbers: the
    // cache, the local file, a fetch, the list parsers and the export.
    [Fact]
    public void Numbers_read_and_write_the_same_on_a_comma_decimal_machine()
    {
        using var _ = Culture("de-DE");
        Assert.Equal(",", CultureInfo.CurrentCulture.NumberFormat.NumberDecimalSeparator);

        Settings.SetFloat("rc_Tile_Sag", 1.25f);
        WriteLocalConfig("{\"BallSpeed\": 20.5}");
        var rc = CreateConfig();
        Assert.Equal(1.25f, rc.Tile_Sag);
        Assert.Equal(20.5f, rc.BallSpeed);

        Assert.Equal([0.32f, 0.17f, 0.1f], RemoteConfig.GetFloatArray("0.32;0.17;0.1", ';', null)!);
        Assert.Null(RemoteConfig.GetFloatArray("0,32;0,17", ';', null));
        Assert.Contains("Tile_Size: <color='#FF0000'>4.3</color>\n", rc.ExportToString());

        rc.SaveLocalConfig();
        string file = File.ReadAllText(Path.Combine(DataDir, "LocalConfig.json"));
        Assert.Contains("\"Tile_Size\": 4.3", file);

        Settings.SetInt("enableRemoteSync", 1);
        Restart();
        var fetched = CreateConfig();
        Fetch(fetched, new FakeRemoteClient(("JumpHeight", "6.5"), ("TileSettings", "{\"_MinSize\": \"2.5\"}")));
        Assert.Equal(6.5f, fetched.JumpHeight);
        Assert.Equal(2.5f, fetched.Tile_MinSize);
        Assert.Equal(6.5f, Settings.GetFloat("rc_JumpHeight"));
        Assert.Equal(15f, fetched.BallSpeed); // remote sync back on: the local file is not read
    }
}
