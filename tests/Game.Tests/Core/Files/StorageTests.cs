/*
 * Covers the store that keeps objects as JSON files in the data folder, wrapped together with the
 * name of their type. A type can be stored once a serializer context that knows it is registered,
 * which the constructor does before each test. The tests save, restart where the data must come
 * from disk, and load again. They also feed in foreign, damaged or missing files, which have to
 * read as null, and failing writes, which have to leave the old file whole.
 */
using System.Text.Json.Serialization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Files;

/// <summary>
/// The data sits in public fields, which System.Text.Json skips by default. The context below turns
/// them on with IncludeFields; without that the stored object would be empty.
/// </summary>
public class StoredSample
{
    public string? title;
    public float value;
    public List<int> items = [];
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(StoredSample))]
[JsonSerializable(typeof(List<StoredSample>))]
public partial class FilesTestJsonContext : JsonSerializerContext;

public class StorageTests : FilesTest
{
    private static readonly StoredSample sample = new() { title = "Ünïcode ✓", value = 97.5f, items = [1, 2, 3] };

    /// <summary>
    /// Runs before each test, so registering the same context repeatedly has to be harmless.
    /// </summary>
    public StorageTests() => StorageUtils.AddTypes(FilesTestJsonContext.Default);

    [Fact]
    public void Saved_object_reads_back_after_a_restart()
    {
        Assert.True(StorageUtils.SaveData("sample", sample));
        Restart();
        Assert.True(StorageUtils.IsExists("sample"));
        var back = StorageUtils.LoadData<StoredSample>("sample");
        Assert.NotNull(back);
        Assert.Equal((sample.title, sample.value), (back.title, back.value));
        Assert.Equal(sample.items, back.items);
        Assert.Equal(Path.Combine(DataDir, "sample.data"), Path.GetFullPath(StorageUtils.GetFullPath("sample")));
    }

    [Fact]
    public void A_file_of_another_record_reads_as_none_with_a_warning()
    {
        // The file records its kind as List<StoredSample>, so asking for a single StoredSample is
        // refused by name before the shapes are compared.
        StorageUtils.SaveData("notes", new List<StoredSample> { sample });
        Assert.Null(StorageUtils.LoadData<StoredSample>("notes"));
        Assert.Equal(1, Count(Log.Level.Warn, "holds List<StoredSample>, not StoredSample"));

        // A bare object of the right shape but without the store's wrapping is not taken either.
        File.WriteAllText(StorageUtils.GetFullPath("bare"), "{\"title\":\"x\"}");
        Assert.Null(StorageUtils.LoadData<StoredSample>("bare"));
        File.WriteAllText(StorageUtils.GetFullPath("garbage"), "\u0000\u0001not json");
        Assert.Null(StorageUtils.LoadData<StoredSample>("garbage"));
        // The kind is right here but the data is an array, so the failure comes from reading the
        // content and not from the name check.
        File.WriteAllText(StorageUtils.GetFullPath("shape"), "{\"kind\":\"StoredSample\",\"data\":[1,2]}");
        Assert.Null(StorageUtils.LoadData<StoredSample>("shape"));
        // Unusable files are an expected case, so none of the loads above may log at Error level.
        Assert.DoesNotContain(Logs, l => l.level == Log.Level.Error);
    }

    [Fact]
    public void Analysed_notes_are_kept_under_the_md5_of_the_song_path_and_are_no_player_record()
    {
        var notes = new List<NoteData>
        {
            new() { timeAppear = 0.5f, nodeID = 60, duration = 0.25f, stringIndex = 0, noteOrder = 0, type = NoteDataType.Multi },
            new() { timeAppear = 1.75f, stringIndex = 4, noteOrder = 1 },
        };
        // The paths differ in one capital letter, but their digests differ altogether, so the two
        // songs stay apart even on a file system that ignores case.
        string upper = Util.MD5Hash("/music/Song.mp3"), lower = Util.MD5Hash("/music/song.mp3");
        Assert.True(StorageUtils.SaveData(upper, notes));
        Assert.False(StorageUtils.IsExists(lower));

        Restart();
        var back = StorageUtils.LoadData<List<NoteData>>(upper);
        Assert.NotNull(back);
        // The second note left several fields unset; they come back as 0 and Single.
        Assert.Equal([(0.5f, 60, 0.25f, NoteDataType.Multi), (1.75f, 0, 0f, NoteDataType.Single)],
            back.Select(n => (n.timeAppear, n.nodeID, n.duration, n.type)));
        // A record stored under a song's digest is refused when read as player data, because the
        // recorded kind differs.
        Assert.Null(StorageUtils.LoadData<PlayerData>(upper));
        Assert.Equal(1, Count(Log.Level.Warn, "holds List<NoteData>, not PlayerData"));
    }

    [Fact]
    public void A_missing_file_reads_as_none_and_says_so_once_without_a_warning()
    {
        Assert.False(StorageUtils.IsExists("PlayerData"));
        Assert.Null(StorageUtils.LoadData<StoredSample>("PlayerData"));
        // IsExists stays silent, so the single line comes from LoadData. Info is the right level,
        // as nothing is stored yet on a first start.
        Assert.Equal(1, Count(Log.Level.Info, "[LoadData] no PlayerData stored yet"));
        Assert.Equal(0, Count(Log.Level.Warn, "PlayerData"));
    }

    [Fact]
    public void A_failed_write_leaves_the_previous_object_whole_and_tells_the_player()
    {
        // The popup needs its template and a canvas before the write fails; otherwise the message
        // would have nowhere to appear.
        MessagePopupInScene();
        StorageUtils.SaveData("sample", sample);
        string path = StorageUtils.GetFullPath("sample");
        using (WriteFault.FailWrites())
        {
            Assert.False(StorageUtils.SaveData("sample", new StoredSample { title = "new" }));
        }
        // The old title is still readable in full, so the failed write did not truncate or half
        // replace the file.
        Assert.Equal("Ünïcode ✓", StorageUtils.LoadData<StoredSample>("sample")?.title);
        Assert.Equal(1, Count(Log.Level.Error, "[SaveData] Exception: sample"));
        Assert.Equal(FileHelper.SaveFailedKey, MessagePopup.instance?.message);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("sub/name")]
    [InlineData("")]
    public void Names_that_are_not_plain_file_names_are_refused(string name)
    {
        Assert.False(StorageUtils.SaveData(name, sample));
        Assert.Null(StorageUtils.LoadData<StoredSample>(name));
        // The name ../outside would have landed beside the data folder, so that is where the check
        // looks.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataDir)!, "outside.data")));
    }

    [Fact]
    public void Stored_numbers_do_not_follow_the_machine_culture()
    {
        // Writing and reading both happen under the comma-decimal culture, as a writer and reader
        // that shared the same mistake would otherwise agree on 97,5; hence the look at the text
        // itself.
        using (Culture("de-DE"))
        {
            StorageUtils.SaveData("sample", sample);
            StorageUtils.SaveRawData("raw", sample);
            Assert.Contains("97.5", File.ReadAllText(StorageUtils.GetFullPath("sample")));
            Assert.Equal(97.5f, StorageUtils.LoadData<StoredSample>("sample")!.value);
        }
        var raw = File.ReadAllText(Path.Combine(DataDir, "raw.json"));
        // The raw form is indented, which gives the space after the colon and the line breaks. It
        // goes to a .json file, not to .data.
        Assert.Contains("\"value\": 97.5", raw);
        Assert.Contains("\n", raw);
    }

    [Theory]
    [InlineData("[]", 0)]
    [InlineData("  \n [{\"title\":\"a\"},{\"title\":\"b\"}]", 2)]
    [InlineData("{\"_data\":[{\"title\":\"a\"}]}", 1)]
    [InlineData("{\"other\":[{\"title\":\"a\"}]}", 0)]
    [InlineData("[{\"title\":", 0)]
    [InlineData("", 0)]
    public void Json_lists_are_read_bare_or_wrapped(string json, int count)
    {
        // A list is taken bare or from a _data member. Another member name, broken JSON and empty
        // text give an empty list, not null, so callers can loop without a check.
        var list = JsonContainer<StoredSample>.JsonDecode(json)._data;
        Assert.Equal(count, list.Count);
        if (count > 0) Assert.Equal("a", list[0].title);
    }

}
