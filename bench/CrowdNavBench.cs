using System.Diagnostics;
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Bench;

/// <summary>
/// Navigation of 22, 110, 220 and 440 walking agents: their passing and separation through the
/// neighbour grid and, for comparison, over every pair. Two crowds: spread as on the campus (the
/// area grows with the number, a person per 25 m²) and packed into one 30 × 30 m square (the
/// neighbours per agent grow with the number too). Headless frames, each agent heading for a far
/// point and given a new one on arrival; the empty host's frame is taken off.
/// </summary>
internal static class CrowdNavBench
{
    private const int Frames = 600;

    public static IEnumerable<string> Run()
    {
        // Warm up both ways until the code runs at its optimised tier.
        for (var round = 0; round < 3; round++)
        {
            Measure(220, true, false);
            Measure(220, true, true);
            Thread.Sleep(150);
        }

        foreach (var spread in new[] { true, false })
        {
            foreach (var n in new[] { 22, 110, 220, 440 })
            {
                var grid = Measure(n, spread, bruteForce: false);
                var pairs = Measure(n, spread, bruteForce: true);
                yield return $"{n} agents {(spread ? "spread (25 m² each)" : "in one 30 × 30 m square")}: grid {grid:F3} ms per frame ({grid * 1000 / n:F1} µs each), every pair {pairs:F3} ms ({pairs * 1000 / n:F1} µs each)";
            }
        }
    }

    private static double Measure(int count, bool spread, bool bruteForce)
    {
        using var host = new EngineHost();
        var ground = new SceneObject("ground") { IsStatic = true };
        ground.AddComponent<NavWalkable>();
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(130, 1, 130);
        NavMesh.Bake(new NavMeshBuildSettings { CellSize = 0.5f });
        var nav = host.GetModule<NavigationModule>();
        nav.BruteForceNeighbours = bruteForce;
        var half = spread ? MathF.Sqrt(count * 25f) / 2f : 15f;
        var rng = new Random(count);
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject($"agent{i}");
            o.Transform.Position = new Vector3(PhysicsBench.Range(rng, -half, half), 0, PhysicsBench.Range(rng, -half, half));
            var a = o.AddComponent<NavAgent>();
            a.Speed = PhysicsBench.Range(rng, 1.2f, 2.5f);
            a.AngularSpeed = 360f;
            a.Acceleration = 2f;
            a.Radius = 0.3f;
            o.AddComponent<Wanderer>().Half = half;
        }

        var empty = EmptyFrame();
        host.StepFrames(120, 1f / 60f);
        var start = Stopwatch.GetTimestamp();
        host.StepFrames(Frames, 1f / 60f);
        return Math.Max(0, (Stopwatch.GetElapsedTime(start).TotalMilliseconds / Frames) - empty);
    }

    private static double EmptyFrame()
    {
        using var host = new EngineHost();
        host.StepFrames(60, 1f / 60f);
        var start = Stopwatch.GetTimestamp();
        host.StepFrames(Frames, 1f / 60f);
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / Frames;
    }

    /// <summary>Walks to random points of its square, a new one each time it arrives.</summary>
    private sealed class Wanderer : Component
    {
        private Random? rng;

        public float Half { get; set; }

        protected override void Update()
        {
            var agent = GetComponent<NavAgent>()!;
            if (rng == null || (!agent.PathPending && agent.RemainingDistance < 0.6f))
            {
                rng ??= new Random(SceneObject.Name.GetHashCode(StringComparison.Ordinal));
                agent.SetDestination(new Vector3(PhysicsBench.Range(rng, -Half, Half), 0, PhysicsBench.Range(rng, -Half, Half)));
            }
        }
    }
}
