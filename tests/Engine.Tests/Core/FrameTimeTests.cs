namespace Leapline.Engine.Tests.Core;

public sealed class FrameTimeTests : ProbeTest
{
    // maximumDeltaTime is 1/3 s and fixedDeltaTime 0.02 s, so at most ceil(16.7) = 17 steps a frame.
    [Theory]
    [InlineData(0.1f, 1f, 5, 0.1f)]
    [InlineData(0.02f, 1f, 1, 0.02f)]
    [InlineData(0.01f, 1f, 0, 0.01f)]      // the step comes due in the next frame
    [InlineData(0.1f, 0.5f, 2, 0.05f)]     // 0.05 s of game time: two steps and a half
    [InlineData(2f, 1f, 16, 1f / 3f)]      // a stall counts as maximumDeltaTime only
    [InlineData(2f, 4f, 17, 4f / 3f)]      // fast-forwarding a stall hits the step cap
    [InlineData(0.1f, 0f, 0, 0f)]          // paused: no steps, no game time
    public void Fixed_steps_catch_up_with_game_time_up_to_a_cap(float dt, float timeScale, int steps, float gameTime)
    {
        Probe.LogUpdates = false;
        Probe.LogFixed = true;
        new GameObject("P").AddComponent<Probe>();
        Step(1, 0f); // Start, and nothing due
        Probe.Take();
        Time.timeScale = timeScale;

        Step(1, dt);

        Assert.Equal(steps, App.FixedStepsLastFrame);
        Assert.Equal(steps, Probe.Journal.Count);
        Assert.Equal(gameTime, Time.time, 4);
        Assert.Equal(dt, Time.unscaledTime, 4);
        Assert.Equal(dt, Time.realtimeSinceStartup, 4);
        Assert.Equal(MathF.Min(dt, Time.maximumDeltaTime) * timeScale, Time.deltaTime, 4);

        // A capped frame drops the backlog rather than paying it off over the next frames.
        Step(1, 0.02f);
        Assert.InRange(App.FixedStepsLastFrame, 0, (int)MathF.Ceiling(timeScale) + 1);
    }

    [Fact]
    public void Fixed_update_sees_the_fixed_step_as_its_delta()
    {
        var seen = new List<float>();
        new GameObject("S").AddComponent<DeltaSpy>().seen = seen;
        Time.fixedDeltaTime = 0.01f;
        Step(1, 0.05f);
        Assert.Equal(5, seen.Count);
        Assert.All(seen, d => Assert.Equal(0.01f, d));
        Assert.Equal(0.05f, Time.deltaTime, 5);
    }

    private sealed class DeltaSpy : Behaviour
    {
        public List<float> seen = null!;
        protected internal override void FixedUpdate() => seen.Add(Time.deltaTime);
    }
}
