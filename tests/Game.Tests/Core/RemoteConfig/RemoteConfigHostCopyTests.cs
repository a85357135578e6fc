using System.Text;
using Leapline.Engine;
using Leapline.Game.Tests.Songs.Loading;

namespace Leapline.Game.Tests.Core;

/// <summary>With a configuration host set, the stand-in answers at once from the copy it fetched last time.</summary>
public class RemoteConfigHostCopyTests : RemoteConfigTest
{
    private readonly SongHost host = new();

    public RemoteConfigHostCopyTests() => Environment.SetEnvironmentVariable(LocalRemoteConfigClient.HostVariable, host.BaseUrl);

    public override void Dispose()
    {
        Environment.SetEnvironmentVariable(LocalRemoteConfigClient.HostVariable, null);
        host.Dispose();
        base.Dispose();
    }

    private static LocalRemoteConfigClient Fetched(out Task task)
    {
        var client = new LocalRemoteConfigClient(Path.Combine(AppPaths.persistentDataPath, "none.json"));
        task = client.FetchAsync(TimeSpan.Zero);
        client.Activate();
        return client;
    }

    private static void UntilStored()
    {
        string fresh = LocalRemoteConfigClient.RemoteCopyPath + ".new";
        for (int i = 0; i < 500 && !File.Exists(fresh); i++)
        {
            Step();
            Thread.Sleep(5);
        }
        Step(2);
    }

    [Fact]
    public void The_hosts_copy_serves_the_next_start_and_a_page_that_is_no_object_never_replaces_it()
    {
        host.Put("RemoteConfig.json", Encoding.UTF8.GetBytes("{\"Tile_Total\": 11, \"Event_Name\": \"Spring\"}"));
        var first = Fetched(out var task);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Empty(first.Keys); // nothing kept yet: the answer does not wait for the host
        UntilStored();

        var second = Fetched(out _);
        Assert.Equal("11", second.GetValue("Tile_Total"));
        Assert.Equal("Spring", second.GetValue("Event_Name"));
        UntilStored();

        // The host breaks: what it sends next is an error page, fetched by the third start for the fourth.
        host.Put("RemoteConfig.json", Encoding.UTF8.GetBytes("<html>502</html>"));
        Fetched(out _);
        UntilStored();
        var fourth = Fetched(out _);
        Assert.Equal("11", fourth.GetValue("Tile_Total"));
        Assert.True(LoggedContaining(Log.Level.Warn, "no JSON object"));
    }

    [Theory]
    [InlineData("utf-8 with a byte-order mark")]
    [InlineData("utf-16")]
    public void A_copy_saved_with_a_byte_order_mark_is_taken_like_the_kept_copy_reads_it(string form)
    {
        // What a host edited on Windows serves; the kept copy always read such a file, but the fresh one was
        // checked byte for byte, refused as "no JSON object" and deleted, so the host's changes never arrived.
        const string json = "{\"Tile_Total\": 11}";
        var encoding = form == "utf-16" ? Encoding.Unicode : new UTF8Encoding(true);
        host.Put("RemoteConfig.json", [.. encoding.GetPreamble(), .. encoding.GetBytes(json)]);
        Fetched(out _);
        UntilStored();

        Assert.Equal("11", Fetched(out _).GetValue("Tile_Total"));
        Assert.False(LoggedContaining(Log.Level.Warn, "no JSON object"));
    }

    [Fact]
    public void A_fresh_copy_that_cannot_be_read_at_this_start_waits_for_the_next_one()
    {
        // Held by another program (a backup, a virus scan): the read fails, which says nothing of what the
        // copy holds, so it is neither called "no JSON object" nor deleted.
        Directory.CreateDirectory(Path.GetDirectoryName(LocalRemoteConfigClient.RemoteCopyPath)!);
        File.WriteAllText(LocalRemoteConfigClient.RemoteCopyPath, "{\"Tile_Total\": 9}");
        string fresh = LocalRemoteConfigClient.RemoteCopyPath + ".new";
        File.WriteAllText(fresh, "{\"Tile_Total\": 11}");

        using (new FileStream(fresh, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal("9", Fetched(out _).GetValue("Tile_Total"));

        Assert.False(LoggedContaining(Log.Level.Warn, "no JSON object"));
        Assert.Equal("11", Fetched(out _).GetValue("Tile_Total"));
    }

    [Fact]
    public void An_answer_with_very_many_keys_is_merged_without_holding_up_the_start()
    {
        // Each key used to be looked up by a walk through the whole answer: 60 000 keys (under 1 MB, well
        // inside the size limit) froze the loading screen for over 20 s, and an answer near the limit for
        // far longer, the frame loop and with it the loading deadline standing still all the while.
        static string Many(string prefix, int n, string last)
        {
            var text = new StringBuilder("{");
            for (int i = 0; i < n; i++) text.Append('"').Append(prefix).Append(i).Append("\":").Append(i).Append(',');
            return text.Append(last).Append('}').ToString();
        }
        string package = Path.Combine(DataDir, "package.json");
        File.WriteAllText(package, Many("p", 30000, "\"Tile_Total\": 8, \"Diamond_Init\": 30"));
        Directory.CreateDirectory(Path.GetDirectoryName(LocalRemoteConfigClient.RemoteCopyPath)!);
        File.WriteAllText(LocalRemoteConfigClient.RemoteCopyPath, Many("h", 30000, "\"Diamond_Init\": 40"));
        var rc = CreateConfig();

        var clock = System.Diagnostics.Stopwatch.StartNew();
        Fetch(rc, new LocalRemoteConfigClient(package));

        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(3), "the merge took " + clock.Elapsed);
        Assert.True(RemoteConfig.loaded);
        Assert.Equal(8, rc.Tile_Total);
        Assert.Equal(40, rc.Diamond_Init); // the kept copy wins over the package, key by key
    }

    [Fact]
    public void A_copy_larger_than_any_real_configuration_is_not_stored()
    {
        // What a host streaming without end sends: an object that would read, far too long.
        var text = new StringBuilder("{\"Tile_Total\": 11, \"Pad\": \"");
        text.Append('x', (int)LocalRemoteConfigClient.MaxCopyBytes).Append("\"}");
        host.Put("RemoteConfig.json", Encoding.UTF8.GetBytes(text.ToString()));
        Fetched(out _);
        UntilStored();
        Assert.False(File.Exists(LocalRemoteConfigClient.RemoteCopyPath + ".new"));
        Assert.Null(Fetched(out _).GetValue("Tile_Total"));
    }
}
