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
    /// <summary>The mesh's buffer that holds its triangle list (raylib's index buffer slot).</summary>
    private const int IndexBuffer = 6;

    private readonly List<int[]> chunkVertices = [];
    private readonly CharacterLevel level;
    private readonly CharacterMerge merge;

    /// <summary>Takes a made level (<see cref="CharacterLevel.Make"/>); nothing reaches the GPU before <see cref="Upload"/>.</summary>
    public CharacterBuild(CharacterLevel level, bool gpu)
    {
        this.level = level;
        merge = level.Merge ?? throw new ArgumentException("The level is not made.", nameof(level));
        AskedForGpu = gpu;
        OnGpu = gpu && merge.Slots.Count <= SkinnedShader.MaxSlots;
    }

    /// <summary>The tier the buffers were made for.</summary>
    public int Tier => level.Tier;

    /// <summary>Sends the level's pieces to the GPU (main thread: GL calls).</summary>
    public void Upload()
    {
        foreach (var (map, pv, pn, pc, pt, local) in level.Pieces)
        {
            var mesh = new RMesh(map.Length, local.Length / 3);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            pv.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
            pn.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
            pc.AsSpan().CopyTo(mesh.ColorsAs<Raylib_cs.Color>());
            pt.AsSpan().CopyTo(mesh.TexCoordsAs<Vector2>());
            local.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, !OnGpu);
            if (OnGpu)
            {
                ReleaseCpuCopies(ref mesh);
                var slots = new int[pt.Length];
                for (var i = 0; i < slots.Length; i++)
                {
                    slots[i] = (int)pt[i].X;
                }

                Sources.Add((pv, slots, local));
            }
            else
            {
                chunkVertices.Add(map);
            }

            Chunks.Add(mesh);
        }

        level.ReleasePieces();

        // The vertex shader's buffers never change: only the CPU path deforms (and so needs) the vertices.
        if (OnGpu)
        {
            merge.ReleaseVertices();
        }
    }

    public List<RMesh> Chunks { get; } = [];

    /// <summary>
    /// Each chunk's bind-pose vertices, bone slots and whole triangle list (GPU path), kept so each
    /// frame can hand the rasteriser only the triangles that may show (<see cref="CharacterCull"/>).
    /// </summary>
    public List<(Vector3[] Positions, int[] Slots, ushort[] Indices)> Sources { get; } = [];

    /// <summary>How many indices of each chunk the last <see cref="Cull"/> kept (in the chunk's index buffer in main memory).</summary>
    public int[] Kept { get; private set; } = [];

    /// <summary>
    /// Writes the triangles of each chunk that may show from the camera into the chunk's index
    /// buffer in main memory (<see cref="CharacterCull"/>); touches no GL, so it may run on a worker.
    /// </summary>
    public unsafe void Cull(ReadOnlySpan<Vector4> columns, in Matrix4x4 rootToClip, int width, int height, bool pixelCentres)
    {
        if (Kept.Length != Chunks.Count)
        {
            Kept = new int[Chunks.Count];
        }

        for (var c = 0; c < Chunks.Count; c++)
        {
            var (positions, slots, indices) = Sources[c];
            var into = new Span<ushort>(Chunks[c].Indices, indices.Length);
            Kept[c] = CharacterCull.Cull(positions, slots, indices, columns, rootToClip, width, height, pixelCentres, into);
        }
    }

    /// <summary>Sends each chunk's kept triangles (see <see cref="Cull"/>) to its index buffer (main thread: GL calls).</summary>
    public unsafe void SendKept()
    {
        for (var c = 0; c < Chunks.Count; c++)
        {
            if (Kept[c] > 0)
            {
                Raylib.UpdateMeshBuffer(Chunks[c], IndexBuffer, Chunks[c].Indices, Kept[c] * sizeof(ushort), 0);
            }
        }
    }

    /// <summary>Whether the buffers were built for the vertex shader.</summary>
    public bool OnGpu { get; }

    /// <summary>Whether the vertex shader was asked for (a character with more bones than it carries falls back to the CPU).</summary>
    public bool AskedForGpu { get; }

    /// <summary>True while the parts, their meshes, versions and colours are the ones built.</summary>
    public bool Matches(List<SkinnedMeshRenderer> parts) => level.Matches(parts);

    /// <summary>The slots' matrices relative to the character's root, three columns each; returns the column count.</summary>
    public int RootColumns(CampusLife.Engine.Transform root, out Vector4[] into) => merge.RootColumns(root, out into);

    /// <summary>Deforms every part into world space on the CPU and re-sends the buffers.</summary>
    public void SkinOnCpu()
    {
        var positions = merge.Positions;
        var normals = merge.Normals;
        var offset = 0;
        foreach (var (part, m) in level.Drawn)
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
