namespace Leapline.Game;

/// <summary>The header row of one letter in the artist index.</summary>
public sealed class HeaderArtist : ItemArtist
{
    public string name;

    public HeaderArtist(string name) => this.name = name;
}
