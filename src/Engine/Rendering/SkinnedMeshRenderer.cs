using System.Numerics;

namespace CampusLife.Engine;

/// <summary>
/// Draws a mesh whose vertices each follow one bone (rigid skinning). <see cref="Bones"/> is the
/// ordered bone list matching the mesh's bind poses; when it does not match (a variant re-bound
/// by name with bones the skeleton lacks, so the list is shorter or shifted) the renderer pairs
/// bind poses with bones by the mesh's <see cref="Mesh.BoneNames"/>. Vertices of a bone that
/// cannot be found follow the root bone when it is one of the mesh's bones, otherwise they are
/// not drawn. Replacing the mesh, the bones, the root bone or the materials changes what is
/// drawn at once.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private Mesh? sharedMesh;
    private Transform[] bones = [];
    private Transform? rootBone;
    private Transform?[] slots = [];
    private int[] bindOf = [];
    private Matrix4x4[] skin = [];
    private int boundVersion = -1;
    private int boundMeshVersion = -1;

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            Touch();
        }
    }

    /// <summary>The bones, in the order of the mesh's bind poses. Assigning a new array rebinds at once.</summary>
    public Transform[] Bones
    {
        get => bones;
        set
        {
            bones = value ?? [];
            Touch();
        }
    }

    public Transform? RootBone
    {
        get => rootBone;
        set
        {
            rootBone = value;
            Touch();
        }
    }

    /// <summary>
    /// Makes this renderer wear <paramref name="source"/>'s mesh, a copy of its materials and its
    /// bones re-bound by name onto <paramref name="skeleton"/> (first namesake in list order).
    /// Bones the skeleton lacks are dropped; the renderer still draws the rest.
    /// </summary>
    public void CopyFrom(SkinnedMeshRenderer source, IReadOnlyList<Transform> skeleton)
    {
        var list = new List<Transform>(source.Bones.Length);
        foreach (var b in source.Bones)
        {
            if (b == null)
            {
                continue;
            }

            foreach (var s in skeleton)
            {
                if (s.SceneObject.Name == b.SceneObject.Name)
                {
                    list.Add(s);
                    break;
                }
            }
        }

        if (source.RootBone != null)
        {
            var root = list.LastOrDefault(t => t.SceneObject.Name == source.RootBone.SceneObject.Name);
            if (root != null)
            {
                rootBone = root;
            }
        }

        bones = [.. list];
        SharedMaterials.Clear();
        SharedMaterials.AddRange(source.SharedMaterials);
        sharedMesh = source.SharedMesh;
        Touch();
    }

    /// <summary>
    /// World-space skin matrices, one per bind pose (bone space from mesh space, then to world).
    /// Slots with no bone hold a zero matrix, which collapses their vertices (they are not drawn).
    /// </summary>
    public ReadOnlySpan<Matrix4x4> ComputeSkinMatrices()
    {
        var mesh = sharedMesh;
        if (mesh == null)
        {
            return [];
        }

        EnsureSlots(mesh);
        var binds = mesh.BindPoses;
        for (var i = 0; i < slots.Length; i++)
        {
            var b = slots[i];
            skin[i] = b == null || b.SceneObject.IsDestroyed ? default : binds[bindOf[i]] * b.LocalToWorldMatrix;
        }

        return skin;
    }

    /// <summary>Number of skin slots of the mesh (one per bind pose) once bound; 0 without a mesh.</summary>
    public int SlotCount
    {
        get
        {
            if (sharedMesh == null)
            {
                return 0;
            }

            EnsureSlots(sharedMesh);
            return slots.Length;
        }
    }

    /// <summary>
    /// The bone a skin slot follows and the bind pose it uses (the world matrix of a slot is
    /// <c>bindPose * bone.LocalToWorldMatrix</c>). A null bone means the slot's vertices are not drawn.
    /// </summary>
    public Transform? GetSlot(int slot, out Matrix4x4 bindPose)
    {
        bindPose = Matrix4x4.Identity;
        if (sharedMesh == null)
        {
            return null;
        }

        EnsureSlots(sharedMesh);
        if ((uint)slot >= (uint)slots.Length)
        {
            return null;
        }

        bindPose = sharedMesh.BindPoses[bindOf[slot]];
        return slots[slot];
    }

    /// <summary>
    /// Writes the deformed world-space positions and normals of the mesh; returns the vertex
    /// count written (0 when there is nothing to draw). The spans must hold the mesh's vertices.
    /// </summary>
    public int Skin(Span<Vector3> positions, Span<Vector3> normals) => sharedMesh == null ? 0 : Skin(sharedMesh, positions, normals);

    /// <summary>
    /// Deforms <paramref name="mesh"/> (the shared mesh or its <see cref="Mesh.LowDetail"/>
    /// version, which shares its bind poses) with this renderer's bones.
    /// </summary>
    public int Skin(Mesh mesh, Span<Vector3> positions, Span<Vector3> normals)
    {
        if (sharedMesh == null || mesh.VertexCount == 0)
        {
            return 0;
        }

        var m = ComputeSkinMatrices();
        var verts = mesh.Vertices;
        var norms = mesh.Normals;
        var boneIdx = mesh.BoneIndices;
        var fallback = Transform.LocalToWorldMatrix;
        var rigid = m.Length == 0 || boneIdx.Length != verts.Length;
        for (var v = 0; v < verts.Length; v++)
        {
            Matrix4x4 mat;
            if (rigid)
            {
                mat = fallback;
            }
            else
            {
                var bi = boneIdx[v];
                mat = (uint)bi < (uint)m.Length ? m[bi] : default;
            }

            positions[v] = Vector3.Transform(verts[v], mat);
            normals[v] = norms.Length > v ? Vector3.TransformNormal(norms[v], mat) : Vector3.UnitY;
        }

        return verts.Length;
    }

    private void EnsureSlots(Mesh mesh)
    {
        if (boundVersion == Version && boundMeshVersion == mesh.Version && slots.Length == mesh.BindPoses.Length)
        {
            return;
        }

        boundVersion = Version;
        boundMeshVersion = mesh.Version;
        var n = mesh.BindPoses.Length;
        slots = new Transform?[n];
        skin = new Matrix4x4[n];
        bindOf = new int[n];
        var names = mesh.BoneNames;
        var byName = names.Length == n;
        var aligned = bones.Length == n;
        for (var i = 0; i < n && aligned && byName; i++)
        {
            aligned = bones[i] != null && bones[i].SceneObject.Name == names[i];
        }

        if (aligned || !byName)
        {
            // The plain case, or nothing better to go by: pair by position in the list.
            for (var i = 0; i < n; i++)
            {
                slots[i] = i < bones.Length ? bones[i] : null;
            }
        }
        else
        {
            for (var i = 0; i < n; i++)
            {
                slots[i] = Array.Find(bones, b => b != null && b.SceneObject.Name == names[i]);
            }
        }

        // Orphaned slots follow the root bone when the mesh knows the root's bind pose.
        var rootSlot = rootBone == null || !byName ? -1 : Array.IndexOf(names, rootBone.SceneObject.Name);
        for (var i = 0; i < n; i++)
        {
            bindOf[i] = i;
            if (slots[i] == null && rootSlot >= 0)
            {
                slots[i] = rootBone;
                bindOf[i] = rootSlot;
            }
        }
    }
}
