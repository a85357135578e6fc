/*
 * Landings and background switches reach this code through static events that Awake subscribes to
 * and OnDestroy leaves. Awake also fills two lists: emitters on direct children, which landings
 * play in rotation, and a wider list that only takes colour. Both handlers depend on those lists
 * and do nothing while they are empty.
 */
namespace Leapline.Game;

/// <summary>
/// Fireworks that go up at every landing, each in turn at a random place around the object, in the
/// background's colour. They show only when perfect scoring is off: otherwise the object switches itself off.
/// </summary>
public class Firework : Behaviour
{
    public float distanceY = 50f;
    public float distanceX = 80f;
    public Color[] startColors = [];

    public readonly List<ParticleSystem> _particleSystems = new();
    public readonly List<ParticleSystem> _particleSystemModules = new();
    public int _currentIndex;

    private BgChangeHandler? onBgChange;
    private Platform.HitHandler? onHit;
    private readonly Random random = new();

    protected override void Awake()
    {
        // Returning before the subscriptions leaves both handler fields null, so OnDestroy has
        // nothing to remove.
        if (Configuration.Remote.Perfect_Enable)
        {
            gameObject.SetActive(false);
            return;
        }
        onHit ??= OnHit;
        Platform.OnHit += onHit;
        onBgChange ??= OnBgChange;
        Spawner.onBgChange += onBgChange;
        GetComponentsInChildren(_particleSystemModules, true);
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GetComponent<ParticleSystem>() is { } ps)
            {
                _particleSystems.Add(ps);
                // An emitter may be listed here more than once; colouring it again only sets the
                // same value.
                _particleSystemModules.Add(ps);
            }
            if (child.GetComponentInChildren<ParticleSystem>(true) is { } inner) _particleSystemModules.Add(inner);
        }
    }

    protected override void OnDestroy()
    {
        if (onHit is not null) Platform.OnHit -= onHit;
        if (onBgChange is not null) Spawner.onBgChange -= onBgChange;
    }

    public void OnBgChange(int current, int next, float duration)
    {
        if (startColors.Length == 0) return;
        var c = startColors[SceneryIndex.Clamp(next, startColors.Length)];
        // The colour changes at once, whatever the duration.
        for (int i = 0; i < _particleSystemModules.Count; i++) _particleSystemModules[i].startColor = c;
    }

    public void OnHit(Platform bl, int perfectCount) => RandomPositionPlay();

    public void RandomPositionPlay()
    {
        if (_particleSystems.Count == 0) return;
        // Stepping comes before playing, so with three emitters the landings play 1, 2, 0, 1; a
        // lone emitter wraps back to 0 each time.
        IncreaseIndex();
        float y = Range(-distanceY, distanceY);
        float x = Range(-distanceX, distanceX);
        var fw = _particleSystems[_currentIndex];
        // The offset is local to the emitter's parent: with distanceX at 80, x falls between -80
        // and 80.
        fw.transform.localPosition = new Vector3(x, y, 0f);
        fw.Stop();
        fw.Play();
    }

    public void IncreaseIndex()
    {
        _currentIndex++;
        if (_currentIndex >= _particleSystems.Count) _currentIndex = 0;
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
