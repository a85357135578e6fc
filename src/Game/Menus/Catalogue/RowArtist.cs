namespace Leapline.Game;

/// <summary>One artist's row in the artist index.</summary>
public sealed class RowArtist : ItemArtist
{
    public string name;

    public RowArtist(string name) => this.name = name;
}
