using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Draws all opaque skinned parts of one character (everything under one animator) as one
/// merged mesh, its material colours baked into the vertex colours, so a dressed character
/// costs one draw call instead of one per part. The merged buffers are built when a part's
/// mesh, bones or material change (an outfit swap shows on the next frame drawn).
/// <para>
/// On the GPU path (the default) the buffers hold the bind pose and each vertex's bone slot;
/// per frame only the slots' matrices are sent, and the vertex shader deforms. On the CPU path
/// (<c>CAMPUSLIFE_SKINNING=cpu</c>, for comparison) the engine deforms every vertex and the
/// buffers are re-sent. Distant characters draw their lighter meshes; off-screen ones are skipped.
/// </para>
/// </summary>
internal sealed class CharacterBatches : IDisposable
{
    /// <summary>
    /// Where (metres from the camera) each lighter tier of meshes starts: the kit's low-detail
    /// meshes beyond 7 m, clustered copies of those (5 cm cells) beyond 22 m, coarser ones (10 cm)
    /// beyond 40 m, where a character is about 30 pixels tall at 720 lines.
    /// </summary>
    internal static readonly float[] TierBeyond = [7f, 22f, 40f];

    /// <summary>How far (metres) outside the view a character's middle may be and still be posed: its speech bubble may show.</summary>
    private const float PoseReach = 3f;

    /// <summary>Whether characters are deformed by the vertex shader (else on the CPU).</summary>
    public static readonly bool GpuSkinning = Environment.GetEnvironmentVariable("CAMPUSLIFE_SKINNING") != "cpu";

    /// <summary>Whether distant and unseen characters are posed less often (<c>CAMPUSLIFE_POSE_DETAIL=full</c> poses everyone every frame, for comparison).</summary>
    public static readonly bool PoseDetails = Environment.GetEnvironmentVariable("CAMPUSLIFE_POSE_DETAIL") != "full";

    private readonly Dictionary<Animator, CharacterGroup> groups = [];
    private readonly Dictionary<SkinnedMeshRenderer, Animator?> owners = [];
    private readonly List<Animator> dead = [];
    private int frame;
    private int pass;

    /// <summary>Tiers made ahead: one upload a frame spreads them, a few at a time keeps their arrays few.</summary>
    private readonly LevelBudget levels = new();

    /// <summary>Takes a skinned part for its character's batch; false when it must be drawn on its own.</summary>
    public bool Collect(SkinnedMeshRenderer r)
    {
        if (!owners.TryGetValue(r, out var owner))
        {
            owner = r.GetComponentInParent<Animator>();
            owners[r] = owner;
        }

        if (owner == null || r.SharedMesh is not { VertexCount: > 0 } || r.SharedMaterial is not { IsTransparent: false, Unlit: false })
        {
            return false;
        }

        if (!groups.TryGetValue(owner, out var g))
        {
            groups[owner] = g = new CharacterGroup(owner);
        }

        // Each camera collects the parts again: start the list afresh for each.
        if (g.Frame != frame || g.Pass != pass)
        {
            g.Frame = frame;
            g.Pass = pass;
            g.Parts.Clear();
        }

        g.Parts.Add(r);
        return true;
    }

    public void BeginFrame()
    {
        frame++;
        levels.Uploads = 1;
        if (owners.Count > 8192)
        {
            owners.Clear();
        }
    }

    /// <summary>Deforms (or poses) and draws every character collected this frame; returns the draw calls.</summary>
    public int Draw(LitProgram cpu, LitProgram gpu, Matrix4x4 mirror, CampusLife.Engine.Camera cam, int locColumns)
    {
        var calls = 0;
        dead.Clear();
        var model = Matrix4x4.Transpose(mirror);
        StartFirstSights(cam, GpuSkinning && gpu.IsValid);
        foreach (var (owner, g) in groups)
        {
            if (g.Frame != frame)
            {
                if (owner.IsDestroyed || frame - g.Frame > 60)
                {
                    dead.Add(owner);
                }
                else if (PoseDetails)
                {
                    // Nothing of it is drawn: its bones need not move until it is.
                    owner.PoseDetail = PoseDetail.Unseen;
                }

                continue;
            }

            // Characters out of view are neither posed, deformed nor drawn.
            var inView = InView(owner.Transform.Position, cam);
            var distance = Vector3.Distance(owner.Transform.Position, cam.Transform.Position);

            // Posed while anything that follows its bones may show (a speech bubble above the head, just outside the view).
            SetPoseDetail(g, distance, inView || InView(owner.Transform.Position, cam, PoseReach));
            g.Tier = Tier(g.Tier, distance);
            var onGpu = GpuSkinning && gpu.IsValid;
            if (!inView)
            {
                // Its tiers are made meanwhile, so it is ready when it comes into view.
                g.MakeAhead(onGpu, levels);
                continue;
            }

            var build = g.Prepare(onGpu, levels);
            if (build.OnGpu)
            {
                // Slot matrices relative to the character's root; the root's world matrix rides with the draw.
                var n = build.RootColumns(owner.Transform, out var columns);
                Raylib.SetShaderValueV(gpu.Shader, locColumns, columns, ShaderUniformDataType.Vec4, n);
                var world = Matrix4x4.Transpose(owner.Transform.LocalToWorldMatrix * mirror);
                foreach (var chunk in build.Chunks)
                {
                    Raylib.DrawMesh(chunk, gpu.Material, world);
                    calls++;
                }
            }
            else
            {
                build.SkinOnCpu();
                foreach (var chunk in build.Chunks)
                {
                    Raylib.DrawMesh(chunk, cpu.Material, model);
                    calls++;
                }
            }
        }

        foreach (var d in dead)
        {
            groups[d].Dispose(levels);
            groups.Remove(d);
        }

        pass++;
        return calls;
    }

    /// <summary>
    /// The mesh tier a character at <paramref name="distance"/> is drawn with (0 full, 1 lighter,
    /// 2 far, 3 farther: <see cref="TierBeyond"/>); a metre of hysteresis each way.
    /// </summary>
    /// <summary>
    /// Characters in view with nothing built yet (the first sight of a scene's people, all at
    /// once when the campus appears) have their tiers started on worker threads together before
    /// any is drawn, so the frame waits for them side by side instead of making each in turn.
    /// </summary>
    private void StartFirstSights(CampusLife.Engine.Camera cam, bool onGpu)
    {
        foreach (var (owner, g) in groups)
        {
            if (g.Frame == frame && InView(owner.Transform.Position, cam))
            {
                g.StartIfNothingBuilt(onGpu, Tier(g.Tier, Vector3.Distance(owner.Transform.Position, cam.Transform.Position)), levels);
            }
        }
    }

    internal static int Tier(int current, float distance)
    {
        var tier = TierBeyond.Length;
        while (tier > 0 && distance <= TierBeyond[tier - 1])
        {
            tier--;
        }

        if (tier < current && distance > TierBeyond[current - 1] - 1f)
        {
            return current;
        }

        return tier;
    }

    /// <summary>
    /// Sets how often the character's animator poses its bones, from this camera's view and the
    /// other cameras' of the same frame (the finest wins). The one place characters get their
    /// <see cref="PoseDetail"/>; clip time, states and events run every frame whatever it is.
    /// </summary>
    private void SetPoseDetail(CharacterGroup g, float distance, bool inView)
    {
        if (!PoseDetails)
        {
            return;
        }

        var (at, sofar) = g.Pose;
        if (at != frame)
        {
            // The first camera of the frame: what the last frame ended with is the hysteresis' start.
            g.PoseBefore = at == frame - 1 ? sofar : PoseDetail.Unseen;
        }

        var detail = PoseDetailRule.For(distance, inView, g.PoseBefore);
        if (at == frame)
        {
            detail = PoseDetailRule.Finer(sofar, detail);
        }

        g.Pose = (frame, detail);
        g.Owner.PoseDetail = detail;
    }

    /// <summary>True when a character standing at <paramref name="foot"/> may be seen: its middle within <paramref name="reach"/> metres of the view.</summary>
    public static bool InView(Vector3 foot, CampusLife.Engine.Camera cam, float reach = 1.2f)
    {
        var centre = foot + new Vector3(0, 0.9f, 0);
        var v = cam.WorldToViewportPoint(centre);
        if (v.Z < -1.5f || v.Z > cam.FarClip + 2f)
        {
            return false;
        }

        // Within 1.5 m of the camera, always draw (the body may fill the view).
        if (v.Z < 1.5f)
        {
            return true;
        }

        var margin = reach / (v.Z * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f));
        return v.X > -margin && v.X < 1f + margin && v.Y > -margin && v.Y < 1f + margin;
    }

    public void Dispose()
    {
        foreach (var g in groups.Values)
        {
            g.Dispose(levels);
        }

        groups.Clear();
    }
}
