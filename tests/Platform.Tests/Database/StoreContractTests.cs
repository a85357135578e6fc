/*
 * Runs one set of behaviour tests against both kinds of store, with the kind passed in as a
 * string. Each test opens its own TestStores, takes signed-in or anonymous clients from it, writes
 * through the StoreCalls helpers and reads back, often through a second client. Disposing the
 * stores closes the clients and removes the data, so no test depends on what another wrote. The
 * expected values set out the contract: key order, atomic updates, access rules, depth limits,
 * concurrency and survival of a restart.
 */
namespace Leapline.Platform.Tests.Database;

/// <summary>
/// What every form of the online store must do, run on each: the embedded file and the shared server.
/// </summary>
public class StoreContractTests
{
    private const string LB = "LeaderBoards";

    [Theory, Embedded, OnServer]
    public async Task Hostile_names_round_trip_as_one_key_each(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        // The list mixes path separators, characters that look like escapes, control and non-Latin
        // characters, ".." and the empty name, since each of them could be lost or split on the
        // way to a stored key.
        string[] names = ["Song.mp3", "a#b$c[d]", "rock/roll", "with space", "歌曲 .第一", "%41%", "", "tab\there", "😀 smile", "..", "100% [live]"];
        foreach (var name in names) await alice.Set(7, LB, name, "alice");

        var boards = await alice.Read(LB);
        // Children are listed in ordinal order of the encoded key, not of the raw name, so the
        // expected list is sorted through DatabaseKey.Encode.
        Assert.Equal(names.OrderBy(DatabaseKey.Encode, StringComparer.Ordinal), boards.Keys());
        foreach (var name in names)
        {
            Assert.Equal(7, (await alice.Read(LB, name, "alice")).AsLong());
            // The value must be found both by reading its path and by walking down from the
            // board's snapshot, so the two routes have to treat the name alike.
            Assert.Equal(7, boards.Child(name).Child("alice").AsLong());
        }
        // A name with "/" stays one key: nothing appears under "rock".
        Assert.False((await alice.Read(LB, "rock")).Exists);
    }

    [Theory, Embedded, OnServer]
    public async Task A_write_sent_just_before_the_store_closes_still_lands(string kind)
    {
        // What the game does as it quits: the backup goes out with nobody waiting, then the store closes.
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        // UpdateChildren is not awaited here, so only Dispose on the next line stands between the
        // queued write and its loss.
        alice.Root.UpdateChildren(new DatabaseUpdate().Set(25, LB, "Total", "alice").Set("2027-01-01 04:49:08", "Users", "alice", "lastDate"));
        alice.Dispose();

        // Alice's client is closed, so a new one has to read. Hers stays in the list held by the
        // stores and is disposed again at the end of the test, which Dispose must tolerate.
        var reader = stores.Anonymous();
        Assert.Equal(25, (await reader.Read(LB, "Total", "alice")).AsLong());
    }

    [Theory, Embedded, OnServer]
    public async Task Ordered_and_limited_queries_break_ties_by_key(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        // "a" and "e" tie at 5 and "e" is written first, so an order by time of writing could not
        // pass for the tie-break by key.
        var board = new Dictionary<string, int> { ["e"] = 5, ["a"] = 5, ["c"] = 3, ["b"] = 1, ["d"] = 9, ["f"] = 4 };
        // Each score is written by the player it belongs to, because the rules refuse a write to
        // somebody else's entry.
        foreach (var (id, score) in board) await (await stores.Player(id)).Set(score, LB, "Total", id);
        var reader = stores.Anonymous();
        var total = reader.Root.Child(LB, "Total");
        // scores: b1 c3 f4 a5 e5 d9
        (DatabaseQueryReference query, string[] expected)[] cases =
        [
            (total.OrderByValue(), ["b", "c", "f", "a", "e", "d"]),
            (total.OrderByValue().LimitToLast(3), ["a", "e", "d"]),
            (total.OrderByValue().LimitToFirst(2), ["b", "c"]),
            (total.OrderByValue().StartAt(5).LimitToFirst(1), ["a"]),
            (total.OrderByValue().StartAt(4.5).LimitToFirst(1), ["a"]),
            (total.OrderByValue().StartAt(10).LimitToFirst(1), []),
            (total.OrderByValue().EndAt(5).LimitToLast(2), ["a", "e"]),
            (total.OrderByValue().StartAt(3).EndAt(5), ["c", "f", "a", "e"]),
            (total.OrderByKey().StartAt("c").LimitToFirst(2), ["c", "d"]),
            (total.OrderByKey().EndAt("c").LimitToLast(2), ["b", "c"]),
            (total.OrderByKey(), ["a", "b", "c", "d", "e", "f"]),
        ];
        // Bounds include their own value and apply before the limit: EndAt(5) leaves b c f a e,
        // and LimitToLast(2) then keeps a e. LimitToLast takes from the high end but still lists
        // in ascending order.
        foreach (var (query, expected) in cases)
        {
            var answer = await query.Run();
            Assert.Equal(expected, answer.Keys());
            // A query that matches nothing, such as StartAt(10) over a highest score of 9, must
            // answer with a snapshot that does not exist rather than an empty one that does.
            Assert.Equal(expected.Length > 0, answer.Exists);
        }
        Assert.Equal(5, (await total.OrderByValue().StartAt(5).LimitToFirst(1).Run()).Children[0].AsLong());
        // A query on a board never written answers as absent and does not throw.
        Assert.False((await reader.Root.Child(LB, "NoSuchBoard").OrderByValue().LimitToLast(999).Run()).Exists);
    }

    [Theory, Embedded, OnServer]
    public async Task Ordering_by_a_child_puts_missing_values_first(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var owner = await stores.Player("owner");
        var songs = owner.Root.Child(DatabaseRules.UserSongs);
        string[] keys = ["k1", "k2", "k3", "k4"];
        // Every song starts with a rankPoint of 0, so a counter at zero can be told apart from a
        // counter that is missing.
        foreach (var k in keys)
            await owner.Write(new DatabaseUpdate().Set(new Dictionary<string, object?> { ["name"] = "Song " + k, ["ownerId"] = "owner", ["rankPoint"] = 0 }, DatabaseRules.UserSongs, k));
        var fans = new[] { await stores.Player("f1"), await stores.Player("f2") };
        // k3 gets two points, k1 one, k4 loses its counter field entirely
        await fans[0].Increment(1, DatabaseRules.UserSongs, "k3", "rankPoint");
        await fans[1].Increment(1, DatabaseRules.UserSongs, "k3", "rankPoint");
        await fans[0].Increment(1, DatabaseRules.UserSongs, "k1", "rankPoint");
        // Setting null deletes the field, which leaves k4 with no rankPoint while k2 still has 0.
        await owner.Set(null, DatabaseRules.UserSongs, "k4", "rankPoint");

        // The order is k4 (missing), k2 (0), k1 (1), k3 (2), so the last three leave out k4.
        var top = await songs.OrderByChild("rankPoint").LimitToLast(3).Run();
        Assert.Equal(["k2", "k1", "k3"], top.Keys());
        // The answer carries whole songs, not only the field they were ordered by.
        Assert.Equal("Song k3", top.Children[2].Child("name").AsString());
        Assert.Equal(["k4", "k2", "k1", "k3"], (await songs.OrderByChild("rankPoint").Run()).Keys());
    }

    [Theory, Embedded, OnServer]
    public async Task An_update_with_one_refused_path_lands_nothing(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        var bob = await stores.Player("bob");
        await bob.Set(50, LB, "Total", "bob");

        // Alice may write the first two paths but not the third. The refused one comes last, so a
        // store that applied entries one by one would already have stored the others.
        var update = new DatabaseUpdate()
            .Set("Alice", "Users", "alice", "name")
            .Set(10, LB, "Total", "alice")
            .Set(0, LB, "Total", "bob");
        await StoreCalls.Refused(() => alice.Write(update));

        // Alice's own paths must be as empty as before, and bob's score must still be 50 rather
        // than 0.
        Assert.False((await alice.Read("Users", "alice")).Exists);
        Assert.False((await alice.Read(LB, "Total", "alice")).Exists);
        Assert.Equal(50, (await alice.Read(LB, "Total", "bob")).AsLong());
    }

    [Theory, Embedded, OnServer]
    public async Task Updates_set_replace_and_remove_subtrees(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        // The first entry puts the whole record and the next two add fields to it, so entries must
        // take effect in the order given: putting the record last would wipe lastSeen.
        await alice.Write(new DatabaseUpdate()
            .Set(new Dictionary<string, object?> { ["name"] = "Alice", ["score"] = new Dictionary<string, object?> { ["Total"] = 3, ["Song"] = 3 } }, "Users", "alice")
            .Set("2026-01-01 10:00:00", "Users", "alice", "createdDate")
            .Set(ServerValue.Timestamp, "Users", "alice", "lastSeen"));
        var record = await alice.Read("Users", "alice");
        Assert.Equal("Alice", record.Child("name").AsString());
        // Keys come back sorted, Song before Total, although they were written the other way
        // round.
        Assert.Equal(["Song", "Total"], record.Child("score").Keys());
        long seen = record.Child("lastSeen").AsLong();
        // The placeholder must have become a time in Unix milliseconds. The five minutes on either
        // side leave room for a clock that differs from the test's.
        Assert.InRange(seen, DateTimeOffset.UtcNow.AddMinutes(-5).ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.AddMinutes(5).ToUnixTimeMilliseconds());

        // a leaf replaced by an object and back; the last child removed takes its empty parent with it
        await alice.Set(new Dictionary<string, object?> { ["x"] = true }, "Users", "alice", "name");
        // Value is compared as an object, so the store must give back a bool and not a number or
        // text.
        Assert.Equal(true, (await alice.Read("Users", "alice", "name", "x")).Value);
        await alice.Set("Alice", "Users", "alice", "name");
        Assert.Equal("Alice", (await alice.Read("Users", "alice", "name")).Value);
        // Both children go in one update, and "score" has nothing left to hold it in place.
        await alice.Write(new DatabaseUpdate().Remove("Users", "alice", "score", "Total").Remove("Users", "alice", "score", "Song"));
        Assert.False((await alice.Read("Users", "alice", "score")).Exists);
        // The emptied parent must be missing from its own parent's listing too, not only from a
        // direct read.
        Assert.DoesNotContain("score", (await alice.Read("Users", "alice")).Keys());
        // Alice's is the only record, so deleting it must take "Users" away as well.
        await alice.Set(null, "Users", "alice");
        Assert.False((await alice.Read("Users")).Exists);
        Assert.False((await alice.Read("No", "Such", "Path")).Exists);
    }

    [Theory, Embedded, OnServer]
    public async Task Push_keys_are_unique_and_sort_by_creation(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        var made = new List<string>();
        // Forty keys made in quick succession can share a clock tick, so their order cannot rest
        // on the time alone.
        for (int i = 0; i < 40; i++)
        {
            var child = alice.Root.Child("Users", "alice", "pushed").Push();
            made.Add(child.Key);
            // Push is used only for its key; this awaited Set stores the value under it.
            await alice.Set(i, "Users", "alice", "pushed", child.Key);
        }
        var listed = await alice.Root.Child("Users", "alice", "pushed").OrderByKey().Run();
        // The list holds the keys in the order they were made, so equality checks uniqueness and
        // sorting at once.
        Assert.Equal(made, listed.Keys());
        Assert.Equal(Enumerable.Range(0, 40).Select(i => (long)i), listed.Children.Select(c => c.AsLong()));
    }

    /// <summary>
    /// The steps depend on their order: bob's data goes in first, the refused writes are tried
    /// against it, then the reads check what others see, and only then is song s1 deleted. Deleting
    /// it earlier would let several cases fail for want of a song instead of for want of
    /// permission.
    /// </summary>
    [Theory, Embedded, OnServer]
    public async Task Rules_refuse_what_is_not_the_players_own(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        var bob = await stores.Player("bob");
        var nobody = stores.Anonymous();
        // One update creates the song and its keyword entry together, so the rule for the keyword
        // has to accept a song that is born in the same update.
        await bob.Write(new DatabaseUpdate()
            .Set(new Dictionary<string, object?> { ["name"] = "Bob", ["email"] = "bob@example.org", ["gameData"] = "{}", ["score"] = new Dictionary<string, object?> { ["Total"] = 9 } }, "Users", "bob")
            .Set(9, LB, "Total", "bob")
            .Set("bob", "Links", "fb-bob")
            .Set(new Dictionary<string, object?> { ["name"] = "Bob's song", ["ownerId"] = "bob", ["likeCount"] = 0 }, DatabaseRules.UserSongs, "s1")
            .Set(0, DatabaseRules.SongKeywords, "d29yZA==", "s1"));

        (string what, Func<Task> write)[] refused =
        [
            ("another player's record", () => alice.Set("Mallory", "Users", "bob", "name")),
            ("another player's score", () => alice.Set(0, LB, "Total", "bob")),
            ("a score that is not a number", () => alice.Set("lots", LB, "Total", "alice")),
            ("a whole board", () => alice.Set(null, LB, "Total")),
            ("another's link", () => alice.Set("alice", "Links", "fb-bob")),
            ("a link to someone else", () => alice.Set("bob", "Links", "fb-alice")),
            ("another's song", () => alice.Set(null, DatabaseRules.UserSongs, "s1")),
            ("another's song name", () => alice.Set("Mine now", DatabaseRules.UserSongs, "s1", "name")),
            ("a song owned by someone else at birth", () => alice.Set(new Dictionary<string, object?> { ["ownerId"] = "bob" }, DatabaseRules.UserSongs, "s2")),
            ("a like count written as a number", () => alice.Set(1000, DatabaseRules.UserSongs, "s1", "likeCount")),
            ("even by the owner", () => bob.Set(1000, DatabaseRules.UserSongs, "s1", "likeCount")),
            ("a like count nested under its field", () => bob.Set(1000, DatabaseRules.UserSongs, "s1", "likeCount", "x")),
            ("a rank nested in a song being published", () => alice.Write(new DatabaseUpdate().Set("alice", DatabaseRules.UserSongs, "s3", "ownerId").Set(1000, DatabaseRules.UserSongs, "s3", "rankPoint", "x"))),
            ("an owner nested under its field", () => bob.Set("bob", DatabaseRules.UserSongs, "s1", "ownerId", "x")),
            ("a creation date from the player's clock", () => bob.Set(9_000_000_000_000L, DatabaseRules.UserSongs, "s1", "createdDate")),
            ("a creation date nested under its field", () => bob.Set(ServerValue.Timestamp, DatabaseRules.UserSongs, "s1", "createdDate", "x")),
            ("a new song handed to another owner by a later step", () => alice.Write(new DatabaseUpdate().Set("alice", DatabaseRules.UserSongs, "s5", "ownerId").Set(new Dictionary<string, object?> { ["name"] = "Bob's, says who", ["ownerId"] = "bob" }, DatabaseRules.UserSongs, "s5"))),
            ("a new song's owner put again as another", () => alice.Write(new DatabaseUpdate().Set(new Dictionary<string, object?> { ["name"] = "Mine", ["ownerId"] = "alice" }, DatabaseRules.UserSongs, "s5").Set("bob", DatabaseRules.UserSongs, "s5", "ownerId"))),
            ("a new song whose owner a later step removes", () => alice.Write(new DatabaseUpdate().Set("alice", DatabaseRules.UserSongs, "s5", "ownerId").Set(new Dictionary<string, object?> { ["name"] = "Nobody's" }, DatabaseRules.UserSongs, "s5"))),
            ("a new song dated by the player", () => alice.Set(new Dictionary<string, object?> { ["name"] = "Mine", ["ownerId"] = "alice", ["createdDate"] = 9_000_000_000_000L }, DatabaseRules.UserSongs, "s4")),
            ("a keyword rank written as a number", () => bob.Set(50, DatabaseRules.SongKeywords, "d29yZA==", "s1")),
            ("a counter jump", () => alice.Increment(100, DatabaseRules.UserSongs, "s1", "likeCount")),
            ("a count of something that is not a counter", () => alice.Increment(1, DatabaseRules.UserSongs, "s1", "name")),
            ("a count on a song that does not exist", () => alice.Increment(1, DatabaseRules.UserSongs, "nope", "likeCount")),
            ("a score by increment", () => alice.Increment(1, LB, "Total", "alice")),
            ("an unknown root", () => alice.Set(1, "RankBuckets", "Total", "1")),
            ("writing without signing in", () => nobody.Set("Anon", "Users", "anon", "name")),
        ];
        // The three s5 cases name alice as owner in one step and end with bob or nobody as owner,
        // so ownership must hold for the result of the whole update, not for a single step. The
        // check is written out here, rather than through StoreCalls.Refused, to put the case's
        // label in the failure message.
        foreach (var (what, write) in refused)
        {
            var e = await Assert.ThrowsAsync<DatabaseException>(write);
            Assert.True(e.Refused, what + ": " + e.Message);
        }

        // what other players see of bob: the public profile only
        foreach (var reader in new[] { alice, nobody })
        {
            var shown = await reader.Read("Users", "bob");
            // Reading the record is allowed, but email and gameData are left out of the answer.
            Assert.Equal(["name", "score"], shown.Keys());
            Assert.False((await reader.Read("Users", "bob", "email")).Exists);
            // The same fields must be cut when the record arrives as part of the whole "Users"
            // list.
            Assert.False((await reader.Read("Users")).Child("bob").HasChild("gameData"));
        }
        Assert.Equal("bob@example.org", (await bob.Read("Users", "bob", "email")).AsString());

        // what is allowed: counting, the owner deleting its song and its words, its own entries
        Assert.Equal(1, await alice.Increment(1, DatabaseRules.UserSongs, "s1", "likeCount"));
        Assert.Equal(1, await alice.Increment(1, DatabaseRules.SongKeywords, "d29yZA==", "s1"));
        // The server's own timestamp is accepted in the field where a number from the player was
        // refused above.
        await bob.Set(ServerValue.Timestamp, DatabaseRules.UserSongs, "s1", "createdDate");
        Assert.True((await bob.Read(DatabaseRules.UserSongs, "s1", "createdDate")).AsLong() > 0);
        // Bob may remove the keyword entry even though alice has counted on it. Song and entry go
        // in one update, so the right to the entry cannot depend on the song being left
        // afterwards.
        await bob.Write(new DatabaseUpdate().Remove(DatabaseRules.UserSongs, "s1").Remove(DatabaseRules.SongKeywords, "d29yZA==", "s1"));
        // s1 was the only song stored, so the absence of the whole branch also shows that no
        // refused song, s2 to s5, left anything behind.
        Assert.False((await alice.Read(DatabaseRules.UserSongs)).Exists);
        // These are the paths refused earlier, now with a number as the score and alice's own id
        // in the link.
        await alice.Write(new DatabaseUpdate().Set(3, LB, "Total", "alice").Set("alice", "Links", "fb-alice"));
        Assert.Equal("alice", (await bob.Read("Links", "fb-alice")).AsString());
    }

    [Theory, Embedded, OnServer]
    public async Task A_value_nested_past_the_depth_limit_is_refused_and_lists_holding_one_stay_readable(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        var bob = await stores.Player("bob");
        // Wraps the text in the given number of dictionaries: Nested(2) is a, then a, then "deep".
        static object Nested(int levels) => levels == 0 ? "deep" : new Dictionary<string, object?> { ["a"] = Nested(levels - 1) };
        // "Users/alice/name" is 3 keys: 29 levels more end at the limit of 32. 36 more still pass the parse of
        // the request, but no client could take "Users" back with them in it.
        await StoreCalls.Refused(() => alice.Set(Nested(36), "Users", "alice", "name"));
        // 3 keys and 30 levels make 33, one past the limit.
        await StoreCalls.Refused(() => alice.Set(Nested(30), "Users", "alice", "name"));
        // This is the same depth written from one key higher: 2 keys, "name" and 30 levels again
        // make 33. The limit therefore counts from the root, not from the path being written.
        await StoreCalls.Refused(() => alice.Set(new Dictionary<string, object?> { ["name"] = Nested(30) }, "Users", "alice"));
        await alice.Set(Nested(29), "Users", "alice", "name");

        // Another player reads the whole list, so the deepest value allowed must also survive the
        // trip back from the top.
        var seen = await bob.Read("Users");
        var leaf = seen.Child("alice").Child("name");
        for (int i = 0; i < 29; i++) leaf = leaf.Child("a");
        Assert.Equal("deep", leaf.AsString());
    }

    [Theory, Embedded, OnServer]
    public async Task Queries_inside_another_player_s_record_are_refused_so_its_private_fields_stay_hidden(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        var bob = await stores.Player("bob");
        // Name and score are public, while diamonds and gameData are the private fields the probes
        // below try to reach.
        await bob.Set(new Dictionary<string, object?> { ["name"] = "Bob", ["diamonds"] = 999, ["gameData"] = "{\"diamonds\":999}", ["score"] = new Dictionary<string, object?> { ["Total"] = 9 } }, "Users", "bob");
        var record = alice.Root.Child("Users", "bob");

        // Cut to its public fields only after choosing, an answer would say whether "diamonds" lies below a bound.
        foreach (var reader in new[] { alice, stores.Anonymous() })
        {
            var theirs = reader.Root.Child("Users", "bob");
            DatabaseQueryReference[] probes =
            [
                theirs.OrderByValue().EndAt(998).LimitToLast(1),
                theirs.OrderByValue().EndAt("{\"e").LimitToLast(1),
                theirs.OrderByKey().StartAt("d").EndAt("e"),
                theirs.OrderByChild("x").LimitToFirst(1),
            ];
            // Each probe must fail outright, as even an empty answer can tell something.
            // EndAt(998) would match diamonds only if it were 998 or less, the bound {"e lies just
            // above gameData's opening {"d, and the key range d to e holds just diamonds.
            foreach (var probe in probes) await StoreCalls.Refused(() => probe.Run());
        }

        // a player's own record and another's public fields still answer queries
        Assert.Equal(["diamonds"], (await bob.Root.Child("Users", "bob").OrderByValue().StartAt(999).EndAt(999).Run()).Keys());
        // The score branch is public, so a query that starts inside it is answered although one on
        // the record above it is not.
        Assert.Equal(["Total"], (await record.Child("score").OrderByValue().Run()).Keys());
        // Ordering the list of players by a public field is allowed, and equal bounds turn the
        // query into a search for one name.
        Assert.Equal(["bob"], (await alice.Root.Child("Users").OrderByChild("name").StartAt("Bob").EndAt("Bob").Run()).Keys());
    }

    [Theory, Embedded, OnServer]
    public async Task Long_texts_are_kept_whole_and_order_by_their_whole_text(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        // The game-data backup of a player with many songs: tens of kilobytes that do not compress much.
        var random = new Random(7);
        // Each of these characters takes three bytes in UTF-8, so 20,000 of them make 60,000
        // bytes. The fixed seed gives the same text on each run.
        string backup = string.Concat(Enumerable.Range(0, 20_000).Select(_ => (char)random.Next(0x4E00, 0x9FA5)));
        await alice.Set(backup, "Users", "alice", "gameData");
        Assert.Equal(backup, (await alice.Read("Users", "alice", "gameData")).AsString());
        // The text must be whole both when read alone and when it comes inside the record.
        Assert.Equal(backup, (await alice.Read("Users", "alice")).Child("gameData").AsString());

        string stem = new('a', 300);
        // k1 and k2 agree for 300 characters and differ only at the next, so comparing a shortened
        // start of the text would make them tie.
        await alice.Set(new Dictionary<string, object?> { ["k1"] = stem + "1" + backup, ["k2"] = stem + "2", ["k3"] = "b" }, "Users", "alice", "notes");
        var notes = alice.Root.Child("Users", "alice", "notes");
        (DatabaseQueryReference query, string[] keys)[] cases =
        [
            (notes.OrderByValue(), ["k1", "k2", "k3"]),
            (notes.OrderByValue().StartAt(stem + "2"), ["k2", "k3"]),
            (notes.OrderByValue().EndAt(stem + "1" + backup), ["k1"]),
            (notes.OrderByValue().EndAt(stem + "1"), []),
            (notes.OrderByValue().EndAt(new string('a', 256)), []),
            (notes.OrderByValue().StartAt(new string('a', 256)).LimitToFirst(2), ["k1", "k2"]),
        ];
        // A text sorts after any shorter text it begins with. EndAt(stem + "1") therefore leaves
        // out k1, which goes on with the backup, and a bound of 256 letters lies below all three
        // values.
        foreach (var (query, keys) in cases) Assert.Equal(keys, (await query.Run()).Keys());
        // The value that comes back must be the full text, not a shortened form used for ordering.
        Assert.Equal(stem + "1" + backup, (await notes.OrderByValue().LimitToFirst(1).Run()).Children[0].AsString());
    }

    [Theory, Embedded, OnServer]
    public async Task Concurrent_increments_from_many_clients_all_count(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var owner = await stores.Player("owner");
        // The song is created without a likeCount, so the first increment has to start from a
        // missing field and give 1.
        await owner.Set(new Dictionary<string, object?> { ["name"] = "Hit", ["ownerId"] = "owner" }, DatabaseRules.UserSongs, "hit");
        var clients = new List<IRealtimeDatabase>();
        for (int i = 0; i < 10; i++) clients.Add(await stores.Player("fan" + i));

        // Ten clients make ten calls each, and Task.Run lets them overlap instead of starting one
        // after another on the test's thread.
        var counts = await Task.WhenAll(clients.SelectMany(c => Enumerable.Range(0, 10).Select(_ => Task.Run(() => c.Increment(1, DatabaseRules.UserSongs, "hit", "likeCount")))));

        Assert.Equal(100, (await owner.Read(DatabaseRules.UserSongs, "hit", "likeCount")).AsLong());
        // The sorted answers must be exactly 1 to 100: two calls that read the same old count
        // would return the same total and leave a gap.
        Assert.Equal(Enumerable.Range(1, 100).Select(i => (long)i), counts.Order());
    }

    [Theory, Embedded, OnServer]
    public async Task Concurrent_writes_of_one_path_all_land_and_one_of_them_stays(string kind)
    {
        // One profile on several devices sending its best at the same moment, and the whole record beside it.
        await using var stores = await TestStores.Open(kind);
        var devices = new List<IRealtimeDatabase>();
        // All eight clients sign in as the same profile, so a later sign-in must not shut out the
        // earlier ones.
        for (int i = 0; i < 8; i++) devices.Add(await stores.Player("alice"));

        // Each device sends two writes that overlap on the score inside the record: one sets that
        // field along with the board, the other replaces the record whole. None of the sixteen may
        // fail, or WhenAll throws.
        await Task.WhenAll(devices.SelectMany((d, i) => new[]
        {
            Task.Run(() => d.Write(new DatabaseUpdate().Set(10 + i, LB, "Total", "alice").Set(10 + i, "Users", "alice", "score", "Total"))),
            Task.Run(() => d.Set(new Dictionary<string, object?> { ["name"] = "Alice", ["score"] = new Dictionary<string, object?> { ["Total"] = 10 + i } }, "Users", "alice")),
        }));

        // Which device wins is not fixed, so any score from 10 + 0 to 10 + 7 is right.
        Assert.InRange((await devices[0].Read(LB, "Total", "alice")).AsLong(), 10, 17);
        var record = await devices[0].Read("Users", "alice");
        // Both keys are there whatever the order: a whole record brings the name, and a score
        // written after it leaves the name alone.
        Assert.Equal(["name", "score"], record.Keys());
        Assert.InRange(record.Child("score").Child("Total").AsLong(), 10, 17);
    }

    [Theory, Embedded, OnServer]
    public async Task A_restarted_store_keeps_everything(string kind)
    {
        await using var stores = await TestStores.Open(kind);
        var alice = await stores.Player("alice");
        await alice.Write(new DatabaseUpdate().Set("Alice", "Users", "alice", "name").Set(12, LB, "Total", "alice"));
        // Restart disposes every client, alice's included, so the test has to sign in again on a
        // new one.
        await stores.Restart();
        var again = await stores.Player("alice");
        Assert.Equal("Alice", (await again.Read("Users", "alice", "name")).AsString());
        // An ordered query must find the old score too, not only a read of its path.
        Assert.Equal(["alice"], (await again.Root.Child(LB, "Total").OrderByValue().LimitToLast(10).Run()).Keys());
        // The same profile still owns its entry after the restart and can overwrite it.
        await again.Set(13, LB, "Total", "alice");
        Assert.Equal(13, (await again.Read(LB, "Total", "alice")).AsLong());
    }
}
