namespace Leapline.Game;

/// <summary>A rock column that drifts to and fro about its place and takes the background's material.</summary>
public class EnergyBeamColumn : Behaviour
{
    public Renderer? rockRenderer;

    /// <summary>The rock's material for each background.</summary>
    public Material[] rockMaterials = [];

    public float _maxDistance = 1f;
    public float _distance;
    public int _signX = 1, _signZ = 1;
    public float _movingX, _movingZ;
    public float _speedX = 0.5f, _speedZ = 0.2f;
    public Vector3 _originalPos;

    private BgChangeHandler? onBgChange;
    private readonly Random random = new();

    protected override void Awake()
    {
        onBgChange ??= OnBgChange;
        Spawner.onBgChange += onBgChange;
        _originalPos = transform.localPosition;
        RandomValues();
    }

    protected override void OnDestroy()
    {
        if (onBgChange is not null) Spawner.onBgChange -= onBgChange;
    }

    public void RandomValues()
    {
        _distance = (float)random.NextDouble() * _maxDistance;
        _signZ = random.Next(0, 2) == 0 ? 1 : -1;
        _signX = random.Next(0, 2) == 0 ? 1 : -1;
    }

    public void OnBgChange(int current, int next, float duration)
    {
        if (rockRenderer is not null && rockMaterials.Length > 0)
            rockRenderer.sharedMaterial = rockMaterials[SceneryIndex.Clamp(next, rockMaterials.Length)];
    }

    protected override void Update()
    {
        MovingX();
        MovingZ();
        transform.localPosition = _originalPos + new Vector3(_movingX, 0f, _movingZ);
    }

    public void MovingX()
    {
        _movingX += _speedX * Time.deltaTime * _signX;
        if (MathF.Abs(_movingX) > _distance) _signX = TowardsCentre(_movingX);
    }

    // Beyond its range a column heads back in. A plain turn-about would leave one whose range has just shrunk
    // below its offset turning every frame, stuck out there shaking.
    private static int TowardsCentre(float offset) => offset > 0f ? -1 : 1;

    public void MovingZ()
    {
        _movingZ += _speedZ * Time.deltaTime * _signZ;
        if (MathF.Abs(_movingZ) > _distance) _signZ = TowardsCentre(_movingZ);
    }
}
