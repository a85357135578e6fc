namespace Leapline.Engine.Tests.Core;

public class FramePacingTests : EngineTest
{
    [Fact]
    public void A_still_world_at_60_frames_a_second_keeps_its_rate_and_sleeps_off_the_rest_of_each_frame()
    {
        Application.targetFrameRate = 60;
        new GameObject("still");
        App.Run(5);

        var (wall, cpu) = FramePacing.Measure(90);

        Assert.InRange(wall, 1.4, 3.0);
        // A spinning wait would cost the whole 1.5 s; the frames themselves cost next to nothing.
        Assert.True(cpu < 0.25 * wall, $"the frame loop's thread ran {cpu:0.00} s of {wall:0.00} s");
    }

    [Fact]
    public void A_minimised_window_runs_its_frames_slower_and_takes_up_the_rate_again_when_it_comes_back()
    {
        Application.targetFrameRate = 60;
        new GameObject("still");
        Backend.Minimised = true;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        App.Run(11);
        double away = clock.Elapsed.TotalSeconds;
        Backend.Minimised = false;
        clock.Restart();
        App.Run(31);
        double back = clock.Elapsed.TotalSeconds;

        // Ten frames a second: the first frame is at once, the other ten a tenth of a second apart.
        Assert.InRange(away, 0.9, 2.0);
        Assert.InRange(back, 0.4, 0.9);
    }
}
