using System.Globalization;
using System.Text.Json;

namespace Leapline.Game;

// The developer's content-test list: songs straight from the content service's test configuration, each with
// the full addresses of its audio and notes, in place of the catalogue.
public partial class SongManager
{
    /// <summary>A test list still below this share of its bytes after 10 s is given up.</summary>
    public const float ContentToolMinProgress = 0.05f;
    public const float ContentToolWait = 10f;
    /// <summary>Far above any real list: the cap keeps a host gone wrong, or a stream at its address, from filling memory.</summary>
    public const long MaxContentToolBytes = 8L << 20;

    /// <summary>Failed content-test downloads so far.</summary>
    public int retry_timesContentTool;

    /// <summary>Downloads the content-test list and makes it the catalogue, and the home list's rows.</summary>
    public Routine LoadSongWithContentTool() => StartRoutine(DownloadContentTool());

    private System.Collections.IEnumerator DownloadContentTool()
    {
        float start = Time.unscaledTime;
        var request = WebRequest.Get(Configuration.Remote.ContentTestLink);
        request.maxBytes = MaxContentToolBytes;
        request.Send();
        while (!request.isDone)
        {
            if (Time.unscaledTime - start >= ContentToolWait && request.downloadProgress < ContentToolMinProgress)
            {
                request.Abort();
                break;
            }
            yield return null;
        }

        if (request.result == WebRequest.Result.Success)
        {
            // Home built its rows from the catalogue before the list came: they are built again from the new one.
            if (ParseContentTool(request.text))
            {
                var list = SongList.instance;
                if (list is not null && list) list.BuidList();
            }
        }
        else
        {
            // The address carries the content service's key, so only the error text is told, never the address.
            string error = request.error ?? "";
            Log.Warn("Error: " + error);
            retry_timesContentTool++;
            Util.ShowMessage("Content Tool Failed: 0" + retry_timesContentTool.ToString(CultureInfo.InvariantCulture) + " times\n Error: " + error, 0, true);
        }
        request.Dispose();
    }

    /// <summary>
    /// Makes the content-test list the catalogue, ordered by name. An entry needs at least two files, the
    /// first or second marked in sync ("2"); the one of type ".mp3" among the first two is the audio. A text
    /// that is no such list leaves the catalogue as it was.
    /// </summary>
    public bool ParseContentTool(string? json)
    {
        var list = new List<Song>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            {
                Log.Warn("[SongManager][ParseContentTool] the content-test list has no \"data\" list");
                return false;
            }
            string link = Text(root, "link");
            foreach (var entry in data.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) continue;
                if (!entry.TryGetProperty("content_link", out var files) || files.ValueKind != JsonValueKind.Array || files.GetArrayLength() < 2) continue;
                var first = files[0];
                var second = files[1];
                if (Text(first, "is_sync") != "2" && Text(second, "is_sync") != "2") continue;

                string name = Text(entry, "song_name");
                string path = "tmp-" + name + ".mp3";
                if (!Files.IsPlainFileName(path))
                {
                    Log.Warn("[SongManager][ParseContentTool] skipped \"" + Util.TruncateString(name, 60) + "\": a song name must make a plain file name");
                    continue;
                }
                if (!seen.Add(path)) continue;

                bool firstIsAudio = Text(first, "file_type") == ".mp3";
                var audio = firstIsAudio ? first : second;
                var notes = firstIsAudio ? second : first;
                list.Add(new Song
                {
                    bmp = DefaultBpm,
                    type = nameof(SONGTYPE.OPEN),
                    name = name,
                    path = path,
                    fullPathMp3 = link + Text(audio, "content_link"),
                    fullPathMidi = link + Text(notes, "content_link"),
                });
            }
        }
        // A text that is no valid text (a lone surrogate escape) throws as it is read, not as it is parsed.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warn("[SongManager][ParseContentTool] " + e.Message);
            return false;
        }

        // Stable: songs of equal names keep the list's order.
        var ordered = list.OrderBy(static s => s.name, StringComparer.CurrentCulture);
        songs = new OrderedDictionary<string, Song>(StringComparer.Ordinal);
        foreach (var s in ordered) songs.Add(s.path!, s);
        return true;
    }

    /// <summary>A member as text: a string as it stands, a number or flag as written; "" when absent.</summary>
    private static string Text(JsonElement obj, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var v)) return "";
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
            _ => "",
        };
    }
}
