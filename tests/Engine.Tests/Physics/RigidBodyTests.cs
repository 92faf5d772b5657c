/*
 * Runs single bodies through the simulation and checks where they end up: at rest, falling, moved
 * by hand, moved kinematically, turned in tiny steps and shot at a thin wall. A test builds its
 * objects, advances the host by a number of frames, and then compares the transform, which the
 * simulation writes back, with a position worked out from the scene. Writes go the other way too:
 * a change to a transform must reach the body on a later step. The order of setup, step and check
 * therefore matters.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Physics;

public sealed class RigidBodyTests : IDisposable
{
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_body_with_frozen_rotation_and_no_gravity_stays_put_even_against_a_wall()
    {
        PhysicsFixture.Ground();
        // The wall's near face is at x = 0.8 and the capsule reaches x = 0.4. With gravity off and
        // nothing driving the body, a shift or turn after 120 frames would come from the
        // simulation itself.
        PhysicsFixture.Box("Wall", new Vector3(0.9f, 1, 0), new Vector3(0.2f, 2, 2));
        var o = new SceneObject("Flyer");
        o.Transform.Position = new Vector3(0, 1, 0);
        o.Transform.EulerAngles = new Vector3(0, 30, 0);
        o.AddComponent<CapsuleCollider>().Radius = 0.4f;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = 40f;
        rb.UseGravity = false;
        rb.FreezeRotation = true;

        host.StepFrames(120);

        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), o.Transform.Position) < 0.01f, o.Transform.Position.ToString());
        Assert.Equal(30f, o.Transform.EulerAngles.Y, 0.1f);
    }

    [Fact]
    public void A_falling_box_comes_to_rest_on_the_floor_not_through_it()
    {
        PhysicsFixture.Ground();
        var o = new SceneObject("Crate");
        o.Transform.Position = new Vector3(0, 3, 0);
        o.AddComponent<BoxCollider>();
        o.AddComponent<RigidBody>().Mass = 20f;

        host.StepFrames(180);

        // The position is the box's centre, so resting on a floor at y = 0 leaves it half a side
        // up, at 0.5. A box that fell through would be far below that.
        Assert.Equal(0.5f, o.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void A_hand_moved_body_teleports_and_a_removed_body_leaves_its_collider_static()
    {
        PhysicsFixture.Ground();
        var o = new SceneObject("Flyer");
        o.Transform.Position = new Vector3(0, 5, 0);
        o.AddComponent<SphereCollider>();
        var rb = o.AddComponent<RigidBody>();
        rb.UseGravity = false;
        host.StepFrames(2);

        // Writing the transform of a simulated body must move the body as well. If the simulation
        // kept its old pose, the following frames would pull the object back to x = 0.
        o.Transform.Position = new Vector3(10, 5, 0);
        host.StepFrames(2);
        Assert.True(Vector3.Distance(new Vector3(10, 5, 0), o.Transform.Position) < 0.01f);

        // Only the body is destroyed, not the object or its sphere. Two frames pass before the
        // checks, so the removal need not be immediate. The ray then has to find the sphere and
        // report no body for it.
        SceneObject.Destroy(rb);
        host.StepFrames(2);
        Assert.Null(o.GetComponent<RigidBody>());
        Assert.True(Engine.Physics.Raycast(new Vector3(10, 10, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("Flyer", hit.SceneObject.Name);
        Assert.Null(hit.RigidBody);
    }

    [Fact]
    public void A_kinematic_move_reaches_its_target_each_step_and_time_scale_zero_stops_physics()
    {
        PhysicsFixture.Ground();
        var mover = new SceneObject("Bus");
        mover.AddComponent<BoxCollider>();
        var rb = mover.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        mover.Transform.Position = new Vector3(0, 2, 0);
        for (var i = 1; i <= 10; i++)
        {
            // The target moves on by 0.1 a step and is checked right after that step, so a body
            // lagging one step behind would be 0.1 off and fail the 0.01 tolerance.
            rb.MovePosition(new Vector3(0, 2, i * 0.1f));
            host.Step(0.02f);
            Assert.Equal(i * 0.1f, mover.Transform.Position.Z, 0.01f);
        }

        var crate = new SceneObject("Crate");
        // Placed at x = 5, clear of the mover. While the time scale is 0 it must hang at its
        // starting height, and the short run at scale 1 then shows that it was paused and not
        // stuck.
        crate.Transform.Position = new Vector3(5, 3, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<RigidBody>();
        host.Time.TimeScale = 0f;
        host.StepFrames(60);
        Assert.Equal(3f, crate.Transform.Position.Y, 0.001f);
        host.Time.TimeScale = 1f;
        host.StepFrames(10);
        Assert.True(crate.Transform.Position.Y < 2.99f);
    }

    [Theory]
    [InlineData(true)]   // turned by MoveRotation, a twentieth of a degree a step
    [InlineData(false)]  // turned by hand through its transform, as much a frame
    public void A_kinematic_body_follows_turns_far_below_a_degree(bool byMoveRotation)
    {
        var mover = new SceneObject("Bus");
        mover.Transform.Position = new Vector3(0, 2, 0);
        mover.AddComponent<BoxCollider>();
        var rb = mover.AddComponent<RigidBody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        host.Step(0.02f);
        // Each step turns on from where the body is, as a smooth steering turn does.
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f * MathF.PI / 180f);
        for (var i = 1; i <= 200; i++)
        {
            if (byMoveRotation)
            {
                // The target is built on the body's present rotation and not on a running total. A
                // step that is dropped is therefore lost for good and shows up as a shortfall at
                // the end.
                rb.MoveRotation(rb.Rotation * step);
            }
            else
            {
                // The same relative turn goes through the transform, so this case also checks that
                // small hand-made changes are carried over to the body.
                mover.Transform.Rotation *= step;
            }

            host.Step(0.02f);
        }

        // Ten degrees in all: every small turn arrived (before, turns under ~0.1–0.16° were lost).
        var yaw = MathF.Atan2(mover.Transform.Forward.X, mover.Transform.Forward.Z) * 180f / MathF.PI;
        Assert.Equal(10f, yaw, 0.2f);
        // The transform alone could look right while the body lagged behind, so the body's own
        // rotation is measured in the same way.
        var bodyYaw = Vector3.Transform(Vector3.UnitZ, rb.Rotation);
        Assert.Equal(10f, MathF.Atan2(bodyYaw.X, bodyYaw.Z) * 180f / MathF.PI, 0.2f);
    }

    [Fact]
    public void A_fast_body_with_continuous_collision_stops_at_a_thin_wall()
    {
        // At 60 units a second and 0.02 s a step the ball moves 1.2 at a time. Its centre would go
        // from 9.6 to 10.8, and with a radius of 0.2 it would overlap the wall (9.9 to 10.1) at
        // neither place. Only a check along the path can stop it.
        PhysicsFixture.Box("ThinWall", new Vector3(0, 1, 10), new Vector3(6, 2, 0.2f));
        var o = new SceneObject("Bullet");
        o.Transform.Position = new Vector3(0, 1, 0);
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        var rb = o.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.ContinuousCollision = true;
        host.Step(0.02f);
        rb.Velocity = new Vector3(0, 0, 60f);

        host.StepFrames(30, 0.02f);

        Assert.True(o.Transform.Position.Z < 9.9f, $"passed through to {o.Transform.Position}");
    }
}
