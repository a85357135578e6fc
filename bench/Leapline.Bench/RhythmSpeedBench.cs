using BenchmarkDotNet.Attributes;
using Leapline.Engine;

namespace Leapline.Bench;

/// <summary>
/// Analysing a three-minute mp3 on one core, decoding included: onsets and beats, as the import's note and
/// tempo jobs each ask. Budget: 200 times real time or faster (0.9 s or less for the 180 s file), allocation
/// reported. aubio's two tools on the same file beside it (their own process, decoding included, one core).
/// </summary>
[MemoryDiagnoser]
public class RhythmSpeedBench
{
    private string file = "";

    [GlobalSetup]
    public void Setup()
    {
        Log.Quiet = true;
        file = RhythmFiles.MakeThreeMinuteMp3();
    }

    [Benchmark(Baseline = true)]
    public int DecodeAndAnalyse()
    {
        var clip = AudioClip.FromFile(file)!;
        var a = RhythmAnalysis.Run(clip);
        return a.onsets.Count + a.beats.Count;
    }

    [Benchmark]
    public int DecodeOnly() => AudioClip.FromFile(file)!.samples;

    [Benchmark]
    public int AubioOnsetAndTrack() => RhythmFiles.Aubio("aubioonset", file).Count + RhythmFiles.Aubio("aubiotrack", file).Count;
}
