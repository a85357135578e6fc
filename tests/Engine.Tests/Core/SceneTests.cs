/*
 * Checks which objects outlive a scene change and at what point of the frame the change takes
 * place. The test registers two scenes, enters the first with LoadNow, then asks for the second
 * with Load and steps a frame, reading the probe journal for the order of teardown and build. A
 * request for an unknown name comes last and must leave the current scene in place.
 */
namespace Leapline.Engine.Tests.Core;

public sealed class SceneTests : ProbeTest
{
    [Fact]
    public void Loading_a_scene_keeps_only_objects_kept_across_loads()
    {
        Probe.LogUpdates = false;
        SceneManager.Register("Tests/First", () =>
        {
            var keep = new GameObject("Keep");
            keep.AddComponent<Probe>();
            new GameObject("KeepChild", keep.transform).AddComponent<Probe>();
            Object.DontDestroyOnLoad(keep.transform.GetChild(0).gameObject); // marks the whole tree
            new GameObject("Gone").AddComponent<Probe>();
        });
        SceneManager.Register("Tests/Second", () => new GameObject("Fresh").AddComponent<Probe>());
        Assert.True(SceneManager.Exists("Tests/Second"));
        Assert.False(SceneManager.Exists("Tests/Nowhere"));

        SceneManager.LoadNow("Tests/First");
        Step();
        var keep = GameObject.Find("Keep")!;
        var gone = GameObject.Find("Gone")!;
        Probe.Take();

        SceneManager.Load("Tests/Second");
        Assert.Equal("Tests/First", SceneManager.ActiveSceneName); // loads at the end of the frame
        Step();

        // The old scene is torn down before the new one is built, and the kept pair adds no entry.
        // Fresh has no Start yet because its scene was built at the end of this frame.
        Assert.Equal("Gone.OnDisable Gone.OnDestroy Fresh.Awake Fresh.OnEnable", Probe.Take());
        Assert.Equal("Tests/Second", SceneManager.ActiveSceneName);
        // The variable still refers to the destroyed object, so this relies on the type's own
        // equality treating destroyed as null.
        Assert.True(gone == null);
        Assert.True(keep != null);
        Assert.NotNull(GameObject.Find("Keep/KeepChild"));
        Assert.NotNull(GameObject.Find("Fresh"));

        SceneManager.Load("Tests/Nowhere"); // logged, and nothing happens
        Step();
        Assert.Equal("Tests/Second", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("Fresh"));
    }
}
