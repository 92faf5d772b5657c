/*
 * Checks that the player car leaves its driver visible. The first test poses the driving clip at
 * the seat marker to find where the face is, then runs a sight line to it from two eye points,
 * counting the triangles each renderer puts in the way through Crossings, which asks Segment about
 * one triangle at a time. The second test loads the poses scene and looks for wheels and a
 * transparent material on its car.
 */
using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Characters;

/// <summary>The driver at the wheel can be seen through the car's windows, and the poses scene's car stands on its wheels.</summary>
public sealed class DriverViewTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Looking_in_through_the_windscreen_and_the_side_window_nothing_opaque_hides_the_drivers_face()
    {
        var root = new SceneObject("Root");
        var car = WorldVehicles.PlayerCar(root.Transform, Vector3.Zero, 0f);
        var sit = car.Transform.Find("SitPos")!.Position;

        // The face at the wheel, from the driving clip posed on the seat marker.
        var world = new Matrix4x4[Skeleton.Bones.Length];
        CharacterClips.SampleBones(CharacterLibrary.Current.Clips["Drive"], 0f, world);
        // The sampled head matrix is relative to the character's own origin, so the seat position
        // is simply added; no seat rotation is applied. The 0.1 offset moves the point from the
        // head's centre forward to the face.
        var face = sit + Vector3.Transform(Skeleton.HeadCenter - Skeleton.RestPositions[Skeleton.Head] + new Vector3(0, 0, 0.1f), world[Skeleton.Head]);

        var renderers = car.GetComponentsInChildren<MeshRenderer>();
        var glass = renderers.Where(r => r.SharedMaterial is { IsTransparent: true }).ToList();
        Assert.NotEmpty(glass);
        foreach (var eye in new[] { new Vector3(-0.38f, 1.3f, 4.5f), new Vector3(-3.5f, 1.3f, -0.3f) })
        {
            foreach (var r in renderers)
            {
                var hits = Crossings(r, eye, face);
                if (r.SharedMaterial is { IsTransparent: true })
                {
                    continue;
                }

                Assert.True(hits == 0, $"from {eye}, {r.SceneObject.Name}'s opaque faces hide the driver's face at {face} ({hits} crossed)");
            }

            // Without this, a line that missed the car or went through an open gap would also
            // pass, since it crosses nothing opaque.
            Assert.True(glass.Sum(g => Crossings(g, eye, face)) > 0, $"from {eye} the sight line to the driver passes no window");
        }
    }

    [Fact]
    public void The_poses_scenes_car_has_its_four_wheels_and_its_windows()
    {
        SceneManager.LoadScene(Dev.CharacterPosesScene.SceneName);
        game.Host.Step(1f / 60f);
        var car = SceneObject.Find("Car")!;
        // Wheels are recognised by mesh name, so renaming that mesh changes the count.
        var wheels = car.GetComponentsInChildren<MeshRenderer>().Count(r => r.Mesh?.Name == "Wheel");
        Assert.Equal(4, wheels);
        Assert.Contains(car.GetComponentsInChildren<MeshRenderer>(), r => r.SharedMaterial is { IsTransparent: true });
    }

    /// <summary>How many of the renderer's triangles the segment from <paramref name="a"/> to <paramref name="b"/> (world) crosses.</summary>
    private static int Crossings(MeshRenderer r, Vector3 a, Vector3 b)
    {
        var m = r.Mesh!;
        var toWorld = r.Transform.LocalToWorldMatrix;
        var n = 0;
        for (var t = 0; t < m.TriangleCount; t++)
        {
            var p0 = Vector3.Transform(m.Vertices[m.Indices[3 * t]], toWorld);
            var p1 = Vector3.Transform(m.Vertices[m.Indices[(3 * t) + 1]], toWorld);
            var p2 = Vector3.Transform(m.Vertices[m.Indices[(3 * t) + 2]], toWorld);
            if (Segment(a, b, p0, p1, p2))
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Solves for the point where the line from a to b meets the triangle's plane: u and v are its
    /// weights along the two edges from p0, t its fraction of the way to b. Triangles count from
    /// either side, as only the size of det is tested. A det near zero means a line parallel to the
    /// plane or a triangle without area, and returns before the division.
    /// </summary>
    private static bool Segment(Vector3 a, Vector3 b, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var d = b - a;
        var e1 = p1 - p0;
        var e2 = p2 - p0;
        var h = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        var f = 1f / det;
        var s = a - p0;
        var u = f * Vector3.Dot(s, h);
        var q = Vector3.Cross(s, e1);
        var v = f * Vector3.Dot(d, q);
        var t = f * Vector3.Dot(e2, q);
        // With u = 0.7 and v = 0.5 the sum is 1.2, beyond the third edge, so no hit. The limits on
        // t leave out surfaces touching either end.
        return u >= 0 && v >= 0 && u + v <= 1 && t > 0.001f && t < 0.999f;
    }
}
