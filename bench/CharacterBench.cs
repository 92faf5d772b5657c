/*
 * Loads the main character and 22 classmates into a bare engine host and times their animation and
 * mesh deformation on the CPU. Setup creates the characters, poses them in different states and
 * gathers their skinned parts into one list. Frame then advances the animators and skins those
 * parts under separate stopwatches, without stepping the host. Run calls it first to warm up, then
 * for a measured pass with full posing, then for a pass at quarter pose detail. Triangle counts at
 * several detail levels complete the report.
 */
using System.Diagnostics;
using System.Numerics;
using CampusLife.Content;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Bench;

/// <summary>
/// Animation and skinning of 23 characters (the main character and 22 classmates), as the campus
/// has them. The gallery's frame rate is measured in the window instead:
/// <c>CAMPUSLIFE_FPS=1 xvfb-run -a -s "-screen 0 1280x720x24" dotnet run --project src/Desktop -c Release --
/// --scene CharacterGallery --frames 600 --fixed-dt 0.0166</c> (add CAMPUSLIFE_MSAA=0 to compare without 4× MSAA).
/// </summary>
internal static class CharacterBench
{
    public static IEnumerable<string> Run()
    {
        ContentBootstrap.RegisterAll();
        using var host = new EngineHost();
        var skinned = new List<SkinnedMeshRenderer>();
        for (var i = 0; i < 23; i++)
        {
            // Classmate looks wrap after sixteen: i = 16 takes look 15, i = 17 starts again at
            // look 0, and i = 22 ends at look 5.
            var name = i == 0 ? CharacterTemplates.MainPath : CharacterTemplates.ClassmateFolder + ClassmateLooks.Names[(i - 1) % 16];
            var c = Resources.Load<Prefab>(name)!.Instantiate();
            if (i == 0)
            {
                var assets = Resources.Load<Prefab>(CharacterTemplates.AllAssetsPath)!.Instantiate();
                // Dressing has to come before the renderers are collected below, or parts added by
                // the outfit would be missing from the skinning time and the triangle counts.
                OutfitCatalogue.Build(assets, c.Transform.Find("AllBones")!).WearAll();
            }

            c.Transform.Position = new Vector3(i * 1.5f, 0, 0);
            var a = c.GetComponent<Animator>()!;
            // Spreads the characters over the state values 0, 1 and 2, so they are not all in the
            // same state.
            a.SetInteger("StateIndex", i % 3);
            skinned.AddRange(c.GetComponentsInChildren<SkinnedMeshRenderer>());
        }

        // One pair of buffers, as large as the biggest mesh, serves all parts in turn; each Skin
        // call overwrites the previous result, which nothing reads.
        var maxVerts = skinned.Max(s => s.SharedMesh!.VertexCount);
        var pos = new Vector3[maxVerts];
        var nrm = new Vector3[maxVerts];
        var totalVerts = skinned.Sum(s => s.SharedMesh!.VertexCount);
        var module = host.GetModule<AnimationModule>();

        for (var i = 0; i < 120; i++)
        {
            Frame(host, module, skinned, pos, nrm, out _, out _);
        }

        const int frames = 600;
        double anim = 0;
        double skin = 0;
        for (var i = 0; i < frames; i++)
        {
            Frame(host, module, skinned, pos, nrm, out var a, out var s);
            anim += a;
            skin += s;
        }

        // The same characters posed every fourth frame (as beyond 30 m in the window): clocks and events still every frame.
        foreach (var a in SceneObject.FindObjectsOfType<Animator>())
        {
            a.PoseDetail = PoseDetail.Quarter;
        }

        double animQuarter = 0;
        for (var i = 0; i < frames; i++)
        {
            // Skinning is skipped here because only the animation time is compared with the
            // full-detail pass.
            Frame(host, module, skinned, pos, nrm, out var a, out _, skin: false);
            animQuarter += a;
        }

        var totalTris = skinned.Sum(s => s.SharedMesh!.TriangleCount);
        yield return $"23 characters, {skinned.Count} skinned parts, {totalVerts} vertices, {totalTris} triangles";
        var mc = skinned.Where(s => s.GetComponentInParent<Animator>()!.Name == "MC").ToList();
        yield return $"main character: {mc.Sum(s => s.SharedMesh!.TriangleCount)} triangles in {mc.Count} parts ("
            + string.Join(", ", mc.OrderByDescending(s => s.SharedMesh!.TriangleCount).Take(5).Select(s => $"{s.SharedMesh!.Name} {s.SharedMesh.TriangleCount}")) + ")";

        // A mesh without a low-detail version counts with its full triangles, here and as the
        // input to the clustering below.
        var low = skinned.Sum(s => (s.SharedMesh!.LowDetail ?? s.SharedMesh).TriangleCount);
        var far = skinned.Sum(s => MeshSimplifier.Cluster(s.SharedMesh!.LowDetail ?? s.SharedMesh, 0.05f).TriangleCount);
        var farther = skinned.Sum(s => MeshSimplifier.Cluster(s.SharedMesh!.LowDetail ?? s.SharedMesh, 0.1f).TriangleCount);
        yield return $"triangles per character: {totalTris / 23} near, {low / 23} beyond 7 m, {far / 23} beyond 22 m (clustered at 5 cm), {farther / 23} beyond 40 m (clustered at 10 cm)";
        yield return $"animation {anim / frames:F3} ms + skinning {skin / frames:F3} ms = {(anim + skin) / frames:F3} ms per frame (budget 1 ms)";
        yield return $"animation with everyone posed every fourth frame: {animQuarter / frames:F3} ms per frame";
    }

    /// <summary>
    /// Advances each animator by a sixtieth of a second directly, so no other engine work enters
    /// animMs. With skin false the loop condition fails at once and skinMs is close to zero.
    /// </summary>
    private static void Frame(EngineHost host, AnimationModule module, List<SkinnedMeshRenderer> skinned, Vector3[] pos, Vector3[] nrm, out double animMs, out double skinMs, bool skin = true)
    {
        // The animation phase alone, then the renderer's per-part deformation.
        host.Time.TimeScale = 1f;
        var sw = Stopwatch.StartNew();
        foreach (var a in SceneObject.FindObjectsOfType<Animator>())
        {
            a.Advance(1f / 60f);
        }

        animMs = sw.Elapsed.TotalMilliseconds;
        sw.Restart();
        for (var i = 0; skin && i < skinned.Count; i++)
        {
            skinned[i].Skin(pos, nrm);
        }

        skinMs = sw.Elapsed.TotalMilliseconds;
        _ = module.Count;
    }
}
