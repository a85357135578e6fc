/*
 * Gives the localisation tests a shared start and clean-up. The constructor begins capturing log
 * messages, fixes the device culture to en-US and creates a RemoteConfig; Dispose detaches the
 * handler and clears the static values before the base clean-up runs. Derived tests build a
 * manager with NewManager, read texts through T and look for warnings through Warned.
 */
using System.Globalization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Localisation;

/// <summary>A fresh world with the live configuration, an English device and captured warnings.</summary>
public abstract class LocalisationTest : GameTest
{
    protected readonly List<(Log.Level level, string text)> Logged = [];
    protected readonly RemoteConfig Rc;

    protected LocalisationTest()
    {
        Log.Message += OnLog;
        LocalizationManager.systemCulture = CultureInfo.GetCultureInfo("en-US");
        Rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
    }

    private void OnLog(Log.Level level, string text)
    {
        // Warned takes the same lock, so a message logged from another thread cannot change the
        // list while it is being searched.
        lock (Logged) Logged.Add((level, text));
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        LocalizationManager.systemCulture = null;
        SongManager.songPaths = null;
        base.Dispose();
    }

    protected static LocalizationManager NewManager() => LocalizationManager.Ensure(null);

    /// <summary>A manager whose packaged table is <paramref name="packaged"/>, built once from it.</summary>
    protected static LocalizationManager NewManager(string packaged)
    {
        var m = NewManager();
        // The manager already exists when its packaged text is replaced, so the new text only
        // counts once GetDictionary builds again.
        m.localizedTextData = packaged;
        Assert.True(m.GetDictionary(null, null));
        return m;
    }

    protected static string T(string key) => LocalizationManager.GetLocalizedValue(key);

    protected bool Warned(string part)
    {
        lock (Logged) return Logged.Exists(l => l.level >= Log.Level.Warn && l.text.Contains(part, StringComparison.Ordinal));
    }

    protected static string StoredTablePath => FileHelper.LocalPath(LocalizationManager.LanguageFileName);
}
