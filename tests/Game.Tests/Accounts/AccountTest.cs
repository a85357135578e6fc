using Leapline.Engine;
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts;

/// <summary>
/// The accounts on the embedded store of a fresh data folder: the configuration, a two-song catalogue, the
/// cloud services and the account manager, and helpers to sign a profile in and wait for the store.
/// </summary>
public abstract class AccountTest : GameTest
{
    protected readonly Configuration Config;
    protected readonly SongManager Catalogue;
    protected readonly List<string> Warnings = [];
    protected int Logged, LoggedOut;

    protected AccountTest()
    {
        GameTemplates.RegisterAll();
        var remote = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        remote.SongMode_Enable = false;
        Config = new GameObject("Configuration").AddComponent<Configuration>();
        Config.SetDiamonds(100);
        Catalogue = new GameObject("SongManager").AddComponent<SongManager>();
        Catalogue.enabled = false;
        foreach (var path in new[] { "A.mp3", "B.mp3" })
            Catalogue.songs.Add(path, new Song { path = path, name = path, type = "OPEN", savedType = SONGTYPE.OPEN });
        FirebaseSDK.Use(null, null);
        UserEntry.likedList.Clear();
        UserEntry.sharedList.Clear();
        UserEntry.ownerList.Clear();
        new GameObject("FirebaseSDK").AddComponent<FirebaseSDK>();
        var core = CoreUser.instanceSafe;
        core.onLogged += () => Logged++;
        core.onLogout += () => LoggedOut++;
        CoreUser.AnswerTimeout = TimeSpan.FromSeconds(5);
        Log.Message += OnLog;
    }

    private void OnLog(Log.Level level, string message)
    {
        if (level != Log.Level.Info) lock (Warnings) Warnings.Add(message);
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        CoreUser.AnswerTimeout = TimeSpan.FromSeconds(10);
        CoreUser.ResetFriendsByName();
        base.Dispose();
        FirebaseSDK.Use(null, null);
    }

    protected static CoreUser Core => CoreUser.instanceSafe;

    /// <summary>Steps frames until the condition holds (the store answers on worker threads) or 10 s pass.</summary>
    protected static void StepUntil(Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), "gave up waiting");
    }

    /// <summary>Lets the store's pending writes land (their answers come on the main thread too).</summary>
    protected static void Settle(int frames = 30)
    {
        for (int i = 0; i < frames; i++) { Step(); Thread.Sleep(3); }
    }

    protected LocalProfile NewProfile(string name) => FirebaseSDK.SignIn.Create(name)!;

    /// <summary>Signs the profile in through the account manager and waits for its sign-in to finish.</summary>
    protected void SignIn(LocalProfile profile)
    {
        int before = Logged;
        Core.LoginFirebase(FirebaseSDK.AuthType.Facebook, profile);
        StepUntil(() => Logged > before && !Core.IsSigningIn);
        Settle();
    }

    /// <summary>A second client on the same store, signed in as the profile, to see or prepare what the store holds.</summary>
    protected static IRealtimeDatabase StoreAs(LocalProfile profile)
    {
        var db = new EmbeddedDatabase();
        db.SignInAsync(profile.ToDatabaseProfile()).Wait();
        return db;
    }

    protected static DataSnapshot Read(IRealtimeDatabase db, params string[] names) => db.ReadAsync(DatabasePath.Join(names), null).GetAwaiter().GetResult();

    protected static void Write(IRealtimeDatabase db, DatabaseUpdate update) => db.UpdateAsync(update.Resolve("")).GetAwaiter().GetResult();

    protected static void SetBest(string path, int score) => Configuration.SetBestScore(score, path, SONG_MODE.NORMAL);
}
