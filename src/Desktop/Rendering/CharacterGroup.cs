using CampusLife.Engine;

namespace CampusLife.Desktop;

/// <summary>
/// One character in the batches (see <see cref="CharacterBatches"/>): the parts collected this
/// frame, the mesh tier and pose detail it is drawn with, and a build of its buffers per tier
/// used, kept so a character walking back and forth over a tier's edge swaps buffers instead of
/// rebuilding them. A tier's build is made again when a part, its mesh or colour changed.
/// </summary>
internal sealed class CharacterGroup : IDisposable
{
    /// <summary>Cube size (metres) of the clustering of the far tiers' meshes (tiers 2 and 3).</summary>
    private static readonly float[] FarCells = [0.05f, 0.1f];

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CampusLife.Engine.Mesh, CampusLife.Engine.Mesh>[] FarMeshes = [[], []];

    private readonly CharacterBuild?[] builds = new CharacterBuild?[CharacterBatches.TierBeyond.Length + 1];
    private readonly Func<SkinnedMeshRenderer, CampusLife.Engine.Mesh> pick;

    public CharacterGroup(Animator owner)
    {
        Owner = owner;
        pick = Pick;
    }

    public Animator Owner { get; }

    public List<SkinnedMeshRenderer> Parts { get; } = [];

    public int Frame { get; set; }

    /// <summary>The camera pass (one per camera drawn) that collected the parts.</summary>
    public int Pass { get; set; }

    /// <summary>0 full meshes, 1 the parts' low-detail meshes, 2 and 3 their far copies (see <see cref="CharacterBatches.TierBeyond"/>).</summary>
    public int Tier { get; set; }

    /// <summary>The finest pose detail a camera asked for this frame, and the frame it was asked in.</summary>
    public (int Frame, PoseDetail Detail) Pose { get; set; } = (-1, PoseDetail.Full);

    /// <summary>The detail the previous frame ended with (where the distance rule's hysteresis starts).</summary>
    public PoseDetail PoseBefore { get; set; }

    /// <summary>
    /// The buffers of the current tier, made (again) when missing, out of date or built for the
    /// other skinning path. The two far tiers are small and made together, so a crowd walking
    /// about the 40 m line builds nothing after its first frames.
    /// </summary>
    public CharacterBuild Prepare(bool gpu)
    {
        var tier = Tier;
        var b = Ensure(tier, gpu);
        if (tier >= 2 && builds[tier == 2 ? 3 : 2] == null)
        {
            // Checked again only when it is drawn.
            Ensure(tier == 2 ? 3 : 2, gpu);
            Tier = tier;
        }

        return b;
    }

    public void Dispose()
    {
        for (var i = 0; i < builds.Length; i++)
        {
            builds[i]?.Dispose();
            builds[i] = null;
        }
    }

    private CharacterBuild Ensure(int tier, bool gpu)
    {
        Tier = tier;
        var b = builds[tier];
        if (b == null || b.AskedForGpu != gpu || !b.Matches(Parts))
        {
            b?.Dispose();
            b = builds[tier] = new CharacterBuild(Parts, pick, gpu);
        }

        return b;
    }

    /// <summary>The far copy of a mesh for tier 2 or 3, made once per mesh and tier (and dropped with the mesh).</summary>
    private static CampusLife.Engine.Mesh FarOf(CampusLife.Engine.Mesh mesh, int tier)
    {
        var table = FarMeshes[tier - 2];
        if (!table.TryGetValue(mesh, out var far))
        {
            far = MeshSimplifier.Cluster(mesh, FarCells[tier - 2]);
            table.AddOrUpdate(mesh, far);
        }

        return far;
    }

    /// <summary>The mesh a part is drawn with at the current tier.</summary>
    private CampusLife.Engine.Mesh Pick(SkinnedMeshRenderer p)
    {
        var mesh = p.SharedMesh!;
        var light = Tier >= 1 && mesh.LowDetail is { } low ? low : mesh;
        return Tier >= 2 ? FarOf(light, Tier) : light;
    }
}
