/*
 * Builds the song details popup and hands its parts to the SongDetails component. Build lays two
 * full-size containers over the same card, one for an imported song and one for a catalogue song,
 * and stores both for the popup to choose between. Name and Service make the parts that repeat. No
 * click handlers are attached here: the buttons are only passed on through the popup's fields.
 */
namespace Leapline.Game;

/// <summary>
/// The song details popup ("Popups/SongDetails"): a card with the song's name over one of two layouts. An
/// imported song's says it came from the device and offers its removal; a catalogue song's shows the artist
/// line and a pill for each music service that has the song.
/// </summary>
public static class SongDetailsTemplate
{
    public const string Path = "Popups/" + SongDetails.PopupName;

    public static void Register()
    {
        if (!Templates.Exists(Path)) Templates.Register(Path, Build);
    }

    public static GameObject Build()
    {
        var popup = PopupCardTemplate.Root<SongDetails>("SongDetails");
        var card = PopupCardTemplate.Card(PopupCardTemplate.Window(popup), new Vector2(900f, 1180f), rim: Palette.Diamond).transform;
        PopupCardTemplate.Badge(card, "", Palette.Diamond);
        // The badge gets an empty label and the note is drawn in its place. The lookup depends on
        // the object names that PopupCardTemplate.Badge gives its ring and disc.
        var noteIcon = UIFactory.CreateImage("NoteIcon", card.Find("BadgeRing/Badge")!, PopupCardTemplate.OnBright, new Sprite(IconArt.Note));
        noteIcon.raycastTarget = false;
        noteIcon.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(76f, 76f));

        // Both containers stretch over the whole card and are left active, so one must be hidden
        // before the popup reads properly.
        var local = UIFactory.CreateStretched("SongLocal", card);
        // Each layout has a name label of its own: index 0 is the imported song's and index 1 the
        // catalogue song's. The song's name has to be written to the label of the layout that is
        // shown.
        popup.title[0] = Name(local.transform);
        PopupCardTemplate.Body(local.transform, "From", "SONG_FROM_DEVICE", new Vector2(780f, 200f), 140f).color = Palette.TextDim;
        var remove = PopupCardTemplate.Pill(local.transform, "Remove", "REMOVE_SONG", Palette.Coral, new Vector2(0.5f, 0.5f), 720f, new Vector2(0f, -60f));
        HomeTabTemplates.PillIcon(remove, IconArt.Trash, PopupCardTemplate.OnBright);
        popup.removeButton = remove;
        PopupCardTemplate.Body(local.transform, "Keep", "REMOVE_SONG_KEEPS_FILE", new Vector2(780f, 160f), -210f).color = Palette.TextDim;
        popup.songLocalContainer = local;

        var remote = UIFactory.CreateStretched("SongRemote", card);
        popup.title[1] = Name(remote.transform);
        // Built without a text key, as the line is the song's own data and is filled through
        // artistName.
        var artist = PopupCardTemplate.Body(remote.transform, "Artist", null, new Vector2(780f, 150f), 200f);
        artist.color = Palette.TextDim;
        popup.artistName = artist;
        PopupCardTemplate.Caption(remote.transform, "ListenOn", "LISTEN_ON", new Vector2(0.5f, 0.5f), new Vector2(780f, 56f), new Vector2(0f, 80f));
        popup.youtubeBtn = Service(remote.transform, "YouTube", "YouTube", Palette.Coral, -40f);
        popup.soundCloudBtn = Service(remote.transform, "SoundCloud", "SoundCloud", Palette.Star, -200f);
        // The object and the field are spelled "Sportify" while the player reads "Spotify", so a
        // search by object name needs the first spelling. The service pills stand 160 units apart,
        // at -40, -200 and -360.
        popup.sportifyBtn = Service(remote.transform, "Sportify", "Spotify", Palette.Mint, -360f);
        popup.songRemoteContainer = remote;

        // The close pill hangs on the card and not on a container, so it stays whichever layout is
        // hidden.
        popup.closeButton = PopupCardTemplate.Pill(card, "Close", "CLOSE", PopupCardTemplate.QuietPill, new Vector2(0.5f, 0f), 420f, new Vector2(0f, 60f));
        return popup.gameObject;
    }

    private static Text Name(Transform parent)
    {
        var t = UIFactory.CreateText("Title", parent, "", PopupCardTemplate.TitleSize);
        t.bold = true;
        t.color = Palette.Text;
        t.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(800f, 110f), new Vector2(0f, -130f));
        return t;
    }

    /// <summary>A service's pill: its name is the brand's own, the same in every language.</summary>
    private static Button Service(Transform parent, string name, string label, Color color, float y)
    {
        var b = UIFactory.CreateButton(name, parent, label, color, PopupCardTemplate.PillRadius);
        b.GetComponent<RectTransform>()!.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(560f, PopupCardTemplate.PillHeight), new Vector2(0f, y));
        var text = b.transform.Find("Text")!.GetComponent<Text>()!;
        text.fontSize = PopupCardTemplate.BodySize;
        text.bold = true;
        text.color = PopupCardTemplate.OnBright;
        HomeTabTemplates.PillIcon(b, IconArt.Play, PopupCardTemplate.OnBright);
        return b;
    }
}
