/*
 * Checks that counters stay exact and never fall below zero, on both the embedded store and the
 * server. Published lets alice create a song with its counters at 0, and other players then send
 * Like updates that step three counters together. Because all three always move as one, a lost
 * step or a half-applied update shows up as a wrong or uneven final value.
 */
namespace Leapline.Platform.Tests.Database;

/// <summary>Counters moved inside updates (a like moves the song's count, its rank and every word's rank at once).</summary>
public class CounterUpdateTests
{
    /// <summary>
    /// Pass +1 for a like and -1 for an unlike. The three steps travel in one update, so they must
    /// be accepted or refused together.
    /// </summary>
    private static DatabaseUpdate Like(int step) => new DatabaseUpdate()
        .Increment(step, DatabaseRules.UserSongs, "k", "likeCount")
        .Increment(step, DatabaseRules.UserSongs, "k", "rankPoint")
        .Increment(step, DatabaseRules.SongKeywords, "d29yZA==", "k");

    /// <summary>
    /// Creates the record as its owner, with every counter present at 0, and returns alice's
    /// connection for reading the results.
    /// </summary>
    private static async Task<IRealtimeDatabase> Published(TestStores stores)
    {
        var alice = await stores.Player("alice");
        await alice.Write(new DatabaseUpdate()
            .Set(new Dictionary<string, object?> { ["name"] = "word", ["ownerId"] = "alice", ["likeCount"] = 0, ["rankPoint"] = 0 }, DatabaseRules.UserSongs, "k")
            .Set(0, DatabaseRules.SongKeywords, "d29yZA==", "k"));
        return alice;
    }

    [Theory, Embedded, OnServer]
    public async Task A_hundred_likes_from_ten_clients_at_once_count_a_hundred_in_every_counter(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await Published(stores);
        var fans = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => stores.Player("fan" + i)));
        // Ten clients send ten likes each. Task.Run starts the writes in parallel, so a store that
        // read and wrote back without guarding the value would lose some of the 100.
        await Task.WhenAll(fans.SelectMany(f => Enumerable.Range(0, 10).Select(_ => Task.Run(() => f.Write(Like(+1))))));

        Assert.Equal(100, (await alice.Read(DatabaseRules.UserSongs, "k", "likeCount")).AsLong());
        Assert.Equal(100, (await alice.Read(DatabaseRules.UserSongs, "k", "rankPoint")).AsLong());
        Assert.Equal(100, (await alice.Read(DatabaseRules.SongKeywords, "d29yZA==", "k")).AsLong());
    }

    [Theory, Embedded, OnServer]
    public async Task Unlikes_from_many_clients_at_once_stop_at_zero_in_every_counter(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await Published(stores);
        var fans = await Task.WhenAll(Enumerable.Range(0, 10).Select(i => stores.Player("fan" + i)));
        // The count is brought to exactly 10 before the race, one like at a time.
        foreach (var f in fans) await f.Write(Like(+1));
        // Forty unlikes compete for ten likes, so 10 must succeed and 30 be refused, whatever
        // order they arrive in.
        var unlikes = await Task.WhenAll(fans.SelectMany(f => Enumerable.Range(0, 4).Select(_ => Task.Run(async () =>
        {
            // Only a refusal counts as a lost race. Any other exception escapes and fails the test
            // through WhenAll.
            try { await f.Write(Like(-1)); return true; }
            catch (DatabaseException e) when (e.Refused) { return false; }
        }))));

        Assert.Equal(10, unlikes.Count(ok => ok));
        // The -1 fallback keeps a missing counter from passing as a 0.
        Assert.Equal(0, (await alice.Read(DatabaseRules.UserSongs, "k", "likeCount")).AsLong(-1));
        Assert.Equal(0, (await alice.Read(DatabaseRules.UserSongs, "k", "rankPoint")).AsLong(-1));
        Assert.Equal(0, (await alice.Read(DatabaseRules.SongKeywords, "d29yZA==", "k")).AsLong(-1));
    }

    [Theory, Embedded, OnServer]
    public async Task A_step_below_zero_refuses_the_whole_update(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await Published(stores);
        var bob = await stores.Player("bob");
        // Goes from 0 to 1 and back, so the next step down is the first that would reach -1.
        await bob.Write(Like(+1));
        await bob.Write(Like(-1));
        await StoreCalls.Refused(() => bob.Write(Like(-1)));
        // The single-counter call must respect the same floor as a step inside an update.
        await StoreCalls.Refused(() => bob.Increment(-1, DatabaseRules.UserSongs, "k", "likeCount"));
        Assert.Equal(0, (await alice.Read(DatabaseRules.UserSongs, "k", "likeCount")).AsLong(-1));
        Assert.Equal(0, (await alice.Read(DatabaseRules.UserSongs, "k", "rankPoint")).AsLong(-1));
        Assert.Equal(0, (await alice.Read(DatabaseRules.SongKeywords, "d29yZA==", "k")).AsLong(-1));
    }
    [Theory, Embedded, OnServer]
    public async Task One_update_moves_a_counter_by_one_step_only(string kind)
    {
        // Every step of an update is judged against what is stored before it: many steps of one counter in
        // one update would each pass, a thousand likes in one request or a count of 1 taken below 0.
        await using var stores = await TestStores.Open(kind);
        var alice = await Published(stores);
        var bob = await stores.Player("bob");
        await bob.Write(Like(+1));

        static DatabaseUpdate Twice(int step) => new DatabaseUpdate()
            .Increment(step, DatabaseRules.UserSongs, "k", "likeCount")
            .Increment(step, DatabaseRules.UserSongs, "k", "likeCount");
        // The count is 1, so each step alone would give 0 and pass, while both together would give
        // -1.
        await StoreCalls.Refused(() => bob.Write(Twice(-1)));
        // Going up twice is refused as well: the rule is one step per counter, not only the floor
        // at zero.
        await StoreCalls.Refused(() => bob.Write(Twice(+1)));
        // Like already steps this keyword counter once, so the added step is a duplicate among
        // otherwise valid ones.
        await StoreCalls.Refused(() => bob.Write(Like(+1).Increment(1, DatabaseRules.SongKeywords, "d29yZA==", "k")));
        // the owner clearing a counter and stepping it in the same update would start it again at -1
        await StoreCalls.Refused(() => alice.Write(new DatabaseUpdate().Remove(DatabaseRules.UserSongs, "k", "likeCount").Increment(-1, DatabaseRules.UserSongs, "k", "likeCount")));
        // Here the removal is of the whole record above the counter, which must clash with the
        // step just as removing the counter itself does.
        await StoreCalls.Refused(() => alice.Write(new DatabaseUpdate().Remove(DatabaseRules.UserSongs, "k").Increment(-1, DatabaseRules.UserSongs, "k", "rankPoint")));

        // Five refused updates later, each counter still holds the single like.
        Assert.Equal(1, (await alice.Read(DatabaseRules.UserSongs, "k", "likeCount")).AsLong(-1));
        Assert.Equal(1, (await alice.Read(DatabaseRules.UserSongs, "k", "rankPoint")).AsLong(-1));
        Assert.Equal(1, (await alice.Read(DatabaseRules.SongKeywords, "d29yZA==", "k")).AsLong(-1));
    }
}
