namespace Leapline.Game;

/// <summary>
/// The home screen: the title and the diamond balance over a scrolling list of song cards, each with a cover
/// drawn from its path, its name and artist, and its state on the right.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";

    private const float CardWidth = 984f, CardHeight = 208f, Gap = 24f, TopBarHeight = 240f;

    public static void Build()
    {
        AppServices.EnsureServices();

        var canvas = UIFactory.CreateCanvas("UICanvas");
        var sky = UIFactory.CreateImage("Sky", canvas.transform, Color.white, new Sprite(Palette.VerticalGradient(Palette.NightTop, Palette.NightBottom)));
        sky.rectTransform.StretchToParent();

        var homeGo = UIFactory.CreateStretched("Home", canvas.transform);
        var home = homeGo.AddComponent<HomeManager>();

        BuildTopBar(homeGo.transform, home);

        var list = UIFactory.CreateScrollView("SongList", homeGo.transform);
        var listRect = list.rectTransform;
        listRect.StretchToParent();
        listRect.offsetMax = new Vector2(0f, -TopBarHeight);
        list.movementType = MovementType.Elastic;
        home.songList = list;

        var catalogue = SongManager.instance;
        int count = 0;
        if (catalogue is not null && catalogue)
        {
            foreach (var pair in catalogue.songs)
            {
                if (pair.Value.savedType == SONGTYPE.HIDE) continue;
                BuildCard(list.content!, home, pair.Value, count++);
            }
        }
        list.content!.sizeDelta = new Vector2(0f, Gap + count * (CardHeight + Gap) + Gap);
        if (count == 0)
        {
            var empty = UIFactory.CreateText("Empty", list.content, LoadingScript.Localised("NO_SONGS", "No songs yet"), 44f);
            empty.color = Palette.TextDim;
            empty.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(900f, 120f), new Vector2(0f, -120f));
        }
    }

    private static void BuildTopBar(Transform parent, HomeManager home)
    {
        var bar = UIFactory.Create("TopBar", parent);
        var rect = (RectTransform)bar.transform;
        rect.AnchorAt(new Vector2(0.5f, 1f), new Vector2(1080f, TopBarHeight));

        var title = UIFactory.CreateText("Title", bar.transform, "Leapline", 72f, TextAnchor.MiddleLeft);
        title.bold = true;
        title.color = Palette.Text;
        title.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(560f, 100f), new Vector2(48f, 12f));

        var caption = UIFactory.CreateText("Caption", bar.transform, LoadingScript.Localised("PICK_A_SONG", "Pick a song"), 32f, TextAnchor.MiddleLeft);
        caption.color = Palette.TextDim;
        caption.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(560f, 50f), new Vector2(48f, -62f));

        var pill = UIFactory.CreateImage("Diamonds", bar.transform, new Color(1f, 1f, 1f, 0.10f));
        pill.cornerRadius = 60f;
        pill.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(300f, 120f), new Vector2(-48f, 0f));

        var gem = UIFactory.CreateText("Icon", pill.transform, "◆", 56f);
        gem.color = Palette.Diamond;
        gem.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(80f, 100f), new Vector2(28f, 0f));

        var amount = UIFactory.CreateText("Amount", pill.transform, "0", 56f, TextAnchor.MiddleRight);
        amount.bold = true;
        amount.color = Palette.Diamond;
        amount.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(190f, 100f), new Vector2(-36f, 0f));
        home.diamondsText = amount;
    }

    private static void BuildCard(Transform content, HomeManager home, Song song, int index)
    {
        var go = UIFactory.Create("Song" + NumberText.Of(index), content);
        var back = go.AddComponent<Image>();
        back.color = new Color(1f, 1f, 1f, 0.08f);
        back.cornerRadius = 24f;
        var card = go.AddComponent<Button>();
        card.rectTransform.AnchorAt(new Vector2(0.5f, 1f), new Vector2(CardWidth, CardHeight), new Vector2(0f, -(Gap + index * (CardHeight + Gap))));
        card.onClick.AddListener(() => home.PlaySong(song));

        BuildCover(card.transform, song.path ?? "");

        var name = UIFactory.CreateText("Name", card.transform, song.name ?? song.path ?? "", 44f, TextAnchor.MiddleLeft);
        name.bold = true;
        name.color = Palette.Text;
        name.horizontalOverflow = HorizontalWrapMode.Overflow;
        name.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(520f, 64f), new Vector2(208f, 30f));

        var artist = UIFactory.CreateText("Artist", card.transform, song.artist ?? "", 32f, TextAnchor.MiddleLeft);
        artist.color = Palette.TextDim;
        artist.horizontalOverflow = HorizontalWrapMode.Overflow;
        artist.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(520f, 48f), new Vector2(208f, -36f));

        var (label, colour) = StateOf(song);
        var state = UIFactory.CreateImage("State", card.transform, colour);
        state.cornerRadius = 48f;
        state.raycastTarget = false;
        state.rectTransform.AnchorAt(new Vector2(1f, 0.5f), new Vector2(208f, 96f), new Vector2(-32f, 0f));
        var stateText = UIFactory.CreateText("Text", state.transform, label, 32f);
        stateText.bold = true;
        stateText.color = Palette.NightTop;
        stateText.rectTransform.StretchToParent();
    }

    /// <summary>The right-hand pill: play for an open song, a video, a diamond price or a lock.</summary>
    internal static (string label, Color colour) StateOf(Song song) => song.savedType switch
    {
        SONGTYPE.OPEN => (LoadingScript.Localised("PLAY", "Play"), Palette.Mint),
        SONGTYPE.VIDEO => (LoadingScript.Localised("VIDEO", "Video"), Palette.Star),
        SONGTYPE.LOCK when song.diamonds > 0 => ("◆ " + NumberText.Of(song.diamonds), Palette.Diamond),
        _ => (LoadingScript.Localised("LOCKED", "Locked"), Palette.TextDim),
    };

    /// <summary>A cover from the song's path: two house colours in a gradient and a disc, the same on every run.</summary>
    private static void BuildCover(Transform card, string path)
    {
        uint hash = 2166136261;
        foreach (char c in path) hash = (hash ^ c) * 16777619;
        var accents = Palette.Accents;
        var top = accents[hash % (uint)accents.Length];
        var bottom = Color.Lerp(accents[(hash / 7) % (uint)accents.Length], Palette.NightBottom, 0.45f);

        var cover = UIFactory.CreateImage("Cover", card, Color.white, new Sprite(Palette.VerticalGradient(top, bottom, 32)));
        cover.cornerRadius = 24f;
        cover.raycastTarget = false;
        cover.rectTransform.AnchorAt(new Vector2(0f, 0.5f), new Vector2(160f, 160f), new Vector2(24f, 0f));

        float size = 56f + (hash >> 20) % 40;
        var disc = UIFactory.CreateImage("Disc", cover.transform, new Color(1f, 1f, 1f, 0.35f));
        disc.cornerRadius = size / 2f;
        disc.raycastTarget = false;
        disc.rectTransform.AnchorAt(new Vector2(0.5f, 0.5f), new Vector2(size, size), new Vector2(((hash >> 8) % 40) - 20f, ((hash >> 14) % 40) - 20f));
    }
}
