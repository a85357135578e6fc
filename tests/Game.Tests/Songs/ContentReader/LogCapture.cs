using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.ContentReader;

/// <summary>Collects what is logged while it is alive. Other tests may log at the same time, so look for
/// the message you expect rather than counting.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(Log.Level level, string message)> lines = [];

    public LogCapture() => Log.Message += OnMessage;

    public bool Has(Log.Level level, string message)
    {
        lock (lines) return lines.Contains((level, message));
    }

    public bool HasStartingWith(Log.Level level, string prefix)
    {
        lock (lines) return lines.Exists(l => l.level == level && l.message.StartsWith(prefix, StringComparison.Ordinal));
    }

    public List<string> Lines
    {
        get { lock (lines) return lines.Select(l => l.level + " " + l.message).ToList(); }
    }

    public void Dispose() => Log.Message -= OnMessage;

    private void OnMessage(Log.Level level, string message)
    {
        lock (lines) lines.Add((level, message));
    }
}
