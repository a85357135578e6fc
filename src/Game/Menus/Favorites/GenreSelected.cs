namespace Leapline.Game;

/// <summary>
/// The player's favourite genres as the genre picker stores them (the named object "GenreSelected"): one
/// record per genre, of which only the flag counts.
/// </summary>
public class GenreSelected
{
    public const string StorageName = "GenreSelected";

    public DataGenre genrePop = new(), genreEDM = new(), genreHipHop = new(), genreClassical = new(), genreRock = new(),
        genreRB = new(), genrePopular = new(), genreChrismas = new(), genreOther = new();

    /// <summary>The chosen genres' names, in the order the lists show genres.</summary>
    public List<string> GetGenresName()
    {
        var names = new List<string>(9);
        void Add(DataGenre? g, string name)
        {
            if (g is not null && g.isSelected) names.Add(name);
        }
        Add(genrePop, GenreType.POP);
        Add(genreEDM, GenreType.EDM);
        Add(genreHipHop, GenreType.HIPHOP);
        Add(genreClassical, GenreType.CLASSICAL);
        Add(genreRock, GenreType.ROCK);
        Add(genreChrismas, GenreType.CHRISMAS);
        Add(genreRB, GenreType.RB);
        Add(genreOther, GenreType.OTHER);
        Add(genrePopular, GenreType.POPULAR);
        return names;
    }

    /// <summary>The stored choice, or null when none is stored (or it cannot be read, which the store logs).</summary>
    public static GenreSelected? Load()
    {
        var stored = StorageUtils.IsExists(StorageName) ? StorageUtils.LoadData(StorageName, CatalogueJsonContext.Default.GenreSelected) : null;
        stored?.FillMissing();
        return stored;
    }

    /// <summary>A stored record with a genre left out (null) gets a cleared one, so a save keeps all nine.</summary>
    private void FillMissing()
    {
        genrePop ??= new();
        genreEDM ??= new();
        genreHipHop ??= new();
        genreClassical ??= new();
        genreRock ??= new();
        genreRB ??= new();
        genrePopular ??= new();
        genreChrismas ??= new();
        genreOther ??= new();
    }

    public bool Save() => StorageUtils.SaveData(StorageName, this, CatalogueJsonContext.Default.GenreSelected);

    /// <summary>The stored genres' names; none without a stored choice.</summary>
    public static IReadOnlyList<string> LoadNames() => Load()?.GetGenresName() ?? [];
}
