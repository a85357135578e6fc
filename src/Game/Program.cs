using System.Globalization;

namespace Leapline.Game;

public static class Program
{
    private const string Usage = "usage: Leapline [--headless] [--frames N] [--screenshot PATH] [--play SONG [--auto]]";

    public static int Main(string[] args)
    {
        bool headless = false;
        int frames = -1;
        string? screenshot = null;
        string? play = null;
        bool auto = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless": headless = true; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0:
                    frames = n; i++; break;
                case "--screenshot" when i + 1 < args.Length:
                    screenshot = Path.GetFullPath(args[++i]); break;
                case "--play" when i + 1 < args.Length:
                    play = args[++i]; break;
                case "--auto":
                    auto = true; break;
                case "--help" or "-h":
                    Console.WriteLine(Usage); return 0;
                default:
                    Console.Error.WriteLine($"unknown or incomplete option '{args[i]}'\n{Usage}");
                    return 2;
            }
        }
        if (screenshot is not null && headless)
        {
            Console.Error.WriteLine("--screenshot needs the window: leave out --headless");
            return 2;
        }
        if (auto && play is null)
        {
            Console.Error.WriteLine("--auto goes with --play SONG\n" + Usage);
            return 2;
        }
        if (screenshot is not null && frames < 0) frames = 90;

        try
        {
            App.Init(headless ? new HeadlessBackend() : new RaylibBackend(), new AppOptions());
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Leapline could not open its window: {e.Message}\nRun with --headless on a machine without a display.");
            return 1;
        }

        CommandLinePlay? run = null;
        try
        {
            GameScenes.RegisterAll();
            // A run straight from the command line skips the start-up scenes; the song's play scene opens once it has loaded.
            if (play is not null) run = CommandLinePlay.Begin(play, auto, quitOnFailure: true);
            else SceneManager.LoadNow(SplashScene.Name);
            App.Run(frames, screenshot);
        }
        finally
        {
            App.Shutdown();
        }
        if (run?.error is not null) return 1;
        if (screenshot is not null) Console.WriteLine($"screenshot saved to {screenshot}");
        return 0;
    }
}
