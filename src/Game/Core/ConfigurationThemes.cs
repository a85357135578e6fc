using System.Globalization;

namespace Leapline.Game;

// Which theme (play scene "Theme" + id) a song is played in. A song that names its theme keeps it; any
// other song is given one the first time it is asked for and keeps it, so the player sees the same song
// in the same scenery every time.
public partial class Configuration
{
    public const string KeySongThemeSuffix = "selected_theme";

    /// <summary>The theme to play <paramref name="song"/> in; 1 when anything fails on the way.</summary>
    public static int GetSelectedTheme(Song song, bool forceRandom)
    {
        try
        {
            var rc = Remote;
            if (!forceRandom)
            {
                if (rc.Theme_ForceID >= 0) return rc.Theme_ForceID;
                if (song.theme >= 0) return song.theme;
            }
            var xmas = rc.Theme_Xmas;
            if (xmas is { Length: > 0 } && song.tags is not null && song.tags.Contains("XMAS", StringComparison.Ordinal))
            {
                // Only a Christmas theme whose play scene is in the build; with none, the song is themed like any other.
                int drawn = DrawPlayableTheme(xmas);
                if (drawn >= 0) return drawn;
            }

            var config = instance;
            if (config is null || !config) return 1;
            int t = config.GetLocalSelectedThemeBySong(song.path ?? "");
            var order = config.GetThemeArray();
            if (order is null) return 1;
            if (Array.IndexOf(order, t) >= 0) return t;
            return order[0];
        }
        catch (Exception e) when (e is IndexOutOfRangeException or FormatException or OverflowException or DivideByZeroException or ArgumentException or NullReferenceException)
        {
            CrashReporting.Report("GetSelectedTheme: " + Settings.GetString(KeyThemeArray, "") + "--" + e.Message, "GetSelectedTheme", e);
            return 1;
        }
    }

    /// <summary>The stored theme of the song with that path, assigning the next one in the order when there is none.</summary>
    public int GetLocalSelectedThemeBySong(string songID)
    {
        string key = songID + KeySongThemeSuffix;
        if (Settings.HasKey(key)) return Settings.GetInt(key, 0);

        int n = 1;
        var catalogue = SongManager.instance;
        if (catalogue is not null && catalogue)
        {
            var songs = catalogue.songs;
            for (int i = 0; i < songs.Count; i++)
                if (Settings.HasKey(songs.GetAt(i).Key + KeySongThemeSuffix)) n++;
        }
        var order = GetThemeArray() ?? throw new ArgumentException("no theme order");
        int length = order.Length;
        int index = n % length;
        if (catalogue is not null && catalogue && catalogue.IsLocalSong(songID) && n <= length)
            index = Random.Shared.Next(0, index + 1);
        int theme = order[index];
        Settings.SetInt(key, theme);
        return theme;
    }

    /// <summary>
    /// The theme order of this launch: the playable list as it stands, or, with random themes on, a
    /// shuffle fixed at the first launch and stored.
    /// </summary>
    public int[]? GetThemeArray()
    {
        var rc = Remote;
        defaultThemeArray ??= PlayableThemes();
        if (!rc.Theme_Random) return defaultThemeArray;
        if (themeArray is not null) return themeArray;

        string stored = Settings.GetString(KeyThemeArray, "");
        if (stored.Length == 0)
        {
            var order = defaultThemeArray;
            int length = order.Length;
            for (int i = 0; i < length; i++)
            {
                int j = Random.Shared.Next(i, length);
                (order[i], order[j]) = (order[j], order[i]);
            }
            var catalogue = SongManager.instance;
            if (catalogue is not null && catalogue && catalogue.songs.Count > 0 && length > 0)
            {
                int first = catalogue.songs.GetAt(0).Value.theme;
                if (first >= 0)
                {
                    int was = order[0];
                    order[0] = first;
                    for (int i = 1; i < length; i++)
                        if (order[i] == first) order[i] = was;
                }
            }
            Settings.SetString(KeyThemeArray, JoinIds(order));
            themeArray = order;
            return themeArray;
        }

        var parts = stored.Split(',');
        var list = new List<int>(parts.Length);
        for (int i = 0; i < parts.Length; i++)
            list.Add(int.Parse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture));
        var defaults = defaultThemeArray;
        if (list.Count != defaults.Length)
        {
            for (int i = 0; i < defaults.Length; i++)
                if (!list.Contains(defaults[i])) list.Add(defaults[i]);
            for (int i = list.Count - 1; i >= 1; i--)
                if (Array.IndexOf(defaults, list[i]) < 0) list.RemoveAt(i);
        }
        themeArray = list.ToArray();
        return themeArray;
    }

    /// <summary>One of <paramref name="ids"/> that has a play scene, drawn uniformly; -1 when none has.</summary>
    private static int DrawPlayableTheme(int[] ids)
    {
        int playable = 0;
        for (int i = 0; i < ids.Length; i++)
            if (HasPlayScene(ids[i])) playable++;
        if (playable == 0) return -1;
        int pick = Random.Shared.Next(playable);
        for (int i = 0; i < ids.Length; i++)
        {
            if (!HasPlayScene(ids[i])) continue;
            if (pick-- == 0) return ids[i];
        }
        return -1;
    }

    private static bool HasPlayScene(int id) => SceneManager.Exists("Theme" + id.ToString(CultureInfo.InvariantCulture));

    private static string JoinIds(int[] ids)
    {
        var parts = new string[ids.Length];
        for (int i = 0; i < ids.Length; i++) parts[i] = ids[i].ToString(CultureInfo.InvariantCulture);
        return string.Join(",", parts);
    }
}
