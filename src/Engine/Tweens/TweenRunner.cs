namespace Leapline.Engine;

/// <summary>
/// Runs every tween once a frame, after LateUpdate, so tweens have the last word on what is drawn.
/// Finished tweens are swept out in place; nothing is allocated per frame.
/// </summary>
internal static class TweenRunner
{
    private static readonly List<Tween> active = new(128);

    internal static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < active.Count; i++) if (active[i].alive) n++;
            return n;
        }
    }

    internal static void Reset()
    {
        for (int i = 0; i < active.Count; i++) active[i].alive = false;
        active.Clear();
    }

    internal static void Add(Tween t) => active.Add(t);

    internal static void Update()
    {
        float scaled = Time.deltaTime, real = Time.unscaledDeltaTime;
        // Tweens started by a callback during this pass wait for the next frame.
        int n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (!t.alive) continue;
            try { t.Advance(t.unscaled ? real : scaled); }
            catch (Exception e)
            {
                t.alive = false;
                Log.Error($"[TweenRunner][Update] tween on '{t.Target}' failed and was dropped: {e}");
            }
        }
        Sweep();
    }

    private static void Sweep()
    {
        int w = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.alive) active[w++] = t;
        }
        if (w < active.Count) active.RemoveRange(w, active.Count - w);
    }

    internal static int KillTarget(object target, bool complete)
    {
        // Tweens that completion callbacks start during the kill are new requests and are left running.
        int killed = 0, n = active.Count;
        for (int i = 0; i < n; i++)
        {
            var t = active[i];
            if (!t.alive || !t.Matches(target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal static bool IsTweening(object target)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.alive && !t.TargetGone && t.Matches(target)) return true;
        }
        return false;
    }

    internal static void KillAll(bool complete)
    {
        // A completion callback may start new tweens; those survive, as they were asked for after the kill.
        int n = active.Count;
        for (int i = 0; i < n; i++) active[i].Kill(complete);
    }
}
