using System.Diagnostics;
using System.Numerics;
using CampusLife.Content;
using CampusLife.Engine;
using CampusLife.Game;

namespace CampusLife.Bench;

/// <summary>
/// The cost of the classmates on the campus: 22 (the game) and 220 (ten times the class). Each
/// frame: the classmate loop, then the engine frame (navigation and animation), then the skinning
/// of every classmate part the renderer would deform. The campus frame with the classmates
/// switched off is taken off the engine frame. Budgets: 1 ms at 22, 8 ms at 220.
/// </summary>
internal static class ClassmateBench
{
    private const float Dt = 1f / 60f;

    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();
        var results = new List<string>();
        foreach (var count in new[] { 22, 220 })
        {
            results.Add(Measure(count));
        }

        return results;
    }

    private static string Measure(int count)
    {
        GameStatics.ResetAll();
        GameRandom.Seed(5);
        using var host = new EngineHost();
        SceneManager.LoadScene(MainScene.Name);
        new SceneObject("Timers").AddComponent<TimerCallBackSystem>();
        host.StepFrames(30, Dt);

        var builder = new AIBuilder();
        builder.AddAIPro();
        var ais = new List<IHumanAI>();
        for (var i = 0; i < count; i++)
        {
            // The class order (the sixteen models, then the six boys again), over and over.
            var type = AIBuilder.Roster[i % AIBuilder.Roster.Count];
            if (builder.GetAI<IHumanAI>(type) is { } ai)
            {
                ais.Add(ai);
            }
        }

        var points = AIBuilder.CollectTargetPoints();
        var queue = new Queue<Vector3>(ShuffleTool.Shuffle(points));
        builder.AIInit(ais, queue);
        var parts = ais.SelectMany(a => a.P_CharObject.GetComponentsInChildren<SkinnedMeshRenderer>()).Where(s => s.SceneObject.ActiveInHierarchy && s.SharedMesh != null).ToList();
        var max = parts.Max(p => p.SharedMesh!.VertexCount);
        var pos = new Vector3[max];
        var nrm = new Vector3[max];

        // Let them spread out over the first minute, so walking, talking and sitting all happen.
        for (var i = 0; i < 3600; i++)
        {
            builder.AIUpdate(null, ais, queue, []);
            host.Step(Dt);
        }

        // The campus frame without them: the same host, the classmates switched off for a while.
        foreach (var ai in ais)
        {
            ai.P_CharObject.SetActive(false);
        }

        var empty = MedianStep(host, 600, null);
        foreach (var ai in ais)
        {
            ai.P_CharObject.SetActive(true);
        }

        for (var i = 0; i < 300; i++)
        {
            builder.AIUpdate(null, ais, queue, []);
            host.Step(Dt);
        }

        var loop = new List<double>();
        var skin = new List<double>();
        var frame = MedianStep(host, 600, () =>
        {
            var sw = Stopwatch.StartNew();
            builder.AIUpdate(null, ais, queue, []);
            loop.Add(sw.Elapsed.TotalMilliseconds);
        }, () =>
        {
            var sw = Stopwatch.StartNew();
            foreach (var p in parts)
            {
                // The renderer skins the low-detail mesh beyond 7 m; the full mesh is the upper bound.
                p.Skin(pos, nrm);
            }

            skin.Add(sw.Elapsed.TotalMilliseconds);
        });
        loop.Sort();
        skin.Sort();
        var engine = Math.Max(0, frame - empty);
        var total = loop[loop.Count / 2] + engine + skin[skin.Count / 2];
        var walking = ais.Count(a => a.CurFsmState == HumanAIFsmState.Walk);
        var talking = ais.Count(a => a.TalkPartner != null);
        var sitting = ais.Count(a => a.P_HumanAIState == HumanAIState.Sitting);
        return $"{ais.Count} classmates on the campus ({points.Count} points; {walking} walking, {talking} talking, {sitting} sitting): "
            + $"loop {loop[loop.Count / 2]:F3} ms + navigation and animation {engine:F3} ms + skinning {skin[skin.Count / 2]:F3} ms = {total:F3} ms per frame "
            + $"(budget {(count <= 22 ? 1 : 8)} ms; campus frame alone {empty:F3} ms)";
    }

    /// <summary>The median engine frame time over <paramref name="frames"/> frames; <paramref name="before"/> and <paramref name="after"/> run outside the timing.</summary>
    private static double MedianStep(EngineHost host, int frames, Action? before, Action? after = null)
    {
        var times = new List<double>(frames);
        for (var i = 0; i < frames; i++)
        {
            before?.Invoke();
            var sw = Stopwatch.StartNew();
            host.Step(Dt);
            times.Add(sw.Elapsed.TotalMilliseconds);
            after?.Invoke();
        }

        times.Sort();
        return times[frames / 2];
    }
}
