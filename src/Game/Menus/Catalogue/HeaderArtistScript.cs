namespace Leapline.Game;

/// <summary>The cell of a letter header in the artist index.</summary>
public class HeaderArtistScript : Behaviour
{
    public Text? title;

    public void SetData(HeaderArtist header)
    {
        if (title is not null && !ReferenceEquals(title.text, header.name)) title.text = header.name;
    }
}
