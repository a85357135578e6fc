using System.Text.Json;

namespace Leapline.Game;

/// <summary>
/// The other games the VIP tab promotes, from the remote value `MoreGames`: {"games": [game, ...]}. An empty
/// text is no list; a text that does not parse is an empty list and one warning. Addresses are checked here,
/// once: store links, icons and thumbnails must be absolute http or https (or empty); a trailer is either an
/// http/https address, downloaded and cached, or a file of the app package named by a relative path.
/// </summary>
public sealed class MoreGames
{
    public sealed class Game
    {
        public string nameGame = "", id = "", urlIcon = "", urlThumb = "", urlLinkGame = "", urlVideo = "";
    }

    public List<Game> games = [];

    /// <summary>
    /// What a build ships with: three trailers of Leapline's own runs in the app package ("MoreGames/"), made by
    /// tools/Trailers/make-trailers.sh, with their packaged icons and thumbnails.
    /// </summary>
    public const string Default =
        "{\"games\":[" +
        "{\"nameGame\":\"Neon Harbor\",\"id\":\"neon\",\"urlIcon\":\"\",\"urlThumb\":\"\",\"urlLinkGame\":\"https://leapline.example/games/neon-harbor\",\"urlVideo\":\"MoreGames/Trailer_neon.webm\"}," +
        "{\"nameGame\":\"Paper Comets\",\"id\":\"comets\",\"urlIcon\":\"\",\"urlThumb\":\"\",\"urlLinkGame\":\"https://leapline.example/games/paper-comets\",\"urlVideo\":\"MoreGames/Trailer_comets.webm\"}," +
        "{\"nameGame\":\"Rice Wind\",\"id\":\"rice\",\"urlIcon\":\"\",\"urlThumb\":\"\",\"urlLinkGame\":\"https://leapline.example/games/rice-wind\",\"urlVideo\":\"MoreGames/Trailer_rice.webm\"}" +
        "]}";

    /// <summary>The list in <paramref name="json"/>; never null.</summary>
    public static MoreGames Parse(string? json)
    {
        var list = new MoreGames();
        if (string.IsNullOrWhiteSpace(json)) return list;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("games", out var games)
                || games.ValueKind != JsonValueKind.Array)
            {
                Log.Warn("[MoreGames] the list has no \"games\" array: the slider stays empty");
                return list;
            }
            foreach (var item in games.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) continue;
                var game = new Game
                {
                    nameGame = Member(item, "nameGame"),
                    id = Member(item, "id"),
                    urlIcon = WebAddress(item, "urlIcon"),
                    urlThumb = WebAddress(item, "urlThumb"),
                    urlLinkGame = WebAddress(item, "urlLinkGame"),
                    urlVideo = VideoAddress(Member(item, "urlVideo")),
                };
                list.games.Add(game);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            Log.Warn("[MoreGames] the list cannot be read, the slider stays empty: " + e.Message);
            list.games.Clear();
        }
        return list;
    }

    private static string Member(JsonElement item, string name)
        => item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static string WebAddress(JsonElement item, string name)
    {
        string url = Member(item, name).Trim();
        if (url.Length == 0 || IsWeb(url)) return url;
        Log.Warn("[MoreGames] " + name + " is not an http or https address: left out");
        return "";
    }

    private static string VideoAddress(string url)
    {
        url = url.Trim();
        if (url.Length == 0 || IsWeb(url) || TrailerCache.IsPackagePath(url)) return url;
        Log.Warn("[MoreGames] urlVideo is neither an http or https address nor a file of the app: left out");
        return "";
    }

    public static bool IsWeb(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var uri)
           && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
           && uri.Host.Length > 0;
}
