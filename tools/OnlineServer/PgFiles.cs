/*
 * Stores and serves whole files by name, with every write judged before it lands. PutAsync and
 * DeleteAsync each open a transaction, pass it to CheckAsync, change the row and commit, and an
 * exception before the commit rolls everything back. GetAsync and SizeAsync check only the name
 * and take no caller, so reads are not judged by owner. The check also reads the nodes table,
 * which PgTree's schema creates, so both schemas must be in place before the first write.
 */
using Leapline.Platform;
using Npgsql;

namespace Leapline.Tools.OnlineServer;

/// <summary>
/// The store's file side in PostgreSQL: one row per file (its bytes, its size and who wrote it). A write or a
/// delete locks the file's row and reads the song's owner in the same transaction, so the rules of
/// <see cref="FileRules"/> hold however many clients write at once.
/// </summary>
public sealed class PgFiles
{
    public const string Schema = """
        CREATE TABLE IF NOT EXISTS files (
            name  text COLLATE "C" PRIMARY KEY,
            owner text COLLATE "C" NOT NULL,
            size  bigint NOT NULL,
            data  bytea NOT NULL);
        """;

    private readonly NpgsqlDataSource data;

    public PgFiles(NpgsqlDataSource data) => this.data = data;

    public async Task PutAsync(DatabaseAuth? auth, string name, byte[] bytes, CancellationToken cancel)
    {
        await using var conn = await data.OpenConnectionAsync(cancel);
        await using var tx = await conn.BeginTransactionAsync(cancel);
        await CheckAsync(conn, tx, auth, name, bytes.LongLength, cancel);
        // An existing name is overwritten whole, and its owner becomes the writer just checked.
        await using (var put = new NpgsqlCommand("""
            INSERT INTO files (name, owner, size, data) VALUES (@n, @o, @s, @d)
            ON CONFLICT (name) DO UPDATE SET owner = EXCLUDED.owner, size = EXCLUDED.size, data = EXCLUDED.data
            """, conn, tx))
        {
            put.Parameters.AddWithValue("n", name);
            // CheckAsync must run first: this dereferences auth and relies on the rules having
            // refused a null one.
            put.Parameters.AddWithValue("o", auth!.Uid);
            put.Parameters.AddWithValue("s", bytes.LongLength);
            put.Parameters.AddWithValue("d", bytes);
            await put.ExecuteNonQueryAsync(cancel);
        }
        await tx.CommitAsync(cancel);
    }

    public async Task<byte[]?> GetAsync(string name, CancellationToken cancel)
    {
        if (FileRules.CheckName(name) is { } bad) throw new FormatException(bad);
        await using var conn = await data.OpenConnectionAsync(cancel);
        await using var cmd = new NpgsqlCommand("SELECT data FROM files WHERE name = @n", conn);
        cmd.Parameters.AddWithValue("n", name);
        // A missing row gives null, while a stored empty file gives an empty array.
        return await cmd.ExecuteScalarAsync(cancel) as byte[];
    }

    public async Task<long?> SizeAsync(string name, CancellationToken cancel)
    {
        if (FileRules.CheckName(name) is { } bad) throw new FormatException(bad);
        await using var conn = await data.OpenConnectionAsync(cancel);
        await using var cmd = new NpgsqlCommand("SELECT size FROM files WHERE name = @n", conn);
        cmd.Parameters.AddWithValue("n", name);
        // Reads the stored number without fetching the bytes; an empty file answers 0 and a
        // missing one null.
        return await cmd.ExecuteScalarAsync(cancel) is long size ? size : null;
    }

    public async Task DeleteAsync(DatabaseAuth? auth, string name, CancellationToken cancel)
    {
        await using var conn = await data.OpenConnectionAsync(cancel);
        await using var tx = await conn.BeginTransactionAsync(cancel);
        // A delete brings no bytes, so it is judged with size 0.
        await CheckAsync(conn, tx, auth, name, 0, cancel);
        await using (var del = new NpgsqlCommand("DELETE FROM files WHERE name = @n", conn, tx))
        {
            del.Parameters.AddWithValue("n", name);
            await del.ExecuteNonQueryAsync(cancel);
        }
        await tx.CommitAsync(cancel);
    }

    private static async Task CheckAsync(NpgsqlConnection conn, NpgsqlTransaction tx, DatabaseAuth? auth, string name, long size, CancellationToken cancel)
    {
        if (FileRules.CheckName(name) is { } bad) throw new FormatException(bad);
        string? fileOwner, songOwner;
        // A second writer of an existing name waits here until the first transaction ends, then
        // reads the owner it left. No row gives a null owner.
        await using (var file = new NpgsqlCommand("SELECT owner FROM files WHERE name = @n FOR UPDATE", conn, tx))
        {
            file.Parameters.AddWithValue("n", name);
            fileOwner = await file.ExecuteScalarAsync(cancel) as string;
        }
        // A node's text is split between str and more, so both are joined to compare the whole
        // owner. The rank filter makes an owner node that is not a string count as null, like a
        // missing one.
        await using (var song = new NpgsqlCommand("SELECT str || more FROM nodes WHERE path = @p AND rank = @r", conn, tx))
        {
            song.Parameters.AddWithValue("p", FileRules.OwnerPath(name));
            song.Parameters.AddWithValue("r", (short)DatabaseValue.RankString);
            songOwner = await song.ExecuteScalarAsync(cancel) as string;
        }
        // A non-null answer is the reason for refusal; throwing here keeps the caller from
        // reaching its change or its commit.
        if (FileRules.CheckWrite(auth, name, songOwner, fileOwner, size) is { } refusal)
            throw new DatabaseException(refusal + " (" + name + ")", refused: true);
    }
}
