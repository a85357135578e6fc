namespace Leapline.Engine;

/// <summary>
/// A strip of segments through a list of points, in world space or in the object's own space, with a width
/// and a colour that run from the first point to the last.
/// </summary>
public sealed class LineRenderer : Renderer, IHasColor
{
    private Vector3[] points = new Vector3[2];
    private int count = 2;

    /// <summary>Points are world positions; when false they are local to this object and move with it.</summary>
    public bool useWorldSpace = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;
    public float startWidth = 0.1f, endWidth = 0.1f;
    public Color startColor = Color.white, endColor = Color.white;

    /// <summary>Sets both ends; reads the start.</summary>
    public float width { get => startWidth; set { startWidth = value; endWidth = value; } }

    /// <summary>Sets both ends; reads the start.</summary>
    public Color color { get => startColor; set { startColor = value; endColor = value; } }

    public int positionCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value > points.Length) Array.Resize(ref points, Math.Max(value, points.Length * 2));
            for (int i = count; i < value; i++) points[i] = default;
            count = value;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"the line has {count} points");
        points[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"the line has {count} points");
        return points[index];
    }

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>Copies the points into <paramref name="destination"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> destination)
    {
        int n = Math.Min(count, destination.Length);
        points.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    internal override bool IsTransparent => startColor.a < 0.999f || endColor.a < 0.999f || base.IsTransparent;

    internal override Vector3 SortPoint
    {
        get
        {
            if (count == 0) return transform.position;
            var mid = (points[0] + points[count - 1]) * 0.5f;
            return useWorldSpace ? mid : transform.TransformPoint(mid);
        }
    }

    internal override void Draw(IRenderer r, Camera camera)
    {
        if (count < 2) return;
        int segments = loop ? count : count - 1;
        var tint = DrawMaterial.color;
        float widthScale = useWorldSpace ? 1f : MathF.Abs(transform.lossyScale.X);
        var m = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % count];
            if (!useWorldSpace) { a = Vector3.Transform(a, m); b = Vector3.Transform(b, m); }
            float t = (i + 0.5f) / segments;
            float w = MathUtil.LerpUnclamped(startWidth, endWidth, t) * widthScale;
            r.DrawLine3D(a, b, w, Color.Lerp(startColor, endColor, t) * tint);
        }
    }
}
