namespace Leapline.Engine;

/// <summary>
/// A value over time through keys joined by cubic Hermite pieces; before the first key and after the last
/// the end values hold. Evaluating allocates nothing, so curves can drive per-frame effects.
/// </summary>
public sealed class Curve
{
    private Keyframe[] keyArray;
    private int count;

    public Curve() { keyArray = new Keyframe[4]; }

    public Curve(params Keyframe[] keys)
    {
        keyArray = new Keyframe[Math.Max(4, keys.Length)];
        foreach (var k in keys) Insert(k);
    }

    public int length => count;

    public Keyframe this[int index]
    {
        get
        {
            if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"the curve has {count} keys");
            return keyArray[index];
        }
    }

    /// <summary>A copy of the keys in time order; assigning replaces them all.</summary>
    public Keyframe[] keys
    {
        get => keyArray.AsSpan(0, count).ToArray();
        set
        {
            count = 0;
            if (value.Length > keyArray.Length) keyArray = new Keyframe[value.Length];
            foreach (var k in value) Insert(k);
        }
    }

    /// <summary>Adds a key and returns its index; a key at a time already used is refused with -1.</summary>
    public int AddKey(Keyframe key) => Insert(key);

    /// <summary>Adds a key whose slopes follow its neighbours so the curve passes through smoothly.</summary>
    public int AddKey(float time, float value)
    {
        int i = Insert(new Keyframe(time, value));
        if (i < 0) return i;
        if (i > 0 && i < count - 1)
        {
            var prev = keyArray[i - 1];
            var next = keyArray[i + 1];
            float slope = (next.value - prev.value) / (next.time - prev.time);
            keyArray[i].inTangent = slope;
            keyArray[i].outTangent = slope;
        }
        return i;
    }

    public void RemoveKey(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"the curve has {count} keys");
        Array.Copy(keyArray, index + 1, keyArray, index, count - index - 1);
        count--;
    }

    /// <summary>Replaces a key; returns its new index (keys stay in time order).</summary>
    public int MoveKey(int index, Keyframe key)
    {
        RemoveKey(index);
        return Insert(key);
    }

    private int Insert(Keyframe key)
    {
        if (float.IsNaN(key.time) || float.IsInfinity(key.time)) throw new ArgumentException("a key needs a finite time", nameof(key));
        int i = 0;
        while (i < count && keyArray[i].time < key.time) i++;
        if (i < count && keyArray[i].time == key.time) return -1;
        if (count == keyArray.Length) Array.Resize(ref keyArray, count * 2);
        Array.Copy(keyArray, i, keyArray, i + 1, count - i);
        keyArray[i] = key;
        count++;
        return i;
    }

    public float Evaluate(float time)
    {
        if (count == 0) return 0f;
        var first = keyArray[0];
        if (count == 1 || time <= first.time) return first.value;
        var last = keyArray[count - 1];
        if (time >= last.time) return last.value;

        // Binary search for the piece holding the time.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keyArray[mid].time <= time) lo = mid; else hi = mid;
        }
        var a = keyArray[lo];
        var b = keyArray[hi];
        float dt = b.time - a.time;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return a.value;
        float s = (time - a.time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    /// <summary>A straight line from (t0, v0) to (t1, v1).</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, 0f, slope), new Keyframe(t1, v1, slope, 0f));
    }

    /// <summary>Leaves (t0, v0) and arrives at (t1, v1) with zero slope: a smooth step.</summary>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1)
        => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static Curve Constant(float t0, float t1, float value)
        => new(new Keyframe(t0, value), new Keyframe(t1, value));
}
