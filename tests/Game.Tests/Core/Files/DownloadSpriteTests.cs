using System.Diagnostics;
using System.Numerics;
using Leapline.Engine;

namespace Leapline.Game.Tests.Core.Files;

public class DownloadSpriteTests : FilesTest
{
    private readonly Util host = new GameObject("Host").AddComponent<Util>();

    private static Texture Picture(Color colour)
    {
        // The sides differ and one corner is white, so a flipped picture or one with swapped axes
        // does not pass the pixel comparison.
        var t = new Texture(4, 3);
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 4; x++)
            t.SetPixel(x, y, x == 0 && y == 0 ? Color.white : colour);
        return t;
    }

    private string WritePicture(string name, Texture picture)
    {
        string path = Path.Combine(DataDir, "src", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, picture.EncodeToPNG()!);
        return path;
    }

    /// <summary>Runs the routine until it calls back (the reading and decoding happen on the thread pool).</summary>
    private (bool called, Sprite? sprite) Download(string url)
    {
        bool called = false;
        Sprite? sprite = null;
        host.StartRoutine(Utils.DownloadSprite(url, s => { sprite = s; called = true; }));
        // The callback must not run inside StartRoutine, not even for an address that is refused.
        Assert.False(called);
        var clock = Stopwatch.StartNew();
        // The routine advances only when the game steps, and the short sleep leaves time to the
        // pool threads. After ten seconds the loop gives up, so a lost callback shows as called
        // being false and does not hang the test run.
        while (!called && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            Step();
            Thread.Sleep(1);
        }
        return (called, sprite);
    }

    private static void AssertPixels(Texture expected, Texture? got)
    {
        Assert.NotNull(got);
        // Sizes are compared first because pictures of 4 by 3 and 3 by 4 both have 12 pixels.
        Assert.Equal((expected.width, expected.height), (got.width, got.height));
        Assert.Equal(expected.pixels, got.pixels);
    }

    [Fact]
    public void A_picture_is_fetched_once_cached_as_png_under_the_md5_of_its_address_and_then_read_from_the_cache()
    {
        var picture = Picture(new Color(0.2f, 0.6f, 1f, 0.5f));
        string path = WritePicture("icon.png", picture);
        string url = new Uri(path).AbsoluteUri;

        var (called, sprite) = Download(url);
        Assert.True(called);
        Assert.NotNull(sprite);
        AssertPixels(picture, sprite.texture);
        Assert.Equal(Vector2.Zero, sprite.pivot);
        Assert.Equal(100f, sprite.pixelsPerUnit);

        string cache = Path.Combine(AppPaths.persistentDataPath, Util.MD5Hash(url));
        // The expected path is put together by hand, so a change to the naming, which would leave
        // pictures cached earlier unfound, fails here.
        Assert.Equal(cache, Utils.SpriteCachePath(url));
        var stored = File.ReadAllBytes(cache);
        Assert.Equal(0x89, stored[0]); // a PNG, whatever the source was
        AssertPixels(picture, Texture.FromBytes(stored, ".png"));

        // The source is gone: the second call can only have been answered by the cache.
        File.Delete(path);
        var again = Download(url);
        AssertPixels(picture, again.sprite?.texture);
        Assert.Equal(0, Count(Log.Level.Warn, "Failed to download image"));
    }

    [Fact]
    public void The_format_is_told_from_the_data_not_from_the_address()
    {
        var picture = Picture(Color.red);
        // Served under a name that says nothing about the format.
        string path = WritePicture("cover.bin", picture);
        var (_, sprite) = Download(new Uri(path).AbsoluteUri);
        AssertPixels(picture, sprite?.texture);
    }

    [Fact]
    public void A_cached_file_that_no_longer_decodes_is_fetched_again_and_replaced()
    {
        var picture = Picture(Color.green);
        string url = new Uri(WritePicture("icon.png", picture)).AbsoluteUri;
        // Four bytes that are no picture lie where the cache is looked up, so the file is found
        // but cannot be decoded.
        File.WriteAllBytes(Utils.SpriteCachePath(url), [1, 2, 3, 4]);

        var (_, sprite) = Download(url);
        AssertPixels(picture, sprite?.texture);
        Assert.Equal(1, Count(Log.Level.Warn, "is unreadable, fetching it again"));
        // The good picture must have replaced the damaged file, or the next call would have to
        // fetch it again.
        AssertPixels(picture, Texture.FromBytes(File.ReadAllBytes(Utils.SpriteCachePath(url)), ".png"));
    }

    [Fact]
    public void A_missing_picture_or_one_that_does_not_decode_calls_back_null_with_a_warning_and_caches_nothing()
    {
        string missing = new Uri(Path.Combine(DataDir, "src", "none.png")).AbsoluteUri;
        var (called, sprite) = Download(missing);
        Assert.True(called);
        Assert.Null(sprite);
        Assert.Equal(1, Count(Log.Level.Warn, "Failed to download image [" + missing + "]: "));
        // With nothing cached after a failure, a later call can try the source again.
        Assert.False(File.Exists(Utils.SpriteCachePath(missing)));

        string garbagePath = Path.Combine(DataDir, "garbage.png");
        File.WriteAllText(garbagePath, "<html>not found</html>");
        string garbage = new Uri(garbagePath).AbsoluteUri;
        (called, sprite) = Download(garbage);
        Assert.True(called);
        Assert.Null(sprite);
        // The address is part of the searched text, so the warning for the missing picture above
        // is not counted here.
        Assert.Equal(1, Count(Log.Level.Warn, "Failed to download image [" + garbage + "]: "));
        Assert.False(File.Exists(Utils.SpriteCachePath(garbage)));
    }

    [Fact]
    public void A_picture_larger_than_any_real_one_is_refused_before_it_is_read_whole()
    {
        // What a host streaming without end has sent by the time the cap is reached.
        string path = Path.Combine(DataDir, "huge.png");
        // SetLength puts the file one byte over the cap without writing any content. Its bytes are
        // no picture either, so the "larger than" warning shows that the size is checked before
        // decoding is tried.
        using (var f = File.Create(path)) f.SetLength(Utils.MaxPictureBytes + 1);
        string url = new Uri(path).AbsoluteUri;
        var (called, sprite) = Download(url);
        Assert.True(called);
        Assert.Null(sprite);
        Assert.Equal(1, Count(Log.Level.Warn, "larger than"));
        Assert.False(File.Exists(Utils.SpriteCachePath(url)));
    }

    [Theory]
    [InlineData("ftp://example.com/icon.png")]
    [InlineData("/etc/passwd")]
    [InlineData("icon.png")]
    [InlineData("")]
    public void Only_http_https_and_file_addresses_are_opened(string url)
    {
        // A bare path, a relative name and an empty address are refused just like ftp, yet the
        // callback still runs with null, so a caller waiting for an answer gets one.
        var (called, sprite) = Download(url);
        Assert.True(called);
        Assert.Null(sprite);
        Assert.Equal(1, Count(Log.Level.Warn, "not an http, https or file:// address"));
    }

    [Fact]
    public void A_query_that_may_carry_a_token_stays_out_of_the_log()
    {
        // Nothing listens on port 1: the connection is refused at once.
        var (called, sprite) = Download("http://127.0.0.1:1/icon.png?token=s3cret");
        Assert.True(called);
        Assert.Null(sprite);
        // The address in the warning ends before the question mark, which still tells a maintainer
        // which picture failed.
        Assert.Equal(1, Count(Log.Level.Warn, "Failed to download image [http://127.0.0.1:1/icon.png]: "));
        // This looks through log lines of every level, since the token could also turn up in a
        // message other than the warning.
        Assert.Equal(0, Logs.Count(l => l.text.Contains("s3cret")));
    }
}
