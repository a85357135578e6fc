using System.Collections;
using System.Globalization;
using System.Net.NetworkInformation;
using Krelo.Persistance.Dao;
using Krelo.Persistance.Entities;
using Krelo.Persistance.Helpers;
using Krelo.Persistance.Repositories;
using LiteDB;

namespace Tambrel.Krelo;

// The persistent queue of events whose post failed, and the loop that posts them again.
public sealed partial class KreloSDK
{
    private static LiteDatabase? _db;
    private static RequestRepository? requestRepo;
    // The run the queue was opened in: a later run (a new world in the same process) opens it afresh.
    private static WeakReference<object>? queueRun;

    /// <summary>Seconds between resend passes.</summary>
    public long routineCheck = 30;
    /// <summary>Most events the queue keeps; the oldest goes first.</summary>
    public int queueLimit = 5000;
    /// <summary>Seconds one post may take.</summary>
    public float postTimeout = 10f;

    /// <summary>Whether the device can reach a network; a test or a deployment may replace it.</summary>
    public static Func<bool> isOnline = static () => NetworkInterface.GetIsNetworkAvailable();

    /// <summary>The desktop's answer: some network interface other than the loopback is up.</summary>
    public static readonly Func<bool> DefaultIsOnline = isOnline;

    private Routine? resendRoutine;
    private Task? pass;
    private CancellationTokenSource? passCancel;
    private bool started;
    // Set when an event is queued: the loop posts it without waiting for the pause.
    private volatile bool newEvent;

    /// <summary>The queue of this run (tests and the developer panel read it); null before the library starts.</summary>
    public static RequestRepository? RequestQueue => KreloRun.IsCurrent(queueRun) ? requestRepo : null;

    /// <summary>True while a resend pass is posting.</summary>
    public bool IsResending => pass is { IsCompleted: false };

    protected override void Start()
    {
        if (started)
        {
            Log.Warn("Krelo why you call twice ? ");
            return;
        }
        started = true;
        OpenQueue();
        resendRoutine = StartRoutine(ResendLoop());
    }

    private static void OpenQueue()
    {
        if (requestRepo is not null && KreloRun.IsCurrent(queueRun)) return;
        CloseQueue();
        _db = BoxDbHelper.BuildDatabase(BoxDbHelper.Folder);
        Dao<RequestEntity>? dao = null;
        if (_db is not null)
        {
            try { dao = new Dao<RequestEntity>(_db, BoxDbHelper.RequestTable); }
            catch (Exception e)
            {
                Log.Warn("BoxDbHelper the request table could not be read: " + e.Message);
                BoxDbHelper.Close(_db);
                _db = null;
            }
        }
        requestRepo = new RequestRepository(dao);
        requestRepo.Initialize();
        queueRun = KreloRun.Mark();
    }

    private static void CloseQueue()
    {
        var repo = requestRepo;
        var db = _db;
        requestRepo = null;
        _db = null;
        queueRun = null;
        repo?.Dispose();
        try { BoxDbHelper.Close(db); }
        catch (Exception e) { Log.Warn("The request database did not close cleanly: " + e.Message); }
    }

    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        StopPass();
        if (IsHeldInstance) CloseQueue();
    }

    private void StopPass()
    {
        passCancel?.Cancel();
        // A post in flight is given a moment to end, so a success is not lost between post and delete.
        try { pass?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        pass = null;
        passCancel?.Dispose();
        passCancel = null;
    }

    /// <summary>
    /// Queues one event text; the resend loop posts it, in order after every older one, as soon as it can.
    /// The table write happens off the main thread. The first event queued into an empty queue starts the
    /// expiry clock.
    /// </summary>
    public void addRetryRequestEvent(string json)
    {
        if (string.IsNullOrEmpty(json)) return;
        var repo = requestRepo;
        if (repo is null || !KreloRun.IsCurrent(queueRun))
        {
            OpenQueue();
            repo = requestRepo!;
        }
        if (Settings.GetInt(EventData.STATUS_CACHE_EVENT, 0) == 0 || repo.Count == 0)
        {
            Share.TimeBeginCacheEvent = DateTime.UtcNow;
            Settings.SetString(EventData.TIME_BEGIN_CACHE_EVENT, Share.TimeBeginCacheEvent.ToString("o", CultureInfo.InvariantCulture));
            Settings.SetInt(EventData.STATUS_CACHE_EVENT, 1);
        }
        while (repo.Count >= Math.Max(1, queueLimit)) repo.Dequeue();
        repo.Enqueue(new RequestEntity(json));
        newEvent = true;
    }

    /// <summary>
    /// Drops the whole queue when its oldest events were queued <see cref="EventData.HOURSCACHEEVENT"/> hours
    /// ago or more (by the begin time kept in the settings). A begin time that cannot be read, or that lies ahead
    /// of the clock, counts as now.
    /// </summary>
    internal static void CheckExpiry(DateTime nowUtc)
    {
        var repo = requestRepo;
        if (repo is null || Settings.GetInt(EventData.STATUS_CACHE_EVENT, 0) != 1) return;
        string stored = Settings.GetString(EventData.TIME_BEGIN_CACHE_EVENT, "");
        bool readable = DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var begin);
        if (readable) begin = begin.ToUniversalTime();
        // A begin time ahead of the clock (the clock was set ahead, then put right) would keep the queue past
        // its hours by as long as the clock was wrong: it counts from now, as an unreadable one does.
        if (!readable || begin > nowUtc)
        {
            begin = nowUtc;
            Settings.SetString(EventData.TIME_BEGIN_CACHE_EVENT, begin.ToString("o", CultureInfo.InvariantCulture));
        }
        Share.TimeBeginCacheEvent = begin;
        if ((nowUtc - begin).TotalHours < EventData.HOURSCACHEEVENT) return;
        Log.Info("Krelo queued events expired: " + repo.Count + " dropped");
        repo.Clear();
        Settings.SetInt(EventData.STATUS_CACHE_EVENT, 0);
    }

    private IEnumerator ResendLoop()
    {
        CheckExpiry(DateTime.UtcNow);
        while (true)
        {
            bool failed = false;
            var repo = requestRepo;
            string url = Share.GetUrlApi();
            // An event queued while a pass ran may have gone out with it: nothing is new when nothing waits.
            if (repo is null || repo.Count == 0) newEvent = false;
            if (repo is not null && repo.Count > 0 && IsReachable(url))
            {
                if (EventPoster.IsAllowedEndpoint(url))
                {
                    newEvent = false;
                    passCancel = new CancellationTokenSource();
                    var running = ResendPass(repo, url, postTimeout, passCancel.Token);
                    pass = running;
                    while (!running.IsCompleted) yield return null;
                    failed = !running.IsCompletedSuccessfully || running.Result.failed;
                    if (running.IsCompletedSuccessfully && running.Result.refused > 0)
                        Log.Warn("[KreloSDK] the event endpoint refused " + running.Result.refused + " event(s) as malformed; they are dropped");
                    pass = null;
                    passCancel?.Dispose();
                    passCancel = null;
                }
                else
                {
                    failed = true;
                    Log.Warn("[KreloSDK] events are not posted to an endpoint that is not https (http only on the loopback)");
                }
            }
            // The next pass comes after the pause, or as soon as a new event is queued, unless this one
            // failed: a dead endpoint is then tried again only after the pause.
            // At least one frame goes by each time round, so the loop can never hold the frame. Whether the
            // network is there is looked at no more than once a second: each look lists the network interfaces.
            double until = Time.realtimeSinceStartupAsDouble + Math.Max(0.01, routineCheck);
            double nextLook = 0;
            while (true)
            {
                yield return null;
                double now = Time.realtimeSinceStartupAsDouble;
                if (now >= until) break;
                if (!newEvent || failed || now < nextLook) continue;
                nextLook = now + ReachableLookSeconds;
                if (IsReachable(url)) break;
            }
        }
    }

    /// <summary>Seconds between two looks at the network while a new event waits for it.</summary>
    private const double ReachableLookSeconds = 1;

    /// <summary>
    /// Posts the queued events in order, each waiting for the one before. Each success removes the entry it
    /// posted, by its key, and the next post waits until that delete is in the table, so a kill at any moment
    /// leaves at most the post in flight to be sent again. An event the endpoint refuses as malformed is
    /// removed the same way (it would be refused again for ever, holding back every event after it). The
    /// first failure ends the pass, and the rest wait for the next one.
    /// </summary>
    private static readonly TimeSpan RemoveWait = TimeSpan.FromSeconds(5);

    internal static async Task<(int sent, int refused, bool failed)> ResendPass(RequestRepository repo, string url, float timeout, CancellationToken ct)
    {
        await Task.Yield();
        int sent = 0, refused = 0;
        foreach (var entity in repo.Snapshot())
        {
            if (ct.IsCancellationRequested) return (sent, refused, true);
            var outcome = await EventPoster.PostAsync(url, entity.Json, timeout, ct).ConfigureAwait(false);
            if (outcome == EventPoster.Outcome.Failed) return (sent, refused, true);
            if (outcome == EventPoster.Outcome.Sent) sent++;
            else refused++;
            try { await repo.RemoveStoredAsync(entity.Id).WaitAsync(RemoveWait, ct).ConfigureAwait(false); }
            catch (Exception e) when (e is TimeoutException or OperationCanceledException)
            {
                // The entry is out of the queue; its delete is still on its way to the table. Posting on now
                // could leave more than one sent event stored if the program died, so the rest wait.
                return (sent, refused, true);
            }
        }
        return (sent, refused, false);
    }

    private static bool IsReachable(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var u) && u.IsLoopback) return true;
        try { return isOnline(); }
        catch (Exception) { return true; }
    }

    /// <summary>The <c>song_id</c> of a song drawn at random from the configuration; "" without a key or songs.</summary>
    public string GetRandomSong()
    {
        if (!isValidSDK) return "";
        var data = Share.GetInHouseKreloInitConfig().data;
        if (data is null || data.Count == 0) return "";
        return data[Random.Shared.Next(data.Count)].song_id ?? "";
    }
}
