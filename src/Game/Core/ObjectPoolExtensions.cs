/*
 * Forwards to the static ObjectPool, which holds all the state, so pooling calls can be written on
 * the template or object itself.
 */
namespace Leapline.Game;

/// <summary>Pool shortcuts on components and objects.</summary>
public static class ObjectPoolExtensions
{
    /// <summary>Returns the component's object to its pool; an object from no pool is destroyed.</summary>
    public static void Recycle(this Component obj) => ObjectPool.Recycle(obj.gameObject);

    public static void Recycle(this GameObject obj) => ObjectPool.Recycle(obj);

    /// <summary>
    /// Size 0 still registers an empty pool, and Spawn records copies only for a registered
    /// template; without that record Recycle destroys the copy.
    /// </summary>
    public static void CreatePool(this Template template, int initialPoolSize = 0) => ObjectPool.CreatePool(template, initialPoolSize);

    public static GameObject Spawn(this Template template, Transform? parent = null) => ObjectPool.Spawn(template, parent);

    public static GameObject Spawn(this Template template, Transform? parent, Vector3 position, Quaternion rotation)
        => ObjectPool.Spawn(template, parent, position, rotation);

    public static void RecycleAll(this Template template) => ObjectPool.RecycleAll(template);

    public static int CountPooled(this Template template) => ObjectPool.CountPooled(template);

    /// <summary>
    /// Scans the spawn records of all templates, so its cost grows with every pooled copy in use.
    /// </summary>
    public static int CountSpawned(this Template template) => ObjectPool.CountSpawned(template);
}
