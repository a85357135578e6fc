/*
 * Tables and small cases for the static Util helpers: number display, text splitting and cutting,
 * song and board names, hashes, dates, random picks, folders and round pictures. Nearly all of
 * them call a helper and compare its result, without a scene. Two kinds of outside state matter:
 * the thread's culture, which KiloFormat follows and the tests set for their duration, and Util's
 * random source, which is seeded for a repeatable run.
 */
namespace Leapline.Game.Tests.Core.Files;

public class UtilTests : FilesTest
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1500, "1,500")]
    [InlineData(9999, "9,999")]
    [InlineData(-12345, "-12,345")]
    [InlineData(10000, "10K")]
    [InlineData(15000, "15K")]
    [InlineData(12345, "12.35K")]
    [InlineData(99999, "100K")]
    [InlineData(100000, "100K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1500000, "1.5M")]
    [InlineData(99999999, "100M")]
    [InlineData(123456789, "123.5M")]
    [InlineData(int.MaxValue, "2147.5M")]
    public void KiloFormat_table(int n, string shown)
    {
        // Grouping and decimal signs come from the culture, so it is fixed here. Below 10000 the
        // number is shown in full. From there it is divided and rounded, so 12345 becomes 12.345
        // and then 12.35K, and 123456789 becomes 123.5M. Rounding comes after the unit is chosen,
        // which is why 999999 shows as 1000K and not as 1M.
        using var _ = Culture("en-US");
        Assert.Equal(shown, Util.KiloFormat(n));
    }

    [Fact]
    public void KiloFormat_follows_the_players_culture()
    {
        using var _ = Culture("de-DE");
        Assert.Equal("9.999", Util.KiloFormat(9999));
        Assert.Equal("1,5M", Util.KiloFormat(1500000));
    }

    /// <summary>
    /// Commas and semicolons both separate. Parts are trimmed, blank ones dropped and repeats
    /// removed in order of first appearance; the comparison minds case, so Pop and pop both stay.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData("", new string[0])]
    [InlineData(" pop ; rock,, pop ,;", new[] { "pop", "rock" })]
    [InlineData("Pop,pop", new[] { "Pop", "pop" })]
    [InlineData("a;b,c", new[] { "a", "b", "c" })]
    public void StringToList_table(string? input, string[] expected) => Assert.Equal(expected, Util.StringToList(input));

    /// <summary>
    /// The length counts UTF-16 units and excludes the dots, which are added just when something
    /// was cut. In the first emoji case a cut at 3 would split the pair at index 2 and 3, so it
    /// moves back to 2.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "abc...")]
    [InlineData("abc", 3, "abc")]
    [InlineData("", 0, "")]
    // An emoji is two UTF-16 units: a cut between them keeps the emoji out rather than half of it.
    [InlineData("ab\U0001F3B5cd", 3, "ab...")]
    [InlineData("ab\U0001F3B5cd", 4, "ab\U0001F3B5...")]
    [InlineData("ab\U0001F3B5cd", 2, "ab...")]
    public void TruncateString_table(string s, int length, string expected) => Assert.Equal(expected, Util.TruncateString(s, length));

    [Fact]
    public void Song_and_board_identifiers()
    {
        // Each .mp3 in the text is removed, not just the one at the end.
        Assert.Equal("a.b", Util.SongToBoardId("a.mp3.b.mp3"));
        // Total is the name of a board and not of a song, so it gets no extension, unlike x.
        Assert.Equal("Total", Util.BoardToSongId("Total"));
        Assert.Equal("x.mp3", Util.BoardToSongId("x"));
        Assert.Equal("s.bin", Util.SongToMidi("s.m4a"));
        // The dash, the underscore and the comma each become a space, which leaves two in a row.
        // The extension goes whatever its case, and the result is shorter than the limit of 20.
        Assert.Equal("My song  live", Util.FileNameToTitle("My-song_,live.MP3", 20));
        Assert.Equal("Faded", Util.ValidAttributeName(" Fa-d\"ed "));
    }

    [Fact]
    public void Tags_match_by_ordinal_substring()
    {
        Assert.False(Util.IsContainTags(null, ["pop"]));
        Assert.False(Util.IsContainTags("pop,rock", []));
        // Tags are matched inside the whole text and not word by word, so pop is found in Kpop;
        // case has to agree.
        Assert.True(Util.IsContainTags("Kpop,rock", ["pop"]));
        Assert.False(Util.IsContainTags("POP", ["pop"]));
    }

    [Fact]
    public void Hashes_are_utf8_md5_in_lower_case_hex()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", Util.MD5Hash(""));
        Assert.Equal("9e107d9d372bb6826bd81d3542a419d6", Util.MD5Hash("The quick brown fox jumps over the lazy dog"));
        // Outside ASCII the machine's default encoding once gave another digest; both now agree on UTF-8.
        Assert.Equal(Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData("歌é"u8)), Util.ComputeHash("歌é"));
        Assert.Equal(Util.MD5Hash("歌é"), Util.ComputeHash("歌é"));
    }

    [Fact]
    public void Base64_and_search_words()
    {
        // In UTF-8 é is the two bytes C3 A9, which encode to w6k=.
        Assert.Equal("w6k=", Util.Base64Encode("é"));
        Assert.Equal("é", Util.Base64Decode("w6k="));
        Assert.False(Util.TryBase64Decode("%%%", out _));
        // Words are cut at punctuation and spaces, put in lower case and encoded one by one.
        // Repeats are kept, so hello comes twice.
        Assert.Equal(["hello", "world", "hello"], Util.SplitWords("Hello, WORLD!  hello").Select(Util.Base64Decode));
        Assert.Empty(Util.SplitWords(null));
        Assert.Empty(Util.SplitWords("?!"));
    }

    [Fact]
    public void Dates_fall_back_on_empty_or_unreadable_text()
    {
        var def = new DateTime(2000, 1, 1);
        Assert.Equal(def, Util.GetDateTimeByString(null, def));
        Assert.Equal(def, Util.GetDateTimeByString("yesterday-ish", def));
        Assert.Equal(new DateTime(2024, 12, 31, 23, 59, 0), Util.GetDateTimeByString("2024-12-31 23:59:00", def));
    }

    [Fact]
    public void RandomExclude_never_gives_the_excluded_value_and_answers_a_range_of_one_at_once()
    {
        // The seed makes the run repeatable, and 400 draws from four allowed values are plenty to
        // see each of them.
        Util.random = new Random(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++) seen.Add(Util.RandomExclude(0, 5, 2));
        Assert.Equal([0, 1, 3, 4], seen.Order());
        // The range holds just the excluded value, so drawing until another came up would not end;
        // the lower bound is answered instead. The next line does the same for an empty range.
        Assert.Equal(3, Util.RandomExclude(3, 4, 3));
        Assert.Equal(3, Util.RandomExclude(3, 3, 3));
        // An excluded value outside the range changes nothing; the upper bound stays exclusive.
        Assert.InRange(Util.RandomExclude(0, 3, 9), 0, 2);
    }

    [Fact]
    public void Folders_and_round_pictures()
    {
        Assert.Null(Util.GetParentFolder("/"));
        Assert.Equal(DataDir, Util.GetParentFolder(Path.Combine(DataDir, "x")));
        Assert.True(Util.CanReadDirectory(DataDir));
        Assert.False(Util.CanReadDirectory(Path.Combine(DataDir, "absent")));

        var square = new Leapline.Engine.Texture(8, 8);
        // Every byte at 255 makes the picture fully opaque, so transparency in the result can come
        // from the rounding alone.
        for (int i = 0; i < square.pixels.Length; i++) square.pixels[i] = 255;
        var round = Util.RoundTexture(square);
        Assert.Equal(0, round.GetPixel(0, 0).a);
        Assert.Equal(1f, round.GetPixel(4, 4).a);
        // The source must keep its bytes, as RoundTexture answers a new picture.
        Assert.Equal(255, square.pixels[3]);
    }
}
