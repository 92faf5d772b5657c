using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// The GPU buffers of one character at one mesh tier: its parts merged (<see cref="CharacterMerge"/>)
/// into as many buffers of at most 65,535 vertices as it needs, holding the bind pose and each
/// vertex's slot (GPU path) or the deformed vertices re-sent every frame (CPU path).
/// </summary>
internal sealed class CharacterBuild : IDisposable
{
    private readonly List<(SkinnedMeshRenderer Part, CampusLife.Engine.Mesh Source, CampusLife.Engine.Mesh? Light, CampusLife.Engine.Mesh Mesh, int Version, int RendererVersion, CampusLife.Engine.Color Color)> built = [];
    private readonly List<int[]> chunkVertices = [];
    private readonly CharacterMerge merge;

    public CharacterBuild(List<SkinnedMeshRenderer> parts, Func<SkinnedMeshRenderer, CampusLife.Engine.Mesh> pick, bool gpu)
    {
        var list = new List<(SkinnedMeshRenderer, CampusLife.Engine.Mesh, CampusLife.Engine.Color)>(parts.Count);
        foreach (var p in parts)
        {
            var m = pick(p);
            built.Add((p, p.SharedMesh!, p.SharedMesh!.LowDetail, m, p.SharedMesh.Version, p.Version, p.SharedMaterial!.Color));
            list.Add((p, m, p.SharedMaterial!.Color));
        }

        merge = CharacterMerge.Build(list);
        AskedForGpu = gpu;
        OnGpu = gpu && merge.Slots.Count <= SkinnedShader.MaxSlots;
        foreach (var (map, local) in merge.Pieces())
        {
            var mesh = new RMesh(map.Length, local.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var pv = mesh.VerticesAs<Vector3>();
            var pn = mesh.NormalsAs<Vector3>();
            var pc = mesh.ColorsAs<Raylib_cs.Color>();
            var pt = mesh.TexCoordsAs<Vector2>();
            for (var i = 0; i < map.Length; i++)
            {
                var c = merge.Colors[map[i]];
                pv[i] = merge.Positions[map[i]];
                pn[i] = merge.Normals[map[i]];
                pc[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)255);
                pt[i] = new Vector2(merge.SlotOf[map[i]], 0);
            }

            local.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, !OnGpu);
            if (OnGpu)
            {
                ReleaseCpuCopies(ref mesh);
            }
            else
            {
                chunkVertices.Add(map);
            }

            Chunks.Add(mesh);
        }

        // The vertex shader's buffers never change: only the CPU path deforms (and so needs) the vertices.
        if (OnGpu)
        {
            merge.ReleaseVertices();
        }
    }

    public List<RMesh> Chunks { get; } = [];

    /// <summary>Whether the buffers were built for the vertex shader.</summary>
    public bool OnGpu { get; }

    /// <summary>Whether the vertex shader was asked for (a character with more bones than it carries falls back to the CPU).</summary>
    public bool AskedForGpu { get; }

    /// <summary>
    /// True while the parts, their meshes (and lighter meshes), versions and colours are the ones
    /// built. The mesh a tier draws follows from those, so no far copy is looked up per frame.
    /// </summary>
    public bool Matches(List<SkinnedMeshRenderer> parts)
    {
        if (built.Count != parts.Count)
        {
            return false;
        }

        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var b = built[i];
            var mesh = p.SharedMesh!;
            if (b.Part != p || b.Source != mesh || b.Light != mesh.LowDetail || b.Version != mesh.Version || b.RendererVersion != p.Version || b.Color != p.SharedMaterial!.Color)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The slots' matrices relative to the character's root, three columns each; returns the column count.</summary>
    public int RootColumns(CampusLife.Engine.Transform root, out Vector4[] into) => merge.RootColumns(root, out into);

    /// <summary>Deforms every part into world space on the CPU and re-sends the buffers.</summary>
    public void SkinOnCpu()
    {
        var positions = merge.Positions;
        var normals = merge.Normals;
        var offset = 0;
        foreach (var (part, _, _, m, _, _, _) in built)
        {
            part.Skin(m, positions.AsSpan(offset, m.VertexCount), normals.AsSpan(offset, m.VertexCount));
            offset += m.VertexCount;
        }

        for (var c = 0; c < Chunks.Count; c++)
        {
            var map = chunkVertices[c];
            var mesh = Chunks[c];
            var verts = mesh.VerticesAs<Vector3>();
            var norms = mesh.NormalsAs<Vector3>();
            for (var i = 0; i < map.Length; i++)
            {
                verts[i] = positions[map[i]];
                norms[i] = normals[map[i]];
            }

            unsafe
            {
                Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, map.Length * sizeof(Vector3), 0);
                Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, map.Length * sizeof(Vector3), 0);
            }
        }
    }

    /// <summary>
    /// Frees raylib's copies in main memory of an uploaded buffer that is never updated. The
    /// indices stay: drawing looks at them to choose indexed drawing.
    /// </summary>
    private static unsafe void ReleaseCpuCopies(ref RMesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        Raylib.MemFree(mesh.TexCoords);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        mesh.TexCoords = null;
    }

    public void Dispose()
    {
        foreach (var m in Chunks)
        {
            Raylib.UnloadMesh(m);
        }

        Chunks.Clear();
    }
}
