namespace Tambrel.Krelo;

/// <summary>
/// Base of the library's scene objects that exist once per run. The instance is found in the scene or made
/// on first use (an object named after the type, kept across scene loads). Once the application quits, or
/// the held instance itself is destroyed, it answers none instead of making a new object that nothing
/// would clean up; a duplicate going away changes nothing.
/// </summary>
public abstract class SingletonKrelo<T> : Behaviour where T : SingletonKrelo<T>, new()
{
    private static bool m_ShuttingDown;
    private static readonly object m_Lock = new();
    private static T? m_Instance;
    // The run the flag above was raised in; a later run starts afresh.
    private static WeakReference<object>? shutdownRun;

    /// <summary>Set on this object when the application began to quit (its destruction follows).</summary>
    protected bool applicationQuitting;

    public static T? Instance
    {
        get
        {
            lock (m_Lock)
            {
                if (m_ShuttingDown && !KreloRun.IsCurrent(shutdownRun))
                {
                    m_ShuttingDown = false;
                    shutdownRun = null;
                }
                if (m_ShuttingDown || KreloRun.Current is null)
                {
                    Log.Warn("[Singleton] Instance '" + typeof(T).Name + "' already destroyed. Returning null.");
                    return null;
                }
                // An instance left from an earlier run was destroyed with its world.
                if (m_Instance is not null && m_Instance.IsDestroyed) m_Instance = null;
                if (m_Instance is null)
                {
                    m_Instance = FindObjectOfType<T>();
                    if (m_Instance is null)
                    {
                        var go = new GameObject(typeof(T).Name + " (Singleton)");
                        DontDestroyOnLoad(go);
                        // Awake (run by AddComponent) takes the slot; the assignment only confirms it.
                        m_Instance = go.AddComponent<T>();
                    }
                }
                return m_Instance;
            }
        }
    }

    /// <summary>True when this object is the one <see cref="Instance"/> answers.</summary>
    protected bool IsHeldInstance
    {
        get { lock (m_Lock) return ReferenceEquals(m_Instance, this); }
    }

    protected override void Awake()
    {
        lock (m_Lock)
        {
            if (m_Instance is null || m_Instance.IsDestroyed) m_Instance = (T)this;
        }
    }

    protected override void OnApplicationQuit()
    {
        applicationQuitting = true;
        lock (m_Lock) Raise();
    }

    protected override void OnDestroy()
    {
        lock (m_Lock)
        {
            if (ReferenceEquals(m_Instance, this)) Raise();
        }
    }

    private static void Raise()
    {
        m_ShuttingDown = true;
        shutdownRun = KreloRun.Mark();
    }
}
