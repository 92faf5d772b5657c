using System.Numerics;
using CampusLife.Engine;
using Transform = CampusLife.Engine.Transform;

namespace CampusLife.Desktop;

/// <summary>
/// The data of one character's merged batch, before anything goes to the GPU: every part's
/// bind-pose vertices one after another, their colours (vertex colour × material colour), the
/// character's skin slot of each vertex (parts on the same bone with the same bind pose share a
/// slot; a part without skinning follows its own transform), the merged triangle list and the
/// pieces 16-bit indices can address.
/// </summary>
internal sealed class CharacterMerge
{
    private readonly List<(Transform? Bone, Matrix4x4 Bind)> slots = [];
    private readonly Dictionary<(Transform?, Matrix4x4), int> byBone = [];
    private Vector4[] columns = [];
    private int[] slotVersions = [];
    private bool columnsValid;

    private CharacterMerge(int total)
    {
        Positions = new Vector3[total];
        Normals = new Vector3[total];
        Colors = new CampusLife.Engine.Color[total];
        SlotOf = new int[total];
    }

    public Vector3[] Positions { get; private set; }

    public Vector3[] Normals { get; private set; }

    public CampusLife.Engine.Color[] Colors { get; private set; }

    /// <summary>The skin slot each vertex follows.</summary>
    public int[] SlotOf { get; private set; }

    public List<int> Indices { get; private set; } = [];

    /// <summary>Each slot's bone (null: its vertices collapse) and bind pose.</summary>
    public IReadOnlyList<(Transform? Bone, Matrix4x4 Bind)> Slots => slots;

    /// <summary>Merges the parts (each drawn with the given mesh, the part's own or a lighter one sharing its bind poses).</summary>
    public static CharacterMerge Build(IReadOnlyList<(SkinnedMeshRenderer Part, CampusLife.Engine.Mesh Mesh, CampusLife.Engine.Color Tint)> parts)
    {
        var total = 0;
        foreach (var p in parts)
        {
            total += p.Mesh.VertexCount;
        }

        var merge = new CharacterMerge(total);
        var v = 0;
        foreach (var (part, m, tint) in parts)
        {
            var partSlots = merge.SlotMap(part, m);
            for (var i = 0; i < m.VertexCount; i++)
            {
                merge.Positions[v + i] = m.Vertices[i];
                merge.Normals[v + i] = m.Normals.Length > i ? m.Normals[i] : Vector3.UnitY;
                merge.Colors[v + i] = (m.Colors.Length > i ? m.Colors[i] : CampusLife.Engine.Color.White) * tint;
                merge.SlotOf[v + i] = partSlots.Length == 1 ? partSlots[0] : (m.BoneIndices.Length > i && (uint)m.BoneIndices[i] < (uint)partSlots.Length - 1 ? partSlots[m.BoneIndices[i]] : partSlots[^1]);
            }

            foreach (var idx in m.Indices)
            {
                merge.Indices.Add(idx + v);
            }

            v += m.VertexCount;
        }

        // Sized here (a worker may be making it), so its first draw allocates nothing.
        merge.columns = new Vector4[merge.slots.Count * 3];
        merge.slotVersions = new int[merge.slots.Count];
        return merge;
    }

    /// <summary>Lets go of the vertex data once it is on the GPU (the slots and their matrices stay).</summary>
    public void ReleaseVertices()
    {
        Positions = [];
        Normals = [];
        Colors = [];
        SlotOf = [];
        Indices = [];
    }

    /// <summary>The pieces of at most 65,535 vertices (each: merged vertex numbers, then its own 16-bit triangle list).</summary>
    public IEnumerable<(int[] Vertices, ushort[] Indices)> Pieces() => MeshSplit.Chunks(Positions.Length, Indices, 65535);

    /// <summary>
    /// The slots' matrices relative to <paramref name="root"/> (the character's root), as three
    /// columns each (an affine 3×4, the vertex shader's layout); returns the column count. They
    /// stay valid while only the root moves (the draw carries the root's world matrix), so they
    /// are rebuilt only when a bone moved against the root: the animator posed it, or something
    /// else turned a bone. A bone's version minus the root's stays the same while only the root
    /// (or something above it) moves, and grows whenever the bone or anything between them does.
    /// </summary>
    public int RootColumns(Transform root, out Vector4[] into)
    {
        if (columns.Length != slots.Count * 3)
        {
            columns = new Vector4[slots.Count * 3];
            slotVersions = new int[slots.Count];
            columnsValid = false;
        }

        into = columns;
        if (columnsValid && SlotsUnmoved(root))
        {
            return columns.Length;
        }

        Matrix4x4.Invert(root.LocalToWorldMatrix, out var toRoot);
        var below = true;
        for (var i = 0; i < slots.Count; i++)
        {
            var (bone, bind) = slots[i];
            var m = bone == null || bone.SceneObject.IsDestroyed ? default : bind * bone.LocalToWorldMatrix * toRoot;
            columns[(i * 3) + 0] = new Vector4(m.M11, m.M21, m.M31, m.M41);
            columns[(i * 3) + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
            columns[(i * 3) + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
            slotVersions[i] = VersionAgainst(bone, root);
            below &= bone == null || bone.IsChildOf(root);
        }

        // A bone outside the character's tree moves on its own: such a character is rebuilt every frame.
        columnsValid = below;
        return columns.Length;
    }

    private static int VersionAgainst(Transform? bone, Transform root) =>
        bone == null ? 0 : bone.SceneObject.IsDestroyed ? int.MinValue : bone.Version - root.Version;

    private bool SlotsUnmoved(Transform root)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slotVersions[i] != VersionAgainst(slots[i].Bone, root))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The character's slot for each of the part's skin slots, and one more at the end where
    /// out-of-range bone indices collapse (as on the CPU path).
    /// </summary>
    private int[] SlotMap(SkinnedMeshRenderer part, CampusLife.Engine.Mesh mesh)
    {
        var n = part.SlotCount;
        if (n == 0 || mesh.BoneIndices.Length != mesh.VertexCount)
        {
            return [Slot((part.Transform, Matrix4x4.Identity))];
        }

        var map = new int[n + 1];
        for (var s = 0; s < n; s++)
        {
            var bone = part.GetSlot(s, out var bind);
            map[s] = Slot((bone, bone == null ? default : bind));
        }

        map[n] = Slot((null, default));
        return map;
    }

    private int Slot((Transform?, Matrix4x4) key)
    {
        if (!byBone.TryGetValue(key, out var i))
        {
            i = slots.Count;
            byBone[key] = i;
            slots.Add(key);
        }

        return i;
    }
}
