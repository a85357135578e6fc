using Rgba = Leapline.Engine.Color;

namespace Leapline.Engine;

/// <summary>
/// A value moving over time, and the static calls that start one. A tween reads where its target is
/// when it begins (after its delay), so a tween made before an earlier one ends carries on smoothly.
/// The handle stays valid after the tween ends (it just stops being active); handles are never reused.
/// </summary>
public sealed class Tween
{
    /// <summary>The curve every new tween starts with: the game's ease-out.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // Kinds before Float act on a target object; the rest carry their own values.
    private enum Kind
    {
        Move, MoveLocal, Scale, Rotate, RotateLocal, RotateEuler, RotateLocalEuler,
        FadeColor, FadeAlpha, Color, Float, Vector, ColorValue, Call,
    }

    private readonly Kind kind;
    private object? target;
    private readonly Transform? tr;
    private readonly IHasColor? colorTarget;
    private readonly IHasAlpha? alphaTarget;
    private Vector3 v0, v1;
    private Quaternion q0, q1;
    private Rgba c0, c1;
    private float f0, f1;
    private Action<float>? onFloat;
    private Action<Vector3>? onVector;
    private Action<Rgba>? onColor;
    private Action? call, completeCallback, updateCallback;

    private readonly float duration;
    private float delay, elapsed;
    private Ease ease = DefaultEase;
    private int loops = 1;
    private LoopType loopType;
    private bool started;
    internal bool unscaled;
    internal bool alive = true;
    private bool completed;

    private Tween(Kind kind, object? target, float duration)
    {
        this.kind = kind;
        this.target = target;
        this.duration = duration > 0f ? duration : 0f;
        tr = target as Transform;
        colorTarget = target as IHasColor;
        alphaTarget = target as IHasAlpha;
        if (target is null && kind < Kind.Float)
        {
            // A missing target is a caller's slip; the handle still works, it just never runs.
            Log.Warn($"[Tween][{kind}] no target given; the tween is skipped");
            alive = false;
            return;
        }
        TweenRunner.Add(this);
    }

    /// <summary>Still running (or waiting out its delay).</summary>
    public bool IsActive => alive;
    /// <summary>Reached its end (rather than being killed or losing its target).</summary>
    public bool IsComplete => completed;
    public object? Target => target;
    public float Duration => duration;

    // ---- starting ----

    /// <summary>Moves to a world position.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) => new(Kind.Move, t, duration) { v1 = to };
    public static Tween MoveLocal(Transform t, Vector3 to, float duration) => new(Kind.MoveLocal, t, duration) { v1 = to };
    /// <summary>Scales (local scale).</summary>
    public static Tween Scale(Transform t, Vector3 to, float duration) => new(Kind.Scale, t, duration) { v1 = to };
    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    /// <summary>
    /// Turns to world Euler angles. By the shortest way, unless <paramref name="beyond360"/>: then the angles
    /// themselves are interpolated, so (0, 360, 0) from rest spins a full turn.
    /// </summary>
    public static Tween Rotate(Transform t, Vector3 toEuler, float duration, bool beyond360 = false)
        => beyond360 ? new(Kind.RotateEuler, t, duration) { v1 = toEuler } : new(Kind.Rotate, t, duration) { q1 = MathUtil.Euler(toEuler) };
    public static Tween Rotate(Transform t, Quaternion to, float duration) => new(Kind.Rotate, t, duration) { q1 = Quaternion.Normalize(to) };
    public static Tween RotateLocal(Transform t, Vector3 toEuler, float duration, bool beyond360 = false)
        => beyond360 ? new(Kind.RotateLocalEuler, t, duration) { v1 = toEuler } : new(Kind.RotateLocal, t, duration) { q1 = MathUtil.Euler(toEuler) };
    public static Tween RotateLocal(Transform t, Quaternion to, float duration) => new(Kind.RotateLocal, t, duration) { q1 = Quaternion.Normalize(to) };

    /// <summary>Fades the alpha of a colour, leaving red, green and blue to whatever else sets them.</summary>
    public static Tween Fade(IHasColor target, float toAlpha, float duration) => new(Kind.FadeColor, target, duration) { f1 = toAlpha };
    public static Tween Fade(IHasAlpha target, float toAlpha, float duration) => new(Kind.FadeAlpha, target, duration) { f1 = toAlpha };
    public static Tween Color(IHasColor target, Color to, float duration) => new(Kind.Color, target, duration) { c1 = to };

    /// <summary>A number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> each frame.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate)
        => new(Kind.Float, null, duration) { f0 = from, f1 = to, onFloat = onUpdate };
    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate)
        => new(Kind.Vector, null, duration) { v0 = from, v1 = to, onVector = onUpdate };
    public static Tween Value(Color from, Color to, float duration, Action<Color> onUpdate)
        => new(Kind.ColorValue, null, duration) { c0 = from, c1 = to, onColor = onUpdate };

    /// <summary>Calls <paramref name="action"/> once <paramref name="delay"/> seconds have passed.</summary>
    public static Tween DelayedCall(float delay, Action action) => new(Kind.Call, null, 0f) { delay = delay, call = action };

    // ---- shaping ----

    public Tween SetEase(Ease value) { ease = value; return this; }
    public Tween SetDelay(float seconds) { delay = seconds > 0f ? seconds : 0f; return this; }
    /// <summary>Runs on real frame time, through pauses (time scale 0) and slow motion.</summary>
    public Tween SetUnscaled(bool value = true) { unscaled = value; return this; }
    /// <summary>Runs <paramref name="count"/> cycles in all (-1 for ever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart) { loops = count < 0 ? -1 : Math.Max(1, count); loopType = type; return this; }
    /// <summary>What <see cref="Kill(object, bool)"/> and <see cref="IsTweening"/> know this tween by; Value tweens have none until given one.</summary>
    public Tween SetTarget(object? value) { target = value; return this; }
    public Tween OnComplete(Action action) { completeCallback = action; return this; }
    public Tween OnUpdate(Action action) { updateCallback = action; return this; }

    // ---- stopping ----

    /// <summary>Stops where it is; with <paramref name="complete"/> it jumps to its end and calls OnComplete first.</summary>
    public void Kill(bool complete = false)
    {
        if (!alive) return;
        if (!complete || TargetGone) { alive = false; return; }
        try
        {
            if (!started) { started = true; CaptureStart(); }
            Finish();
        }
        catch (Exception e)
        {
            alive = false;
            Log.Error($"[Tween][Kill] {kind} tween failed: {e}");
        }
    }

    /// <summary>Kills every tween of <paramref name="target"/> (a game object also stands for its transform and parts).</summary>
    public static int Kill(object target, bool complete = false) => TweenRunner.KillTarget(target, complete);
    public static bool IsTweening(object target) => TweenRunner.IsTweening(target);
    public static void KillAll(bool complete = false) => TweenRunner.KillAll(complete);
    /// <summary>Tweens still running.</summary>
    public static int ActiveCount => TweenRunner.ActiveCount;

    // ---- running ----

    internal bool TargetGone => target is Object o && o == null;

    internal bool Matches(object key)
    {
        if (target is null) return false;
        if (ReferenceEquals(target, key)) return true;
        return key is GameObject go && target is Component c && ReferenceEquals(c.gameObject, go);
    }

    internal void Advance(float dt)
    {
        if (TargetGone) { alive = false; return; }
        elapsed += dt;
        if (elapsed < delay) return;
        if (!started)
        {
            started = true;
            CaptureStart();
        }
        float local = elapsed - delay;
        if (duration <= 0f) { Finish(); return; }
        float cycles = local / duration;
        if (loops > 0 && cycles >= loops) { Finish(); return; }
        int cycle = (int)cycles;
        float frac = cycles - cycle;
        float t = loopType == LoopType.Yoyo && (cycle & 1) == 1 ? 1f - frac : frac;
        Apply(Easing.Evaluate(ease, t));
        updateCallback?.Invoke();
        // An endless tween sheds whole there-and-back pairs so its clock never loses precision.
        if (loops < 0 && local >= 2f * duration) elapsed -= MathF.Floor(local / (2f * duration)) * 2f * duration;
    }

    private void Finish()
    {
        alive = false;
        completed = true;
        bool endsAtStart = loopType == LoopType.Yoyo && loops > 0 && (loops & 1) == 0;
        Apply(endsAtStart ? 0f : 1f);
        updateCallback?.Invoke();
        call?.Invoke();
        completeCallback?.Invoke();
    }

    private void CaptureStart()
    {
        switch (kind)
        {
            case Kind.Move: v0 = tr!.position; break;
            case Kind.MoveLocal: v0 = tr!.localPosition; break;
            case Kind.Scale: v0 = tr!.localScale; break;
            case Kind.Rotate: q0 = tr!.rotation; break;
            case Kind.RotateLocal: q0 = tr!.localRotation; break;
            case Kind.RotateEuler: v0 = tr!.eulerAngles; break;
            case Kind.RotateLocalEuler: v0 = tr!.localEulerAngles; break;
            case Kind.FadeColor: f0 = colorTarget!.color.a; break;
            case Kind.FadeAlpha: f0 = alphaTarget!.alpha; break;
            case Kind.Color: c0 = colorTarget!.color; break;
        }
    }

    private void Apply(float e)
    {
        switch (kind)
        {
            case Kind.Move: tr!.position = Vector3.Lerp(v0, v1, e); break;
            case Kind.MoveLocal: tr!.localPosition = Vector3.Lerp(v0, v1, e); break;
            case Kind.Scale: tr!.localScale = Vector3.Lerp(v0, v1, e); break;
            case Kind.Rotate: tr!.rotation = Quaternion.Slerp(q0, q1, e); break;
            case Kind.RotateLocal: tr!.localRotation = Quaternion.Slerp(q0, q1, e); break;
            case Kind.RotateEuler: tr!.rotation = MathUtil.Euler(Vector3.Lerp(v0, v1, e)); break;
            case Kind.RotateLocalEuler: tr!.localRotation = MathUtil.Euler(Vector3.Lerp(v0, v1, e)); break;
            case Kind.FadeColor:
            {
                var c = colorTarget!.color;
                c.a = f0 + (f1 - f0) * e;
                colorTarget.color = c;
                break;
            }
            case Kind.FadeAlpha: alphaTarget!.alpha = f0 + (f1 - f0) * e; break;
            case Kind.Color: colorTarget!.color = Rgba.Lerp(c0, c1, e); break;
            case Kind.Float: onFloat!(f0 + (f1 - f0) * e); break;
            case Kind.Vector: onVector!(Vector3.Lerp(v0, v1, e)); break;
            case Kind.ColorValue: onColor!(Rgba.Lerp(c0, c1, e)); break;
            case Kind.Call: break;
        }
    }
}
