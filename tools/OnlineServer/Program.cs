/*
 * Starts the online store server from command-line options and keeps it up until shutdown,
 * reporting the outcome as an exit code: 0 after a normal stop, 1 when PostgreSQL fails during
 * startup, 2 for bad options.
 */
namespace Leapline.Tools.OnlineServer;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (!OnlineServerOptions.TryParse(args, out var options, out string error))
        {
            if (error.Length > 0) Console.Error.WriteLine(error);
            Console.Error.WriteLine(OnlineServerOptions.Usage);
            // An empty error text means only the usage was wanted, so that counts as success.
            return error.Length > 0 ? 2 : 0;
        }
        OnlineServerHost host;
        try
        {
            host = await OnlineServerHost.StartAsync(options);
        }
        catch (Npgsql.NpgsqlException e)
        {
            // The connection string may hold a password: only the failure is shown.
            Console.Error.WriteLine("cannot reach PostgreSQL: " + e.Message);
            return 1;
        }
        await using (host)
        {
            Console.WriteLine($"online store at {host.BaseUrl}; Ctrl+C stops");
            await host.WaitForShutdownAsync();
        }
        return 0;
    }
}
