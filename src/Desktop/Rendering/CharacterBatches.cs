using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// Draws all opaque skinned parts of one character (everything under one animator) as a
/// single dynamic mesh: the parts are deformed on the CPU into one vertex buffer with their
/// material colours baked into the vertex colours, so a dressed character costs one draw call
/// instead of one per part. The merged mesh is rebuilt when a part's mesh or material changes
/// (an outfit swap shows on the next frame drawn).
/// </summary>
internal sealed class CharacterBatches : IDisposable
{
    /// <summary>Beyond this distance (metres) characters are drawn with their lighter meshes.</summary>
    private const float FarIn = 7f;
    private readonly Dictionary<Animator, Group> groups = [];
    private readonly Dictionary<SkinnedMeshRenderer, Animator?> owners = [];
    private readonly List<Animator> dead = [];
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

    /// <summary>Deforms, uploads and draws every character collected this frame; returns the draw calls.</summary>
    public int Draw(Raylib_cs.Material material, Matrix4x4 mirror, CampusLife.Engine.Camera cam)
    {
        var calls = 0;
        dead.Clear();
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
            g.Far = g.Far ? distance > FarIn - 1f : distance > FarIn;
            if (g.Update() is { } mesh)
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(mirror));
                calls++;
            }
        }

        foreach (var d in dead)
        {
            groups[d].Dispose();
            groups.Remove(d);
        }

        return calls;
    }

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

    private sealed class Group : IDisposable
    {
        private readonly List<(SkinnedMeshRenderer Part, CampusLife.Engine.Mesh Mesh, int Version, int RendererVersion, CampusLife.Engine.Color Color)> built = [];
        private RMesh? gpu;
        private Vector3[] positions = [];
        private Vector3[] normals = [];
        private int vertexCount;

        public List<SkinnedMeshRenderer> Parts { get; } = [];

        public int Frame { get; set; }

        /// <summary>Drawn with the parts' low-detail meshes.</summary>
        public bool Far { get; set; }

        public RMesh? Update()
        {
            if (!Matches())
            {
                Rebuild();
            }

            if (gpu is not { } mesh)
            {
                return null;
            }

            var offset = 0;
            foreach (var (part, m, _, _, _) in built)
            {
                part.Skin(m, positions.AsSpan(offset, m.VertexCount), normals.AsSpan(offset, m.VertexCount));
                offset += m.VertexCount;
            }

            unsafe
            {
                fixed (Vector3* p = positions)
                {
                    Raylib.UpdateMeshBuffer(mesh, 0, p, vertexCount * sizeof(Vector3), 0);
                }

                fixed (Vector3* q = normals)
                {
                    Raylib.UpdateMeshBuffer(mesh, 2, q, vertexCount * sizeof(Vector3), 0);
                }
            }

            return mesh;
        }

        public void Dispose()
        {
            if (gpu is { } m)
            {
                Raylib.UnloadMesh(m);
                gpu = null;
            }
        }

        private CampusLife.Engine.Mesh Pick(SkinnedMeshRenderer p) => Far && p.SharedMesh!.LowDetail is { } low ? low : p.SharedMesh!;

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

        private void Rebuild()
        {
            Dispose();
            built.Clear();
            var total = 0;
            var tris = 0;
            foreach (var p in Parts)
            {
                var m = Pick(p);
                if (total + m.VertexCount > 65535)
                {
                    break;
                }

                built.Add((p, m, p.SharedMesh!.Version, p.Version, p.SharedMaterial!.Color));
                total += m.VertexCount;
                tris += m.TriangleCount;
            }

            vertexCount = total;
            positions = new Vector3[total];
            normals = new Vector3[total];
            var mesh = new RMesh(total, tris);
            mesh.AllocVertices();
            mesh.AllocNormals();
            mesh.AllocColors();
            mesh.AllocTexCoords();
            mesh.AllocIndices();
            var colors = mesh.ColorsAs<Raylib_cs.Color>();
            var indices = mesh.IndicesAs<ushort>();
            var v = 0;
            var k = 0;
            foreach (var (_, m, _, _, tint) in built)
            {
                for (var i = 0; i < m.VertexCount; i++)
                {
                    var c = (m.Colors.Length > i ? m.Colors[i] : CampusLife.Engine.Color.White) * tint;
                    colors[v + i] = new Raylib_cs.Color(c.R8, c.G8, c.B8, (byte)255);
                }

                foreach (var idx in m.Indices)
                {
                    indices[k++] = (ushort)(idx + v);
                }

                v += m.VertexCount;
            }

            Raylib.UploadMesh(ref mesh, true);
            gpu = mesh;
        }
    }
}
