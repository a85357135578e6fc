using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.MenuMusic;

/// <summary>
/// A home-like world: the settings owner, a small catalogue, the song player and the menu music, with the
/// warnings captured. Sounds are short generated wav files or a shipped preview in the data folder.
/// </summary>
public abstract class MusicTest : GameTest
{
    protected const float Frame = 1f / 60f;
    protected readonly List<string> Warnings = [];
    protected readonly Configuration Config;
    protected readonly SongManager Catalogue;
    protected readonly SuperpoweredSDK Player;
    private GroundMusic? music;

    protected MusicTest()
    {
        Log.Message += OnLog;
        SongManager.songPaths = null;
        SongManager.retry_times = 0;
        GroundMusic.songID = "";
        AnalyticHelper.ClearReports();
        Config = new GameObject("Configuration").AddComponent<Configuration>();
        Catalogue = new GameObject("SongManager").AddComponent<SongManager>();
        Catalogue.defaultSongConfig = Catalogue.defaultSongConfigCN = null;
        Player = new GameObject("SongPlayer").AddComponent<SuperpoweredSDK>();
    }

    /// <summary>The menu music object, made on first use (its start may begin the music).</summary>
    protected GroundMusic Music => music ??= new GameObject("GroundMusic").AddComponent<GroundMusic>();

    private void OnLog(Log.Level level, string text)
    {
        if (level != Log.Level.Info) lock (Warnings) Warnings.Add(text);
    }

    public override void Dispose()
    {
        Log.Message -= OnLog;
        SongManager.songPaths = null;
        GroundMusic.checkDataAndDownload = DefaultCheck;
        base.Dispose();
    }

    private static readonly Func<Song, bool> DefaultCheck = GroundMusic.checkDataAndDownload;

    protected Song AddCatalogueSong(string path, string type = "OPEN")
    {
        var s = new Song { path = path, name = "Song " + path, type = type };
        Catalogue.songs[path] = s;
        return s;
    }

    /// <summary>A shipped preview clip copied where the catalogue song's downloaded audio lives.</summary>
    protected Song AddDownloadedSong(string path)
    {
        var s = AddCatalogueSong(path);
        File.Copy(Path.Combine(AppPaths.PackagePath, "Songs", "Preview", "NeonHarbor.mp3"), s.GetLocalMp3Path(), true);
        return s;
    }

    protected Song AddImportedSong(string file)
    {
        var s = new Song(file, Path.GetFileNameWithoutExtension(file), 120, 0, 0, "OPEN", 1) { storage = SONG_STORAGE.LOCAL };
        Catalogue.localSongList[file] = s;
        return s;
    }

    /// <summary>A mono 16-bit wav of a quiet tone, <paramref name="seconds"/> long, at 8 kHz.</summary>
    protected string WriteWav(string name, float seconds)
    {
        const int rate = 8000;
        int n = (int)(seconds * rate);
        string file = Path.Combine(DataDir, name);
        using var w = new BinaryWriter(File.Create(file));
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        for (int i = 0; i < n; i++) w.Write((short)(Math.Sin(i * 2 * Math.PI * 440 / rate) * 3000));
        return file;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, giving thread-pool decodes real time.</summary>
    protected static void StepUntil(Func<bool> done, double seconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting");
            Step(1, Frame);
            Thread.Sleep(1);
        }
    }

    protected static void Seconds(float s) => Step((int)MathF.Round(s / Frame), Frame);

    protected int Reports(string name, string value)
    {
        int n = 0;
        foreach (var r in AnalyticHelper.Reports)
            if (r.name == name && r.value == value) n++;
        return n;
    }
}
