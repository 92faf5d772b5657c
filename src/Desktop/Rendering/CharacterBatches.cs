using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;
using Transform = CampusLife.Engine.Transform;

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
    /// <summary>Beyond this distance (metres) characters are drawn with their lighter meshes.</summary>
    private const float MidIn = 7f;

    /// <summary>Beyond this distance characters are drawn with clustered copies of the lighter meshes (a few pixels tall).</summary>
    private const float FarIn = 22f;

    /// <summary>Cube size (metres) of the clustering of far meshes.</summary>
    private const float FarCell = 0.05f;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<CampusLife.Engine.Mesh, CampusLife.Engine.Mesh> FarMeshes = [];

    /// <summary>Whether characters are deformed by the vertex shader (else on the CPU).</summary>
    public static readonly bool GpuSkinning = Environment.GetEnvironmentVariable("CAMPUSLIFE_SKINNING") != "cpu";

    private readonly Dictionary<Animator, Group> groups = [];
    private readonly Dictionary<SkinnedMeshRenderer, Animator?> owners = [];
    private readonly List<Animator> dead = [];
    private readonly Vector4[] columns = new Vector4[SkinnedShader.MaxSlots * 3];
    private int frame;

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
            groups[owner] = g = new Group();
        }

        if (g.Frame != frame)
        {
            g.Frame = frame;
            g.Parts.Clear();
        }

        g.Parts.Add(r);
        return true;
    }

    public void BeginFrame()
    {
        frame++;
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
        foreach (var (owner, g) in groups)
        {
            if (g.Frame != frame)
            {
                if (owner.IsDestroyed || frame - g.Frame > 60)
                {
                    dead.Add(owner);
                }

                continue;
            }

            // Characters out of view are neither deformed nor drawn.
            if (!InView(owner.Transform.Position, cam))
            {
                continue;
            }

            var distance = Vector3.Distance(owner.Transform.Position, cam.Transform.Position);
            g.Tier = Tier(g.Tier, distance);
            g.Prepare(GpuSkinning && gpu.IsValid);
            if (g.OnGpu)
            {
                var n = g.FillColumns(columns);
                Raylib.SetShaderValueV(gpu.Shader, locColumns, columns, ShaderUniformDataType.Vec4, n * 3);
                foreach (var chunk in g.Chunks)
                {
                    Raylib.DrawMesh(chunk, gpu.Material, model);
                    calls++;
                }
            }
            else
            {
                g.SkinOnCpu();
                foreach (var chunk in g.Chunks)
                {
                    Raylib.DrawMesh(chunk, cpu.Material, model);
                    calls++;
                }
            }
        }

        foreach (var d in dead)
        {
            groups[d].Dispose();
            groups.Remove(d);
        }

        return calls;
    }

    /// <summary>The detail a character at <paramref name="distance"/> is drawn with: 0 full, 1 lighter, 2 far; a metre of hysteresis each way.</summary>
    private static int Tier(int current, float distance)
    {
        var tier = distance > FarIn ? 2 : distance > MidIn ? 1 : 0;
        if (tier < current && distance > (current == 2 ? FarIn : MidIn) - 1f)
        {
            return current;
        }

        return tier;
    }

    /// <summary>The far copy of a mesh, made once per mesh (and dropped with it).</summary>
    private static CampusLife.Engine.Mesh FarOf(CampusLife.Engine.Mesh mesh) =>
        FarMeshes.GetValue(mesh, m => MeshSimplifier.Cluster(m, FarCell));

    /// <summary>True when a character standing at <paramref name="foot"/> may be seen (a generous margin around the view).</summary>
    public static bool InView(Vector3 foot, CampusLife.Engine.Camera cam)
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

        var margin = 1.2f / (v.Z * MathF.Tan(cam.FieldOfView * Mathf.Deg2Rad * 0.5f));
        return v.X > -margin && v.X < 1f + margin && v.Y > -margin && v.Y < 1f + margin;
    }

    public void Dispose()
    {
        foreach (var g in groups.Values)
        {
            g.Dispose();
        }

        groups.Clear();
    }

    /// <summary>One character's merged parts, in as many buffers of at most 65,535 vertices as it needs.</summary>
    private sealed class Group : IDisposable
    {
        private readonly List<(SkinnedMeshRenderer Part, CampusLife.Engine.Mesh Mesh, int Version, int RendererVersion, CampusLife.Engine.Color Color)> built = [];
        private readonly List<(Transform? Bone, Matrix4x4 Bind)> slots = [];
        private readonly List<int[]> chunkVertices = [];
        private Vector3[] positions = [];
        private Vector3[] normals = [];

        public List<SkinnedMeshRenderer> Parts { get; } = [];

        public List<RMesh> Chunks { get; } = [];

        public int Frame { get; set; }

        /// <summary>0 full meshes, 1 the parts' low-detail meshes, 2 their far copies.</summary>
        public int Tier { get; set; }

        /// <summary>Whether the buffers were built for the vertex shader.</summary>
        public bool OnGpu { get; private set; }

        /// <summary>Rebuilds the buffers when a part changed or the skinning path did.</summary>
        public void Prepare(bool gpu)
        {
            if (!Matches() || gpu != OnGpu)
            {
                Rebuild(gpu);
            }
        }

        /// <summary>Writes each slot's world matrix as three columns; returns the slot count.</summary>
        public int FillColumns(Vector4[] into)
        {
            for (var i = 0; i < slots.Count; i++)
            {
                var (bone, bind) = slots[i];
                var m = bone == null || bone.SceneObject.IsDestroyed ? default : bind * bone.LocalToWorldMatrix;
                into[(i * 3) + 0] = new Vector4(m.M11, m.M21, m.M31, m.M41);
                into[(i * 3) + 1] = new Vector4(m.M12, m.M22, m.M32, m.M42);
                into[(i * 3) + 2] = new Vector4(m.M13, m.M23, m.M33, m.M43);
            }

            return slots.Count;
        }

        /// <summary>Deforms every part into world space on the CPU and re-sends the buffers.</summary>
        public void SkinOnCpu()
        {
            var offset = 0;
            foreach (var (part, m, _, _, _) in built)
            {
                part.Skin(m, positions.AsSpan(offset, m.VertexCount), normals.AsSpan(offset, m.VertexCount));
                offset += m.VertexCount;
            }

            for (var c = 0; c < Chunks.Count; c++)
            {
                var map = chunkVertices[c];
                var mesh = Chunks[c];
                var verts = mesh.VerticesAs<Vector3>();
                var norms = mesh.NormalsAs<Vector3>();
                for (var i = 0; i < map.Length; i++)
                {
                    verts[i] = positions[map[i]];
                    norms[i] = normals[map[i]];
                }

                unsafe
                {
                    Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, map.Length * sizeof(Vector3), 0);
                    Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, map.Length * sizeof(Vector3), 0);
                }
            }
        }

        public void Dispose()
        {
            foreach (var m in Chunks)
            {
                Raylib.UnloadMesh(m);
            }

            Chunks.Clear();
            chunkVertices.Clear();
        }

        private CampusLife.Engine.Mesh Pick(SkinnedMeshRenderer p)
        {
            var mesh = p.SharedMesh!;
            var light = Tier >= 1 && mesh.LowDetail is { } low ? low : mesh;
            return Tier == 2 ? FarOf(light) : light;
        }

        private bool Matches()
        {
            if (built.Count != Parts.Count)
            {
                return false;
            }

            for (var i = 0; i < Parts.Count; i++)
            {
                var p = Parts[i];
                var b = built[i];
                if (b.Part != p || b.Mesh != Pick(p) || b.Version != p.SharedMesh!.Version || b.RendererVersion != p.Version || b.Color != p.SharedMaterial!.Color)
                {
                    return false;
                }
            }

            return true;
        }

        private void Rebuild(bool gpu)
        {
            Dispose();
            built.Clear();
            slots.Clear();
            var total = 0;
            foreach (var p in Parts)
            {
                var m = Pick(p);
                built.Add((p, m, p.SharedMesh!.Version, p.Version, p.SharedMaterial!.Color));
                total += m.VertexCount;
            }

            // Bind-pose (GPU) or world-space (CPU) vertices of all parts, with the slot of each.
            positions = new Vector3[total];
            normals = new Vector3[total];
            var colors = new Raylib_cs.Color[total];
            var slotOf = new float[total];
            var indices = new List<int>();
            var byBone = new Dictionary<(Transform?, Matrix4x4), int>();
            var v = 0;
            foreach (var (part, m, _, _, tint) in built)
            {
                var partSlots = SlotMap(part, m, byBone);
                for (var i = 0; i < m.VertexCount; i++)
                {
                    positions[v + i] = m.Vertices[i];
                    normals[v + i] = m.Normals.Length > i ? m.Normals[i] : Vector3.UnitY;
                    var c = (m.Colors.Length > i ? m.Colors[i] : CampusLife.Engine.Color.White) * tint;
                    colors[v + i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)255);
                    slotOf[v + i] = partSlots.Length == 1 ? partSlots[0] : (m.BoneIndices.Length > i && (uint)m.BoneIndices[i] < (uint)partSlots.Length ? partSlots[m.BoneIndices[i]] : partSlots[^1]);
                }

                foreach (var idx in m.Indices)
                {
                    indices.Add(idx + v);
                }

                v += m.VertexCount;
            }

            OnGpu = gpu && slots.Count <= SkinnedShader.MaxSlots;
            foreach (var (map, local) in MeshSplit.Chunks(total, indices, 65535))
            {
                var mesh = new RMesh(map.Length, local.Length / 3);
                mesh.AllocVertices();
                mesh.AllocNormals();
                mesh.AllocColors();
                mesh.AllocTexCoords();
                mesh.AllocIndices();
                var pv = mesh.VerticesAs<Vector3>();
                var pn = mesh.NormalsAs<Vector3>();
                var pc = mesh.ColorsAs<Raylib_cs.Color>();
                var pt = mesh.TexCoordsAs<Vector2>();
                for (var i = 0; i < map.Length; i++)
                {
                    pv[i] = positions[map[i]];
                    pn[i] = normals[map[i]];
                    pc[i] = colors[map[i]];
                    pt[i] = new Vector2(slotOf[map[i]], 0);
                }

                local.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
                Raylib.UploadMesh(ref mesh, !OnGpu);
                Chunks.Add(mesh);
                chunkVertices.Add(map);
            }
        }

        /// <summary>
        /// The character's slot for each of the part's skin slots (shared by parts on the same
        /// bone with the same bind pose); a part without skinning follows its own transform.
        /// </summary>
        private int[] SlotMap(SkinnedMeshRenderer part, CampusLife.Engine.Mesh mesh, Dictionary<(Transform?, Matrix4x4), int> byBone)
        {
            var n = part.SlotCount;
            if (n == 0 || mesh.BoneIndices.Length != mesh.VertexCount)
            {
                return [Slot((part.Transform, Matrix4x4.Identity), byBone)];
            }

            var map = new int[n + 1];
            for (var s = 0; s < n; s++)
            {
                var bone = part.GetSlot(s, out var bind);
                map[s] = Slot((bone, bone == null ? default : bind), byBone);
            }

            // Out-of-range bone indices collapse, as on the CPU path.
            map[n] = Slot((null, default), byBone);
            return map;
        }

        private int Slot((Transform?, Matrix4x4) key, Dictionary<(Transform?, Matrix4x4), int> byBone)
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
}
