namespace Leapline.Game;

/// <summary>
/// Base of scene managers that must exist once. The instance is found by searching the scene the first time
/// it is asked for and is never created here: callers test for none. A second copy logs a warning and takes
/// its whole object down with it, so a scene that is loaded again cannot double a persistent manager.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    private static T? s_instance;
    private static bool instantiated;

    /// <summary>Make this object persistent across scene loads (only a root object can be).</summary>
    public bool isDontDestroy;

    public static T? instance
    {
        get
        {
            // A reference left behind by an object that went without its destruction hook counts as none.
            if (s_instance is not null && s_instance.IsDestroyed)
            {
                s_instance = null;
                instantiated = false;
            }
            if (!instantiated)
            {
                s_instance = FindObjectOfType<T>();
                instantiated = s_instance is not null;
            }
            return s_instance;
        }
    }

    protected override void Awake()
    {
        if (s_instance is null || s_instance.IsDestroyed)
        {
            s_instance = (T)this;
            instantiated = true;
        }
        else if (!ReferenceEquals(s_instance, this))
        {
            Log.Warn("Singleton " + typeof(T).Name + " is already exists.");
            Destroy(gameObject);
        }
        if (isDontDestroy) SetDontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
            instantiated = false;
        }
    }

    public void SetDontDestroyOnLoad()
    {
        if (isRootObject())
        {
            DontDestroyOnLoad(gameObject);
        }
        else
        {
            Log.Warn("Cannot set DontDestroyOnLoad on non root gameobject: \n name => " + gameObject.name + " ~ type => " + typeof(T).Name);
        }
    }

    public bool isRootObject() => ReferenceEquals(transform.root, transform);
}
