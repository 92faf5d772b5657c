/*
 * Bakes the navigation fixture, sends one agent past its wall and checks the path it reports
 * against the way it walks. The constructor builds the scene before baking, so that the wall is
 * part of the mesh.
 */
using System.Numerics;
using CampusLife.Engine.Tests.Navigation;

namespace CampusLife.Engine.Tests.Api;

/// <summary>An agent's path is the one it walks: around the wall, corner by corner, and gone when reset.</summary>
public sealed class NavAgentPathTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public NavAgentPathTests()
    {
        host.MakeCurrent();
        NavFixture.Build();
        NavMesh.Bake();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_agent_sent_past_the_wall_walks_through_each_corner_of_its_path()
    {
        // The wall stands across x = 5 from z = -12 to z = 8.
        var start = new Vector3(2, 0, 4);
        var target = new Vector3(8, 0, 4);
        var a = NavFixture.Agent("Walker", start);
        host.Step(1f / 60f);
        Assert.True(a.SetDestination(target));

        var corners = a.Path.Corners.ToArray();
        Assert.True(corners.Length >= 3, "a path through the wall");
        Assert.True(Vector3.Distance(start, corners[0]) < 0.3f, $"starts at {corners[0]}");
        Assert.True(Vector3.Distance(target, corners[^1]) < 0.3f, $"ends at {corners[^1]}");
        for (var i = 1; i < corners.Length; i++)
        {
            var (p, q) = (corners[i - 1], corners[i]);
            // Negative only when the corners lie on opposite sides of x = 5, which also rules out
            // a zero divisor below.
            if ((p.X - 5f) * (q.X - 5f) < 0f)
            {
                // Interpolates z at x = 5: from (4, 6) to (6, 12) it gives 6 + 6 · 1 / 2 = 9,
                // beyond the wall's end at 8.
                var z = p.Z + ((q.Z - p.Z) * (5f - p.X) / (q.X - p.X));
                Assert.True(z > 8f, $"segment {i} crosses the wall at z {z}");
            }
        }

        // Even touching the wall's end costs 5 + 5 = 10 against 6 straight, hence the extra 4.
        Assert.True(a.Path.Length > Vector3.Distance(start, target) + 4f, $"length {a.Path.Length}");
        Assert.Equal(a.Path.Length, a.RemainingDistance, 0.05f);

        var nearest = new float[corners.Length];
        Array.Fill(nearest, float.MaxValue);
        var arrived = host.StepUntil(
            () =>
            {
                // The stop condition also records the closest approach to each corner, so the walk
                // is measured while it is stepped.
                for (var i = 0; i < corners.Length; i++)
                {
                    nearest[i] = MathF.Min(nearest[i], Vector3.Distance(a.Transform.Position, corners[i]));
                }

                return Vector3.Distance(a.Transform.Position, target) < 0.2f;
            },
            60 * 20);
        Assert.True(arrived, $"stuck at {a.Transform.Position}");
        Assert.All(nearest, d => Assert.True(d < 0.6f, $"passed a corner {d:0.00} away"));

        a.ResetPath();
        Assert.Empty(a.Path.Corners);
        Assert.False(a.HasPath);
    }
}
