namespace Leapline.Engine;

public enum ParticleShape
{
    /// <summary>From anywhere inside a ball of <see cref="ParticleSystem.shapeRadius"/>, flying outwards.</summary>
    Sphere,
    /// <summary>From inside a disc on the object's XY plane, flying outwards along it.</summary>
    Circle,
}

public enum ParticleSpace
{
    /// <summary>Particles move with the object.</summary>
    Local,
    /// <summary>Particles stay where they were emitted; a moving emitter leaves a trail.</summary>
    World,
}

/// <summary>
/// Emits, moves and draws camera-facing particles. The simulation runs in Update on scaled time, over
/// arrays sized once from its settings (when its scene or template has been built, else on its first
/// update), so emitting allocates nothing.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    /// <summary>The fixed gravity particles fall with, scaled by <see cref="gravityModifier"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);
    private static uint seedCounter;
    private static Texture? defaultTexture;

    // ---- settings ----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float duration = 5f;
    public bool loop = true;
    /// <summary>Starts playing when the object becomes active.</summary>
    public bool playOnAwake = true;
    public MinMax startLifetime = 5f;
    public MinMax startSpeed = 5f;
    public MinMax startSize = 1f;
    public Color startColor = Color.white;
    public float gravityModifier;
    public int maxParticles = 1000;
    public ParticleSpace simulationSpace = ParticleSpace.Local;
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    /// <summary>Particles per world unit the emitter travels while emitting.</summary>
    public float rateOverDistance;
    public ParticleShape shape = ParticleShape.Sphere;
    /// <summary>Zero emits from the centre in random directions.</summary>
    public float shapeRadius = 1f;
    /// <summary>Multiplies each particle's start colour over its life (0 at birth, 1 at death).</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Multiplies each particle's start size over its life (0 at birth, 1 at death).</summary>
    public Curve? sizeOverLifetime;

    // ---- state: live particles are packed at the front of the arrays ----

    private Vector3[] pos = Array.Empty<Vector3>();
    private Vector3[] vel = Array.Empty<Vector3>();
    private float[] age = Array.Empty<float>();
    private float[] life = Array.Empty<float>();
    private float[] size = Array.Empty<float>();
    private Color[] col = Array.Empty<Color>();
    private int count;

    private ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    private bool[] burstFired = Array.Empty<bool>();
    private int burstCount;

    private float cycleTime, timeCarry, distanceCarry;
    private Vector3 lastEmitter;
    private bool hasLastEmitter;
    private bool playing, emitting, autoPlayPending;
    private uint seed, rng;

    public bool isPlaying => playing;
    public bool isEmitting => emitting;
    public bool isStopped => !playing && count == 0;
    public int particleCount => count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => cycleTime;

    /// <summary>Zero picks a different seed for each system.</summary>
    public uint randomSeed
    {
        get => seed;
        set { seed = value; rng = value != 0 ? value : NextAutoSeed(); }
    }

    public ParticleSystem() { rng = NextAutoSeed(); }

    private static uint NextAutoSeed() => (++seedCounter * 2654435761u) | 1u;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Decided on the first update, so a script that sets playOnAwake right after adding the component is heard.
        autoPlayPending = true;
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    // A system built inactive (a platform's landing effects) is sized here, not when its first landing shows it.
    internal override void Built()
    {
        if (pos.Length == 0) Reserve(SettingsCapacity());
    }

    // ---- control ----

    /// <summary>Starts emitting; a stopped system starts a fresh cycle.</summary>
    public void Play()
    {
        autoPlayPending = false;
        if (playing && emitting) return;
        if (!emitting)
        {
            cycleTime = 0f;
            timeCarry = 0f;
            distanceCarry = 0f;
            Array.Clear(burstFired);
        }
        playing = true;
        emitting = true;
        hasLastEmitter = false;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> is set.</summary>
    public void Stop(bool clear = false)
    {
        autoPlayPending = false;
        playing = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, playing or not.</summary>
    public void Emit(int n)
    {
        var at = simulationSpace == ParticleSpace.World ? transform.position : Vector3.Zero;
        for (int i = 0; i < n; i++) EmitOne(at);
    }

    public void AddBurst(float atTime, int n)
    {
        if (burstCount == bursts.Length)
        {
            Array.Resize(ref bursts, Math.Max(2, bursts.Length * 2));
            Array.Resize(ref burstFired, bursts.Length);
        }
        bursts[burstCount] = new ParticleBurst(atTime, n);
        burstFired[burstCount] = false;
        burstCount++;
    }

    public void ClearBursts() => burstCount = 0;

    public int burstsCount => burstCount;

    /// <summary>Advances the system by <paramref name="dt"/> seconds (Update does this with scaled time).</summary>
    public void Simulate(float dt)
    {
        if (pos.Length == 0) Reserve(SettingsCapacity());
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (playOnAwake && !playing) Play();
        }
        if (dt <= 0f) return;
        if (count > maxParticles) count = Math.Max(0, maxParticles);

        Age(dt);
        if (emitting) EmitFor(dt);
        // A one-shot system has finished once its last particle is gone.
        if (playing && !emitting && count == 0) playing = false;
    }

    private void Age(float dt)
    {
        var g = Gravity * (gravityModifier * dt);
        if (simulationSpace == ParticleSpace.Local && g != Vector3.Zero) g = transform.InverseTransformDirection(g);
        for (int i = 0; i < count; i++)
        {
            float a = age[i] + dt;
            if (a >= life[i])
            {
                Remove(i);
                i--;
                continue;
            }
            age[i] = a;
            vel[i] += g;
            pos[i] += vel[i] * dt;
        }
    }

    private void Remove(int i)
    {
        int last = --count;
        if (i == last) return;
        pos[i] = pos[last]; vel[i] = vel[last]; age[i] = age[last];
        life[i] = life[last]; size[i] = size[last]; col[i] = col[last];
    }

    private void EmitFor(float dt)
    {
        bool world = simulationSpace == ParticleSpace.World;
        var emitter = transform.position;
        var origin = world ? emitter : Vector3.Zero;

        cycleTime += dt;

        timeCarry += MathF.Max(0f, rateOverTime) * dt;
        int byTime = (int)timeCarry;
        timeCarry -= byTime;
        for (int i = 0; i < byTime; i++) EmitOne(origin);

        for (int b = 0; b < burstCount; b++)
        {
            if (burstFired[b] || bursts[b].time > cycleTime) continue;
            burstFired[b] = true;
            for (int i = 0; i < bursts[b].count; i++) EmitOne(origin);
        }

        if (rateOverDistance > 0f && hasLastEmitter)
        {
            var moved = emitter - lastEmitter;
            distanceCarry += moved.Length() * rateOverDistance;
            int byDistance = (int)distanceCarry;
            distanceCarry -= byDistance;
            for (int i = 0; i < byDistance; i++)
            {
                // Spread along the path travelled this frame so a fast emitter leaves an even trail.
                var at = world ? lastEmitter + moved * ((i + 1f) / byDistance) : Vector3.Zero;
                EmitOne(at);
            }
        }
        lastEmitter = emitter;
        hasLastEmitter = true;

        float cycle = MathF.Max(duration, 1e-3f);
        if (cycleTime >= cycle)
        {
            if (loop)
            {
                while (cycleTime >= cycle) cycleTime -= cycle;
                Array.Clear(burstFired);
            }
            else
            {
                cycleTime = cycle;
                emitting = false;
            }
        }
    }

    private void EmitOne(Vector3 origin)
    {
        if (count >= maxParticles) return;
        EnsureCapacity(count + 1);

        Vector3 dir, offset;
        if (shape == ParticleShape.Circle)
        {
            float angle = Random01() * MathF.PI * 2f;
            dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            offset = dir * (shapeRadius * MathF.Sqrt(Random01()));
        }
        else
        {
            float z = Random01() * 2f - 1f;
            float phi = Random01() * MathF.PI * 2f;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            dir = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
            offset = dir * (shapeRadius * MathF.Cbrt(Random01()));
        }
        if (simulationSpace == ParticleSpace.World)
        {
            var rot = transform.rotation;
            dir = Vector3.Transform(dir, rot);
            offset = Vector3.Transform(offset * transform.lossyScale, rot);
        }

        int i = count++;
        pos[i] = origin + offset;
        vel[i] = dir * startSpeed.Lerp(Random01());
        age[i] = 0f;
        life[i] = MathF.Max(1e-3f, startLifetime.Lerp(Random01()));
        size[i] = startSize.Lerp(Random01());
        col[i] = startColor;
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= pos.Length) return;
        // Sized from the settings first, so the system's first burst (a platform's first landing) finds room.
        if (pos.Length == 0 && SettingsCapacity() >= needed)
        {
            Reserve(SettingsCapacity());
            return;
        }
        Reserve(Math.Min(Math.Max(Math.Max(16, pos.Length * 2), needed), Math.Max(needed, maxParticles)));
    }

    // At most this many particles (6.5 KB of arrays), a one-shot holds its whole cap.
    private const int SmallCap = 128;

    /// <summary>
    /// The most particles the settings can keep alive at once: the bursts of every cycle a particle can live
    /// through, and the steady rate over the longest life; for a one-shot with a small cap, the cap. Emission by
    /// distance depends on how fast the emitter moves, which no setting says, so it grows the arrays as it needs.
    /// </summary>
    private int SettingsCapacity()
    {
        // A one-shot is often played again (a flash on every beat) while its last play still lives, as many times
        // over as the game likes; no setting says how often. A small cap is cheap to hold whole, so it is.
        if (!loop && maxParticles <= SmallCap) return Math.Max(1, maxParticles);
        float longest = MathF.Max(0f, MathF.Max(startLifetime.min, startLifetime.max));
        float cycle = MathF.Max(duration, 1e-3f);
        double cycles = loop ? Math.Ceiling(longest / cycle) + 1 : 1;
        long burst = 0;
        for (int b = 0; b < burstCount; b++) burst += Math.Max(0, bursts[b].count);
        double n = burst * cycles + Math.Ceiling(MathF.Max(0f, rateOverTime) * longest) + 1;
        if (!double.IsFinite(n)) n = maxParticles;
        return (int)Math.Clamp(n, 1, Math.Max(1, maxParticles));
    }

    private void Reserve(int cap)
    {
        if (cap <= pos.Length) return;
        Array.Resize(ref pos, cap);
        Array.Resize(ref vel, cap);
        Array.Resize(ref age, cap);
        Array.Resize(ref life, cap);
        Array.Resize(ref size, cap);
        Array.Resize(ref col, cap);
    }

    private float Random01()
    {
        uint x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    // ---- reading particles (tests and effects) ----

    /// <summary>Position of a live particle, in the simulation space.</summary>
    public Vector3 GetParticlePosition(int index) => pos[CheckIndex(index)];
    public float GetParticleAge(int index) => age[CheckIndex(index)];
    public float GetParticleLifetime(int index) => life[CheckIndex(index)];

    private int CheckIndex(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"{count} particles are alive");
        return index;
    }

    /// <summary>The colour and size a live particle is drawn with now.</summary>
    public Color GetParticleColor(int index)
    {
        int i = CheckIndex(index);
        return colorOverLifetime is null ? col[i] : col[i] * colorOverLifetime.Evaluate(age[i] / life[i]);
    }

    public float GetParticleSize(int index)
    {
        int i = CheckIndex(index);
        return sizeOverLifetime is null ? size[i] : size[i] * sizeOverLifetime.Evaluate(age[i] / life[i]);
    }

    // ---- drawing ----

    internal override bool IsTransparent => true;

    /// <summary>A soft white dot, used when the material has no texture.</summary>
    internal static Texture DefaultTexture => defaultTexture ??= MakeDot(32);

    private static Texture MakeDot(int n)
    {
        var t = new Texture(n, n) { name = "ParticleDot" };
        float c = (n - 1) * 0.5f;
        for (int y = 0; y < n; y++)
        for (int x = 0; x < n; x++)
        {
            float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / (c + 0.5f);
            float a = MathUtil.SmoothStep(1f, 0f, (d - 0.35f) / 0.65f);
            t.SetPixel(x, y, new Color(1f, 1f, 1f, d >= 1f ? 0f : a));
        }
        t.Apply();
        return t;
    }

    // With nothing alive there is nothing to draw or to sort among the transparent things; live particles
    // fly where their settings take them, so a system with some is always drawn.
    internal override bool InView(in ViewVolume view) => count > 0;

    internal override void Draw(IRenderer r, Camera camera)
    {
        if (count == 0) return;
        var m = DrawMaterial;
        var tex = m.mainTexture ?? DefaultTexture;
        var tint = m.color;
        var full = new Rect(0, 0, 1, 1);
        bool local = simulationSpace == ParticleSpace.Local;
        var model = local ? transform.localToWorldMatrix : Matrix4x4.Identity;
        float sizeScale = local ? MathF.Abs(transform.lossyScale.X) : 1f;
        var overLife = colorOverLifetime;
        var sizeCurve = sizeOverLifetime;
        for (int i = 0; i < count; i++)
        {
            float t = age[i] / life[i];
            var c = col[i] * tint;
            if (overLife is not null) c *= overLife.Evaluate(t);
            float s = size[i] * sizeScale;
            if (sizeCurve is not null) s *= sizeCurve.Evaluate(t);
            if (s <= 0f || c.a <= 0f) continue;
            var p = local ? Vector3.Transform(pos[i], model) : pos[i];
            r.DrawBillboard(tex, full, p, new Vector2(s, s), 0f, c);
        }
    }
}
