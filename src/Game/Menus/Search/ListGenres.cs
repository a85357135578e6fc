namespace Leapline.Game;

/// <summary>The remote list of genre keys the catalogue page shows: <c>{ "genres": [ keys ] }</c>.</summary>
public class ListGenres
{
    public List<string> genres = [];

    /// <summary>The list in <paramref name="json"/>; empty, with a warning, when it is absent or unreadable.</summary>
    public static ListGenres Parse(string? json) => new() { genres = JsonNames.Read(json, "genres", nameof(ListGenres)) };
}
