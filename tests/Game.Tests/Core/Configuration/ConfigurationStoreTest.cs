/*
 * Base for the configuration tests: it clears the recorded analytics reports, collects warning
 * texts from the log while a test runs, and builds the configuration, catalogue and songs the
 * derived tests ask for. The log subscription made in the constructor is undone in Dispose.
 */
using Leapline.Engine;
using Object = Leapline.Engine.Object;
using Cfg = Leapline.Game.Configuration;

namespace Leapline.Game.Tests.Core;

/// <summary>A fresh world with helpers to put the progress store, a catalogue and a wallet into it.</summary>
public abstract class ConfigurationStoreTest : GameTest
{
    protected readonly List<string> Warnings = new();

    protected ConfigurationStoreTest()
    {
        Log.Message += OnLog;
        AnalyticHelper.ClearReports();
    }

    private void OnLog(Log.Level level, string message)
    {
        if (level == Log.Level.Warn) Warnings.Add(message);
    }

    public override void Dispose()
    {
        // The static event would otherwise keep this finished instance alive and go on filling its
        // list.
        Log.Message -= OnLog;
        base.Dispose();
    }

    protected static Cfg NewConfiguration() => new GameObject("Configuration").AddComponent<Cfg>();

    protected static SongManager NewCatalogue(params Song[] songs)
    {
        var manager = new GameObject("SongManager").AddComponent<SongManager>();
        // Keyed by path: of two songs with the same path only the later one remains.
        foreach (var s in songs) manager.songs[s.path!] = s;
        return manager;
    }

    protected static Song MakeSong(string path, string type = "OPEN", int theme = -1, string? tags = null)
        => new() { path = path, name = "Song " + path, type = type, theme = theme, tags = tags };

    protected static int StoredDiamonds => Settings.GetInt("diamonds", 0);
}
