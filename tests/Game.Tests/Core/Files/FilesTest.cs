using System.Globalization;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Files;

/// <summary>A game test that also records what was logged.</summary>
public abstract class FilesTest : GameTest
{
    protected readonly List<(Log.Level level, string text)> Logs = [];
    private readonly Action<Log.Level, string> listener;

    protected FilesTest()
    {
        listener = (level, text) => Logs.Add((level, text));
        Log.Message += listener;
    }

    protected int Count(Log.Level level, string fragment) => Logs.Count(l => l.level == level && l.text.Contains(fragment));

    /// <summary>Runs with the machine's culture set to <paramref name="name"/> (a comma-decimal one such as "de-DE").</summary>
    protected static IDisposable Culture(string name) => new CultureScope(CultureInfo.GetCultureInfo(name));

    public override void Dispose()
    {
        Log.Message -= listener;
        base.Dispose();
    }

    private sealed class CultureScope : IDisposable
    {
        private readonly CultureInfo before = CultureInfo.CurrentCulture, beforeUi = CultureInfo.CurrentUICulture;

        public CultureScope(CultureInfo culture)
        {
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = culture;
        }

        public void Dispose()
        {
            CultureInfo.CurrentCulture = before;
            CultureInfo.CurrentUICulture = beforeUi;
        }
    }

    /// <summary>A scene that can show the message popup, as the game's canvas does.</summary>
    protected static void MessagePopupInScene()
    {
        Templates.Register("Popups/MessagePopup", static () =>
        {
            var go = new GameObject("MessagePopup");
            go.AddComponent<MessagePopup>();
            return go;
        });
        _ = new GameObject("UICanvas");
    }
}
