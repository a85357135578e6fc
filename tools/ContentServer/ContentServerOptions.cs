/*
 * Turns the command line into checked settings for the content server, or into a message for the
 * user. TryParse reads the arguments as name and value pairs, and checks the folder only after the
 * last pair, so the options may come in any order. ContentServerHost keeps the resulting object
 * and reads the delay from it on each request.
 */
using System.Globalization;

namespace Leapline.Tools.ContentServer;

/// <summary>What the server serves and how badly it behaves.</summary>
public sealed class ContentServerOptions
{
    public const string Usage =
        "usage: ContentServer --root DIR [--port N] [--fail-first N] [--delay MS] [--events FILE]\n" +
        "  --root DIR       the folder to serve (required)\n" +
        "  --port N         port on 127.0.0.1 (default 8080; 0 picks a free one)\n" +
        "  --fail-first N   answer the first N requests with 503 (default 0)\n" +
        "  --delay MS       wait MS milliseconds before each answer (default 0)\n" +
        "  --events FILE    where POSTs to /initEvent are kept, one \"data\" field a line\n" +
        "                   (default received-events.jsonl beside the served folder)";

    public string Root = "";
    public int Port = 8080;
    public int FailFirst;
    public int DelayMs;
    public string EventsFile = "";

    /// <summary>
    /// False with an empty error means help was asked for; false with a text means the arguments
    /// are wrong. Program picks its exit code by that difference.
    /// </summary>
    public static bool TryParse(string[] args, out ContentServerOptions options, out string error)
    {
        options = new ContentServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                error = "";
                return false;
            }
            if (i + 1 >= args.Length)
            {
                error = $"option '{name}' needs a value";
                return false;
            }
            // The next argument is the value whatever it looks like: "--root --port" names a
            // folder called "--port". A repeated option keeps its last value.
            string value = args[++i];
            switch (name)
            {
                case "--root": options.Root = value; break;
                case "--events": options.EventsFile = value; break;
                // A number out of range fails the when clause and falls to default, so "--port
                // 70000" is reported there.
                case "--port" when Int(value, 0, 65535, out int port): options.Port = port; break;
                case "--fail-first" when Int(value, 0, int.MaxValue, out int n): options.FailFirst = n; break;
                case "--delay" when Int(value, 0, 600_000, out int ms): options.DelayMs = ms; break;
                default:
                    error = $"unknown option or bad value: {name} {value}";
                    return false;
            }
        }
        if (options.Root.Length == 0)
        {
            error = "--root is required";
            return false;
        }
        if (!Directory.Exists(options.Root))
        {
            error = $"no such folder: {options.Root}";
            return false;
        }
        // The host serves a file only when its full path starts with this root, so a relative
        // folder must become absolute here.
        options.Root = Path.GetFullPath(options.Root);
        if (options.EventsFile.Length > 0) options.EventsFile = Path.GetFullPath(options.EventsFile);
        error = "";
        return true;
    }

    /// <summary>
    /// NumberStyles.None takes digits only: "-1", "+5" and " 5" all fail.
    /// </summary>
    private static bool Int(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
