/*
 * Exercises photo downloads against a local host that serves whatever each test puts there, then
 * the leaderboard rows and the badge that show the results. The download tests go through a helper
 * that runs the routine frame by frame until it ends, while the row and badge tests seed a record
 * with photo addresses and step until sprites appear. The timeout and the offline board data are
 * static, so the constructor sets them for each test and Dispose puts values back for the tests
 * that follow.
 */
using System.Collections;
using Leapline.Engine;
using Leapline.Game.Tests.Songs.Loading;
using Leapline.Platform;

namespace Leapline.Game.Tests.Accounts;

/// <summary>Players' photos: downloaded with the safety of any outside download, and shown one at a time on the rows and the badge.</summary>
public sealed class ProfilePhotoTests : AccountTest
{
    private readonly SongHost host = new();

    public ProfilePhotoTests()
    {
        // The badge test finds this canvas by name to parent its badge.
        UIFactory.CreateCanvas("UICanvas");
        BoardManager.offlineData = new(StringComparer.Ordinal);
        ProfilePhoto.Timeout = 2f;
    }

    public override void Dispose()
    {
        ProfilePhoto.Timeout = 10f;
        BoardManager.offlineData = new(StringComparer.Ordinal);
        host.Dispose();
        base.Dispose();
    }

    private static byte[] Png(Color color)
    {
        var t = new Texture(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) t.SetPixel(x, y, color);
        return t.EncodeToPNG()!;
    }

    /// <summary>Runs the download as the frame loop would and answers what it gave.</summary>
    private static Sprite? Download(string? url)
    {
        Sprite? got = null;
        // A refused download also answers null, so the wait needs its own flag; waiting for a
        // sprite would never end in those cases.
        bool done = false;
        var runner = new GameObject("Runner").AddComponent<Runner>();
        runner.StartRoutine(Run());
        StepUntil(() => done, 15);
        return got;

        IEnumerator Run()
        {
            yield return ProfilePhoto.Download(url, s => got = s);
            // Reached only once the nested download routine has finished, so its callback has had
            // its chance to set the result.
            done = true;
        }
    }

    /// <summary>
    /// Adds nothing of its own; it gives the download routine a component to run on.
    /// </summary>
    private sealed class Runner : Behaviour;

    [Theory]
    [InlineData("png", "image/png", true)]
    [InlineData("png", "IMAGE/JPEG", true)]     // the picture tells its format; the type only says it is one
    [InlineData("png", "text/html", false)]     // not a picture by its content type
    [InlineData("png", null, false)]            // no content type at all
    [InlineData("junk", "image/png", false)]    // says picture, does not decode
    [InlineData("huge", "image/png", false)]    // larger than the cap
    [InlineData("wide", "image/png", false)]    // a small file of a picture too large to keep for an avatar
    [InlineData("missing", "image/png", false)] // the host answers an error
    public void A_photo_is_a_picture_of_an_image_type_under_the_size_cap(string body, string? type, bool shown)
    {
        // Each bad body breaks one rule: "huge" is one byte over the size cap, "wide" is one pixel
        // over the side limit yet only 4 high, and "missing" falls to null, so nothing is put on
        // the host.
        byte[]? bytes = body switch
        {
            "png" => Png(Palette.Star),
            "junk" => [1, 2, 3, 4, 5, 6, 7, 8],
            "huge" => new byte[ProfilePhoto.MaxBytes + 1],
            "wide" => new Texture(ProfilePhoto.MaxSide + 1, 4).EncodeToPNG(),
            _ => null,
        };
        if (bytes is not null) host.Put("photo", bytes, type);
        var sprite = Download(host.BaseUrl + "photo");
        Assert.Equal(shown, sprite is not null);
        // Png draws 4 by 4 pixels, so a width of 4 shows the served picture was decoded.
        if (shown) Assert.Equal(4, sprite!.texture.width);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/a.png")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void Only_web_addresses_are_fetched(string url)
    {
        Assert.Null(Download(url));
        // A failed request would give null as well; the empty list shows that none reached the
        // host.
        Assert.Empty(host.Requests);
    }

    [Fact]
    public void A_host_that_answers_too_slowly_times_out()
    {
        host.Put("slow.png", Png(Palette.Star), "image/png");
        // The picture itself is valid, and 4000 ms is far beyond the 0.5 s timeout set next, so
        // only the timeout can explain the null.
        host.delayMs = 4000;
        ProfilePhoto.Timeout = 0.5f;
        Assert.Null(Download(host.BaseUrl + "slow.png"));
    }

    [Fact]
    public void Rows_load_their_photos_one_at_a_time_and_a_row_without_one_keeps_its_generated_avatar()
    {
        var update = new DatabaseUpdate();
        for (int i = 1; i <= 3; i++)
        {
            host.Put("p" + i + ".png", Png(Palette.Accents[i]), "image/png");
            update.Set(100 * i, CONFIG_STRING.DBKey_LeaderBoards, "A", "p" + i).Set("P" + i, "Users", "p" + i, "name");
            // Players 1 and 2 get host addresses. Player 3 gets an ftp one, although p3.png is on
            // the host, so a refusal comes from the address and not from a missing picture.
            if (i < 3) update.Set(host.BaseUrl + "p" + i + ".png", "Users", "p" + i, "photoUrl");
            else update.Set("ftp://127.0.0.1/p3.png", "Users", "p3", "photoUrl");
        }
        ((EmbeddedDatabase)FirebaseSDK.Store).Seed(update.Resolve(""));
        // Slow answers make downloads started together overlap, which the in-flight count below
        // would reveal.
        host.delayMs = 150;

        Assert.True(Util.ShowLeaderBoard(Catalogue.songs["A.mp3"], SONG_MODE.NORMAL));
        var popup = BoardManager.instance!;
        StepUntil(() => popup.boardItems.Count == 3);
        StepUntil(() => popup.boardItems.Count(r => r.avatarImage!.sprite is not null) == 2, 15);
        Assert.Equal(1, host.MostInFlight);
        // Three rows but two requests: the ftp address is turned down before anything is sent.
        Assert.Equal(2, host.Requests.Count);
        var unsafeRow = popup.boardItems.Single(r => r.entry!.name == "P3");
        Assert.Null(unsafeRow.avatarImage!.sprite);
        Assert.Equal("P", unsafeRow.avatarInitial!.text);
    }

    [Fact]
    public void The_badge_shows_the_photo_of_the_signed_in_record()
    {
        host.Put("me.png", Png(Palette.Star), "image/png");
        var ann = NewProfile("Ann");
        using (var own = StoreAs(ann)) Write(own, new DatabaseUpdate().Set("Ann", "Users", ann.Id, "name").Set(host.BaseUrl + "me.png", "Users", ann.Id, "photoUrl"));
        var badge = UIFactory.Create("Badge", GameObject.Find("UICanvas")!.transform).AddComponent<LeaderBoardUI>();
        badge.profileImage = UIFactory.CreateImage("Photo", badge.transform, Color.clear);
        badge.profileInitial = UIFactory.CreateText("Initial", badge.transform, "", 30f);
        Step();
        SignIn(ann);
        StepUntil(() => badge.profileImage.sprite is not null);
        Assert.Equal("", badge.profileInitial.text);

        // No frame is stepped after this call, so the badge has to reset during the logout itself.
        Core.Logout();
        Assert.Null(badge.profileImage.sprite); // signed out: the default picture again
        Assert.Equal("+", badge.profileInitial.text);
    }
}
