using System.Diagnostics;
using System.Numerics;
using CampusLife.Content;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Bench;

/// <summary>
/// The classmates' short rays on the real campus: from points on the navigation mesh at chest
/// height, level, in every direction, 1, 1.5 and 2 m long, against every layer but "Human" (the
/// chair and door rays). Also the first ray of a frame, which brings moved colliders up to date.
/// </summary>
internal static class CampusRayBench
{
    private const int Rays = 100_000;

    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();
        using var host = new EngineHost();
        host.MakeCurrent();
        SceneManager.LoadScene(Game.Core.MainScene.Name);
        host.StepFrames(600, 1f / 60f);
        var world = host.GetModule<PhysicsWorld>();
        var mesh = NavMesh.Data!;
        var rng = new Random(7);
        var origins = new Vector3[Rays];
        var dirs = new Vector3[Rays];
        for (var i = 0; i < Rays; i++)
        {
            var guess = new Vector3(-68 + ((float)rng.NextDouble() * 136), 0, -40 + ((float)rng.NextDouble() * 150));
            if (!mesh.SamplePosition(guess, 4f, out var p))
            {
                i--;
                continue;
            }

            origins[i] = p + new Vector3(0, 0.5f + ((float)rng.NextDouble() * 0.5f), 0);
            var a = (float)rng.NextDouble() * MathF.Tau;
            dirs[i] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        }

        var mask = Layers.AllExcept("Human");
        // Warm up until the ray code runs at its optimised tier (the runtime promotes it in the
        // background a little after it gets busy), so the figures are the game's steady state.
        for (var round = 0; round < 4; round++)
        {
            Time(origins, dirs, 2f, mask);
            Thread.Sleep(150);
        }

        yield return $"campus: {world.ColliderCount} colliders";
        foreach (var length in new[] { 1f, 1.5f, 2f })
        {
            var (micros, hits) = Time(origins, dirs, length, mask);
            yield return $"level ray {length:0.0} m from the walkable floor: {micros:F2} µs per ray ({hits * 100 / Rays}% hit)";
        }

        // 660 rays a frame (220 classmates, three rays each) over 300 frames: the frame's first
        // ray pays for bringing the moved colliders (doors, traffic, animals) up to date.
        var frameRays = Stopwatch.StartNew();
        var total = TimeSpan.Zero;
        for (var f = 0; f < 300; f++)
        {
            host.Step(1f / 60f);
            var t = Stopwatch.GetTimestamp();
            for (var i = 0; i < 660; i++)
            {
                var k = ((f * 660) + i) % Rays;
                Engine.Physics.Raycast(origins[k], dirs[k], out _, 2f, mask);
            }

            total += Stopwatch.GetElapsedTime(t);
        }

        yield return $"660 rays a frame after each step: {total.TotalMilliseconds / 300:F2} ms per frame ({total.TotalMilliseconds * 1000 / (300 * 660):F2} µs per ray)";
        foreach (var line in Packed(host, 220))
        {
            yield return line;
        }

        foreach (var line in Crowd(220))
        {
            yield return line;
        }
    }

    /// <summary>Kept out of the iterator, so the loop is compiled like game code.</summary>
    private static (double Micros, int Hits) Time(Vector3[] origins, Vector3[] dirs, float length, int mask)
    {
        var hits = 0;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < origins.Length; i++)
        {
            if (Engine.Physics.Raycast(origins[i], dirs[i], out _, length, mask))
            {
                hits++;
            }
        }

        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000 / origins.Length, hits);
    }

    /// <summary>People's capsules packed shoulder to shoulder (0.6 m apart) in the plaza, each casting its three rays from inside its own body.</summary>
    private static IEnumerable<string> Packed(EngineHost host, int count)
    {
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var people = new List<Transform>();
        for (var i = 0; i < count; i++)
        {
            var o = new SceneObject($"person{i}") { Layer = GameLayers.Human };
            o.Transform.Position = new Vector3(-4 + (0.6f * (i % side)), 0, 20 + (0.6f * (i / side)));
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = 0.28f;
            c.Height = 1.75f;
            c.Center = new Vector3(0, 0.875f, 0);
            people.Add(o.Transform);
        }

        host.Step(1f / 60f);
        var total = TimeSpan.Zero;
        const int frames = 200;
        var hits = 0;
        for (var f = 0; f < frames; f++)
        {
            foreach (var p in people)
            {
                p.Position += new Vector3(0.001f, 0, 0);
            }

            host.Step(1f / 60f);
            var t = Stopwatch.GetTimestamp();
            foreach (var p in people)
            {
                var o = p.Position + new Vector3(0, 0.5f, 0) + (p.Forward * 0.35f);
                foreach (var len in (ReadOnlySpan<float>)[IChar.ChairRayLength, IChar.AutoDoorRayLength, IChar.RotDoorRayLength])
                {
                    if (Engine.Physics.Raycast(o, p.Forward, out _, len))
                    {
                        hits++;
                    }
                }
            }

            total += Stopwatch.GetElapsedTime(t);
        }

        var rays = frames * count * 3;
        yield return $"{count} people packed 0.6 m apart, 3 rays each from inside their bodies, moving: {total.TotalMilliseconds / frames:F2} ms per frame ({total.TotalMilliseconds * 1000 / rays:F2} µs per ray, {hits * 100 / rays}% hit)";
        foreach (var p in people)
        {
            SceneObject.DestroyImmediate(p.SceneObject);
        }
    }

    /// <summary>The classmates' own rays (default mask, triggers included) from inside a crowd of them.</summary>
    private static IEnumerable<string> Crowd(int count)
    {
        GameStatics.ResetAll();
        GameRandom.Seed(5);
        using var host = new EngineHost();
        SceneManager.LoadScene(MainScene.Name);
        new SceneObject("Timers").AddComponent<TimerCallBackSystem>();
        host.StepFrames(30, 1f / 60f);
        var builder = new AIBuilder();
        builder.AddAIPro();
        var ais = new List<IHumanAI>();
        for (var i = 0; i < count; i++)
        {
            if (builder.GetAI<IHumanAI>(AIBuilder.Roster[i % AIBuilder.Roster.Count]) is { } ai)
            {
                ais.Add(ai);
            }
        }

        var queue = new Queue<Vector3>(ShuffleTool.Shuffle(AIBuilder.CollectTargetPoints()));
        builder.AIInit(ais, queue);
        for (var i = 0; i < 1200; i++)
        {
            builder.AIUpdate(null, ais, queue, []);
            host.Step(1f / 60f);
        }

        yield return $"crowd: {host.GetModule<PhysicsWorld>().ColliderCount} colliders with {ais.Count} classmates";
        var points = ais.Select(a => a.RayPoint).ToArray();
        var total = TimeSpan.Zero;
        const int frames = 120;
        for (var f = 0; f < frames; f++)
        {
            builder.AIUpdate(null, ais, queue, []);
            host.Step(1f / 60f);
            Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 1f);
            var t = Stopwatch.GetTimestamp();
            foreach (var p in points)
            {
                Engine.Physics.Raycast(p.Position, p.Forward, out _, IChar.ChairRayLength);
                Engine.Physics.Raycast(p.Position, p.Forward, out _, IChar.AutoDoorRayLength);
                Engine.Physics.Raycast(p.Position, p.Forward, out _, IChar.RotDoorRayLength);
            }

            total += Stopwatch.GetElapsedTime(t);
        }

        var rays = frames * points.Length * 3;
        yield return $"{points.Length} classmates x 3 rays (default mask, triggers) after each frame: {total.TotalMilliseconds / frames:F2} ms per frame ({total.TotalMilliseconds * 1000 / rays:F2} µs per ray)";
    }
}
