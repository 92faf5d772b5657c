using System.Diagnostics;
using CampusLife.Content;
using CampusLife.Engine;

namespace CampusLife.Bench;

/// <summary>
/// Building the campus scene "MainScene" headless: every area, the world objects and the
/// navigation mesh, from loading the scene to the baked mesh (the first build pays for the
/// code's first run as well); then what the built campus holds and costs per frame.
/// </summary>
internal static class CampusBench
{
    private const int Builds = 5;

    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();
        var times = new List<double>();
        var lines = new List<string>();
        for (var i = 0; i < Builds; i++)
        {
            using var host = new EngineHost();
            host.MakeCurrent();
            var start = Stopwatch.GetTimestamp();
            SceneManager.LoadScene(Game.Core.MainScene.Name);
            host.Step(1f / 60f);
            var mesh = NavMesh.Data;
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            if (i == Builds - 1)
            {
                var renderers = SceneObject.FindObjectsOfType<MeshRenderer>();
                var still = renderers.Where(r => r.SceneObject.IsStatic && r.Mesh != null).ToList();
                lines.Add($"navigation mesh: {mesh?.NodeCount} nodes in {mesh?.RegionCount} regions");
                lines.Add($"unmoving geometry: {still.Sum(r => r.Mesh!.VertexCount)} vertices, {still.Sum(r => r.Mesh!.TriangleCount)} triangles in {still.Count} renderers; moving: {renderers.Length - still.Count} renderers");
                var frames = new double[600];
                for (var f = 0; f < frames.Length; f++)
                {
                    var t = Stopwatch.GetTimestamp();
                    host.Step(1f / 60f);
                    frames[f] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                }

                Array.Sort(frames);
                lines.Add($"headless frame of the campus (no characters): mean {frames.Average():F3} ms, p95 {frames[(int)(frames.Length * 0.95)]:F3} ms");
            }
        }

        yield return $"build with navigation mesh: first {times[0]:F0} ms, then mean {times.Skip(1).Average():F0} ms (best {times.Skip(1).Min():F0} ms)";
        foreach (var l in lines)
        {
            yield return l;
        }
    }
}
