/*
 * Covers how the singleton base classes and the GlobalData registry treat first, repeated and
 * destroyed objects, within one scene and across scene loads. Two empty probe classes expose the
 * inherited behaviour. Scenes are registered as builder callbacks that run on each load, so
 * loading a scene again builds a second copy next to anything that persisted. Tests that expect a
 * surplus singleton to be gone call Step first, because its removal is not checked until a frame
 * has passed.
 */
using Leapline.Engine;
using Object = Leapline.Engine.Object;

namespace Leapline.Game.Tests.Core;

/// <summary>
/// The body is empty because the behaviour under test is inherited. Passing its own type to the
/// base gives the probe a static instance separate from that of other singletons.
/// </summary>
public class ConfigurationSingletonProbe : Singleton<ConfigurationSingletonProbe>
{
}

/// <summary>
/// FastSingleton differs in having instanceSafe, which creates an object when none exists, while
/// its plain instance only reports what is there.
/// </summary>
public class ConfigurationFastProbe : FastSingleton<ConfigurationFastProbe>
{
}

public class ConfigurationSingletonTests : ConfigurationStoreTest
{
    /// <summary>
    /// The text carries the short type name, unlike the objects FastSingleton creates, which are
    /// named with the full name including the namespace.
    /// </summary>
    private const string Warning = "Singleton ConfigurationSingletonProbe is already exists.";

    /// <summary>
    /// The object stays inactive while the component is added, so that isDontDestroy is already set
    /// when activation starts the component up. Set on an active object, the flag would come too
    /// late to be read at start-up.
    /// </summary>
    private static GameObject ProbeObject(string name, bool dontDestroy)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.AddComponent<ConfigurationSingletonProbe>().isDontDestroy = dontDestroy;
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void InstanceIsFoundOnFirstReadAndNeverCreated()
    {
        // Reading instance before any probe exists must give null and leave no new object behind.
        Assert.Null(ConfigurationSingletonProbe.instance);
        Assert.Null(GameObject.Find("ConfigurationSingletonProbe"));
        var go = new GameObject("Probe");
        var probe = go.AddComponent<ConfigurationSingletonProbe>();
        Assert.Same(probe, ConfigurationSingletonProbe.instance);

        // DestroyImmediate acts at once, so no Step is needed, and a destroyed probe must not be
        // handed out any more.
        Object.DestroyImmediate(go);
        Assert.Null(ConfigurationSingletonProbe.instance);
    }

    [Fact]
    public void PersistentSingletonSurvivesReloadsAndTheSceneCopyGoes()
    {
        SceneManager.Register("ProbeScene", () => ProbeObject("Probe", true));
        SceneManager.Register("Other", () => new GameObject("Other"));
        SceneManager.LoadNow("ProbeScene");
        var first = ConfigurationSingletonProbe.instance;
        Assert.NotNull(first);

        SceneManager.LoadNow("Other");
        // The first probe outlived the change of scene, so this load builds a second one beside
        // it. The copy has to give way with exactly one warning, and the first must stay both
        // alive and current.
        SceneManager.LoadNow("ProbeScene");
        Step();

        Assert.Same(first, ConfigurationSingletonProbe.instance);
        Assert.False(first!.gameObject.IsDestroyed);
        var all = new List<ConfigurationSingletonProbe>();
        Object.FindObjectsOfType(all, true);
        Assert.Single(all);
        Assert.Single(Warnings, w => w == Warning);
    }

    /// <summary>
    /// Without the persistence flag the probe goes with its scene. Two never exist at the same time
    /// here, so the second load must find a new probe and log no warning.
    /// </summary>
    [Fact]
    public void SceneSingletonIsFoundAgainAfterItsSceneGoes()
    {
        SceneManager.Register("ProbeScene", () => ProbeObject("Probe", false));
        SceneManager.Register("Other", () => new GameObject("Other"));
        SceneManager.LoadNow("ProbeScene");
        var first = ConfigurationSingletonProbe.instance;
        SceneManager.LoadNow("Other");
        Assert.Null(ConfigurationSingletonProbe.instance);
        SceneManager.LoadNow("ProbeScene");
        Assert.NotNull(ConfigurationSingletonProbe.instance);
        Assert.NotSame(first, ConfigurationSingletonProbe.instance);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void SecondInOneSceneWarnsAndTakesItsWholeObject()
    {
        var first = ProbeObject("First", false);
        var second = ProbeObject("Second", false);
        // The child shows that a surplus singleton takes down its whole object with everything
        // below it, not just its component. Do not put a singleton on an object that holds
        // unrelated parts.
        var child = new GameObject("Child", second.transform);
        Assert.Same(first.GetComponent<ConfigurationSingletonProbe>(), ConfigurationSingletonProbe.instance);
        Step();
        Assert.True(second.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Single(Warnings, w => w == Warning);
    }

    [Fact]
    public void NonRootPersistentRequestStaysInItsSceneWithAWarning()
    {
        // Only a root object can be made persistent. The nested one logs a warning and keeps
        // IsPersistent false.
        var parent = new GameObject("Parent");
        var go = new GameObject("Nested", parent.transform);
        go.SetActive(false);
        go.AddComponent<ConfigurationSingletonProbe>().isDontDestroy = true;
        go.SetActive(true);
        Assert.False(go.IsPersistent);
        Assert.Contains("Cannot set DontDestroyOnLoad on non root gameobject: \n name => Nested ~ type => ConfigurationSingletonProbe", Warnings);
    }

    [Fact]
    public void FastSingletonCreatesOneObjectNamedAfterTheType()
    {
        // Plain instance must not create anything; instanceSafe does so once, and from then on
        // both return the same component.
        Assert.Null(ConfigurationFastProbe.instance);
        var made = ConfigurationFastProbe.instanceSafe;
        Assert.Same(made, ConfigurationFastProbe.instanceSafe);
        Assert.Same(made, ConfigurationFastProbe.instance);
        Assert.Equal(typeof(ConfigurationFastProbe).FullName, made.gameObject.name);
        var all = new List<ConfigurationFastProbe>();
        Object.FindObjectsOfType(all, true);
        Assert.Single(all);
        // An object made on demand is not marked persistent, so code that needs it across scenes
        // cannot rely on the creation alone.
        Assert.False(made.gameObject.IsPersistent);
    }

    [Fact]
    public void FastSingletonPrefersTheOneInTheSceneAndRecreatesAfterItGoes()
    {
        // The search goes by type, so a placed object is used whatever its name is, and nothing is
        // created.
        var placed = new GameObject("Placed").AddComponent<ConfigurationFastProbe>();
        Assert.Same(placed, ConfigurationFastProbe.instanceSafe);

        var copy = new GameObject("Copy").AddComponent<ConfigurationFastProbe>();
        Step();
        Assert.True(copy.gameObject.IsDestroyed);
        Assert.Contains("Singleton ConfigurationFastProbe is already exists.", Warnings);

        // Once the kept one is gone, instance is null again, and the next instanceSafe makes a new
        // object with the type's full name instead of returning the dead reference.
        Object.DestroyImmediate(placed.gameObject);
        Assert.Null(ConfigurationFastProbe.instance);
        var again = ConfigurationFastProbe.instanceSafe;
        Assert.NotSame(placed, again);
        Assert.Equal(typeof(ConfigurationFastProbe).FullName, again.gameObject.name);
    }

    [Fact]
    public void RegistryKeepsTheFirstObjectOfANameAcrossReloads()
    {
        // Counts the builder runs, so the 3 below proves that each load really made a copy and
        // that two of them were removed.
        int built = 0;
        SceneManager.Register("Init", () =>
        {
            built++;
            var go = new GameObject("Managers");
            // The order matters: GlobalData is added first so that it can discard an object with
            // an already registered name before the probe joins it. With the probe first, the copy
            // would meet the existing singleton and log the warning that this test rules out.
            go.AddComponent<GlobalData>();
            go.AddComponent<ConfigurationSingletonProbe>();
        });
        SceneManager.LoadNow("Init");
        var first = GameObject.Find("Managers");
        SceneManager.LoadNow("Init");
        SceneManager.LoadNow("Init");

        Assert.Equal(3, built);
        var roots = new List<GlobalData>();
        Object.FindObjectsOfType(roots, true);
        Assert.Single(roots);
        Assert.Same(first, roots[0].gameObject);
        Assert.True(first!.IsPersistent);
        // The copy went before its other components could register themselves.
        Assert.DoesNotContain(Warning, Warnings);
        Assert.Same(first.GetComponent<ConfigurationSingletonProbe>(), ConfigurationSingletonProbe.instance);
    }

    /// <summary>
    /// The registry goes by object name. If a destroyed object's name stayed in it, the rebuilt
    /// Managers would be taken for a copy and removed, leaving none.
    /// </summary>
    [Fact]
    public void RegistryForgetsADestroyedObjectSoItsManagerComesBack()
    {
        SceneManager.Register("Init", () => new GameObject("Managers").AddComponent<GlobalData>());
        SceneManager.LoadNow("Init");
        var first = GameObject.Find("Managers");
        Assert.True(GlobalData.IsRegistered("Managers"));

        // A developer reset destroys the persistent managers and loads the start scene again.
        Object.Destroy(first);
        Step();
        Assert.False(GlobalData.IsRegistered("Managers"));
        SceneManager.LoadNow("Init");

        var again = GameObject.Find("Managers");
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.True(again!.IsPersistent);
        Assert.True(GlobalData.IsRegistered("Managers"));
    }

    /// <summary>
    /// A name left over from the previous run would make GlobalData destroy the first Managers of
    /// the new one, so a restart has to clear the registry.
    /// </summary>
    [Fact]
    public void RegistryIsEmptyAfterARestart()
    {
        new GameObject("Managers").AddComponent<GlobalData>();
        Restart();
        Assert.False(GlobalData.IsRegistered("Managers"));
        var go = new GameObject("Managers");
        go.AddComponent<GlobalData>();
        Assert.False(go.IsDestroyed);
    }

    /// <summary>
    /// DontDestroyOnload only keeps its object alive and does not look for others of the same name,
    /// so two loads leave two objects.
    /// </summary>
    [Fact]
    public void PlainPersistenceMarkerKeepsCopies()
    {
        SceneManager.Register("S", () => new GameObject("Keep").AddComponent<DontDestroyOnload>());
        SceneManager.LoadNow("S");
        SceneManager.LoadNow("S");
        var all = new List<DontDestroyOnload>();
        Object.FindObjectsOfType(all, true);
        Assert.Equal(2, all.Count);
    }
}
