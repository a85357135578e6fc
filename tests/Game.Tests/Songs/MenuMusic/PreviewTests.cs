using Leapline.Engine;

namespace Leapline.Game.Tests.Songs.MenuMusic;

/// <summary>Previews: where they are fetched from, how often they are tried, the fade loop, stopping and resuming.</summary>
public class PreviewTests : MusicTest
{
    private const string SongPath = "NeonHarbor.mp3";
    private readonly List<bool> loadingMarks = [];
    private readonly List<string> started = [];

    public PreviewTests()
    {
        GroundMusic.previewLoadingChanged += OnLoading;
        GroundMusic.previewStarted += OnStarted;
    }

    private void OnLoading(bool on) => loadingMarks.Add(on);
    private void OnStarted(string song) => started.Add(song);

    public override void Dispose()
    {
        GroundMusic.previewLoadingChanged -= OnLoading;
        GroundMusic.previewStarted -= OnStarted;
        base.Dispose();
    }

    /// <summary>Four song-host mirrors in the data folder ("m1".."m4"); the preview is only in <paramref name="holding"/>.</summary>
    private void Mirrors(int holding = 0)
    {
        var paths = new string[4];
        for (int i = 0; i < 4; i++)
        {
            string root = Path.Combine(DataDir, "m" + (i + 1));
            Directory.CreateDirectory(Path.Combine(root, "Preview"));
            paths[i] = new Uri(Path.Combine(root, "MIDI") + "/").AbsoluteUri;
            if (i + 1 == holding)
                File.Copy(Path.Combine(AppPaths.PackagePath, "Songs", "Preview", SongPath), Path.Combine(root, "Preview", SongPath));
        }
        SongManager.songPaths = paths;
    }

    /// <summary>The mirror of each failed try, in order, read from the warnings.</summary>
    private List<string> TriedMirrors()
    {
        var tried = new List<string>();
        lock (Warnings)
            foreach (var w in Warnings)
            {
                int at = w.IndexOf("/m", StringComparison.Ordinal);
                if (w.StartsWith("[GroundMusic][StartPlayOnline]", StringComparison.Ordinal) && at >= 0) tried.Add(w.Substring(at + 1, 2));
            }
        return tried;
    }

    [Fact]
    public void Four_failing_mirrors_are_tried_seven_times_on_the_previews_own_count()
    {
        Mirrors();
        AddCatalogueSong(SongPath);
        SongManager.retry_times = 3; // a song download half-way through its mirrors

        Music.PlayMusicOnline(SongPath);
        StepUntil(() => loadingMarks.Count > 0 && !Music.IsPreviewLoading && Music.previewTries == GroundMusic.MaxPreviewTries);
        Step(5, Frame);

        Assert.Equal(["m1", "m2", "m2", "m3", "m3", "m4", "m4"], TriedMirrors());
        Assert.All(Warnings.Where(w => w.StartsWith("[GroundMusic]")), w => Assert.Contains("/Preview/" + SongPath, w));
        Assert.Equal(3, SongManager.retry_times); // the download keeps its place
        Assert.Empty(started);
        Assert.False(loadingMarks[^1]); // the cell stops spinning
        Assert.False(Music.audioSource!.isPlaying);
    }

    [Fact]
    public void A_preview_starts_reports_progress_and_stops()
    {
        Mirrors(holding: 3);
        var song = AddCatalogueSong(SongPath);

        Music.PlayMusicOnline(SongPath);
        Assert.True(Music.IsPreviewLoading);
        StepUntil(() => started.Count > 0);

        Assert.Equal([SongPath], started);
        Assert.Equal(4, Music.previewTries); // m1, m2, m2, then m3
        Assert.Equal([true, false], loadingMarks.Distinct().ToList()); // on for each try, off once it plays
        Assert.Contains(AnalyticHelper.Reports, r => r.name == nameof(SONG_STATUS.song_preview));
        var source = Music.audioSource!;
        Assert.True(source.isPlaying);
        Assert.Equal(AudioOutput.Preview, source.output);

        Seconds(0.5f);
        float early = Music.PreviewProgress;
        Seconds(1.5f);
        Assert.True(early > 0f && Music.PreviewProgress > early);
        Assert.Equal(1f, source.volume);

        Music.StopMusic(false);
        Assert.False(Music.IsCanResume()); // still fading out
        Seconds(0.5f);
        Assert.InRange(source.volume, 0.3f, 0.7f);
        Seconds(0.6f);
        Assert.False(source.isPlaying);
        Assert.Equal(0f, Music.PreviewProgress);
    }

    [Fact]
    public void A_preview_far_larger_than_any_song_is_refused_at_once_and_the_next_mirror_plays()
    {
        Mirrors(holding: 2);
        using var host = new Loading.SongHost();
        // A host gone wrong, or a stream at the preview's address: gigabytes announced.
        host.PutAnnounced("m1/Preview/" + SongPath, 4L << 30);
        SongManager.songPaths![0] = host.BaseUrl + "m1/MIDI/";
        AddCatalogueSong(SongPath);

        Music.PlayMusicOnline(SongPath);
        StepUntil(() => started.Count > 0, seconds: 10);

        Assert.Equal(["m1/Preview/" + SongPath], host.Requests.Where(r => r.Contains("/Preview/", StringComparison.Ordinal)));
        Assert.Equal(2, Music.previewTries); // m1 refused, then m2
        Assert.Contains(Warnings, w => w.StartsWith("[GroundMusic][StartPlayOnline]", StringComparison.Ordinal) && w.Contains("larger than", StringComparison.Ordinal));
        Assert.True(Music.audioSource!.isPlaying);
    }

    [Fact]
    public void A_thirty_second_clip_fades_in_holds_fades_out_and_starts_over()
    {
        string file = WriteWav("thirty.wav", 30f);
        AddImportedSong(file);

        Music.PlayMusicOnline(file);
        var source = Music.audioSource!;
        StepUntil(() => source.isPlaying);
        Assert.Empty(started); // only catalogue previews are announced

        var volumes = new List<float>();
        for (int i = 0; i < 34 * 60; i++)
        {
            volumes.Add(source.isPlaying ? source.volume : -1f);
            Step(1, Frame);
        }
        float At(float s) => volumes[(int)MathF.Round(s * 60f)];

        Assert.InRange(At(0.5f), 0.4f, 0.6f);
        Assert.Equal(1f, At(1.1f));
        Assert.Equal(1f, At(28.9f));      // fading starts 1 s + 28 s in
        Assert.InRange(At(29.5f), 0.4f, 0.6f);
        Assert.Equal(-1f, At(30.05f));    // silent and stopped once the fade is over
        Assert.InRange(At(30.3f), 0.1f, 0.35f); // and started over 1.1 s after the fade began
        Assert.Equal(1f, At(31.5f));
        Assert.InRange(source.time, 3.5f, 4.2f); // 34 s in, the second round is 3.9 s old
    }

    [Theory]
    [InlineData("my song #1.mp3", "my%20song%20%231.mp3")] // not a fragment
    [InlineData("%41 tune.mp3", "%2541%20tune.mp3")] // not an escape: "A tune.mp3" is another file
    public void An_undecodable_imported_file_is_tried_seven_times_then_left(string name, string inUrl)
    {
        string file = Path.Combine(DataDir, name);
        File.WriteAllBytes(file, [1, 2, 3, 4, 5, 6, 7, 8]);
        AddImportedSong(file);

        Music.PlayMusicOnline(file);
        StepUntil(() => Music.previewTries == GroundMusic.MaxPreviewTries && !Music.IsPreviewLoading);
        Step(5, Frame);

        var tries = Warnings.Where(w => w.StartsWith("[GroundMusic][StartPlayOnline]")).ToList();
        Assert.Equal(7, tries.Count);
        // The file's own name, escaped whole, is what each try asks for.
        Assert.All(tries, w => Assert.Contains(inUrl, w));
        Assert.False(Music.audioSource!.isPlaying);
    }

    [Fact]
    public void Resuming_after_a_preview_replays_it_but_not_with_music_off()
    {
        string file = WriteWav("short.wav", 6f);
        AddImportedSong(file);
        Music.PlayMusicOnline(file);
        var source = Music.audioSource!;
        StepUntil(() => source.isPlaying);
        Seconds(2f);
        Music.StopMusic(false);
        Seconds(1.2f);
        Assert.False(source.isPlaying);

        Config.musicIsOn = false;
        Music.ResumeMusic();
        Step(2, Frame);
        Assert.False(source.isPlaying);

        Config.musicIsOn = true;
        Music.ResumeMusic();
        Step(2, Frame);
        Assert.True(source.isPlaying);
        Assert.True(source.time < 0.1f);
        Assert.True(source.volume < 0.1f);
    }

    /// <summary>
    /// Once the menu music has come back on its own (home opening after the run the preview gave way to),
    /// the old preview is over: switching music off and on again brings the menu music, not that preview.
    /// </summary>
    [Fact]
    public void Once_the_menu_music_is_back_a_resume_brings_it_and_not_the_old_preview()
    {
        AddDownloadedSong(SongPath);
        Configuration.SetCurrentSong(SongPath);
        string file = WriteWav("short.wav", 6f);
        AddImportedSong(file);
        Music.PlayMusicOnline(file);
        var source = Music.audioSource!;
        StepUntil(() => source.isPlaying);

        Music.StopMusic(false); // a run starts and takes the song player over
        Seconds(1.2f);
        Player.LoadMusic(file, false, false);
        StepUntil(() => Player.isReady);
        Music.PlayMusic(null); // home opens after the run
        StepUntil(() => Player.IsPlaying() && Player.audioSource!.loop, 5);
        Seconds(1f);

        Music.StopMusic(false); // the music switch, off
        Seconds(1.2f);
        Music.PlayMusic(null); // and on
        Step(2, Frame);
        Assert.True(Player.IsPlaying());
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_new_preview_does_not_let_the_old_ones_fade_cut_it()
    {
        string first = WriteWav("first.wav", 8f), second = WriteWav("second.wav", 8f);
        AddImportedSong(first);
        AddImportedSong(second);
        Music.PlayMusicOnline(first);
        var source = Music.audioSource!;
        StepUntil(() => source.isPlaying);
        Seconds(1.5f);

        Music.PlayMusicOnline(second);
        StepUntil(() => source.clip?.name == "second" && source.isPlaying);
        Seconds(2f);
        Assert.True(source.isPlaying);
        Assert.Equal("second", source.clip!.name);
        Assert.Equal(1f, source.volume);
    }

    [Fact]
    public void A_song_outside_the_catalogue_has_no_preview()
    {
        Mirrors(holding: 1);
        Music.PlayMusicOnline("Unknown.mp3");
        Seconds(0.5f);
        Assert.Equal(0, Music.previewTries);
        Assert.False(Music.IsPreviewLoading);
        Assert.Contains(AnalyticHelper.Reports, r => r.value.Contains(nameof(BUTTON_NAME.Preview)));
    }
}
