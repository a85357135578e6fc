/*
 * Builds one row of the home's song list entirely in code and fills it from a song. Build makes
 * the objects once and leaves every text empty, so a row shows nothing useful until Bind has been
 * given a song. Bind stores that song and derives the texts, the pill and the cover art from it,
 * and may be called again to show another song in the same row. A tap runs Play, which hands the
 * stored song to HomeManager.
 */
namespace Leapline.Game;

/// <summary>A card of the stand-in list: cover from the song's path, name, artist and how the song opens.</summary>
public class HomeSongCard : Behaviour
{
    public const float Margin = 36f;

    public Text? songName, artist, state;
    public Image? cover, disc, statePill;
    public Song? song;

    /// <summary>
    /// Creates the row under the list's content and returns the row's own rectangle, not the inset
    /// card's. The component sits on the row, so the caller can fetch it from the returned
    /// transform and call Bind.
    /// </summary>
    public static RectTransform Build(RectTransform content)
    {
        // The list stretches each row over its width; the card stands inside it with the screen's margins.
        var row = UIFactory.Create("SongRow", content);
        var card = row.AddComponent<HomeSongCard>();
        var go = UIFactory.CreateStretched("SongCard", row.transform);
        ((RectTransform)go.transform).offsetMin = new Vector2(Margin, 0f);
        ((RectTransform)go.transform).offsetMax = new Vector2(-Margin, 0f);
        var back = go.AddComponent<Image>();
        back.color = new Color(1f, 1f, 1f, 0.08f);
        back.cornerRadius = 24f;
        var button = go.AddComponent<Button>();
        var rt = (RectTransform)row.transform;
        rt.sizeDelta = new Vector2(HomeListStandIn.CardWidth, HomeListStandIn.CardHeight);
        // The listener is bound to the card rather than to a song: Play reads the song field at
        // tap time, so binding another song needs no new listener.
        button.onClick.AddListener(card.Play);

        card.cover = UIFactory.CreateImage("Cover", go.transform, Color.white);
        card.cover.cornerRadius = 24f;
        // Cover, disc and pill are left out of hit testing, so a tap over them reaches the
        // background image that carries the button.
        card.cover.raycastTarget = false;
        card.cover.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(160f, 160f), new Vector2(24f, 0f));
        card.disc = UIFactory.CreateImage("Disc", card.cover.transform, new Color(1f, 1f, 1f, 0.35f));
        card.disc.raycastTarget = false;

        card.songName = UIFactory.CreateText("Name", go.transform, "", 44f, TextAnchor.MiddleLeft);
        card.songName.bold = true;
        card.songName.color = Palette.Text;
        card.songName.horizontalOverflow = HorizontalWrapMode.Overflow;
        card.songName.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(520f, 64f), new Vector2(208f, 30f));

        card.artist = UIFactory.CreateText("Artist", go.transform, "", 32f, TextAnchor.MiddleLeft);
        card.artist.color = Palette.TextDim;
        card.artist.horizontalOverflow = HorizontalWrapMode.Overflow;
        card.artist.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(520f, 48f), new Vector2(208f, -36f));

        card.statePill = UIFactory.CreateImage("State", go.transform, Palette.Mint);
        card.statePill.cornerRadius = 48f;
        card.statePill.raycastTarget = false;
        card.statePill.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(208f, 96f), new Vector2(-32f, 0f));
        card.state = UIFactory.CreateText("Text", card.statePill.transform, "", 32f);
        card.state.bold = true;
        card.state.color = Palette.NightTop;
        card.state.rectTransform.StretchToParent();
        return rt;
    }

    public void Bind(Song s)
    {
        song = s;
        // Only null falls through from name to path to empty text; a name that is an empty string
        // stays empty.
        if (songName is not null) songName.text = Util.TruncateString(s.name ?? s.path ?? "", 22);
        if (artist is not null) artist.text = Util.TruncateString(s.artist ?? "", 30);
        // A LOCK song priced at 0 gets the locked label, like any type StateOf does not name. The
        // colour goes to the pill, while its text keeps the colour set in Build.
        var (label, colour) = StateOf(s);
        if (state is not null) state.text = label;
        if (statePill is not null) statePill.color = colour;
        var look = HomeArt.Cover(s.path ?? "");
        if (cover is not null) cover.sprite = look.sprite;
        if (disc is not null)
        {
            // Half the side as corner radius turns the square into a circle: a disc size of 80
            // gives a radius of 40.
            disc.cornerRadius = look.discSize / 2f;
            disc.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(look.discSize, look.discSize), look.discOffset);
        }
    }

    /// <summary>The right-hand pill: play for an open song, a video, a diamond price or a lock.</summary>
    public static (string label, Color colour) StateOf(Song song) => song.savedType switch
    {
        SONGTYPE.OPEN => (LoadingScript.Localised("PLAY", "Play"), Palette.Mint),
        SONGTYPE.VIDEO => (LoadingScript.Localised("VIDEO", "Video"), Palette.Star),
        SONGTYPE.LOCK when song.diamonds > 0 => ("◆ " + NumberText.Of(song.diamonds), Palette.Diamond),
        _ => (LoadingScript.Localised("LOCKED", "Locked"), Palette.TextDim),
    };

    /// <summary>
    /// Does nothing before the first Bind, or when the home manager is missing or already
    /// destroyed.
    /// </summary>
    private void Play()
    {
        var home = HomeManager.instance;
        if (song is not null && home is not null && home) home.PlaySong(song);
    }
}
