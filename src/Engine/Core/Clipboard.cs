namespace Leapline.Engine;

/// <summary>
/// The system clipboard: a text set here also goes to the window's clipboard when one is open (the headless
/// backend has no system to hand it to). Reading answers the last text set by the game.
/// </summary>
public static class Clipboard
{
    private static string held = "";

    public static string text
    {
        get => held;
        set
        {
            held = value ?? "";
            if (App.BackendOrNull is RaylibBackend) Raylib_cs.Raylib.SetClipboardText(held);
        }
    }
}
