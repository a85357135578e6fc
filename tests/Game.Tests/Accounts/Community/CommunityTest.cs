using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts.Community;

/// <summary>Accounts plus what community songs need: a published song's files and helpers that wait for the store's answers.</summary>
public abstract class CommunityTest : AccountTest
{
    protected static readonly byte[] Audio = MakeAudio();
    protected const string NoteText = "1 1.5 2 2.5 3 3.5 4 4.5 5 5.5 6 ";

    private static byte[] MakeAudio()
    {
        var bytes = new byte[40_000];
        new Random(3).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Publishes a song as the signed-in player: its notes and audio on the file side, then its record.</summary>
    protected FirebaseItem Publish(string name)
    {
        var item = new FirebaseItem(new Song { path = Path.Combine(DataDir, name + ".mp3"), name = name, storage = SONG_STORAGE.LOCAL });
        int done = 0;
        bool ok = true;
        CommunityFiles.Upload(item.GetFirebaseMidiName(), System.Text.Encoding.UTF8.GetBytes(NoteText), null, (s, _) => { ok &= s; done++; });
        CommunityFiles.Upload(item.GetFirebaseMp3Name(), Audio, null, (s, _) => { ok &= s; done++; });
        StepUntil(() => done == 2);
        Assert.True(ok, "upload failed");
        bool? saved = null;
        item.SaveNew(s => saved = s);
        StepUntil(() => saved is not null);
        Assert.True(saved);
        return item;
    }

    /// <summary>Runs a query and waits for its (first) delivery; counts every delivery.</summary>
    protected static List<FirebaseItem> Query(Action<Action<List<FirebaseItem>>> query, out Func<int> deliveries)
    {
        List<FirebaseItem>? result = null;
        int count = 0;
        query(list => { result ??= list; count++; });
        StepUntil(() => result is not null);
        Settle(10);
        deliveries = () => count;
        return result!;
    }

    protected static List<FirebaseItem> Query(Action<Action<List<FirebaseItem>>> query) => Query(query, out _);

    protected static bool Wait(Action<Action<bool>> call)
    {
        bool? answer = null;
        call(ok => answer = ok);
        StepUntil(() => answer is not null);
        return answer!.Value;
    }

    /// <summary>Waits for the store's own tasks (they run on worker threads); the first failure is thrown as it is.</summary>
    protected static void AllDone(IEnumerable<Task> tasks) => Task.WhenAll(tasks).GetAwaiter().GetResult();

    protected static T[] AllDone<T>(IEnumerable<Task<T>> tasks) => Task.WhenAll(tasks).GetAwaiter().GetResult();

    protected static T Done<T>(Task<T> task) => task.GetAwaiter().GetResult();

    protected static long Stored(IRealtimeDatabase db, params string[] names) => Read(db, names).AsLong(-1);
}
