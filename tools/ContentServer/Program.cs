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
        await using var host = await ContentServerHost.StartAsync(options);
        host.Log = line => Console.WriteLine(line);
        Console.WriteLine($"serving {options.Root} at {host.BaseUrl} (fail first {options.FailFirst}, delay {options.DelayMs} ms); events POSTed to {host.BaseUrl}{ContentServerHost.EventsPath} go to {host.EventsFile}; Ctrl+C stops");
        await host.WaitForShutdownAsync();
        return 0;
    }
}
