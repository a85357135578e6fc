using Xunit;

namespace Leapline.Engine.Tests.Audio;

/// <summary>
/// The real device's play head, fed with made-up device timelines shaped like PulseAudio's: a period of
/// 826 frames asked for as 512 + 314 frames, with jitter, early bursts, a device clock that is a little
/// off, late requests, and stalls. The head must stay within 2 ms of the device's own timeline (less the fixed
/// trail the clock keeps behind it), be monotonic, and never pass what the device has been given.
/// </summary>
public sealed class DeviceClockTests
{
    private const double Rate = 44100;
    private const long Tps = 1_000_000; // microsecond ticks

    private sealed class Sim
    {
        public readonly DeviceClock Clock = new(Rate, Tps);
        public long Pulled;
        private readonly List<(long ticks, int frames)> pulls = new();

        public void Period(double atSeconds)
        {
            long t = (long)(atSeconds * Tps);
            pulls.Add((t, 512));
            pulls.Add((t + 20, 314));
        }

        /// <summary>Runs the device and a reader at frame times; returns the worst distance from truth (ms).</summary>
        public double Run(double until, Func<double, double> truthFrames, double fromSeconds, Random rng, double frameSeconds = 1 / 60.0)
        {
            pulls.Sort((a, b) => a.ticks.CompareTo(b.ticks));
            int next = 0;
            double worst = 0, last = 0;
            for (double t = 0; t < until; t += frameSeconds + (rng.NextDouble() - 0.5) * 0.004)
            {
                long now = (long)(t * Tps);
                while (next < pulls.Count && pulls[next].ticks <= now)
                {
                    Clock.OnPull(Pulled, pulls[next].frames, pulls[next].ticks);
                    Pulled += pulls[next].frames;
                    next++;
                }
                double head = Clock.Read(now);
                Assert.True(head >= last, $"the head ran backwards at {t:F3} s");
                Assert.True(head <= Pulled, $"the head passed what the device was given at {t:F3} s");
                last = head;
                double truth = Math.Max(0, truthFrames(t) - DeviceClock.TrailSeconds * Rate);
                if (t >= fromSeconds) worst = Math.Max(worst, Math.Abs(head - truth) / Rate * 1000);
            }
            return worst;
        }
    }

    [Theory]
    [InlineData(1.0, 0.0005, 0.0)]
    [InlineData(1.0, 0.0015, 0.0)]
    [InlineData(1.001, 0.0005, 0.0)] // the device's clock runs 0.1 % fast
    [InlineData(0.999, 0.001, 0.0)]  // or slow
    [InlineData(1.0, 0.0005, 0.004)] // a busy machine: requests come up to 4 ms late, some 12 ms
    [InlineData(0.999, 0.0005, 0.004)]
    public void Head_TracksTheDeviceTimelineWithin2ms(double deviceSpeed, double jitter, double lateness)
    {
        var rng = new Random(7);
        var sim = new Sim();
        double start = 0.05, period = 826 / Rate / deviceSpeed;
        int periods = (int)(3.0 / period);
        for (int k = 0; k < periods; k++)
        {
            double at = start + k * period + (rng.NextDouble() - 0.5) * 2 * jitter;
            // A late request is only late to be asked for: the server still plays from its buffer on time.
            if (lateness > 0) at += rng.NextDouble() < 0.1 ? 3 * lateness : rng.NextDouble() * lateness;
            sim.Period(at);
        }
        double worst = sim.Run(3.0, t => Math.Max(0, (t - start) * Rate * deviceSpeed), 0.4, rng);
        Assert.True(worst < 2.0, $"worst distance {worst:F2} ms");
    }

    [Fact]
    public void BeforeTheFirstRequest_TheHeadHoldsAtZero_ThenFollows()
    {
        var rng = new Random(3);
        var sim = new Sim();
        double start = 2.0; // PulseAudio's null sink asks for nothing for about two seconds
        for (int k = 0; k < 100; k++) sim.Period(start + k * 826 / Rate);
        double worst = sim.Run(start, _ => 0, 0, rng);
        Assert.Equal(0, worst);
        Assert.Equal(0, sim.Clock.Read((long)(start * Tps) - 1));
    }

    [Fact]
    public void AStall_HoldsTheHead_AndItCatchesUpAfterwards()
    {
        var rng = new Random(5);
        var sim = new Sim();
        double period = 826 / Rate;
        // One second of periods, 300 ms of nothing, then periods again, catching up on the time lost.
        for (int k = 0; k < (int)(1.0 / period); k++) sim.Period(k * period);
        double resume = 1.3;
        for (int k = 0; k < (int)(1.0 / period); k++) sim.Period(resume + k * period);
        long framesBefore = (int)(1.0 / period) * 826L;
        double worst = sim.Run(2.3, t => t < resume ? 0 : framesBefore + (t - resume) * Rate, resume + 0.3, rng);
        Assert.True(worst < 2.0, $"worst distance after the stall {worst:F2} ms");
    }

    [Fact]
    public void HostStandingIn_MovesTheHeadToWhatItPlayed()
    {
        var clock = new DeviceClock(Rate, Tps);
        clock.OnPull(0, 826, 0);
        clock.Read(10_000);
        clock.StandIn(826, 44100, 1_000_000);
        Assert.Equal(826 + 44100, clock.Read(1_000_000));
        Assert.Equal(826 + 44100, clock.Pulled);
    }
}
