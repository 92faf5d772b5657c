/*
 * Scatters 2,000 static boxes over a ground slab, prepares one set of rays, and times that set at
 * three lengths and then as short downward probes. Both random generators here and in the
 * navigation bench are seeded, so a run repeats its scene and rays.
 */
using System.Diagnostics;
using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Bench;

/// <summary>Ray casts against a campus-sized set of static boxes.</summary>
internal static class PhysicsBench
{
    public static IEnumerable<string> Run()
    {
        using var host = new EngineHost();
        var rng = new Random(4);
        for (var i = 0; i < 2000; i++)
        {
            var o = new SceneObject($"box{i}") { IsStatic = true, Layer = i % 10 == 0 ? 8 : 0 };
            o.Transform.Position = new Vector3(Range(rng, -100, 100), Range(rng, 0, 6), Range(rng, -100, 100));
            o.Transform.EulerAngles = new Vector3(0, Range(rng, 0, 360), 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(Range(rng, 0.5f, 6), Range(rng, 0.5f, 8), Range(rng, 0.5f, 6));
        }

        var ground = new SceneObject("ground") { IsStatic = true };
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        host.Step(1f / 60f);

        const int rays = 200_000;
        // Origins and directions are made beforehand, which keeps the random draws and
        // trigonometry out of the timed loops.
        var origins = new Vector3[rays];
        var dirs = new Vector3[rays];
        for (var i = 0; i < rays; i++)
        {
            origins[i] = new Vector3(Range(rng, -100, 100), Range(rng, 0.2f, 3), Range(rng, -100, 100));
            var a = Range(rng, 0, MathF.Tau);
            // The horizontal part has length 1, so the vector can't be zero when normalised, and
            // the tilt stays within about 17 degrees.
            dirs[i] = Vector3.Normalize(new Vector3(MathF.Sin(a), Range(rng, -0.3f, 0.3f), MathF.Cos(a)));
        }

        var mask = Layers.AllExcept("Human");

        // Warm up, so the figures are the steady state rather than the JIT's first tiers.
        for (var i = 0; i < 50_000; i++)
        {
            Engine.Physics.Raycast(origins[i], dirs[i], out _, 20f, mask);
        }

        foreach (var (label, length) in new[] { ("1.5 m (character rays)", 1.5f), ("20 m", 20f), ("unlimited", float.PositiveInfinity) })
        {
            var hits = 0;
            var sw = Stopwatch.StartNew();
            for (var i = 0; i < rays; i++)
            {
                if (Engine.Physics.Raycast(origins[i], dirs[i], out _, length, mask))
                {
                    hits++;
                }
            }

            sw.Stop();
            // Milliseconds times 1000 over the ray count gives microseconds; 150,000 hits of
            // 200,000 print as 75%.
            yield return $"ray vs 2,001 static boxes, {label}: {sw.Elapsed.TotalMilliseconds * 1000 / rays:F2} µs per ray ({hits * 100 / rays}% hit)";
        }

        var down = Stopwatch.StartNew();
        for (var i = 0; i < rays; i++)
        {
            // Starting 0.4 above the origin with a reach of 0.5, the ray ends 0.1 below it.
            Engine.Physics.Raycast(origins[i] + new Vector3(0, 0.4f, 0), -Vector3.UnitY, out _, 0.5f, mask);
        }

        down.Stop();
        yield return $"landing ray (0.5 m down): {down.Elapsed.TotalMilliseconds * 1000 / rays:F2} µs per ray";
    }

    /// <summary>
    /// Takes one draw per call; a draw of 0.25 between -95 and 95 gives -47.5.
    /// </summary>
    internal static float Range(Random rng, float min, float max) => min + ((float)rng.NextDouble() * (max - min));
}
