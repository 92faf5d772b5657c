/*
 * Builds a fixed random scene (ground, scattered blocks, a raised roof), bakes a navigation mesh
 * over it and times path queries that can and cannot reach their goal. The same host and random
 * generator then pass to a second stage, which adds agents and a car and times whole frames. The
 * output comes from iterators, so each stage runs as the caller pulls lines, and the host stays
 * alive until the enumeration ends. The order of random draws matters: an extra draw early on
 * changes each position chosen after it.
 */
using System.Diagnostics;
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Bench;

/// <summary>Bake and path queries across a 200 × 200 ground, and the frame cost of 22 walking agents and a driven car.</summary>
internal static class NavigationBench
{
    public static IEnumerable<string> Run()
    {
        using var host = new EngineHost();
        Layers.Register(8, "Human");
        var rng = new Random(7);
        // The centre is 0.5 below zero and the box is 1 high, so the walkable top lies at y = 0,
        // the height used by the queries.
        var ground = new SceneObject("ground") { IsStatic = true };
        ground.AddComponent<NavWalkable>();
        Box(ground, new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), 0);

        // 400 buildings and walls, and a raised roof nobody can walk to.
        for (var i = 0; i < 400; i++)
        {
            var p = new Vector3(PhysicsBench.Range(rng, -95, 95), 1.5f, PhysicsBench.Range(rng, -95, 95));
            // Keeps block centres away from the origin, where the agents and the car start later.
            // The length includes the fixed height of 1.5, so the limit on the ground is about 5.8
            // m, and a skipped block draws no size or yaw.
            if (p.Length() < 6f)
            {
                continue;
            }

            var o = new SceneObject($"block{i}") { IsStatic = true };
            Box(o, p, new Vector3(PhysicsBench.Range(rng, 1, 8), 3, PhysicsBench.Range(rng, 1, 8)), PhysicsBench.Range(rng, 0, 90));
        }

        var roof = new SceneObject("roof") { IsStatic = true };
        roof.AddComponent<NavWalkable>();
        Box(roof, new Vector3(60, 10, 60), new Vector3(10, 1, 10), 0);

        var bake = Stopwatch.StartNew();
        var mesh = NavMesh.Bake(new NavMeshBuildSettings { CellSize = 0.5f })!;
        bake.Stop();
        yield return $"bake 200 × 200 m at 0.5 m cells: {bake.Elapsed.TotalMilliseconds:F0} ms, {mesh.NodeCount:N0} nodes, {mesh.RegionCount} regions";

        var path = new NavMeshPath();

        // Warm up first, so the figures are the steady state rather than the JIT's first tiers.
        for (var i = 0; i < 300; i++)
        {
            NavMesh.CalculatePath(new Vector3(PhysicsBench.Range(rng, -95, 95), 0, -90), new Vector3(PhysicsBench.Range(rng, -95, 95), 0, 90), path);
        }

        var times = new List<double>();
        var complete = 0;
        var expanded = 0L;
        for (var i = 0; i < 400; i++)
        {
            // Starts lie in the western strip and goals in the eastern one, so a query spans at
            // least 120 m along x and has to get through the field of blocks.
            var a = new Vector3(PhysicsBench.Range(rng, -95, -60), 0, PhysicsBench.Range(rng, -95, 95));
            var b = new Vector3(PhysicsBench.Range(rng, 60, 95), 0, PhysicsBench.Range(rng, -95, 95));
            var sw = Stopwatch.StartNew();
            NavMesh.CalculatePath(a, b, path);
            sw.Stop();
            times.Add(sw.Elapsed.TotalMilliseconds);
            // Belongs to the query just made, so it is read before the next one replaces it.
            expanded += mesh.LastSearchExpanded;
            complete += path.Status == NavMeshPathStatus.PathComplete ? 1 : 0;
        }

        times.Sort();
        // With 400 sorted samples the median is index 200 and p95 is index 380. The node average
        // is an integer division, so its fraction is dropped.
        yield return $"path across the ground (~160 m+): mean {times.Average():F3} ms, median {times[times.Count / 2]:F3} ms, p95 {times[(int)(times.Count * 0.95)]:F3} ms, max {times[^1]:F3} ms ({complete} of 400 complete, {expanded / 400} nodes expanded on average)";

        var partial = Stopwatch.StartNew();
        for (var i = 0; i < 100; i++)
        {
            // The goal is the top face of the roof (centre 10 plus half of 1), while the start
            // slides from z = -90 to z = 9. The status printed afterwards is that of the last
            // query.
            NavMesh.CalculatePath(new Vector3(-90, 0, -90 + i), new Vector3(60, 10.5f, 60), path);
        }

        partial.Stop();
        yield return $"partial path to the lone roof: {partial.Elapsed.TotalMilliseconds / 100:F3} ms per query ({path.Status})";

        foreach (var line in FrameCost(host, rng))
        {
            yield return line;
        }
    }

    private static IEnumerable<string> FrameCost(EngineHost host, Random rng)
    {
        var agents = new List<NavAgent>();
        for (var i = 0; i < 22; i++)
        {
            var o = new SceneObject($"agent{i}") { Layer = 8 };
            o.Transform.Position = new Vector3(PhysicsBench.Range(rng, -5, 5), 0, PhysicsBench.Range(rng, -5, 5));
            var col = o.AddComponent<CapsuleCollider>();
            col.Radius = 0.3f;
            col.Center = new Vector3(0, 0.9f, 0);
            var a = o.AddComponent<NavAgent>();
            a.Speed = 1.5f;
            a.AngularSpeed = 360f;
            a.Acceleration = 1f;
            a.StoppingDistance = 0.5f;
            agents.Add(a);
        }

        var car = BuildCar(new Vector3(0, 0.4f, -3));
        // The agents stand without a target for these frames; the targets and the wheel torque
        // come next, followed by 60 more untimed frames, so the start of the movement stays out of
        // the figure.
        host.StepFrames(30);
        foreach (var a in agents)
        {
            // Like the classmates: the destination is set again every frame.
            a.SceneObject.AddComponent<Chaser>().Target = new Vector3(PhysicsBench.Range(rng, -40, 40), 0, PhysicsBench.Range(rng, -40, 40));
        }

        foreach (var w in car)
        {
            w.MotorTorque = 250f;
        }

        host.StepFrames(60);
        const int frames = 1200;
        var sw = Stopwatch.StartNew();
        host.StepFrames(frames);
        sw.Stop();
        yield return $"frame with 22 walking agents and a driven car (physics at 50 Hz): {sw.Elapsed.TotalMilliseconds / frames:F3} ms per frame";
    }

    private static WheelCollider[] BuildCar(Vector3 at)
    {
        var car = new SceneObject("car");
        car.Transform.Position = at;
        var shell = new SceneObject("body");
        shell.Transform.SetParent(car.Transform, false);
        shell.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.7f, 4f);
        var wheels = new WheelCollider[4];
        // Two wheels at z = 1.35 and two at z = -1.35, each 0.8 to the side. With the car placed
        // at y = 0.4, the mounts sit at a height of 0.7.
        Vector3[] mounts = [new(-0.8f, 0.3f, 1.35f), new(0.8f, 0.3f, 1.35f), new(-0.8f, 0.3f, -1.35f), new(0.8f, 0.3f, -1.35f)];
        for (var i = 0; i < 4; i++)
        {
            var w = new SceneObject($"wheel{i}");
            w.Transform.SetParent(car.Transform, false);
            w.Transform.LocalPosition = mounts[i];
            wheels[i] = w.AddComponent<WheelCollider>();
        }

        car.AddComponent<RigidBody>().Mass = 1000f;
        return wheels;
    }

    /// <summary>
    /// Puts the collider on a child, so the owner stays where it is and the centre counts as a
    /// world position as long as the owner remains at the origin. The yaw is in degrees.
    /// </summary>
    private static void Box(SceneObject o, Vector3 center, Vector3 size, float yaw)
    {
        var child = new SceneObject("shape") { IsStatic = true };
        child.Transform.SetParent(o.Transform, false);
        child.Transform.LocalPosition = center;
        child.Transform.EulerAngles = new Vector3(0, yaw, 0);
        child.AddComponent<BoxCollider>().Size = size;
    }

    private sealed class Chaser : Component
    {
        public Vector3 Target { get; set; }

        protected override void Update() => GetComponent<NavAgent>()?.SetDestination(Target);
    }
}
