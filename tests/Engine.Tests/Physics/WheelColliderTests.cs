/*
 * Drives a four-second-to-ten-second slice of car behaviour on flat ground: pulling away, braking,
 * steering, reversing, coasting, hitting a wall and reporting wheel poses. Tests get their car
 * from Settled, which lets it come to rest on its suspension first, then set torque, brake and
 * steering through the fixture and step the host. Those inputs stay in force until they are set
 * again, so a car goes on driving through later frames. Limits are wide because they check
 * behaviour and not exact figures.
 */
using System.Numerics;

namespace CampusLife.Engine.Tests.Physics;

public sealed class WheelColliderTests : IDisposable
{
    private readonly EngineHost host = new();

    public WheelColliderTests() => PhysicsFixture.Ground();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Driven_straight_for_3_s_the_car_moves_forward_then_the_brakes_stop_it()
    {
        var (car, wheels) = Settled();
        var start = car.Transform.Position;

        PhysicsFixture.Drive(wheels, 250f, 0f, 0f);
        host.StepFrames(180);
        var moved = car.Transform.Position - start;
        Assert.True(moved.Z > 5f, $"moved {moved}");
        // With no steering, sideways movement would mean that the left and right wheels push or
        // grip unequally.
        Assert.True(MathF.Abs(moved.X) < 0.3f, $"drifted {moved}");
        Assert.All(wheels, w => Assert.True(w.Rpm > 50f, $"rpm {w.Rpm}"));
        Assert.All(wheels, w => Assert.True(w.IsGrounded));

        PhysicsFixture.Drive(wheels, 0f, 20000f, 0f);
        host.StepFrames(120);
        Assert.True(car.Velocity.Length() < 0.05f, $"still moving {car.Velocity}");
        // A slow creep could slip under the speed limit above, so the position is compared again
        // after another 120 frames.
        var stopped = car.Transform.Position;
        host.StepFrames(120);
        Assert.True(Vector3.Distance(stopped, car.Transform.Position) < 0.02f, "creeps after stopping");
    }

    [Fact]
    public void Steering_turns_the_car_and_negative_torque_reverses_it()
    {
        var (car, wheels) = Settled();
        PhysicsFixture.Drive(wheels, 250f, 0f, 25f);
        host.StepFrames(180);
        // The upper bound catches a turn to the left, which would read either as a negative angle
        // or, wrapped, as one above 180.
        Assert.True(car.Transform.EulerAngles.Y is > 10f and < 180f, $"yaw {car.Transform.EulerAngles.Y} after steering right");
        Assert.Equal(25f, wheels[0].SteerAngle);

        // The first car is still in the world and still under torque while this one settles, so
        // the second starts 20 units to the side.
        var (car2, wheels2) = Settled(new Vector3(20, 0.4f, 0));
        PhysicsFixture.Drive(wheels2, -250f, 0f, 0f);
        host.StepFrames(120);
        Assert.True(car2.Transform.Position.Z < -2f, $"reverse {car2.Transform.Position}");
        Assert.True(wheels2[2].Rpm < 0f);
    }

    [Fact]
    public void Without_torque_it_rolls_to_a_stop()
    {
        var (car, wheels) = Settled();
        PhysicsFixture.Drive(wheels, 250f, 0f, 0f);
        host.StepFrames(90);
        PhysicsFixture.Drive(wheels, 0f, 0f, 0f);
        host.StepFrames(60);
        // The two speed checks hold the rolling drag between limits: too strong and the car has
        // already stopped here, too weak and it is still moving after the 1800 frames that follow.
        Assert.True(car.Velocity.Z > 0.5f, "coasts on at first");
        host.StepFrames(1800);
        Assert.True(car.Velocity.Length() < 0.05f, $"still rolling {car.Velocity}");
    }

    [Fact]
    public void Driving_into_a_wall_stops_at_it()
    {
        PhysicsFixture.Box("Wall", new Vector3(0, 1.5f, 12), new Vector3(10, 3, 1));
        var (car, wheels) = Settled();
        PhysicsFixture.Drive(wheels, 250f, 0f, 0f);
        host.StepFrames(600);
        // The position is the car's centre, and its front is taken as 2 ahead of that. The wall's
        // near face is at 12 - 0.5 = 11.5, so the upper limit allows 0.1 of overlap while the
        // torque keeps pushing.
        var front = car.Transform.Position.Z + 2f;
        Assert.True(front < 11.6f, $"front at {front}: through the wall");
        Assert.True(front > 10.5f, $"front at {front}: never reached the wall");
        Assert.True(car.Transform.Position.Y < 1f, "climbed the wall");
    }

    [Fact]
    public void The_world_pose_follows_suspension_and_steering()
    {
        var (car, wheels) = Settled();
        wheels[0].SteerAngle = 20f;
        // No step runs after the steering is set, so the pose must be worked out from the current
        // angle and not from the last simulated frame.
        wheels[0].GetWorldPose(out var pos, out var rot);
        // A wheel standing on ground at y = 0 has its centre one radius up.
        Assert.Equal(wheels[0].Radius, pos.Y, 0.05f);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        Assert.Equal(20f, MathF.Atan2(fwd.X, fwd.Z) * 180f / MathF.PI, 1f);
        _ = car;
    }

    /// <summary>
    /// Steps the whole host for 60 frames, so cars made earlier move on as well. The position is
    /// nullable because a Vector3 with these values cannot be a default argument.
    /// </summary>
    private (RigidBody Car, WheelCollider[] Wheels) Settled(Vector3? at = null)
    {
        var car = PhysicsFixture.Car(at ?? new Vector3(0, 0.4f, 0));
        host.StepFrames(60);
        return car;
    }
}
