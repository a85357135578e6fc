/*
 * Awake lays a ring of platforms along the z axis and makes the ball and the sparks; from then on
 * Update drives everything. It advances a fraction of the current hop, and each time that passes 1
 * it plays the landing, relays a platform behind the ball at the front and steps to the next
 * take-off platform. Place then derives the ball and camera positions from that fraction alone, so
 * no velocity is kept between frames.
 */
namespace Leapline.Game;

/// <summary>
/// A ball hopping from platform to platform in a steady rhythm; platforms left behind move to the front
/// of the road, so the loop runs for as long as the splash is up.
/// </summary>
public sealed class SplashBouncer : Behaviour
{
    private const int PlatformCount = 8;
    private const float Spacing = 4f;
    private const float HopTime = 0.46f;
    private const float HopHeight = 2.4f;

    /// <summary>
    /// May still be null when Awake places the ball; Place then moves only the ball.
    /// </summary>
    public Transform? cameraRig;
    private readonly Transform[] platforms = new Transform[PlatformCount];
    private readonly float[] lanes = new float[PlatformCount];
    private Transform? ball;
    private ParticleSystem? sparks;
    /// <summary>
    /// Index of the platform the ball is leaving; it wraps at PlatformCount, and the ball heads for
    /// the next index.
    /// </summary>
    private int from;
    private float hop;
    /// <summary>
    /// Grows with each platform laid and is never wrapped, so z keeps increasing while the array
    /// slots are reused.
    /// </summary>
    private int laid;

    protected override void Awake()
    {
        for (int i = 0; i < PlatformCount; i++)
        {
            var p = Primitives.Create(PrimitiveMesh.Cube, "Platform" + i, transform);
            p.transform.localScale = new Vector3(2.2f, 0.3f, 2.2f);
            platforms[i] = p.transform;
            Lay(i);
        }

        var ballGo = Primitives.Create(PrimitiveMesh.Sphere, "Ball", transform);
        ballGo.transform.localScale = new Vector3(0.9f, 0.9f, 0.9f);
        ballGo.GetComponent<MeshRenderer>()!.material.color = Palette.Text;
        ball = ballGo.transform;

        var fx = new GameObject("Sparks", transform);
        sparks = fx.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.loop = false;
        sparks.rateOverTime = 0f;
        sparks.startLifetime = 0.5f;
        sparks.startSpeed = 3f;
        sparks.startSize = 0.18f;
        sparks.shapeRadius = 0.6f;
        sparks.gravityModifier = 0.8f;
        sparks.maxParticles = 96;
        sparks.simulationSpace = ParticleSpace.World;
        var fadeOut = new Gradient();
        fadeOut.SetKeys([new GradientColorKey(Color.white, 0f), new GradientColorKey(Color.white, 1f)],
                        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        sparks.colorOverLifetime = fadeOut;
        Place(0f);
    }

    /// <summary>Puts platform <paramref name="i"/> at the next place on the road, with its colour and lane.</summary>
    private void Lay(int i)
    {
        int n = laid++;
        lanes[i] = MathF.Sin(n * 0.9f) * 2.2f;
        platforms[i].localPosition = new Vector3(lanes[i], 0f, n * Spacing);
        platforms[i].GetComponent<MeshRenderer>()!.material.color = Palette.Accents[n % Palette.Accents.Length];
    }

    protected override void Update()
    {
        hop += Time.deltaTime / HopTime;
        // A loop, because a long frame can span several hops: 1 s adds about 2.17, giving two
        // landings and leaving 0.17. With from at 3, a pass lands on 4, relays 2, then sets from
        // to 4.
        while (hop >= 1f)
        {
            hop -= 1f;
            Land(platforms[(from + 1) % PlatformCount]);
            // The platform two hops back is out of sight: it becomes the far end of the road.
            Lay((from + PlatformCount - 1) % PlatformCount);
            from = (from + 1) % PlatformCount;
        }
        Place(hop);
    }

    private void Land(Transform platform)
    {
        Tween.Kill(platform);
        // Squashed wide and flat, then sprung back to the size Awake gave it; keep the two sizes
        // equal.
        platform.localScale = new Vector3(2.5f, 0.22f, 2.5f);
        Tween.Scale(platform, new Vector3(2.2f, 0.3f, 2.2f), 0.3f).SetEase(Ease.OutBack);
        if (sparks is not null)
        {
            sparks.transform.position = platform.position + new Vector3(0f, 0.3f, 0f);
            sparks.startColor = platform.GetComponent<MeshRenderer>()!.material.color;
            sparks.Emit(14);
        }
    }

    private void Place(float t)
    {
        var a = platforms[from].localPosition;
        var b = platforms[(from + 1) % PlatformCount].localPosition;
        // A parabola: 0.6 at t = 0 and 1, and 0.6 + HopHeight = 3.0 at t = 0.5.
        float y = 0.6f + 4f * HopHeight * t * (1f - t);
        var p = new Vector3(MathUtil.LerpUnclamped(a.X, b.X, MathUtil.SmoothStep(0f, 1f, t)), y, MathUtil.LerpUnclamped(a.Z, b.Z, t));
        if (ball is not null) ball.localPosition = p;
        if (cameraRig is not null)
        {
            // This is a world position built from a local one, so the framing relies on this
            // object staying unmoved at the origin.
            cameraRig.position = new Vector3(p.X * 0.35f, 8.5f, p.Z - 8f);
            cameraRig.eulerAngles = new Vector3(30f, 0f, 0f);
        }
    }
}
