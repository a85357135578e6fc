/*
 * Wraps an IRealtimeDatabase so that a test can change single calls while the rest reach the inner
 * store. Sign-in, reads, updates and increments are virtual and can be overridden; file calls
 * always go straight through. SilentFor uses this to leave one read hanging.
 */
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts;

/// <summary>
/// A store that passes every call on to another, files too; a test's store overrides only the calls it
/// holds back, fails or watches.
/// </summary>
internal abstract class PassingStore(IRealtimeDatabase inner) : IRealtimeDatabase
{
    /// <summary>
    /// Built over this wrapper and not taken from the inner store, so that calls made through
    /// references also meet the overrides.
    /// </summary>
    private DatabaseReference? root;
    public DatabaseReference Root => root ??= new DatabaseReference(this, "");
    public DatabaseAuth? Auth => inner.Auth;
    public virtual Task SignInAsync(DatabaseProfile profile, CancellationToken cancel = default) => inner.SignInAsync(profile, cancel);
    public virtual void SignOut() => inner.SignOut();
    public virtual Task<DataSnapshot> ReadAsync(string path, DatabaseQuery? query, CancellationToken cancel = default) => inner.ReadAsync(path, query, cancel);
    public virtual Task UpdateAsync(IReadOnlyList<DatabaseWrite> writes, CancellationToken cancel = default) => inner.UpdateAsync(writes, cancel);
    public virtual Task<long> IncrementAsync(string path, long delta, CancellationToken cancel = default) => inner.IncrementAsync(path, delta, cancel);
    public Task PutFileAsync(string name, byte[] bytes, IProgress<double>? progress = null, CancellationToken cancel = default) => inner.PutFileAsync(name, bytes, progress, cancel);
    public Task<byte[]?> GetFileAsync(string name, CancellationToken cancel = default) => inner.GetFileAsync(name, cancel);
    public Task<long?> FileSizeAsync(string name, CancellationToken cancel = default) => inner.FileSizeAsync(name, cancel);
    public Task DeleteFileAsync(string name, CancellationToken cancel = default) => inner.DeleteFileAsync(name, cancel);
    /// <summary>
    /// Disposing the wrapper disposes the inner store too, so the two share one lifetime.
    /// </summary>
    public void Dispose() => inner.Dispose();
}

/// <summary>A store that never answers reads of one path.</summary>
internal sealed class SilentFor(IRealtimeDatabase inner, string silentPath) : PassingStore(inner)
{
    /// <summary>
    /// The path must match exactly; reads of its children still pass. The task never completes and
    /// ignores the cancel token, so only the caller's own time limit ends the wait.
    /// </summary>
    public override Task<DataSnapshot> ReadAsync(string path, DatabaseQuery? query, CancellationToken cancel = default) =>
        path == silentPath ? new TaskCompletionSource<DataSnapshot>().Task : base.ReadAsync(path, query, cancel);
}
