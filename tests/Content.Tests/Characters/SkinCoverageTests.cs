using System.Numerics;
using CampusLife.Content.Characters;
using CampusLife.Engine;

namespace CampusLife.Content.Tests.Characters;

/// <summary>
/// Poses every outfit in every clip and checks that skin the clothes cover standing still stays
/// under them: each covered body vertex must lie inside some garment solid in every sampled pose.
/// </summary>
public sealed class SkinCoverageTests : IDisposable
{
    /// <summary>Skin this far inside a garment counts as covered (and this far from a tube's open hem).</summary>
    private const float CoveredDepth = 0.002f;
    private const float FromHem = 0.015f;
    private readonly ContentFixture game = new();

    public void Dispose() => game.Dispose();

    public static TheoryData<string> Outfits()
    {
        var data = new TheoryData<string>();
        for (var i = 1; i <= 14; i++)
        {
            data.Add("Clo_" + CharacterLibrary.Number(i));
        }

        for (var i = 1; i <= 6; i++)
        {
            data.Add("Shoe_" + CharacterLibrary.Number(i));
        }

        foreach (var n in ClassmateLooks.Names)
        {
            data.Add(n);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Outfits))]
    public void NoSkinShowsThroughTheClothesInAnyClip(string outfit)
    {
        var parts = Parts(outfit);
        var clips = CharacterLibrary.Current.Clips.Values.ToList();
        foreach (var low in new[] { false, true })
        {
            var worn = parts.Select(p => low ? p.Mesh.LowDetail ?? p.Mesh : p.Mesh).ToList();
            var cloth = worn.Where((_, i) => !parts[i].Skin).SelectMany(PartShape.Of).ToArray();
            var covered = new List<(Vector3 Point, int Bone, int First)>();
            var skinVertices = 0;
            foreach (var mesh in worn.Where((_, i) => parts[i].Skin))
            {
                skinVertices += mesh.VertexCount;
                for (var v = 0; v < mesh.VertexCount; v++)
                {
                    // Clothes cover the body part they are on and the joints next to it; an arm
                    // that passes through the hips' garment is not under it.
                    var bone = mesh.BoneIndices[v];
                    var first = Array.FindIndex(cloth, s => Neighbours(s.Bone, bone) && s.Contains(mesh.Vertices[v], CoveredDepth, FromHem));
                    if (first >= 0)
                    {
                        covered.Add((mesh.Vertices[v], mesh.BoneIndices[v], first));
                    }
                }
            }

            Assert.True(covered.Count > skinVertices / 10, $"{outfit}: only {covered.Count} of {skinVertices} skin vertices under clothes");
            var faults = PointsLeavingTheirCover(clips, covered, cloth, 0f, (clip, t, bone, rest) =>
                $"{clip}@{t:0.00}s: skin of {Skeleton.Names[bone]} at {rest} comes out ({(low ? "distant" : "near")} mesh)");
            Assert.True(faults.Count == 0, $"{outfit}:\n" + string.Join("\n", faults));
        }
    }

    /// <summary>
    /// The drawn surfaces themselves, walking and running: cloth on the waist tucked into cloth of
    /// another colour on the hips (a shirt in trousers or a skirt) stays in. Tucked is what the hips'
    /// cloth hides standing still from straight out and from 35° to either side; from each such
    /// vertex the ray straight out from the body's middle must still meet the hips' cloth within a
    /// few centimetres at every sampled moment (2 mm out is allowed: the layers touch). This sees
    /// what the eye sees: the facets of both garments as the waist turns against the hips.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outfits))]
    public void TuckedClothStaysInWhileWalkingOrRunning(string outfit)
    {
        var worn = Parts(outfit).Where(p => !p.Skin).Select(p => p.Mesh).ToList();
        var clips = new[] { "Walk", "Run" }.Select(n => CharacterLibrary.Current.Clips[n]).ToList();
        var world = new Matrix4x4[Skeleton.Bones.Length];
        var rest = Enumerable.Repeat(Matrix4x4.Identity, Skeleton.Bones.Length).ToArray();
        var tucked = new List<(int Mesh, int Vertex)>();
        for (var m = 0; m < worn.Count; m++)
        {
            for (var v = 0; v < worn[m].VertexCount; v++)
            {
                if (worn[m].BoneIndices[v] == Skeleton.Spine && new[] { 0f, 35f, -35f }.All(turn => UnderTheHips(worn, rest, m, v, turn)))
                {
                    tucked.Add((m, v));
                }
            }
        }

        var faults = new List<string>();
        foreach (var clip in clips)
        {
            var samples = Math.Max(8, (int)(clip.Length * 30f));
            for (var k = 0; k < samples && faults.Count < 6; k++)
            {
                var t = clip.Length * k / samples;
                CharacterClips.SampleBones(clip, t, world);
                for (var b = 0; b < world.Length; b++)
                {
                    world[b] = Skeleton.BindPoses[b] * world[b];
                }

                foreach (var (mesh, v) in tucked)
                {
                    if (!UnderTheHips(worn, world, mesh, v, 0f))
                    {
                        faults.Add($"{clip.Name}@{t:0.00}s: {worn[mesh].Name} at {worn[mesh].Vertices[v]} comes out of the cloth round the hips");
                        break;
                    }
                }
            }
        }

        Assert.True(faults.Count == 0, $"{outfit} ({tucked.Count} tucked):\n" + string.Join("\n", faults));
    }

    /// <summary>Whether a ray from the vertex, straight out from the body's middle turned by <paramref name="turn"/>°, meets cloth of another colour on the hips within 6 cm (starting 2 mm outside it).</summary>
    private static bool UnderTheHips(List<Mesh> worn, Matrix4x4[] bones, int mesh, int vertex, float turn)
    {
        const float Reach = 0.06f;
        const float Touch = 0.002f;
        var m = worn[mesh];
        var bone = m.BoneIndices[vertex];
        var restPoint = m.Vertices[vertex];
        var restOut = new Vector3(restPoint.X, 0f, restPoint.Z);
        if (restOut.LengthSquared() < 1e-6f)
        {
            return false;
        }

        restOut = Vector3.Transform(Vector3.Normalize(restOut), Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
        var point = Vector3.Transform(restPoint, bones[bone]);
        var outward = Vector3.Normalize(Vector3.TransformNormal(restOut, bones[bone]));
        var origin = point + (outward * Touch);
        var colour = m.Colors[vertex];
        foreach (var other in worn)
        {
            for (var i = 0; i + 2 < other.Indices.Length; i += 3)
            {
                var ia = other.Indices[i];
                if (other.BoneIndices[ia] != Skeleton.Hips || other.Colors[ia] == colour)
                {
                    continue;
                }

                var a = Vector3.Transform(other.Vertices[ia], bones[Skeleton.Hips]);
                var b = Vector3.Transform(other.Vertices[other.Indices[i + 1]], bones[other.BoneIndices[other.Indices[i + 1]]]);
                var c = Vector3.Transform(other.Vertices[other.Indices[i + 2]], bones[other.BoneIndices[other.Indices[i + 2]]]);
                if (RayHits(origin, outward, a, b, c, Reach))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether the ray from <paramref name="o"/> along unit <paramref name="d"/> meets triangle abc within <paramref name="reach"/> (either face).</summary>
    private static bool RayHits(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float reach)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f)
        {
            return false;
        }

        var inv = 1f / det;
        var s = o - a;
        var u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f)
        {
            return false;
        }

        var q = Vector3.Cross(s, e1);
        var w = Vector3.Dot(d, q) * inv;
        if (w < 0f || u + w > 1f)
        {
            return false;
        }

        var t = Vector3.Dot(e2, q) * inv;
        return t >= 0f && t <= reach;
    }

    /// <summary>
    /// Samples every clip 30 times a second (8 times at least) and lists, at most six, the moments a
    /// covered point (rest position, its bone, the first cover piece) is inside none of the cover
    /// pieces, <paramref name="margin"/> allowed; one fault a sample.
    /// </summary>
    private static List<string> PointsLeavingTheirCover(
        IReadOnlyList<AnimationClip> clips, List<(Vector3 Point, int Bone, int First)> points, PartShape[] cover, float margin, Func<string, float, int, Vector3, string> describe)
    {
        var faults = new List<string>();
        var world = new Matrix4x4[Skeleton.Bones.Length];
        var back = new Matrix4x4[Skeleton.Bones.Length];
        foreach (var clip in clips)
        {
            var samples = Math.Max(8, (int)(clip.Length * 30f));
            for (var k = 0; k <= samples && faults.Count < 6; k++)
            {
                var t = clip.Length * k / samples;
                CharacterClips.SampleBones(clip, t, world);
                for (var b = 0; b < world.Length; b++)
                {
                    // Rest space → posed root space, and back through another bone.
                    world[b] = Skeleton.BindPoses[b] * world[b];
                    Matrix4x4.Invert(world[b], out back[b]);
                }

                foreach (var (rest, bone, first) in points)
                {
                    var posed = Vector3.Transform(rest, world[bone]);
                    if (Inside(cover[first]) || Array.Exists(cover, Inside))
                    {
                        continue;
                    }

                    faults.Add(describe(clip.Name, t, bone, rest));
                    break;

                    bool Inside(PartShape s) => s.Contains(Vector3.Transform(posed, back[s.Bone]), margin);
                }
            }
        }

        return faults;
    }

    /// <summary>
    /// Whether a garment piece on bone <paramref name="garment"/> covers skin on bone
    /// <paramref name="skin"/>: its own bone and the joints next to it, except that arms leave
    /// the torso through the armholes.
    /// </summary>
    private static bool Neighbours(int garment, int skin)
    {
        if (garment is Skeleton.Hips or Skeleton.Spine or Skeleton.Chest or Skeleton.Neck
            && skin is Skeleton.UpperArmL or Skeleton.UpperArmR or Skeleton.LowerArmL or Skeleton.LowerArmR or Skeleton.HandL or Skeleton.HandR)
        {
            return false;
        }

        return garment == skin || Skeleton.Bones[garment].Parent == skin || Skeleton.Bones[skin].Parent == garment;
    }

    /// <summary>The meshes a character wears in this outfit, and which of them are skin.</summary>
    private static List<(Mesh Mesh, bool Skin)> Parts(string outfit)
    {
        IEnumerable<Mesh> meshes;
        if (ClassmateLooks.Names.Contains(outfit))
        {
            var c = Resources.Load<Prefab>(CharacterTemplates.ClassmateFolder + outfit)!.Instantiate();
            meshes = c.GetComponentsInChildren<SkinnedMeshRenderer>().Where(r => r.SceneObject.ActiveInHierarchy).Select(r => r.SharedMesh!);
        }
        else
        {
            CharacterLibrary.TryParseVariant(outfit, out var part, out _);
            var chosen = new Dictionary<string, string> { ["Hair"] = "Hair_01", ["HairDec"] = "HairDec_01", ["Shoe"] = "Shoe_01", ["Clo"] = "Clo_01" };
            chosen[part] = outfit;
            meshes = CharacterLibrary.FixedParts.Select(p => p.Part + "_" + p.Number).Concat(chosen.Values).Select(n => CharacterLibrary.Meshes[n]);
        }

        // Hair is not clothing: a long lock that lies on the neck may leave it.
        return meshes.Where(m => !m.Name.StartsWith("Hair", StringComparison.Ordinal))
            .Select(m => (m, CharacterLibrary.SkinParts.Any(s => m.Name.StartsWith(s + "_", StringComparison.Ordinal)))).ToList();
    }
}
