/*
 * Gathers particles from the module's active systems into shared CPU arrays, four vertices per
 * particle, then sends them to the GPU and draws them with one call. Draw refills the arrays from
 * the start on each call, so nothing carries over between frames but the buffers themselves. Build
 * makes the mesh once, with an index pattern that never changes; only positions, colours and
 * corner coordinates are rewritten. The constructor loads a shader, so it needs a live graphics
 * context, as do Draw and Dispose.
 */
using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// Draws every live particle as a camera-facing quad (a streak along its velocity for rain),
/// all systems together in one dynamic mesh, blended and without writing depth. Quads that are
/// not streaks are drawn as round flakes, soft at the rim (their own small shader: the rim is
/// worked out from the corner coordinates, no texture); streaks keep their full quad.
/// </summary>
internal sealed class ParticleDraw : IDisposable
{
    /// <summary>
    /// 12000 quads take 48000 vertices, which 16-bit indices can still address; a larger value must
    /// keep four times itself within 65536.
    /// </summary>
    private const int Capacity = 12000;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 corner;
        out vec4 tint;
        void main()
        {
            corner = vertexTexCoord;
            tint = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// At r = 0.8 the smoothstep gives 0.5, so half the tint's alpha is left. The middle of a
    /// quad's edge has r = 1 and its corners about 1.41, both fully transparent, which makes the
    /// square look round.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 corner;
        in vec4 tint;
        out vec4 finalColor;
        void main()
        {
            // A streak's corners all sit at the middle (0.5, 0.5): solid; a flake fades from 60 % of its radius.
            float r = length(corner - vec2(0.5)) * 2.0;
            finalColor = vec4(tint.rgb, tint.a * (1.0 - smoothstep(0.6, 1.0, r)));
        }
        """;

    private readonly Vector3[] positions = new Vector3[Capacity * 4];
    private readonly Raylib_cs.Color[] colors = new Raylib_cs.Color[Capacity * 4];
    private readonly Vector2[] corners = new Vector2[Capacity * 4];
    private readonly Raylib_cs.Shader shader;
    private Raylib_cs.Material material;
    /// <summary>
    /// Stays null until a Draw call finds a particle to show.
    /// </summary>
    private RMesh? mesh;

    public ParticleDraw()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    /// <summary>Returns the draw calls used (0 or 1).</summary>
    public int Draw(ParticleModule module, CampusLife.Engine.Camera cam, Matrix4x4 mirror)
    {
        var count = 0;
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        var eye = cam.Transform.Position;
        var all = module.All;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!s.IsActiveAndEnabled)
            {
                continue;
            }

            foreach (ref readonly var p in s.Particles)
            {
                // Particles beyond the capacity are left out, so systems earlier in the list get
                // their places first.
                if (count == Capacity)
                {
                    break;
                }

                var c = s.ColorOf(p);
                var half = p.Size * 0.5f;
                Vector3 a;
                Vector3 b;
                // The squared length is compared, so the limit is a speed of 0.01; slower
                // particles have no usable direction and become flakes.
                var streak = s.Stretch && p.Velocity.LengthSquared() > 1e-4f;
                if (streak)
                {
                    // Half the streak's length: with size 0.05 and speed 10 it is max(0.2, 0.3) =
                    // 0.3, so the quad is 0.6 long.
                    var along = Vector3.Normalize(p.Velocity) * MathF.Max(p.Size * 4f, p.Velocity.Length() * 0.03f);
                    // Perpendicular to both the motion and the line of sight, so the thin quad
                    // turns its broad face to the eye.
                    var side = Vector3.Normalize(Vector3.Cross(along, p.Position - eye)) * (half * 0.25f);
                    a = side;
                    b = along;
                }
                else
                {
                    a = right * half;
                    b = up * half;
                }

                var k = count * 4;
                positions[k] = p.Position - a - b;
                positions[k + 1] = p.Position + a - b;
                positions[k + 2] = p.Position + a + b;
                positions[k + 3] = p.Position - a + b;
                var rc = new Raylib_cs.Color(c.R8, c.G8, c.B8, c.A8);
                colors[k] = colors[k + 1] = colors[k + 2] = colors[k + 3] = rc;
                if (streak)
                {
                    corners[k] = corners[k + 1] = corners[k + 2] = corners[k + 3] = new Vector2(0.5f);
                }
                else
                {
                    corners[k] = Vector2.Zero;
                    corners[k + 1] = Vector2.UnitX;
                    corners[k + 2] = Vector2.One;
                    corners[k + 3] = Vector2.UnitY;
                }

                count++;
            }
        }

        if (count == 0)
        {
            return 0;
        }

        mesh ??= Build();
        var m = mesh.Value;
        unsafe
        {
            // Buffer numbers follow raylib's order: 0 positions, 1 texture coordinates, 3 colours.
            // Only the filled part of each array is sent.
            fixed (Vector3* p = positions)
            {
                Raylib.UpdateMeshBuffer(m, 0, p, count * 4 * sizeof(Vector3), 0);
            }

            fixed (Raylib_cs.Color* q = colors)
            {
                Raylib.UpdateMeshBuffer(m, 3, q, count * 4 * sizeof(Raylib_cs.Color), 0);
            }

            fixed (Vector2* t = corners)
            {
                Raylib.UpdateMeshBuffer(m, 1, t, count * 4 * sizeof(Vector2), 0);
            }
        }

        // Only the live quads are drawn: the rest of the index buffer is left out.
        var saved = m.TriangleCount;
        // Two triangles per quad: 3 particles draw 6 triangles.
        m.TriangleCount = count * 2;
        // Without depth writes, overlapping transparent quads cannot cut each other out.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // System.Numerics stores translation in the last row, raylib in the last column, hence the
        // transpose.
        Raylib.DrawMesh(m, material, Matrix4x4.Transpose(mirror));
        Rlgl.EnableDepthMask();
        m.TriangleCount = saved;
        return 1;
    }

    public void Dispose()
    {
        if (mesh is { } m)
        {
            Raylib.UnloadMesh(m);
        }

        Raylib.UnloadShader(shader);
    }

    private static RMesh Build()
    {
        var m = new RMesh(Capacity * 4, Capacity * 2);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        var normals = m.NormalsAs<Vector3>();
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < Capacity * 4; i++)
        {
            normals[i] = Vector3.UnitY;
        }

        // Quad 2 starts at vertex 8 and gets indices 8, 9, 10 and 8, 10, 11, matching the corner
        // order Draw writes.
        for (var q = 0; q < Capacity && (q * 4) + 3 < 65536; q++)
        {
            var v = (ushort)(q * 4);
            idx[(q * 6) + 0] = v;
            idx[(q * 6) + 1] = (ushort)(v + 1);
            idx[(q * 6) + 2] = (ushort)(v + 2);
            idx[(q * 6) + 3] = v;
            idx[(q * 6) + 4] = (ushort)(v + 2);
            idx[(q * 6) + 5] = (ushort)(v + 3);
        }

        // Uploaded as dynamic because Draw rewrites the buffers; the call stores the GPU handles
        // in m, so it must come before the return.
        Raylib.UploadMesh(ref m, true);
        return m;
    }
}
