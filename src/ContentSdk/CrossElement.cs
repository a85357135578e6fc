namespace Tambrel.Krelo;

/// <summary>One song of the content configuration and its files.</summary>
public sealed class CrossElement
{
    public string song_id = "";
    public List<ContentElement> content_link = new();
}
