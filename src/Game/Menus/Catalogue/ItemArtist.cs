namespace Leapline.Game;

/// <summary>A row of the artist index: a letter header or an artist.</summary>
public abstract class ItemArtist
{
}
