using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>The developer's content-test list in place of the catalogue.</summary>
public class ContentToolListTests : CatalogueTest
{
    private const string List = """
        {"link":"https://content.example/base/","data":[
          {"song_name":"Zulu","content_link":[
            {"file_type":".bin","content_link":"z.bin","is_sync":"1"},
            {"file_type":".mp3","content_link":"z.mp3","is_sync":2}]},
          {"song_name":"Alpha","content_link":[
            {"file_type":".mp3","content_link":"a.mp3","is_sync":"2"},
            {"file_type":".bin","content_link":"a.bin","is_sync":"0"}]},
          {"song_name":"Unsynced","content_link":[
            {"file_type":".mp3","content_link":"u.mp3","is_sync":"1"},
            {"file_type":".bin","content_link":"u.bin","is_sync":"1"}]},
          {"song_name":"One file","content_link":[{"file_type":".mp3","content_link":"o.mp3","is_sync":"2"}]},
          {"song_name":"../../escape","content_link":[
            {"file_type":".mp3","content_link":"e.mp3","is_sync":"2"},
            {"file_type":".bin","content_link":"e.bin","is_sync":"2"}]},
          {"song_name":"Alpha","content_link":[
            {"file_type":".mp3","content_link":"again.mp3","is_sync":"2"},
            {"file_type":".bin","content_link":"again.bin","is_sync":"2"}]}
        ]}
        """;

    [Fact]
    public void SyncedEntriesWithTwoFilesBecomeTheCatalogueByName()
    {
        var m = NewCatalogue(MakeSong("old.mp3"));
        Assert.True(m.ParseContentTool(List));
        Assert.Equal(["tmp-Alpha.mp3", "tmp-Zulu.mp3"], m.songs.Keys);
        var z = m.songs["tmp-Zulu.mp3"];
        Assert.Equal(("https://content.example/base/z.mp3", "https://content.example/base/z.bin"), (z.fullPathMp3, z.fullPathMidi));
        var a = m.songs["tmp-Alpha.mp3"];
        Assert.Equal(("Alpha", 130f, "OPEN", "https://content.example/base/a.mp3"), (a.name, a.bmp, a.type, a.fullPathMp3));
        Assert.True(Warned("plain file name"));
    }

    [Fact]
    public void ATextThatIsNoListKeepsTheCatalogue()
    {
        var m = NewCatalogue(MakeSong("old.mp3"));
        Assert.False(m.ParseContentTool("{\"data\": [ broken"));
        Assert.False(m.ParseContentTool("{\"link\": \"x\"}"));
        // A name that is a JSON escape of a lone surrogate reads as no text.
        Assert.False(m.ParseContentTool(List.Replace("\"Zulu\"", "\"\\ud800\"", StringComparison.Ordinal)));
        Assert.Equal(["old.mp3"], m.songs.Keys);
    }

    [Fact]
    public void AFailedDownloadIsCountedAndLogged()
    {
        Rc.ContentTestLink = new Uri(Path.Combine(DataDir, "missing.json")).AbsoluteUri;
        AssertFailsAtOnce(Rc.ContentTestLink, "Error: ");
    }

    [Fact]
    public void AListFarLargerThanAnyListIsRefusedAtOnceInsteadOfFillingMemory()
    {
        using var host = new Loading.SongHost();
        // A host gone wrong, or a stream at the list's address: gigabytes announced.
        host.PutAnnounced("list.json", 4L << 30);
        AssertFailsAtOnce(host.BaseUrl + "list.json", "larger than");
    }

    private void AssertFailsAtOnce(string link, string warning)
    {
        Rc.ContentTestLink = link;
        var m = NewCatalogue(MakeSong("old.mp3"));
        var routine = m.LoadSongWithContentTool();
        // Frames of the real time gone by, as on a device: the request ends on the thread pool, which a busy
        // machine can keep waiting, and "at once" is well inside the list's own wait for a slow download.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double last = 0;
        while (!routine.IsDone && clock.Elapsed.TotalSeconds < SongManager.ContentToolWait / 2)
        {
            Thread.Sleep(2);
            double now = clock.Elapsed.TotalSeconds;
            Step(1, (float)(now - last));
            last = now;
        }
        Assert.True(routine.IsDone);
        Assert.Equal(1, m.retry_timesContentTool);
        Assert.True(Warned(warning));
        Assert.Equal(["old.mp3"], m.songs.Keys);
    }
}
