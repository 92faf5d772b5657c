/*
 * Checks physics through small scenes: balls under a changed world gravity, a body pushed by a
 * steady force, and boxes that a ray hits or passes according to their layer. Pusher applies the
 * force in each fixed step and counts those steps, and AlongWithin compares direction and length
 * with room for damping. The constructor makes the host current before a test creates its objects.
 */
using System.Numerics;
using CampusLife.Engine.Tests.Physics;

namespace CampusLife.Engine.Tests.Api;

/// <summary>World gravity, forces and the default layer.</summary>
public sealed class PhysicsApiTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public PhysicsApiTests() => host.MakeCurrent();

    public void Dispose() => host.Dispose();

    private static RigidBody Ball(Vector3 at, float mass = 1f)
    {
        var o = new SceneObject("Ball");
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.25f;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    [Theory]
    [InlineData(0f, -9.81f, 0f, true)]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(3f, 0f, -1f, true)]
    [InlineData(3f, 0f, -1f, false)]
    public void Bodies_fall_along_the_world_gravity_unless_they_ignore_it(float gx, float gy, float gz, bool useGravity)
    {
        var world = host.GetModule<PhysicsWorld>();
        // Pins the starting gravity before the row's own value replaces it.
        Assert.Equal(new Vector3(0, -9.81f, 0), world.Gravity);
        world.Gravity = new Vector3(gx, gy, gz);
        var rb = Ball(new Vector3(0, 50, 0));
        rb.UseGravity = useGravity;

        host.StepFrames(60);

        var fell = rb.Transform.Position - new Vector3(0, 50, 0);
        // Covers zero gravity and a body that ignores gravity. Returning here also keeps a zero
        // vector, which has no direction, out of AlongWithin.
        if (!useGravity || world.Gravity == Vector3.Zero)
        {
            Assert.True(rb.Velocity.Length() < 1e-4f && fell.Length() < 1e-4f, $"moved {fell}");
            return;
        }

        // After a second: the speed of gravity × 1 s, less the little the physics library damps (0.2 % a step).
        AlongWithin(world.Gravity, rb.Velocity, 0.85f);
        // From rest, the distance after 1 s is half of gravity: about 4.9 for 9.81, of which at
        // least 85 % must be reached.
        AlongWithin(world.Gravity * 0.5f, fell, 0.85f);
    }

    /// <summary>Points the way of <paramref name="expected"/> and is between <paramref name="least"/> of its length and all of it.</summary>
    private static void AlongWithin(Vector3 expected, Vector3 actual, float least)
    {
        Assert.True(VectorMath.Angle(expected, actual) < 0.5f, $"{actual} is not along {expected}");
        // The upper limit allows only for rounding, because damping can take speed away but not
        // add it.
        Assert.InRange(actual.Length(), expected.Length() * least, expected.Length() * 1.001f);
    }

    [Fact]
    public void A_force_held_for_a_second_gives_force_over_mass_of_speed_and_stops_acting_when_let_go()
    {
        var rb = Ball(Vector3.Zero, mass: 4f);
        rb.UseGravity = false;
        var pusher = rb.SceneObject.AddComponent<Pusher>();
        pusher.Force = new Vector3(8, 0, -2);

        host.StepFrames(60);
        // Time is counted from the steps in which the force acted, as fixed steps need not match
        // the 60 frames one to one.
        var pushedFor = pusher.Steps * Time.FixedDeltaTime;
        Assert.Equal(1f, pushedFor, 0.05f);
        // Force over mass is (8, 0, −2) / 4 = (2, 0, −0.5) of speed per second.
        AlongWithin(pusher.Force / 4f * pushedFor, rb.Velocity, 0.85f);

        // Let go: it coasts on in the same direction and only slows (the library's damping).
        pusher.Force = Vector3.Zero;
        var coasting = rb.Velocity;
        host.StepFrames(30);
        AlongWithin(coasting, rb.Velocity, 0.85f);
    }

    [Fact]
    public void A_new_object_is_on_the_default_layer_which_rays_without_a_mask_hit()
    {
        var front = PhysicsFixture.Box("Front", new Vector3(0, 0, 3), Vector3.One);
        PhysicsFixture.Box("Back", new Vector3(0, 0, 6), Vector3.One);
        Assert.Equal(Layers.Default, new SceneObject("Fresh").Layer);
        Assert.Equal(Layers.Default, front.SceneObject.Layer);
        host.Step(1f / 60f);

        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("Front", hit.SceneObject.Name);

        front.SceneObject.Layer = Layers.IgnoreRaycast;
        host.Step(1f / 60f);
        // The same ray as before, with Front still standing in its way, so reaching Back shows
        // that the layer alone made it pass.
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 20f));
        Assert.Equal("Back", hit.SceneObject.Name);
    }

    private sealed class Pusher : Component
    {
        public Vector3 Force { get; set; }

        public int Steps { get; private set; }

        protected override void FixedUpdate()
        {
            // The force is added anew in each fixed step, so setting it to zero ends the push and
            // also stops the count that the test turns into time.
            if (Force != Vector3.Zero)
            {
                GetComponent<RigidBody>()!.AddForce(Force);
                Steps++;
            }
        }
    }
}
