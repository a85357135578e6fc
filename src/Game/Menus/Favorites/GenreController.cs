/*
 * Pairs ties each item to its flag in the record, and both loading and saving walk it, so a genre
 * left out there would be neither shown nor stored. LoadGenres replaces the held record with the
 * stored one, and SaveData writes the marks into that record before storing it.
 */
namespace Leapline.Game;

/// <summary>
/// The favourite-genre picker: nine genres to mark. It shows the stored choice when it is made, and stores
/// the marks on <see cref="SaveData"/>.
/// </summary>
public class GenreController : Behaviour
{
    public const string GenreSelected = Game.GenreSelected.StorageName;

    public CatalogueItem? genreItemPop, genreItemEDM, genreItemHipHop, genreItemClassical, genreItemRock,
        genreItemChrismas, genreItemRB, genreItemPopular, genreItemOther;
    /// <summary>
    /// Null after a load that finds no stored choice, until SaveData makes a record.
    /// </summary>
    public Game.GenreSelected? genreSelected;

    protected override void Awake() => LoadGenres();

    /// <summary>The items with the record's flag each one stands for.</summary>
    private IEnumerable<(CatalogueItem? item, Func<Game.GenreSelected, DataGenre> flag)> Pairs()
    {
        yield return (genreItemPop, static g => g.genrePop);
        yield return (genreItemEDM, static g => g.genreEDM);
        yield return (genreItemHipHop, static g => g.genreHipHop);
        yield return (genreItemClassical, static g => g.genreClassical);
        yield return (genreItemRock, static g => g.genreRock);
        yield return (genreItemChrismas, static g => g.genreChrismas);
        yield return (genreItemRB, static g => g.genreRB);
        yield return (genreItemPopular, static g => g.genrePopular);
        yield return (genreItemOther, static g => g.genreOther);
    }

    public void LoadGenres()
    {
        genreSelected = Game.GenreSelected.Load();
        // Without a record every mark is cleared, so marks left from an unsaved visit do not
        // linger.
        foreach (var (item, flag) in Pairs())
            item?.SetOn(genreSelected is not null && (flag(genreSelected)?.isSelected ?? false));
    }

    public void SaveData()
    {
        genreSelected ??= new Game.GenreSelected();
        foreach (var (item, flag) in Pairs())
        {
            var record = flag(genreSelected);
            // An unassigned item counts as not chosen, so saving overwrites its stored flag with
            // false.
            if (record is not null) record.isSelected = item is not null && item.isOn;
        }
        genreSelected.Save();
    }

    public void Show(bool isShow) => SetActive(isShow);

    public void SetActive(bool isActive) => gameObject.SetActive(isActive);

    /// <summary>
    /// Also false while a parent is hidden; the favourites panel relies on this to pick which
    /// picker to save.
    /// </summary>
    public bool IsShowed() => gameObject.activeInHierarchy;
}
