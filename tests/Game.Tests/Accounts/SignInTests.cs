using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts;

/// <summary>First and later sign-ins of accounts on this device, and signing out.</summary>
public sealed class SignInTests : AccountTest
{
    [Fact]
    public void A_new_account_uploads_the_device_once_and_gets_the_first_login_diamonds_once_per_device()
    {
        SetBest("A.mp3", 500);
        var ann = NewProfile("Ann");
        SignIn(ann);

        Assert.NotNull(Core.user);
        using var store = StoreAs(ann);
        // The device is marked once the backup's answer is back on the main thread, a little after the record lands.
        StepUntil(() => Read(store, "Users", ann.Id, "gameData").Exists && Read(store, "Users", ann.Id, "score", "Total").Exists
            && Config.GetDiamonds() == 120 && Settings.GetInt(CoreUser.BonusKey(ann.Id)) == 1);
        Assert.Equal(500, Read(store, UserEntry.LeaderBoardRoot, "A", ann.Id).AsLong());
        Assert.Equal(500, Read(store, "Users", ann.Id, "score", "Total").AsLong());
        Assert.Contains("\"diamonds\":", Read(store, "Users", ann.Id, "gameData").AsString());
        Assert.False(Read(store, UserEntry.LeaderBoardRoot, "B").Exists); // no score, no board entry
        Assert.Equal(120, Config.GetDiamonds());
        Assert.Equal(1, Settings.GetInt(CoreUser.BonusKey(ann.Id)));

        // Signing out and in again is a later sign-in; another account on this device is a first one, without diamonds.
        Core.Logout();
        Assert.Null(Core.user);
        Assert.Equal(1, LoggedOut);
        Assert.Null(FirebaseSDK.SignIn.Current);
        Assert.Null(FirebaseSDK.Store.Auth);
        SignIn(ann);
        var bob = NewProfile("Bob");
        Core.Logout();
        SignIn(bob);
        Assert.Equal(bob.Id, Core.user!.auId);
        StepUntil(() => Read(store, UserEntry.LeaderBoardRoot, "A", bob.Id).Exists && Settings.GetInt(CoreUser.BonusKey(bob.Id)) == 1);
        Assert.Equal(500, Read(store, UserEntry.LeaderBoardRoot, "A", bob.Id).AsLong());
        Assert.Equal(1, Settings.GetInt(CoreUser.BonusKey(bob.Id)));
        Assert.Equal(120, Config.GetDiamonds());
    }

    [Fact]
    public void A_new_account_whose_first_upload_fails_still_gets_the_first_login_diamonds_once()
    {
        var ann = NewProfile("Ann");
        var store = new FailingBackups(new EmbeddedDatabase(), failures: 1);
        FirebaseSDK.Use(store, FirebaseSDK.SignIn);

        SignIn(ann);
        Assert.Equal(0, store.Failures);
        Assert.Equal(120, Config.GetDiamonds());

        // The record landed with a later backup; signing in again restores it and pays nothing more.
        Core.Logout();
        Settle();
        SignIn(ann);
        Assert.Equal(120, Config.GetDiamonds());
        Assert.Equal(1, Settings.GetInt(CoreUser.BonusKey(ann.Id)));
    }

    [Fact]
    public void An_existing_record_wins_diamonds_and_settings_but_best_scores_and_unlocks_are_merged()
    {
        var ann = NewProfile("Ann");
        using (var before = StoreAs(ann))
            Write(before, new DatabaseUpdate()
                .Set(new Dictionary<string, object?> { ["A"] = 900, ["Total"] = 900 }, "Users", ann.Id, "score")
                .Set("{\"diamonds\":7,\"retry\":4,\"beststarsA.mp3\":3}", "Users", ann.Id, "gameData")
                .Set(900, UserEntry.LeaderBoardRoot, "A", ann.Id));
        SetBest("A.mp3", 500);
        SetBest("B.mp3", 300);
        int diamondEvents = 0;
        TopBar.onUpdateDiamond += () => diamondEvents++;

        SignIn(ann);

        Assert.Equal(900, Configuration.GetBestScore("A.mp3", SONG_MODE.NORMAL));
        Assert.Equal(300, Configuration.GetBestScore("B.mp3", SONG_MODE.NORMAL));
        Assert.Equal(7, Config.GetDiamonds());
        Assert.True(diamondEvents > 0);
        Assert.Equal(4, Settings.GetInt("retry"));
        Assert.Equal(3, Settings.GetInt("beststarsA.mp3"));
        using var store = StoreAs(ann);
        StepUntil(() => Read(store, UserEntry.LeaderBoardRoot, "B", ann.Id).Exists);
        Assert.Equal(900, Read(store, UserEntry.LeaderBoardRoot, "A", ann.Id).AsLong());
        Assert.Equal(300, Read(store, UserEntry.LeaderBoardRoot, "B", ann.Id).AsLong());
        Assert.Equal(1, Settings.GetInt(CoreUser.BonusKey(ann.Id)));
    }

    /// <summary>
    /// A record written elsewhere may hold JSON escapes of lone surrogates, which read as no text: each such
    /// entry is skipped and the rest of the record still comes down, the sign-in completing as usual.
    /// </summary>
    [Fact]
    public void Entries_of_the_record_that_are_no_valid_text_are_skipped_and_the_rest_is_restored()
    {
        var ann = NewProfile("Ann");
        using (var before = StoreAs(ann))
            Write(before, new DatabaseUpdate()
                .Set("{\"\\ud800\":1,\"themes\":\"\\udc00\",\"diamonds\":7,\"retry\":4}", "Users", ann.Id, "gameData")
                .Set("[\"\\ud800\",\"fav.mp3\"]", "Users", ann.Id, UserEntry.KeyFavoriteList)
                .Set("[\"k1\",\"\\udc00x\",\"k2\"]", "Users", ann.Id, UserEntry.KeyLikedList)
                .Set("[\"s1\"]", "Users", ann.Id, UserEntry.KeySharedList));

        SignIn(ann);

        Assert.Equal(7, Config.GetDiamonds());
        Assert.Equal(4, Settings.GetInt("retry"));
        Assert.Equal(["fav.mp3"], UserEntry.GetFavoriteList());
        Assert.Equal(["k1", "k2"], UserEntry.GetLikeList());
        Assert.Equal(["s1"], UserEntry.GetShareList());
        Assert.Equal(1, Settings.GetInt(CoreUser.BonusKey(ann.Id)));
    }

    [Fact]
    public void Another_accounts_restore_on_this_device_makes_the_next_sign_in_read_its_own_record_again()
    {
        var ann = NewProfile("Ann");
        SignIn(ann);
        Assert.Equal(120, Config.GetDiamonds());
        Core.Logout();
        Settle();

        // Bob plays elsewhere; his record comes down over this device.
        var bob = NewProfile("Bob");
        using (var before = StoreAs(bob))
            Write(before, new DatabaseUpdate().Set("{\"diamonds\":7}", "Users", bob.Id, "gameData"));
        SignIn(bob);
        Assert.Equal(7, Config.GetDiamonds());
        Core.Logout();
        Settle();

        // Ann's sign-in brings her own progress back, and her record keeps it.
        SignIn(ann);
        Assert.Equal(120, Config.GetDiamonds());
        Core.Logout();
        Settle();
        using var store = StoreAs(ann);
        Assert.Contains("\"diamonds\":120", Read(store, "Users", ann.Id, "gameData").AsString());
    }

    [Fact]
    public void A_bought_song_comes_back_on_a_new_device_even_when_the_score_upload_failed()
    {
        var bought = new Song { path = "C.mp3", name = "C.mp3", type = "LOCK", savedType = SONGTYPE.OPEN };
        Catalogue.songs.Add(bought.path, bought);
        Settings.SetString("C.mp3", "OPEN");
        SetBest("C.mp3", 300);
        var ann = NewProfile("Ann");
        var store = new FailingScores(new EmbeddedDatabase());
        FirebaseSDK.Use(store, FirebaseSDK.SignIn);
        SignIn(ann);
        Core.Logout();
        Settle();
        Assert.True(store.Failed > 0);

        // A new install of the game signs in and restores the record, which holds the backup but no scores.
        Settings.DeleteAll();
        bought.savedType = SONGTYPE.LOCK;
        store.Fail = false;
        SignIn(ann);

        Assert.Equal("OPEN", Settings.GetString("C.mp3"));
        Assert.Equal(SONGTYPE.OPEN, bought.savedType);
    }

    [Fact]
    public void A_failed_record_read_marks_nothing_and_writes_nothing()
    {
        SetBest("A.mp3", 500);
        var ann = NewProfile("Ann");
        var failing = new FailingReads(new EmbeddedDatabase());
        FirebaseSDK.Use(failing, FirebaseSDK.SignIn);

        SignIn(ann);

        Assert.Null(Core.user);
        Assert.Equal(1, Logged);
        Assert.Equal(0, Settings.GetInt(CoreUser.BonusKey(ann.Id)));
        Assert.Equal(0, Settings.GetInt(CoreUser.KeyBonusLogin));
        Assert.Null(FirebaseSDK.SignIn.Current);
        Assert.Equal(100, Config.GetDiamonds());
        failing.Fail = false;
        Assert.False(Read(failing, "Users", ann.Id).Exists);
        Assert.False(Read(failing, UserEntry.LeaderBoardRoot).Exists);
    }

    [Fact]
    public void A_record_not_read_yet_is_never_overwritten_by_the_new_devices_backup()
    {
        var ann = NewProfile("Ann");
        const string cloud = "{\"diamonds\":700,\"retry\":9}";
        using (var before = StoreAs(ann))
            Write(before, new DatabaseUpdate().Set(cloud, "Users", ann.Id, "gameData"));
        var slow = new SilentFor(new EmbeddedDatabase(), "Users/" + ann.Id);
        FirebaseSDK.Use(slow, FirebaseSDK.SignIn);
        Core.LoginFirebase(FirebaseSDK.AuthType.Facebook, ann);
        StepUntil(() => Core.user is not null);

        // The record's read is still out when the player signs out (or quits: the same backup).
        Core.Logout();
        Settle();
        using var store = StoreAs(ann);
        Assert.Equal(cloud, Read(store, "Users", ann.Id, "gameData").AsString());
    }

    [Fact]
    public void A_lower_device_score_never_lowers_the_clouds()
    {
        var ann = NewProfile("Ann");
        using (var before = StoreAs(ann))
            Write(before, new DatabaseUpdate()
                .Set(900, "Users", ann.Id, "score", "A").Set(900, "Users", ann.Id, "score", "Total")
                .Set(900, UserEntry.LeaderBoardRoot, "A", ann.Id).Set(900, UserEntry.LeaderBoardRoot, "Total", ann.Id));
        Settings.SetInt(CoreUser.BonusKey(ann.Id), 1); // this device has synced the account before
        SetBest("A.mp3", 500);

        SignIn(ann);
        Core.ReportScore(600, "A.mp3", SONG_MODE.NORMAL);
        Settle();

        using var store = StoreAs(ann);
        Assert.Equal(900, Read(store, UserEntry.LeaderBoardRoot, "A", ann.Id).AsLong());
        Assert.Equal(900, Read(store, "Users", ann.Id, "score", "A").AsLong());
        Assert.Equal(900, Read(store, UserEntry.LeaderBoardRoot, "Total", ann.Id).AsLong());
        Core.ReportScore(950, "A.mp3", SONG_MODE.NORMAL);
        StepUntil(() => Read(store, UserEntry.LeaderBoardRoot, "A", ann.Id).AsLong() == 950);
    }

    [Fact]
    public void A_hostile_backup_sets_only_its_own_keys_with_their_types()
    {
        var ann = NewProfile("Ann");
        using (var before = StoreAs(ann))
            Write(before, new DatabaseUpdate().Set(
                "{\"IsAdmin\":1,\"IsDebug\":1,\"rc_Diamond_LOGIN_1ST\":\"999\",\"diamonds\":\"lots\",\"retry\":5,\"revive\":\"x\",\"themes\":7,"
                + "\"A.mp3\":\"OPEN\",\"B.mp3\":\"LOCK\",\"Other.mp3\":\"OPEN\",\"beststarsA.mp3\":2,\"bestscoreA.mp3\":99999}",
                "Users", ann.Id, "gameData"));
        Settings.SetString("themes", "0,1");

        SignIn(ann);

        Assert.False(Settings.HasKey("IsAdmin"));
        Assert.False(Settings.HasKey("IsDebug"));
        Assert.False(Settings.HasKey("rc_Diamond_LOGIN_1ST"));
        Assert.False(Settings.HasKey("Other.mp3"));
        Assert.Equal(100, Config.GetDiamonds());
        Assert.Equal(5, Settings.GetInt("retry"));
        Assert.False(Settings.HasKey("revive"));
        Assert.Equal("0,1", Settings.GetString("themes"));
        Assert.Equal(2, Settings.GetInt("beststarsA.mp3"));
        Assert.Equal(0, Configuration.GetBestScore("A.mp3", SONG_MODE.NORMAL)); // scores come from the score map only
        Assert.Equal(SONGTYPE.OPEN, Catalogue.songs["B.mp3"].savedType); // a backup never locks a song
        lock (Warnings) Assert.Contains(Warnings, w => w.Contains("not taken"));
    }

    [Fact]
    public void Leaving_the_window_backs_the_device_up()
    {
        var ann = NewProfile("Ann");
        SignIn(ann);
        Settings.SetInt("retry", 42);
        App.SetPaused(true);
        Settle();
        App.SetPaused(false);

        using var store = StoreAs(ann);
        StepUntil(() => Read(store, "Users", ann.Id, "gameData").AsString()?.Contains("\"retry\":42") == true);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", Read(store, "Users", ann.Id, "lastDate").AsString());
    }

    [Fact]
    public void Friends_are_ranked_even_when_one_never_answers()
    {
        var ann = NewProfile("Ann");
        var cat = NewProfile("Cat");
        var dan = NewProfile("Dan");
        using (var c = StoreAs(cat))
            Write(c, new DatabaseUpdate().Set("Cat", "Users", cat.Id, "name").Set(800, "Users", cat.Id, "score", "Total").Set("cat@example.org", "Users", cat.Id, "email"));
        FirebaseSDK.Use(new SilentFor(new EmbeddedDatabase(), "Users/" + dan.Id), FirebaseSDK.SignIn);
        CoreUser.AnswerTimeout = TimeSpan.FromMilliseconds(500);
        SetBest("A.mp3", 500);

        SignIn(ann);
        StepUntil(() => Core.loadedFriend);

        var board = Core.GetFriendList("Total");
        Assert.Equal(["Cat", "Ann"], board.Select(e => e.name));
        Assert.Equal(2, Core.user!.GetMyRank("Total"));
        Assert.Null(board[0].email); // another player's record reads as its public profile
        Assert.Equal(["Ann"], Core.GetFriendList("A").Select(e => e.name)); // Cat has no score on it
        // a board the player has no score on ranks it with 0 and writes nothing
        Assert.Equal(1, Core.GetFriendList("NoSuchSong")[0].ranks["NoSuchSong"]);
        Assert.False(Core.user.scores.ContainsKey("NoSuchSong"));
    }

    [Theory]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAA\U0001F600", "AAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAA\U0001F600\U0001F600", "AAAAAAAAAAAAAAAAAAAAAA\U0001F600")]
    [InlineData("\u00C5sa \u6771\u4EAC", "\u00C5sa \u6771\u4EAC")]
    public void A_long_name_is_cut_between_whole_characters_and_reads_back_the_same(string typed, string kept)
    {
        string file = Path.Combine(DataDir, "cut-" + Guid.NewGuid().ToString("N") + ".json");
        var made = new LocalProfiles(file).Create(typed)!;
        Assert.Equal(kept, made.Name);
        Assert.Equal(kept, new LocalProfiles(file).Profiles.Single().Name);
    }

    [Theory]
    [InlineData("[{\"id\":\"p1\"}]")]
    [InlineData("\"profiles\"")]
    [InlineData("null")]
    [InlineData("{\"current\":7,\"profiles\":{\"id\":\"p1\"}}")]
    [InlineData("")]
    public void A_profiles_file_of_the_wrong_shape_reads_as_none_and_a_new_profile_can_still_be_made(string stored)
    {
        string file = Path.Combine(DataDir, "shape-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, stored);
        var profiles = new LocalProfiles(file);
        Assert.Empty(profiles.Profiles);
        Assert.Null(profiles.Current);
        var made = profiles.Create("Ann")!;
        Assert.Equal(made.Id, new LocalProfiles(file).Profiles.Single().Id);
    }

    [Fact]
    public void A_profile_with_a_seed_that_is_no_number_keeps_its_account()
    {
        string file = Path.Combine(DataDir, "seed-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{"current":"p1","profiles":[{"id":"p1","name":"Ann","socialId":"s1","avatarSeed":"red","secret":"k"}]}""");
        var profiles = new LocalProfiles(file);
        Assert.Equal("p1", profiles.Current?.Id);
        Assert.Equal("k", profiles.Current?.Secret);
    }

    [Theory]
    [InlineData("Ann", "\"profiles\"", "\"profiles\",")]
    // One flipped bit turns the emoji's second half into another character: its first half is left alone, no text.
    [InlineData("Ann \U0001F600", "\\uDE00", "\\uFE00")]
    public void A_profiles_file_that_does_not_read_is_kept_aside_before_a_new_profile_replaces_it(string name, string part, string damaged)
    {
        // The secrets in it are the only way back into the accounts on the server: a typo made by hand must
        // not cost them when the player, seeing no profile, makes a new one.
        string folder = Path.Combine(DataDir, "broken-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, LocalProfiles.FileName);
        var ann = new LocalProfiles(file).Create(name)!;
        string written = File.ReadAllText(file);
        Assert.Contains(part, written);
        string broken = written.Replace(part, damaged, StringComparison.Ordinal);
        File.WriteAllText(file, broken);

        var profiles = new LocalProfiles(file);
        Assert.Empty(profiles.Profiles);
        profiles.Create("Bob");

        string kept = Assert.Single(Directory.GetFiles(folder, LocalProfiles.FileName + ".broken-*"));
        Assert.Equal(broken, File.ReadAllText(kept));
        // As the file writes it: a '+' or '/' of the secret is escaped there.
        Assert.Contains(System.Text.Json.JsonEncodedText.Encode(ann.Secret).ToString(), File.ReadAllText(kept));
        Assert.Equal(["Bob"], new LocalProfiles(file).Profiles.Select(p => p.Name));
    }

    [Fact]
    public void A_profiles_file_that_cannot_be_read_is_kept_aside_before_a_new_profile_replaces_it()
    {
        string folder = Path.Combine(DataDir, "unreadable-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, LocalProfiles.FileName);
        // Past 2 GB the file is never read in one piece, for any user, root too (the tests run as root, so a
        // mode of 0600 under another owner would not do); sparse, it takes no room on the disk.
        using (var big = File.Create(file)) big.SetLength(int.MaxValue + 1L);

        var profiles = new LocalProfiles(file);
        Assert.Empty(profiles.Profiles);
        profiles.Create("Bob");

        string kept = Assert.Single(Directory.GetFiles(folder, LocalProfiles.FileName + ".broken-*"));
        Assert.Equal(int.MaxValue + 1L, new FileInfo(kept).Length);
        Assert.Equal(["Bob"], new LocalProfiles(file).Profiles.Select(p => p.Name));
    }

    [Fact]
    public void A_profile_the_data_folder_cannot_keep_is_not_made_and_the_form_says_so()
    {
        // A folder where the file belongs takes no write, as a full or read-only disk does: a profile made
        // anyway would sign in for this session only, and its account could never be reached again.
        string folder = Path.Combine(DataDir, "nowrite-" + Guid.NewGuid().ToString("N"));
        string file = Path.Combine(folder, LocalProfiles.FileName);
        Directory.CreateDirectory(file);
        var profiles = new LocalProfiles(file);
        Assert.Null(profiles.Create("Ann"));
        Assert.Empty(profiles.Profiles);
        Assert.Null(profiles.Current);

        FirebaseSDK.Use(null, profiles);
        UIFactory.CreateCanvas("UICanvas");
        bool answered = false;
        var form = SignInForm.Open(_ => answered = true)!;
        Step();
        form.nameField!.text = "Ann";
        form.Create_Click();
        Step();
        Assert.False(answered);
        Assert.Empty(profiles.Profiles);
        var message = MessagePopup.instance;
        Assert.Equal(FileHelper.SaveFailedKey, message?.message);

        // The message is over the form: the keys are not the hidden field's, and the back key closes the
        // message, then the form, the typed name still there between the two.
        Assert.False(form.nameField.isFocused);
        PressBack();
        Assert.True(message!.IsDestroyed || message.IsClosing);
        Assert.False(form.IsDestroyed || form.IsClosing);
        Assert.Equal("Ann", form.nameField.text);
        PressBack();
        Assert.True(form.IsDestroyed || form.IsClosing);
        Assert.Empty(profiles.Profiles);
    }

    private void PressBack()
    {
        Backend.HoldKey(KeyCode.Escape, true);
        Step();
        Backend.HoldKey(KeyCode.Escape, false);
        Step();
    }

    [Fact]
    public void The_form_shows_each_profile_newest_first_with_its_initial_on_its_colour()
    {
        var ann = NewProfile("ann");
        var bo = NewProfile("Bo");
        UIFactory.CreateCanvas("UICanvas");
        var form = SignInForm.Open(_ => { })!;
        Step();
        var shown = form.profileButtons.Where(b => b.gameObject.activeSelf).Select(b => (
            b.transform.Find("Text")!.GetComponent<Text>()!.text,
            b.transform.Find("Avatar/Initial")!.GetComponent<Text>()!.text,
            b.transform.Find("Avatar")!.GetComponent<Image>()!.color)).ToList();
        Assert.Equal([("Bo", "B", ProfileAvatar.ColorOf(bo.Id)), ("ann", "A", ProfileAvatar.ColorOf(ann.Id))], shown);
    }

    [Fact]
    public void Every_profile_of_a_machine_with_many_can_be_picked_from_the_form()
    {
        var oldest = NewProfile("Ann");
        const string wide = "WWWWWWWWWWWWWWWWWWWWWWWW";
        foreach (var name in new[] { "Bo", "Cy", "Di", wide, "Flo" }) NewProfile(name);
        UIFactory.CreateCanvas("UICanvas");
        LocalProfile? picked = null;
        var form = SignInForm.Open(p => picked = p)!;
        Step(60); // opened and settled

        var rows = form.profileButtons.Where(b => b.gameObject.activeSelf).ToList();
        var labels = rows.Select(b => b.transform.Find("Text")!.GetComponent<Text>()!).ToList();
        Assert.Equal(["Flo", wide, "Di", "Cy", "Bo", "Ann"], labels.Select(l => l.text.EndsWith('\u2026') ? wide : l.text));
        Assert.All(labels, l => Assert.True(l.lineCount == 1 && l.preferredWidth <= l.rectTransform.rect.width + 0.5f, l.text));
        // The list scrolls inside its window, clear of the name field; at its end the first profile is in sight.
        var list = form.profileList!;
        var window = list.viewport!.worldRect;
        Assert.False(window.Overlaps(((RectTransform)form.nameField!.transform).worldRect));
        list.verticalNormalizedPosition = 0f;
        Step(2);
        var last = ((RectTransform)rows[^1].transform).worldRect;
        Assert.True(last.yMin >= window.yMin - 0.5f && last.yMax <= window.yMax + 0.5f, $"{last} is not inside {window}");
        rows[^1].onClick.Invoke();
        Assert.Equal(oldest.Id, picked?.Id);
    }

    [Fact]
    public void The_badge_shows_sign_in_then_the_avatar_and_the_rank_and_lists_come_down_with_the_record()
    {
        var go = new GameObject("ProfileBadge");
        var image = new GameObject("Avatar", go.transform).AddComponent<Image>();
        var initial = new GameObject("Initial", go.transform).AddComponent<Text>();
        var label = new GameObject("Label", go.transform).AddComponent<Text>();
        var badge = go.AddComponent<LeaderBoardUI>();
        badge.profileImage = image;
        badge.profileInitial = initial;
        badge.profileText = label;
        Step();
        Assert.Equal(LocalizationManager.GetLocalizedValue("SIGN_IN"), label.text);

        var ann = NewProfile("Ann");
        using (var before = StoreAs(ann))
            Write(before, new DatabaseUpdate().Set("[\"Fav, with comma.mp3\"]", "Users", ann.Id, "favoriteList").Set("k1,k2", "Users", ann.Id, "likedList"));
        SignIn(ann);
        StepUntil(() => Core.loadedFriend);

        Assert.Equal("#1", label.text);
        Assert.Equal("A", initial.text);
        Assert.Equal(ProfileAvatar.ColorOf(ann.Id), image.color);
        // The board shows the player in the colour of their badge, as it shows them to their friends.
        UIFactory.CreateCanvas("UICanvas");
        Assert.True(Util.ShowLeaderBoard(Catalogue.songs["A.mp3"], SONG_MODE.NORMAL));
        var board = BoardManager.instance!;
        StepUntil(() => board.boardItemMe is { } row && row.avatarInitial!.text == "A");
        Assert.Equal(image.color, board.boardItemMe!.avatarImage!.color);
        board.gameObject.SetActive(false);
        Assert.Contains("Fav, with comma.mp3", UserEntry.GetFavoriteList());
        Assert.Equal(["k1", "k2"], UserEntry.GetLikeList()); // an older comma-joined list is still read
        Core.Logout();
        Assert.Equal(LocalizationManager.GetLocalizedValue("SIGN_IN"), label.text);
    }

    [Fact]
    public void The_badge_ranks_a_later_sign_in_by_the_players_own_scores()
    {
        var ann = NewProfile("Ann");
        var cat = NewProfile("Cat");
        using (var c = StoreAs(cat))
            Write(c, new DatabaseUpdate().Set("Cat", "Users", cat.Id, "name").Set(800, "Users", cat.Id, "score", "Total"));
        Settings.SetInt(CoreUser.BonusKey(ann.Id), 1); // this device has synced the account before
        SetBest("A.mp3", 900);
        var go = new GameObject("ProfileBadge");
        var badge = go.AddComponent<LeaderBoardUI>();
        badge.profileText = new GameObject("Label", go.transform).AddComponent<Text>();
        Step();

        SignIn(ann);
        StepUntil(() => Core.loadedFriend);
        Settle();
        Assert.Equal("#1", badge.profileText.text);
    }

    /// <summary>A store whose reads fail while <see cref="Fail"/> is set.</summary>
    private sealed class FailingReads(IRealtimeDatabase inner) : PassingStore(inner)
    {
        public bool Fail = true;
        public override Task<DataSnapshot> ReadAsync(string path, DatabaseQuery? query, CancellationToken cancel = default) =>
            Fail ? Task.FromException<DataSnapshot>(new DatabaseException("the store is away")) : base.ReadAsync(path, query, cancel);
    }

    /// <summary>A store that refuses the first backups (updates holding a game-data backup).</summary>
    /// <summary>A store that refuses every update of the record's score map while <see cref="Fail"/> is set.</summary>
    private sealed class FailingScores(IRealtimeDatabase inner) : PassingStore(inner)
    {
        public bool Fail = true;
        public int Failed;
        public override Task UpdateAsync(IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel = default)
        {
            if (!Fail || !writes.Any(w => w.Path.Contains("/score/", StringComparison.Ordinal))) return base.UpdateAsync(writes, cancel);
            Interlocked.Increment(ref Failed);
            return Task.FromException(new DatabaseException("answer 500"));
        }
    }

    private sealed class FailingBackups(IRealtimeDatabase inner, int failures) : PassingStore(inner)
    {
        public int Failures = failures;
        public override Task UpdateAsync(IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel = default) =>
            writes.Any(w => w.Path.EndsWith("/gameData", StringComparison.Ordinal)) && Interlocked.Decrement(ref Failures) >= 0
                ? Task.FromException(new DatabaseException("answer 500"))
                : base.UpdateAsync(writes, cancel);
    }
}
