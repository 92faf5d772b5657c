using System.Numerics;
using CampusLife.Content.Tests.Hud;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Polish;

/// <summary>Tree tops and lamp heads stop the campus camera but nobody walking under them; lamp poles stop walkers.</summary>
public sealed class TreeTopCameraTests : IDisposable
{
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    private static List<SphereCollider> TreeTops() =>
        [.. SceneObject.FindObjectsOfType<SphereCollider>().Where(c => c.SceneObject.Layer == GameLayers.CameraOnly && c.Radius > 0.5f)];

    [Fact]
    public void Walking_away_from_a_tree_with_the_camera_behind_her_the_camera_stays_out_of_its_leaves()
    {
        game.EnterCampus();
        var tops = TreeTops();
        Assert.True(tops.Count > 40, $"{tops.Count} tree tops");

        // Walking is as before: the ground under a tree top is on the navigation mesh, and the
        // character's own rays (ordinary masks) pass the leaves.
        var top = tops.OrderBy(c => Vector3.Distance(c.Transform.Position, new Vector3(5.5f, 0, 38f))).First();
        var trunk = top.Transform.Position with { Y = 0 };
        Assert.True(NavMesh.SamplePosition(trunk + new Vector3(0.9f, 0, 0), out _, 0.3f), "no walking under the tree");
        Assert.False(Physics.Raycast(trunk + new Vector3(0.9f, 0.5f, 0), Vector3.UnitY, out _, 4f));

        // She stands clear of the leaves, 2 m from the trunk, and walks away from it with the camera behind her.
        Assert.True(NavMesh.SamplePosition(trunk + new Vector3(2f, 0, 0), out var start, 0.3f));

        var mc = MainFacade.GetInstance().CharSystem!.P_MC!;
        var body = mc.CharObject.Transform;
        Assert.True(mc.P_Agent!.Warp(start));
        body.EulerAngles = new Vector3(0, 90f, 0);
        var rig = SceneObject.FindObjectOfType<VirtualCameraRig>()!;
        rig.Transform.EulerAngles = rig.Transform.EulerAngles with { Y = 90f };
        game.Host.Input.SetKey(Key.W, true);
        for (var i = 0; i < 40; i++)
        {
            game.Host.Step(1f / 60f);
            var camera = Camera.Main!.Transform.Position;
            var inside = tops.FirstOrDefault(c => Vector3.Distance(camera, c.Transform.Position) < c.Radius);
            Assert.True(inside == null, $"frame {i}: the camera at {camera} is inside the tree top at {inside?.Transform.Position}, she is at {body.Position}");
        }

        game.Host.Input.SetKey(Key.W, false);
    }

    [Fact]
    public void The_avenue_lamp_poles_stand_in_the_way_of_walkers_and_their_heads_only_of_the_camera()
    {
        game.EnterCampus();
        var heads = SceneObject.FindObjectsOfType<SphereCollider>().Where(c => c.SceneObject.Layer == GameLayers.CameraOnly && c.Radius < 0.5f).ToList();
        Assert.True(heads.Count >= 12, $"{heads.Count} lamp heads");

        // Every lamp pole, of the avenue and of the street lamps (whose upper pole is camera-only).
        var streetPoles = SceneObject.FindObjectsOfType<BoxCollider>().Where(c => c.SceneObject.Layer == GameLayers.CameraOnly && c.Size.Y > 2f).ToList();
        Assert.True(streetPoles.Count >= 6, $"{streetPoles.Count} street lamps");
        foreach (var pole in heads.Select(h => h.Transform.Position).Concat(streetPoles.Select(p => p.Transform.Position)))
        {
            var foot = pole with { Y = 0 };
            Assert.False(NavMesh.SamplePosition(foot, out var on, 0.1f), $"walkers pass through the pole at {foot} ({on})");
            Assert.True(NavMesh.SamplePosition(foot, out _, 1f), $"no ground beside the pole at {foot}");
        }

        foreach (var head in heads)
        {
            Assert.True(Physics.Raycast(head.Transform.Position + new Vector3(0, 1f, 0), -Vector3.UnitY, out var hit, 1f, 1 << GameLayers.CameraOnly, hitTriggers: true));
            Assert.Same(head, hit.Collider);
            Assert.False(Physics.Raycast(head.Transform.Position + new Vector3(0, 1f, 0), -Vector3.UnitY, out _, 0.95f));
        }
    }
}
