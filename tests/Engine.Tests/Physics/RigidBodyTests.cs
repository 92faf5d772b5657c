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

        o.Transform.Position = new Vector3(10, 5, 0);
        host.StepFrames(2);
        Assert.True(Vector3.Distance(new Vector3(10, 5, 0), o.Transform.Position) < 0.01f);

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
            rb.MovePosition(new Vector3(0, 2, i * 0.1f));
            host.Step(0.02f);
            Assert.Equal(i * 0.1f, mover.Transform.Position.Z, 0.01f);
        }

        var crate = new SceneObject("Crate");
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

    [Fact]
    public void A_fast_body_with_continuous_collision_stops_at_a_thin_wall()
    {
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
