namespace Leapline.Engine;

/// <summary>A particle setting that is either one value or picked at random between two for each particle.</summary>
public struct MinMax
{
    public float min, max;

    public MinMax(float value) { min = value; max = value; }
    public MinMax(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator MinMax(float value) => new(value);

    /// <summary>The value when there is no spread (the middle otherwise).</summary>
    public readonly float constant => (min + max) * 0.5f;

    internal readonly float Lerp(float t) => min + (max - min) * t;

    public override readonly string ToString() => min == max ? $"{min}" : $"{min}..{max}";
}
