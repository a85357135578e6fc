namespace Leapline.Engine;

/// <summary>
/// The console of the game: stderr plus "leapline.log" in the data folder. Messages carry their own
/// "[Class][Method]" prefix, as the game's code writes them. Never pass secrets here.
/// </summary>
public static class Log
{
    public enum Level { Info, Warn, Error }

    private static readonly object gate = new();
    private static readonly object listenerGate = new();
    private static StreamWriter? file;
    private static string? filePath;
    private static bool sinkFailureReported;
    private static long fileLength;

    /// <summary>
    /// The file is kept to about this size: past it the file becomes "leapline.log.1" (the one before goes) and
    /// a fresh one begins, so a game played for months, or a warning repeated every frame, never fills the disk.
    /// </summary>
    internal static long MaxFileBytes = 4L << 20;

    // Text from players and the network can hold what UTF-8 cannot carry (a lone surrogate, a pair cut in
    // half): the sinks write a replacement character rather than throw at the code that logged.
    private static readonly System.Text.UTF8Encoding lenientUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    // Lines written before the data folder is known (the sound device opens before the app starts): they go
    // into the file once it is, so the file tells the whole story of a start.
    private static readonly List<string> early = new();
    private const int EarlyLines = 64;

    /// <summary>Every message, for tests and the on-screen log viewer.</summary>
    public static event Action<Level, string>? Message;

    public static bool Quiet { get; set; }

    public static void Info(string message) => Write(Level.Info, message);
    public static void Warn(string message) => Write(Level.Warn, message);
    public static void Error(string message) => Write(Level.Error, message);

    /// <summary>
    /// Sends the log to a file from now on (opened lazily, appended). Null lets go of the file: lines from then on
    /// wait for the next one, and lines still waiting from before are dropped, since they belong to no file now.
    /// </summary>
    public static void SetFile(string? path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = path;
            sinkFailureReported = false;
            if (path is null) early.Clear();
        }
    }

    private static void Write(Level level, string message)
    {
        string tag = level switch { Level.Info => "info", Level.Warn => "warn", _ => "error" };
        string line = $"{DateTime.Now:HH:mm:ss.fff} {tag}: {message}";
        lock (gate)
        {
            // Logging never throws: it is called from catch blocks and worker threads, where a throw would end
            // the process. A sink that fails is reported once on stderr and the others go on.
            if (!Quiet || level != Level.Info)
            {
                try { Console.Error.WriteLine(line); }
                catch (Exception e) { ReportSinkFailure("the console", e); }
            }
            try
            {
                if (file is null && filePath is not null)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                    if (File.Exists(filePath) && new FileInfo(filePath).Length >= MaxFileBytes) SetAside(filePath);
                    file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), lenientUtf8) { AutoFlush = true };
                    fileLength = file.BaseStream.Length;
                    // A line cut by a full disk (this session or the last) is ended, so the next one is not joined to it.
                    if (fileLength > 0 && !EndsWithNewline(filePath))
                    {
                        file.WriteLine();
                        fileLength++;
                    }
                    foreach (var waiting in early) file.WriteLine(waiting);
                    early.Clear();
                }
                if (file is not null)
                {
                    file.WriteLine(line);
                    fileLength += line.Length + 1;
                    if (fileLength >= MaxFileBytes && filePath is not null)
                    {
                        // The next line opens a fresh file.
                        file.Dispose();
                        file = null;
                        SetAside(filePath);
                    }
                }
                else if (filePath is null && early.Count < EarlyLines) early.Add(line);
            }
            catch (Exception e)
            {
                // A full disk must not take the game down with it; the console still has the line. The file is
                // opened again for the next line, so lines reach it again once the disk has room.
                ReportSinkFailure("the log file", e);
                try { file?.Dispose(); } catch (Exception) { }
                file = null;
            }
        }
        var listeners = Message;
        if (listeners is null) return;
        // Messages come from worker threads too (decodes, downloads). Listeners hear them one at a time, and
        // one that throws is reported here: its fault must never reach the code that logged, where on a
        // worker thread it would end the whole process.
        lock (listenerGate)
        {
            foreach (var listener in listeners.GetInvocationList())
            {
                try { ((Action<Level, string>)listener)(level, message); }
                catch (Exception e)
                {
                    lock (gate)
                    {
                        try { Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss.fff} error: [Log] a listener failed: {e.GetType().Name}: {e.Message}"); }
                        catch (Exception) { }
                    }
                }
            }
        }
    }

    private static bool EndsWithNewline(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (f.Length == 0) return true;
        f.Seek(-1, SeekOrigin.End);
        return f.ReadByte() == '\n';
    }

    /// <summary>Moves a full log to its ".1" name, over the one before. Called under the gate.</summary>
    private static void SetAside(string path)
    {
        try { File.Move(path, path + ".1", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept where it is, the file goes on growing; better than losing the lines.
            ReportSinkFailure("setting the full log file aside", e);
        }
    }

    /// <summary>Called under the gate.</summary>
    private static void ReportSinkFailure(string sink, Exception e)
    {
        if (sinkFailureReported) return;
        sinkFailureReported = true;
        try { Console.Error.WriteLine($"{DateTime.Now:HH:mm:ss.fff} error: [Log] {sink} stopped taking lines: {e.GetType().Name}: {e.Message}"); }
        catch (Exception) { }
    }
}
