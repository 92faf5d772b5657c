using System.Globalization;
using System.Numerics;
using System.Text;
using CampusLife.Content.Campus;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.Scenes;

/// <summary>
/// The campus built over the frames of a background load is the campus built at once: the same
/// objects, places and components in the same order, and the navigation mesh baked ahead on a
/// worker is the mesh a bake of the activated campus gives.
/// </summary>
public sealed class CampusInStepsTests
{
    [Fact]
    public void The_campus_built_in_steps_is_the_campus_built_at_once_with_the_same_navigation_mesh()
    {
        string atOnce;
        string atOnceMesh;
        using (var game = new ContentFixture())
        {
            SceneManager.LoadScene(MainScene.Name);
            game.Host.Step(1f / 60f);
            atOnce = Describe();
            atOnceMesh = Describe(NavMesh.Data!);
        }

        using (var game = new ContentFixture())
        {
            SceneManager.Register("BeforeCampus", _ => new SceneObject("Waiting"));
            SceneManager.LoadScene("BeforeCampus");
            var op = SceneManager.LoadSceneAsync(MainScene.Name);
            op.AllowSceneActivation = false;
            var frames = 0;
            while (game.Host.Scenes.StagedScene == null && frames++ < 500)
            {
                Assert.Equal("BeforeCampus", SceneManager.ActiveScene.Name);
                Assert.Null(SceneObject.Find("Campus"));
                game.Host.Step(1f / 60f);
            }

            Assert.True(frames > 10, $"built in {frames} frames");
            op.AllowSceneActivation = true;
            game.Host.Step(1f / 60f);
            Assert.True(op.IsDone);
            game.Host.Step(1f / 60f);

            Assert.Equal(atOnce, Describe());
            var baked = NavMesh.Data!;
            Assert.Equal(atOnceMesh, Describe(baked));

            // A bake of the live campus, after every creation and start hook, gives the same mesh.
            Assert.Equal(atOnceMesh, Describe(NavMesh.Bake(CampusBuilder.NavSettings)!));
        }
    }

    private static string Describe()
    {
        var text = new StringBuilder();
        foreach (var root in SceneManager.ActiveScene.RootObjects)
        {
            root.Walk(
                o =>
                {
                    // Bodies settle by the fixed steps, whose phase differs between the two runs.
                    var p = o.GetComponentInParent<RigidBody>() == null ? o.Transform.Position : Vector3.Zero;
                    text.Append(CultureInfo.InvariantCulture, $"{o.Name} {o.ActiveSelf} {o.IsStatic} {p.X:F3},{p.Y:F3},{p.Z:F3}:");
                    foreach (var c in o.GetComponents<Component>())
                    {
                        text.Append(c.GetType().Name).Append(c.Enabled ? '+' : '-');
                        if (c is MeshRenderer { Mesh: { } m })
                        {
                            text.Append(m.VertexCount);
                        }
                    }

                    text.Append('\n');
                },
                includeInactive: true);
        }

        return text.ToString();
    }

    private static string Describe(NavMeshData mesh)
    {
        var text = new StringBuilder($"{mesh.NodeCount} nodes, {mesh.RegionCount} regions, {mesh.Width}x{mesh.Depth}\n");
        for (var x = -60f; x <= 60f; x += 7.5f)
        {
            for (var z = -20f; z <= 100f; z += 7.5f)
            {
                var found = mesh.SamplePosition(new Vector3(x, 0.5f, z), 0.3f, out var on);
                text.Append(CultureInfo.InvariantCulture, $"{(found ? on.Y.ToString("F3", CultureInfo.InvariantCulture) : "-")} {mesh.RegionAt(on)};");
            }
        }

        return text.ToString();
    }
}
