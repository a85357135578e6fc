namespace Leapline.Game;

/// <summary>The genre tiles the genre section looks its keys up in; a scene may hold fewer than the nine.</summary>
public sealed class GenreAtlas
{
    public readonly string name;
    private readonly HashSet<string> keys;

    public GenreAtlas(string name, IEnumerable<string> keys)
    {
        this.name = name;
        this.keys = new HashSet<string>(keys, StringComparer.Ordinal);
    }

    /// <summary>The atlas of every genre tile the game draws.</summary>
    public static GenreAtlas All() => new("GenreTiles", CatalogueSections.GenreKeys);

    /// <summary>The tile named <paramref name="key"/>, or none when the atlas has no such tile.</summary>
    public Sprite? GetSprite(string? key) => key is not null && keys.Contains(key) ? GenreArt.Tile(key) : null;
}
