using LiteDB;

namespace Krelo.Persistance.Helpers;

/// <summary>Opens the library's request database, a single LiteDB file with its journal beside it.</summary>
public static class BoxDbHelper
{
    /// <summary>The number the database is known by; part of its file name.</summary>
    public const int DatabaseNumber = 3;
    public const string RequestTable = "Request";

    public static string FileName => "requests-" + DatabaseNumber + ".db";

    /// <summary>The database's folder: its own, inside the library's folder, apart from the song files.</summary>
    public static string Folder => Path.Combine(Tambrel.Krelo.Utilities.WritableFolder, "queue");

    /// <summary>
    /// Opens (or creates) the database in <paramref name="folder"/>. A file that cannot be opened (damaged,
    /// not a database) is moved aside under a ".broken" name, so its events are kept for a look by hand, and a
    /// fresh one is made. Null, with a logged warning, when even that fails: the queue then lives in memory.
    /// </summary>
    public static LiteDatabase? BuildDatabase(string folder)
    {
        string file;
        try
        {
            Directory.CreateDirectory(folder);
            file = Path.Combine(folder, FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warn("BoxDbHelper " + e);
            return null;
        }
        var db = TryOpen(file, out Exception? first, out bool inUse);
        if (db is not null) return db;
        if (inUse)
        {
            // Another copy of the program has it open: its events are its own, and moving its file aside
            // under it would lose them. This run keeps its queue in memory.
            Log.Warn("BoxDbHelper the request database is in use by another program; events are kept in memory");
            return null;
        }
        Log.Warn("BoxDbHelper the request database could not be opened, it is set aside: " + first!.Message);
        try
        {
            if (File.Exists(file)) File.Move(file, file + ".broken-" + DateTime.UtcNow.Ticks, true);
            string journal = JournalOf(file);
            if (File.Exists(journal)) File.Move(journal, journal + ".broken-" + DateTime.UtcNow.Ticks, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("BoxDbHelper " + e);
            return null;
        }
        db = TryOpen(file, out Exception? second, out _);
        if (db is null) Log.Warn("BoxDbHelper " + second);
        return db;
    }

    // The files under each open database: LiteDB leaves streams it was given open when it closes.
    private static readonly Dictionary<LiteDatabase, Stream[]> files = new(ReferenceEqualityComparer.Instance);

    /// <summary>The journal LiteDB keeps beside a database file, named as it names it.</summary>
    public static string JournalOf(string file) =>
        Path.Combine(Path.GetDirectoryName(file) ?? "", Path.GetFileNameWithoutExtension(file) + "-log" + Path.GetExtension(file));

    private static LiteDatabase? TryOpen(string file, out Exception? error, out bool inUse)
    {
        error = null;
        inUse = false;
        LiteDatabase? db = null;
        Stream? data = null, journal = null;
        try
        {
            try
            {
                data = Open(file);
                journal = Open(JournalOf(file));
            }
            catch (IOException) when (File.Exists(file))
            {
                inUse = true;
                throw;
            }
            db = new LiteDatabase(data, null, journal);
            // Read every record so a damaged file fails here, where it is set aside, rather than later: a file
            // whose header reads but whose records do not would keep every later event in memory only, run
            // after run. The queue is small (a few thousand short texts).
            foreach (var _ in db.GetCollection(RequestTable).FindAll()) { }
            lock (files) files[db] = [data, journal];
            return db;
        }
        catch (Exception e)
        {
            error = e;
            try { db?.Dispose(); } catch (Exception) { }
            data?.Dispose();
            journal?.Dispose();
            return null;
        }
    }

    // One program at a time: a second opener is refused rather than writing the same pages.
    private static UnsyncedFileStream Open(string path) =>
        new(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 8192, FileOptions.RandomAccess));

    /// <summary>Closes a database made here and the files under it.</summary>
    public static void Close(LiteDatabase? db)
    {
        if (db is null) return;
        Stream[]? under;
        lock (files)
        {
            files.Remove(db, out under);
        }
        try { db.Dispose(); }
        finally
        {
            if (under is not null)
                foreach (var f in under) f.Dispose();
        }
    }
}
