using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Engine.Tests.Animation;

public sealed class SkinnedMeshTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Fact]
    public void VerticesFollowTheirBones()
    {
        var (bones, _) = Skeleton("Body", "A", "B", "C");
        var smr = new SceneObject("Wearer").AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = ThreeBoneMesh();
        smr.Bones = bones;
        smr.RootBone = bones[0];

        bones[2].LocalPosition += new Vector3(0, 0, 5);
        var p = Skin(smr);
        Assert.Equal(new Vector3(0, 0, 0), p[0]);
        Assert.Equal(new Vector3(0, 1, 0), p[1]);
        Assert.Equal(new Vector3(0, 2, 5), p[2]);
    }

    [Fact]
    public void RebindByNameSkipsBonesTheSkeletonLacksAndStillDrawsTheRest()
    {
        // The variant knows bones A, B, C; the wearer's skeleton has no B.
        var (variantBones, _) = Skeleton("Assets", "A", "B", "C");
        var variant = new SceneObject("Clo_01").AddComponent<SkinnedMeshRenderer>();
        variant.SharedMesh = ThreeBoneMesh();
        variant.Bones = variantBones;
        variant.RootBone = variantBones[0];
        variant.SharedMaterial = new Material("Clo", Color.Red);

        var (skeleton, root) = Skeleton("Body", "A", "C");
        skeleton[1].LocalPosition = new Vector3(0, 2, 3); // C moved
        var wearer = new SceneObject("Clo").AddComponent<SkinnedMeshRenderer>();
        var version = wearer.Version;
        wearer.CopyFrom(variant, [root, .. skeleton]);

        Assert.Equal(["A", "C"], wearer.Bones.Select(b => b.SceneObject.Name));
        Assert.Equal("A", wearer.RootBone!.SceneObject.Name);
        Assert.Same(variant.SharedMesh, wearer.SharedMesh);
        Assert.NotSame(variant.SharedMaterials, wearer.SharedMaterials);
        Assert.Equal(variant.SharedMaterials, wearer.SharedMaterials);
        Assert.NotEqual(version, wearer.Version);

        var p = Skin(wearer);
        Assert.Equal(new Vector3(0, 0, 0), p[0]);          // A
        Assert.Equal(new Vector3(0, 1, 0), p[1]);          // B is missing: held rigidly to the root A where it was bound
        Assert.Equal(new Vector3(0, 2, 3), p[2]);          // C found by name, not by its shifted slot

        // The slots the GPU path poses with give the same vertices as the engine's own skinning.
        Assert.Equal(p, SkinThroughSlots(wearer));
    }

    [Fact]
    public void AFarCopyMergesNearbyVerticesOnTheSameBoneAndStillFollowsTheBones()
    {
        // Two triangles on bone A a millimetre apart and one spanning A, B and C.
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0.001f, 0, 0), new(0, 0.001f, 0), new(0.0005f, 0.0005f, 0), new(0, 1, 0), new(0, 2, 0)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Colors = [Color.Red, Color.Red, Color.Red, Color.Red, Color.Green, Color.Blue],
            Indices = [0, 1, 2, 1, 3, 2, 0, 4, 5],
            BoneIndices = [0, 0, 0, 0, 1, 2],
            BindPoses = ThreeBoneMesh().BindPoses,
            BoneNames = ["A", "B", "C"],
        };
        var far = MeshSimplifier.Cluster(mesh, 0.05f);
        Assert.Equal(3, far.VertexCount);                   // the four close vertices on A are one
        Assert.Equal([0, 1, 2], far.Indices.Order());       // the tiny triangles collapsed, the long one stays
        Assert.Equal([0, 1, 2], far.BoneIndices.Order());
        Assert.Same(mesh.BindPoses, far.BindPoses);

        var (bones, _) = Skeleton("Body", "A", "B", "C");
        var smr = new SceneObject("Far").AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        smr.Bones = bones;
        bones[2].LocalPosition += new Vector3(0, 0, 5);
        var p = new Vector3[far.VertexCount];
        smr.Skin(far, p, new Vector3[p.Length]);
        Assert.Contains(new Vector3(0, 2, 5), p);           // the vertex on C still follows C
    }

    [Fact]
    public void ShortBoneArrayWithoutNamesNeverCrashes()
    {
        var (bones, _) = Skeleton("Body", "A");
        var mesh = ThreeBoneMesh();
        mesh.BoneNames = [];
        var smr = new SceneObject("W").AddComponent<SkinnedMeshRenderer>();
        smr.SharedMesh = mesh;
        smr.Bones = bones;
        var p = Skin(smr);
        Assert.Equal(Vector3.Zero, p[0]);
    }

    /// <summary>Each vertex through <c>bindPose * bone</c> of its slot, as the vertex shader does.</summary>
    private static Vector3[] SkinThroughSlots(SkinnedMeshRenderer smr)
    {
        var mesh = smr.SharedMesh!;
        var p = new Vector3[mesh.VertexCount];
        for (var v = 0; v < p.Length; v++)
        {
            var bone = smr.GetSlot(mesh.BoneIndices[v], out var bind);
            p[v] = bone == null ? Vector3.Zero : Vector3.Transform(mesh.Vertices[v], bind * bone.LocalToWorldMatrix);
        }

        return p;
    }

    private static Vector3[] Skin(SkinnedMeshRenderer smr)
    {
        var p = new Vector3[smr.SharedMesh!.VertexCount];
        var n = new Vector3[p.Length];
        smr.Skin(p, n);
        return p;
    }

    /// <summary>A chain of bones one unit apart along +Y under a root object.</summary>
    private static (Transform[] Bones, Transform Root) Skeleton(string rootName, params string[] names)
    {
        var root = new SceneObject(rootName).Transform;
        var list = new List<Transform>();
        var y = 0f;
        foreach (var name in names)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root, false);
            o.Transform.LocalPosition = new Vector3(0, name == "A" ? 0 : name == "B" ? 1 : 2, 0);
            list.Add(o.Transform);
            y++;
        }

        return ([.. list], root);
    }

    /// <summary>One vertex on each of bones A (y 0), B (y 1), C (y 2), bound rigidly.</summary>
    private static Mesh ThreeBoneMesh()
    {
        var mesh = new Mesh
        {
            Vertices = [new(0, 0, 0), new(0, 1, 0), new(0, 2, 0)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Indices = [0, 1, 2],
            BoneIndices = [0, 1, 2],
            BindPoses = [Matrix4x4.CreateTranslation(0, 0, 0), Matrix4x4.CreateTranslation(0, -1, 0), Matrix4x4.CreateTranslation(0, -2, 0)],
            BoneNames = ["A", "B", "C"],
        };
        mesh.MarkChanged();
        return mesh;
    }
}
