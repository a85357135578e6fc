namespace Leapline.Platform.Tests.Database;

/// <summary>The store's file side, on each form: community songs' audio and notes by plain name, with owners.</summary>
public class FileSideTests
{
    private static Task Publish(IRealtimeDatabase owner, string key, string ownerId) =>
        owner.Write(new DatabaseUpdate().Set(new Dictionary<string, object?> { ["name"] = "Song", ["ownerId"] = ownerId }, DatabaseRules.UserSongs, key));

    [Theory, Embedded, OnServer]
    public async Task Files_round_trip_with_progress_and_survive_a_restart(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        var audio = new byte[300_000];
        new Random(7).NextBytes(audio);
        var seen = new List<double>();
        await alice.PutFileAsync("k-1_A.mp3", audio, new Progress(seen));
        Assert.NotEmpty(seen);
        Assert.Equal(1.0, seen[^1], 3);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second));

        await stores.Restart();
        var reader = stores.Anonymous();
        Assert.Equal(audio, await reader.GetFileAsync("k-1_A.mp3"));
        Assert.Equal(audio.Length, await reader.FileSizeAsync("k-1_A.mp3"));
        Assert.Null(await reader.GetFileAsync("nothing.bin"));
        Assert.Null(await reader.FileSizeAsync("nothing.bin"));
    }

    [Theory, Embedded, OnServer]
    public async Task Only_the_owner_writes_or_deletes_a_songs_files(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        var bob = await stores.Player("bob");
        await alice.PutFileAsync("song1.bin", [1, 2, 3]);
        await Publish(alice, "song1", "alice");

        await StoreCalls.Refused(() => bob.PutFileAsync("song1.bin", [9]));
        await StoreCalls.Refused(() => bob.DeleteFileAsync("song1.bin"));
        await StoreCalls.Refused(() => bob.PutFileAsync("song1.mp3", [9])); // a published song's files are its owner's
        // Before publication, a file someone else wrote is still theirs.
        await bob.PutFileAsync("song2.bin", [4]);
        await StoreCalls.Refused(() => alice.PutFileAsync("song2.bin", [5]));
        await StoreCalls.Refused(() => stores.Anonymous().PutFileAsync("song3.bin", [1]));

        Assert.Equal([1, 2, 3], await bob.GetFileAsync("song1.bin"));
        await alice.DeleteFileAsync("song1.bin");
        Assert.Null(await bob.GetFileAsync("song1.bin"));
    }

    [Theory, Embedded, OnServer]
    public async Task Names_that_are_not_plain_keys_and_files_over_the_cap_are_refused(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        foreach (var name in new[] { "../online.db", "a/b.mp3", "a.txt", ".mp3", "k.mp3.exe", "sp ace.bin", "ключ.mp3", "k%2F.bin", "" })
        {
            await Assert.ThrowsAsync<DatabaseException>(() => alice.PutFileAsync(name, [1]));
            await Assert.ThrowsAsync<DatabaseException>(() => alice.GetFileAsync(name));
        }
        await StoreCalls.Refused(() => alice.PutFileAsync("big.mp3", new byte[FileRules.MaxFileBytes + 1]));
        Assert.Null(await alice.FileSizeAsync("big.mp3"));
    }

    [Theory, Embedded, OnServer]
    public async Task A_file_deleted_while_it_is_read_reads_as_absent(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        var reader = stores.Anonymous();
        var audio = new byte[64_000];
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(3));
        var reads = Task.Run(async () =>
        {
            int seen = 0;
            while (!stop.IsCancellationRequested)
            {
                var got = await reader.GetFileAsync("race.mp3");
                Assert.True(got is null || got.Length == audio.Length);
                seen++;
            }
            return seen;
        });
        while (!stop.IsCancellationRequested)
        {
            await alice.PutFileAsync("race.mp3", audio);
            await alice.DeleteFileAsync("race.mp3");
        }
        Assert.True(await reads > 0);
    }

    private sealed class Progress(List<double> seen) : IProgress<double>
    {
        public void Report(double value)
        {
            lock (seen) seen.Add(value);
        }
    }
}
