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
        var db = TryOpen(file, out Exception? first);
        if (db is not null) return db;
        Log.Warn("BoxDbHelper the request database could not be opened, it is set aside: " + first!.Message);
        try
        {
            if (File.Exists(file)) File.Move(file, file + ".broken-" + DateTime.UtcNow.Ticks, true);
            string journal = Path.Combine(folder, Path.GetFileNameWithoutExtension(file) + "-log.db");
            if (File.Exists(journal)) File.Move(journal, journal + ".broken-" + DateTime.UtcNow.Ticks, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("BoxDbHelper " + e);
            return null;
        }
        db = TryOpen(file, out Exception? second);
        if (db is null) Log.Warn("BoxDbHelper " + second);
        return db;
    }

    private static LiteDatabase? TryOpen(string file, out Exception? error)
    {
        error = null;
        LiteDatabase? db = null;
        try
        {
            db = new LiteDatabase(new ConnectionString { Filename = file, Connection = ConnectionType.Direct });
            // Touch the table so a damaged file fails here rather than on the first write.
            db.GetCollection(RequestTable).Count();
            return db;
        }
        catch (Exception e)
        {
            error = e;
            try { db?.Dispose(); } catch (Exception) { }
            return null;
        }
    }
}
