namespace Leapline.Game;

/// <summary>
/// Where the home shell, its tag bar and the more-tags popup reach the song list. Without a list in the scene
/// a tag choice is still kept, so the list built later shows it.
/// </summary>
public static class HomeSongListLink
{
    public const string TemplatePath = SongListTemplate.Path;

    private static SongList? List => SongList.instance is { } list && list ? list : null;

    /// <summary>Rebuilds the list for <paramref name="tag"/>; null rebuilds it for the tag already selected.</summary>
    public static void ScrollToTag(string? tag)
    {
        var list = List;
        if (list is not null) list.ScrollToTag(tag);
        else if (tag is not null) SongList.selectedTag = tag;
    }

    public static void ClearSearchBar() => List?.ClearSearchBar();

    /// <summary>The list's scroll handler, run when home is shown again.</summary>
    public static void OnScroll() => List?.ScrollChange();
}
