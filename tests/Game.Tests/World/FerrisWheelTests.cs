/*
 * Steps a FerrisWheel with one cabin through one simulated second at 30, 60 and 144 frames a
 * second and checks that the outcome does not depend on the frame rate. The axle direction and the
 * cabin's rotation are read before the stepping and compared afterwards, so those readings have to
 * stay ahead of StepFrames.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Tests.World;

public sealed class FerrisWheelTests : IDisposable
{
    private readonly ToolkitHost t = new();

    public void Dispose() => t.Dispose();

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_wheel_turns_the_same_in_a_second_at_any_frame_rate_and_its_cabins_stay_level(int fps)
    {
        // A wheel standing under a turned park, as on the campus.
        var park = new SceneObject("Park");
        park.Transform.Rotation = QuaternionMath.Euler(0, 35, 0);
        var wheelObject = new SceneObject("FerrisWheel");
        wheelObject.Transform.SetParent(park.Transform, false);
        var wheel = wheelObject.AddComponent<FerrisWheel>();
        wheel.RotSpeed = 0.5f;
        var cabin = new SceneObject("Cabin");
        cabin.Transform.SetParent(wheelObject.Transform, false);
        cabin.Transform.LocalPosition = new Vector3(0, 9, 0);
        wheel.Cabins.Add(cabin.Transform);
        var upright = cabin.Transform.Rotation;
        var axle = wheelObject.Transform.Forward;

        t.Host.StepFrames(fps, 1f / fps);

        // 0.5 degrees a frame at 60 frames a second is 30 degrees a second.
        var turned = QuaternionMath.Angle(park.Transform.Rotation, wheelObject.Transform.Rotation);
        // The wheel starts with no rotation of its own, so its angle to the park is what it has
        // turned. At 30 frames a second one missed frame would give 29 degrees and fail.
        Assert.InRange(turned, 29.4f, 30.6f);
        Assert.True(Vector3.Dot(axle, wheelObject.Transform.Forward) > 0.9999f, "the wheel wobbled off its axle");
        Assert.True(QuaternionMath.Angle(upright, cabin.Transform.Rotation) < 0.01f, "a cabin tilted");
        Assert.Equal(9f, Vector3.Distance(cabin.Transform.Position, wheelObject.Transform.Position), 3);
    }
}
