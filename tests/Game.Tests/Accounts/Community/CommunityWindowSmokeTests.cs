/*
 * Plays the whole path of a community song through the real window backend, from publishing in the
 * popup to liking it after a run. One test method drives the game as a player would, with clicks
 * on its screens, and the helpers before it sign in, import and publish. App.Run advances the game
 * and saves a screenshot when given a path, and RunUntil keeps calling it because the store
 * answers some frames later. The steps depend on each other: Bob can find songs only after Alice's
 * uploads ended, and the like needs the played song's cell back on screen.
 */
using Leapline.Engine;
using Leapline.Platform;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Accounts.Community;

/// <summary>
/// Community songs in the real window (under Xvfb when there is no display): one profile publishes two of
/// its imported songs, another finds them in the list and by a search, and plays one; screenshots of each.
/// </summary>
public sealed class CommunityWindowSmokeTests : WindowSmokeTest
{
    public CommunityWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-community-smoke-") { }

    /// <summary>
    /// Runs frames, a few at a time (each run's first frame is a short one), until the condition holds or
    /// <paramref name="seconds"/> of real time pass.
    /// </summary>
    private static bool RunUntil(Func<bool> done, float seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed.TotalSeconds < seconds) App.Run(6, null);
        // Asked once more after the loop, so a condition that came true in the last batch counts
        // even if the time ran out during it.
        return done();
    }

    /// <summary>
    /// LoginFirebase does not finish the sign-in by itself, so frames run until there is a user and
    /// no sign-in under way. The 20 frames after that let the screen catch up before the next
    /// click.
    /// </summary>
    private void SignIn(string name)
    {
        var core = CoreUser.instanceSafe;
        core.Logout();
        core.LoginFirebase(FirebaseSDK.AuthType.Facebook, FirebaseSDK.SignIn.Create(name)!);
        Assert.True(RunUntil(() => core.user is not null && !core.IsSigningIn, 20f), name + " never signed in");
        App.Run(20, null);
    }

    /// <summary>
    /// Copies a song shipped with the game into the player's Music folder under a new name and adds
    /// it as an imported one. File.Copy is called without overwrite, so a name can be used once per
    /// data folder.
    /// </summary>
    private Song Import(string shipped, string name)
    {
        string file = Path.Combine(dataDir, "Music", name + ".mp3");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.Copy(Path.Combine(AppPaths.PackagePath, "Songs", "MIDI", shipped), file);
        var song = new Song(file, name, 120f, 0f, 0, "OPEN", 0) { savedType = SONGTYPE.OPEN };
        SongManager.instance!.AddSongLocal(song);
        return song;
    }

    /// <summary>
    /// Waits for the popup to go away as the sign that the upload ended. If it stays open, its last
    /// message is put in the failure, which tells why.
    /// </summary>
    private static void Publish(Song song, string? shot)
    {
        var popup = Util.ShowPopUp(PublishSong.PopupName)!.GetComponent<PublishSong>()!;
        popup.SetSong(song);
        App.Run(40, shot);
        popup.toggle!.isOn = true;
        popup.Publish_Click();
        Assert.True(RunUntil(() => popup.IsDestroyed || !popup.gameObject.activeInHierarchy, 30f), "the upload never ended: " + popup.messageText?.text);
        App.Run(20, null);
        // A closed popup alone does not prove success, so the song's own state is checked too.
        Assert.True(song.IsPublished());
    }

    [WindowFact]
    public void A_published_song_is_listed_found_and_played_by_another_profile()
    {
        string publishShot = ShotPath("community-publish-latest.png"), listShot = ShotPath("community-list-latest.png"),
            searchShot = ShotPath("community-search-latest.png"), runShot = ShotPath("community-run-latest.png"),
            likedShot = ShotPath("community-liked-latest.png"), homeShot = ShotPath("community-home-latest.png");
        using (var display = VirtualDisplay.Acquire())
        {
            output.WriteLine($"display {display.Display}");
            try
            {
                // Inside the try, so that Shutdown runs even when starting the window fails.
                App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
                GameScenes.RegisterAll();
                Configuration.SetIntroOff();
                AppServices.EnsureServices();
                RemoteConfig.instance!.EndLoad(false);
                RemoteConfig.instance.PublishSong_Enable = true; // as the developer panel switches it on
                SongManager.instance!.ProcessSongList(false);
                SongManager.instance.CheckVersions();
                // Loaded after PublishSong_Enable was switched on, since the community button is
                // expected on this first home screen.
                SceneManager.LoadNow(HomeScene.Name);
                App.Run(30, homeShot);
                Assert.True(HomeManager.instance!.socialSongButton!.activeSelf);

                SignIn("Alice");
                var lights = Import("Glasswing.mp3", "Harbor Lights");
                // The two names share no word, so the search for "harbor" must leave exactly one
                // of the two rows.
                var parade = Import("LanternParade.mp3", "Lantern Parade");
                Publish(lights, publishShot);
                Publish(parade, null);

                SignIn("Bob");
                HomeManager.instance.SocialSong_Click();
                Assert.True(RunUntil(() => SocialSong.instance is { IsLoading: false, rows.Count: 2 }, 20f), "the top list never came");
                App.Run(30, listShot);
                var screen = SocialSong.instance!;

                screen.Tab_Click(SocialSong.TabNew);
                // The tab's load has to end before the search starts; otherwise the next wait
                // could take the tab's end for the search's.
                Assert.True(RunUntil(() => !screen.IsLoading, 20f));
                screen.searchBox!.text = "harbor";
                screen.Search();
                Assert.True(RunUntil(() => !screen.IsLoading, 20f));
                App.Run(30, searchShot);
                var found = Assert.Single(screen.rows);
                Assert.Equal("Harbor Lights", found.name);

                // Autoplay hits the notes without input, so the run is still LIVE after the 240
                // frames below.
                Configuration.instance!.isAutoPlay = true;
                screen.virtualList!.GetCell(0)!.GetComponent<SongItem>()!.ItemClick();
                // Ready means the controller is prepared and the fader no longer covers the
                // screen. The negated pattern also accepts a fader that has no canvas.
                Assert.True(RunUntil(() => GameController.controller is { isPrepared: true } && SceneFader.instance is { } f && !(f.canvas is { activeSelf: true }), 40f), "the community song never loaded");
                Assert.True(File.Exists(found.GetFirebaseMp3Path()));
                GameController.controller!.GameStart();
                App.Run(240, runShot);
                Assert.Equal(GameStatus.LIVE, GameController.controller!.game);
                // The very object from the list must reach the game, not a copy of it.
                Assert.Same(found, NotesManager.instance!.song);

                // Home again: the screen comes back, the played song's cell has its like and share bar.
                Configuration.SetBestScore(GameController.controller.score, found.path!, SONG_MODE.NORMAL);
                Util.GoHome();
                // Two rows again, although the search had left one. The cell is waited for as
                // well, because rows can be filled before their cells exist.
                Assert.True(RunUntil(() => SocialSong.instance is { IsLoading: false, rows.Count: 2 } s && s.virtualList!.GetCell(1) is not null, 40f), "the screen did not come back");
                App.Run(30, null);
                // Looked up by key, as the song's place in the list is not fixed.
                int row = SocialSong.instance!.rows.FindIndex(r => r.key == found.key);
                var cell = SocialSong.instance.virtualList!.GetCell(row)!.GetComponent<SongItem>()!;
                Assert.True(cell.socialButtons!.activeSelf);
                var social = cell.socialButtons.GetComponent<SocialButtons>()!;
                social.Like_Click();
                Assert.True(RunUntil(() => social.isLiked && social.fbSong!.likeCount == 1, 20f), "the like never landed");
                App.Run(30, likedShot);
            }
            finally
            {
                // Runs on failure too, and before the using block gives up the display the window
                // is on.
                App.Shutdown();
            }
        }
        output.WriteLine(string.Join(", ", homeShot, publishShot, listShot, searchShot, runShot, likedShot));
        // Checked after the shutdown, so that problems reported while closing count as well; the
        // lock guards the list against other threads.
        lock (problems) Assert.Empty(problems);
    }
}
