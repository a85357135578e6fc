using System.Text;

namespace Leapline.Game.Tests.Core;

public class DeploymentSettingsTests : GameTest
{
    /// <summary>A deployment file saved by a text editor with a byte-order mark, or as UTF-16, gives its values as a plain one does.</summary>
    [Theory]
    [InlineData("utf-8")]
    [InlineData("utf-8-bom")]
    [InlineData("utf-16")]
    public void The_deployment_file_is_read_whatever_encoding_an_editor_saved_it_in(string encoding)
    {
        const string json = "{\"LEAPLINE_KRELO_KEY\":\"Clé\",\"LEAPLINE_AD_REWARDED_APP_ID\":\"a7\"}";
        byte[] bytes = encoding switch
        {
            "utf-8" => Encoding.UTF8.GetBytes(json),
            "utf-8-bom" => [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(json)],
            _ => [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes(json)],
        };
        string path = Path.Combine(DataDir, "deployment-" + encoding + ".json");
        File.WriteAllBytes(path, bytes);

        var values = DeploymentSettings.ReadValues(path);

        Assert.Equal("Clé", values["LEAPLINE_KRELO_KEY"]);
        Assert.Equal("a7", values["LEAPLINE_AD_REWARDED_APP_ID"]);
    }
}
