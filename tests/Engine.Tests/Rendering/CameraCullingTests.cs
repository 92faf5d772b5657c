using System.Numerics;

namespace CampusLife.Engine.Tests.Rendering;

/// <summary>The view test that skips unseen chunks and objects: nothing in view is ever skipped.</summary>
public sealed class CameraCullingTests : IDisposable
{
    private readonly EngineHost host = new(1280, 720);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 20f, 1f, true)]       // straight ahead
    [InlineData(0f, 0f, -20f, 1f, false)]     // behind
    [InlineData(60f, 0f, 20f, 1f, false)]     // far off to the right
    [InlineData(0f, 0f, 2000f, 1f, false)]    // beyond the far plane
    [InlineData(0f, 0f, 0f, 1f, true)]        // around the camera itself
    [InlineData(0f, 0f, -20f, 45f, true)]     // behind, but big enough to reach into view
    [InlineData(20.9f, 0f, 20f, 1f, true)]    // centre just past the right edge (20.5 m out at 20 m), its box reaching in
    [InlineData(22f, 0f, 20f, 1f, false)]     // wholly past the right edge
    public void A_box_is_seen_unless_it_lies_wholly_beyond_one_side(float x, float y, float z, float size, bool seen)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        cam.FarClip = 1000f;
        Assert.Equal(seen, cam.MaySee(new Bounds(new Vector3(x, y, z), new Vector3(size))));
    }

    [Fact]
    public void World_bounds_enclose_every_corner_of_a_turned_scaled_box()
    {
        var o = new SceneObject("Box");
        o.Transform.Position = new Vector3(3, 1, -2);
        o.Transform.EulerAngles = new Vector3(20, 35, 10);
        o.Transform.LocalScale = new Vector3(2, 1, 0.5f);
        var local = new Bounds(new Vector3(0.5f, 0, 0), new Vector3(1, 2, 3));
        var world = Camera.WorldBounds(local, o.Transform);
        for (var i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? local.Min.X : local.Max.X, (i & 2) == 0 ? local.Min.Y : local.Max.Y, (i & 4) == 0 ? local.Min.Z : local.Max.Z);
            var p = o.Transform.TransformPoint(c);
            Assert.True(world.Contains(p) || Vector3.Distance(Vector3.Clamp(p, world.Min, world.Max), p) < 1e-4f, $"corner {p} outside {world}");
        }
    }
}
