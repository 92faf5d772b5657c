/*
 * Checks how finger slides, the car distance, a replaced character and a wall change the view. The
 * fixture lays a joystick widget on the canvas and builds a character, a main camera and a rig
 * with its driver. Tests feed finger positions into the host's input and step it one frame at a
 * time, mostly through Slide and Lift, because input takes effect when a frame runs. They then
 * read the angles and distances of the rig, of orbit cameras added for the test, or of the shown
 * camera.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Game.Tests.World;

public sealed class CameraGestureTests : IDisposable
{
    private readonly ToolkitHost t = new();
    private readonly SceneObject hero;
    private readonly VirtualCameraRig rig;
    private readonly CameraTestTool driver;
    private readonly Vector2 joystick;
    /// <summary>
    /// The resolver set in the constructor reads this field at each call, so a test can swap the
    /// character by assigning it.
    /// </summary>
    private Transform? mainCharacter;

    public CameraGestureTests()
    {
        hero = new SceneObject("MC");
        hero.Transform.Position = new Vector3(4, 0, 2);
        mainCharacter = hero.Transform;
        MainCharTarget.Resolve = () => mainCharacter;

        var stick = ToolkitHost.Widget("Joystick", t.Canvas.Transform);
        stick.RectTransform!.Place(Vector2.Zero, new Vector2(300, 300), new Vector2(40, 40), Vector2.Zero);
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var rigObject = new SceneObject("CM vcam1");
        rigObject.Transform.Rotation = QuaternionMath.Euler(14, 0, 0);
        rig = rigObject.AddComponent<VirtualCameraRig>();
        driver = rigObject.AddComponent<CameraTestTool>();
        t.Host.StepFrames(2);
        // A finger put down here starts on the stick, which is 300 wide, so its edge is 150 away.
        joystick = stick.RectTransform.WorldRect.Center;
    }

    public void Dispose() => t.Dispose();

    [Fact]
    public void The_rig_pitch_stays_within_0_and_30_however_fast_the_finger_slides()
    {
        var seen = new List<float>();
        // At up to 4.5 degrees a frame, 20 frames could turn 90 degrees, three times the allowed
        // range, so the slides run into both ends.
        foreach (var direction in new[] { 1f, -1f, 1f })
        {
            Slide(0, new Vector2(900, 360), new Vector2(0, direction * 80f), 20, () => seen.Add(driver.Pitch));
        }

        Assert.All(seen, p => Assert.InRange(p, -0.01f, 30.01f));
        // Staying in range is not enough: a pitch that hardly moved would pass that too, so both
        // limits must be reached.
        Assert.Contains(seen, p => MathF.Abs(p) < 0.01f);
        Assert.Contains(seen, p => MathF.Abs(p - 30f) < 0.01f);

        // Each frame of a slide turns by at most 4.5 degrees, however far the finger went.
        for (var i = 1; i < seen.Count; i++)
        {
            // Pairs that span two slides are compared as well; the lift and the new touch between
            // them are not sampled and must not make the pitch jump.
            Assert.True(MathF.Abs(seen[i] - seen[i - 1]) <= 4.51f, $"a step of {seen[i] - seen[i - 1]} degrees");
        }
    }

    [Fact]
    public void The_orbit_cameras_keep_their_pitch_within_25_degrees_either_way()
    {
        var follow = new SceneObject("FollowCamera").AddComponent<CameraTool>();
        var slider = new SceneObject("SliderCamera").AddComponent<CameraSlider>();
        t.Host.StepFrames(2);
        var pitches = new List<(float Follow, float Slider)>();
        foreach (var direction in new[] { 1f, -1f })
        {
            Slide(0, new Vector2(900, 360), new Vector2(0, direction * 120f), 15, () => pitches.Add((follow.targetAngles.X, slider.targetAngles.X)));
        }

        Assert.All(pitches, p => Assert.InRange(p.Follow, -25f, 25f));
        Assert.All(pitches, p => Assert.InRange(p.Slider, -25f, 25f));
        // Exact equality holds at the limits because the pitch is held at the bound itself, and
        // both cameras must be there in the same frame.
        Assert.Contains(pitches, p => p.Follow == -25f && p.Slider == -25f);
        Assert.Contains(pitches, p => p.Follow == 25f && p.Slider == 25f);
    }

    [Fact]
    public void A_finger_that_starts_on_the_joystick_never_turns_the_view_and_a_second_free_finger_does()
    {
        var yaw = driver.Transform.EulerAngles.Y;

        // Across the joystick and on off its edge onto the free screen: still the joystick's finger.
        Slide(0, joystick, new Vector2(40, 0), 15, lift: false);
        Assert.Equal(yaw, driver.Transform.EulerAngles.Y, 3);

        Slide(1, new Vector2(900, 360), new Vector2(30, 0), 10);
        Assert.NotEqual(yaw, driver.Transform.EulerAngles.Y, 1);
        Lift(0);
    }

    [Fact]
    public void Two_free_fingers_turn_the_rig_with_the_first_but_not_the_follow_camera()
    {
        var follow = new SceneObject("FollowCamera").AddComponent<CameraTool>();
        t.Host.StepFrames(2);
        var yaw = driver.Transform.EulerAngles.Y;
        var orbit = follow.targetAngles;

        t.Host.Input.SetFinger(0, new Vector2(700, 300));
        t.Host.Input.SetFinger(1, new Vector2(1000, 300));
        // Both fingers are down for one frame before they move, so the ten steps below start with
        // two touches known.
        t.Host.StepFrames(1);
        for (var i = 1; i <= 10; i++)
        {
            t.Host.Input.SetFinger(0, new Vector2(700 - (i * 20), 300));
            t.Host.Input.SetFinger(1, new Vector2(1000 + (i * 20), 300));
            t.Host.Step(1f / 60f);
        }

        Lift(0);
        Lift(1);

        // The first finger slid left: the rig turned by ten steps of 4.5 degrees the other way.
        Assert.Equal(-45f, Mathf.DeltaAngle(yaw, driver.Transform.EulerAngles.Y), 1);
        Assert.Equal(orbit, follow.targetAngles);
    }

    [Fact]
    public void The_rig_takes_the_car_distance_and_finds_the_main_character_every_frame()
    {
        Assert.Same(hero.Transform, rig.Follow);
        Assert.Equal(3f, rig.CameraDistance);
        CameraTestTool.VCameraDis = 8f;
        // The distance is a static value that the rig picks up when a frame runs, hence the step
        // before each check.
        t.Host.Step(1f / 60f);
        Assert.Equal(8f, rig.CameraDistance);
        CameraTestTool.VCameraDis = 3f;
        t.Host.Step(1f / 60f);
        Assert.Equal(3f, rig.CameraDistance);

        // The character is rebuilt (a new object): the rig follows the new one on the next frame.
        var reborn = new SceneObject("MC");
        reborn.Transform.Position = new Vector3(-10, 0, 5);
        mainCharacter = reborn.Transform;
        t.Host.Step(1f / 60f);
        Assert.Same(reborn.Transform, rig.Follow);
        // The new character is some 14 m away, yet the rig is at its full distance after one
        // frame: it does not glide over.
        Assert.Equal(3f, Vector3.Distance(rig.Transform.Position, rig.TrackedPoint), 2);
    }

    [Fact]
    public void A_wall_behind_the_character_pulls_the_camera_in_and_it_backs_out_once_clear()
    {
        // The rig looks north at the character from the south; a wall stands 1.5 m south of it.
        var camera = Camera.Main!.Transform;
        // Measures from the shown camera, which the wall moves, while the rig's own distance stays
        // 3.
        float Shown() => Vector3.Distance(camera.Position, rig.TrackedPoint);
        var wall = new SceneObject("Wall");
        wall.Transform.Position = hero.Transform.Position + new Vector3(0, 1.5f, -1.5f);
        // The wall reaches from the ground to 3 m, and its near face is 1.4 m from her.
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 3, 0.2f);
        t.Host.StepFrames(3);
        Assert.InRange(Shown(), 0.6f, 1.6f);
        Assert.Equal(3f, rig.CameraDistance);
        var pulled = Shown();
        // A positive value puts the camera north of the wall's centre, on her side. The distance
        // alone would not tell the sides apart.
        Assert.True(Vector3.Dot(camera.Position - wall.Transform.Position, Vector3.UnitZ) > 0f, "the camera is behind the wall");

        SceneObject.Destroy(wall);
        t.Host.StepFrames(6);
        // After six frames it must have moved out by at least 0.1 m without being back at 3 m,
        // which rules out a jump.
        Assert.InRange(Shown(), pulled + 0.1f, 2.9f);
        t.Host.StepFrames(60);
        Assert.Equal(3f, Shown(), 3);
    }

    /// <summary>
    /// Puts the finger down for one frame, then moves it once per frame and calls afterFrame after
    /// each moving frame. Positions are counted from the start point, so step i lies at from +
    /// perFrame * i. With lift false the finger stays down and the caller has to lift it.
    /// </summary>
    private void Slide(int finger, Vector2 from, Vector2 perFrame, int frames, Action? afterFrame = null, bool lift = true)
    {
        t.Host.Input.SetFinger(finger, from);
        t.Host.Step(1f / 60f);
        for (var i = 1; i <= frames; i++)
        {
            t.Host.Input.SetFinger(finger, from + (perFrame * i));
            t.Host.Step(1f / 60f);
            afterFrame?.Invoke();
        }

        if (lift)
        {
            Lift(finger);
        }
    }

    /// <summary>
    /// The extra frame lets the release be seen before the same finger number is put down again.
    /// </summary>
    private void Lift(int finger)
    {
        t.Host.Input.ReleaseFinger(finger);
        t.Host.Step(1f / 60f);
    }
}
