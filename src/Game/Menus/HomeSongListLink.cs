namespace Leapline.Game;

/// <summary>
/// Where the home shell and its tag bar reach the song list. The list of the first home screen is built from
/// its template "Home/SongList"; until that template is in the build, the shell's stand-in list answers, so the
/// tag bar and the song taps keep working.
/// </summary>
public static class HomeSongListLink
{
    public const string TemplatePath = "Home/SongList";

    /// <summary>Rebuilds the list for <paramref name="tag"/>; null rebuilds it for the tag already selected.</summary>
    public static void ScrollToTag(string? tag)
    {
        if (tag is not null) SongList.selectedTag = tag;
        var stand = HomeListStandIn.instance;
        if (stand is not null && stand) stand.ShowTag(SongList.selectedTag);
    }

    /// <summary>Empties the list's search keyword; the stand-in list has no search bar.</summary>
    public static void ClearSearchBar()
    {
    }

    /// <summary>The list's scroll handler, run when home is shown again.</summary>
    public static void OnScroll()
    {
        var stand = HomeListStandIn.instance;
        if (stand is not null && stand) stand.OnScroll();
    }
}
