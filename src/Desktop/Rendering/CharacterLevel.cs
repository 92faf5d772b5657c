using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// One character's buffers at one mesh tier before they go to the GPU: what was asked for (the
/// parts, their meshes, versions and colours, noted on the main thread) and what was made from it
/// (<see cref="Make"/>, which touches no GL and may run on a worker thread): the meshes the tier
/// draws (far copies clustered on first use), the merged batch and its pieces of at most 65,535
/// vertices laid out as the GPU takes them.
/// </summary>
internal sealed class CharacterLevel
{
    /// <summary>Cube size (metres) of the clustering of the far tiers' meshes (tiers 2 and 3).</summary>
    private static readonly float[] FarCells = [0.05f, 0.1f];

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CampusLife.Engine.Mesh, CampusLife.Engine.Mesh>[] FarMeshes = [[], []];

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CampusLife.Engine.Mesh, CampusLife.Engine.Mesh>.CreateValueCallback[] Clusterers =
        [m => MeshSimplifier.Cluster(m, FarCells[0]), m => MeshSimplifier.Cluster(m, FarCells[1])];

    private readonly List<(SkinnedMeshRenderer Part, CampusLife.Engine.Mesh Source, CampusLife.Engine.Mesh? Light, int Version, int RendererVersion, CampusLife.Engine.Color Color)> asked;

    /// <summary>Notes what the tier is made of (main thread): the parts as they are now.</summary>
    public CharacterLevel(List<SkinnedMeshRenderer> parts, int tier)
    {
        Tier = tier;
        asked = new(parts.Count);
        foreach (var p in parts)
        {
            var mesh = p.SharedMesh!;

            // Binds the part's bones here, so the worker only reads them.
            _ = p.SlotCount;
            asked.Add((p, mesh, mesh.LowDetail, mesh.Version, p.Version, p.SharedMaterial!.Color));
        }
    }

    public int Tier { get; }

    /// <summary>Each part with the mesh it is drawn with at this tier (after <see cref="Make"/>).</summary>
    public List<(SkinnedMeshRenderer Part, CampusLife.Engine.Mesh Mesh)> Drawn { get; } = [];

    public CharacterMerge? Merge { get; private set; }

    /// <summary>The pieces: merged vertex numbers, then the vertex arrays and 16-bit triangles as uploaded.</summary>
    public List<(int[] Map, Vector3[] Positions, Vector3[] Normals, Raylib_cs.Color[] Colors, Vector2[] Slots, ushort[] Indices)> Pieces { get; } = [];

    /// <summary>Whether <see cref="Make"/> ran to the end (a part changed under a worker may stop it).</summary>
    public bool Made { get; private set; }

    /// <summary>The mesh a part is drawn with at a tier: its own, its low-detail one from tier 1, their far copies from tier 2.</summary>
    public static CampusLife.Engine.Mesh Pick(CampusLife.Engine.Mesh source, CampusLife.Engine.Mesh? light, int tier)
    {
        var mesh = tier >= 1 && light != null ? light : source;
        return tier >= 2 ? FarMeshes[tier - 2].GetValue(mesh, Clusterers[tier - 2]) : mesh;
    }

    /// <summary>
    /// <see cref="Make"/> on a worker thread: a part changed under it by the main thread (an
    /// outfit swap) may make it fail; the level then is not <see cref="Made"/> and is asked for again.
    /// </summary>
    public void MakeOnWorker()
    {
        try
        {
            Make();
        }
        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentException or InvalidOperationException or NullReferenceException)
        {
            Made = false;
        }
    }

    /// <summary>Makes the buffers' data; touches no GL, so it may run on a worker thread.</summary>
    public void Make()
    {
        var list = new List<(SkinnedMeshRenderer, CampusLife.Engine.Mesh, CampusLife.Engine.Color)>(asked.Count);
        foreach (var a in asked)
        {
            var m = Pick(a.Source, a.Light, Tier);
            Drawn.Add((a.Part, m));
            list.Add((a.Part, m, a.Color));
        }

        var merge = CharacterMerge.Build(list);
        foreach (var (map, local) in merge.Pieces())
        {
            var pv = new Vector3[map.Length];
            var pn = new Vector3[map.Length];
            var pc = new Raylib_cs.Color[map.Length];
            var pt = new Vector2[map.Length];
            for (var i = 0; i < map.Length; i++)
            {
                var c = merge.Colors[map[i]];
                pv[i] = merge.Positions[map[i]];
                pn[i] = merge.Normals[map[i]];
                pc[i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)255);
                pt[i] = new Vector2(merge.SlotOf[map[i]], 0);
            }

            Pieces.Add((map, pv, pn, pc, pt, local));
        }

        Merge = merge;
        Made = true;
    }

    /// <summary>
    /// True while the parts, their meshes (and lighter meshes), versions and colours are the ones
    /// noted. The mesh a tier draws follows from those, so no far copy is looked up per frame.
    /// </summary>
    public bool Matches(List<SkinnedMeshRenderer> parts)
    {
        if (asked.Count != parts.Count)
        {
            return false;
        }

        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var a = asked[i];
            var mesh = p.SharedMesh!;
            if (a.Part != p || a.Source != mesh || a.Light != mesh.LowDetail || a.Version != mesh.Version || a.RendererVersion != p.Version || a.Color != p.SharedMaterial!.Color)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Lets go of the pieces' arrays once they are on the GPU.</summary>
    public void ReleasePieces() => Pieces.Clear();
}
