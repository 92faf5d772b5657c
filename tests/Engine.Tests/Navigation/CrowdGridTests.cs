using System.Numerics;

namespace CampusLife.Engine.Tests.Navigation;

/// <summary>The neighbour grid only speeds up passing and separation: the crowd moves exactly as with a walk over every pair.</summary>
public sealed class CrowdGridTests
{
    [Fact]
    public void A_dense_crowd_moves_exactly_as_when_every_pair_is_checked()
    {
        var withGrid = RunCrowd(bruteForce: false);
        var everyPair = RunCrowd(bruteForce: true);
        Assert.Equal(everyPair.Length, withGrid.Length);
        for (var i = 0; i < everyPair.Length; i++)
        {
            Assert.True(everyPair[i] == withGrid[i], $"agent {i}: {withGrid[i]} with the grid, {everyPair[i]} over every pair");
        }
    }

    /// <summary>
    /// Eighty agents of mixed sizes and speeds criss-cross a small square (head-on, across and
    /// standing still), one is carried off by hand half-way and one is switched off and on.
    /// </summary>
    private static Vector3[] RunCrowd(bool bruteForce)
    {
        using var host = new EngineHost();
        NavFixture.Build();
        NavMesh.Bake();
        host.GetModule<NavigationModule>().BruteForceNeighbours = bruteForce;
        var random = new Random(7);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 80; i++)
        {
            var at = new Vector3(-10f + (float)(random.NextDouble() * 12), 0, -12f + (float)(random.NextDouble() * 12));
            var a = NavFixture.Agent($"A{i}", at, 1f + (float)(random.NextDouble() * 2.5));
            a.Radius = i % 5 == 0 ? 0.45f : 0.3f;
            a.AngularSpeed = 240f;
            agents.Add(a);
        }

        host.Step(1f / 60f);
        for (var i = 0; i < agents.Count; i++)
        {
            if (i % 7 != 3)
            {
                var p = agents[i].Transform.Position;
                agents[i].SetDestination(new Vector3(-4f - (p.X + 4f), 0, -6f - (p.Z + 6f)));
            }
        }

        for (var f = 0; f < 360; f++)
        {
            if (f == 150)
            {
                agents[10].Transform.Position = new Vector3(-4, 0, -6);
                agents[20].Enabled = false;
            }

            if (f == 200)
            {
                agents[20].Enabled = true;
            }

            host.Step(f % 3 == 0 ? 1f / 30f : 1f / 60f);
        }

        return [.. agents.Select(a => a.Transform.Position)];
    }
}
