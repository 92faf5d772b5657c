using System.Numerics;
using CampusLife.Engine;

namespace CampusLife.Desktop.Tests.Rendering;

/// <summary>
/// A skinned character over 65,535 vertices is drawn whole on both skinning paths: the batch the
/// vertex shader deforms and the CPU fallback (parts drawn on their own, CAMPUSLIFE_SKINNING=cpu).
/// </summary>
[Collection(InProcess.Name)]
public sealed class BigSkinnedMeshTests : IDisposable
{
    private readonly EngineHost host = new() { RethrowComponentExceptions = true };

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(70_002)]          // one part too big for 16-bit indices
    [InlineData(40_002, 40_002)]  // two parts that fit alone but not merged
    [InlineData(300)]             // a small one stays one piece
    public void Every_triangle_is_drawn_where_its_bones_put_it(params int[] partVertices)
    {
        var (root, bones, parts) = Character(partVertices);
        var merge = CharacterMerge.Build([.. parts.Select(p => (p, p.SharedMesh!, CampusLife.Engine.Color.White))]);
        var total = partVertices.Sum();
        Assert.Equal(total > MeshSplit.MaxVertices ? 2 : 1, merge.Pieces().Count());

        // Walk, turn a bone, walk again: the batch's slot matrices follow, also those kept from the last frame.
        (Vector3 Root, Vector3 Turn)[] frames = [(new(5, 0, 3), new(0, 0, 40)), (new(6, 0, 3.5f), new(0, 0, 40)), (new(6, 0, 4), new(30, 0, 0))];
        foreach (var (at, turn) in frames)
        {
            root.Transform.Position = at;
            root.Transform.EulerAngles = new Vector3(0, at.X * 10f, 0);
            bones[1].LocalEulerAngles = turn;
            var expected = parts.SelectMany(Reference).ToList();
            Assert.Equal(total / 3, expected.Count);

            Assert.Equal(expected, ThroughTheBatch(merge, root.Transform), TriangleComparer.Instance);
            Assert.Equal(expected, parts.SelectMany(ThroughTheCpuFallback), TriangleComparer.Instance);
        }
    }

    /// <summary>The engine's own skinning of the whole part: the triangles as they should be seen.</summary>
    private static IEnumerable<(Vector3, Vector3, Vector3)> Reference(SkinnedMeshRenderer part)
    {
        var mesh = part.SharedMesh!;
        var p = new Vector3[mesh.VertexCount];
        part.Skin(p, new Vector3[mesh.VertexCount]);
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            yield return (p[mesh.Indices[t]], p[mesh.Indices[t + 1]], p[mesh.Indices[t + 2]]);
        }
    }

    /// <summary>Each piece of the merged batch as the vertex shader deforms it: slot matrix (relative to the root), then the root's world matrix.</summary>
    private static List<(Vector3, Vector3, Vector3)> ThroughTheBatch(CharacterMerge merge, Transform root)
    {
        var n = merge.RootColumns(root, out var columns);
        Assert.Equal(merge.Slots.Count * 3, n);
        var world = root.LocalToWorldMatrix;
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        foreach (var (map, local) in merge.Pieces())
        {
            Assert.InRange(map.Length, 3, MeshSplit.MaxVertices);
            Vector3 Shade(ushort i)
            {
                var v = map[i];
                var b = merge.SlotOf[v] * 3;
                var p = new Vector4(merge.Positions[v], 1f);
                var inRoot = new Vector3(Vector4.Dot(columns[b], p), Vector4.Dot(columns[b + 1], p), Vector4.Dot(columns[b + 2], p));
                return Vector3.Transform(inRoot, world);
            }

            for (var t = 0; t < local.Length; t += 3)
            {
                triangles.Add((Shade(local[t]), Shade(local[t + 1]), Shade(local[t + 2])));
            }
        }

        return triangles;
    }

    private static IEnumerable<(Vector3, Vector3, Vector3)> ThroughTheCpuFallback(SkinnedMeshRenderer part)
    {
        var pieces = new SkinnedPieces(part.SharedMesh!);
        Assert.True(pieces.Deform(part));
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces.Piece(i);
            Assert.InRange(piece.VertexCount, 3, MeshSplit.MaxVertices);
            var p = pieces.Positions(i);
            for (var t = 0; t < piece.Indices.Length; t += 3)
            {
                yield return (p[piece.Indices[t]], p[piece.Indices[t + 1]], p[piece.Indices[t + 2]]);
            }
        }
    }

    /// <summary>A character with two bones (hips, and an arm above it) wearing parts of separate triangles, alternately on each bone.</summary>
    private static (SceneObject Root, Transform[] Bones, List<SkinnedMeshRenderer> Parts) Character(int[] partVertices)
    {
        var root = new SceneObject("Big");
        root.AddComponent<Animator>();
        var hips = new SceneObject("Hips");
        hips.Transform.SetParent(root.Transform, false);
        hips.Transform.LocalPosition = new Vector3(0, 1, 0);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(hips.Transform, false);
        arm.Transform.LocalPosition = new Vector3(0.3f, 0.4f, 0);
        Transform[] bones = [hips.Transform, arm.Transform];
        var binds = bones.Select(b => Matrix4x4.Invert(b.LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity).ToArray();

        var parts = new List<SkinnedMeshRenderer>();
        foreach (var count in partVertices)
        {
            var vertices = new Vector3[count];
            var boneOf = new int[count];
            for (var v = 0; v < count; v++)
            {
                var t = v / 3;
                vertices[v] = new Vector3((t % 97) * 0.01f + (v % 3 == 1 ? 0.005f : 0), 1f + ((t / 97) % 89) * 0.01f + (v % 3 == 2 ? 0.005f : 0), (t / 8633) * 0.01f);
                boneOf[v] = t % 2;
            }

            var o = new SceneObject($"Part{parts.Count}");
            o.Transform.SetParent(root.Transform, false);
            var smr = o.AddComponent<SkinnedMeshRenderer>();
            smr.SharedMesh = new CampusLife.Engine.Mesh
            {
                Name = o.Name,
                Vertices = vertices,
                Normals = [.. Enumerable.Repeat(Vector3.UnitY, count)],
                Indices = [.. Enumerable.Range(0, count)],
                BoneIndices = boneOf,
                BindPoses = binds,
                BoneNames = ["Hips", "Arm"],
            };
            smr.Bones = bones;
            smr.RootBone = hips.Transform;
            smr.SharedMaterial = new Material("Skin", CampusLife.Engine.Color.White);
            parts.Add(smr);
        }

        return (root, bones, parts);
    }

    private sealed class TriangleComparer : IEqualityComparer<(Vector3, Vector3, Vector3)>
    {
        public static readonly TriangleComparer Instance = new();

        public bool Equals((Vector3, Vector3, Vector3) a, (Vector3, Vector3, Vector3) b) =>
            Vector3.Distance(a.Item1, b.Item1) < 1e-4f && Vector3.Distance(a.Item2, b.Item2) < 1e-4f && Vector3.Distance(a.Item3, b.Item3) < 1e-4f;

        public int GetHashCode((Vector3, Vector3, Vector3) t) => 0;
    }
}
