/*
 * Checks how a Rigidbody moves under gravity, forces, MovePosition and its enabled flag. Tests
 * take a body at the origin from MakeBody, advance it with Step(frames, seconds) and compare
 * position or velocity. Gravity is global state, so App.Init must put its default back.
 */
namespace Leapline.Engine.Tests.Physics;

public sealed class BodyTests : EngineTest
{
    private static Rigidbody MakeBody(bool useGravity = true, bool kinematic = false)
    {
        var go = new GameObject("Body");
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = useGravity;
        rb.isKinematic = kinematic;
        return rb;
    }

    // Each step adds g*dt to the velocity, then moves by the new velocity: after n steps
    // v = n*g*dt and y = g*dt^2 * n(n+1)/2.
    [Theory]
    [InlineData(-9.81f, true, false, -9.81f, -5.0031f)]
    [InlineData(-20f, true, false, -20f, -10.2f)]
    [InlineData(5f, true, false, 5f, 2.55f)]
    [InlineData(-9.81f, false, false, 0f, 0f)]
    [InlineData(-9.81f, true, true, 0f, 0f)]
    public void Gravity_accelerates_bodies_that_use_it(float g, bool useGravity, bool kinematic, float vAfter1s, float yAfter1s)
    {
        // Checked before it is changed: a value left over from an earlier case would fail here.
        Assert.Equal(new Vector3(0, -9.81f, 0), Engine.Physics.gravity);
        Engine.Physics.gravity = new Vector3(0, g, 0);
        var rb = MakeBody(useGravity, kinematic);

        // 50 steps of 0.02 s make 1 s. For g = -9.81, y = -9.81 * 0.0004 * 1275 = -5.0031.
        Step(50, 0.02f);

        Assert.Equal(vAfter1s, rb.velocity.Y, 3);
        Assert.Equal(yAfter1s, rb.transform.position.Y, 3);
    }

    [Fact]
    public void Gravity_goes_back_to_its_default_in_a_fresh_world()
    {
        Engine.Physics.gravity = Vector3.Zero;
        App.Init(Backend);
        Assert.Equal(new Vector3(0, -9.81f, 0), Engine.Physics.gravity);
    }

    [Theory]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Impulse, 2f)]       // mass 2
    [InlineData(ForceMode.Force, 0.04f)]      // 4 / 2 over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.08f)]
    public void Forces_change_the_velocity_by_their_mode(ForceMode mode, float expected)
    {
        var rb = MakeBody(useGravity: false);
        rb.mass = 2f;
        rb.AddForce(new Vector3(4, 0, 0), mode);
        Step(1, 0.02f);
        Step(1, 0.02f); // a force lasts one step only
        // A force kept for both steps would give 0.08 instead of 0.04.
        Assert.Equal(expected, rb.velocity.X, 5);
    }

    [Fact]
    public void MovePosition_places_the_body_in_the_next_fixed_step()
    {
        var rb = MakeBody(kinematic: true);
        rb.velocity = new Vector3(100, 0, 0); // a kinematic body ignores its velocity
        rb.MovePosition(new Vector3(1, 2, 3));
        // The move is only queued; the position changes in the step.
        Assert.Equal(Vector3.Zero, rb.position);
        Step(1, 0.02f);
        Assert.Equal(new Vector3(1, 2, 3), rb.position);
        // At velocity 100 each of these steps would add 2 units if it counted.
        Step(3, 0.02f);
        Assert.Equal(new Vector3(1, 2, 3), rb.position);
    }

    [Fact]
    public void A_disabled_body_stays_where_it_is()
    {
        var rb = MakeBody();
        rb.enabled = false;
        Step(10, 0.02f);
        Assert.Equal(Vector3.Zero, rb.position);
        // Falling resumes, so it was the flag that held the body.
        rb.enabled = true;
        Step(1, 0.02f);
        Assert.True(rb.position.Y < 0);
    }
}
