/*
 * Turns the command line into one run of the game and an exit code. Options are parsed and checked
 * against each other first, so a bad command line ends with 2 before the data folder is locked or
 * a window opened. Then the folder lock is taken, the backend started, the scenes registered, and
 * either the named song or the splash scene begun before the main loop runs. A held lock, a failed
 * start or a failed song run gives 1; a normal end or a help request gives 0.
 */
using System.Globalization;

namespace Leapline.Game;

public static class Program
{
    private const string Usage = "usage: Leapline [--headless] [--frames N] [--screenshot PATH] [--play SONG [--auto [--exit-after-results]] [--any]]";

    public static int Main(string[] args)
    {
        bool headless = false;
        // Negative means the option was not given; parsing accepts only numbers above 0, so the
        // two cannot be confused.
        int frames = -1;
        string? screenshot = null;
        string? play = null;
        bool auto = false;
        bool exitAfterResults = false;
        bool anySong = false;
        for (int i = 0; i < args.Length; i++)
        {
            string option = args[i];
            bool hasValue = i + 1 < args.Length;
            switch (option)
            {
                case "--headless": headless = true; break;
                case "--frames":
                    if (!hasValue) return Bad("--frames needs a number of frames");
                    if (!int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        return Bad("--frames needs a whole number above 0, not '" + args[i + 1] + "'");
                    frames = n;
                    // Steps over the value just read, so that with "--frames 60" the loop does not
                    // meet "60" as an unknown option.
                    i++;
                    break;
                case "--screenshot":
                    if (!hasValue) return Bad("--screenshot needs a file to save to");
                    screenshot = Path.GetFullPath(args[++i]);
                    break;
                case "--play":
                    if (!hasValue) return Bad("--play needs a song: its title or its file name");
                    play = args[++i];
                    break;
                case "--auto": auto = true; break;
                case "--exit-after-results": exitAfterResults = true; break;
                case "--any": anySong = true; break;
                case "--help" or "-h":
                    Console.WriteLine(Usage); return 0;
                default:
                    return Bad("unknown option '" + option + "'");
            }
        }
        if (screenshot is not null && headless)
        {
            Console.Error.WriteLine("--screenshot needs the window: leave out --headless");
            return 2;
        }
        // Checked after the loop so that options may come in any order. The next check needs only
        // auto, since auto has already been shown to imply a song.
        if (auto && play is null) return Bad("--auto goes with --play SONG");
        if (exitAfterResults && !auto) return Bad("--exit-after-results goes with --play SONG --auto");
        if (screenshot is not null && frames < 0) frames = 90;

        // Held until the process ends: a second copy on the same data folder would write over this one's progress.
        using var folderLock = DataFolderLock.TryTake(AppPaths.persistentDataPath);
        if (folderLock is null)
        {
            Console.Error.WriteLine($"Leapline is already running on the data folder '{AppPaths.persistentDataPath}'. Close that window first: two copies at once would write over each other's progress.");
            return 1;
        }

        // Kept apart from the block that shuts the app down: when Init throws, the method returns
        // without calling Shutdown.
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
            if (play is not null) run = CommandLinePlay.Begin(play, auto, quitOnFailure: true, anySong: anySong, exitAfterResults: exitAfterResults);
            else SceneManager.LoadNow(SplashScene.Name);
            App.Run(frames, screenshot);
            // With no song run, the song test fails and nothing is printed.
            if (headless && run?.error is null && run?.song is not null) Console.WriteLine(run.Summary());
        }
        finally
        {
            // Runs even when the loop throws, and before the folder lock is released, which
            // happens as Main is left.
            App.Shutdown();
        }
        // Tested before the screenshot message, so a failed run never reports a saved picture.
        if (run?.error is not null) return 1;
        if (screenshot is not null) Console.WriteLine($"screenshot saved to {screenshot}");
        return 0;
    }

    private static int Bad(string why)
    {
        Console.Error.WriteLine("Leapline: " + why + "\n" + Usage);
        return 2;
    }
}
