using System.Collections;

namespace Leapline.Game;

/// <summary>
/// Downloads a player's photo from the address its record holds. The address comes from the network, so it is
/// treated like any other download of outside data: http or https only, a time-out, a size cap, an image
/// content type, and a picture that must decode. Anything else answers null and the generated avatar stays.
/// </summary>
public static class ProfilePhoto
{
    public const long MaxBytes = 2 * 1024 * 1024;
    /// <summary>
    /// The largest side a photo may have. An avatar is drawn a hundred pixels or so across, and a board keeps a
    /// photo for each of its rows: a well-packed file under the byte cap can hold 8192 x 8192 pixels, 256 MB
    /// once decoded, so twenty rows of such photos would hold gigabytes.
    /// </summary>
    public const int MaxSide = 2048;
    public static float Timeout = 10f;

    /// <summary>A routine: answers the photo as a sprite over the whole picture (pivot at its lower-left corner), or null.</summary>
    public static IEnumerator Download(string? url, Action<Sprite?> done)
    {
        string? safe = UserEntry.SafePhotoUrl(url);
        if (safe is null)
        {
            if (!string.IsNullOrEmpty(url)) Log.Warn("[ProfilePhoto] a photo address that is not http or https is not loaded");
            done(null);
            yield break;
        }
        using var request = WebRequest.GetBytes(safe);
        request.timeout = Timeout;
        request.maxBytes = MaxBytes;
        yield return request.Send();
        if (request.result != WebRequest.Result.Success || request.bytes is not { Length: > 0 } body)
        {
            Log.Warn("[ProfilePhoto] the photo could not be downloaded: " + request.error);
            done(null);
            yield break;
        }
        string type = request.GetResponseHeader("Content-Type") ?? "";
        if (!type.TrimStart().StartsWith("image/", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warn("[ProfilePhoto] the photo address answered '" + Shown(type) + "', not a picture");
            done(null);
            yield break;
        }
        var decoding = Task.Run(() => Texture.TryFromBytes(body, null, out var t, out string? why, MaxSide) ? (t, null) : ((Texture?)null, why));
        yield return Wait.Until(() => decoding.IsCompleted);
        var (texture, problem) = decoding.IsCompletedSuccessfully ? decoding.Result : (null, decoding.Exception?.GetBaseException().Message);
        if (texture is null)
        {
            Log.Warn("[ProfilePhoto] the photo did not decode: " + problem);
            done(null);
            yield break;
        }
        done(new Sprite(texture, null, Vector2.Zero, 100f));
    }

    private static string Shown(string type) => type.Length > 60 ? type[..60] : type;
}
