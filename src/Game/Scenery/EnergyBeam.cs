namespace Leapline.Game;

/// <summary>
/// A beam of falling particles. The ball's jumps change the physics gravity from jump to jump; at every
/// landing the beam re-scales its emitters' gravity so its particles keep falling at their own steady rate.
/// A background switch gives its columns new drift.
/// </summary>
public class EnergyBeam : Behaviour
{
    public const float GravityStandard = 9.8f;

    public ParticleSystem[] _particleSystems = [];

    /// <summary>Each emitter's gravity modifier as placed in the scene.</summary>
    public float[] _gravityArray = [];

    public EnergyBeamColumn[] columns = [];

    private BgChangeHandler? onBgChange;
    private Platform.HitHandler? onHit;

    protected override void Awake()
    {
        onHit ??= OnHit;
        Platform.OnHit += onHit;
        onBgChange ??= OnBgChange;
        Spawner.onBgChange += onBgChange;
        var found = new List<ParticleSystem>();
        GetComponentsInChildren(found, true);
        _particleSystems = found.ToArray();
        _gravityArray = new float[_particleSystems.Length];
        for (int i = 0; i < _particleSystems.Length; i++) _gravityArray[i] = _particleSystems[i].gravityModifier;
    }

    protected override void OnDestroy()
    {
        if (onHit is not null) Platform.OnHit -= onHit;
        if (onBgChange is not null) Spawner.onBgChange -= onBgChange;
    }

    public void OnBgChange(int current, int next, float duration)
    {
        for (int i = 0; i < columns.Length; i++)
            if (columns[i]) columns[i].RandomValues();
    }

    public void OnHit(Platform bl, int perfectCount) => UpdateGravity();

    /// <summary>
    /// Re-scales every emitter placed with gravity. With no vertical gravity at all there is nothing to
    /// scale against: the emitters keep the values they have rather than taking an infinite one.
    /// </summary>
    public void UpdateGravity()
    {
        float g = MathF.Abs(Physics.gravity.Y);
        if (g < 1e-4f || !float.IsFinite(g)) return;
        for (int i = 0; i < _particleSystems.Length; i++)
        {
            float placed = _gravityArray[i];
            if (placed != 0f) _particleSystems[i].gravityModifier = placed * GravityStandard / g;
        }
    }
}
