using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using Transform = CampusLife.Engine.Transform;

namespace CampusLife.Desktop;

/// <summary>
/// One character's merged parts (see <see cref="CharacterBatches"/>), in as many buffers of at
/// most 65,535 vertices as it needs, rebuilt when a part, its mesh or its colour changes or the
/// character changes detail tier.
/// </summary>
internal sealed class CharacterGroup : IDisposable
{
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CampusLife.Engine.Mesh, CampusLife.Engine.Mesh> FarMeshes = [];

    private readonly List<(SkinnedMeshRenderer Part, CampusLife.Engine.Mesh Mesh, int Version, int RendererVersion, CampusLife.Engine.Color Color)> built = [];
    private readonly List<int[]> chunkVertices = [];
    private readonly List<(SkinnedMeshRenderer, CampusLife.Engine.Mesh, CampusLife.Engine.Color)> parts = [];
    private CharacterMerge? merge;
    private Vector3[] positions = [];
    private Vector3[] normals = [];

    public CharacterGroup(Animator owner) => Owner = owner;

    /// <summary>Cube size (metres) of the clustering of far meshes.</summary>
    public const float FarCell = 0.05f;

    public Animator Owner { get; }

    public List<SkinnedMeshRenderer> Parts { get; } = [];

    public List<RMesh> Chunks { get; } = [];

    public int Frame { get; set; }

    /// <summary>The camera pass (one per camera drawn) that collected the parts.</summary>
    public int Pass { get; set; }

    /// <summary>0 full meshes, 1 the parts' low-detail meshes, 2 their far copies.</summary>
    public int Tier { get; set; }

    /// <summary>The finest pose detail a camera asked for this frame, and the frame it was asked in.</summary>
    public (int Frame, PoseDetail Detail) Pose { get; set; } = (-1, PoseDetail.Full);

    /// <summary>The detail the previous frame ended with (where the distance rule's hysteresis starts).</summary>
    public PoseDetail PoseBefore { get; set; }

    /// <summary>Whether the buffers were built for the vertex shader.</summary>
    public bool OnGpu { get; private set; }

    /// <summary>Rebuilds the buffers when a part changed or the skinning path did.</summary>
    public void Prepare(bool gpu)
    {
        if (!Matches() || gpu != OnGpu)
        {
            Rebuild(gpu);
        }
    }

    /// <summary>The slots' matrices relative to the character's root, three columns each; returns the column count.</summary>
    public int RootColumns(out Vector4[] into) => merge!.RootColumns(Owner.Transform, out into);

    /// <summary>Deforms every part into world space on the CPU and re-sends the buffers.</summary>
    public void SkinOnCpu()
    {
        var offset = 0;
        foreach (var (part, m, _, _, _) in built)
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

    public void Dispose()
    {
        foreach (var m in Chunks)
        {
            Raylib.UnloadMesh(m);
        }

        Chunks.Clear();
        chunkVertices.Clear();
    }

    /// <summary>The far copy of a mesh, made once per mesh (and dropped with it).</summary>
    private static CampusLife.Engine.Mesh FarOf(CampusLife.Engine.Mesh mesh) =>
        FarMeshes.GetValue(mesh, m => MeshSimplifier.Cluster(m, FarCell));

    private CampusLife.Engine.Mesh Pick(SkinnedMeshRenderer p)
    {
        var mesh = p.SharedMesh!;
        var light = Tier >= 1 && mesh.LowDetail is { } low ? low : mesh;
        return Tier == 2 ? FarOf(light) : light;
    }

    private bool Matches()
    {
        if (built.Count != Parts.Count)
        {
            return false;
        }

        for (var i = 0; i < Parts.Count; i++)
        {
            var p = Parts[i];
            var b = built[i];
            if (b.Part != p || b.Mesh != Pick(p) || b.Version != p.SharedMesh!.Version || b.RendererVersion != p.Version || b.Color != p.SharedMaterial!.Color)
            {
                return false;
            }
        }

        return true;
    }

    private void Rebuild(bool gpu)
    {
        Dispose();
        built.Clear();
        parts.Clear();
        foreach (var p in Parts)
        {
            var m = Pick(p);
            built.Add((p, m, p.SharedMesh!.Version, p.Version, p.SharedMaterial!.Color));
            parts.Add((p, m, p.SharedMaterial!.Color));
        }

        // Bind-pose (GPU) or world-space (CPU) vertices of all parts, with the slot of each.
        merge = CharacterMerge.Build(parts);
        positions = merge.Positions;
        normals = merge.Normals;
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
                pv[i] = positions[map[i]];
                pn[i] = normals[map[i]];
                pc[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)255);
                pt[i] = new Vector2(merge.SlotOf[map[i]], 0);
            }

            local.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
            Raylib.UploadMesh(ref mesh, !OnGpu);
            Chunks.Add(mesh);
            chunkVertices.Add(map);
        }
    }
}
