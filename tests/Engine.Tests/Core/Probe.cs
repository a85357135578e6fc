/*
 * Records engine callbacks as text, so a test can compare the order of calls with a single string.
 * Probes append to one static journal, which interleaves the calls of different objects as they
 * happen; a test steps the engine, then calls Take to read and empty it. The journal and its
 * switches outlive a test, so ProbeTest resets them in its constructor, before the test body runs.
 */
namespace Leapline.Engine.Tests.Core;

/// <summary>Writes its life-cycle calls to a shared journal as "Name.Call".</summary>
internal sealed class Probe : Behaviour
{
    public static readonly List<string> Journal = new();
    public static bool LogUpdates = true;
    public static bool LogFixed;
    public Action<Probe>? onAwake;

    private void Note(string call) => Journal.Add(gameObject.name + "." + call);

    /// <summary>
    /// Noted before the callback, so entries caused by onAwake come after this probe's own Awake.
    /// </summary>
    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { if (LogUpdates) Note("Update"); }
    protected internal override void FixedUpdate() { if (LogFixed) Note("Fixed"); }
    protected internal override void LateUpdate() { if (LogUpdates) Note("Late"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    /// <summary>The journal since the last call, space-separated, then cleared.</summary>
    public static string Take()
    {
        var s = string.Join(" ", Journal);
        Journal.Clear();
        return s;
    }

    public static void ResetJournal()
    {
        Journal.Clear();
        LogUpdates = true;
        LogFixed = false;
    }
}

/// <summary>Engine tests that read the probe journal start with it empty.</summary>
public abstract class ProbeTest : EngineTest
{
    protected ProbeTest() => Probe.ResetJournal();
}
