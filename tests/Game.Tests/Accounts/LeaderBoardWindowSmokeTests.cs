/*
 * Drives both leaderboards through the real Raylib backend, each in one long run: start the app,
 * show the signed-out board, close it, seed 25 players, sign in, then show the global and the
 * friends board. RunUntil advances frames up to a limit until Loaded or LoadedUI2 holds, and a
 * screenshot is taken after each stage. The order matters, as each board must be gone before the
 * next opens and the sign-in must be complete before the global board is asked for. Gold reads the
 * saved global screenshot after shutdown, to prove that the medals were really drawn.
 */
using Leapline.Engine;
using Leapline.Platform;
using Xunit.Abstractions;

namespace Leapline.Game.Tests.Accounts;

/// <summary>The first home screen's leaderboard in the real window (under Xvfb when there is no display), with screenshots.</summary>
public sealed class LeaderBoardWindowSmokeTests : WindowSmokeTest
{
    public LeaderBoardWindowSmokeTests(ITestOutputHelper output) : base(output, "leapline-board-smoke-") { }


    /// <summary>
    /// The condition is tested before each frame and once more at the end, so success on the last
    /// frame still counts and a condition that already holds costs no frame. It can be called again
    /// after it has held, so it must have no side effects.
    /// </summary>
    private static bool RunUntil(Func<bool> done, int frames)
    {
        for (int i = 0; i < frames && !done(); i++) App.Run(1, null);
        return done();
    }

    /// <summary>
    /// At least one row is required, so a board that finishes loading empty runs into the frame
    /// limit and fails the test.
    /// </summary>
    private static bool Loaded() => BoardManager.instance is { } b && !b.isLoadingGlobal && !b.isLoadingFriend && b.boardItems.Count > 0;

    /// <summary>Gold medal pixels.</summary>
    private static int Gold(string shot)
    {
        var img = Texture.FromFile(shot)!;
        int gold = 0;
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            var c = img.GetPixel(x, y);
            // Strong red, medium green and little blue make a pixel gold: (0.95, 0.75, 0.3)
            // counts, while white fails on both green and blue.
            if (c.r > 0.85f && c.g > 0.6f && c.g < 0.9f && c.b < 0.45f) gold++;
        }
        return gold;
    }

    /// <summary>
    /// The start-up steps build on one another: the backend first, then scenes and services, then
    /// the song list, and only then the home scene that the board opens over.
    /// </summary>
    [WindowFact]
    public void SignedOutOfflineBoardThenTheGlobalTopTwentyAndTheFriendsBoard()
    {
        string outShot = ShotPath("board-signed-out-latest.png"), globalShot = ShotPath("board-global-latest.png"), friendsShot = ShotPath("board-friends-latest.png");
        using var display = VirtualDisplay.Acquire();
        output.WriteLine($"display {display.Display}");
        try
        {
            App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
            GameScenes.RegisterAll();
            Configuration.SetIntroOff();
            AppServices.EnsureServices();
            RemoteConfig.instance!.EndLoad(false);
            SongManager.instance!.ProcessSongList(false);
            SongManager.instance.CheckVersions();
            SceneManager.LoadNow(HomeScene.Name);
            App.Run(30, null);
            // The table is left empty for the signed-out part, while the signed-in part below
            // fills it with an unrelated board. That difference decides whether the rows come from
            // the shipped table or from the store.
            BoardManager.offlineData = new(StringComparer.Ordinal);
            var song = SongManager.instance.songs["NeonHarbor.mp3"];

            // Signed out: the shipped table's board with the login form above it.
            bool opened = Util.ShowLeaderBoard(song, SONG_MODE.NORMAL);
            Assert.True(opened);
            Assert.True(RunUntil(Loaded, 600), "the offline board never showed");
            App.Run(30, outShot);
            Assert.Equal(8, BoardManager.instance!.boardItems.Count);
            BoardManager.instance.Close();
            // The board closes over several frames, and the opener refuses a second board until it
            // is gone.
            Assert.True(RunUntil(() => !BoardManager.IsOpen, 200));
            App.Run(30, null);

            // Signed in, a board that is not in the table: the store's top twenty and the pinned row.
            var ann = FirebaseSDK.SignIn.Create("Ann")!;
            var update = new DatabaseUpdate();
            for (int i = 1; i <= 25; i++)
            {
                // Scores run from 1037 to 1925, so the top twenty are players 25 down to 6, the
                // last with 1222. Ann has no entry, which is why the pinned row must show.
                update.Set(1000 + 37 * i, CONFIG_STRING.DBKey_LeaderBoards, "Total", "p" + i);
                // The remainder picks one of five names and the number keeps them distinct: player
                // 7 is Sade 7 and player 25 is Lumi 25.
                update.Set(new[] { "Lumi", "Oren", "Sade", "Taro", "Vida" }[i % 5] + " " + i, "Users", "p" + i, "name");
            }
            ((EmbeddedDatabase)FirebaseSDK.Store).Seed(update.Resolve(""));
            BoardManager.offlineData = new(StringComparer.Ordinal) { ["Other"] = [] };
            CoreUser.instanceSafe.LoginFirebase(FirebaseSDK.AuthType.Apple, ann);
            // Sign-in goes on over later frames. The user can be set before it has finished, so
            // both conditions are awaited.
            Assert.True(RunUntil(() => CoreUser.instanceSafe.user is not null && !CoreUser.instanceSafe.IsSigningIn, 600));
            Assert.True(Util.ShowLeaderBoard(null, SONG_MODE.NORMAL));
            Assert.True(RunUntil(Loaded, 600), "the global board never showed");
            App.Run(30, globalShot);
            Assert.Equal(20, BoardManager.instance!.boardItems.Count);
            Assert.True(BoardManager.instance.boardItemMe!.gameObject.activeSelf);

            BoardManager.instance.ShowFriendsBoard();
            App.Run(30, friendsShot);
            // None of the seeded players is a friend, so the signed-in player is the only row
            // left.
            Assert.Equal(["Ann"], BoardManager.instance.boardItems.Select(r => r.nameText!.text));
        }
        finally
        {
            // Runs even when an assertion fails, so the window is closed and the static table does
            // not keep this test's content.
            App.Shutdown();
            BoardManager.offlineData = new(StringComparer.Ordinal);
        }
        // Checked after shutdown, so that problems recorded while closing count as well.
        lock (problems) Assert.Empty(problems);
        output.WriteLine($"{outShot}, {globalShot}, {friendsShot}: gold {Gold(globalShot)}");
        Assert.True(Gold(globalShot) > 300, "no medals on the global board");
    }

    private static bool LoadedUI2() => BoardManagerUI2.instance is { } b && !b.isLoadingGlobal && !b.isLoadingFriend && b.boardItems.Count > 0;

    /// <summary>
    /// Follows the same stages as the test above, but for the second interface, which has its own
    /// offline table and popup. It also covers the field for adding a friend by name.
    /// </summary>
    [WindowFact]
    public void SecondInterfaceBoardSignedOutThenGlobalWithMedalsThenFriendsWithTheNameField()
    {
        string outShot = ShotPath("board-ui2-signed-out-latest.png"), globalShot = ShotPath("board-ui2-global-latest.png"), friendsShot = ShotPath("board-ui2-friends-latest.png");
        using var display = VirtualDisplay.Acquire();
        output.WriteLine($"display {display.Display}");
        try
        {
            App.Init(new RaylibBackend(), new AppOptions { Width = W, Height = H });
            GameScenes.RegisterAll();
            Configuration.SetIntroOff();
            AppServices.EnsureServices();
            RemoteConfig.instance!.EndLoad(false);
            SongManager.instance!.ProcessSongList(false);
            SongManager.instance.CheckVersions();
            SceneManager.LoadNow(HomeScene.Name);
            App.Run(30, null);
            BoardManagerUI2.offlineData = new(StringComparer.Ordinal);
            var song = SongManager.instance.songs["NeonHarbor.mp3"];

            Assert.NotNull(BoardManagerUI2.Open(song, SONG_MODE.NORMAL));
            Assert.True(RunUntil(LoadedUI2, 600), "the offline board never showed");
            App.Run(30, outShot);
            Assert.True(BoardManagerUI2.instance!.loginForm!.activeSelf);
            BoardManagerUI2.instance.Close();
            Assert.True(RunUntil(() => !BoardManagerUI2.IsOpen, 200));
            App.Run(30, null);

            var mia = FirebaseSDK.SignIn.Create("Mia")!;
            var update = new DatabaseUpdate();
            for (int i = 1; i <= 25; i++)
            {
                // Scores run from 2041 to 3025, and the twentieth row is player 6 with 2246. Mia
                // has no entry and so gets the pinned row.
                update.Set(2000 + 41 * i, CONFIG_STRING.DBKey_LeaderBoards, "Total", "q" + i);
                update.Set(new[] { "Arlo", "Bex", "Cato", "Dara", "Ezra" }[i % 5] + " " + i, "Users", "q" + i, "name");
            }
            update.Set(1200, "Users", "q3", "score", "Total");
            ((EmbeddedDatabase)FirebaseSDK.Store).Seed(update.Resolve(""));
            BoardManagerUI2.offlineData = new(StringComparer.Ordinal) { ["Other"] = [] };
            // Set before the login and the opening of the board, because the add-friend bar
            // checked below depends on it. It is static, hence the reset in the finally block.
            CoreUser.FriendsByName = true; // as on the shared server: friends are added by name
            CoreUser.instanceSafe.LoginFirebase(FirebaseSDK.AuthType.Apple, mia);
            Assert.True(RunUntil(() => CoreUser.instanceSafe.user is not null && !CoreUser.instanceSafe.IsSigningIn, 600));
            Assert.NotNull(BoardManagerUI2.Open(null, SONG_MODE.NORMAL));
            Assert.True(RunUntil(LoadedUI2, 600), "the global board never showed");
            App.Run(30, globalShot);
            Assert.Equal(20, BoardManagerUI2.instance!.boardItems.Count);
            // Index 3 is the first row below the medals, and its rank is plain text.
            Assert.Equal("4.", BoardManagerUI2.instance.boardItems[3].rankText!.text);
            Assert.True(BoardManagerUI2.instance.boardItemMe!.gameObject.activeSelf);

            BoardManagerUI2.instance.ShowFriendsBoard();
            App.Run(30, friendsShot);
            Assert.True(BoardManagerUI2.instance.addFriendBar!.activeSelf);
            Assert.Equal(["Mia"], BoardManagerUI2.instance.boardItems.Select(r => r.nameText!.text));
        }
        finally
        {
            App.Shutdown();
            CoreUser.ResetFriendsByName();
            BoardManagerUI2.offlineData = new(StringComparer.Ordinal);
        }
        lock (problems) Assert.Empty(problems);
        output.WriteLine($"{outShot}, {globalShot}, {friendsShot}: gold {Gold(globalShot)}");
        Assert.True(Gold(globalShot) > 300, "no medals on the global board");
    }
}
