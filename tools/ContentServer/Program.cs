/*
 * Runs the content server from the command line: it parses the options, starts the host, prints
 * where it serves and waits until shutdown. The exit code is 0 after help or a normal stop, 1 when
 * the server cannot start on its port, and 2 for wrong arguments.
 */
namespace Leapline.Tools.ContentServer;

public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        if (!ContentServerOptions.TryParse(args, out var options, out string error))
        {
            if (error.Length > 0) Console.Error.WriteLine(error);
            Console.Error.WriteLine(ContentServerOptions.Usage);
            return error.Length > 0 ? 2 : 0;
        }
        ContentServerHost started;
        try { started = await ContentServerHost.StartAsync(options); }
        catch (IOException e)
        {
            // The port is taken (another copy of the server, another program): say so rather than end on a stack trace.
            Console.Error.WriteLine($"cannot serve on 127.0.0.1:{options.Port}: {e.Message}");
            return 1;
        }
        // Declared outside the try so that the host lives until Main returns and is disposed then.
        await using var host = started;
        host.Log = line => Console.WriteLine(line);
        Console.WriteLine($"serving {options.Root} at {host.BaseUrl} (fail first {options.FailFirst}, delay {options.DelayMs} ms); events POSTed to {host.BaseUrl}{ContentServerHost.EventsPath} go to {host.EventsFile}; Ctrl+C stops");
        await host.WaitForShutdownAsync();
        return 0;
    }
}
