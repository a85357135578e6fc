/*
 * Checks which picture and text colour SongCards gives a song, how CoverArt paints covers from a
 * name, and how DataArtist builds avatar file names and addresses. The constructor sets up the
 * configuration, then a three-song catalogue, then the cards over both. Tests that change a
 * configuration switch or add catalogue songs call Init again before asking for cards. Pictures
 * are recognised by image name, such as "button", "local", "default", a song id, an artist or a
 * theme number. The white-card list and the image host are static, so they are reset after use.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.Catalogue;

/// <summary>The card chain of song cells, the generated covers, and the artist and genre records.</summary>
public class SongCardTests : GameTest
{
    private readonly RemoteConfig rc;
    private readonly SongManager catalogue;
    private readonly SongCards cards;

    public SongCardTests()
    {
        rc = new GameObject("RemoteConfig").AddComponent<RemoteConfig>();
        catalogue = new GameObject("SongManager").AddComponent<SongManager>();
        // With both packaged lists off, the catalogue holds just the three songs added below, and
        // no packaged song or artist can supply a card.
        catalogue.defaultSongConfig = catalogue.defaultSongConfigCN = null;
        // Two songs share "Leapline Beats", which makes that artist known to the catalogue for the
        // artist step of the chain.
        foreach (var (path, artist) in new[] { ("Faded_Tutorial.mp3", "Leapline Studio"), ("NeonHarbor.mp3", "Leapline Beats"), ("Glasswing.mp3", "Leapline Beats") })
            catalogue.songs[path] = new Song { path = path, name = path, artist = artist, theme = 3 };
        cards = new GameObject("SongCards").AddComponent<SongCards>();
    }

    private Song Catalogue(string path) => catalogue.songs[path];

    /// <summary>
    /// The song is not added to the catalogue, so it can have no cover of its own and falls through
    /// to the artist, disk or default.
    /// </summary>
    private static Song Community(string path, string? artist = null, int theme = 3)
        => new() { path = path, artist = artist, storage = SONG_STORAGE.SOCIAL, theme = theme };

    /// <summary>
    /// An imported song is both marked LOCAL and listed in localSongList, as a real import would
    /// be.
    /// </summary>
    private Song Imported(string path)
    {
        var s = new Song { path = path, storage = SONG_STORAGE.LOCAL };
        catalogue.localSongList[path] = s;
        return s;
    }

    [Fact]
    public void A_song_keeps_its_cover_and_two_songs_differ()
    {
        var a = cards.GetCardBySong(Catalogue("NeonHarbor.mp3"));
        var again = cards.GetCardBySong(Catalogue("NeonHarbor.mp3"));
        var b = cards.GetCardBySong(Catalogue("Glasswing.mp3"));

        Assert.NotNull(a.image);
        // The same image object must come back, which shows that the second request was served
        // from the cache and not painted again.
        Assert.Same(a.image, again.image);
        Assert.Equal("NeonHarbor", a.image!.name); // the path without ".mp3"
        Assert.NotEqual(a.image.texture.pixels, b.image!.texture.pixels);

        // Painted again from nothing (another run, or after leaving the cache) it is the same picture.
        Assert.Equal(a.image.texture.pixels, CoverArt.Cover("NeonHarbor").pixels);
        // The copied string is a different object with equal characters, so the seed has to come
        // from the text and not from the reference.
        Assert.Equal(CoverArt.Seed("NeonHarbor"), CoverArt.Seed(new string("NeonHarbor".ToCharArray())));
    }

    [Fact]
    public void Covers_are_rounded_tiles_with_a_gradient_and_a_shape()
    {
        var t = CoverArt.Cover("PaperComets");
        Assert.Equal(0f, t.GetPixel(0, 0).a);                            // a rounded corner
        Assert.Equal(1f, t.GetPixel(CoverArt.Size / 2, 2).a);            // the edge is solid
        // Every fourth pixel in both directions is sampled, and its red, green and blue bytes are
        // packed into one number, red highest, so that the set counts distinct colours. Alpha is
        // left out, or the rounded corners could add to the count.
        var colours = new HashSet<uint>();
        for (int y = 0; y < t.height; y += 4)
        for (int x = 0; x < t.width; x += 4)
        {
            var c = t.GetPixel(x, y);
            colours.Add((uint)(Color.ToByte(c.r) << 16 | Color.ToByte(c.g) << 8 | Color.ToByte(c.b)));
        }
        Assert.True(colours.Count > 50, "a cover should be more than a flat fill");
    }

    [Fact]
    public void The_chain_picks_button_local_card_song_artist_then_default()
    {
        // This song qualifies for three pictures at once: button by type, "local" by card id and
        // its own cover by path. The type must win.
        var button = new Song { path = "NeonHarbor.mp3", card = "local", savedType = SONGTYPE.BUTTON };
        var tip = new Song { path = "tip", savedType = SONGTYPE.FAVORITE_TIP };
        var withCard = new Song { path = "Other.mp3", card = "local" };
        // An unknown card id is no dead end: the chain moves on to the song's own cover.
        var missingCard = new Song { path = "NeonHarbor.mp3", card = "nothing-like-it" };

        Assert.Equal("button", cards.GetCardBySong(button).image!.name);  // even with a card id
        Assert.Equal("button", cards.GetCardBySong(tip).image!.name);
        Assert.Equal("local", cards.GetCardBySong(Imported("/music/mine.mp3")).image!.name);
        Assert.Equal("local", cards.GetCardBySong(withCard).image!.name);
        Assert.Equal("NeonHarbor", cards.GetCardBySong(missingCard).image!.name);
        // A community song has no cover of its own: its artist's, when the catalogue knows the artist.
        Assert.Equal("Leapline Beats", cards.GetCardBySong(Community("u/1", "Leapline Beats")).image!.name);
        Assert.Equal("default", cards.GetCardBySong(Community("u/2", "Somebody")).image!.name);
        Assert.Equal("default", cards.GetCardBySong(null).image!.name);

        // Only the artist step is switched off, and Init is called to apply it: the community song
        // drops to the default while a catalogue song keeps its cover.
        rc.SongCard_EnableArtist = false;
        cards.Init();
        Assert.Equal("default", cards.GetCardBySong(Community("u/1", "Leapline Beats")).image!.name);
        Assert.Equal("NeonHarbor", cards.GetCardBySong(Catalogue("NeonHarbor.mp3")).image!.name);
    }

    [Fact]
    public void White_texts_follow_dark_cards_by_whole_id()
    {
        Assert.True(cards.GetCardBySong(null).isWhite);                                      // the night card
        Assert.False(cards.GetCardBySong(new Song { savedType = SONGTYPE.BUTTON }).isWhite); // the bright plus
        // For catalogue songs the white flag must agree with the darkness of the painted cover,
        // looked up under the id that SongId makes from the path.
        foreach (var path in catalogue.songs.Keys)
            Assert.Equal(CoverArt.IsDark(CardAtlas.SongId(path)), cards.GetCardBySong(Catalogue(path)).isWhite);

        // The list holds one id per line. "NeonHarbor", "ocal" and the empty text all occur inside
        // it, so a plain substring search would wrongly accept each of them.
        SongCards._whiteCardIds = "NeonHarborRemix\nlocal\n";
        Assert.True(SongCards.IsWhite("local"));
        Assert.False(SongCards.IsWhite("NeonHarbor")); // part of a longer id is not that id
        Assert.False(SongCards.IsWhite("ocal"));
        Assert.False(SongCards.IsWhite(""));
    }

    [Fact]
    public void Light_and_dark_covers_both_occur()
    {
        // Between 60 and 92.5 per cent of the 200 covers must be dark, so dark ones prevail but
        // light ones stay common enough to exercise both text colours.
        int dark = 0;
        for (int i = 0; i < 200; i++) if (CoverArt.IsDark("song" + i)) dark++;
        Assert.InRange(dark, 120, 185);
    }

    [Fact]
    public void The_second_home_screen_shows_theme_disks_for_songs_without_a_cover()
    {
        rc.isEnableUI2 = true;
        cards.Init();

        // A catalogue song still wears its cover.
        Assert.Equal("NeonHarbor", cards.GetCardBySong(Catalogue("NeonHarbor.mp3")).image!.name);

        // The community song names no artist, so the artist step cannot answer first; the disk's
        // image name is the theme number.
        var disk = cards.GetCardBySong(Community("u/1", theme: 3));
        Assert.Equal("3", disk.image!.name);
        Assert.True(disk.isWhite);

        // A theme without a disk falls back to disk 0; the white test still reads the theme number.
        var fallback = cards.GetCardBySong(Community("u/2", theme: 4));
        Assert.Equal("0", fallback.image!.name);
        // Only disk 0 is listed as white. The song shows that disk, yet the flag is false because
        // the id looked up is "4".
        SongCards._whiteCardIds = "0\n";
        Assert.False(cards.GetCardBySong(Community("u/2", theme: 4)).isWhite);

        // Imported songs and button rows never get a disk.
        Assert.Equal("local", cards.GetCardBySong(Imported("/music/mine.mp3")).image!.name);
        Assert.Equal("button", cards.GetCardBySong(new Song { path = "b", savedType = SONGTYPE.BUTTON }).image!.name);
    }

    [Fact]
    public void Only_a_few_screens_of_covers_are_kept()
    {
        // The covers are requested one after another, far more than a screen shows. Each request
        // must yield an image, while the cache ends at exactly its capacity, so earlier covers
        // have to make way.
        for (int i = 0; i < 300; i++) catalogue.songs["s" + i + ".mp3"] = new Song { path = "s" + i + ".mp3" };
        cards.Init();
        for (int i = 0; i < 300; i++) Assert.NotNull(cards.GetCardBySong(catalogue.songs["s" + i + ".mp3"]).image);
        Assert.Equal(CardAtlas.Capacity, cards._cardSongs!.CachedCount);
    }

    /// <summary>
    /// Each character outside plain letters and digits becomes one hyphen, and runs are not merged:
    /// "AC/DC.." gives "AC-DC--". The accented letter counts as outside, and an empty name stays
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("R&B 2", "R-B-2")]
    [InlineData("Beyoncé", "Beyonc-")]
    [InlineData("AC/DC..", "AC-DC--")]
    [InlineData("", "")]
    public void Artist_avatar_names_keep_only_plain_letters_and_digits(string artist, string file)
    {
        Assert.Equal(file, DataArtist.NameToFileName(artist));
        // The instance method must agree with the static one, or the same artist could be looked
        // for under two file names.
        Assert.Equal(file, new DataArtist(artist).GetFileNameAvatar());
    }

    [Fact]
    public void The_avatar_address_is_the_image_host_and_the_artist_image_folder()
    {
        // The host is static, so the finally block puts it back to null even when an assertion
        // fails; the checks after it depend on that to reach the fallback address.
        DataArtist.imageHost = "https://img.example/";
        try
        {
            Assert.Equal("https://img.example/Songs/Artist+Image/R-B-2.png", DataArtist.GetPathAvatar("R&B 2"));
            Assert.Equal("https://img.example/Songs/Artist+Image/Ann.png", new DataArtist("Ann").GetPathAvatar());
        }
        finally
        {
            DataArtist.imageHost = null;
        }
        // Unset, the song host's root: the app package on a machine without servers.
        Assert.StartsWith("file://", DataArtist.GetPathAvatar("Ann"));
        Assert.EndsWith("/Songs/Artist+Image/Ann.png", DataArtist.GetPathAvatar("Ann"));
        // The root and the folder must be joined by a single slash.
        Assert.DoesNotContain("//Songs", DataArtist.GetPathAvatar("Ann"));
    }

    public override void Dispose()
    {
        // The ids set by a test outlive its instance; left in place, they would decide the text
        // colour in later tests.
        SongCards._whiteCardIds = "";
        base.Dispose();
    }
}
