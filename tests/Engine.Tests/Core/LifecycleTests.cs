/*
 * Pins down the order in which the engine calls a component's life cycle methods, through
 * creation, activation, destruction, minimising and template instances. Probe components write
 * each call as "Name.Call" into a static journal; a test changes the world, steps frames, and
 * compares the text that Probe.Take returns. Taking also empties the journal, so a comparison
 * covers just the calls since the last one, and a forgotten Take shifts calls into the next. Small
 * behaviours at the end count their own calls instead, to check which overrides are reached.
 */
namespace Leapline.Engine.Tests.Core;

public sealed class LifecycleTests : ProbeTest
{
    /// <summary>
    /// The active state is set before the probe is added, and the order matters: on an active
    /// object Awake and OnEnable run inside AddComponent, on an inactive one they wait for
    /// activation.
    /// </summary>
    private static GameObject Make(string name, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        go.AddComponent<Probe>();
        return go;
    }

    // Each case runs a few steps; "|" marks where the journal is taken, "-" a stretch with no calls.
    public static TheoryData<string, string> Cases => new()
    {
        { "add to an active object",
          "A.Awake A.OnEnable | A.Start A.Update A.Late | A.Update A.Late" },
        { "add to an inactive object, then activate",
          "- | - | A.Awake A.OnEnable | A.Start A.Update A.Late" },
        { "disable at once, enable later",
          "A.Awake A.OnEnable A.OnDisable | - | A.OnEnable | A.Start A.Update A.Late" },
        { "deactivate and reactivate after starting",
          "A.Awake A.OnEnable | A.Start A.Update A.Late | A.OnDisable | - | A.OnEnable | A.Update A.Late" },
        { "destroy the object",
          "A.Awake A.OnEnable | A.Start A.Update A.Late | A.Update A.Late A.OnDisable A.OnDestroy | -" },
        { "destroy the component only",
          "A.Awake A.OnEnable | A.Start A.Update A.Late | A.Update A.Late A.OnDisable A.OnDestroy | -" },
        { "destroy a parent",
          "A.Awake A.OnEnable B.Awake B.OnEnable | A.Start B.Start B.OnDisable B.OnDestroy A.OnDisable A.OnDestroy | -" },
        { "destroy an object that never woke",
          "- | - | -" },
    };

    /// <summary>
    /// The scenario name selects the steps, and the expected text needs one slot for each Take in
    /// that case. Destroying an object that never woke takes three times and logs nothing, which
    /// gives "- | - | -".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Life_cycle_calls_come_in_order(string scenario, string expected)
    {
        var parts = new List<string>();
        switch (scenario)
        {
            case "add to an active object":
                Make("A"); Take(parts);
                Step(); Take(parts);
                Step(); Take(parts);
                break;
            case "add to an inactive object, then activate":
            {
                var a = Make("A", active: false); Take(parts);
                Step(); Take(parts);
                a.SetActive(true); Take(parts);
                Step(); Take(parts);
                break;
            }
            case "disable at once, enable later":
            {
                var a = Make("A");
                // Awake and OnEnable have already run inside Make, but Start has not. It stays
                // owed while the component is disabled and comes in the first frame after it is
                // enabled again.
                a.GetComponent<Probe>()!.enabled = false; Take(parts);
                Step(2); Take(parts);
                a.GetComponent<Probe>()!.enabled = true; Take(parts);
                Step(); Take(parts);
                break;
            }
            case "deactivate and reactivate after starting":
            {
                var a = Make("A"); Take(parts);
                Step(); Take(parts);
                a.SetActive(false); Take(parts);
                Step(); Take(parts);
                a.SetActive(true); Take(parts);
                // Start is not repeated: reactivating brings OnEnable only, and the next frame
                // goes straight to Update.
                Step(); Take(parts);
                break;
            }
            case "destroy the object":
            {
                var a = Make("A"); Take(parts);
                Step(); Take(parts);
                // Destruction is deferred, so the object still gets Update and LateUpdate in the
                // coming frame, and OnDisable and OnDestroy follow them.
                Object.Destroy(a);
                Assert.True(a != null, "destroying waits for the end of the frame");
                Step(); Take(parts);
                // The variable still holds a reference; the engine's own equality and its
                // conversion to bool are what report a destroyed object as null and false.
                Assert.True(a == null);
                Assert.False(a);
                Step(); Take(parts);
                break;
            }
            case "destroy the component only":
            {
                var a = Make("A"); Take(parts);
                Step(); Take(parts);
                Object.Destroy(a.GetComponent<Probe>());
                Step(); Take(parts);
                Assert.True(a != null);
                // Assert.Null compares the plain reference, so GetComponent has to return a real
                // null here, not a destroyed probe.
                Assert.Null(a.GetComponent<Probe>());
                Step(); Take(parts);
                break;
            }
            case "destroy a parent":
            {
                // Without the update calls the journal shows just Start and the teardown, where
                // the child B is disabled and destroyed before its parent A.
                Probe.LogUpdates = false;
                var a = Make("A");
                var b = new GameObject("B", a.transform);
                b.AddComponent<Probe>(); Take(parts);
                Object.Destroy(a);
                Step(); Take(parts);
                Assert.True(b == null);
                Step(); Take(parts);
                break;
            }
            case "destroy an object that never woke":
            {
                var a = Make("A", active: false); Take(parts);
                // No Awake has run, so neither OnDisable nor OnDestroy may be called, yet the
                // object must still end up destroyed.
                Object.Destroy(a);
                Step(); Take(parts);
                Assert.True(a == null);
                Step(); Take(parts);
                break;
            }
            // A case whose name has no branch fails here by name, not through a puzzling text
            // comparison.
            default: throw new ArgumentException(scenario);
        }
        Assert.Equal(expected, string.Join(" | ", parts));
    }

    private static void Take(List<string> parts)
    {
        var s = Probe.Take();
        parts.Add(s.Length == 0 ? "-" : s);
    }

    [Fact]
    public void Something_added_during_a_frame_starts_in_the_next_frame_before_its_first_update()
    {
        new GameObject("Spawner").AddComponent<SpawnsInUpdate>();
        // The spawner carries no probe, so the journal holds the child's calls only. Awake and
        // OnEnable run during the spawner's Update, while Start and the first Update wait for the
        // next frame.
        Step();
        Assert.Equal("Child.Awake Child.OnEnable", Probe.Take());
        Step();
        Assert.Equal("Child.Start Child.Update Child.Late", Probe.Take());
    }

    [Fact]
    public void A_minimised_window_pauses_every_component_once_before_its_update_and_its_return_resumes_them_once()
    {
        Make("A");
        Make("B");
        // This frame gets both Start calls out of the way, so that they don't mix with the pause
        // calls.
        Step();
        Probe.Take();

        Backend.Minimised = true;
        Step();
        Assert.Equal("A.Pause B.Pause A.Update B.Update A.Late B.Late", Probe.Take());
        Step(5);
        // Two probes with an Update and a LateUpdate each make four calls a frame, twenty in five
        // frames: a minimised window goes on updating, and the pause is not repeated.
        Assert.Equal(5 * 4, Probe.Journal.Count);
        Assert.DoesNotContain(Probe.Journal, call => call.EndsWith(".Pause", StringComparison.Ordinal));
        Probe.Take();

        Backend.Minimised = false;
        Step();
        Assert.Equal("A.Resume B.Resume A.Update B.Update A.Late B.Late", Probe.Take());
        Step(5);
        Assert.DoesNotContain(Probe.Journal, call => call.EndsWith(".Resume", StringComparison.Ordinal));

        // A fresh world on a window that is away already starts out in the background, and says so once.
        var away = new HeadlessBackend { Minimised = true };
        App.Init(away);
        Make("C");
        Probe.Take();
        Step(3);
        // Take has discarded C's Awake and OnEnable, so the first entry shows that the pause comes
        // even before C's Start.
        Assert.Equal("C.Pause", Probe.Journal[0]);
        Assert.Single(Probe.Journal, call => call == "C.Pause");
    }

    private sealed class SpawnsInUpdate : Behaviour
    {
        public int spawned;
        protected internal override void Update()
        {
            // The counter lets just the first Update spawn; a child in each frame would add
            // further calls to the journal the test compares.
            if (spawned++ == 0) new GameObject("Child").AddComponent<Probe>();
        }
    }

    [Fact]
    public void A_template_instance_wakes_with_its_whole_tree_in_place()
    {
        var seen = new List<string>();
        // The builder runs anew for each Instantiate, so its assertion about the empty journal is
        // checked for both instances below.
        Templates.Register("Tests/Card", () =>
        {
            var root = new GameObject("Card");
            // The hook is set after AddComponent has returned, which works only because waking is
            // held back until the builder is done. Otherwise Awake would have run before there was
            // a hook to call.
            root.AddComponent<Probe>().onAwake = p =>
                seen.Add($"root parent={p.transform.parent?.name} child={p.transform.Find("Icon")?.name} icon={p.GetComponentInChildren<Marker>() != null}");
            // The icon is added after the root's probe, so a root that finds it during Awake
            // proves that the tree was complete before anything woke.
            var icon = new GameObject("Icon", root.transform);
            icon.AddComponent<Probe>().onAwake = p => seen.Add($"icon parent={p.transform.parent?.name} root={p.transform.root.name}");
            icon.AddComponent<Marker>();
            Assert.Empty(Probe.Journal); // nothing wakes while the builder runs
            return root;
        });
        var holder = new GameObject("Holder");
        // The parent must be attached before waking too: the root's Awake is expected to see
        // Holder.
        var card = Templates.Instantiate("Tests/Card", holder.transform)!;

        Assert.Equal(["root parent=Holder child=Icon icon=True", "icon parent=Card root=Holder"], seen);
        Assert.Equal("Card.Awake Card.OnEnable Icon.Awake Icon.OnEnable", Probe.Take());
        Assert.Same(holder.transform, card.transform.parent);
        Assert.Null(Templates.Load("Tests/Missing"));

        // Under an inactive parent the instance waits to wake until it is shown.
        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        Probe.Take();
        Templates.Instantiate("Tests/Card", hidden.transform);
        Assert.Equal("", Probe.Take());
        hidden.SetActive(true);
        Assert.Equal("Card.Awake Card.OnEnable Icon.Awake Icon.OnEnable", Probe.Take());
    }

    private sealed class Marker : Component;
    /// <summary>
    /// Overrides none of the frame calls, so a counter that stays at zero shows that the type lacks
    /// that override.
    /// </summary>
    private class Counted : Behaviour
    {
        public int updates, fixedUpdates, lateUpdates;
    }

    private class UpdatesOnly : Counted
    {
        protected internal override void Update() => updates++;
    }

    /// <summary>
    /// Inherits Update and adds LateUpdate. An engine that looked only at overrides declared in the
    /// component's own type would miss the Update.
    /// </summary>
    private sealed class AndLate : UpdatesOnly
    {
        protected internal override void LateUpdate() => lateUpdates++;
    }

    private sealed class FixedOnly : Counted
    {
        protected internal override void FixedUpdate() => fixedUpdates++;
    }

    [Fact]
    public void Each_per_frame_call_reaches_the_override_wherever_it_is_in_the_line_of_types()
    {
        var go = new GameObject("Parts");
        var plain = go.AddComponent<UpdatesOnly>();
        var late = go.AddComponent<AndLate>();
        var fixedOnly = go.AddComponent<FixedOnly>();
        // A frame of 0.02 s is as long as one fixed step, so three frames bring exactly three
        // FixedUpdate calls.
        Step(3, 0.02f);
        Assert.Equal((3, 0, 0), (plain.updates, plain.fixedUpdates, plain.lateUpdates));
        Assert.Equal((3, 0, 3), (late.updates, late.fixedUpdates, late.lateUpdates));
        Assert.Equal((0, 3, 0), (fixedOnly.updates, fixedOnly.fixedUpdates, fixedOnly.lateUpdates));
    }
}
