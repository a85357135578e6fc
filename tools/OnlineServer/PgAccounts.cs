using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using Leapline.Platform;
using Npgsql;

namespace Leapline.Tools.OnlineServer;

/// <summary>
/// Local profiles signing in to the server. A profile's first sign-in registers its id, its social id and the
/// hash of the secret its machine made for it; later sign-ins must bring the same secret. Each sign-in hands
/// out a bearer token, kept only as its hash, with a lifetime. Checked tokens are remembered for a minute.
/// </summary>
public sealed class PgAccounts
{
    public const string Schema = """
        CREATE TABLE IF NOT EXISTS profiles (
            id          text COLLATE "C" PRIMARY KEY,
            social_id   text COLLATE "C" UNIQUE,
            name        text NOT NULL,
            secret_hash bytea NOT NULL,
            created     timestamptz NOT NULL DEFAULT now());
        CREATE TABLE IF NOT EXISTS tokens (
            hash       bytea PRIMARY KEY,
            profile_id text COLLATE "C" NOT NULL REFERENCES profiles (id) ON DELETE CASCADE,
            expires    timestamptz NOT NULL);
        CREATE INDEX IF NOT EXISTS tokens_by_expiry ON tokens (expires);
        """;

    private readonly NpgsqlDataSource data;
    private readonly TimeSpan lifetime;
    private readonly ConcurrentDictionary<string, (DatabaseAuth auth, DateTime until)> checkedTokens = new(StringComparer.Ordinal);

    public PgAccounts(NpgsqlDataSource data, TimeSpan lifetime)
    {
        this.data = data;
        this.lifetime = lifetime;
    }

    /// <summary>A token for the profile, or null when its secret does not match the registered one or its social id is taken.</summary>
    public async Task<(string token, DateTime expires)?> SignInAsync(DatabaseProfile profile, CancellationToken cancel)
    {
        byte[] secretHash = SHA256.HashData(Encoding.UTF8.GetBytes(profile.Secret));
        await using var conn = await data.OpenConnectionAsync(cancel);
        await using var tx = await conn.BeginTransactionAsync(cancel);
        await using (var register = new NpgsqlCommand("INSERT INTO profiles (id, social_id, name, secret_hash) VALUES (@id, @social, @name, @hash) ON CONFLICT DO NOTHING", conn, tx))
        {
            register.Parameters.AddWithValue("id", profile.Id);
            register.Parameters.AddWithValue("social", (object?)profile.SocialId ?? DBNull.Value);
            register.Parameters.AddWithValue("name", profile.Name);
            register.Parameters.AddWithValue("hash", secretHash);
            await register.ExecuteNonQueryAsync(cancel);
        }
        await using (var find = new NpgsqlCommand("SELECT secret_hash, social_id FROM profiles WHERE id = @id", conn, tx))
        {
            find.Parameters.AddWithValue("id", profile.Id);
            await using var r = await find.ExecuteReaderAsync(cancel);
            if (!await r.ReadAsync(cancel)) return null; // the social id belongs to another profile
            var stored = (byte[])r[0];
            string? social = r.IsDBNull(1) ? null : r.GetString(1);
            if (!CryptographicOperations.FixedTimeEquals(stored, secretHash) || social != profile.SocialId) return null;
        }
        string token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var expires = DateTime.UtcNow + lifetime;
        await using (var issue = new NpgsqlCommand("DELETE FROM tokens WHERE expires < now(); INSERT INTO tokens (hash, profile_id, expires) VALUES (@hash, @id, @expires)", conn, tx))
        {
            issue.Parameters.AddWithValue("hash", TokenHash(token));
            issue.Parameters.AddWithValue("id", profile.Id);
            issue.Parameters.AddWithValue("expires", expires);
            await issue.ExecuteNonQueryAsync(cancel);
        }
        await tx.CommitAsync(cancel);
        return (token, expires);
    }

    /// <summary>The player a bearer token stands for, or null when it is unknown or has expired.</summary>
    public async Task<DatabaseAuth?> CheckAsync(string token, CancellationToken cancel)
    {
        var now = DateTime.UtcNow;
        if (checkedTokens.TryGetValue(token, out var known) && known.until > now) return known.auth;
        await using var conn = await data.OpenConnectionAsync(cancel);
        await using var cmd = new NpgsqlCommand("SELECT p.id, p.social_id, t.expires FROM tokens t JOIN profiles p ON p.id = t.profile_id WHERE t.hash = @hash AND t.expires > now()", conn);
        cmd.Parameters.AddWithValue("hash", TokenHash(token));
        await using var r = await cmd.ExecuteReaderAsync(cancel);
        if (!await r.ReadAsync(cancel)) return null;
        var auth = new DatabaseAuth(r.GetString(0), r.IsDBNull(1) ? null : r.GetString(1));
        var expires = r.GetDateTime(2).ToUniversalTime();
        if (checkedTokens.Count > 100_000) checkedTokens.Clear();
        checkedTokens[token] = (auth, Min(expires, now.AddMinutes(1)));
        return auth;
    }

    private static DateTime Min(DateTime a, DateTime b) => a < b ? a : b;

    private static byte[] TokenHash(string token) => SHA256.HashData(Encoding.UTF8.GetBytes(token));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
