namespace Leapline.Engine.Tests.Core;

/// <summary>The log's sinks take whatever text they are given and never throw at the code that logged.</summary>
public class LogSinkTests : EngineTest
{
    [Theory]
    [InlineData("lone high \ud83c here")]
    [InlineData("lone low \udfb5 here")]
    [InlineData("ends on half a pair \ud83c")]
    public void A_line_the_file_cannot_encode_is_written_with_a_replacement_and_later_lines_still_arrive(string bad)
    {
        _ = AppPaths.persistentDataPath; // opens the data folder, which points the log at its file
        Log.Warn(bad);
        Log.Error("after the bad line");
        Log.Warn("and one more");

        string path = Path.Combine(DataDir, "leapline.log");
        Log.SetFile(null); // lets go of the file so it can be read whole
        string text = File.ReadAllText(path);
        Assert.Contains("\uFFFD", text);
        Assert.Contains("after the bad line", text);
        Assert.Contains("and one more", text);
    }
}
