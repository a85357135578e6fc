/*
 * Checks the community songs' life in the store: publishing, listing, searching, liking, sharing,
 * fetching and deleting. A test signs a profile in, publishes through the inherited Publish, then
 * uses Query and Wait, which step the game until a callback answers and hand its value back.
 * Results are checked on the game's own objects and, where the stored value matters, through
 * StoreAs, a connection apart from the game's. The signed-in user and UserEntry's lists are
 * static, so a test that changes player logs the first one out before signing in the next.
 */
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts.Community;

public class CommunitySongTests : CommunityTest
{
    [Fact]
    public void A_song_one_profile_publishes_is_found_fetched_and_liked_by_another()
    {
        var alice = NewProfile("Alice");
        var bob = NewProfile("Bob");
        SignIn(alice);
        var published = Publish("Neon Harbor Night");
        string key = published.key!;
        // Checked without a wait: the key must be in the owner list by the time SaveNew has
        // answered.
        Assert.Contains(key, UserEntry.GetOwnerList());
        Core.Logout();
        // Emptied by hand, so that the key found in the like list further down can only come from
        // Bob's own like.
        UserEntry.likedList.Clear();
        SignIn(bob);

        Assert.Contains(Query(FirebaseItemListing.GetTop20), s => s.key == key);
        var newest = Query(FirebaseItemListing.GetTopNew);
        var found = Assert.Single(newest, s => s.key == key);
        Assert.Equal("Neon Harbor Night", found.name);
        Assert.Equal("Alice", found.uploadedBy);
        Assert.Equal(alice.Id, found.ownerId);
        Assert.Equal(SONG_STORAGE.SOCIAL, found.storage);
        Assert.True(found.createdDate > 0);
        // The title holds "Harbor" and the search says "harbor!", so both capitals and punctuation
        // must be dropped before words are compared.
        Assert.Contains(Query(done => FirebaseItemListing.SearchByText("harbor!", done)), s => s.key == key);
        Assert.Empty(Query(done => FirebaseItemListing.SearchByText("unheard", done)));

        // Played: its audio and notes come from the file side by key and stay cached on this device.
        string? error = "pending";
        // Fetch answers null for success, so "pending" is what tells "no answer yet" from "no
        // error".
        CommunityFiles.Fetch(found, null, e => error = e);
        StepUntil(() => error != "pending");
        Assert.Null(error);
        Assert.Equal(Audio, File.ReadAllBytes(found.GetFirebaseMp3Path()));
        Assert.StartsWith(FileHelper.TempPath("social"), found.GetFirebaseMp3Path());
        Assert.Equal(NoteText, File.ReadAllText(found.GetCustomMidiPath()!));

        Assert.True(Wait(found.UpdateLikeCount));
        Assert.Equal(1, found.likeCount);
        // A like is worth one rank point, so both numbers go from 0 to 1 together.
        Assert.Equal(1, found.rankPoint);
        Assert.Contains(key, UserEntry.GetLikeList());
        using var reader = StoreAs(bob);
        Assert.Equal(1, Stored(reader, "UserSongs", key, "likeCount"));
        Assert.Equal(1, Stored(reader, "UserSongs", key, "rankPoint"));
        // The rank is also kept under SongKeywords/word/key. A like has to move these copies along
        // with the record, or a search would rank the song by an old value.
        foreach (var word in found.Words) Assert.Equal(1, Stored(reader, "SongKeywords", word, key));
        // Queried again, so the count is read back from the store and not from the object that was
        // just liked.
        Assert.Equal(1, Query(FirebaseItemListing.GetTop20).Single(s => s.key == key).likeCount);
    }

    [Fact]
    public void Likes_belong_to_the_account_across_sign_out_and_another_device()
    {
        var alice = NewProfile("Alice");
        var bob = NewProfile("Bob");
        SignIn(alice);
        var first = Publish("First Light");
        var second = Publish("Second Wind");
        Assert.True(Wait(first.UpdateLikeCount));
        Core.Logout();

        // Another player on this device has liked nothing, and likes the song as one more like.
        SignIn(bob);
        Assert.Empty(UserEntry.GetLikeList());
        // This is the object Alice already liked, so its count goes from 1 to 2.
        Assert.True(Wait(first.UpdateLikeCount));
        Assert.Equal(2, first.likeCount);
        Core.Logout();

        // Alice liked the second song on another device meanwhile.
        using (var elsewhere = StoreAs(alice))
        {
            // Acts as Alice's other device: the counter and her stored list change over a second
            // connection, while UserEntry in this process learns nothing of it.
            AllDone([elsewhere.UpdateAsync(second.CountUpdate("likeCount", +1).Resolve(""))]);
            Write(elsewhere, new DatabaseUpdate().Set(UserEntry.WriteList([first.key!, second.key!]), "Users", alice.Id, UserEntry.KeyLikedList));
        }
        SignIn(alice);
        // The second key was never liked on this device, so a count of 2 shows that the list came
        // from the account. The wait allows for the list arriving after the sign-in itself.
        StepUntil(() => UserEntry.GetLikeList().Count == 2);
        // Both sides are sorted, because the order of the liked list is not part of what is
        // promised.
        Assert.Equal(new[] { first.key!, second.key! }.Order(), UserEntry.GetLikeList().Order());
        using var reader = StoreAs(bob);
        // Bob's stored list still holds the one song he liked: Alice's two keys were not written
        // into his account.
        Assert.Equal(UserEntry.WriteList([first.key!]), Read(reader, "Users", bob.Id, UserEntry.KeyLikedList).AsString());
    }

    [Fact]
    public void A_hundred_likes_from_ten_clients_at_once_count_a_hundred_and_unlikes_stop_at_zero()
    {
        var alice = NewProfile("Alice");
        SignIn(alice);
        var song = Publish("Crowd Song");
        // A connection and a profile per fan, so that the updates compete between clients and not
        // just between tasks of one client.
        var fans = Enumerable.Range(0, 10).Select(i => StoreAs(NewProfile("Fan " + i))).ToList();
        try
        {
            // Ten clients send ten updates each, 100 in total. They go straight to the store, past
            // UpdateLikeCount, so one profile can add more than one like. A read followed by a
            // plain write would lose some of them and end below 100.
            var likes = fans.SelectMany(db => Enumerable.Range(0, 10).Select(_ => Task.Run(() => db.UpdateAsync(song.CountUpdate("likeCount", +1).Resolve(""))))).ToArray();
            AllDone(likes);
            Assert.Equal(100, Stored(fans[0], "UserSongs", song.key!, "likeCount"));
            Assert.Equal(100, Stored(fans[0], "UserSongs", song.key!, "rankPoint"));
            Assert.Equal(100, Stored(fans[0], "SongKeywords", song.Words[0], song.key!));

            // Ten clients send eleven unlikes each: 110 against a count of 100. Whatever order
            // they land in, ten must be refused.
            var unlikes = fans.SelectMany(db => Enumerable.Range(0, 11).Select(_ => Task.Run(async () =>
            {
                // A refusal alone becomes false. Another kind of failure still reaches AllDone and
                // fails the test, so a broken connection cannot pass for an unlike stopped at
                // zero.
                try { await db.UpdateAsync(song.CountUpdate("likeCount", -1).Resolve("")); return true; }
                catch (DatabaseException e) when (e.Refused) { return false; }
            }))).ToArray();
            Assert.Equal(100, AllDone(unlikes).Count(ok => ok));
            Assert.Equal(0, Stored(fans[0], "UserSongs", song.key!, "likeCount"));
            Assert.Equal(0, Stored(fans[0], "UserSongs", song.key!, "rankPoint"));
        }
        finally
        {
            foreach (var f in fans) f.Dispose();
        }
    }

    [Fact]
    public void A_name_that_repeats_a_word_files_the_song_under_it_at_its_rank()
    {
        var alice = NewProfile("Alice");
        SignIn(alice);
        var song = Publish("La La Land");
        // Taken from SplitWords, so the path uses the form of the word that the game's own
        // splitting gives.
        string la = Util.SplitWords("la")[0];
        Assert.True(Wait(song.UpdateLikeCount));
        using (var reader = StoreAs(alice))
        {
            Assert.Equal(1, Stored(reader, "UserSongs", song.key!, "rankPoint"));
            // The title holds "la" twice, yet one like must raise the word's copy by 1, not by 2.
            Assert.Equal(1, Stored(reader, "SongKeywords", la, song.key!));
        }
        Assert.True(Wait(song.RemoveLikeCount));
        // Stored reads with -1 as its fallback, so 0 means the word's entry is still there and was
        // counted down.
        using (var reader = StoreAs(alice)) Assert.Equal(0, Stored(reader, "SongKeywords", la, song.key!));
    }

    [Fact]
    public void A_second_like_of_the_song_while_the_first_is_on_its_way_is_not_counted()
    {
        var alice = NewProfile("Alice");
        SignIn(alice);
        string key = Publish("Eager Fans").key!;
        // Two copies of the record, as two openings of the community screen read them.
        var first = Query(FirebaseItemListing.GetTop20).Single(s => s.key == key);
        var again = Query(FirebaseItemListing.GetTop20).Single(s => s.key == key);
        var answers = new List<bool>();
        // No frame is stepped between the four calls, so the second like and the second share
        // start while the first ones are still waiting. The copies are separate objects, so a flag
        // kept on one of them could not stop the other.
        first.UpdateLikeCount(answers.Add);
        again.UpdateLikeCount(answers.Add);
        first.UpdateShareCount(answers.Add);
        again.UpdateShareCount(answers.Add);
        // The turned-down calls must answer as well; a silent one would leave the count below
        // four.
        StepUntil(() => answers.Count == 4);
        // One like and one share are accepted, and their two repeats answer false.
        Assert.Equal(2, answers.Count(ok => ok));
        using var reader = StoreAs(alice);
        Assert.Equal(1, Stored(reader, "UserSongs", key, "likeCount"));
        Assert.Equal(1, Stored(reader, "UserSongs", key, "shareCount"));
        // One point for the like and one for the share.
        Assert.Equal(2, Stored(reader, "UserSongs", key, "rankPoint"));

        // Once the first has answered, the song's counters move again.
        Assert.True(Wait(again.RemoveLikeCount));
        Assert.Equal(0, Stored(reader, "UserSongs", key, "likeCount"));
    }

    [Fact]
    public void Likes_need_a_signed_in_player_and_an_unlike_at_zero_is_not_counted()
    {
        var alice = NewProfile("Alice");
        SignIn(alice);
        var song = Publish("Quiet Song");
        // The count is 0, so the unlike must answer false and leave the local count at 0 instead
        // of -1.
        Assert.False(Wait(song.RemoveLikeCount));
        Assert.Equal(0, song.likeCount);
        Core.Logout();
        // Signed out, the calls still have to answer, with false, or a screen waiting on them
        // would hang.
        Assert.False(Wait(song.UpdateLikeCount));
        Assert.False(Wait(song.UpdateShareCount));
        using var reader = StoreAs(alice);
        Assert.Equal(0, Stored(reader, "UserSongs", song.key!, "likeCount"));
        Assert.Equal(0, Stored(reader, "UserSongs", song.key!, "shareCount"));
    }

    [Fact]
    public void Searches_deliver_once_when_every_read_has_answered_and_repeat_words_score_more()
    {
        SignIn(NewProfile("Alice"));
        // Even numbers get "harbor" and odd ones do not: 24 songs hold "neon" and "take", 12 hold
        // "harbor".
        var songs = Enumerable.Range(0, 24).Select(i => Publish((i % 2 == 0 ? "neon harbor " : "neon ") + "take " + i)).ToList();

        var hits = Query(done => FirebaseItemListing.SearchByText("Neon, harbor. take", done), out var deliveries);
        // Query settles for a while after the first delivery, so a search that delivered once per
        // word would be counted more than once here.
        Assert.Equal(1, deliveries());
        Assert.True(hits.Count > 20, "more than 20 keys: " + hits.Count);
        // Many songs match two or three of the words, but each key may be listed once.
        Assert.Equal(hits.Count, hits.Select(h => h.key).Distinct().Count());

        // 26 keys go in: the 24 songs, the first one again and an empty key. The repeat and the
        // empty key must add nothing.
        var byKeys = Query(done => FirebaseItemListing.SearchByKeys(songs.Select(s => s.key!).Append(songs[0].key!).Append(""), done), out deliveries);
        Assert.Equal(1, deliveries());
        Assert.Equal(24, byKeys.Count);

        // A repeated word finds each song once.
        var twice = Query(done => FirebaseItemListing.SearchByText("harbor harbor", done));
        Assert.Equal(12, twice.Count);
        // No word is left after splitting, and the search must still deliver an empty list, or its
        // caller would wait for nothing.
        Assert.Empty(Query(done => FirebaseItemListing.SearchByText("?! ...", done)));
    }

    [Fact]
    public void Hostile_keys_are_never_used_and_a_deleted_song_is_skipped()
    {
        var alice = NewProfile("Alice");
        SignIn(alice);
        // A local song whose key was tampered with publishes under a fresh, plain key.
        var item = new FirebaseItem(new Song { key = "../../settings", name = "x", path = "x.mp3" });
        Assert.True(FileRules.IsPlainKey(item.key));
        // Written straight to the store, not through FirebaseItem, which would have given it a
        // plain key. The listing therefore has to turn the key away when it reads.
        using (var db = StoreAs(alice))
            Write(db, new DatabaseUpdate().Set(new Dictionary<string, object?> { ["name"] = "evil", ["ownerId"] = alice.Id, ["fullPath"] = "file:///etc/passwd" }, "UserSongs", "../../evil"));
        var kept = Publish("Kept Song");
        var gone = Publish("Gone Song");
        Assert.True(Wait(gone.DeleteFirebaseData));

        var newest = Query(FirebaseItemListing.GetTopNew);
        Assert.Equal([kept.key], newest.Select(s => s.key));
        Assert.All(newest, s => Assert.Null(s.fullPathMp3));
        // Asked for by key, the deleted song and the bad key are left out of the list and do not
        // spoil the song beside them.
        Assert.Equal([kept.key], Query(done => FirebaseItemListing.SearchByKeys([gone.key!, kept.key!, "../../evil"], done)).Select(s => s.key));
        Assert.DoesNotContain(gone.key!, UserEntry.GetOwnerList());
    }

    /// <summary>
    /// A community song plays under its key, and its best score is kept under "bestscore" + key: a record
    /// keyed "Total" wrote the player's total of bests with one run's score. Such a record is never listed.
    /// </summary>
    [Fact]
    public void A_record_keyed_like_a_stored_setting_is_never_listed()
    {
        var alice = NewProfile("Alice");
        SignIn(alice);
        using (var db = StoreAs(alice))
            Write(db, new DatabaseUpdate().Set(new Dictionary<string, object?> { ["name"] = "Total", ["ownerId"] = alice.Id }, "UserSongs", "Total"));
        var kept = Publish("Kept Song");
        // The key is asked for directly, so its absence comes from the key being turned down and
        // not from its place in a ranking.
        Assert.Equal([kept.key], Query(done => FirebaseItemListing.SearchByKeys(["Total", kept.key!], done)).Select(s => s.key));
    }

    [Fact]
    public void A_fetch_whose_cache_folder_cannot_be_made_answers_its_failure()
    {
        var alice = NewProfile("Alice");
        SignIn(alice);
        var song = Publish("Alice Song");
        // A file where the cache folder belongs, as a read-only disk refuses the folder: the song's loading
        // waits on the answer, so the fetch must give one.
        string folder = Path.GetDirectoryName(song.GetFirebaseMp3Path())!;
        // The folder has to go first, since a file cannot be created at the path of an existing
        // directory.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        File.WriteAllText(folder, "");

        string? error = "pending";
        CommunityFiles.Fetch(song, null, e => error = e);
        StepUntil(() => error != "pending", seconds: 3);
        Assert.Contains("was not saved", error);
    }

    [Fact]
    public void Only_the_owner_deletes_a_song_and_its_files()
    {
        var alice = NewProfile("Alice");
        var bob = NewProfile("Bob");
        SignIn(alice);
        var song = Publish("Alice Song");
        Core.Logout();
        SignIn(bob);
        var seen = Query(FirebaseItemListing.GetTopNew).Single();
        Assert.False(Wait(seen.DeleteFirebaseData));
        // Even a record that claims otherwise: the store refuses the write.
        seen.ownerId = bob.Id;
        Assert.False(Wait(seen.DeleteFirebaseData));
        // Gives a delete that is still on its way time to land; reading at once could miss it.
        Settle();
        using var reader = StoreAs(bob);
        Assert.True(Read(reader, "UserSongs", song.key!).Exists);
        // The files are checked apart from the record, as they are deleted by calls of their own.
        Assert.Equal(Audio, Done(reader.GetFileAsync(song.GetFirebaseMp3Name())));
        // Refused tells the store's denial from a failure such as a lost connection, which would
        // also leave the file in place.
        Assert.True(Assert.Throws<DatabaseException>(() => AllDone([reader.DeleteFileAsync(song.GetFirebaseMp3Name())])).Refused);
    }
}
