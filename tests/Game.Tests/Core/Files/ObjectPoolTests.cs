/*
 * Follows pooled copies of a template through their life: made idle, spawned under a parent,
 * recycled, and made anew when idle ones are gone. PooledCell counts its Awake calls in a static
 * field, which shows when a copy first becomes active. The pool's own counts of pooled and spawned
 * copies are checked after each move.
 */
using System.Numerics;
using Leapline.Engine;
using Object = Leapline.Engine.Object;

namespace Leapline.Game.Tests.Core.Files;

public class PooledCell : Behaviour
{
    public static int awakes;
    protected override void Awake() => awakes++;
}

public class ObjectPoolTests : FilesTest
{
    private readonly Template cell = new("Cells/Test", static () =>
    {
        var go = new GameObject("Cell");
        go.AddComponent<PooledCell>();
        return go;
    });

    /// <summary>
    /// xUnit builds a new instance for each test, but the counter is static, so it has to be zeroed
    /// here or counts would carry over.
    /// </summary>
    public ObjectPoolTests() => PooledCell.awakes = 0;

    [Fact]
    public void Idle_copies_sleep_until_spawned_and_come_back_on_recycle()
    {
        ObjectPool.CreatePool(cell, 3);
        ObjectPool.CreatePool(cell, 10);   // a second pool for the same template is not made
        Assert.Equal(3, ObjectPool.CountPooled(cell));
        // Idle copies are inactive, and Awake waits for the first activation.
        Assert.Equal(0, PooledCell.awakes);

        var list = new GameObject("List").transform;
        list.localScale = new Vector3(2, 2, 2);
        var a = ObjectPool.Spawn(cell, list, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.True(a.activeInHierarchy);
        Assert.Same(list, a.transform.parent);
        // The given position is local to the list, and the local scale is one although the parent
        // is scaled by two.
        Assert.Equal((new Vector3(1, 2, 3), Vector3.One), (a.transform.localPosition, a.transform.localScale));
        Assert.Equal(1, PooledCell.awakes);
        // Three were made and one is out, leaving two pooled and one spawned.
        Assert.Equal((2, 1), (ObjectPool.CountPooled(cell), ObjectPool.CountSpawned(cell)));

        a.GetComponent<PooledCell>()!.Recycle();
        Assert.False(a.activeSelf);
        // Recycling moves the copy back under the pool's own transform, so it no longer depends on
        // the list's lifetime.
        Assert.Same(ObjectPool.instance.transform, a.transform.parent);
        Assert.Equal((3, 0), (ObjectPool.CountPooled(cell), ObjectPool.CountSpawned(cell)));

        var b = ObjectPool.Spawn(cell, list);
        var c = ObjectPool.Spawn(cell, list);
        Assert.Equal(2, ObjectPool.GetSpawned(cell, null, false).Count);
        ObjectPool.RecycleAll(cell);
        Assert.False(b.activeSelf || c.activeSelf);
        Assert.Equal(0, ObjectPool.CountSpawned(cell));
    }

    [Fact]
    public void Idle_copies_destroyed_meanwhile_are_skipped_and_a_new_copy_made()
    {
        ObjectPool.CreatePool(cell, 2);
        // Destroy takes effect with the next Step, after which the pool still holds two dead
        // references that Spawn has to pass over.
        foreach (var idle in ObjectPool.GetPooled(cell, null, false)) Object.Destroy(idle);
        Step();
        var fresh = ObjectPool.Spawn(cell);
        Assert.True(fresh);
        Assert.True(fresh.activeInHierarchy);
        Assert.True(ObjectPool.IsSpawned(fresh));
    }

    [Fact]
    public void Recycling_an_object_no_pool_made_destroys_it()
    {
        var loose = new GameObject("Loose");
        loose.Recycle();
        Step();
        Assert.True(loose.IsDestroyed);
        // This template has no pool: Spawn still answers a copy, but does not track it as spawned.
        var unpooled = ObjectPool.Spawn(new Template("Cells/Other", static () => new GameObject("Other")));
        Assert.False(ObjectPool.IsSpawned(unpooled));
        Assert.Single(PoolTestExtensions.FindObjectsOfTypeList<ObjectPool>());
    }
}

internal static class PoolTestExtensions
{
    /// <summary>
    /// The true argument makes the search include inactive objects as well.
    /// </summary>
    public static List<T> FindObjectsOfTypeList<T>() where T : Component
    {
        var list = new List<T>();
        Object.FindObjectsOfType(list, true);
        return list;
    }
}
