namespace Leapline.Engine;

/// <summary>
/// A part of a game object. The life-cycle calls run in this order: Awake (once, when the object is first
/// active), OnEnable, Start (once, before the first Update), then Update / FixedUpdate / LateUpdate each
/// frame, OnDisable when disabled or deactivated, and OnDestroy at the end of the frame it is destroyed in.
/// </summary>
public abstract class Component : Object
{
    public GameObject gameObject { get; internal set; } = null!;
    public Transform transform => gameObject.transform;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public new string name { get => gameObject.name; set => gameObject.name = value; }

    internal bool enabledFlag = true;
    internal bool awoken;
    internal bool enableCalled;
    internal bool started;
    internal int worldIndex = -1;
    /// <summary>The per-frame calls this component's type overrides (see <see cref="FramePhases"/>).</summary>
    internal byte phases;

    public bool enabled
    {
        get => enabledFlag;
        set
        {
            if (enabledFlag == value) return;
            enabledFlag = value;
            World.OnEnabledChanged(this);
        }
    }

    public bool isActiveAndEnabled => enabledFlag && !destroyed && gameObject.activeInHierarchy;

    public bool CompareTag(string t) => gameObject.tag == t;
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T? component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren(results, includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => gameObject.AddComponent<T>();

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>
    /// Once, when the scene or template that made this part has been built, whether or not it is active: the
    /// builder has set it up by then, so a part can prepare what its settings call for ahead of its first use.
    /// </summary>
    internal virtual void Built() { }
}
