/*
 * Decides whether two colliders really overlap once their world boxes are known to meet.
 * PhysicsWorld.FindContacts refreshes every shape, rejects pairs whose boxes are apart, then calls
 * Overlap, which picks a test by the pair's types. The tests read cached world centres and radii,
 * so RefreshShape must run first.
 */
namespace Leapline.Engine;

/// <summary>Overlap tests between world shapes; touching counts as overlapping.</summary>
internal static class Shapes
{
    internal static bool Overlap(Collider a, Collider b) => (a, b) switch
    {
        (SphereCollider s, SphereCollider t) => SphereSphere(s, t),
        (SphereCollider s, BoxCollider x) => SphereBox(s, x),
        (BoxCollider x, SphereCollider s) => SphereBox(s, x),
        (BoxCollider x, BoxCollider y) => BoxBox(x, y),
        _ => true, // an unknown shape falls back to its bounds, which already overlap
    };

    private static bool SphereSphere(SphereCollider s, SphereCollider t)
    {
        float r = s.worldRadius + t.worldRadius;
        // Squared lengths avoid a square root; radii 0.5 and 0.5 give r = 1, so centres exactly 1
        // apart still touch.
        return Vector3.DistanceSquared(s.worldCenter, t.worldCenter) <= r * r;
    }

    private static bool SphereBox(SphereCollider s, BoxCollider x)
    {
        var q = x.ClosestPointTo(s.worldCenter);
        return Vector3.DistanceSquared(q, s.worldCenter) <= s.worldRadius * s.worldRadius;
    }

    /// <summary>Separating-axis test for two oriented boxes (the 3 + 3 face axes and 9 edge crossings).</summary>
    private static bool BoxBox(BoxCollider a, BoxCollider b)
    {
        const float eps = 1e-6f;
        var t = b.worldCenter - a.worldCenter;
        // Rotation of b in a's frame, its absolute values padded against parallel edges.
        Span<float> r = stackalloc float[9];
        Span<float> ar = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                ar[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        Span<float> ta = stackalloc float[3];
        for (int i = 0; i < 3; i++) ta[i] = Vector3.Dot(t, a.Axis(i));

        for (int i = 0; i < 3; i++)
        {
            float ra = a.Half(i);
            // Row i of ar projects b's half sizes onto a's axis i: halves of 1 with a row of
            // 0.707, 0.707, 0 reach about 1.414.
            float rb = b.Half(0) * ar[i * 3] + b.Half(1) * ar[i * 3 + 1] + b.Half(2) * ar[i * 3 + 2];
            if (MathF.Abs(ta[i]) > ra + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            // Column j now, since the axis belongs to b.
            float ra = a.Half(0) * ar[j] + a.Half(1) * ar[3 + j] + a.Half(2) * ar[6 + j];
            float rb = b.Half(j);
            float d = ta[0] * r[j] + ta[1] * r[3 + j] + ta[2] * r[6 + j];
            if (MathF.Abs(d) > ra + rb) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = a.Half(i1) * ar[i2 * 3 + j] + a.Half(i2) * ar[i1 * 3 + j];
                float rb = b.Half(j1) * ar[i * 3 + j2] + b.Half(j2) * ar[i * 3 + j1];
                // The offset along a's axis i crossed with b's axis j. That axis is not unit
                // length, but d, ra and rb scale alike. For near-parallel edges all three shrink
                // towards zero, and the padding in ar keeps rounding from reporting a false gap.
                float d = ta[i2] * r[i1 * 3 + j] - ta[i1] * r[i2 * 3 + j];
                if (MathF.Abs(d) > ra + rb) return false;
            }
        }
        return true;
    }
}
