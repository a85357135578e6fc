/*
 * Checks tweens and easing curves against values worked out by hand. A typical test starts a tween
 * on a fresh target, advances the world with Step, then looks at the target, the returned handle
 * and the callback counts. The easing tests call Easing.Evaluate directly, and the movement tests
 * then use it as their reference curve. Running tweens, the time scale and the log are static
 * state, so checks such as an ActiveCount of 0 rely on the base class starting the engine anew for
 * each test.
 */
namespace Leapline.Engine.Tests.Tweens;

public sealed class TweenTests : EngineTest
{
    /// <summary>
    /// Ten of these frames make 0.5 s and twenty make 1 s; the frame counts below turn into
    /// progress that way.
    /// </summary>
    private const float Dt = 0.05f;

    /// <summary>
    /// The colour channels differ and alpha starts at 1, so a fade that touched red, green or blue
    /// would show. Being a component, it can also be reached through its game object.
    /// </summary>
    private sealed class Tint : Component, IHasColor
    {
        public Color color { get; set; } = new(0.2f, 0.4f, 0.6f, 1f);
    }

    /// <summary>
    /// A plain object with no game object behind it, so a kill has to match it by reference.
    /// </summary>
    private sealed class Group : IHasAlpha
    {
        public float alpha { get; set; } = 1f;
    }

    private static Transform MakeTransform(string name = "T") => new GameObject(name).transform;

    /// <summary>
    /// Reads the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_without_a_jump_at_the_ends(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Near the ends the closed form itself must agree with the exact endpoints.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.01f, 0.01f);
        // This close to an end, a tolerance of 0.01 still admits a slope of about 100, but not a
        // curve that misses its endpoint and is merely pinned there.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_eases_mirror_their_in_ease(Ease inEase, Ease outEase)
    {
        // Ten samples, 0.05 to 0.95. For the quadratic pair at 0.05 both sides give 1 - 0.95² =
        // 0.0975.
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Assert.Equal(1f - Easing.Evaluate(inEase, 1f - t), Easing.Evaluate(outEase, t), 1e-4f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_pass_the_middle_and_are_symmetric(Ease ease)
    {
        Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 1e-4f);
        for (float t = 0.05f; t < 0.5f; t += 0.1f)
            Assert.Equal(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t), 1e-4f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Move_follows_its_ease_and_lands_on_the_target_at_its_duration(Ease ease)
    {
        var t = MakeTransform();
        t.position = new Vector3(0, 1, 0);
        // Start and target share Y and Z, so X alone carries the curve, as 10 times the eased
        // progress.
        var tw = Tween.Move(t, new Vector3(10, 1, 0), 0.5f).SetEase(ease);

        // 4 × 0.05 s = 0.2 s of 0.5 s, a progress of 0.4.
        Step(4, Dt);
        Assert.Equal(10f * Easing.Evaluate(ease, 0.4f), t.position.X, 3);
        Assert.True(tw.IsActive);
        Step(6, Dt);
        // Compared without tolerance: the last frame must write the target itself, not an
        // interpolated value with rounding in it.
        Assert.Equal(new Vector3(10, 1, 0), t.position);
        Assert.False(tw.IsActive);
        Assert.True(tw.IsComplete);
    }

    [Fact]
    public void The_default_ease_is_the_house_ease_out()
    {
        var t = MakeTransform();
        Tween.MoveLocal(t, new Vector3(1, 0, 0), 1f);
        // Half of the 1 s duration. OutQuad gives 0.75 here where a linear default would give 0.5.
        Step(10, Dt);
        Assert.Equal(Easing.Evaluate(Ease.OutQuad, 0.5f), t.localPosition.X, 4);
    }

    [Fact]
    public void A_delayed_tween_starts_from_where_the_target_is_when_the_delay_ends()
    {
        var t = MakeTransform();
        var tw = Tween.Move(t, new Vector3(10, 0, 0), 0.5f).SetEase(Ease.Linear).SetDelay(0.5f);
        Step(5, Dt);
        Assert.Equal(Vector3.Zero, t.position);
        // A tween still waiting out its delay already counts as tweening its target.
        Assert.True(Tween.IsTweening(t));

        t.position = new Vector3(4, 0, 0); // moved by something else during the delay
        Step(5, Dt);
        Assert.Equal(4f, t.position.X, 0.01f);
        // A start captured at creation would put X at 5 after these frames; one captured when the
        // delay ends gives 4 + 6 × 0.5 = 7.
        Step(5, Dt);
        Assert.Equal(7f, t.position.X, 0.01f); // half way from 4 to 10
        Step(5, Dt);
        Assert.Equal(10f, t.position.X);
        Assert.True(tw.IsComplete);
    }

    [Fact]
    public void Unscaled_tweens_run_through_a_pause_and_scaled_ones_wait()
    {
        var paused = MakeTransform("Scaled");
        var ui = MakeTransform("Unscaled");
        Tween.Scale(paused, 2f, 0.5f);
        Tween.Scale(ui, 2f, 0.5f).SetUnscaled(true);
        var calledScaled = 0;
        var calledReal = 0;
        Tween.DelayedCall(0.2f, () => calledScaled++);
        Tween.DelayedCall(0.2f, () => calledReal++).SetUnscaled();

        // With the scale at 0, the next 20 frames are 1 s of real time but no scaled time, enough
        // to finish both unscaled tweens and neither scaled one.
        Time.timeScale = 0f;
        Step(20, Dt);
        Assert.Equal(Vector3.One, paused.localScale);
        Assert.Equal(new Vector3(2f), ui.localScale);
        Assert.Equal((0, 1), (calledScaled, calledReal));

        Time.timeScale = 2f; // slow motion's opposite: scaled tweens catch up twice as fast
        // 5 × 0.05 s × 2 = 0.5 s of scaled time, exactly the length of the waiting scale tween.
        Step(5, Dt);
        Assert.Equal(new Vector3(2f), paused.localScale);
        Assert.Equal((1, 1), (calledScaled, calledReal));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_mid_way_leaves_the_value_or_jumps_to_the_end(bool complete)
    {
        var t = MakeTransform();
        int completed = 0, updates = 0;
        var tw = Tween.MoveLocal(t, new Vector3(0, 8, 0), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnUpdate(() => updates++);
        Step(5, Dt);
        Assert.Equal(2f, t.localPosition.Y, 3);

        // Completing writes the end value and runs OnUpdate once more, hence 6 updates rather than
        // 5, then OnComplete. A plain kill does none of this.
        tw.Kill(complete);
        // A tween that survived the kill would reach 6 in these frames, so neither expected value
        // could pass by accident.
        Step(10, Dt);
        Assert.Equal(complete ? 8f : 2f, t.localPosition.Y, 3);
        Assert.Equal(complete ? 1 : 0, completed);
        Assert.Equal(complete ? 6 : 5, updates);
        Assert.False(tw.IsActive);
        tw.Kill(true); // a dead handle stays dead
        Assert.Equal(complete ? 1 : 0, completed);
    }

    [Fact]
    public void OnComplete_runs_once_even_when_frames_overshoot_the_end()
    {
        float last = -1;
        int completed = 0;
        Tween.Value(0f, 5f, 0.12f, v => last = v).OnComplete(() => completed++);
        // The second frame reaches 0.2 s, past the 0.12 s end, so the value must be clamped to 5.
        // The other eight frames would expose a repeated completion.
        Step(10, 0.1f);
        Assert.Equal(5f, last);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Kill_by_target_stops_that_targets_tweens_and_no_others()
    {
        var a = MakeTransform("A");
        var b = MakeTransform("B");
        var tint = a.gameObject.AddComponent<Tint>();
        var group = new Group();
        float value = 0;
        Tween.Move(a, new Vector3(5, 0, 0), 1f);
        Tween.Fade(tint, 0f, 1f);
        Tween.Fade(group, 0f, 1f);
        // A value tween has only a setter callback, so it needs an explicit target before a kill
        // by target can find it.
        Tween.Value(0f, 1f, 1f, v => value = v).SetTarget(group);
        var other = Tween.Move(b, new Vector3(5, 0, 0), 1f);
        Step(2, Dt);

        Assert.Equal(2, Tween.Kill(a.gameObject)); // an object stands for its transform and parts
        // Completing sends the fade to 0 and the bound value to 1; both are checked below.
        Assert.Equal(2, Tween.Kill(group, complete: true));
        Assert.False(Tween.IsTweening(a));
        Assert.False(Tween.IsTweening(tint));
        Assert.True(Tween.IsTweening(b));
        // Two frames in, A is still short of its target. The position must stay here, since this
        // kill did not complete.
        var aAt = a.position;
        Step(5, Dt);
        Assert.Equal(aAt, a.position);
        Assert.Equal((0f, 1f), (group.alpha, value));
        Assert.True(other.IsActive);

        Tween.KillAll();
        Assert.False(Tween.IsTweening(b));
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_quietly()
    {
        var t = MakeTransform();
        var tint = t.gameObject.AddComponent<Tint>();
        int completed = 0;
        var move = Tween.Move(t, Vector3.One, 1f).OnComplete(() => completed++);
        var fade = Tween.Fade(tint, 0f, 1f).OnComplete(() => completed++);
        var errors = 0;
        Log.Message += (level, _) => { if (level == Log.Level.Error) errors++; };
        // Both tweens are under way before the destroy. All five frames come to 0.25 s of 1 s, so
        // neither can end by running out.
        Step(2, Dt);

        Object.Destroy(t.gameObject);
        Step(3, Dt);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        // Ended and completed are separate states: a lost target clears IsActive without setting
        // IsComplete or calling OnComplete.
        Assert.False(move.IsComplete);
        Assert.Equal(0, completed);
        Assert.Equal(0, errors);
        Assert.False(Tween.IsTweening(t));
    }

    /// <summary>
    /// A cycle of 0.2 s is four frames, so the probe frame divided by 4 gives the cycles run. A
    /// yoyo ends at 0 after an even number of loops and at 10 after an odd one.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 5, 2.5f, 10f)] // 1.25 cycles: a quarter into the second run
    [InlineData(LoopType.Yoyo, 2, 5, 7.5f, 0f)]     // the second cycle runs back; it ends where it began
    [InlineData(LoopType.Yoyo, 3, 9, 2.5f, 10f)]    // 2.25 cycles: forward again
    public void Loops_restart_or_go_back_and_forth(LoopType type, int loops, int probeFrames, float atProbe, float end)
    {
        float v = -1;
        int completed = 0;
        Tween.Value(0f, 10f, 0.2f, x => v = x).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completed++);
        Step(probeFrames, Dt);
        Assert.Equal(atProbe, v, 0.01f);
        // At least one cycle is over by now, so this shows that OnComplete waits for the last
        // loop.
        Assert.Equal(0, completed);
        Step(40, Dt);
        Assert.Equal(end, v);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Endless_loops_keep_going_until_killed()
    {
        var t = MakeTransform();
        var tw = Tween.MoveLocal(t, new Vector3(1, 0, 0), 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Step(2003, Dt); // 100 s: 250 there-and-back pairs plus 0.15 s
        Assert.True(tw.IsActive);
        Assert.Equal(0.75f, t.localPosition.X, 2);
        // Endless loops have no last cycle to finish; completing puts the value on the tween's
        // target.
        tw.Kill(complete: true);
        Assert.Equal(1f, t.localPosition.X);
    }

    [Fact]
    public void Colour_tweens_drive_colour_alpha_and_values()
    {
        var tint = new GameObject("Tint").AddComponent<Tint>();
        var group = new Group();
        Color seen = default;
        Tween.Fade(tint, 0f, 0.5f).SetEase(Ease.Linear);
        Tween.Fade(group, 0.5f, 0.5f).SetEase(Ease.Linear);
        Tween.Value(Color.black, Color.white, 0.5f, c => seen = c).SetEase(Ease.Linear);
        Step(5, Dt);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), tint.color); // only alpha moves
        Assert.Equal(0.75f, group.alpha, 4);
        Assert.Equal(0.5f, seen.g, 4);

        // The fade has 0.25 s left, so both tweens write alpha for five frames. Only red is
        // checked then, 0.2 + 0.8 × 0.5 = 0.6; the longer colour tween settles the final alpha.
        Tween.Color(tint, new Color(1, 1, 1, 1), 0.5f).SetEase(Ease.Linear); // from its colour now
        Step(5, Dt);
        Assert.Equal(0.6f, tint.color.r, 3);
        Step(5, Dt);
        Assert.Equal(Color.white, tint.color);
        Assert.Equal(0.5f, group.alpha);
    }

    [Fact]
    public void Rotations_take_the_short_way_unless_told_to_spin()
    {
        var parent = MakeTransform("Parent");
        // The turned parent makes local and world rotation differ, so the checks hold only if
        // Rotate works in world space.
        parent.eulerAngles = new Vector3(0, 90, 0);
        var t = new GameObject("Child", parent).transform;
        t.eulerAngles = new Vector3(0, 350, 0);
        // From 350 to 10 is 20 degrees through 0; the long way round would be at 180 half way.
        Tween.Rotate(t, new Vector3(0, 10, 0), 0.5f).SetEase(Ease.Linear);
        Step(5, Dt);
        Assert.Equal(0f, Angle(t.rotation, MathUtil.Euler(0, 0, 0)), 1);
        Step(5, Dt);
        Assert.Equal(0f, Angle(t.rotation, MathUtil.Euler(0, 10, 0)), 1);

        var spin = MakeTransform("Spin");
        // 0 and 360 are the same orientation, so the shortest way would not move at all. The
        // half-way check at 180 proves the full turn.
        Tween.RotateLocal(spin, new Vector3(0, 360, 0), 0.5f, beyond360: true).SetEase(Ease.Linear);
        Step(5, Dt);
        Assert.Equal(0f, Angle(spin.localRotation, MathUtil.Euler(0, 180, 0)), 1);
        Step(5, Dt);
        Assert.Equal(0f, Angle(spin.localRotation, Quaternion.Identity), 1);
    }

    /// <summary>
    /// The dot product is the cosine of half the angle, hence the factor 2. Abs treats q and -q as
    /// one rotation, and the clamp keeps rounding above 1 from making Acos return NaN.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void A_failing_callback_drops_only_its_own_tween()
    {
        var t = MakeTransform();
        Tween.Value(0f, 1f, 1f, _ => throw new InvalidOperationException("bad"));
        var ok = Tween.Move(t, Vector3.One, 0.1f);
        Step(5, Dt);
        Assert.True(ok.IsComplete);
        Assert.Equal(Vector3.One, t.position);
        // Only 0.25 s has passed, so the throwing 1 s tween is gone because it failed, not because
        // it finished.
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_tween_without_a_target_warns_and_never_runs()
    {
        var warnings = new List<string>();
        Log.Message += (level, m) => { if (level == Log.Level.Warn) warnings.Add(m); };
        // Even with a null target a handle comes back, so chained setters such as OnComplete still
        // work.
        var tw = Tween.Move(null!, Vector3.One, 0.1f).OnComplete(() => throw new InvalidOperationException("never"));
        Step(5, Dt);
        Assert.False(tw.IsActive);
        Assert.Single(warnings);
    }

    [Fact]
    public void A_completion_callback_can_chain_the_next_tween_on_the_same_target()
    {
        var t = MakeTransform();
        Tween.Move(t, new Vector3(1, 0, 0), 0.1f).OnComplete(() => Tween.Move(t, new Vector3(1, 1, 0), 0.1f));
        Step(2, Dt);
        Assert.True(Tween.IsTweening(t));
        Step(3, Dt);
        Assert.Equal(new Vector3(1, 1, 0), t.position);

        Tween.Move(t, Vector3.Zero, 0.1f).OnComplete(() => Tween.Move(t, Vector3.One, 0.1f));
        Tween.Kill(t, complete: true); // the chained tween is a new request and runs
        // No frame has run since the kill, so the chained tween exists but has not moved the
        // target yet.
        Assert.Equal(Vector3.Zero, t.position);
        Step(3, Dt);
        Assert.Equal(Vector3.One, t.position);
    }

    [Fact]
    public void Twenty_running_tweens_cost_nothing_per_frame()
    {
        var tint = new GameObject("Tint").AddComponent<Tint>();
        float sink = 0;
        Action<float> onValue = v => sink += v;
        for (int i = 0; i < 16; i++)
            Tween.Move(MakeTransform("M" + i), new Vector3(i, 1, 0), 1000f).SetEase((Ease)(i % 25)).SetLoops(-1, LoopType.Yoyo);
        Tween.Fade(tint, 0f, 1000f);
        Tween.Value(0f, 1f, 1000f, onValue);
        Tween.Rotate(MakeTransform("R"), new Vector3(0, 90, 0), 1000f);
        Tween.DelayedCall(0.01f, static () => { }); // finishes and is swept inside the window
        // Runs the update paths once before measuring, so first-use costs stay out of the count.
        Step(1, Dt);
        // Created after the warm-up frame, so its end falls among the measured updates.
        Tween.DelayedCall(0.01f, static () => { });

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the runner directly, which keeps the rest of the frame out of the measurement.
        for (int i = 0; i < 200; i++) TweenRunner.Update();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 16 moves, the fade, the value and the rotation; both delayed calls are gone.
        Assert.Equal(19, Tween.ActiveCount);
    }
}
