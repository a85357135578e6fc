namespace Leapline.Game;

/// <summary>Common base of song-list entries, so header rows and songs can share one list.</summary>
public class ISong
{
}
