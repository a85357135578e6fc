using System.Collections;

namespace Leapline.Game;

/// <summary>
/// Starts a run of a shipped song straight from the command line (<c>--play "Neon Harbor" [--auto]</c>),
/// without the start-up and home scenes: it sets up the app's lasting services, builds the catalogue from
/// the packaged song list, points the song at its files in the app package, loads the audio into the song
/// player and the notes into the note builder, then opens the song's play scene. With auto-play the run
/// also starts by itself once the scene is ready, as a tap on the start panel would.
/// </summary>
public sealed class CommandLinePlay : Behaviour
{
    /// <summary>How long the run waits on the start panel before an auto-play run taps it.</summary>
    public const float AutoStartDelay = 0.5f;

    /// <summary>How long an auto-play run that ends with its results leaves them on screen.</summary>
    public const float ResultsShownFor = 3f;

    private string songPath = "";
    private bool autoPlay;
    private bool quitOnFailure;
    private bool anySong = true;
    private bool exitAfterResults;

    /// <summary>The song being started; set once the catalogue has it.</summary>
    public Song? song { get; private set; }

    /// <summary>Why the start failed; null while all is well.</summary>
    public string? error { get; private set; }

    /// <summary>The scene was opened (the run is on its way).</summary>
    public bool sceneRequested { get; private set; }

    /// <summary>
    /// Creates the lasting services (when they are not there yet) and starts loading <paramref name="path"/>:
    /// a song of the packaged list, by its title or its file name in any case ("neon harbor", "NeonHarbor.mp3",
    /// "neonharbor"), or any path ending in its file name. Without <paramref name="anySong"/> a hidden or
    /// locked song is refused, as the home screen would not start it either.
    /// </summary>
    public static CommandLinePlay Begin(string path, bool auto, bool quitOnFailure = false, bool anySong = true, bool exitAfterResults = false)
    {
        var root = new GameObject("CommandLinePlay");
        DontDestroyOnLoad(root);
        EnsureServices(root.transform);
        var play = root.AddComponent<CommandLinePlay>();
        play.songPath = path ?? "";
        play.autoPlay = auto;
        play.quitOnFailure = quitOnFailure;
        play.anySong = anySong;
        play.exitAfterResults = exitAfterResults && auto;
        return play;
    }

    /// <summary>The catalogue song that <paramref name="asked"/> names, by file name or title, in any case.</summary>
    public static Song? FindSong(SongManager catalogue, string asked)
    {
        string name = Path.GetFileName(asked.Trim());
        if (name.Length == 0) return null;
        var exact = catalogue.GetSong(name);
        if (exact is not null) return exact;
        foreach (var s in catalogue.songs.Values)
        {
            string file = s.path ?? "";
            if (file.Equals(name, StringComparison.OrdinalIgnoreCase)
                || Path.GetFileNameWithoutExtension(file).Equals(name, StringComparison.OrdinalIgnoreCase)
                || (s.name ?? "").Equals(asked.Trim(), StringComparison.OrdinalIgnoreCase))
                return s;
        }
        return null;
    }

    /// <summary>The songs a player could start, as "Title (file)", for the message of a song not found.</summary>
    private string SongChoices(SongManager catalogue)
    {
        var names = new List<string>();
        foreach (var s in catalogue.songs.Values)
            if (anySong || Playable(s)) names.Add((s.name ?? s.path) + " (" + s.path + ")");
        return string.Join(", ", names);
    }

    private static bool Playable(Song s) => s.savedType is not (SONGTYPE.HIDE or SONGTYPE.LOCK);

    /// <summary>One line for the end of a headless run: the song, the score, the stars, the notes, the frames.</summary>
    public string Summary()
    {
        var run = GameController.controller;
        var notes = NotesManager.instance;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        int score = run != null ? run.score : 0;
        int stars = run != null ? run.stars : 0;
        int noteCount = notes != null ? notes.noteCount : 0;
        return "Leapline: " + (song?.name ?? songPath) + ": score " + score.ToString(inv) + ", " + stars.ToString(inv)
            + (stars == 1 ? " star, " : " stars, ") + noteCount.ToString(inv) + " notes, " + Time.frameCount.ToString(inv) + " frames";
    }

    /// <summary>The services that the start-up scenes would have made: one of each, kept across scenes.</summary>
    public static void EnsureServices(Transform parent) => AppServices.EnsureServices(parent);

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var catalogue = SongManager.instance;
        var notes = NotesManager.instance;
        var player = SuperpoweredSDK.instance;
        var config = Configuration.instance;
        if (catalogue == null || notes == null || player == null || config == null)
        {
            Fail("the app's services are missing");
            yield break;
        }

        // The same end of configuration loading as a normal start, with its fixed overrides (song modes off...),
        // before anything reads the configuration for the run; the loading scene's deadline stays the fallback.
        LoadingScript.StartConfigurationFetch();
        float waitFrom = Time.unscaledTime;
        while (!RemoteConfig.loaded)
        {
            if (Time.unscaledTime - waitFrom > RemoteConfig.LoadingMaxTime)
            {
                RemoteConfig.instance?.EndLoad(false);
                break;
            }
            yield return Wait.Frame;
        }

        if (catalogue.songs.Count == 0) catalogue.ProcessSongList(false);
        var found = FindSong(catalogue, songPath);
        if (found is null)
        {
            Fail("no song '" + songPath + "' in the song list; songs: " + SongChoices(catalogue));
            yield break;
        }
        if (!anySong && !Playable(found))
        {
            Fail("'" + found.name + "' is " + (found.savedType == SONGTYPE.HIDE ? "hidden" : "locked") + " (--any plays it anyway); songs: " + SongChoices(catalogue));
            yield break;
        }
        song = found;

        string? mp3 = PackagedFile(song.path!);
        if (mp3 is null)
        {
            Fail("the app package has no audio for " + song.path);
            yield break;
        }
        // The shipped songs are in the package already: read them where they lie rather than copying.
        song.mp3LocalPath = mp3;
        string bin = Path.ChangeExtension(mp3, ".bin");
        if (File.Exists(bin)) song.midiLocalPath = bin;

        config.GameLoaded();
        bool playersAutoPlay = config.isAutoPlay;
        config.isAutoPlay = autoPlay || config.isAutoPlay;
        Configuration.SetCurrentSong(song.path!);

        player.Init();
        player.LoadMusic(mp3, false, false);
        while (player.isLoading) yield return Wait.Frame;
        if (!player.isReady)
        {
            Fail("the audio of " + song.path + " did not load");
            yield break;
        }

        notes.LoadNoteData(song);
        Log.Info("[CommandLinePlay] " + song.path + ": " + notes.noteCount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " notes");
        // Audio and notes are in place: the fader goes straight to the scene rather than loading them again.
        SceneFader.instance?.SkipLoadingFor(song);
        Util.GoToGamePlay(song, SONG_MODE.NORMAL);
        sceneRequested = true;
        if (!autoPlay) yield break;

        // The tap an auto-play run waits for: once the new scene has prepared its run.
        while (GameController.controller == null || SceneManager.IsLoading) yield return Wait.Frame;
        // The run has taken its auto-play (its replays keep it): a song picked after it is the player's to
        // steer, as the developer's own switch has it.
        config.isAutoPlay = playersAutoPlay;
        yield return Wait.Seconds(AutoStartDelay);
        var run = GameController.controller;
        if (run != null && run.game == GameStatus.DIE && run.isPrepared) run.GameStart();
        if (!exitAfterResults) yield break;

        // The run ends in its results (a fall gets no revive in an auto run's ending either way); once
        // they have counted up, the game closes.
        while (!ResultsShown()) yield return Wait.Frame;
        yield return Wait.Realtime(ResultsShownFor);
        Log.Info("[CommandLinePlay] " + Summary());
        Application.Quit();
    }

    private static bool ResultsShown()
    {
        var ui = UIController.ui;
        return ui != null && ui.gameover != null && ui.gameover.gameObject.activeInHierarchy;
    }

    /// <summary>A song's audio in the app package: at its top or among the song files.</summary>
    public static string? PackagedFile(string name)
    {
        if (!Files.IsPlainFileName(name)) return null;
        string package = AppPaths.PackagePath;
        string[] places = [Path.Combine(package, name), Path.Combine(package, "Songs", "MIDI", name), Path.Combine(package, "Songs", name)];
        for (int i = 0; i < places.Length; i++)
            if (File.Exists(places[i])) return places[i];
        return null;
    }

    private void Fail(string why)
    {
        error = why;
        Log.Error("[CommandLinePlay] " + why);
        Console.Error.WriteLine("Leapline: " + why);
        if (quitOnFailure) Application.Quit();
    }
}
