using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// The online store kept on this machine: a LiteDB file (by default "online.db" in the data folder), shared
/// by every local profile, with the same rules as the shared server. Work runs on the thread pool so a large
/// query never stalls a frame. Several clients may open the same file; they share one store.
/// </summary>
public sealed class EmbeddedDatabase : IRealtimeDatabase
{
    public const string FileName = "online.db";

    private readonly EmbeddedStore store;
    private volatile DatabaseAuth? auth;
    private readonly PendingWork pending = new();
    private int disposed;

    public EmbeddedDatabase(string? file = null) : this(file, null) { }

    /// <summary>A store whose file is opened by <paramref name="openFile"/> (tests give one whose writes can fail).</summary>
    internal EmbeddedDatabase(string? file, Func<string, LiteDB.LiteDatabase>? openFile)
    {
        store = EmbeddedStore.Acquire(file ?? Path.Combine(AppPaths.persistentDataPath, FileName), openFile);
        Root = new DatabaseReference(this, "");
    }

    public DatabaseReference Root { get; }

    public DatabaseAuth? Auth => auth;

    /// <summary>Local profiles live on this machine already; signing in only says who is writing.</summary>
    public Task SignInAsync(DatabaseProfile profile, CancellationToken cancel = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(profile.Id);
        auth = new DatabaseAuth(profile.Id, profile.SocialId);
        return Task.CompletedTask;
    }

    public void SignOut() => auth = null;

    public Task<DataSnapshot> ReadAsync(string path, DatabaseQuery? query, CancellationToken cancel = default)
    {
        if (!DatabasePath.IsValid(path)) return Task.FromException<DataSnapshot>(new DatabaseException("not a path: " + path));
        if (query?.Problem() is { } problem) return Task.FromException<DataSnapshot>(new DatabaseException(problem));
        var who = auth;
        if (query is not null && DatabaseRules.CheckQuery(who, path, query) is { } refused) return Task.FromException<DataSnapshot>(new DatabaseException(refused, refused: true));
        return Run(() =>
        {
            string key = DatabasePath.LastKey(path);
            if (query is null) return new DataSnapshot(key, DatabaseRules.FilterRead(who, path, store.Read(path)));
            var children = store.QueryChildren(path, query);
            var shown = new List<DataSnapshot>(children.Count);
            foreach (var c in children)
            {
                var v = DatabaseRules.FilterRead(who, DatabasePath.Combine(path, c.EncodedKey), c.Raw);
                if (v is not null) shown.Add(new DataSnapshot(c.EncodedKey, v));
            }
            return new DataSnapshot(key, ToObject(shown), shown);
        }, cancel);
    }

    internal static object? ToObject(List<DataSnapshot> children)
    {
        if (children.Count == 0) return null;
        var map = DatabaseValue.NewMap();
        foreach (var c in children) map[c.EncodedKey] = c.Raw;
        return map;
    }

    public Task UpdateAsync(IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel = default)
    {
        var who = auth;
        return Run(() =>
        {
            store.Update(writes, (w, read) => DatabaseRules.CheckUpdate(who, w, read), DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
        }, cancel);
    }

    public Task<long> IncrementAsync(string path, long delta, CancellationToken cancel = default)
    {
        var who = auth;
        return Run(() =>
        {
            long value = 0;
            store.Update([DatabaseWrite.Increment(path, delta)], (w, read) => DatabaseRules.CheckUpdate(who, w, read), 0, v => value = v);
            return value;
        }, cancel);
    }

    public Task PutFileAsync(string name, byte[] bytes, IProgress<double>? progress = null, CancellationToken cancel = default)
    {
        var who = auth;
        return Run(() => store.Files.Put(who, name, bytes, progress, cancel), cancel);
    }

    public Task<byte[]?> GetFileAsync(string name, CancellationToken cancel = default) => Run(() => store.Files.Get(name), cancel);

    public Task<long?> FileSizeAsync(string name, CancellationToken cancel = default) => Run(() => store.Files.Size(name), cancel);

    public Task DeleteFileAsync(string name, CancellationToken cancel = default)
    {
        var who = auth;
        return Run(() => store.Files.Delete(who, name), cancel);
    }

    /// <summary>Fills empty paths without the rules, for benchmarks.</summary>
    internal void Seed(IReadOnlyList<DatabaseWrite> writes) => store.Seed(writes);

    /// <summary>Runs on the thread pool, counted, so closing the store lets work already asked for finish.</summary>
    private Task<T> Run<T>(Func<T> work, CancellationToken cancel)
    {
        if (Volatile.Read(ref disposed) != 0) return Task.FromException<T>(new ObjectDisposedException(nameof(EmbeddedDatabase)));
        return pending.Run(() => Task.Run(work, CancellationToken.None)).WaitAsync(cancel);
    }

    private Task Run(Action work, CancellationToken cancel) => Run(() => { work(); return true; }, cancel);

    /// <summary>Closes the file once the writes already sent (a backup as the game quits) have landed, waiting 3 s at most.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref disposed, 1) != 0) return;
        pending.WaitIdle(TimeSpan.FromSeconds(3));
        store.Dispose();
    }
}
