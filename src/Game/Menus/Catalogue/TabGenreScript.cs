/*
 * Awake ties each grid button to one genre string, and a tap runs through the handler made in Wire
 * to OpenGenre, which slides the grid out to the left and has the detail tab list that genre's
 * songs. The same string selects the songs, the title and the background there.
 */
namespace Leapline.Game;

/// <summary>The genre grid: nine buttons, each opening the songs of its genre beside the grid.</summary>
public class TabGenreScript : TabScript
{
    public Button? btnGenreItemPop, btnGenreItemHipHop, btnGenreItemRNB, btnGenreItemClassical, btnGenreItemEDM,
        btnGenreItemOther, btnGenreItemRock, btnGenreItemXmas, btnGenreItemPopular;
    public TabGenreDetailScript? tabGenreDetailScript;
    /// <summary>Opens the favourite-genre picker (the grid's way to the player's own choice).</summary>
    public Button? btnFavorites;
    public Action? onFavorites;

    protected override void Awake()
    {
        Wire(btnGenreItemPop, GenreType.POP);
        Wire(btnGenreItemHipHop, GenreType.HIPHOP);
        Wire(btnGenreItemRNB, GenreType.RB);
        Wire(btnGenreItemClassical, GenreType.CLASSICAL);
        Wire(btnGenreItemEDM, GenreType.EDM);
        Wire(btnGenreItemOther, GenreType.OTHER);
        Wire(btnGenreItemRock, GenreType.ROCK);
        Wire(btnGenreItemXmas, GenreType.CHRISMAS);
        Wire(btnGenreItemPopular, GenreType.POPULAR);
        btnFavorites?.onClick.AddListener(() =>
        {
            SoundManager.PlayGameButton();
            onFavorites?.Invoke();
        });
    }

    /// <summary>
    /// An unassigned button is skipped, and the handler keeps its own genre. Taps during a slide
    /// are dropped before the sound plays.
    /// </summary>
    private void Wire(Button? button, string genre) => button?.onClick.AddListener(() =>
    {
        if (isUITabMoving) return;
        SoundManager.PlayGameButton();
        OpenGenre(genre);
    });

    /// <summary>
    /// This does not check isUITabMoving itself; only the tap handler does, so a direct caller
    /// must.
    /// </summary>
    public void OpenGenre(string type)
    {
        Log.Info("OpenGenre " + type);
        Hide(Direction.Left);
        tabGenreDetailScript?.ShowSongsOfGenre(type);
        AnalyticHelper.Genre_Click(type);
    }
}
