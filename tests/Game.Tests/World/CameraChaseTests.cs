using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Tests.World;

/// <summary>Driving, the rig swings behind the moving car; parked or on foot it keeps the player's view; getting out it looks at the car past her; a finger still turns it.</summary>
public sealed class CameraChaseTests : IDisposable
{
    private readonly ToolkitHost t = new();
    private readonly SceneObject car;
    private readonly SceneObject hero;
    private readonly CameraTestTool driver;

    public CameraChaseTests()
    {
        car = new SceneObject("Car") { Tag = "Car" };
        car.Transform.Rotation = QuaternionMath.Euler(0, 90, 0);
        hero = new SceneObject("MC");
        MainCharTarget.Resolve = () => hero.Transform;
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var rigObject = new SceneObject("CM vcam1");
        rigObject.Transform.Rotation = QuaternionMath.Euler(14, 0, 0);
        rigObject.AddComponent<VirtualCameraRig>();
        driver = rigObject.AddComponent<CameraTestTool>();
        t.Host.StepFrames(2);
    }

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(true, 8f, true)]     // driving east: the view turns east
    [InlineData(true, 0f, false)]    // sitting in a parked car: the view stays
    [InlineData(false, 8f, false)]   // walking east (not in a car): the view stays, the stick is camera-relative
    public void The_rig_follows_the_heading_of_a_moving_car_only(bool inCar, float speed, bool turns)
    {
        if (inCar)
        {
            hero.Transform.SetParent(car.Transform, false);
        }
        else
        {
            hero.Transform.Rotation = car.Transform.Rotation;
        }

        var mover = inCar ? car.Transform : hero.Transform;
        for (var i = 0; i < 180; i++)
        {
            mover.Position += new Vector3(speed / 60f, 0, 0);
            t.Host.Step(1f / 60f);
        }

        var yaw = CameraTestTool.WrapAngle(driver.Transform.EulerAngles.Y);
        if (turns)
        {
            Assert.InRange(yaw, 80f, 90.5f);
        }
        else
        {
            Assert.InRange(yaw, -0.5f, 0.5f);
        }

        Assert.Equal(14f, driver.Pitch, 1);
    }

    [Fact]
    public void Getting_out_the_view_looks_past_the_character_at_the_car()
    {
        hero.Transform.SetParent(car.Transform, false);
        for (var i = 0; i < 120; i++)
        {
            car.Transform.Position += new Vector3(8f / 60f, 0, 0);
            t.Host.Step(1f / 60f);
        }

        // Out at the driver's door, 2 m to the car's left (north of a car heading east).
        hero.Transform.SetParent(null, true);
        hero.Transform.Position = car.Transform.Position + new Vector3(0, 0, 2f);
        t.Host.StepFrames(3);

        var yaw = CameraTestTool.WrapAngle(driver.Transform.EulerAngles.Y);
        Assert.True(MathF.Abs(MathF.Abs(yaw) - 180f) < 1f, $"yaw {yaw}: the camera should stand north of her, looking south at the car");
    }

    [Fact]
    public void A_finger_slide_still_turns_the_view_while_driving()
    {
        hero.Transform.SetParent(car.Transform, false);
        var yaws = new List<float>();
        t.Host.Input.SetFinger(0, new Vector2(900, 360));
        t.Host.Step(1f / 60f);
        for (var i = 1; i <= 20; i++)
        {
            car.Transform.Position += new Vector3(8f / 60f, 0, 0);
            t.Host.Input.SetFinger(0, new Vector2(900 - (40 * i), 360));
            t.Host.Step(1f / 60f);
            yaws.Add(CameraTestTool.WrapAngle(driver.Transform.EulerAngles.Y));
        }

        // Sliding left turns the rig the other way, away from the car's heading of 90.
        Assert.True(yaws[^1] < -30f, $"yaw {yaws[^1]}");
    }
}
