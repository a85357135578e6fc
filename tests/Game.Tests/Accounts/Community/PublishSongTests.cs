/*
 * Drives the publish popup from opening a song to its record, its files and the daily count. The
 * first class follows one successful upload message by message; the second pins the date and
 * covers refusals, failures, retries, the terms link and removal. The inherited Publish accepts
 * the terms, runs a callback that can spoil the input, clicks and returns the last message shown.
 * Stored results are read through a separate EmbeddedDatabase. Failures are staged with
 * RefusingSongRecords, which must be handed to FirebaseSDK.Use before the sign-in.
 */
using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts.Community;

public class PublishSongTests : CommunityHomeTest
{
    [Fact]
    public void Publishing_uploads_the_notes_and_audio_saves_the_record_and_closes()
    {
        var alice = SignIn("Alice");
        var song = Import("Harbor Lights");
        var popup = OpenPublish(song);
        Assert.False(popup.facebookButton!.activeSelf);
        Assert.True(popup.title!.gameObject.activeSelf);
        // The popup must offer enough notes for a freshly imported mp3 before the player types
        // anything.
        Assert.True(popup.inputFieldNotes!.text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Length >= PublishSong.MinNotes);
        popup.toggle!.isOn = true;
        var seen = new List<string>();
        popup.Publish_Click();
        Until(() =>
        {
            // Messages replace one another in the same text field, so each change is noted while
            // frames run; reading once at the end would miss the progress.
            if (popup.messageText!.text is { Length: > 0 } t && (seen.Count == 0 || seen[^1] != t)) seen.Add(t);
            return Closed(popup);
        }, 15f, "the popup never closed after the upload");

        Assert.Contains(seen, t => t.StartsWith(Localised("UPLOADING") + " ", StringComparison.Ordinal) && t.EndsWith('%'));
        Assert.Equal(Localised("UPLOAD_SUCCESS"), seen[^1]);
        Assert.True(song.IsPublished());
        Assert.Equal(1, PublishSong.TodayCount());
        // The owner list may be filled after the popup has closed, hence the wait.
        Until(() => UserEntry.GetOwnerList().Contains(song.key!));
        // A second instance, so what it reads was really stored and is not just held by the game's
        // own store object.
        using var db = new EmbeddedDatabase();
        var record = Done(db.ReadAsync(DatabasePath.Join("UserSongs", song.key!), null));
        Assert.Equal("Harbor Lights", record.Child("name").AsString());
        Assert.Equal(alice.Id, record.Child("ownerId").AsString());
        Assert.Equal(File.ReadAllBytes(song.path!), Done(db.GetFileAsync(song.key + ".mp3")));
        // The notes go up as a second file under the same key.
        Assert.NotNull(Done(db.GetFileAsync(song.key + ".bin")));
    }
}

public class PublishSongRuleTests : CommunityHomeTest
{
    /// <summary>
    /// The last day of a year, so that one day more changes day, month and year at once: 20261231
    /// becomes 20270101.
    /// </summary>
    private static readonly DateTime Day = new(2026, 12, 31, 15, 0, 0);

    /// <summary>
    /// Pins the popup's clock, so a run over midnight cannot change the count. The base class puts
    /// the real clock back in Dispose.
    /// </summary>
    public PublishSongRuleTests() => PublishSong.today = () => Day;

    [Fact]
    public void The_daily_limit_refuses_at_the_limit_and_a_new_day_starts_again()
    {
        SignIn("Alice");
        int max = Configuration.Remote.PublishSong_MaxUploadPerDay;
        // Date and count are written as if max - 1 uploads had gone out today, which leaves room
        // for exactly one more.
        Settings.SetString(PublishSong.KeyUploadDate, "20261231");
        Settings.SetInt(PublishSong.KeyUploadCount, max - 1);
        Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(Import("One Below")));
        Assert.Equal(max, PublishSong.TodayCount());

        var over = Import("At The Limit");
        Assert.Equal(Localised("UPLOAD_LIMITED"), Publish(over));
        Assert.False(over.IsPublished());
        // The refused attempt does not raise the count above the limit.
        Assert.Equal(max, PublishSong.TodayCount());

        PublishSong.today = () => Day.AddDays(1);
        // The new date alone brings the count to 0, before anything is uploaded on that day.
        Assert.Equal(0, PublishSong.TodayCount());
        // The same song that was refused yesterday goes through, so a refusal leaves no mark that
        // blocks it.
        Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(over));
        Assert.Equal(1, PublishSong.TodayCount());
        // One date and one count, never a key per day.
        Assert.Equal("20270101", Settings.GetString(PublishSong.KeyUploadDate, ""));
        Assert.Equal(1, Settings.GetInt(PublishSong.KeyUploadCount, 0));
    }

    [Fact]
    public void Each_refusal_keeps_the_popup_open_and_nothing_uploaded()
    {
        var song = Import("Plain Song");
        // Publish has already accepted the terms and the song is in order, so the missing sign-in
        // is what gets refused.
        Assert.Equal(Localised("LOGIN_REQUIRE"), Publish(song));
        SignIn("Alice");
        // The callback runs after Publish has ticked the box, so it can untick it again.
        Assert.Equal(Localised("YOU_MUST_AGREE_TOS"), Publish(song, p => p.toggle!.isOn = false));
        // Commas, tabs and line breaks count as blanks, so nothing is left of this name.
        Assert.Equal(Localised("SONG_NAME_NOT_EMPTY"), Publish(song, p => p.inputFieldName!.text = " ,\n\t "));
        // One character above the limit; the 30 characters used below are accepted.
        Assert.Equal(Localised("SONG_NAME_IS_LIMIT"), Publish(song, p => p.inputFieldName!.text = new string('x', 31)));
        // Nine notes are one too few; the ten used below are accepted.
        Assert.Equal(Localised("GUIDE_4"), Publish(song, p => p.inputFieldNotes!.text = "1 2 3 4 5 6 7 8 9"));
        Assert.False(song.IsPublished());
        Assert.Equal(0, PublishSong.TodayCount());

        // The largest file is checked before it is read.
        Configuration.Remote.PublishSong_MaxFileSizeMb = 0.01f;
        // Import writes 30,000 bytes, about 0.03 MB, which is over the 0.01 MB set here.
        Assert.Equal(Localised("FILE_SIZE_LIMIT"), Publish(song));
        Configuration.Remote.PublishSong_MaxFileSizeMb = 5f;
        // The same song with name and notes exactly at their limits: the five refusals before it
        // left nothing behind that stops the upload.
        Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(song, p =>
        {
            p.inputFieldName!.text = new string('y', 30);
            p.inputFieldNotes!.text = "1 2 3 4 5 6 7 8 9 10";
        }));
        Assert.Equal(new string('y', 30), song.name);
    }

    /// <summary>
    /// Counted in UTF-16 units these names are 60, 48 and 60 long (30 x 2, 6 x 8 and 30 x 2), so a
    /// plain string length would refuse them.
    /// </summary>
    [Theory]
    [InlineData("\U0001F3B5", 30)]
    [InlineData("\U0001F468\u200D\U0001F469\u200D\U0001F467", 6)]
    [InlineData("e\u0301", 30)]
    public void A_name_of_thirty_characters_is_taken_however_many_units_they_are_written_in(string character, int count)
    {
        var popup = OpenPublish(Import("Any"));
        string name = string.Concat(Enumerable.Repeat(character, count));
        popup.inputFieldName!.text = name;
        // SaveNotes answers null when name and notes are accepted, and needs no sign-in.
        Assert.Null(popup.SaveNotes());
        Assert.Equal(name, popup.song!.name);
        popup.Close();
    }

    [Fact]
    public void A_hostile_name_is_cleaned_and_the_song_list_reads_back_the_same()
    {
        SignIn("Alice");
        var song = Import("Old Name");
        var popup = OpenPublish(song);
        popup.inputFieldName!.text = "Rock,\"Roll\"\u0007\u001b[2J;x\r\ny";
        Assert.Null(popup.SaveNotes());
        // The comma, the two control characters and both line-break characters each turned into
        // one space, which gives the double gaps. Quotes and the semicolon stay.
        Assert.Equal("Rock \"Roll\"  [2J;x  y", song.name);
        Assert.True(FileRules.IsPlainKey(song.key));

        // A second manager with an emptied list, so the entry it finds can only come from what was
        // saved.
        var reread = new GameObject("Reader").AddComponent<SongManager>();
        reread.enabled = false;
        reread.localSongList.Clear();
        reread.LoadSongLocal();
        var back = reread.localSongList[song.path!];
        Assert.Equal(song.name, back.name);
        Assert.Equal(song.key, back.key);
        popup.Close();
    }

    [Fact]
    public void An_upload_the_store_refuses_says_so_and_is_not_counted()
    {
        var bob = SignIn("Bob");
        Core.Logout();
        SignIn("Alice");
        var song = Import("Contested");
        // The callback runs once the popup has its firebaseSong, so Bob can take the name of the
        // notes file before the upload starts.
        string reply = Publish(song, p =>
        {
            // Someone else holds a file under this song's key already.
            using var other = new EmbeddedDatabase();
            Done(other.SignInAsync(bob.ToDatabaseProfile()));
            Done(other.PutFileAsync(p.firebaseSong!.key + ".bin", [1, 2, 3]));
        });
        // Compared by its start, since more text may follow the failure message.
        Assert.StartsWith(Localised("UPLOAD_FAILED"), reply);
        Assert.False(song.IsPublished());
        Assert.Equal(0, PublishSong.TodayCount());
    }

    [Fact]
    public void A_record_the_store_fails_to_take_after_the_files_went_up_is_a_failure_and_a_retry_publishes()
    {
        var store = new RefusingSongRecords(new EmbeddedDatabase());
        FirebaseSDK.Use(store, null);
        var alice = SignIn("Alice");
        var song = Import("Half Way");
        // The store takes the files and refuses the record, so the upload breaks off half way.
        Assert.StartsWith(Localised("UPLOAD_FAILED"), Publish(song));
        Assert.False(song.IsPublished());
        // The name must not be locked as a published song's would be, or the player could not
        // change it before the retry.
        Assert.True(NameEditable(song));
        Assert.Equal(0, PublishSong.TodayCount());

        store.Refuse = false;
        // The files are already stored under this song from the first try, and the retry must cope
        // with that.
        Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(song));
        Assert.True(song.IsPublished());
        Assert.Equal(1, PublishSong.TodayCount());
        using var db = new EmbeddedDatabase();
        Until(() => Done(db.ReadAsync(DatabasePath.Join("UserSongs", song.key!, "ownerId"), null)).AsString() == alice.Id);
    }

    [Fact]
    public void A_record_that_landed_though_its_answer_was_lost_counts_as_published()
    {
        var store = new RefusingSongRecords(new EmbeddedDatabase()) { Refuse = false, LoseAnswer = true };
        FirebaseSDK.Use(store, null);
        SignIn("Alice");
        var lost = Import("Lost Answer");
        // The store took the record, only its answer never came: the song is in the community.
        Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(lost));
        Assert.True(lost.IsPublished());
        Assert.Equal(1, PublishSong.TodayCount());
        Until(() => UserEntry.GetOwnerList().Contains(lost.key!));

        // A song whose record landed under an earlier try is published by the retry, not refused forever.
        store.LoseAnswer = false;
        var earlier = Import("Earlier Try");
        var popup = OpenPublish(earlier);
        Assert.Null(popup.SaveNotes());
        bool? saved = null;
        // Saves the record alone, outside the popup's upload: the record exists, but the song is
        // not yet marked as published.
        popup.firebaseSong!.SaveNew(ok => saved = ok);
        Until(() => saved == true);
        popup.Close();
        Step(30, Frame);
        Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(earlier));
        Assert.True(earlier.IsPublished());
        // The lost answer and the retried song count once each.
        Assert.Equal(2, PublishSong.TodayCount());
    }

    private static bool NameEditable(Song song)
    {
        var popup = OpenPublish(song);
        bool editable = popup.inputFieldName!.interactable;
        popup.Close();
        Step(30, Frame);
        return editable;
    }

    /// <summary>A store that takes files but, while <see cref="Refuse"/> is set, fails every write of a community song's record.</summary>
    private sealed class RefusingSongRecords(IRealtimeDatabase inner) : PassingStore(inner)
    {
        /// <summary>
        /// On from the start, so the first publish fails; volatile, because the store's calls can
        /// run on worker threads.
        /// </summary>
        public volatile bool Refuse = true;
        /// <summary>Every write of a song's record lands, and then fails as if its answer were lost.</summary>
        public volatile bool LoseAnswer;
        /// <summary>
        /// The order of the two checks is the point: Refuse throws before the inner store is
        /// called, so nothing lands, while LoseAnswer throws after it, so the batch is stored.
        /// Batches without a path under UserSongs/ pass through untouched, which keeps sign-in
        /// working.
        /// </summary>
        public override async Task UpdateAsync(IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel = default)
        {
            bool record = writes.Any(w => w.Path.StartsWith("UserSongs/", StringComparison.Ordinal));
            if (Refuse && record) throw new DatabaseException("the store went away");
            await base.UpdateAsync(writes, cancel);
            if (LoseAnswer && record) throw new DatabaseException("the answer was lost");
        }
    }

    [Fact]
    public void The_terms_link_opens_only_over_https()
    {
        var popup = OpenPublish(Import("Any"));
        Configuration.Remote.DMCA_Link = "http://example.com/terms";
        popup.TOS_Click();
        Configuration.Remote.DMCA_Link = "file:///etc/passwd";
        popup.TOS_Click();
        // Neither http nor file links reached the opener, which records what it is given in this
        // list.
        Assert.Empty(opened);
        Configuration.Remote.DMCA_Link = "https://example.com/dmca-policy/";
        popup.TOS_Click();
        Assert.Equal(["https://example.com/dmca-policy/"], opened);
    }

    [Fact]
    public void Removing_a_published_song_deletes_it_from_the_community_for_its_owner()
    {
        SignIn("Alice");
        var song = Import("Short Lived");
        Assert.Equal(Localised("UPLOAD_SUCCESS"), Publish(song));
        string key = song.key!;
        // The key has to be in the list first, or the wait for its disappearance below would pass
        // at once.
        Until(() => UserEntry.GetOwnerList().Contains(key));
        var popup = OpenPublish(song);
        popup.Delete_Click();
        Until(() => !UserEntry.GetOwnerList().Contains(key));
        Assert.False(SongManager.instance!.IsLocalSong(song.path));
        Assert.False(Settings.HasKey("Upload_" + song.path));
        using var db = new EmbeddedDatabase();
        // The stored file may go later than the key in the owner list, so it is polled until it
        // reads as null.
        Until(() => Done(db.GetFileAsync(key + ".mp3")) is null);
        Assert.False(Done(db.ReadAsync(DatabasePath.Join("UserSongs", key), null)).Exists);
        Assert.True(File.Exists(song.path)); // the player's own file stays
    }
}
