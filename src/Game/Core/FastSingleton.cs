namespace Leapline.Game;

/// <summary>
/// Base of managers read through a plain static field. <see cref="instanceSafe"/> never answers none: when
/// no copy exists anywhere it makes an empty object named after the type and puts one on it.
/// A second copy logs a warning and destroys its own object; nothing here makes an object persistent.
/// </summary>
public abstract class FastSingleton<T> : Behaviour where T : FastSingleton<T>, new()
{
    public static T? instance;
    private static bool instantiated;

    public static T instanceSafe
    {
        get
        {
            if (instance is not null && instance.IsDestroyed)
            {
                instance = null;
                instantiated = false;
            }
            if (!instantiated || instance is null)
            {
                var found = FindObjectOfType<T>();
                if (found is null)
                {
                    var go = new GameObject(typeof(T).FullName ?? typeof(T).Name);
                    found = go.AddComponent<T>();
                }
                instance = found;
                instantiated = true;
            }
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance is null || instance.IsDestroyed)
        {
            instance = (T)this;
            instantiated = true;
        }
        else if (!ReferenceEquals(instance, this))
        {
            Log.Warn("Singleton " + typeof(T).Name + " is already exists.");
            Destroy(gameObject);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            instantiated = false;
        }
    }
}
