/*
 * Checks emission, ageing, playback state, drawing and memory use of ParticleSystem. Make builds a
 * system that emits nothing by itself, so each test switches on only what it measures. Most tests
 * advance time directly with Simulate, whose step sizes make the counts predictable; those on
 * start-up, time scale and allocation run whole frames with Step. Emit adds particles at once
 * without Play, while rates and bursts need the system to be playing.
 */
namespace Leapline.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : EngineTest
{
    /// <summary>
    /// The callback runs after the defaults so that it can override them. All of it happens before
    /// any frame, which matters because playOnAwake is read on the first frame. A lifetime of 100
    /// seconds keeps particles from dying in tests that only count emission, and the fixed seed
    /// makes random values repeatable.
    /// </summary>
    private static ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        var ps = new GameObject("Particles").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.rateOverTime = 0f;
        ps.startLifetime = 100f;
        ps.randomSeed = 7;
        setup?.Invoke(ps);
        return ps;
    }

    [Fact]
    public void Rate_over_time_emits_that_many_per_second()
    {
        // 10 per second over steps of 0.1 s is one particle per step, so 10 steps give 10 and 25
        // more give 35. Fractions must carry over between steps for the count to stay exact.
        var ps = Make(p => p.rateOverTime = 10f);
        ps.Play();
        for (int i = 0; i < 10; i++) ps.Simulate(0.1f);
        Assert.Equal(10, ps.particleCount);
        for (int i = 0; i < 25; i++) ps.Simulate(0.1f);
        Assert.Equal(35, ps.particleCount);
    }

    [Fact]
    public void Particles_die_at_the_end_of_their_lifetime()
    {
        var ps = Make(p => p.startLifetime = 1f);
        ps.Emit(5);
        ps.Simulate(0.5f);
        Assert.Equal(5, ps.particleCount);
        Assert.Equal(0.5f, ps.GetParticleAge(0), 5);
        // The total age is now 1.1 s, past the lifetime of 1 s, so all five are removed.
        ps.Simulate(0.6f);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Random_lifetimes_stay_inside_the_range_and_particles_leave_at_start_speed()
    {
        // A radius of 0 starts each particle at the emitter, so its distance after 0.5 s is 3 ×
        // 0.5 = 1.5 whatever its direction.
        var ps = Make(p => { p.startLifetime = new MinMax(1f, 2f); p.startSpeed = 3f; p.shapeRadius = 0f; });
        ps.Emit(200);
        for (int i = 0; i < ps.particleCount; i++)
        {
            Assert.InRange(ps.GetParticleLifetime(i), 1f, 2f);
        }
        ps.Simulate(0.5f);
        for (int i = 0; i < ps.particleCount; i++) Assert.Equal(1.5f, ps.GetParticlePosition(i).Length(), 3);
    }

    [Fact]
    public void Rate_over_distance_emits_along_the_path_the_emitter_travelled()
    {
        // World space leaves particles where they were emitted, and zero speed and radius keep
        // them exactly on the path, so their positions show where emission happened.
        var ps = Make(p => { p.rateOverDistance = 2f; p.simulationSpace = ParticleSpace.World; p.shapeRadius = 0f; p.startSpeed = 0f; });
        ps.Play();
        // Nothing has moved yet, so this step emits nothing and the travel is counted from the
        // origin.
        ps.Simulate(0.1f);
        Assert.Equal(0, ps.particleCount);
        for (int i = 1; i <= 5; i++)
        {
            ps.transform.position = new Vector3(i, 0, 0);
            ps.Simulate(0.1f);
        }
        // Two per unit over five units is 10, spaced 0.5 apart along each step: the first sits at
        // x = 0.5 and the last at x = 5. Emitting only at the emitter's current position would put
        // them all on whole numbers.
        Assert.Equal(10, ps.particleCount);
        var xs = Enumerable.Range(0, ps.particleCount).Select(i => ps.GetParticlePosition(i).X).OrderBy(x => x).ToArray();
        Assert.Equal(0.5f, xs[0], 4);
        Assert.Equal(5f, xs[^1], 4);

        // Standing still emits nothing more.
        ps.Simulate(0.1f);
        Assert.Equal(10, ps.particleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_Clear_removes_the_living()
    {
        var ps = Make(p => p.rateOverTime = 10f);
        ps.Play();
        for (int i = 0; i < 5; i++) ps.Simulate(0.1f);
        ps.Stop();
        // Stop ends playing at once, but isStopped turns true only when no particle is left, which
        // is why it is still false until Clear.
        Assert.False(ps.isPlaying);
        Assert.False(ps.isEmitting);
        for (int i = 0; i < 5; i++) ps.Simulate(0.1f);
        Assert.Equal(5, ps.particleCount);
        Assert.False(ps.isStopped);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);

        ps.Play();
        ps.Simulate(0.1f);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Max_particles_caps_the_pool()
    {
        var ps = Make(p => p.maxParticles = 20);
        // Emission beyond the cap is dropped without an error. Lowering the cap later takes effect
        // at the next Simulate, which trims the particles already alive.
        ps.Emit(50);
        Assert.Equal(20, ps.particleCount);
        ps.maxParticles = 5;
        ps.Simulate(0.01f);
        Assert.Equal(5, ps.particleCount);
    }

    [Fact]
    public void A_one_shot_emits_its_bursts_once_and_stops_playing_when_its_particles_are_gone()
    {
        var ps = Make(p => { p.loop = false; p.duration = 1f; p.startLifetime = 1f; });
        ps.AddBurst(0f, 3);
        ps.AddBurst(0.45f, 4);
        ps.Play();
        // A burst at time 0 fires within the first step. The one at 0.45 falls in the fifth step,
        // between 0.4 and 0.5, making 3 + 4 = 7.
        ps.Simulate(0.1f);
        Assert.Equal(3, ps.particleCount);
        for (int i = 0; i < 4; i++) ps.Simulate(0.1f);
        Assert.Equal(7, ps.particleCount);
        for (int i = 0; i < 5; i++) ps.Simulate(0.1f);
        // The cycle is over: no more emission, but the system plays on while particles live.
        Assert.False(ps.isEmitting);
        Assert.True(ps.isPlaying);
        // At 1.1 s the first three have outlived their second while the second burst's four
        // remain. By 1.5 s those are gone too, and only then does isPlaying turn false.
        ps.Simulate(0.1f);
        Assert.Equal(4, ps.particleCount);
        for (int i = 0; i < 4; i++) ps.Simulate(0.1f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    /// <summary>
    /// Each name must match a case in the test's Configure. One without a case would emit nothing
    /// and fail the check on the number alive.
    /// </summary>
    public static TheoryData<string> Setups => ["one-shot burst", "looping bursts", "steady rate", "bursts and rate", "replayed one-shot"];

    [Theory]
    [MemberData(nameof(Setups))]
    public void After_its_first_frame_a_system_plays_without_growing_anything(string setup)
    {
        void Configure(ParticleSystem p)
        {
            // Set before the switch so that a setup can still lower it, as the replayed one does.
            p.maxParticles = 1000;
            switch (setup)
            {
                case "one-shot burst": p.loop = false; p.duration = 0.45f; p.startLifetime = 0.45f; p.AddBurst(0f, 16); break;
                case "looping bursts": p.duration = 0.5f; p.startLifetime = new MinMax(0.5f, 1.7f); p.AddBurst(0.1f, 12); p.AddBurst(0.3f, 5); break;
                case "steady rate": p.rateOverTime = 40f; p.startLifetime = new MinMax(0.2f, 1.5f); break;
                case "bursts and rate": p.duration = 1f; p.rateOverTime = 25f; p.startLifetime = 2f; p.AddBurst(0f, 30); break;
                // Replayed at every beat, long before its last burst has faded (a poster's zoom on each landing).
                case "replayed one-shot": p.loop = false; p.duration = 0.6f; p.startLifetime = 0.6f; p.rateOverTime = 0f; p.maxParticles = 40; p.AddBurst(0f, 18); break;
            }
        }
        // One system has played already, so the code has run once; the other plays for the first time.
        var warm = Make(Configure);
        // This one is first played inside the measured window, so buffers that grow on a first
        // play are counted as well.
        var ps = Make(Configure);
        // The scene's first frame: the systems are set up, not yet played.
        Step();
        warm.Play();
        for (int f = 0; f < 240; f++)
        {
            // Restarts on every eighth frame. Stop without clearing leaves the older particles
            // alive, so several bursts overlap.
            if (setup == "replayed one-shot" && f % 8 == 7) { warm.Stop(); warm.Play(); }
            Step();
        }
        int most = 0;
        // Returns the bytes this thread allocated over three plays of 240 frames each, and records
        // the highest particle count seen on the way.
        long Window()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int play = 0; play < 3; play++)
            {
                ps.Play();
                for (int f = 0; f < 240; f++)
                {
                    if (setup == "replayed one-shot" && f % 8 == 7) { ps.Stop(); ps.Play(); }
                    Step();
                    most = Math.Max(most, ps.particleCount);
                }
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // A busy machine can put a one-off (the runtime promoting a hot method) inside a window: only a
        // system that allocates in the next window too grows something.
        long allocated = Window();
        if (allocated != 0) allocated = Window();
        Assert.Equal(0, allocated);
        // Guards against a pass for the wrong reason: a system that emitted next to nothing would
        // not allocate either.
        Assert.True(most >= 10, $"{setup}: at most {most} particles alive");
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_again_each_cycle()
    {
        var ps = Make(p => { p.duration = 1f; p.startLifetime = 10f; });
        ps.AddBurst(0.5f, 2);
        ps.Play();
        // 2.5 s covers the burst at 0.5 in three cycles, at 0.5, 1.5 and 2.5, so 3 × 2 = 6; the 10
        // s lifetime keeps them all alive.
        for (int i = 0; i < 25; i++) ps.Simulate(0.1f);
        Assert.Equal(6, ps.particleCount);
    }

    [Fact]
    public void Play_on_awake_is_decided_on_the_first_frame()
    {
        var auto = new GameObject("Auto").AddComponent<ParticleSystem>();
        var quiet = new GameObject("Quiet").AddComponent<ParticleSystem>();
        // Changing the flag after AddComponent still works because no frame has run yet.
        quiet.playOnAwake = false;
        Step(30);
        Assert.True(auto.isPlaying);
        Assert.True(auto.particleCount > 0);
        Assert.False(quiet.isPlaying);
        Assert.Equal(0, quiet.particleCount);
    }

    [Fact]
    public void Update_runs_on_scaled_time()
    {
        var ps = Make(p => p.startLifetime = 1f);
        ps.Emit(3);
        Time.timeScale = 0f;
        // At time scale 0 the particles do not age, however many frames pass; once it is back at
        // 1, 70 frames outlast their one-second lifetime.
        Step(120);
        Assert.Equal(3, ps.particleCount);
        Time.timeScale = 1f;
        Step(70);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Gravity_and_lifetime_curves_shape_each_particle()
    {
        var ps = Make(p =>
        {
            p.startSpeed = 0f;
            p.shapeRadius = 0f;
            p.gravityModifier = 1f;
            p.startColor = new Color(1, 0.5f, 0, 1);
            p.startSize = 2f;
            p.startLifetime = 2f;
            p.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
            p.sizeOverLifetime = Curve.Linear(0, 1, 1, 0);
        });
        ps.Emit(1);
        for (int i = 0; i < 10; i++) ps.Simulate(0.1f);
        // Semi-implicit Euler: the drop after n steps of dt is g·dt²·n(n+1)/2.
        Assert.Equal(-9.81f * 0.01f * 55f, ps.GetParticlePosition(0).Y, 3);
        // The age is 1 s of 2, the middle of both curves. The gradient multiplies the start
        // colour, leaving green at 0.5 and alpha at 1 × 0.5, and the size is 2 × 0.5 = 1.
        var c = ps.GetParticleColor(0);
        Assert.Equal(0.5f, c.g, 4);
        Assert.Equal(0.5f, c.a, 4);
        Assert.Equal(1f, ps.GetParticleSize(0), 4);
    }

    [Fact]
    public void Each_live_particle_is_drawn_as_a_billboard_moving_with_a_local_system()
    {
        new GameObject("Cam").AddComponent<Camera>().transform.position = new Vector3(0, 0, -10);
        var ps = Make(p => { p.shapeRadius = 0f; p.startSpeed = 0f; p.startSize = 0.5f; });
        ps.transform.position = new Vector3(3, 0, 0);
        ps.transform.localScale = new Vector3(2, 2, 2);
        // No Simulate follows, so the particles sit at the emitter's own position. The transform's
        // scale applies to size as well: 0.5 × 2 = 1.
        ps.Emit(4);
        var rec = new RecordingRenderer();
        RenderSystem.DrawWorld(rec);
        var boards = rec.Of("Billboard").ToList();
        Assert.Equal(4, boards.Count);
        Assert.All(boards, b => Assert.Equal(new Vector3(3, 0, 0), b.Position));
        Assert.All(boards, b => Assert.Equal(new Vector2(1f, 1f), b.Size));

        // The particles are not simulated again, so their new positions can only come from the
        // transform being applied while drawing.
        ps.transform.position = new Vector3(-3, 0, 0);
        rec.Calls.Clear();
        RenderSystem.DrawWorld(rec);
        Assert.All(rec.Of("Billboard"), b => Assert.Equal(new Vector3(-3, 0, 0), b.Position));
    }
}
