namespace Leapline.Game;

/// <summary>Settings-store keys shared by more than one screen.</summary>
public static class PlayerPrefsKey
{
    /// <summary>Last tab of the tabbed home UI: "HOME" or "SEARCH".</summary>
    public static readonly string LastTabHome = "LastTabHome";
}
