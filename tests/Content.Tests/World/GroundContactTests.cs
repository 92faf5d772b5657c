using System.Numerics;
using CampusLife.Content.Campus;
using CampusLife.Content.Tests.Scenes;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Content.Tests.World;

/// <summary>
/// People stand on what is drawn under them: their soles are within 2 cm of the top of the
/// campus geometry below, on every kind of walkable surface, so neither the feet nor the round
/// shadow at them sink into a path or a floor.
/// </summary>
public sealed class GroundContactTests : IDisposable
{
    private const float Tolerance = 0.02f;
    private readonly ContentFixture game = new();

    public GroundContactTests()
    {
        GameRandom.Seed(3);
    }

    private static IMainChar MC => MainFacade.GetInstance().CharSystem!.P_MC!;

    public void Dispose()
    {
        MainCharDevStart.Target = null;
        game.Dispose();
    }

    [Fact]
    public void She_stands_on_the_drawn_surface_of_every_kind_of_ground()
    {
        Enter();
        var surface = new DrawnSurface();
        var stairTop = CampusLayout.Storey;
        var spots = new (string Kind, Vector3 At)[]
        {
            ("lawn", new(-12f, 0f, 45f)),
            ("avenue path", new(0f, 0f, 28f)),
            ("cross path", new(-14f, 0f, 40f)),
            ("plaza", new(6.5f, 0f, 40f)),
            ("pavement by the road", new(12f, 0f, 6f)),
            ("paving by the sea", new(-10f, 0f, -12f)),
            ("basketball court", new(-36f, 0f, 22f)),
            ("running track", new(-26.5f, 0f, 83f)),
            ("pool deck", new(-50f, 0f, 45f)),
            ("home floor", new(-30f, 0f, -11.5f)),
            ("bathroom floor", new(-24.5f, 0f, -14.5f)),
            ("classroom floor", new(-12f, 0f, 70.8f)),
            ("canteen floor", new(36.5f, 0f, 38f)),
            ("computer room floor", new(37f, 0f, 13.4f)),
            ("shop floor", new(14f, 0f, -9f)),
            ("auditorium floor", new(41f, 0f, 66f)),
            ("first floor corridor", new(0f, stairTop, 68f)),
            ("roof top", new(-10f, CampusLayout.RoofTop, 74f)),
            ("beach", new(-8f, 0f, -24f)),
        };

        var faults = new List<string>();
        foreach (var (kind, at) in spots)
        {
            Assert.True(MC.P_Agent!.Warp(at), $"{kind}: no walkable ground at {at}");
            game.Wait(0.4f);
            var body = MC.CharObject.Transform.Position;
            var feet = Soles(MC.CharObject);
            var top = surface.TopUnder(body, feet);
            if (top is not { } y || MathF.Abs(feet - y) > Tolerance)
            {
                faults.Add($"{kind} at ({body.X:0.0}, {body.Z:0.0}): soles at {feet:0.000}, surface at {(top is { } t ? t.ToString("0.000") : "none")}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Classmates_walking_about_the_campus_keep_their_feet_on_the_ground()
    {
        Enter();
        var surface = new DrawnSurface();
        var faults = new List<string>();
        var checks = 0;
        for (var round = 0; round < 12; round++)
        {
            game.Wait(2.5f);
            foreach (var ai in MainFacade.GetInstance().CharSystem!.HumanAIs)
            {
                var o = ai.CharObject;
                if (o == null || ai.P_Agent is not { IsActiveAndEnabled: true })
                {
                    // Seated classmates rest on their chairs, not on the ground.
                    continue;
                }

                var body = o.Transform.Position;
                if (CampusLayout.Chairs.Any(c => Vector2.Distance(new(c.Position.X, c.Position.Z), new(body.X, body.Z)) < 0.7f))
                {
                    // Sitting down or standing up: on the chair's own marker.
                    continue;
                }

                // Where the body stands: its soles as they are at rest, carried to its root. (How far a
                // sole rolls below that mid-stride is the walk's own business, tested with the gait.)
                var feet = body.Y + RestSoles(o);
                checks++;
                if (surface.TopUnder(body, feet) is not { } y || MathF.Abs(feet - y) > Tolerance)
                {
                    faults.Add($"{o.Name} at ({body.X:0.0}, {body.Y:0.00}, {body.Z:0.0}): soles at {feet:0.000}, surface at {surface.TopUnder(body, feet)?.ToString("0.000") ?? "none"}");
                }
            }
        }

        Assert.True(checks > 100, $"only {checks} classmates were walking");
        Assert.True(faults.Count == 0, $"{faults.Count} of {checks}:\n" + string.Join("\n", faults.Take(12)));
    }

    private void Enter()
    {
        MainCharDevStart.Target = null;
        AllScreens.ToCampus(game);
        Assert.True(game.Host.StepUntil(() => MainFacade.GetInstance().CharSystem?.P_MC != null, 300));
        game.Wait(0.6f);
    }

    /// <summary>The lowest point of a character's unposed meshes below its root, scaled as the character is.</summary>
    private static float RestSoles(SceneObject character)
    {
        var lowest = float.PositiveInfinity;
        foreach (var r in character.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (r.IsActiveAndEnabled && r.SharedMesh is { VertexCount: > 0 } mesh)
            {
                lowest = MathF.Min(lowest, mesh.Vertices.Min(v => v.Y));
            }
        }

        return lowest * character.Transform.LossyScale.Y;
    }

    /// <summary>The lowest point of a character's posed skinned meshes: the sole of the foot it stands on.</summary>
    private static float Soles(SceneObject character)
    {
        var lowest = float.PositiveInfinity;
        foreach (var r in character.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.SharedMesh is not { } mesh)
            {
                continue;
            }

            var positions = new Vector3[mesh.VertexCount];
            var normals = new Vector3[mesh.VertexCount];
            var n = r.Skin(positions, normals);
            for (var i = 0; i < n; i++)
            {
                lowest = MathF.Min(lowest, positions[i].Y);
            }
        }

        return lowest;
    }

    /// <summary>The upward-facing triangles of the campus's unmoving, opaque geometry, for finding the top of what is drawn under a point.</summary>
    private sealed class DrawnSurface
    {
        private readonly List<(Vector3 A, Vector3 B, Vector3 C)> triangles = [];

        public DrawnSurface()
        {
            foreach (var r in SceneObject.FindObjectsOfType<MeshRenderer>())
            {
                if (!r.SceneObject.IsStatic || !r.IsActiveAndEnabled || r.Mesh is not { } mesh || r.SharedMaterial is not { IsTransparent: false })
                {
                    continue;
                }

                var m = r.Transform.LocalToWorldMatrix;
                for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
                {
                    var a = Vector3.Transform(mesh.Vertices[mesh.Indices[i]], m);
                    var b = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 1]], m);
                    var c = Vector3.Transform(mesh.Vertices[mesh.Indices[i + 2]], m);
                    if (MathF.Abs(Vector3.Normalize(Vector3.Cross(b - a, c - a)).Y) > 0.5f)
                    {
                        triangles.Add((a, b, c));
                    }
                }
            }
        }

        /// <summary>The highest drawn surface at the point's x/z that is no more than 0.3 m above <paramref name="feet"/> (a ceiling or roof above is not under them).</summary>
        public float? TopUnder(Vector3 at, float feet)
        {
            float? best = null;
            var p = new Vector2(at.X, at.Z);
            foreach (var (a, b, c) in triangles)
            {
                if (HeightIn(a, b, c, p) is { } y && y <= feet + 0.3f && (best == null || y > best))
                {
                    best = y;
                }
            }

            return best;
        }

        private static float? HeightIn(Vector3 a, Vector3 b, Vector3 c, Vector2 p)
        {
            var v0 = new Vector2(b.X - a.X, b.Z - a.Z);
            var v1 = new Vector2(c.X - a.X, c.Z - a.Z);
            var v2 = new Vector2(p.X - a.X, p.Y - a.Z);
            var den = (v0.X * v1.Y) - (v1.X * v0.Y);
            if (MathF.Abs(den) < 1e-9f)
            {
                return null;
            }

            var u = ((v2.X * v1.Y) - (v1.X * v2.Y)) / den;
            var v = ((v0.X * v2.Y) - (v2.X * v0.Y)) / den;
            return u >= -1e-5f && v >= -1e-5f && u + v <= 1f + 1e-5f ? a.Y + (u * (b.Y - a.Y)) + (v * (c.Y - a.Y)) : null;
        }
    }
}
