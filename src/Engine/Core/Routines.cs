using System.Collections;

namespace Leapline.Engine;

/// <summary>Anything a routine can wait on: it resumes once <see cref="KeepWaiting"/> turns false.</summary>
public interface IYieldInstruction
{
    bool KeepWaiting { get; }
}

/// <summary>What a routine can yield, besides null (next frame), another routine or an <see cref="IEnumerator"/>.</summary>
public abstract class Wait
{
    internal Wait() { }

    /// <summary>Scaled seconds: a time scale of 0 holds the routine, 2 halves the wait.</summary>
    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, false);
    /// <summary>Real seconds, whatever the time scale.</summary>
    public static Wait Realtime(float seconds) => new WaitSeconds(seconds, true);
    public static readonly Wait Frame = new WaitFrame();
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition, true);
    public static Wait While(Func<bool> condition) => new WaitUntil(condition, false);
}

internal sealed class WaitSeconds(float seconds, bool realtime) : Wait
{
    public readonly float seconds = seconds;
    public readonly bool realtime = realtime;
}

internal sealed class WaitFrame : Wait;
internal sealed class WaitEndOfFrame : Wait;

internal sealed class WaitUntil(Func<bool> condition, bool until) : Wait
{
    public bool Done => condition() == until;
}

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : IYieldInstruction
{
    internal static readonly Routine Finished = new(null, null) { done = true };

    internal readonly Behaviour? owner;
    private readonly Stack<IEnumerator> stack = new(2);
    internal bool done;
    private enum Kind { Frame, Time, Realtime, EndOfFrame, Condition, Instruction }
    private Kind kind;
    private double resumeAt;
    private int yieldFrame;
    private WaitUntil? condition;
    private IYieldInstruction? instruction;

    internal Routine(Behaviour? owner, IEnumerator? body)
    {
        this.owner = owner;
        if (body is not null) stack.Push(body);
    }

    public bool IsDone => done;
    public bool KeepWaiting => !done;

    public void Stop()
    {
        if (done) return;
        done = true;
        stack.Clear();
        // Callers keep handles of ended routines; what the routine last waited on (a request holding a
        // whole decoded song, say) must not live on in them.
        instruction = null;
        condition = null;
        if (owner is not null) owner.routineCount--;
    }

    // Between frames the counter already names the coming frame; a wait begun there must end in it.
    private static int CurrentFrame => Time.inFrame ? Time.frameCount : Time.frameCount - 1;

    internal bool WaitsForEndOfFrame => !done && kind == Kind.EndOfFrame;

    internal bool Ready(bool endOfFrame)
    {
        if (done) return false;
        switch (kind)
        {
            case Kind.Frame: return !endOfFrame && Time.frameCount > yieldFrame;
            case Kind.EndOfFrame: return endOfFrame;
            case Kind.Time: return !endOfFrame && Time.timeAsDouble >= resumeAt;
            case Kind.Realtime: return !endOfFrame && Time.realtimeSinceStartupAsDouble >= resumeAt;
            case Kind.Condition: return !endOfFrame && condition!.Done;
            case Kind.Instruction: return !endOfFrame && !instruction!.KeepWaiting;
            default: return false;
        }
    }

    /// <summary>Runs the routine until it yields something that is not yet ready, or ends.</summary>
    internal void Advance()
    {
        while (!done)
        {
            if (owner is not null && (owner.destroyed || !owner.gameObject.activeInHierarchy)) { Stop(); return; }
            var top = stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"[{owner?.GetType().Name ?? "Routine"}] routine failed on '{owner?.gameObject?.name}': {e}");
                Stop();
                return;
            }
            // The step itself may have stopped this routine (StopAllRoutines, hiding its own object).
            if (done) return;
            if (!more)
            {
                stack.Pop();
                if (stack.Count == 0) { Stop(); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                case WaitFrame:
                    kind = Kind.Frame; yieldFrame = CurrentFrame; return;
                case WaitEndOfFrame:
                    kind = Kind.EndOfFrame; return;
                case WaitSeconds s:
                    if (s.realtime) { kind = Kind.Realtime; resumeAt = Time.realtimeSinceStartupAsDouble + s.seconds; }
                    else { kind = Kind.Time; resumeAt = Time.timeAsDouble + s.seconds; }
                    return;
                case WaitUntil u:
                    if (u.Done) continue;
                    kind = Kind.Condition; condition = u; return;
                case IEnumerator nested:
                    stack.Push(nested); continue;
                case IYieldInstruction y:
                    if (!y.KeepWaiting) continue;
                    kind = Kind.Instruction; instruction = y; return;
                default:
                    kind = Kind.Frame; yieldFrame = CurrentFrame; return;
            }
        }
    }
}

/// <summary>The routine scheduler run by the frame loop.</summary>
internal static class Routines
{
    private static readonly List<Routine> running = new(128);

    internal static void Reset() => running.Clear();

    /// <summary>Routines still running (stopped ones wait for the end-of-frame sweep but are not counted).</summary>
    internal static int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++) if (!running[i].done) n++;
            return n;
        }
    }

    internal static Routine Start(Behaviour owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        owner.routineCount++;
        running.Add(r);
        r.Advance();
        return r;
    }

    /// <summary>A routine with no owner: lives until it ends, across scene loads (engine services use it).</summary>
    internal static Routine StartGlobal(IEnumerator body)
    {
        var r = new Routine(null, body);
        running.Add(r);
        r.Advance();
        return r;
    }

    internal static void StopAll(Behaviour owner)
    {
        if (owner.routineCount == 0) return;
        foreach (var r in running)
            if (r.owner == (object)owner) r.Stop();
    }

    internal static void StopAllOn(GameObject go)
    {
        foreach (var c in go.components)
            if (c is Behaviour b && b.routineCount > 0) StopAll(b);
    }

    internal static void Step(bool endOfFrame)
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r.Ready(endOfFrame)) r.Advance();
        }
        if (endOfFrame) Sweep();
    }

    private static readonly Predicate<Routine> isDone = static r => r.done;

    private static void Sweep()
    {
        bool any = false;
        foreach (var r in running) if (r.done) { any = true; break; }
        if (any) running.RemoveAll(isDone);
    }
}
