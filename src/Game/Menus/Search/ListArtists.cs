namespace Leapline.Game;

/// <summary>The remote list of artists the catalogue page shows: <c>{ "artists": [ names ] }</c>.</summary>
public class ListArtists
{
    public List<string> artists = [];

    /// <summary>The list in <paramref name="json"/>; empty, with a warning, when it is absent or unreadable.</summary>
    public static ListArtists Parse(string? json) => new() { artists = JsonNames.Read(json, "artists", nameof(ListArtists)) };
}
