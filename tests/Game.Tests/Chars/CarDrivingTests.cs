/*
 * Drives a car through key presses alone and checks the character's state, the wheel colliders,
 * the engine sound and the camera. xUnit makes a new instance for each test, so each gets its own
 * CharFixture and car. Tests begin with StartAtCar, which leaves the character on foot behind the
 * car, and Y then gets in or out. Held keys act only while frames run, so checks on a held key
 * come before its release, and checks on letting go come one frame after.
 */
using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Game.Tests.Chars;

public sealed class CarDrivingTests : IDisposable
{
    private readonly CharFixture game = new();
    private SceneObject car = null!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The car is built by the scene, so the field is null until Start has loaded it. Its centre is
    /// at z 12 + 2.6 = 14.6 and its body 4 long, so the rear is at 12.6, just ahead of the
    /// character at 12. The wait gives the car time to settle on its wheels.
    /// </summary>
    private void StartAtCar(float seaFrom = 20f)
    {
        // The default ground already ends at z 20, so sea is added only for a nearer shore.
        if (seaFrom < 20f)
        {
            game.WithSea(seaFrom);
        }

        game.With(() => car = CharFixture.Car(CharFixture.Birth + new Vector3(0, 0.4f, 2.6f))).Start();
        game.Wait(1f);
    }

    [Fact]
    public void Y_gets_in_the_car_ahead_and_driving_forward_moves_it_with_the_character_in_the_seat()
    {
        StartAtCar();
        Assert.Equal(MCState.TriDrive, game.MC.P_MCState);
        Assert.Equal(1, game.Count(EventType.TriDriveDiaEvent));
        Assert.NotNull(car.GetComponent<CarController>());

        game.Press(Key.Y);
        Assert.Equal(MCState.Driving, game.MC.P_MCState);
        Assert.Equal(IMainChar.CarCameraDistance, CameraTestTool.VCameraDis);
        Assert.Equal(1, game.Count(EventType.TriExitCarDiaEvent));
        Assert.Equal(FsmStateType.Drive, game.MC.P_FsmManager.P_CurState);
        Assert.False(game.MC.P_Agent!.Enabled);
        var start = car.Transform.Position;
        var forward = game.Body.Forward;

        game.Host.Input.SetKey(Key.W, true);
        game.Wait(2f);
        // Read while W is still down: the motor pulls and the brakes are off.
        var controller = car.GetComponent<CarController>()!;
        Assert.Equal(250f, controller.WheelCollider[0].MotorTorque);
        Assert.Equal(0f, controller.WheelCollider[0].BrakeTorque);
        Assert.True(controller.IsPlayEngine2);
        game.Host.Input.SetKey(Key.W, false);
        // One frame without the key, so that the controller swaps motor for brake before the
        // checks.
        game.Host.Step(1f / 60f);

        Assert.True(car.Transform.Position.Z > start.Z + 1f, $"car from {start} to {car.Transform.Position}");
        Assert.True(Vector3.Dot(forward, game.Body.Forward) > 0.99f, "the stick does not turn the driver");
        Assert.Equal(car.Transform.Find("SitPos")!.Position, game.Body.Position);
        Assert.Equal(CarController.BrakeTorque, controller.WheelCollider[3].BrakeTorque);
        Assert.False(controller.IsPlayEngine1 || controller.IsPlayEngine2);
    }

    [Fact]
    public void The_wheel_models_roll_about_their_axles_as_the_car_drives()
    {
        StartAtCar();
        game.Press(Key.Y);
        // Child 2 is a rear wheel, which does not steer, so its axle must stay on local X.
        var rear = car.Transform.Find("Wheels")!.GetChild(2);
        var angles = new List<float>();
        game.Host.Input.SetKey(Key.W, true);
        for (var i = 0; i < 20; i++)
        {
            game.Wait(0.1f);
            var axle = Vector3.Transform(Vector3.UnitX, rear.LocalRotation);
            Assert.True(axle.X > 0.999f, $"the rear wheel's axle turned to {axle}");
            // This is the sine of the roll angle, so a spread above 1 needs more than 60 degrees
            // of roll.
            angles.Add(Vector3.Transform(Vector3.UnitY, rear.LocalRotation).Z);
        }

        Assert.True(angles.Max() - angles.Min() > 1f, "the wheel rolls round");
    }

    [Fact]
    public void Steering_turns_the_front_wheels_and_the_car_turns()
    {
        StartAtCar();
        game.Press(Key.Y);
        var heading = car.Transform.Forward;

        game.Host.Input.SetKey(Key.W, true);
        game.Host.Input.SetKey(Key.D, true);
        game.Wait(2.5f);
        var controller = car.GetComponent<CarController>()!;
        // The expected angle follows the actual stick, since W and D together need not give a full
        // 1 sideways; 0.7 would mean 17.5 degrees.
        var h = IMainChar.Direct.X;
        Assert.Equal(h * 25f, controller.WheelCollider[0].SteerAngle, 3);
        Assert.Equal(0f, controller.WheelCollider[2].SteerAngle);
        Assert.True(controller.IsPlayEngine2);

        // Z cross X is +Y, so a positive value is a turn to the right; 0.05 is about 3 degrees.
        Assert.True(Vector3.Cross(heading, car.Transform.Forward).Y > 0.05f, $"heading {car.Transform.Forward}");
    }

    [Fact]
    public void Getting_out_with_the_stick_held_brakes_the_car_silences_it_and_the_camera_comes_back_to_3()
    {
        StartAtCar();
        game.Press(Key.Y);
        game.Host.Input.SetKey(Key.W, true);
        game.Wait(1.5f);

        // W stays down while getting out, so the car must brake although the stick is still
        // pushed.
        game.Press(Key.Y);
        Assert.NotEqual(MCState.Driving, game.MC.P_MCState);
        Assert.Equal(IMainChar.FootCameraDistance, CameraTestTool.VCameraDis);
        Assert.True(game.MC.P_Agent!.Enabled);
        Assert.Same(SceneObject.Find("MC_Parent")!.Transform, game.Body.Parent);
        Assert.Equal(0f, game.Body.Position.Y, 1);
        game.Host.Input.SetKey(Key.W, false);

        // The first second lets the car come to rest; only drift in the next two counts.
        game.Wait(1f);
        var parked = car.Transform.Position;
        game.Wait(2f);
        Assert.True(Vector3.Distance(parked, car.Transform.Position) < 0.05f, $"car rolled from {parked} to {car.Transform.Position}");
        Assert.False(car.GetComponent<AudioSource>()!.IsPlaying);
        foreach (var wheel in car.GetComponentsInChildren<WheelCollider>())
        {
            Assert.Equal(0f, wheel.MotorTorque);
            Assert.Equal(CarController.BrakeTorque, wheel.BrakeTorque);
        }

    }

    [Fact]
    public void After_getting_out_beside_the_car_the_prompt_comes_back_and_Y_gets_in_again()
    {
        StartAtCar();
        game.Press(Key.Y);
        game.Press(Key.Y);
        game.Wait(0.5f);

        Assert.Equal(MCState.TriDrive, game.MC.P_MCState);
        game.Press(Key.Y);
        Assert.Equal(MCState.Driving, game.MC.P_MCState);
        Assert.Same(car, game.MC.CarController!.SceneObject);
    }

    /// <summary>
    /// The ground ends at z 17 and the sea floor lies 0.3 lower, so passing 17.5 from 14.6 takes
    /// the car's centre over the step. The fixture unlocks flying, so F is ignored here because of
    /// the car and not a lock.
    /// </summary>
    [Fact]
    public void Driving_into_the_sea_keeps_driving_and_the_fly_key_does_nothing_in_the_car()
    {
        StartAtCar(seaFrom: 17f);
        game.Press(Key.Y);

        game.Host.Input.SetKey(Key.W, true);
        game.Host.Input.SetKey(Key.F, true);
        game.Wait(4f);
        game.Host.Input.SetKey(Key.W, false);
        game.Host.Input.SetKey(Key.F, false);
        game.Host.Step(1f / 60f);

        Assert.True(car.Transform.Position.Z > 17.5f, $"car at {car.Transform.Position}");
        Assert.Equal(MCState.Driving, game.MC.P_MCState);
        game.Press(Key.Y);
        Assert.NotEqual(MCState.Driving, game.MC.P_MCState);
    }
}
