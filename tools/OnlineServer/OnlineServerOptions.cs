using System.Globalization;

namespace Leapline.Tools.OnlineServer;

/// <summary>The command line: --pg "connection string" [--port N] [--token-hours H].</summary>
public sealed class OnlineServerOptions
{
    public const string Usage = "usage: OnlineServer --pg \"<PostgreSQL connection string>\" [--port N] [--token-hours H]";

    public string ConnectionString { get; init; } = "";
    /// <summary>0 picks a free port.</summary>
    public int Port { get; init; } = 8090;
    public TimeSpan TokenLifetime { get; init; } = TimeSpan.FromHours(24);

    public static bool TryParse(string[] args, out OnlineServerOptions options, out string error)
    {
        options = new OnlineServerOptions();
        error = "";
        string? pg = null;
        int port = 8090;
        double hours = 24;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is "-h" or "--help") return false;
            if (i + 1 >= args.Length) { error = "missing a value after " + a; return false; }
            string v = args[++i];
            switch (a)
            {
                case "--pg": pg = v; break;
                case "--port" when int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port <= 65535: break;
                case "--token-hours" when double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out hours) && hours > 0 && hours <= 24 * 365: break;
                default: error = "not understood: " + a + " " + v; return false;
            }
        }
        if (string.IsNullOrWhiteSpace(pg)) { error = "--pg is needed"; return false; }
        try
        {
            _ = new Npgsql.NpgsqlConnectionStringBuilder(pg);
        }
        catch (ArgumentException)
        {
            // Npgsql's reason names the part it could not take, which may be a piece of an unquoted password
            // ("Password=a;b" takes "b" as a keyword): only that the string is wrong is said.
            error = "--pg is not a PostgreSQL connection string: check its keywords and values (a value holding \";\" goes in quotes)";
            return false;
        }
        options = new OnlineServerOptions { ConnectionString = pg, Port = port, TokenLifetime = TimeSpan.FromHours(hours) };
        return true;
    }
}
