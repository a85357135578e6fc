/*
 * Keeps named files in one folder and records the owner and size of each in a LiteDB collection.
 * Put and Delete check the name, take the lock shared with tree writes, ask FileRules with the
 * song's owner and the recorded file owner, then change the file first and its record second. Get
 * and Size check only the name and look at the folder without the lock or the records.
 */
using Leapline.Engine;
using LiteDB;

namespace Leapline.Platform;

/// <summary>
/// The file side of the embedded store: a folder beside its file ("online-files" in the data folder), one
/// file per name, written whole through a temporary file; who wrote each one is kept in the store's own file,
/// so the same rules as the server's hold. Writes share the tree's lock, so a song's owner cannot change
/// between the check and the write.
/// </summary>
internal sealed class EmbeddedFiles
{
    public const string FolderName = "online-files";
    /// <summary>
    /// 64 &lt;&lt; 10 is 65,536 bytes, the step at which Put looks for a cancel and reports
    /// progress.
    /// </summary>
    private const int Chunk = 64 << 10;

    private const string OwnersCollection = "files";

    private readonly EmbeddedStore store;
    private readonly Func<string, object?> read;
    /// <summary>
    /// The store's own writeGate, which its Update also locks; a separate object here would let the
    /// tree change during a check.
    /// </summary>
    private readonly object gate;

    public EmbeddedFiles(EmbeddedStore store, string storeFile, Func<string, object?> read, object gate)
    {
        this.store = store;
        Folder = Path.Combine(Path.GetDirectoryName(storeFile) ?? ".", FolderName);
        this.read = read;
        this.gate = gate;
    }

    public string Folder { get; }

    public void Put(DatabaseAuth? auth, string name, byte[] bytes, IProgress<double>? progress, CancellationToken cancel)
    {
        if (FileRules.CheckName(name) is { } bad) throw new DatabaseException(bad);
        lock (gate)
        {
            if (FileRules.CheckWrite(auth, name, SongOwner(name), FileOwner(name), bytes.LongLength) is { } refusal)
                throw new DatabaseException(refusal + " (" + name + ")", refused: true);
            Directory.CreateDirectory(Folder);
            // The temporary file sits in the same folder, so the move below is a rename rather
            // than a copy across disks.
            string target = Path.Combine(Folder, name), temp = target + ".part";
            try
            {
                using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    for (int at = 0; at < bytes.Length; at += Chunk)
                    {
                        cancel.ThrowIfCancellationRequested();
                        f.Write(bytes, at, Math.Min(Chunk, bytes.Length - at));
                        // For 100,000 bytes this reports 0.65536 and then 1; the Min keeps the
                        // last, shorter chunk from going past 1.
                        progress?.Report((double)Math.Min(bytes.Length, at + Chunk) / Math.Max(1, bytes.Length));
                    }
                    // Forces the bytes to disk before the rename, and the using block closes the
                    // exclusive handle so the move can go ahead.
                    f.Flush(true);
                }
                File.Move(temp, target, true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                TryDelete(temp);
                throw new DatabaseException("the file " + name + " was not stored: " + e.Message);
            }
            // An empty file never enters the loop, so its completion is reported here.
            if (bytes.Length == 0) progress?.Report(1);
            store.Use(o => o.Db.GetCollection<BsonDocument>(OwnersCollection).Upsert(new BsonDocument { ["_id"] = name, ["owner"] = auth!.Uid, ["size"] = bytes.LongLength }));
        }
    }

    public byte[]? Get(string name)
    {
        if (FileRules.CheckName(name) is { } bad) throw new DatabaseException(bad);
        try
        {
            string file = Path.Combine(Folder, name);
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        // Deleted by another request between the look and the read: it is gone, as if it had never been there.
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // This catch must stay ahead of the next one, because both of its types derive from
            // IOException.
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DatabaseException("the file " + name + " cannot be read: " + e.Message);
        }
    }

    public long? Size(string name)
    {
        if (FileRules.CheckName(name) is { } bad) throw new DatabaseException(bad);
        var info = new FileInfo(Path.Combine(Folder, name));
        // An empty file gives 0, a missing one null.
        return info.Exists ? info.Length : null;
    }

    public void Delete(DatabaseAuth? auth, string name)
    {
        if (FileRules.CheckName(name) is { } bad) throw new DatabaseException(bad);
        lock (gate)
        {
            if (FileRules.CheckWrite(auth, name, SongOwner(name), FileOwner(name)) is { } refusal)
                throw new DatabaseException(refusal + " (" + name + ")", refused: true);
            TryDelete(Path.Combine(Folder, name));
            store.Use(o => o.Db.GetCollection<BsonDocument>(OwnersCollection).Delete(name));
        }
    }

    /// <summary>
    /// Null when the path holds nothing or something other than text.
    /// </summary>
    private string? SongOwner(string name) => read(FileRules.OwnerPath(name)) as string;

    private string? FileOwner(string name) =>
        store.Use(o => o.Db.GetCollection<BsonDocument>(OwnersCollection).FindById(name)) is { } doc ? doc["owner"].AsString : null;

    /// <summary>
    /// Failures are only logged, so that in Put the error from the write itself reaches the caller.
    /// </summary>
    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warn("[EmbeddedFiles] " + e.Message); }
    }
}
