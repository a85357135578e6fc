using System.Text.Json;

namespace Tambrel.Krelo;

/// <summary>
/// The content configuration: which songs the service holds and where their files lie. It is what a
/// successful start hands to the game.
/// </summary>
public sealed class InitConfig
{
    /// <summary>App identifier; an empty value means there is no configuration.</summary>
    public string bundle_id = "";
    public long timestamp;
    /// <summary>Event endpoint; "" means the default one.</summary>
    public string url_api = "";
    public string game_name = "";
    /// <summary>Media base URL: a file's URL is this followed by its <c>content_link</c>.</summary>
    public string link = "";
    public List<CrossElement> data = new();

    /// <summary>
    /// Reads a configuration document. It fails, with the reason in <paramref name="error"/>, for text that is
    /// not JSON, a document with no <c>bundle_id</c>, or hosts that are not https (plain http only on the
    /// loopback, file URLs only inside the app package): a document from the network decides where the
    /// library connects, so it is taken whole or not at all.
    /// </summary>
    public static bool TryParse(string? text, out InitConfig config, out string error)
    {
        config = new InitConfig();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the document is empty";
            return false;
        }
        InitConfig? parsed;
        try { parsed = JsonSerializer.Deserialize(text, KreloJsonContext.Default.InitConfig); }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
        if (parsed is null)
        {
            error = "the document is null";
            return false;
        }
        parsed.Normalize();
        if (parsed.bundle_id.Length == 0)
        {
            error = "bundle_id is empty";
            return false;
        }
        if (parsed.link.Length > 0 && !KreloUrls.IsAllowedHost(parsed.link))
        {
            error = "link is not an https URL";
            return false;
        }
        if (parsed.url_api.Length > 0 && !KreloUrls.IsAllowedHost(parsed.url_api))
        {
            error = "url_api is not an https URL";
            return false;
        }
        config = parsed;
        error = "";
        return true;
    }

    // JSON may carry nulls where the records hold empty strings and lists.
    private void Normalize()
    {
        bundle_id ??= "";
        url_api ??= "";
        game_name ??= "";
        link ??= "";
        data ??= new();
        data.RemoveAll(static e => e is null);
        foreach (var song in data)
        {
            song.song_id ??= "";
            song.content_link ??= new();
            song.content_link.RemoveAll(static e => e is null);
            foreach (var file in song.content_link)
            {
                file.file_type ??= "";
                file.content_link ??= "";
                file.id ??= "";
            }
        }
    }
}
