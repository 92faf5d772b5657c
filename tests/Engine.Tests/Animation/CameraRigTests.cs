/*
 * Checks the camera's projection between world, screen and viewport, and the rig that places the
 * main camera around a target. The first test uses a bare camera and needs no frame; the second
 * sets up a rig, steps the host so that the rig moves the separately created camera, and measures
 * the result through that camera's own projection.
 */
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Engine.Tests.Animation;

public sealed class CameraRigTests : IDisposable
{
    /// <summary>
    /// The 1280×720 size is what makes (640, 360) the expected screen centre.
    /// </summary>
    private readonly EngineHost host = new(1280, 720) { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(-20f, 200f, 10f)]
    public void PointStraightAheadLandsAtTheScreenCentreAndRoundTrips(float pitch, float yaw, float roll)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(3, 2, -4);
        cam.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        var ahead = cam.Transform.Position + (cam.Transform.Forward * 7f);

        var s = cam.WorldToScreenPoint(ahead);
        Assert.Equal(640f, s.X, 2);
        Assert.Equal(360f, s.Y, 2);
        // Z carries the depth along the view direction in world units, which ScreenToWorldPoint
        // needs to undo the projection below.
        Assert.Equal(7f, s.Z, 3);

        var v = cam.WorldToViewportPoint(ahead);
        Assert.Equal(new Vector2(0.5f, 0.5f), new Vector2(MathF.Round(v.X, 4), MathF.Round(v.Y, 4)));

        var p = new Vector3(1.5f, -0.5f, 9f);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.True(Vector3.Distance(p, back) < 1e-3f, $"{back}");
    }

    [Fact]
    public void RigFollowsTargetAtDistanceLooksAtTheFramedPointAndMovesTheMainCamera()
    {
        // The rig is never handed this camera; the tag marks it as the main one.
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var target = new SceneObject("MC");
        target.Transform.Position = new Vector3(10, 0, 5);
        var rig = new SceneObject("Rig").AddComponent<VirtualCameraRig>();
        rig.Follow = target.Transform;
        rig.LookAt = target.Transform;
        rig.TrackedObjectOffset = new Vector3(0, 0.8f, -0.38f);
        rig.CameraDistance = 3f;
        host.Step(1f / 60f);

        // Target (10, 0, 5) plus offset (0, 0.8, -0.38); the target is not rotated.
        var aim = new Vector3(10, 0.8f, 4.62f);
        Assert.Equal(3f, Vector3.Distance(cam.Transform.Position, aim), 3);
        var s = cam.WorldToScreenPoint(aim);
        Assert.Equal(640f, s.X, 1);
        Assert.Equal(360f, s.Y, 1);

        // A driver turning the rig about the target keeps the distance; a new distance applies next frame.
        rig.Transform.RotateAround(target.Transform.Position, Vector3.UnitY, 90f);
        rig.CameraDistance = 8f;
        host.Step(1f / 60f);
        // The turn was about the target, not the aim point, yet distance and framing must still be
        // measured from the aim point.
        Assert.Equal(8f, Vector3.Distance(cam.Transform.Position, aim), 3);
        Assert.Equal(640f, cam.WorldToScreenPoint(aim).X, 1);
    }
}
