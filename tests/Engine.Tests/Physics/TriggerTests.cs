/*
 * Checks when trigger contacts begin and end, who hears them, which shapes touch, and that steady
 * stepping allocates no memory. Most tests place a ball and a box, let fixed steps run, and
 * compare the calls gathered by a TriggerLog on each object. Contacts are found during a step, so
 * a change to a collider or object shows in the logs only after the next one. The allocation tests
 * call PhysicsWorld.Step directly, which leaves the rest of the frame out of the measurement.
 */
namespace Leapline.Engine.Tests.Physics;

public sealed class TriggerTests : EngineTest
{
    private const float Dt = 0.02f; // one fixed step per frame

    /// <summary>
    /// With body false the ball has no Rigidbody and stays put, so a test alone decides when
    /// contact ends. The collider keeps its default of being a trigger.
    /// </summary>
    private static (GameObject ball, TriggerLog log) MakeBall(Vector3 at, bool body = true)
    {
        var ball = new GameObject("Ball") { tag = "Player" };
        ball.transform.position = at;
        ball.AddComponent<SphereCollider>().radius = 0.5f;
        if (body) ball.AddComponent<Rigidbody>();
        return (ball, ball.AddComponent<TriggerLog>());
    }

    private static (GameObject box, TriggerLog log) MakeDeath(Vector3 at, Vector3 size)
    {
        var box = new GameObject("Death") { tag = "Death" };
        box.transform.position = at;
        box.AddComponent<BoxCollider>().size = size;
        return (box, box.AddComponent<TriggerLog>());
    }

    [Fact]
    public void A_falling_ball_enters_the_death_trigger_once_and_exits_once_after_falling_through()
    {
        var (ball, ballLog) = MakeBall(new Vector3(0, 3, 0));
        var (_, deathLog) = MakeDeath(Vector3.Zero, new Vector3(10, 1, 10));

        // Worked out: the centre has to fall 2 units, from 3 to 1. With 9.81 * 0.0004 * n(n+1)/2
        // >= 2 that takes n = 32 steps, which is frame 31 counted from zero.
        int enteredAt = -1;
        // Stops at the second call, with 150 frames (3 s) as the limit if one never comes.
        for (int frame = 0; frame < 150 && ballLog.calls.Count < 2; frame++)
        {
            Step(1, Dt);
            if (enteredAt < 0 && ballLog.calls.Count == 1) enteredAt = frame;
        }

        Assert.Equal("enter:Death exit:Death", ballLog.Joined);
        Assert.Equal("enter:Player exit:Player", deathLog.Joined);
        // Contact begins when the sphere's bottom reaches the box top (y = 1 for the centre).
        Assert.InRange(enteredAt, 25, 45);
        // The exact limit is -1, half the box plus the radius; the margin allows for rounding.
        Assert.True(ball.transform.position.Y < -0.9f, "exit only once the ball is fully below the box");
        // Further steps would reveal a repeated exit or a new enter.
        Step(30, Dt);
        Assert.Equal(2, ballLog.calls.Count);
        Assert.Equal(0, PhysicsWorld.ContactCount);
    }

    /// <summary>
    /// Ways to end a contact without moving anything. The last one acts while the enter calls are
    /// still being delivered, the others between two steps.
    /// </summary>
    public enum Leave { DisableCollider, DeactivateBall, DestroyBall, DisableFromInsideEnter }

    [Theory]
    [InlineData(Leave.DisableCollider, "enter:Death exit:Death")]
    [InlineData(Leave.DeactivateBall, "enter:Death")] // an inactive object hears nothing
    [InlineData(Leave.DestroyBall, "enter:Death")]
    [InlineData(Leave.DisableFromInsideEnter, "enter:Death exit:Death")]
    public void Leaving_a_trigger_by_disabling_ends_the_contact_once(Leave how, string ballExpected)
    {
        // Both shapes sit at the origin without a body, so nothing but the chosen way of leaving
        // can end the contact.
        var (ball, ballLog) = MakeBall(Vector3.Zero, body: false);
        var (_, deathLog) = MakeDeath(Vector3.Zero, Vector3.One);
        var sphere = ball.GetComponent<SphereCollider>()!;
        // The ball's collider goes off inside its own enter call; the box must still hear its
        // enter, as checked after the first step.
        if (how == Leave.DisableFromInsideEnter) ballLog.onEnter = _ => sphere.enabled = false;

        Step(1, Dt);
        Assert.Equal("enter:Player", deathLog.Joined);
        // DisableFromInsideEnter needs no case, since the hook has already run during the step
        // above.
        switch (how)
        {
            case Leave.DisableCollider: sphere.enabled = false; break;
            case Leave.DeactivateBall: ball.SetActive(false); break;
            case Leave.DestroyBall: Object.Destroy(ball); break;
        }
        Step(5, Dt);

        // The remaining side hears its exit in all four cases, even when the ball is inactive or
        // destroyed.
        Assert.Equal("enter:Player exit:Player", deathLog.Joined);
        Assert.Equal(ballExpected, ballLog.Joined);
        Assert.Equal(0, PhysicsWorld.ContactCount);
    }

    [Fact]
    public void Re_enabling_inside_a_trigger_starts_a_new_contact()
    {
        var (ball, _) = MakeBall(Vector3.Zero, body: false);
        var (_, deathLog) = MakeDeath(Vector3.Zero, Vector3.One);
        Step(1, Dt);
        ball.SetActive(false);
        // This step is where the exit is reported; the later enter then belongs to a new contact.
        Step(1, Dt);
        ball.SetActive(true);
        // Three steps, yet one enter: a lasting contact is not announced again.
        Step(3, Dt);
        Assert.Equal("enter:Player exit:Player enter:Player", deathLog.Joined);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_other_parts_still_hear_the_contact()
    {
        var errors = new List<string>();
        // Log.Message is shared by the whole process, so the handler is removed in the finally
        // block even if an assertion fails.
        Log.Message += OnLog;
        try
        {
            var (ball, ballLog) = MakeBall(Vector3.Zero, body: false);
            // Added between the two logs, so the second one shows that delivery goes on after the
            // exception.
            ball.AddComponent<ThrowsOnEnter>();
            var second = ball.AddComponent<TriggerLog>();
            MakeDeath(Vector3.Zero, Vector3.One);
            Step(1, Dt);
            Assert.Equal("enter:Death", ballLog.Joined);
            Assert.Equal("enter:Death", second.Joined);
            // The logged error has to name the class and method that threw.
            Assert.Contains(errors, e => e.Contains("ThrowsOnEnter.OnTriggerEnter"));
        }
        finally { Log.Message -= OnLog; }

        void OnLog(Log.Level level, string message) { if (level == Log.Level.Error) errors.Add(message); }
    }

    private sealed class ThrowsOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Each name picks a layout in the switch of the test below, and the flag says whether a
    /// contact is expected. A name without a case there ends in the ArgumentException.
    /// </summary>
    public static TheoryData<string, bool> Pairs => new()
    {
        { "spheres overlapping", true },
        { "spheres just apart", false },
        { "sphere beside a box corner, bounds overlapping", false },
        { "sphere touching a box face", true },
        { "boxes overlapping", true },
        { "box turned 45 degrees, bounds overlapping but corners apart", false },
        { "box turned 45 degrees, corner inside the other", true },
        { "scaled sphere reaches the box", true },
        { "two solid colliders overlapping", false },
        { "two triggers on one object", false },
        { "trigger and solid collider overlapping", true },
        { "two triggers on children of one body", false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Contacts_follow_the_shapes_not_just_their_bounds(string pair, bool touches)
    {
        // Unscaled, the spheres have a radius of 0.5 and the boxes a side of 1, so two shapes in
        // line along an axis touch up to a centre distance of 1.
        var a = new GameObject("A");
        var b = new GameObject("B");
        switch (pair)
        {
            case "spheres overlapping":
                a.AddComponent<SphereCollider>(); b.AddComponent<SphereCollider>();
                b.transform.position = new Vector3(0.9f, 0, 0);
                break;
            case "spheres just apart":
                a.AddComponent<SphereCollider>(); b.AddComponent<SphereCollider>();
                b.transform.position = new Vector3(1.05f, 0, 0);
                break;
            case "sphere beside a box corner, bounds overlapping":
                a.AddComponent<BoxCollider>(); b.AddComponent<SphereCollider>();
                // The sphere's bounds start at 0.4 on x and y, inside the box's 0.5, but the
                // distance to the corner is more than the radius of 0.5.
                b.transform.position = new Vector3(0.9f, 0.9f, 0); // 0.57 from the corner
                break;
            case "sphere touching a box face":
                a.AddComponent<BoxCollider>(); b.AddComponent<SphereCollider>();
                // The sphere reaches x = 0.49, just inside the face at 0.5.
                b.transform.position = new Vector3(0.99f, 0, 0);
                break;
            case "boxes overlapping":
                a.AddComponent<BoxCollider>(); b.AddComponent<BoxCollider>();
                b.transform.position = new Vector3(0.9f, 0.5f, -0.5f);
                break;
            case "box turned 45 degrees, bounds overlapping but corners apart":
                a.AddComponent<BoxCollider>(); b.AddComponent<BoxCollider>();
                b.transform.eulerAngles = new Vector3(0, 0, 45);
                b.transform.position = new Vector3(1.05f, 1.05f, 0); // bounds reach x, y = 0.34; the near edge clears the corner by 0.28
                break;
            case "box turned 45 degrees, corner inside the other":
                a.AddComponent<BoxCollider>(); b.AddComponent<BoxCollider>();
                b.transform.eulerAngles = new Vector3(0, 0, 45);
                b.transform.position = new Vector3(1.15f, 0, 0); // the corner reaches x = 0.44
                break;
            case "scaled sphere reaches the box":
                a.AddComponent<BoxCollider>(); b.AddComponent<SphereCollider>();
                b.transform.localScale = new Vector3(1, 3, 1); // radius 1.5 from the largest axis
                // The sphere reaches x = 1.9 - 1.5 = 0.4, inside the box. With the x scale alone
                // it would end at 1.4 and miss.
                b.transform.position = new Vector3(1.9f, 0, 0);
                break;
            case "two solid colliders overlapping":
                // The shapes overlap fully at the origin, so only the rule that one of them must
                // be a trigger keeps the logs empty.
                a.AddComponent<BoxCollider>().isTrigger = false; b.AddComponent<SphereCollider>().isTrigger = false;
                break;
            case "two triggers on one object":
                // B gets no collider; a contact between A's own two would show in A's log.
                a.AddComponent<BoxCollider>(); a.AddComponent<SphereCollider>();
                break;
            case "trigger and solid collider overlapping":
                a.AddComponent<BoxCollider>().isTrigger = false; b.AddComponent<SphereCollider>();
                break;
            case "two triggers on children of one body":
                // Both children belong to this one body, which is why their overlap is no contact.
                // Without gravity it also stays in place.
                a.AddComponent<Rigidbody>().useGravity = false;
                var c1 = new GameObject("C1", a.transform); c1.AddComponent<BoxCollider>();
                var c2 = new GameObject("C2", a.transform); c2.AddComponent<SphereCollider>();
                // The logs below have to sit on the objects that own the colliders, so a and b now
                // point to the children.
                a = c1; b = c2;
                break;
            default: throw new ArgumentException(pair);
        }
        var la = a.AddComponent<TriggerLog>();
        var lb = b.AddComponent<TriggerLog>();

        Step(2, Dt);

        // Counted after two steps, so a contact announced in each step would give 2.
        Assert.Equal(touches ? 1 : 0, la.calls.Count(c => c.StartsWith("enter")));
        Assert.Equal(touches ? 1 : 0, lb.calls.Count(c => c.StartsWith("enter")));
    }

    [Fact]
    public void Bounds_cover_the_turned_and_scaled_shapes()
    {
        var box = new GameObject("Box");
        box.transform.position = new Vector3(1, 2, 3);
        box.transform.eulerAngles = new Vector3(0, 45, 0);
        var bc = box.AddComponent<BoxCollider>();
        bc.size = new Vector3(2, 1, 2);
        // Read without any step, so the bounds have to follow the transform and size as they are
        // now.
        var b = bc.bounds;
        Assert.Equal(1f, b.center.X, 4);
        // Turned 45 degrees about y, half sizes 1 and 1 add up along x: 1 * 0.7071 + 1 * 0.7071 =
        // 1.4142. The height is not affected.
        Assert.Equal(MathF.Sqrt(2), b.extents.X, 4);
        Assert.Equal(0.5f, b.extents.Y, 4);

        var ball = new GameObject("Ball");
        ball.transform.localScale = new Vector3(1, -4, 2);
        var sc = ball.AddComponent<SphereCollider>();
        sc.center = new Vector3(0, 1, 0);
        // The offset is scaled with its sign, 1 * -4 = -4, while the radius takes the largest
        // scale without it: 0.5 * 4 = 2.
        Assert.Equal(new Vector3(0, -4, 0), sc.bounds.center);
        Assert.Equal(new Vector3(2f), sc.bounds.extents);
        Assert.Null(sc.attachedRigidbody);
    }

    [Fact]
    public void A_steady_step_with_200_colliders_allocates_nothing()
    {
        // A fixed seed gives the same layout, and so the same contacts, in each run.
        var rng = new Random(7);
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("C" + i);
            go.transform.position = new Vector3(rng.Next(0, 60), rng.Next(0, 3), 0);
            if (i % 2 == 0) go.AddComponent<BoxCollider>(); else go.AddComponent<SphereCollider>();
            // Every tenth object moves; those indexes are even, so the movers are boxes.
            if (i % 10 == 0) { var rb = go.AddComponent<Rigidbody>(); rb.useGravity = false; rb.velocity = new Vector3(0.5f, 0, 0); }
            go.AddComponent<TriggerLog>();
        }
        // Warm-up: buffers grow to their working size and the code is compiled before anything is
        // measured.
        for (int i = 0; i < 50; i++) PhysicsWorld.Step(Dt);
        Assert.True(PhysicsWorld.ContactCount > 0);
        // The moving bodies keep making and ending contacts; only the logs' own strings should cost anything,
        // so measure a window where bodies stand still.
        var bodies = new List<Rigidbody>();
        Object.FindObjectsOfType(bodies);
        foreach (var b in bodies) b.velocity = Vector3.Zero;
        // Lets contact changes from the last movement settle, since each one would make a
        // TriggerLog build a string.
        PhysicsWorld.Step(Dt);

        // This counter covers the current thread only, so other threads in the test run do not
        // disturb the exact zero.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) PhysicsWorld.Step(Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Contacts_starting_and_ending_reuse_their_storage()
    {
        var ball = new GameObject("Ball");
        ball.AddComponent<SphereCollider>();
        new GameObject("Death").AddComponent<BoxCollider>();
        // Even i puts the ball on the box, odd i moves it 5 units away. No TriggerLog is attached,
        // as its strings would count as allocations.
        void Toggle(int i) { ball.transform.position = new Vector3(i % 2 * 5, 0, 0); PhysicsWorld.Step(Dt); }
        // Warm-up that ends at i = 9, with the ball away. The measured loop starts at i = 0, so
        // each of its 100 calls starts or ends a contact.
        for (int i = 0; i < 10; i++) Toggle(i);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Toggle(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
