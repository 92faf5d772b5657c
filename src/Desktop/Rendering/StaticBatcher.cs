using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using EColor = CampusLife.Engine.Color;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// Static batching in chunks: opaque mesh renderers on objects marked
/// <see cref="SceneObject.IsStatic"/> are merged, per 48 m square of the ground and per kind of
/// surface (emission, gloss, unlit), into world-space meshes with their material colours baked
/// into the vertex colours, so an unmoving campus costs a handful of draw calls, and each chunk
/// is drawn only when the camera may see its box. Merging also bakes the contact shading at the
/// feet of walls and furniture (<see cref="ContactShade"/>). The chunks are rebuilt when unmoving renderers
/// come or go (<see cref="RenderRegistry.StaticVersion"/>: objects created, destroyed, shown or
/// hidden), a static mesh is edited or a batched material changes; characters, cars and other
/// moving things coming and going leave them alone.
/// A scene built in the background (<see cref="SceneSystem.StagedScene"/>) is merged on a worker
/// thread while the old scene is still shown (<see cref="Prepare"/>); when it is activated with
/// the same renderers, meshes, materials and places, those merged chunks are only uploaded.
/// </summary>
internal sealed class StaticBatcher : IDisposable
{
    /// <summary>Side of the ground squares the static geometry is cut into.</summary>
    public const float ChunkSize = 48f;

    private const int MaxVertices = 60000;
    private readonly List<Chunk> chunks = [];
    private readonly HashSet<MeshRenderer> members = [];
    private readonly List<MeshRenderer> eligible = [];
    private int builtFor = -1;
    private int meshStamp;
    private Scene? preparedFor;
    private Task<Merged>? prepared;

    public int BatchCount => chunks.Count;

    /// <summary>Whether the last <see cref="Update"/> took the chunks merged ahead instead of merging them.</summary>
    public bool LastUsedPrepared { get; private set; }

    /// <summary>Counts the rebuilds of the chunks (what is baked from them is made again when it changes).</summary>
    public int Generation { get; private set; }

    public bool IsBatched(MeshRenderer r) => members.Contains(r);

    /// <summary>
    /// Starts merging the unmoving geometry of a scene built in the background on a worker thread
    /// (once per scene). The renderers' meshes, materials and world matrices are read here, on the
    /// main thread.
    /// </summary>
    public void Prepare(Scene? staged)
    {
        if (staged == null || ReferenceEquals(staged, preparedFor))
        {
            return;
        }

        preparedFor = staged;
        prepared = Start(staged);
    }

    /// <summary>Reads the scene's unmoving renderers and merges them on a worker (kept apart from <see cref="Prepare"/>, whose every-frame call then makes no closure).</summary>
    private static Task<Merged> Start(Scene staged)
    {
        var found = new List<MeshRenderer>();
        foreach (var root in staged.RootObjects)
        {
            root.Walk(o =>
            {
                foreach (var mr in o.GetComponents<MeshRenderer>())
                {
                    if (mr.Enabled && Eligible(mr))
                    {
                        found.Add(mr);
                    }
                }
            });
        }

        var inputs = found.ConvertAll(r => new Input(r, r.Mesh!, r.Transform.LocalToWorldMatrix, r.SharedMaterial!));
        var stamp = Stamp(found);
        var places = Places(found);
        return Task.Run(() => Merge(inputs, stamp, places));
    }

    /// <summary>Rebuilds the chunks when the unmoving renderers, a batched mesh or a batched material changed since the last build.</summary>
    public void Update(RenderRegistry registry)
    {
        LastUsedPrepared = false;
        if (builtFor == registry.StaticVersion && Stamp(members) == meshStamp)
        {
            return;
        }

        Clear();
        builtFor = registry.StaticVersion;
        eligible.Clear();
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer mr && Eligible(mr))
            {
                eligible.Add(mr);
            }
        }

        if (TakePrepared() is { } merged)
        {
            foreach (var c in merged.Chunks)
            {
                chunks.Add(new Chunk(MeshUpload.ToRaylib(c.Mesh), c.Mesh.Bounds, c.Emission, c.Gloss, c.Unlit, c.Strips is { VertexCount: > 0 } st ? MeshUpload.ToRaylib(st) : null));
            }

            members.UnionWith(eligible);
            meshStamp = merged.Stamp;
            LastUsedPrepared = true;
            return;
        }

        var made = Merge(eligible.ConvertAll(r => new Input(r, r.Mesh!, r.Transform.LocalToWorldMatrix, r.SharedMaterial!)), 0, 0);
        foreach (var c in made.Chunks)
        {
            chunks.Add(new Chunk(MeshUpload.ToRaylib(c.Mesh), c.Mesh.Bounds, c.Emission, c.Gloss, c.Unlit, c.Strips is { VertexCount: > 0 } st ? MeshUpload.ToRaylib(st) : null));
        }

        members.UnionWith(eligible);
        meshStamp = Stamp(members);
    }

    private static bool Eligible(MeshRenderer mr) =>
        mr.SceneObject.IsStatic && mr.Mesh is { VertexCount: > 0 } mesh && mesh.VertexCount < MaxVertices
        && mr.SharedMaterial is { IsTransparent: false };

    /// <summary>The chunks merged ahead, when they were made from exactly the renderers to batch now, unchanged since.</summary>
    private Merged? TakePrepared()
    {
        var task = prepared;
        if (task == null)
        {
            return null;
        }

        prepared = null;
        preparedFor = null;
        var merged = task.GetAwaiter().GetResult();
        if (merged.Members.Count != eligible.Count)
        {
            return null;
        }

        foreach (var r in eligible)
        {
            if (!merged.Members.Contains(r))
            {
                return null;
            }
        }

        return merged.Stamp == Stamp(eligible) && merged.Places == Places(eligible) ? merged : null;
    }

    /// <summary>Merges the renderers per chunk and kind of surface; reads only the given data, so any thread may run it.</summary>
    private static Merged Merge(List<Input> inputs, int stamp, int places)
    {
        var groups = new Dictionary<(EColor Emission, float Gloss, bool Unlit, int X, int Z), List<Input>>();
        foreach (var input in inputs)
        {
            var m = input.Material;
            var centre = Vector3.Transform(input.Mesh.Bounds.Center, input.World);
            var key = (m.Emission, m.Glossiness, m.Unlit, (int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = [];
            }

            list.Add(input);
        }

        var made = new List<MergedChunk>();
        var members = new HashSet<MeshRenderer>();
        foreach (var (key, list) in groups)
        {
            var builder = new MeshBuilder();
            foreach (var r in list)
            {
                if (builder.VertexCount + r.Mesh.VertexCount > MaxVertices)
                {
                    Flush(builder, key.Emission, key.Gloss, key.Unlit, made);
                    builder = new MeshBuilder();
                }

                builder.Append(r.Mesh, r.World, r.Material.Color);
                members.Add(r.Renderer);
            }

            Flush(builder, key.Emission, key.Gloss, key.Unlit, made);
        }

        var started = System.Diagnostics.Stopwatch.StartNew();
        var strips = ContactShade.Bake(made.ConvertAll(c => c.Mesh));
        for (var i = 0; i < made.Count; i++)
        {
            made[i] = made[i] with { Strips = made[i].Unlit ? null : strips[i] };
        }

        Log.Info($"接触阴影 {made.Count} 块, {started.ElapsedMilliseconds} ms{(Thread.CurrentThread.IsThreadPoolThread ? "" : " (主线程)")}");
        return new Merged(made, members, stamp, places);
    }

    /// <summary>Draws every chunk inside <paramref name="area"/> with <paramref name="material"/> (for a pass of its own, such as the sun's depth); returns the draw calls.</summary>
    public int DrawAll(Raylib_cs.Material material, Matrix4x4 mirror, Bounds area)
    {
        var calls = 0;
        var model = Matrix4x4.Transpose(mirror);
        foreach (var c in chunks)
        {
            if (c.Unlit || !Overlaps(c.Bounds, area))
            {
                continue;
            }

            Raylib.DrawMesh(c.Mesh, material, model);
            calls++;
        }

        return calls;
    }

    private static bool Overlaps(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y && a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>Draws the chunks <paramref name="cam"/> may see; returns the draw calls.</summary>
    public int Draw(LitProgram program, Matrix4x4 mirror, CampusLife.Engine.Camera cam)
    {
        var calls = 0;
        var model = Matrix4x4.Transpose(mirror);
        foreach (var c in chunks)
        {
            if (!cam.MaySee(c.Bounds))
            {
                continue;
            }

            program.SetSurface(EColor.White, c.Emission, c.Gloss, c.Unlit, contact: true);
            Raylib.DrawMesh(c.Mesh, program.Material, model);
            calls++;
        }

        program.SetSurface(EColor.White, EColor.Black, 0f, false);
        return calls;
    }

    /// <summary>Draws the shade at the feet of the unmoving things on the floors the camera may see (after the chunks); returns the draw calls.</summary>
    public int DrawFloorShade(FloorShade shade, Matrix4x4 mirror, CampusLife.Engine.Camera cam, Vector3 eyeGl)
    {
        var calls = 0;
        var model = Matrix4x4.Transpose(mirror);
        foreach (var c in chunks)
        {
            if (c.Strips is not { } st || !cam.MaySee(c.Bounds))
            {
                continue;
            }

            if (calls == 0)
            {
                shade.Begin(eyeGl);
            }

            Raylib.DrawMesh(st, shade.Material, model);
            calls++;
        }

        if (calls > 0)
        {
            shade.End();
        }

        return calls;
    }

    public void Dispose() => Clear();

    /// <summary>A hash of everything baked into the chunks that can change in place.</summary>
    private static int Stamp(HashSet<MeshRenderer> renderers)
    {
        var stamp = 0;
        foreach (var r in renderers)
        {
            stamp = Stamp(stamp, r);
        }

        return stamp;
    }

    private static int Stamp(List<MeshRenderer> renderers)
    {
        var stamp = 0;
        foreach (var r in renderers)
        {
            stamp = Stamp(stamp, r);
        }

        return stamp;
    }

    /// <summary>Adds one renderer to a stamp; the sum does not depend on the order the renderers come in.</summary>
    private static int Stamp(int stamp, MeshRenderer r)
    {
        var m = r.SharedMaterial;
        var own = unchecked((r.GetHashCode() * 31) + (r.Mesh?.Version ?? 0) + (r.Version * 17));
        if (m != null)
        {
            own = unchecked((own * 31) + m.Color.GetHashCode() + (m.Emission.GetHashCode() * 7) + m.Glossiness.GetHashCode() + (m.Unlit ? 1 : 0));
        }

        return unchecked(stamp + own);
    }

    /// <summary>A hash of where the renderers stand, whatever their order (merged chunks hold world positions).</summary>
    private static int Places(List<MeshRenderer> renderers)
    {
        var sum = 0;
        foreach (var r in renderers)
        {
            sum = unchecked(sum + (r.Transform.LocalToWorldMatrix.GetHashCode() ^ r.GetHashCode()));
        }

        return sum;
    }

    private static void Flush(MeshBuilder builder, EColor emission, float gloss, bool unlit, List<MergedChunk> into)
    {
        if (builder.VertexCount == 0)
        {
            return;
        }

        into.Add(new MergedChunk(builder.ToMesh("StaticChunk"), emission, gloss, unlit));
    }

    private void Clear()
    {
        Generation++;
        foreach (var c in chunks)
        {
            Raylib.UnloadMesh(c.Mesh);
            if (c.Strips is { } st)
            {
                Raylib.UnloadMesh(st);
            }
        }

        chunks.Clear();
        members.Clear();
    }

    private readonly record struct Chunk(RMesh Mesh, Bounds Bounds, EColor Emission, float Gloss, bool Unlit, RMesh? Strips);

    private readonly record struct Input(MeshRenderer Renderer, CampusLife.Engine.Mesh Mesh, Matrix4x4 World, CampusLife.Engine.Material Material);

    private readonly record struct MergedChunk(CampusLife.Engine.Mesh Mesh, EColor Emission, float Gloss, bool Unlit, CampusLife.Engine.Mesh? Strips = null);

    private sealed record Merged(List<MergedChunk> Chunks, HashSet<MeshRenderer> Members, int Stamp, int Places);
}
