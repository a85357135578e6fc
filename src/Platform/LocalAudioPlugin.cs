using System.Globalization;
using Leapline.Engine;

namespace Leapline.Platform;

/// <summary>
/// The desktop's plug-in. The tempo of a file comes from our own rhythm analysis (the game's default, 130 bpm
/// with no offset, for a file that does not decode or holds no beat). The storage roots the import scans are
/// the player's music folder and home folder, or the folders the setting <see cref="MusicFoldersVariable"/>
/// names. The country comes from the process culture, and only when that culture names one.
/// </summary>
public sealed class LocalAudioPlugin : INativeAudioPlugin
{
    public const string DefaultTempo = "130|0";

    /// <summary>Folders to scan for songs instead of the music and home folders, separated by the path list separator.</summary>
    public const string MusicFoldersVariable = "LEAPLINE_MUSIC_FOLDERS";

    /// <summary>The answer's offset is folded in with this share of a beat by the song player's reading of it.</summary>
    private const double ReaderShare = 0.835;

    public string SetContext(object? activity) => "";

    /// <summary>
    /// "bpm|milliseconds": the mean tempo of the file's beats, and an offset that the song player's reading
    /// (a share of a beat plus the milliseconds, folded into one beat) turns back into the first beat's time.
    /// Blocks while it decodes and listens, as the phone's plug-in call does.
    /// </summary>
    public string onSuperpoweredGetBPM(string path)
    {
        var clip = string.IsNullOrEmpty(path) ? null : AudioClip.FromFile(path);
        if (clip is null) return DefaultTempo;
        var analysis = RhythmAnalysis.Run(clip, detectOnsets: false, trackBeats: true);
        var beats = analysis.beats;
        if (beats.Count == 0) return DefaultTempo;
        double sum = 0;
        foreach (var b in beats) sum += b.bpm;
        double bpm = sum / beats.Count;
        if (!(bpm > 0) || !double.IsFinite(bpm)) return DefaultTempo;
        return Answer(bpm, beats[0].time);
    }

    /// <summary>The answer that reads back as <paramref name="bpm"/> with its first beat at <paramref name="firstBeat"/> s.</summary>
    public static string Answer(double bpm, double firstBeat)
    {
        double beat = 60.0 / bpm;
        double ms = (firstBeat - ReaderShare * beat) % beat;
        if (ms < 0) ms += beat;
        return bpm.ToString("0.###", CultureInfo.InvariantCulture) + "|" + (ms * 1000).ToString("0.###", CultureInfo.InvariantCulture);
    }

    public string onSuperpoweredSDCardDir() => string.Join('|', MusicRoots());

    /// <summary>
    /// The setting's folders when it is set; else the music folder (XDG's, or ~/Music) and the home folder.
    /// Only folders that exist; each once.
    /// </summary>
    public static List<string> MusicRoots()
    {
        var roots = new List<string>();
        string? setting = Environment.GetEnvironmentVariable(MusicFoldersVariable);
        if (!string.IsNullOrWhiteSpace(setting))
        {
            foreach (var folder in setting.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                Add(roots, folder);
            return roots;
        }
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        Add(roots, MusicFolder(home));
        Add(roots, home);
        return roots;
    }

    private static void Add(List<string> roots, string? folder)
    {
        if (string.IsNullOrEmpty(folder) || !Path.IsPathFullyQualified(folder)) return;
        string full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        if (!Directory.Exists(full) || roots.Contains(full)) return;
        roots.Add(full);
    }

    /// <summary>XDG's music folder: the environment, else the user-dirs file, else ~/Music.</summary>
    private static string? MusicFolder(string home)
    {
        string? env = Environment.GetEnvironmentVariable("XDG_MUSIC_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return env;
        string config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        try
        {
            foreach (var line in File.ReadLines(Path.Combine(config, "user-dirs.dirs")))
            {
                var l = line.Trim();
                if (!l.StartsWith("XDG_MUSIC_DIR=", StringComparison.Ordinal)) continue;
                var value = l["XDG_MUSIC_DIR=".Length..].Trim('"');
                return value.Replace("$HOME", home, StringComparison.Ordinal);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No user-dirs file is the usual case.
        }
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Music");
    }

    public string GetDeviceCountry() => CountryOf(CultureInfo.CurrentCulture);

    /// <summary>
    /// The region of a specific culture ("zh-CN" gives "CN"). A neutral or invariant culture names no
    /// country, and guessing one would mislead whatever is keyed on it, so those answer "".
    /// </summary>
    public static string CountryOf(CultureInfo culture)
    {
        if (culture.IsNeutralCulture || string.IsNullOrEmpty(culture.Name)) return "";
        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}
