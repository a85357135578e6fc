namespace Leapline.Platform;

/// <summary>
/// The online store: a tree of values at paths, read whole or by ordered, limited queries, written by updates
/// that land whole or not at all, with atomic counters. Two forms share it: <see cref="EmbeddedDatabase"/>
/// (a file in the data folder, the default) and <see cref="ServerDatabase"/> (tools/OnlineServer). Its
/// tasks complete on worker threads; the game uses it through <see cref="DatabaseReference"/>, whose
/// answers come on the main thread.
/// </summary>
public interface IRealtimeDatabase : IDisposable
{
    /// <summary>The root of the tree.</summary>
    DatabaseReference Root { get; }

    /// <summary>The signed-in player, or null.</summary>
    DatabaseAuth? Auth { get; }

    /// <summary>Signs a local profile in; writes are refused until this has succeeded.</summary>
    Task SignInAsync(DatabaseProfile profile, CancellationToken cancel = default);

    void SignOut();

    /// <summary>The value at the path, or the children a query selects (in the query's order).</summary>
    Task<DataSnapshot> ReadAsync(string path, DatabaseQuery? query, CancellationToken cancel = default);

    /// <summary>Applies every write or none (a refusal throws <see cref="DatabaseException"/>).</summary>
    Task UpdateAsync(IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel = default);

    /// <summary>Moves the counter at the path by <paramref name="delta"/> and answers its new value.</summary>
    Task<long> IncrementAsync(string path, long delta, CancellationToken cancel = default);

    // ---- the file side (<see cref="FileRules"/>): community songs' audio and notes by name

    /// <summary>Stores the bytes under the name, reporting the part sent (0..1); a refusal throws <see cref="DatabaseException"/>.</summary>
    Task PutFileAsync(string name, byte[] bytes, IProgress<double>? progress = null, CancellationToken cancel = default) =>
        Task.FromException(new DatabaseException("this store keeps no files"));

    /// <summary>The bytes stored under the name, or null when there are none.</summary>
    Task<byte[]?> GetFileAsync(string name, CancellationToken cancel = default) =>
        Task.FromException<byte[]?>(new DatabaseException("this store keeps no files"));

    /// <summary>The size of the file stored under the name, or null when there is none.</summary>
    Task<long?> FileSizeAsync(string name, CancellationToken cancel = default) =>
        Task.FromException<long?>(new DatabaseException("this store keeps no files"));

    /// <summary>Removes the file (nothing when there is none); a refusal throws <see cref="DatabaseException"/>.</summary>
    Task DeleteFileAsync(string name, CancellationToken cancel = default) =>
        Task.FromException(new DatabaseException("this store keeps no files"));
}
