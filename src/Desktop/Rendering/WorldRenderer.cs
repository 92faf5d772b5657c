using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using EColor = CampusLife.Engine.Color;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;
using RShader = Raylib_cs.Shader;

namespace CampusLife.Desktop;

/// <summary>
/// Draws the scene tree's mesh renderers through every enabled camera with the lit shader. The
/// engine's world has +Z forward (left-handed); OpenGL's has −Z forward, so every matrix is
/// followed by a mirror of Z, which also turns the engine's front faces into OpenGL's back faces
/// (hence front-face culling).
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    private readonly Dictionary<CampusLife.Engine.Mesh, GpuMesh> meshes = [];
    private readonly SkinnedDraw skinned = new();
    private readonly BlobShadows shadows = new();
    private readonly WorldCanvasRenderer canvases = new();
    private readonly StaticBatcher statics = new();
    private readonly CharacterBatches characters = new();
    private readonly ParticleDraw particles = new();
    private ParticleModule? particleModule;
    private static readonly CampusLife.Engine.Material CharacterSurface = new("CharacterSurface", EColor.White) { Glossiness = 0.18f };
    private readonly List<Renderer> transparent = [];
    private readonly RShader shader;
    private readonly Raylib_cs.Material material;
    private readonly int locSunDir;
    private readonly int locSunColor;
    private readonly int locSky;
    private readonly int locGround;
    private readonly int locView;
    private readonly int locFogColor;
    private readonly int locFogRange;
    private readonly int locEmission;
    private readonly int locGloss;
    private readonly int locUnlit;

    public WorldRenderer()
    {
        shader = Raylib.LoadShaderFromMemory(LitShader.Vertex, LitShader.Fragment);
        locSunDir = Raylib.GetShaderLocation(shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(shader, "sunColor");
        locSky = Raylib.GetShaderLocation(shader, "skyAmbient");
        locGround = Raylib.GetShaderLocation(shader, "groundAmbient");
        locView = Raylib.GetShaderLocation(shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(shader, "fogRange");
        locEmission = Raylib.GetShaderLocation(shader, "emission");
        locGloss = Raylib.GetShaderLocation(shader, "gloss");
        locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        CampusLife.Engine.Shader.Register(CampusLife.Engine.Material.DefaultShaderName);
    }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(EngineHost host)
    {
        MeasureFrame();
        var submit = ReportFps ? System.Diagnostics.Stopwatch.StartNew() : null;
        try
        {
            DrawAll(host);
        }
        finally
        {
            submitMs += submit?.Elapsed.TotalMilliseconds ?? 0;
        }
    }

    private void DrawAll(EngineHost host)
    {
        DrawCalls = 0;
        var settings = host.Scenes.ActiveScene.RenderSettings;
        var cameras = CampusLife.Engine.Camera.All.Where(c => c.IsActiveAndEnabled && c.SceneObject.Host == host).OrderBy(c => c.Depth).ToList();
        DrawSky(settings, host.ScreenHeight);
        if (cameras.Count == 0)
        {
            return;
        }

        DrawSun(CampusLife.Engine.Camera.Main ?? cameras[^1], host.ScreenHeight);
        var registry = host.GetModule<RenderRegistry>();
        skinned.BeginFrame(registry);
        statics.Update(registry);
        characters.BeginFrame();
        particleModule = host.FindModule<ParticleModule>();
        foreach (var cam in cameras)
        {
            DrawFrom(cam, settings, registry);
        }

        // Speech bubbles and name tags face the main camera, depth-tested against the 3D view, under the HUD.
        var main = CampusLife.Engine.Camera.Main ?? cameras[^1];
        Rlgl.SetClipPlanes(main.NearClip, main.FarClip);
        Raylib.BeginMode3D(ToCamera3D(main));
        canvases.Draw(host, main);
        Raylib.EndMode3D();
    }

    /// <summary>With CAMPUSLIFE_FPS=1 the frame rate is logged every 120 frames (bench under Xvfb).</summary>
    private static readonly bool ReportFps = Environment.GetEnvironmentVariable("CAMPUSLIFE_FPS") == "1";
    private readonly System.Diagnostics.Stopwatch fpsClock = new();
    private int fpsFrames;
    private double submitMs;

    private void MeasureFrame()
    {
        if (!ReportFps)
        {
            return;
        }

        if (!fpsClock.IsRunning)
        {
            fpsClock.Start();
            return;
        }

        if (++fpsFrames == 120)
        {
            var ms = fpsClock.Elapsed.TotalMilliseconds / fpsFrames;
            Console.WriteLine($"frame {ms:F1} ms ({1000 / ms:F0} fps), world drawing submitted in {submitMs / fpsFrames:F1} ms, {DrawCalls} draw calls");
            fpsFrames = 0;
            submitMs = 0;
            fpsClock.Restart();
        }
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            Raylib.UnloadMesh(gpu.Mesh);
        }

        meshes.Clear();
        skinned.Dispose();
        shadows.Dispose();
        canvases.Dispose();
        statics.Dispose();
        characters.Dispose();
        particles.Dispose();
        Raylib.UnloadShader(shader);
    }

    private static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    private static void DrawSky(RenderSettings s, int height)
    {
        Raylib.ClearBackground(ToRaylib(s.SkyHorizon));
        Raylib.DrawRectangleGradientV(0, 0, Raylib.GetScreenWidth(), height * 2 / 3, ToRaylib(s.SkyTop), ToRaylib(s.SkyHorizon));
    }

    /// <summary>A soft sun with a halo where the sun light comes from, behind everything drawn after it.</summary>
    private static void DrawSun(CampusLife.Engine.Camera cam, int height)
    {
        var sun = Light.Sun;
        if (sun == null)
        {
            return;
        }

        var toSun = -sun.Transform.Forward;
        if (toSun.Y < -0.05f)
        {
            return;
        }

        var p = cam.WorldToScreenPoint(cam.Transform.Position + (toSun * 100f));
        if (p.Z <= 0f)
        {
            return;
        }

        var centre = new Vector2(p.X, height - p.Y);
        var r = height * 0.05f;
        Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, r * 5f, new RColor(255, 250, 225, 70), new RColor(255, 250, 225, 0));
        Raylib.DrawCircleGradient((int)centre.X, (int)centre.Y, r * 2f, new RColor(255, 248, 220, 160), new RColor(255, 248, 220, 0));
        Raylib.DrawCircleV(centre, r, new RColor(255, 253, 240, 255));
    }

    private static RColor ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Camera3D ToCamera3D(CampusLife.Engine.Camera cam) => new()
    {
        Position = ToGl(cam.Transform.Position),
        Target = ToGl(cam.Transform.Position + cam.Transform.Forward),
        Up = ToGl(cam.Transform.Up),
        FovY = cam.FieldOfView,
        Projection = CameraProjection.Perspective,
    };

    private void DrawFrom(CampusLife.Engine.Camera cam, RenderSettings settings, RenderRegistry registry)
    {
        var t = cam.Transform;
        var camera3D = ToCamera3D(cam);

        var sun = Light.Sun;
        var sunDir = sun != null ? ToGl(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1, 0.4f));
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : new Vector3(0.9f);
        Raylib.SetShaderValue(shader, locSunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locSky, Rgb(settings.SkyAmbient) * 0.55f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locGround, Rgb(settings.GroundAmbient) * 0.55f, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locView, camera3D.Position, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locFogColor, Rgb(settings.FogColor), ShaderUniformDataType.Vec3);
        var fog = settings.Fog ? new Vector2(settings.FogStart, settings.FogEnd) : new Vector2(1e6f, 1e6f + 1);
        Raylib.SetShaderValue(shader, locFogRange, fog, ShaderUniformDataType.Vec2);

        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        Raylib.BeginMode3D(camera3D);
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        transparent.Clear();
        shadows.Clear();
        DrawCalls += statics.Draw(material, MirrorZ, SetMaterial);
        foreach (var r in registry.Renderers)
        {
            var m = r.SharedMaterial;
            if (m == null || (r is MeshRenderer batched && statics.IsBatched(batched)))
            {
                continue;
            }

            if (m.IsTransparent)
            {
                transparent.Add(r);
                continue;
            }

            if (r is SkinnedMeshRenderer smr)
            {
                if (smr.CastShadows)
                {
                    shadows.Collect(smr);
                }

                if (characters.Collect(smr))
                {
                    continue;
                }
            }

            DrawOne(r, m);
        }

        // Each character's parts in one call, lit like a slightly glossy surface.
        SetMaterial(CharacterSurface);
        DrawCalls += characters.Draw(material, MirrorZ, cam);

        // Soft blobs under the characters, drawn unlit over the ground before other see-through things.
        Raylib.SetShaderValue(shader, locUnlit, 1f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locEmission, Vector3.Zero, ShaderUniformDataType.Vec3);
        unsafe
        {
            material.Maps[0].Color = RColor.White;
        }

        DrawCalls += shadows.Draw(material, MirrorZ);

        Rlgl.DisableBackfaceCulling();
        foreach (var r in transparent.OrderByDescending(r => Vector3.DistanceSquared(r.Transform.Position, t.Position)))
        {
            DrawOne(r, r.SharedMaterial!);
        }

        if (particleModule != null)
        {
            Raylib.SetShaderValue(shader, locUnlit, 1f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locEmission, Vector3.Zero, ShaderUniformDataType.Vec3);
            unsafe
            {
                material.Maps[0].Color = RColor.White;
            }

            DrawCalls += particles.Draw(particleModule, cam, material, MirrorZ);
        }

        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void DrawOne(Renderer r, CampusLife.Engine.Material m)
    {
        RMesh gpu;
        Matrix4x4 world;
        if (r is MeshRenderer mr)
        {
            var mesh = mr.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || mesh.VertexCount > 65535)
            {
                return;
            }

            gpu = Upload(mesh).Mesh;
            world = r.Transform.LocalToWorldMatrix * MirrorZ;
        }
        else if (r is SkinnedMeshRenderer smr && skinned.Prepare(smr) is { } deformed)
        {
            // Skinned vertices are already in world space.
            gpu = deformed;
            world = MirrorZ;
        }
        else
        {
            return;
        }

        SetMaterial(m);
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    private void SetMaterial(CampusLife.Engine.Material m)
    {
        Raylib.SetShaderValue(shader, locEmission, Rgb(m.Emission), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locGloss, m.Glossiness, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, locUnlit, m.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        unsafe
        {
            material.Maps[0].Color = ToRaylib(m.Color);
        }
    }

    private GpuMesh Upload(CampusLife.Engine.Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var existing))
        {
            if (existing.Version == mesh.Version)
            {
                return existing;
            }

            Raylib.UnloadMesh(existing.Mesh);
        }

        var gpu = new GpuMesh(MeshUpload.ToRaylib(mesh), mesh.Version);
        meshes[mesh] = gpu;
        return gpu;
    }

    private readonly record struct GpuMesh(RMesh Mesh, int Version);
}
