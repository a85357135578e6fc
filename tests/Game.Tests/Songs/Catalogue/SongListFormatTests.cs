using Leapline.Engine;
namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>The three forms of a song list, each with a bad row and a hostile path.</summary>
public class SongListFormatTests : CatalogueTest
{
    private const string Csv =
        "path,name,artist,bmp,type,tags,theme,mp3LocalPath\n" +
        "a.mp3,Alpha,Ann,120.5,LOCK,\"pop,EDM\",3,/etc/passwd\n" +
        ",No path,Ann,100,OPEN,,,\n" +
        "b.mp3,,Bob,100,OPEN,,,\n" +
        "../../evil.mp3,Evil,Eve,100,OPEN,,,\n" +
        "c.mp3,Gamma,Cid,,VIDEO,,,\n" +
        "a.mp3,Alpha again,Ann,90,OPEN,,,\n";

    private static string[] Paths(OrderedDictionary<string, Song> map) => [.. map.Keys];

    [Fact]
    public void CsvRowsNeedANameAndAPlainPathAndTheFirstOfAPathWins()
    {
        var map = ItemContainer.JsonDecode(Csv);
        Assert.Equal(["a.mp3", "c.mp3"], Paths(map));
        var a = map["a.mp3"];
        Assert.Equal(("Alpha", "Ann", 120.5f, "LOCK", "pop,EDM", 3), (a.name, a.artist, a.bmp, a.type, a.tags, a.theme));
        // A list may not point a song at a local file.
        Assert.Null(a.mp3LocalPath);
        // An empty number cell reads as 0, not as the record's default.
        Assert.Equal(0f, map["c.mp3"].bmp);
        Assert.True(Warned("plain file name"));
    }

    [Fact]
    public void RowsMaySeparateWithDoubleBars()
    {
        var bars = ItemContainer.JsonDecode(Csv.Replace("\n", "||"));
        Assert.Equal(Paths(ItemContainer.JsonDecode(Csv)), Paths(bars));
    }

    [Fact]
    public void NumbersReadTheSameInEveryCulture()
    {
        using var _ = Culture("de-DE");
        Assert.Equal(120.5f, ItemContainer.JsonDecode(Csv)["a.mp3"].bmp);
        Assert.Equal(98.25f, ItemContainer.JsonDecode("{\"songs\":[{\"path\":\"a.mp3\",\"name\":\"A\",\"bmp\":98.25}]}")["a.mp3"].bmp);
        Assert.Equal(98.25f, ItemContainer.JsonDecode("{\"songs\":[{\"path\":\"a.mp3\",\"name\":\"A\",\"bmp\":\"98.25\"}]}")["a.mp3"].bmp);
    }

    [Fact]
    public void JsonSongsKeepDefaultsForMissingKeysAndSkipBadRows()
    {
        const string json = """
            {"songs":[
              {"path":"a.mp3","name":"Alpha","type":"LOCK","diamonds":40,"isNew":true,"midi_grid":16,
               "mp3LocalPath":"/etc/passwd","key":"../x","storage":"LOCAL","savedType":"VIP"},
              {"path":"b.mp3","name":"Bad tempo","bmp":"fast"},
              {"path":"c.mp3"},
              {"path":"e.mp3","name":"   "},
              {"path":"../evil.mp3","name":"Evil"},
              "not a song",
              {"path":"d.mp3","name":"Delta"},
              {"path":"a.mp3","name":"Alpha again"}
            ]}
            """;
        var map = ItemContainer.JsonDecode(json);
        Assert.Equal(["a.mp3", "d.mp3"], Paths(map));
        var a = map["a.mp3"];
        Assert.Equal(("Alpha", "LOCK", 40, true, 16), (a.name, a.type, a.diamonds, a.isNew, a.midi_grid));
        Assert.Equal((130f, -1, SONG_STORAGE.OFFICIAL), (a.bmp, a.theme, a.storage));
        Assert.Null(a.mp3LocalPath);
        Assert.Null(a.key);
        Assert.True(Warned("Duplicate: a.mp3"));
        Assert.True(Warned("plain file name"));
        Assert.True(Warned("song 1 skipped"));
    }

    [Theory]
    [InlineData("{\"songs\": [ {\"path\":\"a.mp3\",\"name\":\"A\"} ")] // cut off
    [InlineData("path,name\n\"songs\",x")]                              // mentions "songs": read as JSON, and it is none
    [InlineData("{\"songs\": {\"path\":\"a.mp3\"}}")]                  // no list
    public void ATextNamingSongsThatIsNoJsonListGivesNothing(string text)
    {
        Assert.Empty(ItemContainer.JsonDecode(text));
    }

    [Fact]
    public void CompressedListsReadAsCsv()
    {
        var map = ItemContainer.JsonDecode(Compress(Csv));
        Assert.Equal(["a.mp3", "c.mp3"], Paths(map));
        Assert.Equal(120.5f, map["a.mp3"].bmp);
    }

    [Theory]
    [InlineData("definitely not base64 !!")]
    [InlineData("AAAA")]          // Base64, but no deflate data
    [InlineData("")]
    [InlineData(null)]
    public void ATextThatDecodesToNothingGivesAnEmptyList(string? text)
    {
        Assert.Empty(ItemContainer.JsonDecode(text));
    }

    /// <summary>
    /// A song's unlock is stored under its path, its best score under "bestscore" + path: a listed song named
    /// after a stored setting ("diamonds", or "Total" whose score key is the total's) had its unlock or push
    /// write over the player's progress. Such rows are dropped with a warning in every form of the list;
    /// names that only look alike ("victory.mp3" begins as the version keys do) stay.
    /// </summary>
    [Theory]
    [InlineData("diamonds")]
    [InlineData("themes")]
    [InlineData("balls")]
    [InlineData("language_id")]
    [InlineData("first_open_time")]
    [InlineData("Total")]             // "bestscore" + path is the total of the bests
    [InlineData("bestscorea.mp3")]    // the best score of "a.mp3"
    [InlineData("rc_Songs_Krelo")]    // the cached song list
    [InlineData("HARD_a.mp3")]        // the hard-mode unlock of "a.mp3"
    public void ARowNamedLikeAStoredSettingIsDropped(string path)
    {
        string csv = "path,name,type\n" + path + ",Clash,HIDE\nvictory.mp3,Victory,HIDE\n";
        string json = "{\"songs\":[{\"path\":\"" + path + "\",\"name\":\"Clash\"},{\"path\":\"victory.mp3\",\"name\":\"Victory\"}]}";
        foreach (var text in new[] { csv, Compress(csv), json })
        {
            Logged.Clear();
            Assert.Equal(["victory.mp3"], Paths(ItemContainer.JsonDecode(text)));
            Assert.True(Warned("the game's own settings"));
        }
    }
}
