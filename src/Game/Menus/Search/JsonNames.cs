using System.Text.Json;

namespace Leapline.Game;

/// <summary>Reads a list of names held in one field of a JSON object, as the remote lists of the catalogue are.</summary>
internal static class JsonNames
{
    /// <summary>
    /// The strings of <paramref name="field"/>; entries that are not strings are skipped. An absent text is an
    /// empty list; a text that is not such an object is one too, with a warning naming <paramref name="what"/>.
    /// </summary>
    public static List<string> Read(string? json, string field, string what)
    {
        var names = new List<string>();
        if (string.IsNullOrWhiteSpace(json)) return names;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(field, out var list) || list.ValueKind != JsonValueKind.Array)
            {
                Log.Warn("[" + what + "] no list \"" + field + "\" in the remote value; it is taken as empty");
                return names;
            }
            int index = -1;
            foreach (var entry in list.EnumerateArray())
            {
                index++;
                if (entry.ValueKind != JsonValueKind.String) continue;
                // A text that is no valid text (a lone surrogate escape) is skipped; the names after it still count.
                try { if (entry.GetString() is { } name) names.Add(name); }
                catch (InvalidOperationException e) { Log.Warn("[" + what + "] entry " + index + " of \"" + field + "\" skipped: " + e.Message); }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warn("[" + what + "] unreadable remote value, taken as empty: " + e.Message);
        }
        return names;
    }
}
