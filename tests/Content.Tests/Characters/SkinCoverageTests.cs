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

    /// <summary>How far (m) cloth may stand out of the garment over it before it shows through.</summary>
    private const float ThroughBy = 0.002f;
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
    /// Clothes over clothes on the body: where one garment lies under another standing still (a
    /// shirt tucked into trousers or a skirt, a blouse under a jacket), it stays under it in every
    /// clip. (The sleeves' and trouser legs' own layers at the elbows and knees are left out: their
    /// joint balls may turn out from under the next tube in a deep bend.)
    /// </summary>
    [Theory]
    [MemberData(nameof(Outfits))]
    public void NoGarmentShowsThroughAnotherInAnyClip(string outfit)
    {
        var parts = Parts(outfit).Where(p => !p.Skin).ToList();
        var clips = CharacterLibrary.Current.Clips.Values.ToList();
        foreach (var low in new[] { false, true })
        {
            var worn = parts.Select(p => low ? p.Mesh.LowDetail ?? p.Mesh : p.Mesh).ToList();
            var cloth = worn.SelectMany(PartShape.Of).ToArray();
            var under = new List<(Vector3 Point, int Bone, int First)>();
            foreach (var mesh in worn)
            {
                for (var v = 0; v < mesh.VertexCount; v++)
                {
                    var bone = mesh.BoneIndices[v];
                    if (bone is not (Skeleton.Hips or Skeleton.Spine or Skeleton.Chest))
                    {
                        continue;
                    }

                    var first = Array.FindIndex(cloth, s => Neighbours(s.Bone, bone) && s.Contains(mesh.Vertices[v], CoveredDepth, FromHem));
                    if (first >= 0)
                    {
                        under.Add((mesh.Vertices[v], bone, first));
                    }
                }
            }

            // Layers touch: cloth may meet the garment over it, not stand out of it.
            var faults = PointsLeavingTheirCover(clips, under, cloth, -ThroughBy, (clip, t, bone, rest) =>
                $"{clip}@{t:0.00}s: cloth of {Skeleton.Names[bone]} at {rest} comes through the garment over it ({(low ? "distant" : "near")} mesh)");

            Assert.True(faults.Count == 0, $"{outfit}:\n" + string.Join("\n", faults));
        }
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
