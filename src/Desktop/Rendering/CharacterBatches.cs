using System.Numerics;
using CampusLife.Engine;
using CampusLife.Game.World;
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

    /// <summary>
    /// Whether each frame hands the rasteriser only the characters' triangles that may show
    /// (<see cref="CharacterCull"/>; <c>CAMPUSLIFE_CROWD_CULL=0</c> sends every triangle, for comparison).
    /// </summary>
    public static readonly bool CullTriangles = Environment.GetEnvironmentVariable("CAMPUSLIFE_CROWD_CULL") != "0";

    /// <summary>Whether the window is multisampled (coverage is then not decided at pixel centres alone).</summary>
    private static readonly bool Multisampled = Environment.GetEnvironmentVariable("CAMPUSLIFE_MSAA") == "1";

    /// <summary>The threads that cull the characters' triangles beside the drawing thread, made on first use.</summary>
    private static WorkerGang Gang => gang ??= new WorkerGang(Math.Clamp(Environment.ProcessorCount - 2, 1, 6));

    private static WorkerGang? gang;

    private readonly Dictionary<Animator, CharacterGroup> groups = [];
    private readonly List<Drawing> drawing = [];
    private readonly HashSet<Animator> heldBack = [];
    private readonly List<(float Distance, Animator Owner)> ranked = [];
    private readonly Action<int> cullOne;
    private Matrix4x4 toClip;
    private int pictureWidth;
    private int pictureHeight;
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
    /// <param name="width">The picture's width in pixels (for the culling of triangles too small to show).</param>
    /// <param name="height">The picture's height in pixels.</param>
    public int Draw(LitProgram cpu, LitProgram gpu, Matrix4x4 mirror, CampusLife.Engine.Camera cam, int locColumns, int width, int height)
    {
        var calls = 0;
        var sent = 0;
        dead.Clear();
        drawing.Clear();
        var model = Matrix4x4.Transpose(mirror);
        HoldBack(cam);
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

            // Characters out of view (or held back by the limit) are neither posed, deformed nor drawn.
            var inView = !heldBack.Contains(owner) && InView(owner.Transform.Position, cam);
            var distance = Vector3.Distance(owner.Transform.Position, cam.Transform.Position);

            // Posed while anything that follows its bones may show (a speech bubble above the head, just outside the view).
            SetPoseDetail(g, distance, inView || (!heldBack.Contains(owner) && InView(owner.Transform.Position, cam, PoseReach)));
            g.Tier = Tier(g.Tier, distance);
            var onGpu = GpuSkinning && gpu.IsValid;
            if (!inView)
            {
                // Its tiers are made meanwhile, so it is ready when it comes into view.
                g.MakeAhead(onGpu, levels);
                continue;
            }

            g.DrawnFrame = frame;
            var build = g.Prepare(onGpu, levels);
            if (build.OnGpu)
            {
                // Slot matrices relative to the character's root; the root's world matrix rides with the draw.
                var n = build.RootColumns(owner.Transform, out var columns);
                drawing.Add(new Drawing(build, owner.Transform.LocalToWorldMatrix * mirror, columns, n));
            }
            else
            {
                drawing.Add(new Drawing(build, default, [], 0));
            }
        }

        if (CullTriangles && drawing.Count > 0)
        {
            // The same clip space as the draw: the model matrix, then raylib's view and projection of this camera.
            toClip = Matrix4x4.Transpose(Rlgl.GetMatrixModelview()) * Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
            pictureWidth = width;
            pictureHeight = height;
            Gang.Run(drawing.Count, cullOne);
        }

        foreach (var d in drawing)
        {
            var build = d.Build;
            if (build.OnGpu)
            {
                Raylib.SetShaderValueV(gpu.Shader, locColumns, d.Columns, ShaderUniformDataType.Vec4, d.Count);
                var world = Matrix4x4.Transpose(d.World);
                if (CullTriangles)
                {
                    build.SendKept();
                }

                for (var c = 0; c < build.Chunks.Count; c++)
                {
                    var chunk = build.Chunks[c];
                    if (CullTriangles)
                    {
                        if (build.Kept[c] == 0)
                        {
                            continue;
                        }

                        chunk.TriangleCount = build.Kept[c] / 3;
                    }

                    Raylib.DrawMesh(chunk, gpu.Material, world);
                    calls++;
                    sent += chunk.TriangleCount;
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

        TrianglesSent = sent;
        drawing.Clear();
        foreach (var d in dead)
        {
            groups[d].Dispose(levels);
            groups.Remove(d);
        }

        pass++;
        return calls;
    }

    /// <summary>
    /// At most this many characters besides the main one are drawn from each camera: those in view
    /// nearest to it (one drawn last frame keeps its place against one up to a tenth nearer, so two
    /// at about the same distance do not take turns). The rest stay in the world (they walk, talk
    /// and are posed when drawn again); neither they nor their blob shadows are drawn. Unlimited
    /// unless a setting lowers it (or <c>CAMPUSLIFE_CLASSMATES_DRAWN=N</c>, for measuring).
    /// </summary>
    public static int ClassmatesDrawn { get; set; } =
        int.TryParse(Environment.GetEnvironmentVariable("CAMPUSLIFE_CLASSMATES_DRAWN"), out var n) && n >= 0 ? n : int.MaxValue;

    /// <summary>The characters' triangles the last camera pass sent to the rasteriser (GPU path).</summary>
    public int TrianglesSent { get; private set; }

    /// <summary>The batches' record of a character collected at least once (null before).</summary>
    internal CharacterGroup? Group(Animator owner) => groups.GetValueOrDefault(owner);

    /// <summary>Whether <paramref name="owner"/> was left out of this camera's pass by <see cref="ClassmatesDrawn"/>.</summary>
    public bool IsHeldBack(Animator owner) => heldBack.Contains(owner);

    /// <summary>Chooses which characters in view <see cref="ClassmatesDrawn"/> leaves out of this pass.</summary>
    internal void HoldBack(CampusLife.Engine.Camera cam)
    {
        heldBack.Clear();
        ranked.Clear();
        var limit = ClassmatesDrawn;
        if (limit == int.MaxValue)
        {
            return;
        }

        var main = MainCharTarget.Find();
        var eye = cam.Transform.Position;
        foreach (var (owner, g) in groups)
        {
            var t = owner.Transform;
            if (g.Frame != frame || !InView(t.Position, cam) || (main != null && (t == main || t.IsChildOf(main) || main.IsChildOf(t))))
            {
                continue;
            }

            var d = Vector3.Distance(t.Position, eye);
            ranked.Add((g.DrawnFrame >= frame - 1 ? d * 0.9f : d, owner));
        }

        if (ranked.Count <= limit)
        {
            return;
        }

        ranked.Sort(NearerFirst.Instance);
        for (var i = Math.Max(0, limit); i < ranked.Count; i++)
        {
            heldBack.Add(ranked[i].Owner);
        }
    }

    /// <summary>Culls one character of this pass's list (on the gang: see <see cref="CharacterCull"/>).</summary>
    private void CullOne(int i)
    {
        var d = drawing[i];
        if (d.Build.OnGpu)
        {
            d.Build.Cull(d.Columns.AsSpan(0, d.Count), d.World * toClip, pictureWidth, pictureHeight, !Multisampled);
        }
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
            if (g.Frame == frame && !heldBack.Contains(owner) && InView(owner.Transform.Position, cam))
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

    public CharacterBatches()
    {
        cullOne = CullOne;
    }

    public void Dispose()
    {
        foreach (var g in groups.Values)
        {
            g.Dispose(levels);
        }

        groups.Clear();
    }

    /// <summary>One character of a camera's pass: its buffers, the root's world matrix (row vectors, mirrored) and its slot columns.</summary>
    private readonly record struct Drawing(CharacterBuild Build, Matrix4x4 World, Vector4[] Columns, int Count);

    private sealed class NearerFirst : IComparer<(float Distance, Animator Owner)>
    {
        public static readonly NearerFirst Instance = new();

        public int Compare((float Distance, Animator Owner) a, (float Distance, Animator Owner) b) => a.Distance.CompareTo(b.Distance);
    }
}
