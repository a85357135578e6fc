using Leapline.Engine;
using Xunit.Abstractions;

namespace Leapline.Tests.Window;

/// <summary>
/// What every real-window smoke test sets up: a phone-sized window, a fresh data folder of its own in
/// LEAPLINE_DATA, a quiet log whose errors are kept in <see cref="problems"/>, and on Dispose the app shut
/// down and the folder gone. Tests with more to undo override <see cref="Dispose"/> and call it.
/// </summary>
public abstract class WindowSmokeTest : IDisposable
{
    protected const int W = 540, H = 960;
    protected readonly ITestOutputHelper output;
    protected readonly string dataDir;
    protected readonly List<string> problems = [];
    private readonly Action<Log.Level, string> collect;

    /// <param name="dataPrefix">The start of the temporary data folder's name; a fresh id completes it.</param>
    protected WindowSmokeTest(ITestOutputHelper output, string dataPrefix)
    {
        this.output = output;
        dataDir = Path.Combine(Path.GetTempPath(), dataPrefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        Environment.SetEnvironmentVariable("LEAPLINE_DATA", dataDir);
        Log.Quiet = true;
        collect = (level, message) =>
        {
            if (AsProblem(level, message) is { } problem) lock (problems) problems.Add(problem);
        };
        Log.Message += collect;
    }

    /// <summary>What a log message puts in <see cref="problems"/>, or null for none: by default errors, as written.</summary>
    protected virtual string? AsProblem(Log.Level level, string message) => level == Log.Level.Error ? message : null;

    /// <summary>
    /// Where the smoke pictures go: LEAPLINE_SMOKE_DIR when set (so two checkouts testing at once keep their own),
    /// else the temporary "leapline-smoke" folder.
    /// </summary>
    public static string ShotFolder =>
        Environment.GetEnvironmentVariable("LEAPLINE_SMOKE_DIR") is { Length: > 0 } dir
            ? dir
            : Path.Combine(Path.GetTempPath(), "leapline-smoke");

    /// <summary>A screenshot's path in <see cref="ShotFolder"/>, made ready: the folder there, no older picture.</summary>
    protected static string ShotPath(string name)
    {
        var shot = Path.Combine(ShotFolder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(shot)!);
        if (File.Exists(shot)) File.Delete(shot);
        return shot;
    }

    public virtual void Dispose()
    {
        Log.Message -= collect;
        App.Shutdown();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
