namespace Leapline.Game;

/// <summary>The player's favourite artists as the artist picker stores them (the named object "ArtistSelected").</summary>
public class ArtistSelected
{
    public const string StorageName = "ArtistSelected";

    public List<DataArtist> artists = [];

    /// <summary>The chosen artists' names, in stored order.</summary>
    public List<string> GetArtistsName()
    {
        var names = new List<string>(artists?.Count ?? 0);
        if (artists is null) return names;
        foreach (var a in artists)
            if (!string.IsNullOrEmpty(a?.name)) names.Add(a.name);
        return names;
    }

    /// <summary>The stored choice, or null when none is stored (or it cannot be read, which the store logs).</summary>
    public static ArtistSelected? Load()
        => StorageUtils.IsExists(StorageName) ? StorageUtils.LoadData(StorageName, CatalogueJsonContext.Default.ArtistSelected) : null;

    public bool Save() => StorageUtils.SaveData(StorageName, this, CatalogueJsonContext.Default.ArtistSelected);

    /// <summary>The stored artists' names; none without a stored choice.</summary>
    public static IReadOnlyList<string> LoadNames() => Load()?.GetArtistsName() ?? [];
}
