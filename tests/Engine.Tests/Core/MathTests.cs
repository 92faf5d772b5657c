/*
 * Checks the engine's rotation helpers, transform hierarchy, camera projection and vector
 * normalising against hand-worked poses. The cases fix the axis convention the rest relies on:
 * forward is +Z, a yaw of +90 turns it to +X, and a pitch of +90 turns it down to -Y. Each test
 * builds its own objects, and vector results go through AssertNear because rotations leave
 * rounding error.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Engine.Tests.Core;

public sealed class MathTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host
    /// and disposes it afterwards.
    /// </summary>
    private readonly EngineHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(Vector3.UnitZ, QuaternionMath.Euler(x, y, z));
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 5)]
    [InlineData(45, 270, 180)]
    [InlineData(89, 10, 0)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = QuaternionMath.Euler(x, y, z);
        var back = QuaternionMath.Euler(QuaternionMath.ToEuler(q));
        // A quaternion and its negation describe the same turn, so reading angles back may flip
        // the sign; either one passes.
        Assert.True(QuaternionMath.RotationEquals(q, back) || QuaternionMath.RotationEquals(q, -back));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);

        // True keeps the world pose, so the child stays at (1, 2, 3) although its parent is moved,
        // turned and scaled.
        child.Transform.SetParent(parent.Transform, true);
        AssertNear(new Vector3(1, 2, 3), child.Transform.Position);

        var other = new SceneObject("other");
        other.Transform.LocalPosition = new Vector3(0, 0, 1);
        other.Transform.SetParent(parent.Transform, false);
        AssertNear(new Vector3(0, 0, 1), other.Transform.LocalPosition);
        // Local (0, 0, 1) is doubled by the scale to (0, 0, 2), turned by the 90 yaw to (2, 0, 0),
        // then shifted by 10 to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), other.Transform.Position);
        AssertNear(other.Transform.Position, parent.Transform.TransformPoint(new Vector3(0, 0, 1)));
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(other.Transform.Position));
    }

    [Fact]
    public void Look_at_and_rotate_around_agree_with_the_axes()
    {
        var o = new SceneObject("o");
        o.Transform.LookAt(new Vector3(5, 0, 0));
        AssertNear(Vector3.UnitX, o.Transform.Forward);
        o.Transform.Position = new Vector3(0, 0, -3);
        // LookAt left the object facing +X; without this reset the quarter turn below would end at
        // -Z.
        o.Transform.Rotation = Quaternion.Identity;
        o.Transform.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        AssertNear(new Vector3(-3, 0, 0), o.Transform.Position);
        AssertNear(Vector3.UnitX, o.Transform.Forward);
    }

    [Fact]
    public void A_point_straight_ahead_of_the_camera_lands_at_the_screen_centre_and_back()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3, 2, 1);
        cam.Transform.EulerAngles = new Vector3(20, 40, 0);
        var ahead = cam.Transform.Position + (cam.Transform.Forward * 7f);
        var screen = cam.WorldToScreenPoint(ahead);
        Assert.Equal(Screen.Width / 2f, screen.X, 2);
        Assert.Equal(Screen.Height / 2f, screen.Y, 2);
        Assert.Equal(7f, screen.Z, 3);

        var off = cam.Transform.Position + (cam.Transform.Forward * 5f) + (cam.Transform.Right * 1.5f) + (cam.Transform.Up * 0.5f);
        var s2 = cam.WorldToScreenPoint(off);
        // Moving right and up in the world must raise both X and Y, so screen Y grows upwards.
        Assert.True(s2.X > Screen.Width / 2f && s2.Y > Screen.Height / 2f);
        AssertNear(off, cam.ScreenToWorldPoint(s2));
    }

    [Fact]
    public void Normalising_a_tiny_vector_gives_zero()
    {
        // A length of 1e-6 counts as zero, so the result is exactly zero and not UnitX.
        Assert.Equal(Vector3.Zero, new Vector3(1e-6f, 0, 0).Normalized());
        Assert.Equal(Vector3.UnitY, new Vector3(0, 3, 0).Normalized());
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
