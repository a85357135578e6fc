namespace Leapline.Game;

/// <summary>
/// The songs of one genre: every song whose tags name the genre, and, for a genre of one or two songs, a
/// "Recommend" block of the first song's artist. Opened by the genre grid and by the search catalogue.
/// </summary>
public class TabGenreDetailScript : SongDetailListScript
{
    public const string StartSource = "TabSearch_Genre";

    public TabGenreScript? tabGenreScript;
    public Image? bgGenre;
    public Sprite? sprGenrePop, sprGenreHipHop, sprGenreRNB, sprGenreClassical, sprGenreEDM, sprGenreOther, sprGenreRock, sprGenreXmas, sprGenrePopular;
    /// <summary>The genre's name over the list.</summary>
    public Text? txtGenreName;
    public string genreType = "";

    protected override string startSource => StartSource;

    public TabGenreDetailScript() => heightCell = 104f;

    public void ShowSongsOfGenre(string genreType)
    {
        LoadSongs(genreType);
        Show(Direction.Right);
        this.genreType = genreType;
        if (txtGenreName is not null) txtGenreName.text = genreType;
        var sprite = SpriteOf(genreType);
        if (sprite is null)
        {
            Log.Warn("[ShowSongsOfGenre]cannot set background for: " + genreType);
            return;
        }
        if (bgGenre is not null) bgGenre.sprite = sprite;
    }

    private Sprite? SpriteOf(string genre) => genre switch
    {
        GenreType.POP => sprGenrePop,
        GenreType.HIPHOP => sprGenreHipHop,
        GenreType.RB => sprGenreRNB,
        GenreType.CLASSICAL => sprGenreClassical,
        GenreType.EDM => sprGenreEDM,
        GenreType.OTHER => sprGenreOther,
        GenreType.ROCK => sprGenreRock,
        GenreType.CHRISMAS => sprGenreXmas,
        GenreType.POPULAR => sprGenrePopular,
        _ => null,
    };

    /// <summary>Fills the rows for <paramref name="genre"/> and reloads the list.</summary>
    public void LoadSongs(string genre)
    {
        data.Clear();
        var key = new[] { genre ?? "" };
        var songs = SongManager.instance;
        if (songs is not null && songs)
        {
            var all = songs.GetByTag(SongManager.TagAll);
            for (int i = 0; i < all.Count; i++)
            {
                var s = all.GetAt(i).Value;
                if (IsListed(s) && GenreTags.HasAny(s.tags, key)) data.Add(s);
            }
        }
        // A genre of one or two songs borrows the first one's artist; a song without an artist has none to lend.
        if (data.Count is 1 or 2 && data[0] is Song first && !string.IsNullOrWhiteSpace(first.artist))
            AddRecommended(SongManager.GetSongOfArtist(first.artist, first, RecommendCount));
        ShowRows();
    }
}
