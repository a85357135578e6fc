/*
 * Drives routines frame by frame through Step and checks when they resume, in what order, and what
 * ends them. Most tests start an iterator on a Runner, which gives the routine an owner to be
 * stopped, hidden or destroyed, then read a list of marks or a counter that the iterator changes.
 * The frame-order test writes to the probe journal instead, so the routine's own steps line up
 * with the Update and LateUpdate calls around them.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Leapline.Engine.Tests.Core;

public sealed class RoutineTests : ProbeTest
{
    /// <summary>A behaviour that runs whatever routine a test hands it.</summary>
    private sealed class Runner : Behaviour;

    private static Runner MakeRunner(string name = "R") => new GameObject(name).AddComponent<Runner>();

    /// <summary>
    /// The mark is added only when the routine is resumed after its wait, so its presence in the
    /// list shows that the wait has ended.
    /// </summary>
    private static IEnumerator WaitThenMark(object wait, List<string> marks, string mark)
    {
        yield return wait;
        marks.Add(mark);
    }

    /// <summary>Frames until <paramref name="done"/> holds, -1 if it never does within the limit.</summary>
    private static int FramesUntil(Func<bool> done, float dt, int limit = 40)
    {
        // Counts from 1 and tests after the step, so a result of 5 means the condition first held
        // once the fifth frame had run.
        for (int frame = 1; frame <= limit; frame++)
        {
            Step(1, dt);
            if (done()) return frame;
        }
        return -1;
    }

    /// <summary>
    /// With frames of 0.1 s, a one-second wait at scale 2 gains 0.2 s a frame and ends on frame 5;
    /// at scale 0.5 it gains 0.05 s and needs 20. At scale 0 it gains nothing, so the 40-frame
    /// limit runs out and gives -1. The realtime rows stay at 10 whatever the scale.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 10)]
    [InlineData(false, 2f, 5)]
    [InlineData(false, 0f, -1)]
    [InlineData(false, 0.5f, 20)]
    [InlineData(true, 0f, 10)]
    [InlineData(true, 2f, 10)]
    public void Waits_in_seconds_follow_the_time_scale_and_real_waits_do_not(bool realtime, float timeScale, int frames)
    {
        var marks = new List<string>();
        Time.timeScale = timeScale;
        MakeRunner().StartRoutine(WaitThenMark(realtime ? Wait.Realtime(1f) : Wait.Seconds(1f), marks, "done"));
        Assert.Equal(frames, FramesUntil(() => marks.Count > 0, 0.1f));
    }

    [Fact]
    public void Frame_waits_resume_next_frame_and_end_of_frame_after_drawing()
    {
        Probe.LogUpdates = true;
        var go = new GameObject("P");
        go.AddComponent<Probe>();
        var r = go.AddComponent<Runner>();
        // Lets the probe get through its Awake, OnEnable and Start first, so the strings compared
        // below hold only the per-frame calls.
        Step();
        Probe.Take();

        r.StartRoutine(Frames());
        // No frame has run yet: StartRoutine itself runs the body up to its first yield.
        Assert.Equal("start", Probe.Take());
        Step();
        Assert.Equal("P.Update after-null P.Late", Probe.Take());
        Step();
        // Two resumes fall in one frame here: the frame wait ends between Update and LateUpdate,
        // and the end-of-frame wait it leads to ends after LateUpdate in that same step.
        Assert.Equal("P.Update after-frame P.Late end-of-frame", Probe.Take());
        Step();
        // A null yielded at the end of a frame waits for the following frame's usual resume point,
        // not for another pass in the same frame.
        Assert.Equal("P.Update after-eof-then-null P.Late", Probe.Take());

        static IEnumerator Frames()
        {
            Probe.Journal.Add("start");
            yield return null;
            Probe.Journal.Add("after-null");
            yield return Wait.Frame;
            Probe.Journal.Add("after-frame");
            yield return Wait.EndOfFrame;
            Probe.Journal.Add("end-of-frame");
            yield return null;
            Probe.Journal.Add("after-eof-then-null");
        }
    }

    [Fact]
    public void Until_and_while_wait_on_their_condition()
    {
        bool open = false;
        var marks = new List<string>();
        var r = MakeRunner();
        r.StartRoutine(WaitThenMark(Wait.Until(() => open), marks, "until"));
        r.StartRoutine(WaitThenMark(Wait.While(() => !open), marks, "while"));
        // A condition that already holds costs no frame, so this mark is there before the first
        // Step.
        r.StartRoutine(WaitThenMark(Wait.Until(() => true), marks, "at once"));
        Assert.Equal(["at once"], marks);
        Step(3);
        Assert.Single(marks);
        open = true;
        Step();
        Assert.Equal(["at once", "until", "while"], marks);
    }

    /// <summary>
    /// Reads its state through a shared box, so a test can end the wait while holding only the box
    /// and not the instruction itself.
    /// </summary>
    private sealed class Ready(StrongBox<bool> open) : IYieldInstruction
    {
        public bool KeepWaiting => !open.Value;
    }

    public static TheoryData<string> LastWaits => new() { "instruction", "condition" };

    [Theory]
    [MemberData(nameof(LastWaits))]
    public void A_finished_routine_lets_go_of_what_it_last_waited_on(string kind)
    {
        // Callers keep the handle of their last routine (to stop it when a new one starts); what it waited
        // on (a loaded sound's request, say) must not live on in it.
        var r = MakeRunner();
        // Only a weak reference to the wait comes back; a strong one held here would keep it alive
        // and defeat the check.
        var (handle, waited, open) = StartWaiting(r, kind);
        Step();
        Assert.False(handle.IsDone);
        open();
        Step(2);
        Assert.True(handle.IsDone);
        // The second round collects objects that the first could only queue for finalization.
        for (int i = 0; i < 2; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.False(waited.IsAlive, "the finished routine still holds its last wait");
        // Keeps the handle reachable through the collections above. Without it the handle could be
        // collected together with the wait, and the test would pass without showing that the
        // handle let go.
        GC.KeepAlive(handle);
    }

    /// <summary>
    /// Kept out of line so that the local holding the wait disappears with this method's stack
    /// frame; inlined into the test, it might stay reachable during the collections.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static (Routine, WeakReference, Action) StartWaiting(Runner r, string kind)
    {
        var open = new StrongBox<bool>();
        object wait = kind == "instruction" ? new Ready(open) : Wait.Until(() => open.Value);
        var weak = new WeakReference(wait);
        var handle = r.StartRoutine(Body(wait));
        return (handle, weak, () => open.Value = true);

        static IEnumerator Body(object wait)
        {
            yield return wait;
        }
    }

    [Fact]
    public void Nested_routines_finish_before_the_outer_one_goes_on()
    {
        var marks = new List<string>();
        var r = MakeRunner();
        r.StartRoutine(Outer());
        // Ten frames of 0.1 s cover the two inner waits of 0.2 s with room for the frames spent
        // handing control back.
        Step(10, 0.1f);
        Assert.Equal(["outer", "inner", "inner done", "handle", "handle done", "outer done"], marks);

        IEnumerator Outer()
        {
            marks.Add("outer");
            yield return Inner("inner");          // an iterator runs inside this routine
            yield return r.StartRoutine(Inner("handle")); // a handle is waited on
            marks.Add("outer done");
        }

        IEnumerator Inner(string name)
        {
            marks.Add(name);
            yield return Wait.Seconds(0.2f);
            marks.Add(name + " done");
        }
    }

    [Fact]
    public void Stopped_routines_go_no_further()
    {
        int a = 0, b = 0, c = 0;
        var r = MakeRunner();
        var other = MakeRunner("Other");
        var ha = r.StartRoutine(Count(() => a++));
        r.StartRoutine(Count(() => b++));
        other.StartRoutine(Count(() => c++));
        Step(2);
        r.StopRoutine(ha);
        Step(2);
        // Each counter ticks once at the start and once per frame: a is stopped after two frames
        // at 1 + 2 = 3, while b and c run for four and reach 5.
        Assert.Equal((3, 5, 5), (a, b, c));
        Assert.True(ha.IsDone);

        r.StopAllRoutines();
        // StopAllRoutines ends only the routines of the behaviour it is called on, so the one on
        // the other runner remains and goes on to 7.
        Assert.Equal(1, App.RoutineCount);
        Step(2);
        Assert.Equal((3, 5, 7), (a, b, c));

        static IEnumerator Count(Action tick)
        {
            while (true) { tick(); yield return null; }
        }
    }

    public enum Ending { Deactivate, Destroy, DestroyComponent, ParentDeactivated }

    [Theory]
    [InlineData(Ending.Deactivate)]
    [InlineData(Ending.Destroy)]
    [InlineData(Ending.DestroyComponent)]
    [InlineData(Ending.ParentDeactivated)]
    public void A_routine_dies_with_its_object(Ending how)
    {
        var parent = new GameObject("Parent");
        // Sits under a parent so that one case can make it inactive through the hierarchy, without
        // its own active flag being changed.
        var r = new GameObject("R", parent.transform).AddComponent<Runner>();
        int ticks = 0;
        var h = r.StartRoutine(Tick());
        Step(2);
        switch (how)
        {
            case Ending.Deactivate: r.gameObject.SetActive(false); break;
            case Ending.Destroy: Object.Destroy(r.gameObject); break;
            case Ending.DestroyComponent: Object.Destroy(r); break;
            case Ending.ParentDeactivated: parent.SetActive(false); break;
        }
        // Read after the ending is applied, so only ticks that come later count against the limit
        // below.
        int at = ticks;
        Step(3);
        Assert.InRange(ticks, at, at + 1); // a deferred destroy lets the current frame finish
        Assert.True(h.IsDone);
        if (how is Ending.Deactivate or Ending.ParentDeactivated)
        {
            // Switches on both objects, as either may be the one that was turned off; the routine
            // must stay dead in both cases.
            parent.SetActive(true);
            r.gameObject.SetActive(true);
            int now = ticks;
            Step(3);
            Assert.Equal(now, ticks); // coming back does not revive it
        }

        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
    }

    [Fact]
    public void A_routine_may_end_itself_by_hiding_its_object_or_stopping_all()
    {
        var hide = MakeRunner("Hide");
        var stop = MakeRunner("Stop");
        hide.StartRoutine(HideThenEnd(hide));
        stop.StartRoutine(StopThenEnd(stop));
        Step(3);
        Assert.False(hide.gameObject.activeSelf);
        // Both routines ended themselves from inside their own body, and neither may remain
        // counted once that body has run out.
        Assert.Equal(0, App.RoutineCount);

        static IEnumerator HideThenEnd(Runner r)
        {
            // Waiting one frame first makes the ending happen while the engine is resuming
            // routines, not inside the StartRoutine call.
            yield return null;
            r.gameObject.SetActive(false);
        }

        static IEnumerator StopThenEnd(Runner r)
        {
            yield return null;
            r.StopAllRoutines();
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_the_frame_goes_on()
    {
        int errors = 0;
        Log.Message += (level, _) => { if (level == Log.Level.Error) errors++; };
        var marks = new List<string>();
        var r = MakeRunner();
        r.StartRoutine(Fails());
        // A null wait resumes on the next frame, the same one in which the routine started before
        // it throws, so the mark shows that the fault did not stop the others.
        r.StartRoutine(WaitThenMark(null!, marks, "other"));
        Step(2);
        // Two frames were stepped but one error is expected: the routine is dropped after it
        // throws, not resumed and reported again.
        Assert.Equal(1, errors);
        Assert.Equal(["other"], marks);

        static IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }

    [Fact]
    public void Routines_do_not_start_on_an_inactive_object()
    {
        var r = MakeRunner();
        r.gameObject.SetActive(false);
        int ran = 0;
        // A handle comes back even though nothing starts, and it already counts as done, so
        // callers can test it as usual.
        var h = r.StartRoutine(Body());
        Assert.True(h.IsDone);
        Assert.Equal(0, ran);

        IEnumerator Body() { ran++; yield break; }
    }
}
