namespace Leapline.Game;

/// <summary>
/// How a song's tags name its genres: the upper-cased tags split at ';' and '/', each piece trimmed. The
/// genre panels and the "for you" songs match genres this way; commas do not separate here.
/// </summary>
public static class GenreTags
{
    private static readonly char[] separators = [';', '/'];

    /// <summary>Whether one of the song's genre pieces equals one of <paramref name="genres"/>, compared upper-cased.</summary>
    public static bool HasAny(string? tags, IReadOnlyList<string> genres)
    {
        if (string.IsNullOrEmpty(tags) || genres.Count == 0) return false;
        foreach (var raw in tags.ToUpperInvariant().Split(separators))
        {
            var piece = raw.Trim();
            if (piece.Length == 0) continue;
            for (int i = 0; i < genres.Count; i++)
                if (string.Equals(piece, genres[i].ToUpperInvariant(), StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
