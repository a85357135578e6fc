using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// A log of one JSON object a line ({"time", "kind", "name", "parameters"}) appended to a file in the data
/// folder: how the desktop's reporting services keep what they were told, readable by a person and by a
/// script. A file that cannot be written costs one warning and the lines of that moment; the game never
/// notices.
/// </summary>
public sealed class JsonLinesLog
{
    private readonly object gate = new();
    private readonly string fileName;
    private readonly string? fixedPath;
    private readonly string owner;
    private string? warnedFor;

    /// <param name="fileName">The file's name in the data folder.</param>
    /// <param name="owner">The service, for its log messages.</param>
    /// <param name="path">Where to append instead; null means the data folder.</param>
    public JsonLinesLog(string fileName, string owner, string? path = null)
    {
        this.fileName = fileName;
        this.owner = owner;
        fixedPath = path;
    }

    /// <summary>The file appended to now (the data folder may change between test worlds).</summary>
    public string FilePath => fixedPath ?? Path.Combine(AppPaths.persistentDataPath, fileName);

    public void Append(string kind, string name, IReadOnlyDictionary<string, object> parameters)
    {
        string path = FilePath;
        string line;
        try
        {
            line = Format(DateTime.Now, kind, name, parameters);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warn("[" + owner + "][Append] '" + name + "' left out: " + e.Message);
            return;
        }
        lock (gate)
        {
            try
            {
                AppendWhole(path, line);
                warnedFor = null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // One warning per file: a broken disk would otherwise fill the log with the same line.
                if (warnedFor == path) return;
                warnedFor = path;
                Log.Warn("[" + owner + "][Append] cannot write '" + path + "', its reports are dropped: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Past about this size the file becomes "NAME.1" (the one before goes) and a fresh one is begun: the
    /// desktop keeps these reports for a look by hand, not for ever.
    /// </summary>
    internal static long MaxFileBytes = 8L << 20;

    /// <summary>
    /// Appends <paramref name="line"/> as a line of its own, whole or not at all: a disk that fills half way
    /// through it gets the cut part taken off again, and a line an earlier run left cut short (killed while
    /// writing) is ended first, so every line of the file stays one JSON object.
    /// </summary>
    private static void AppendWhole(string path, string line)
    {
        var info = new FileInfo(path);
        if (info.Exists && info.Length >= MaxFileBytes) File.Move(path, path + ".1", overwrite: true);
        byte[] bytes = Encoding.UTF8.GetBytes(line);
        // Unbuffered, so what a failed write left behind is on the disk to take off, not in a buffer that the
        // close would try to write again.
        using var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite, bufferSize: 0);
        long end = file.Length;
        bool cut = false;
        if (end > 0)
        {
            file.Position = end - 1;
            cut = file.ReadByte() != '\n';
        }
        file.Position = end;
        try
        {
            if (cut) file.WriteByte((byte)'\n');
            file.Write(bytes);
        }
        catch (IOException)
        {
            try { file.SetLength(end); } catch (IOException) { }
            throw;
        }
    }

    // The file is read by people, not put into a web page: "+" in a time zone and Chinese song names stay as
    // they are. Quotes, backslashes and control characters are still escaped, so every line stays valid JSON.
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One line of the log, newline included.</summary>
    public static string Format(DateTime time, string kind, string name, IReadOnlyDictionary<string, object> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                w.WritePropertyName(key);
                WriteValue(w, value);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            // JSON has no NaN or infinity; keep the value readable rather than lose the line.
            case IFormattable x: w.WriteStringValue(x.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
