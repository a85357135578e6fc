using System.Globalization;
using System.Text.Json;

namespace Leapline.Game;

/// <summary>
/// The game-data backup: a JSON object of fixed settings keys, per-song keys of the catalogue's open songs
/// and the claimed achievements. A restore takes only those keys, each with its type; best scores and stars
/// are merged (the higher one stays) and unlocks are added, never taken away; diamonds, the claims paid into
/// them and the other settings come from the cloud.
/// </summary>
public partial class UserEntry
{
    private static readonly string[] IntKeys =
        ["bonus_fb_login", "bonus_sharing", "diamonds", "selected_theme", "selected_ball", "RateLater", "dailygift_number", "retry", "revive", "istop1", "perfect_count"];
    private static readonly string[] TextKeys = ["themes", "balls", "dailygift_date"];
    private const string BestStars = "beststars", BestScore = "bestscore", SelectedTheme = "selected_theme";

    private static IEnumerable<Song> OpenSongs()
    {
        var catalogue = SongManager.instance;
        if (catalogue is null || !catalogue) yield break;
        foreach (var song in catalogue.songs.Values)
            if (song.savedType == SONGTYPE.OPEN && !string.IsNullOrEmpty(song.path)) yield return song;
    }

    private static bool ModesOn => Configuration.Remote.SongMode_Enable;

    private static IEnumerable<string> ModeKeys(string path)
    {
        yield return path;
        if (!ModesOn) yield break;
        yield return SongModeManager.GetSongKey(path, SONG_MODE.HARD);
        yield return SongModeManager.GetSongKey(path, SONG_MODE.ENDLESS);
    }

    public string GetGameData()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var k in IntKeys) w.WriteNumber(k, Settings.GetInt(k, 0));
            foreach (var k in TextKeys) w.WriteString(k, Settings.GetString(k, ""));
            foreach (var song in OpenSongs())
            {
                w.WriteNumber(song.path! + SelectedTheme, Configuration.GetSelectedTheme(song, false));
                foreach (var key in ModeKeys(song.path!)) w.WriteNumber(BestStars + key, Settings.GetInt(BestStars + key, 0));
                // Every open song's unlock goes up, scored or not: the score map is a separate write, and a
                // restore from a backup whose scores never landed would otherwise leave a bought song locked.
                foreach (var key in ModeKeys(song.path!)) w.WriteString(key, Settings.GetString(key, ""));
            }
            // The claimed rewards travel with the diamonds they were paid into.
            foreach (var key in AchievementKeys())
                if (Settings.GetInt(key, 0) == (int)AchievementStatus.RECEIVED) w.WriteNumber(key, (int)AchievementStatus.RECEIVED);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Puts the record's backup and scores on this device (see the class summary). Keys outside the backup's
    /// own list (developer flags, cached configuration, anything else) and values of the wrong type are
    /// skipped with a warning; a backup that does not parse changes nothing.
    /// </summary>
    public void RestoreGameData()
    {
        if (string.IsNullOrEmpty(gameData)) return;
        try
        {
            Log.Info("RestoreGameData decodeData");
            using var doc = JsonDocument.Parse(gameData);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the backup is not an object");

            Log.Info("RestoreGameData Scores");
            var catalogue = SongManager.instance is { } sm && sm ? sm : null;
            foreach (var (board, score) in scores)
            {
                if (score <= 0) continue;
                string songId = board == Total ? Total : board + ".mp3";
                if (Settings.GetInt(BestScore + songId, 0) < score) Settings.SetInt(BestScore + songId, score);
                if (board == Total) continue;
                Settings.SetString(songId, nameof(SONGTYPE.OPEN));
                if (catalogue?.GetSong(songId) is { } song) song.savedType = SONGTYPE.OPEN;
            }

            // The diamonds come from the cloud, so the claims do too: a reward claimed on this device only is
            // claimable again (its diamonds went with the device's balance), and one claimed in the cloud's
            // copy is never paid again here.
            Log.Info("RestoreGameData AchievementObj");
            foreach (var key in AchievementKeys()) Settings.DeleteKey(key);

            var songKeys = new HashSet<string>(StringComparer.Ordinal);
            if (catalogue is not null)
                foreach (var song in catalogue.songs.Values)
                    if (!string.IsNullOrEmpty(song.path)) foreach (var key in ModeKeys(song.path)) songKeys.Add(key);

            int skipped = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // A key or text that is no valid text (a lone surrogate escape) is skipped like a wrong type: a
                // throw here would leave the restore half done, with the claims above already cleared.
                try { if (!RestoreOne(p.Name, p.Value, songKeys, catalogue)) skipped++; }
                catch (InvalidOperationException) { skipped++; }
            }
            if (skipped > 0) Log.Warn("RestoreGameData: " + skipped.ToString(CultureInfo.InvariantCulture) + " entries of the backup were not taken (unknown key or wrong type)");

            Log.Info("RestoreGameData UpdateAchievement");
            CoreData.instance?.UpdateAchievement();
            Settings.Save();
            Log.Info("RestoreGameData End");
        }
        catch (JsonException e)
        {
            Log.Error("RestoreGameData Error: " + e.Message);
        }
    }

    private static bool RestoreOne(string key, JsonElement value, HashSet<string> songKeys, SongManager? catalogue)
    {
        if (key == "bonus_fb_login") return true; // the sign-in keeps its own per-account mark
        if (key == Configuration.KeyDiamonds)
        {
            if (!TryInt(value, out int cloud) || cloud < 0) return false;
            int device = TopBar.StoredBalance();
            if (cloud != device) TopBar.UpdateDiamond(cloud - device, nameof(Income_Type.NONE));
            return true;
        }
        if (key.StartsWith(AchievementObj.KeyPrefix, StringComparison.Ordinal))
        {
            // A backup holds claimed marks only; no other status is taken from it.
            if (Array.IndexOf(AchievementKeys(), key) < 0 || !TryInt(value, out int status) || status != (int)AchievementStatus.RECEIVED) return false;
            Settings.SetInt(key, status);
            return true;
        }
        if (Array.IndexOf(IntKeys, key) >= 0)
        {
            if (!TryInt(value, out int v)) return false;
            Settings.SetInt(key, v);
            return true;
        }
        if (Array.IndexOf(TextKeys, key) >= 0)
        {
            if (value.ValueKind != JsonValueKind.String) return false;
            Settings.SetString(key, value.GetString()!);
            return true;
        }
        if (key.StartsWith(BestStars, StringComparison.Ordinal) && songKeys.Contains(key[BestStars.Length..]))
        {
            if (!TryInt(value, out int stars)) return false;
            if (Settings.GetInt(key, 0) < stars) Settings.SetInt(key, stars);
            return true;
        }
        if (key.EndsWith(SelectedTheme, StringComparison.Ordinal) && songKeys.Contains(key[..^SelectedTheme.Length]))
        {
            if (!TryInt(value, out int theme)) return false;
            Settings.SetInt(key, theme);
            return true;
        }
        if (songKeys.Contains(key))
        {
            // Unlocks are only ever added: a backup never locks a song this device has opened.
            if (value.ValueKind != JsonValueKind.String) return false;
            if (Configuration.ParseSongType(value.GetString(), SONGTYPE.LOCK) != SONGTYPE.OPEN) return true;
            Settings.SetString(key, nameof(SONGTYPE.OPEN));
            if (catalogue?.GetSong(key) is { } song) song.savedType = SONGTYPE.OPEN;
            return true;
        }
        return false;
    }

    private static string[]? achievementKeys;

    /// <summary>The status key of every kind of achievement.</summary>
    private static string[] AchievementKeys()
        => achievementKeys ??= Enum.GetNames<AchievementType>().Select(n => AchievementObj.KeyPrefix + n).ToArray();

        private static bool TryInt(JsonElement v, out int result)
    {
        result = 0;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetInt32(out result);
        return v.ValueKind == JsonValueKind.String && int.TryParse(v.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
    }
}
