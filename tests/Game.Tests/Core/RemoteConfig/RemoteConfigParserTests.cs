/*
 * Checks how configuration text is turned into lists and how the configuration is exported as
 * text. The number parsers take all or nothing: one bad piece discards the whole list and the
 * caller's own fallback comes back. Assert.Same compares references, so an equal copy of the
 * fallback would not pass. The string parser takes no fallback and answers bad input with an empty
 * list.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Core;

public class RemoteConfigParserTests : RemoteConfigTest
{
    [Theory]
    [InlineData("1,2,3")]
    [InlineData("1, 2, 3")]
    [InlineData(" 1 ,2 , 3 ")]
    public void Int_lists_read_with_or_without_blanks(string text)
    {
        Assert.Equal([1, 2, 3], RemoteConfig.GetIntArray(text, ',', null)!);
    }

    [Fact]
    public void Int_lists_that_do_not_read_give_the_fallback()
    {
        int[] fallback = [9];
        // An empty piece between two commas is an error, not a skipped entry or a 0; the fallback
        // returned here is null.
        Assert.Null(RemoteConfig.GetIntArray("1,,3", ',', null));
        Assert.True(LoggedContaining(Log.Level.Error, "ex: 1,,3--"));
        Assert.Same(fallback, RemoteConfig.GetIntArray("", ',', fallback));
        Assert.Same(fallback, RemoteConfig.GetIntArray(null, ',', fallback));
        // The second number exceeds an int, so the readable 1 before it is dropped too.
        Assert.Same(fallback, RemoteConfig.GetIntArray("1,99999999999", ',', fallback));
    }

    [Fact]
    public void Float_lists_read_the_note_filter_and_fall_back_on_bad_text()
    {
        float[] fallback = [1f];
        // Parsing the default text itself proves that the shipped note filter is readable with ';'
        // as its separator.
        Assert.Equal([0.32f, 0.17f, 0.1f], RemoteConfig.GetFloatArray(RemoteConfig.CreateDefaults().MidiFilter_Min, ';', fallback)!);
        Assert.Same(fallback, RemoteConfig.GetFloatArray("", ';', fallback));
        Assert.Same(fallback, RemoteConfig.GetFloatArray("0.5;x;0.1", ';', fallback));
        Assert.True(LoggedContaining(Log.Level.Error, "ex: "));
    }

    [Theory]
    // A piece that reads as no finite number put the camera, or a note filter time, at NaN or infinity.
    [InlineData("NaN;-4;-10")]
    [InlineData("0;Infinity;-10")]
    [InlineData("0;-4;1e40")]
    public void Float_lists_with_a_piece_that_is_no_finite_number_give_the_fallback(string text)
    {
        // 1e40 is beyond the float maximum of about 3.4e38 and can parse to infinity without an
        // exception, so catching parse errors alone would not be enough.
        float[] fallback = [0f, -4f, -10f];
        Assert.Same(fallback, RemoteConfig.GetFloatArray(text, ';', fallback));
        Assert.True(LoggedContaining(Log.Level.Error, "ex: "));
    }

    [Fact]
    public void String_lists_are_the_member_values_in_order()
    {
        // Order follows the text, not the member names: "2" is written first, so "b" leads. The
        // bare number 3 comes out as "3", and an array, which has no named members, gives nothing.
        Assert.Equal(["b", "a", "3"], RemoteConfig.GetStringArray("{\"2\":\"b\",\"1\":\"a\",\"x\":3}"));
        Assert.Empty(RemoteConfig.GetStringArray("[\"a\"]"));
        Assert.Empty(RemoteConfig.GetStringArray("not json"));
        Assert.Empty(RemoteConfig.GetStringArray(null));
    }

    [Fact]
    public void The_export_lists_texts_numbers_and_flags_and_cuts_long_values()
    {
        var rc = CreateConfig();
        // One character over the limit: 301 are cut to 300 and followed by "...".
        rc.Song_Tags_Exclude = new string('x', 301);
        string text = rc.ExportToString();

        Assert.StartsWith("enableRemoteSync: <color='#FF0000'>True</color>\n", text);
        Assert.Contains("Tile_Total: <color='#FF0000'>6</color>\n", text);
        Assert.Contains("Song_Tags_Exclude: <color='#FF0000'>" + new string('x', 300) + "...</color>\n", text);
        // Theme_IDs is an array, and the export leaves it out.
        Assert.DoesNotContain("Theme_IDs", text);
    }
}
