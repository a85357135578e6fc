using System.Globalization;
using Xunit;

namespace Leapline.Engine.Tests.Audio;

/// <summary>
/// The onset and beat analysis on sounds whose attacks are known: click tracks made here, and the shipped
/// songs, whose tempo and first beat the song list records.
/// </summary>
public sealed class RhythmAnalysisTests
{
    private static List<double> Times(IEnumerable<float> times) => times.Select(t => (double)t).ToList();

    private static double MeanBpm(RhythmAnalysis a) => a.beats.Average(b => b.bpm);

    public static TheoryData<double, double?, double> ClickTracks => new()
    {
        // bpm, noise under the clicks (dB), least F-measure of the onsets
        { 60, null, 0.98 },
        { 90, null, 0.98 },
        { 128, null, 0.98 },
        { 174, null, 0.98 },
        { 200, null, 0.98 },
        { 90, 20, 0.9 },
        { 150, 20, 0.9 },
    };

    [Theory]
    [MemberData(nameof(ClickTracks))]
    public void Click_tracks_give_their_clicks_and_their_tempo_never_half_or_double(double bpm, double? noiseDb, double leastF)
    {
        var fixture = RhythmFixtures.Clicks(bpm, 20, noiseDb: noiseDb);
        var a = RhythmAnalysis.Run(fixture.Clip());

        Assert.Equal(RhythmAnalysis.State.Done, a.state);
        var onsets = RhythmFixtures.Match(fixture.clicks, Times(a.onsets.Select(o => o.time)));
        Assert.True(onsets.f >= leastF, $"onset F {onsets.f:0.000} (P {onsets.precision:0.000} R {onsets.recall:0.000})");
        Assert.InRange(MeanBpm(a), bpm * 0.99, bpm * 1.01);
        var beats = RhythmFixtures.Match(fixture.clicks, Times(a.beats.Select(b => b.time)));
        Assert.True(beats.f >= 0.95, $"beats on the clicks: F {beats.f:0.000}");
        Assert.InRange(a.beats[0].time, fixture.clicks[0] - 0.05, fixture.clicks[0] + 0.05);
        Assert.All(a.onsets, o => Assert.True(o.strength > 0f));
    }

    [Fact]
    public void A_tempo_change_is_followed_beat_by_beat()
    {
        var fixture = RhythmFixtures.TempoChange(100, 130, 40);
        var a = RhythmAnalysis.Run(fixture.Clip());

        var beats = RhythmFixtures.Match(fixture.clicks, Times(a.beats.Select(b => b.time)));
        Assert.True(beats.f >= 0.95, $"beats on the clicks: F {beats.f:0.000}");
        // Well inside each half the beats carry that half's tempo.
        Assert.All(a.beats.Where(b => b.time > 3 && b.time < 16), b => Assert.InRange(b.bpm, 99, 101));
        Assert.All(a.beats.Where(b => b.time > 24 && b.time < 37), b => Assert.InRange(b.bpm, 128.7, 131.3));
        Assert.InRange(MeanBpm(a), fixture.bpm * 0.99, fixture.bpm * 1.01);
    }

    /// <summary>
    /// The longest file the import lists (10 MB at 8 kbps: nearly three hours) has a million frames: the
    /// periods along it, which follow its tempo from passage to passage, must come in seconds, not in the
    /// half minute the import's bar would sit at 99 % for.
    /// </summary>
    [Fact]
    public void The_periods_of_a_three_hour_sound_come_in_seconds_and_follow_its_tempo()
    {
        const int count = 1_040_000, half = count / 2;
        var pulse = new float[count];
        // 120 bpm for the first half, 100 bpm for the second: 50 and 60 frames a beat at 100 frames a second.
        for (int n = 0; n < half; n += 50) pulse[n] = 1f;
        for (int n = half; n < count; n += 60) pulse[n] = 1f;

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var periods = TempoEstimator.Periods(pulse, count, 100f, CancellationToken.None, out _);
        clock.Stop();

        Assert.NotNull(periods);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), $"{clock.Elapsed.TotalSeconds:0.0} s for the periods");
        Assert.InRange(periods![half / 2], 49.5f, 50.5f);
        Assert.InRange(periods[half + half / 2], 59.4f, 60.6f);
    }

    public static TheoryData<string> Empty => new() { "silence", "one second" };

    [Theory]
    [MemberData(nameof(Empty))]
    public void Silence_and_a_one_second_file_end_cleanly(string which)
    {
        var fixture = which == "silence" ? RhythmFixtures.Silence(10) : RhythmFixtures.Clicks(120, 1, first: 0.1);
        var a = RhythmAnalysis.Run(fixture.Clip());

        Assert.Equal(RhythmAnalysis.State.Done, a.state);
        Assert.Null(a.error);
        Assert.Equal(fixture.clicks.Count, RhythmFixtures.Match(fixture.clicks, Times(a.onsets.Select(o => o.time))).hits);
        Assert.Equal(fixture.clicks.Count, a.onsets.Count);
        // Too little sound for a tempo: no beats rather than a guess.
        Assert.Empty(a.beats);
    }

    [Fact]
    public void Start_does_the_first_seconds_at_once_reports_progress_and_finishes_in_the_background()
    {
        var clip = RhythmFixtures.Clicks(120, 60).Clip();
        var a = RhythmAnalysis.Start(clip, detectOnsets: true, trackBeats: false);
        float first = a.progress;
        Assert.InRange(first, 4.9f / 60f * 0.99f, 1f);

        var seen = new List<float> { first };
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!a.isDone && DateTime.UtcNow < until)
        {
            seen.Add(a.progress);
            Thread.Sleep(1);
        }
        Assert.True(a.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(RhythmAnalysis.State.Done, a.state);
        Assert.Equal(1f, a.progress);
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], "progress went back");
        Assert.NotEmpty(a.onsets);
        Assert.Empty(a.beats);

        var beatsOnly = RhythmAnalysis.Run(clip, detectOnsets: false, trackBeats: true);
        Assert.Empty(beatsOnly.onsets);
        Assert.NotEmpty(beatsOnly.beats);
    }

    public static TheoryData<string, int> Ends => new()
    {
        { "done in the background", 2 },
        { "done in the background", 1 },
        { "done at once", 2 },
        { "cancelled", 2 },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void An_ended_analysis_lets_go_of_the_sound_it_heard(string end, int channels)
    {
        // The game keeps the last analysis as its handle while it runs: holding the decoded song there would
        // keep a second copy of it through the run that follows the import.
        var (analysis, clip) = Analyse(end, channels);
        Assert.True(analysis.Wait(TimeSpan.FromSeconds(60)));
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(clip.IsAlive, "the clip outlived its analysis");
        Assert.Equal(60f, analysis.length, 0.01f);
        if (end == "cancelled")
        {
            Assert.Equal(RhythmAnalysis.State.Cancelled, analysis.state);
            Assert.InRange(analysis.progress, 0f, 0.99f);
            return;
        }
        Assert.Equal(RhythmAnalysis.State.Done, analysis.state);
        Assert.Equal(1f, analysis.progress);
        Assert.Equal(119, analysis.onsets.Count); // a click every half second from 0.5 s to 59.5 s
        Assert.InRange(MeanBpm(analysis), 118.8, 121.2);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (RhythmAnalysis, WeakReference) Analyse(string end, int channels)
    {
        var stereo = RhythmFixtures.Clicks(120, 60).samples;
        var samples = channels == 2 ? stereo : stereo.Where((_, i) => i % 2 == 0).ToArray();
        var clip = AudioClip.Create("clicks", samples, channels, RhythmFixtures.Rate);
        var analysis = end == "done at once" ? RhythmAnalysis.Run(clip) : RhythmAnalysis.Start(clip);
        if (end == "cancelled") analysis.Cancel();
        return (analysis, new WeakReference(clip));
    }

    [Fact]
    public void A_cancelled_analysis_ends_with_no_tracks()
    {
        var clip = RhythmFixtures.Clicks(120, 600).Clip();
        var a = RhythmAnalysis.Start(clip);
        a.Cancel();
        Assert.True(a.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal(RhythmAnalysis.State.Cancelled, a.state);
        Assert.True(a.isDone);
        Assert.Empty(a.onsets);
        Assert.Empty(a.beats);
        Assert.True(a.progress < 1f);
    }

    [Fact]
    public void The_transform_matches_a_plain_dft()
    {
        var rng = new Random(7);
        foreach (int n in new[] { 8, 64, 1024 })
        {
            var x = new float[n];
            for (int i = 0; i < n; i++) x[i] = (float)(rng.NextDouble() * 2 - 1);
            var got = new float[n / 2 + 1];
            new RealFft(n).Magnitudes(x, got);
            for (int k = 0; k <= n / 2; k++)
            {
                double re = 0, im = 0;
                for (int i = 0; i < n; i++)
                {
                    re += x[i] * Math.Cos(2 * Math.PI * k * i / n);
                    im -= x[i] * Math.Sin(2 * Math.PI * k * i / n);
                }
                Assert.Equal(Math.Sqrt(re * re + im * im), got[k], 1e-3 * Math.Sqrt(n));
            }
        }
    }

    public static TheoryData<string> ShippedSongs()
    {
        var data = new TheoryData<string>();
        foreach (var row in SongList()) data.Add(row.path);
        return data;
    }

    /// <summary>
    /// Every shipped song reads at the tempo the song list gives it (never half or double), and its first
    /// beat falls where the list says the song starts.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedSongs))]
    public void Shipped_songs_read_at_their_listed_tempo_from_their_first_beat(string path)
    {
        var row = SongList().First(r => r.path == path);
        string file = Path.Combine(Assets, path);
        if (!File.Exists(file)) file = Path.Combine(Assets, "Songs", "MIDI", path);
        var clip = AudioClip.FromFile(file);
        Assert.NotNull(clip);

        var a = RhythmAnalysis.Run(clip, detectOnsets: false, trackBeats: true);

        Assert.InRange(MeanBpm(a), row.bpm * 0.99, row.bpm * 1.01);
        Assert.InRange(a.beats[0].time, row.start - 0.05, row.start + 0.05);
        // Every beat on the song's own grid, none on the off-beats.
        double beat = 60 / row.bpm;
        Assert.All(a.beats, b =>
        {
            double k = (b.time - row.start) / beat;
            Assert.True(Math.Abs(k - Math.Round(k)) * beat < 0.05, $"beat at {b.time:0.000} s is off the grid");
        });
    }

    private static readonly string Assets = FindAssets();

    private static string FindAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Leapline.sln"))) return Path.Combine(dir.FullName, "assets");
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }

    private static IEnumerable<(string path, double bpm, double start)> SongList()
    {
        var lines = File.ReadAllLines(Path.Combine(Assets, "Songs", "SongConfig", "CN.csv"));
        var head = lines[0].Split(',');
        int p = Array.IndexOf(head, "path"), b = Array.IndexOf(head, "bmp"), s = Array.IndexOf(head, "startTime");
        foreach (var line in lines.Skip(1))
        {
            // The first columns hold no quoted commas.
            var cells = line.Split(',');
            if (cells.Length <= Math.Max(b, s)) continue;
            yield return (cells[p], double.Parse(cells[b], CultureInfo.InvariantCulture), double.Parse(cells[s], CultureInfo.InvariantCulture));
        }
    }
}
