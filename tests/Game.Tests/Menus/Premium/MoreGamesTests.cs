/*
 * Checks how the list of promoted games is read and where its trailers are kept. Parsing never
 * throws on the bad input tried here: a broken list gives no games, and a refused address empties
 * only its own field. Trailer addresses then map to a local path, or to null when the trailer is
 * not accepted.
 */
using Leapline.Engine;

namespace Leapline.Game.Tests.Menus.Premium;

public sealed class MoreGamesTests : GameTest
{
    [Fact]
    public void The_shipped_list_names_three_packaged_trailers_that_are_in_the_package()
    {
        var list = MoreGames.Parse(MoreGames.Default);
        // The order is compared too, so moving an entry in the default list fails here.
        Assert.Equal(["neon", "comets", "rice"], list.games.Select(g => g.id));
        foreach (var game in list.games)
        {
            Assert.True(MoreGames.IsWeb(game.urlLinkGame));
            Assert.NotNull(TrailerCache.PathFor(game.urlVideo));
            // Icon and thumbnail are found by the game's id, so a renamed id needs its pictures
            // renamed with it.
            Assert.NotNull(ItemSlideScript.PackagedPicture(ResourcesPath.MoreGames_Icon + game.id));
            Assert.NotNull(ItemSlideScript.PackagedPicture(ResourcesPath.MoreGames_Thumb + game.id));
        }
    }

    /// <summary>
    /// The cases cover blank text, JSON cut short, valid JSON of the wrong shape at the root or in
    /// the games member, and plain text.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{\"games\": [")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"games\": 5}")]
    [InlineData("not json at all")]
    public void An_empty_or_malformed_list_gives_no_games(string json)
        => Assert.Empty(MoreGames.Parse(json).games);

    [Theory]
    [InlineData("urlLinkGame", "javascript:alert(1)")]
    [InlineData("urlLinkGame", "file:///etc/passwd")]
    [InlineData("urlIcon", "ftp://host/icon.png")]
    [InlineData("urlVideo", "../../outside.mp4")]
    [InlineData("urlVideo", "/etc/passwd")]
    [InlineData("urlVideo", "file:///home/player/video.mp4")]
    public void Addresses_that_are_not_web_or_packaged_are_left_out(string member, string url)
    {
        // The serializer adds the quotes and escapes of the address, so the surrounding text must
        // not add its own.
        string json = "{\"games\":[{\"nameGame\":\"X\",\"id\":\"x\",\"" + member + "\":" + System.Text.Json.JsonSerializer.Serialize(url) + "}]}";
        // The game itself stays in the list; only the refused member becomes an empty string.
        var game = Assert.Single(MoreGames.Parse(json).games);
        Assert.Equal("", member switch { "urlLinkGame" => game.urlLinkGame, "urlIcon" => game.urlIcon, _ => game.urlVideo });
    }

    [Theory]
    [InlineData("http://h/a/trailer.mp4", ".mp4")]
    [InlineData("https://h/trailer.WEBM?sig=1", ".webm")]
    [InlineData("https://h/a.mp4/../trailer.exe", null)]
    [InlineData("https://h/trailer", null)]
    [InlineData("https://h/x.mp4%2F..%2F..%2Fevil", null)]
    public void A_web_trailer_is_cached_by_the_hash_of_its_address_with_an_allowed_extension_only(string url, string? ext)
    {
        // The extension is taken from the end of the path, without the query and in lower case, so
        // trailer.WEBM?sig=1 gives .webm. An .mp4 earlier in the address does not count.
        string? path = TrailerCache.PathFor(url);
        if (ext is null)
        {
            Assert.Null(path);
            return;
        }
        // The hash covers the whole address, query included, so two addresses that differ only
        // there get separate files.
        Assert.Equal(Path.Combine(AppPaths.persistentDataPath, Util.MD5Hash(url) + ext), path);
    }
}
