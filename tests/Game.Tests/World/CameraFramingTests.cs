/*
 * Checks where the picture's camera ends up, as distinct from the rig that steers it. The fixture
 * places a character, a main camera and a rig with its driver, then runs two frames so that each
 * test starts from a placed view. The tests add a car or box colliders, step the host, and read
 * the rig for the intended distance and the main camera for what is shown. Obstacles are placed
 * relative to the character's position, which lies at ground height.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Tests.World;

/// <summary>The campus rig's chase view in the car and the shown camera round obstacles and in tight rooms.</summary>
public sealed class CameraFramingTests : IDisposable
{
    private readonly ToolkitHost t = new();
    private readonly SceneObject hero;
    private readonly VirtualCameraRig rig;
    private readonly CameraTestTool driver;

    public CameraFramingTests()
    {
        hero = new SceneObject("MC");
        hero.Transform.Position = new Vector3(4, 0, 2);
        MainCharTarget.Resolve = () => hero.Transform;
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>().FieldOfView = 55f;
        var rigObject = new SceneObject("CM vcam1");
        rigObject.Transform.Rotation = QuaternionMath.Euler(14, 0, 0);
        rig = rigObject.AddComponent<VirtualCameraRig>();
        driver = rigObject.AddComponent<CameraTestTool>();
        t.Host.StepFrames(2);
    }

    /// <summary>
    /// Looked up on each use. It is a separate object from the rig, so the two positions can differ
    /// while an obstacle is in the way.
    /// </summary>
    private static Camera Shown => Camera.Main!;

    public void Dispose() => t.Dispose();

    [Fact]
    public void While_a_finger_is_on_the_free_screen_and_a_second_after_the_moving_car_does_not_swing_the_view()
    {
        var car = new SceneObject("Car") { Tag = "Car" };
        car.Transform.Position = hero.Transform.Position;
        car.Transform.Rotation = QuaternionMath.Euler(0, 90, 0);
        // Parenting her under the object tagged as a car is what puts her in it; her world
        // position is kept.
        hero.Transform.SetParent(car.Transform, true);
        CameraTestTool.VCameraDis = 8f;
        // Moves the car along its own heading at 8 m/s in frames of 1/60 s, so 60 frames are one
        // second and 8 m.
        void Drive(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                car.Transform.Position += car.Transform.Forward * (8f / 60f);
                t.Host.Step(1f / 60f);
            }
        }

        // The finger rests on the free screen while she drives off: the player has the view.
        var yaw = driver.Yaw;
        // The finger never moves, so a change of yaw during the drive could come from the car
        // alone.
        t.Host.Input.SetFinger(0, new Vector2(900, 360));
        Drive(60);
        Assert.Equal(0f, Mathf.DeltaAngle(driver.Yaw, yaw), 2);
        t.Host.Input.ReleaseFinger(0);
        // 50 frames are about 0.83 s, still inside the second in which the view is left to the
        // player.
        Drive(50);
        Assert.Equal(0f, Mathf.DeltaAngle(driver.Yaw, yaw), 2);

        // Then it swings behind the car, keeping the rig's pitch and the car's distance.
        Drive(240);
        Assert.InRange(Mathf.DeltaAngle(driver.Yaw, 90f), -1f, 1f);
        Assert.Equal(14f, driver.Pitch, 1);
        Assert.Equal(8f, Vector3.Distance(rig.Transform.Position, rig.TrackedPoint), 2);
    }

    /// <summary>
    /// Each row gives a name for failure messages, the box's centre relative to her position, and
    /// its full size. The boxes stand on the ground: the car is centred 0.6 m up and 1.2 m high,
    /// and its near face lies 1.5 - 0.9 = 0.6 m behind her.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> LowObstacles => new()
    {
        // The rig looks north (+z) at her from the south; each box stands south of her.
        { "the car she has just left, 0.6 m behind her", new Vector3(0, 0.6f, -1.5f), new Vector3(4.2f, 1.2f, 1.8f) },
        { "a railing the line to her chest clears but the one to her legs does not", new Vector3(0, 0.55f, -2f), new Vector3(6f, 1.1f, 0.1f) },
        { "a garden wall up to her waist", new Vector3(0, 0.45f, -1.2f), new Vector3(3f, 0.9f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(LowObstacles))]
    public void A_low_obstacle_raises_the_camera_to_look_over_it_instead_of_pulling_in(string what, Vector3 offset, Vector3 size)
    {
        // Taken before the box exists, as the height the shown camera has to rise above.
        var rigCamera = rig.Transform.Position;
        Block(hero.Transform.Position + offset, size);
        t.Host.StepFrames(3);

        var camera = Shown.Transform.Position;
        Assert.True(camera.Y > rigCamera.Y + 0.3f, $"{what}: the camera stays at {camera.Y:0.00} m (rig {rigCamera.Y:0.00} m)");
        // The camera must clear the box by going up at the full 3 m; coming closer would fail
        // here.
        Assert.Equal(3f, driver.CurrentDistance, 1);
        Assert.Equal(3f, rig.CameraDistance);
        foreach (var height in new[] { 1.6f, 1.1f })
        {
            var point = hero.Transform.Position + (Vector3.UnitY * height);
            // The ray ends at the point on her body, so a hit means that something stands between
            // the camera and that point.
            Assert.False(Physics.Raycast(camera, Vector3.Normalize(point - camera), Vector3.Distance(camera, point)), $"{what}: her body at {height} m is hidden");
            AssertInView(point, what);
        }

        // Once the obstacle is gone the camera eases back down onto the rig.
        foreach (var box in SceneObject.FindObjectsOfType<BoxCollider>())
        {
            SceneObject.Destroy(box.SceneObject);
        }

        // Still more than 0.1 m up after three frames, yet back on the rig after 90 more: the
        // return has to be gradual and has to finish.
        t.Host.StepFrames(3);
        Assert.True(Shown.Transform.Position.Y > rigCamera.Y + 0.1f, "the camera drops at once");
        t.Host.StepFrames(90);
        Assert.Equal(0f, Vector3.Distance(Shown.Transform.Position, rig.Transform.Position), 3);
    }

    [Fact]
    public void In_a_small_room_the_camera_stays_inside_and_shows_her_head_and_chest()
    {
        // A 2.4 m room round her with a 2.6 m ceiling; the rig's own camera would stand 2.9 m behind her.
        var c = hero.Transform.Position;
        // Each wall is centred 1.3 m out and 0.2 m thick, so its inner face is at 1.2 m, the limit
        // checked for X and Z below. The ceiling's underside is likewise at 2.7 - 0.1 = 2.6 m.
        Block(c + new Vector3(0, 1.3f, -1.3f), new Vector3(2.8f, 2.6f, 0.2f));
        Block(c + new Vector3(0, 1.3f, 1.3f), new Vector3(2.8f, 2.6f, 0.2f));
        Block(c + new Vector3(-1.3f, 1.3f, 0), new Vector3(0.2f, 2.6f, 2.8f));
        Block(c + new Vector3(1.3f, 1.3f, 0), new Vector3(0.2f, 2.6f, 2.8f));
        Block(c + new Vector3(0, 2.7f, 0), new Vector3(2.8f, 0.2f, 2.8f));
        t.Host.StepFrames(60);

        var camera = Shown.Transform.Position - c;
        Assert.InRange(camera.X, -1.2f, 1.2f);
        Assert.InRange(camera.Z, -1.2f, 1.2f);
        Assert.InRange(camera.Y, 0.3f, 2.6f);
        // The rig keeps its wanted distance; the shown camera alone gives way to the walls.
        Assert.Equal(3f, rig.CameraDistance);
        foreach (var height in new[] { 1.65f, 1.45f, 1.1f })
        {
            AssertInView(c + (Vector3.UnitY * height), $"her body at {height} m");
        }
    }

    private static void Block(Vector3 centre, Vector3 size)
    {
        var o = new SceneObject("Obstacle");
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }

    private static void AssertInView(Vector3 point, string what)
    {
        var v = Shown.WorldToViewportPoint(point);
        // X and Y run from 0 to 1 across the picture, so the point must keep 5% clear of each edge
        // and lie more than 0.3 in front of the camera.
        Assert.True(v.Z > 0.3f && v.X is > 0.05f and < 0.95f && v.Y is > 0.05f and < 0.95f, $"{what} is not in the picture: viewport {v}");
    }
}
