using Leapline.Game.Tests.Menus.Home;
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts.Community;

/// <summary>Home with community songs switched on (as the developer panel does), and helpers to sign in, import and publish.</summary>
public abstract class CommunityHomeTest : HomeTabTest
{
    protected readonly List<string> opened = [];

    protected CommunityHomeTest()
    {
        UserEntry.likedList.Clear();
        UserEntry.sharedList.Clear();
        UserEntry.ownerList.Clear();
        UrlOpener.handler = u => { opened.Add(u); return true; };
        // The store is a static of the app: one an earlier test left open would be another data folder's.
        FirebaseSDK.Use(null, null);
        OpenHome(rc => rc.PublishSong_Enable = true);
    }

    public override void Dispose()
    {
        UrlOpener.handler = null;
        PublishSong.today = static () => DateTime.Now;
        base.Dispose();
        FirebaseSDK.Use(null, null);
    }

    protected static CoreUser Core => CoreUser.instanceSafe;

    /// <summary>Real time passes as well: the store answers from worker threads.</summary>
    protected static void Until(Func<bool> done, float seconds = 10f, string what = "gave up waiting") =>
        Assert.True(StepUntilLoaded(done, seconds), what);

    protected LocalProfile SignIn(string name)
    {
        Core.Logout();
        var profile = FirebaseSDK.SignIn.Create(name)!;
        Core.LoginFirebase(FirebaseSDK.AuthType.Facebook, profile);
        Until(() => Core.user is not null && !Core.IsSigningIn, 10f, name + " never signed in");
        return profile;
    }

    /// <summary>An imported mp3 of the player's own, free to publish.</summary>
    protected Song Import(string name, int bytes = 30_000)
    {
        string file = Path.Combine(DataDir, "Music", name.Replace('/', '_') + ".mp3");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var data = new byte[bytes];
        new Random(bytes).NextBytes(data);
        File.WriteAllBytes(file, data);
        var song = new Song(file, name, 120f, 0f, 0, "OPEN", 0) { savedType = SONGTYPE.OPEN };
        SongManager.instance!.AddSongLocal(song);
        return song;
    }

    protected static PublishSong OpenPublish(Song song)
    {
        var popup = Util.ShowPopUp(PublishSong.PopupName)!.GetComponent<PublishSong>()!;
        popup.SetSong(song);
        Step(30, Frame);
        return popup;
    }

    protected static bool Closed(PopupUI popup) => popup.IsDestroyed || !popup.gameObject.activeInHierarchy;

    /// <summary>Publishes through the popup with the terms accepted; answers the last message it showed.</summary>
    protected static string Publish(Song song, Action<PublishSong>? before = null)
    {
        var popup = OpenPublish(song);
        popup.toggle!.isOn = true;
        before?.Invoke(popup);
        popup.Publish_Click();
        string last = "";
        Until(() =>
        {
            if (popup.messageText is { } t && !popup.IsDestroyed && popup.messageBox!.activeInHierarchy) last = t.text;
            return Closed(popup) || !popup.loading!.activeSelf && popup.messageBox!.activeSelf && last.Length > 0 && !last.StartsWith(Localised("UPLOADING"), StringComparison.Ordinal);
        }, 15f, "the upload never answered");
        Step(2, Frame);
        if (!Closed(popup)) { popup.Close(); Step(30, Frame); }
        return last;
    }

    /// <summary>Waits for one of the store's own tasks (they run on worker threads).</summary>
    protected static T Done<T>(Task<T> task) => task.GetAwaiter().GetResult();

    protected static void Done(Task task) => task.GetAwaiter().GetResult();

    protected static string Localised(string key) => LocalizationManager.GetLocalizedValue(key);
}
