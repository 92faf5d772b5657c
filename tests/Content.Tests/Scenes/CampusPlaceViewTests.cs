/*
 * Looks for scenery between the character and the start camera at each place marker. For each
 * child of InstantLocations the test rebuilds the camera line from the marker's yaw, the start
 * pitch and the framing constants, then runs it against the scene's meshes. Crosses rejects a mesh
 * by its bounds first and only then goes through its triangles, which SegmentHitsTriangle tests
 * one by one. The check works on drawn geometry rather than colliders, so it also sees meshes that
 * physics queries would miss.
 */
using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>
/// After a teleport the camera stands 3 m behind the character, looking the marker's way. Nothing
/// drawn may lie between her and that camera: geometry without a collider (a goal's net, a sign)
/// is invisible to the wall pull-in, and from behind it fills the screen.
/// </summary>
public sealed class CampusPlaceViewTests : IDisposable
{
    private readonly ContentFixture game = new();

    public CampusPlaceViewTests()
    {
        SceneManager.LoadScene(MainScene.Name);
        game.Host.Step(1f / 60f);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void From_every_place_the_start_camera_sees_the_character_with_nothing_drawn_in_between()
    {
        var places = SceneObject.FindWithTag("InstantLocations")!.Transform;
        // Gathered once and reused for each marker; empty meshes, inactive objects and the Human
        // layer cannot count as blockers.
        var renderers = SceneObject.FindObjectsOfType<MeshRenderer>()
            .Where(r => r.Mesh is { } m && m.Indices.Length > 0 && r.SceneObject.Layer != GameLayers.Human && r.SceneObject.ActiveInHierarchy)
            .ToList();
        var blocked = new List<string>();
        for (var i = 0; i < places.ChildCount; i++)
        {
            var marker = places.GetChild(i);
            var turn = QuaternionMath.Euler(WorldCameras.StartPitch, marker.EulerAngles.Y, 0f);
            // The framing offset turns with the marker's yaw only, while the view direction also
            // takes the pitch.
            var aim = marker.Position + Vector3.Transform(CameraTestTool.FramingOffset, QuaternionMath.Euler(0f, marker.EulerAngles.Y, 0f));
            var back = -Vector3.Transform(Vector3.UnitZ, turn);
            // The first 0.4 behind the aim point is not tested. With yaw and pitch 0 and a camera
            // distance of 3, the segment runs from 0.4 to 3 along negative z from the aim point.
            var from = aim + (back * 0.4f);
            var to = aim + (back * CameraTestTool.VCameraDis);
            foreach (var r in renderers)
            {
                if (Crosses(r, from, to))
                {
                    blocked.Add($"{marker.SceneObject.Name}: {r.SceneObject.Name}");
                    // One blocker is enough to fail a place, so the name reported is the first in
                    // list order, not necessarily the nearest.
                    break;
                }
            }
        }

        Assert.Empty(blocked);
    }

    private static bool Crosses(MeshRenderer r, Vector3 from, Vector3 to)
    {
        var mesh = r.Mesh!;
        var box = Camera.WorldBounds(mesh.Bounds, r.Transform);
        var segMin = Vector3.Min(from, to);
        var segMax = Vector3.Max(from, to);
        // Being apart on a single axis proves there is no crossing. Overlap on all three proves
        // nothing yet, so the triangles decide.
        if (segMax.X < box.Min.X || segMin.X > box.Max.X || segMax.Y < box.Min.Y || segMin.Y > box.Max.Y || segMax.Z < box.Min.Z || segMin.Z > box.Max.Z)
        {
            return false;
        }

        var m = r.Transform.LocalToWorldMatrix;
        var dir = to - from;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            // Vertices are moved into world space because the segment is given there.
            var a = Vector3.Transform(v[idx[t]], m);
            var b = Vector3.Transform(v[idx[t + 1]], m);
            var c = Vector3.Transform(v[idx[t + 2]], m);
            if (SegmentHitsTriangle(from, dir, a, b, c))
            {
                return true;
            }
        }

        return false;
    }

    // Möller–Trumbore, for the segment from + s·dir with s in [0, 1].
    private static bool SegmentHitsTriangle(Vector3 from, Vector3 dir, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        var det = Vector3.Dot(e1, p);
        // A determinant near zero means the segment runs parallel to the triangle's plane or the
        // triangle has no area; dividing by it would give meaningless values.
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        var inv = 1f / det;
        var s = from - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        var w = Vector3.Dot(dir, q) * inv;
        // u and w are the weights of b and c, so their sum may not pass 1: 0.7 and 0.4 each fit,
        // but together lie outside the triangle.
        if (w < 0f || u + w > 1f)
        {
            return false;
        }

        // As dir is not normalised, this is a fraction of the segment: a hit halfway gives 0.5,
        // and a value above 1 lies beyond the camera.
        var along = Vector3.Dot(e2, q) * inv;
        return along >= 0f && along <= 1f;
    }
}
