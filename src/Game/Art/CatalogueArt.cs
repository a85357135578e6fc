namespace Leapline.Game;

/// <summary>
/// The pictures of the genre and artist panels, drawn in code: a two-colour tile per genre, the genre page's
/// wash behind its songs, and the round placeholder faces of artists without a picture.
/// </summary>
public static class CatalogueArt
{
    /// <summary>The genres in the grid's order, with the two colours of each one's tile.</summary>
    public static readonly (string genre, Color from, Color to)[] Genres =
    [
        (GenreType.POP, Palette.Magenta, Palette.Coral),
        (GenreType.EDM, Palette.Diamond, Color.Hex("#6C4DFF")),
        (GenreType.HIPHOP, Palette.Star, Palette.Coral),
        (GenreType.CLASSICAL, Color.Hex("#C9B8FF"), Color.Hex("#6A5ACD")),
        (GenreType.ROCK, Palette.Coral, Color.Hex("#8A1E4A")),
        (GenreType.CHRISMAS, Palette.Mint, Color.Hex("#1E8A5A")),
        (GenreType.RB, Color.Hex("#FF8FB8"), Color.Hex("#7A2A8A")),
        (GenreType.OTHER, Color.Hex("#8FA8C8"), Color.Hex("#3A4A6A")),
        (GenreType.POPULAR, Palette.Star, Palette.Magenta),
    ];

    private static readonly Dictionary<string, Sprite> tiles = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Sprite> washes = new(StringComparer.Ordinal);
    private static Sprite[]? faces;

    public static (Color from, Color to) ColorsOf(string genre)
    {
        foreach (var g in Genres)
            if (g.genre == genre) return (g.from, g.to);
        return (Palette.Diamond, Palette.Magenta);
    }

    /// <summary>The genre's tile: a diagonal-ish blend of its two colours with round corners.</summary>
    public static Sprite Tile(string genre)
    {
        if (tiles.TryGetValue(genre, out var s)) return s;
        var (from, to) = ColorsOf(genre);
        s = new Sprite(HomeArt.RoundedGradient(to, from, 300, 200, 28f, vertical: true)) { name = "genre-" + genre };
        tiles[genre] = s;
        return s;
    }

    /// <summary>The wash behind a genre's songs: its colour fading into the night.</summary>
    public static Sprite Wash(string genre)
    {
        if (washes.TryGetValue(genre, out var s)) return s;
        var (from, _) = ColorsOf(genre);
        s = new Sprite(Palette.VerticalGradient(Color.Lerp(Palette.NightTop, from, 0.45f), Palette.NightBottom, 128)) { name = "genre-wash-" + genre };
        washes[genre] = s;
        return s;
    }

    /// <summary>Round faces in the accent colours, for artists whose picture is not (yet) there.</summary>
    public static Sprite[] Faces()
    {
        if (faces is not null) return faces;
        var list = new Sprite[Palette.Accents.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var c = Palette.Accents[i];
            list[i] = new Sprite(HomeArt.RoundedGradient(c, Color.Lerp(c, Palette.NightBottom, 0.6f), 128, 128, 64f, vertical: true)) { name = "artist-face-" + i };
        }
        return faces = list;
    }
}
