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

    /// <summary>Whether the world drawn before the characters is handed to the rasteriser at once (<c>CAMPUSLIFE_EARLY_FLUSH=0</c>: at the frame's end, for comparison).</summary>
    private static bool earlyFlush = Environment.GetEnvironmentVariable("CAMPUSLIFE_EARLY_FLUSH") != "0";

    /// <summary>The characters' triangles sent in the last pass from which the early flush pays (a crowd of 110 sends about 36,000, one of 22 about 7,000).</summary>
    private const int EarlyFlushTriangles = 20_000;

    private readonly Dictionary<CampusLife.Engine.Mesh, GpuMesh> meshes = [];
    private readonly SkinnedDraw skinned = new();
    private readonly BlobShadows shadows = new();
    private readonly WorldCanvasRenderer canvases = new();
    private readonly StaticBatcher statics = new();
    private readonly CharacterBatches characters = new();
    private readonly ParticleDraw particles = new();
    private readonly SkyPass sky = new();
    private readonly SunShadows sunShadows = new(1536);
    private readonly SunShadows cover = new(512, rooms: true);
    private readonly EdgeFilter edges = new();
    private readonly FloorShade floorShade = new();
    private bool skyPending;
    private bool standIns;
    private bool charactersDrawn;
    private ParticleModule? particleModule;
    private static readonly CampusLife.Engine.Material CharacterSurface = new("CharacterSurface", EColor.White) { Glossiness = 0.18f };
    private readonly List<Renderer> transparent = [];
    private RenderTexture2D? target;
    private CampusLife.Engine.Camera? viewing;
    private readonly List<CampusLife.Engine.Camera> cameras = [];
    private readonly FartherFirst fartherFirst = new();
    private readonly List<CampusLife.Engine.Mesh> unusedMeshes = [];
    private int frameNumber;
    private readonly LitProgram lit;
    private readonly LitProgram skin;
    private readonly int locBoneColumns;
    private readonly LitProgram[] programs;

    public WorldRenderer()
        : this(new RenderScale(null, automatic: false))
    {
    }

    public WorldRenderer(RenderScale scale)
    {
        Scale = scale;
        lit = new LitProgram(LitShader.Vertex, LitShader.Fragment);
        skin = new LitProgram(SkinnedShader.Vertex, LitShader.Fragment);
        locBoneColumns = Raylib.GetShaderLocation(skin.Shader, "boneColumns");
        programs = [lit, skin];
        CampusLife.Engine.Shader.Register(CampusLife.Engine.Material.DefaultShaderName);
    }

    /// <summary>Whether the sun's baked shadows and the room light are drawn (the player's quality preset; CAMPUSLIFE_SHADOWS=0 keeps them off).</summary>
    public bool Shadows
    {
        get => sunShadows.Enabled;
        set => sunShadows.Enabled = cover.Enabled = value;
    }

    /// <summary>Draw calls issued in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Milliseconds the last <see cref="Draw"/> took on this thread (with CAMPUSLIFE_FPS=1).</summary>
    public double LastSubmitMs { get; private set; }

    public void Draw(EngineHost host)
    {
        var submit = FrameReport.Enabled ? System.Diagnostics.Stopwatch.StartNew() : null;
        try
        {
            BakeShadows(host);
            WarmPicturePath(host);
            var scale = Scale.Current;
            // Only a full-resolution view is filtered: a smaller one is stretched over the window
            // with bilinear filtering, which softens its edges already (the filter reads whole
            // texels and would stretch it blocky).
            var smooth = RenderSettings.EdgeSmoothing && !Multisampled && scale >= 0.999f;
            if (scale >= 0.999f && !smooth)
            {
                ReleaseTarget();
                DrawAll(host, host.ScreenWidth, host.ScreenHeight, 1f);
                return;
            }

            // The 3D view into a picture (smaller than the window, or for the edge filter),
            // stretched over the window under the full-resolution UI.
            if (scale >= 0.999f)
            {
                scale = 1f;
            }

            var w = Math.Max(1, (int)MathF.Round(host.ScreenWidth * scale));
            var h = Math.Max(1, (int)MathF.Round(host.ScreenHeight * scale));
            if (target is not { } rt || rt.Texture.Width != w || rt.Texture.Height != h)
            {
                ReleaseTarget();
                rt = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
                target = rt;
            }

            Raylib.BeginTextureMode(rt);
            DrawAll(host, w, h, h / (float)host.ScreenHeight);
            Raylib.EndTextureMode();
            // The picture covers the window: copied without blending (the batch is flushed before blending returns).
            Rlgl.DisableColorBlend();
            if (smooth)
            {
                edges.Draw(rt.Texture, host.ScreenWidth, host.ScreenHeight);
            }
            else
            {
                Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, host.ScreenWidth, host.ScreenHeight), Vector2.Zero, 0f, RColor.White);
                Rlgl.DrawRenderBatchActive();
            }

            Rlgl.EnableColorBlend();
        }
        finally
        {
            LastSubmitMs = submit?.Elapsed.TotalMilliseconds ?? 0;
        }
    }

    /// <summary>Bakes the sun shadows of the unmoving geometry when they changed (before any picture of the frame is begun).</summary>
    private void BakeShadows(EngineHost host)
    {
        var registry = host.GetModule<RenderRegistry>();
        statics.Prepare(host.Scenes.StagedScene);
        statics.Update(registry);
        var sun = Light.Sun;
        var sunDir = Vector3.Normalize(sun != null ? ToGl(sun.Transform.Forward) : new Vector3(0.3f, -1, 0.4f));
        var area = host.Scenes.ActiveScene.RenderSettings.ShadowArea;
        sunShadows.Update(statics, MirrorZ, sunDir, area);
        cover.Update(statics, MirrorZ, -Vector3.UnitY, area);
        BindBakes();

        // Snow settles on the world, not on the people walking in it.
        lit.SetSnow(host.Scenes.ActiveScene.RenderSettings.SnowCover);
        skin.SetSnow(0f);
    }

    /// <summary>
    /// Binds the bakes for the whole frame on their own units (nothing else draws with units 1 and
    /// 2), or while <see cref="standIns"/> is set and there is no bake the stand-ins (see
    /// <see cref="SunShadows.BoundTextureId"/>), or nothing.
    /// </summary>
    private void BindBakes()
    {
        foreach (var program in programs)
        {
            program.SetShadows(sunShadows, cover, standIns);
        }

        foreach (var (bake, unit) in (ReadOnlySpan<(SunShadows, int)>)[(sunShadows, 1), (cover, 2)])
        {
            Rlgl.ActiveTextureSlot(unit);
            if (bake.Ready || (standIns && bake.Enabled))
            {
                Rlgl.EnableTexture(bake.BoundTextureId);
            }
            else
            {
                Rlgl.DisableTexture();
            }
        }

        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Whether the window was made with multisampling (CAMPUSLIFE_MSAA=1): its edges are smooth already, and a picture of its own would lose that.</summary>
    public bool Multisampled { get; init; }

    /// <summary>The resolution the 3D view is drawn at (fixed, or chosen to hold 60 frames a second).</summary>
    public RenderScale Scale { get; }

    /// <summary>Whether the lower-resolution picture's drawing has been warmed (see <see cref="WarmPicturePath"/>).</summary>
    public bool PicturePathWarmed { get; private set; }

    /// <summary>
    /// Once, on the frame after the first one that drew characters at full resolution with the
    /// automatic 3D resolution on (the start menu), the world is also drawn into a tiny picture:
    /// the software rasteriser makes its shader variants for an off-screen picture the first time
    /// it draws into one, which made the first frame at a lower resolution cost 30–180 ms; now
    /// that is paid in the menu, and a later step only allocates its picture.
    /// </summary>
    private void WarmPicturePath(EngineHost host)
    {
        if (PicturePathWarmed || !Scale.Automatic || !charactersDrawn || Scale.Current < 0.999f)
        {
            return;
        }

        PicturePathWarmed = true;

        // With no bake here (the start menu), the shadows' stand-ins are bound for these warm
        // draws, into the picture and (in a corner the real frame then covers) into the window,
        // so the rasteriser makes the variants a baked scene draws with now: the campus's first
        // frame and its first frame at another 3D resolution find them made. Only for these: a
        // bound texture is read by every pixel, taken branch or not.
        standIns = !sunShadows.Ready && sunShadows.Enabled;
        BindBakes();
        var rt = Raylib.LoadRenderTexture(64, 36);
        Raylib.BeginTextureMode(rt);
        DrawAll(host, 64, 36, 36f / host.ScreenHeight);
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(rt);
        if (standIns)
        {
            Rlgl.Viewport(0, 0, 64, 36);
            DrawAll(host, 64, 36, 36f / host.ScreenHeight);
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, host.ScreenWidth, host.ScreenHeight);
            standIns = false;
            BindBakes();
        }
    }

    private void ReleaseTarget()
    {
        if (target is { } rt)
        {
            Raylib.UnloadRenderTexture(rt);
            target = null;
        }
    }

    /// <summary>Draws every camera's view onto a surface of <paramref name="width"/> × <paramref name="height"/> pixels, <paramref name="pixelScale"/> of the window's.</summary>
    private void DrawAll(EngineHost host, int width, int height, float pixelScale)
    {
        ReleaseUnused();
        DrawCalls = 0;
        var settings = host.Scenes.ActiveScene.RenderSettings;
        // Lowest depth first; equal depths in the order the cameras were enabled.
        cameras.Clear();
        var all = host.Cameras;
        for (var i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsActiveAndEnabled)
            {
                var at = cameras.Count;
                while (at > 0 && cameras[at - 1].Depth > c.Depth)
                {
                    at--;
                }

                cameras.Insert(at, c);
            }
        }

        // The sky goes in after the first camera's opaque geometry, only where that left the far depth.
        Raylib.ClearBackground(ToRaylib(settings.SkyHorizon));
        sky.Prepare(settings, cameras.Count == 0 ? null : CampusLife.Engine.Camera.Main ?? cameras[^1], width, height, pixelScale);
        if (cameras.Count == 0)
        {
            Rlgl.DisableColorBlend();
            sky.Draw();
            Rlgl.EnableColorBlend();
            return;
        }

        skyPending = true;
        var registry = host.GetModule<RenderRegistry>();
        skinned.BeginFrame(registry);
        statics.Prepare(host.Scenes.StagedScene);
        statics.Update(registry);
        characters.BeginFrame();
        particleModule = host.FindModule<ParticleModule>();
        foreach (var cam in cameras)
        {
            DrawFrom(cam, settings, registry, width, height);
        }

        // Speech bubbles and name tags face the main camera, depth-tested against the 3D view, under the HUD.
        var main = CampusLife.Engine.Camera.Main ?? cameras[^1];
        Rlgl.SetClipPlanes(main.NearClip, main.FarClip);
        Raylib.BeginMode3D(ToCamera3D(main));
        canvases.Draw(host, main);
        Raylib.EndMode3D();
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values)
        {
            gpu.Unload();
        }

        meshes.Clear();
        skinned.Dispose();
        shadows.Dispose();
        canvases.Dispose();
        statics.Dispose();
        characters.Dispose();
        particles.Dispose();
        sky.Dispose();
        edges.Dispose();
        floorShade.Dispose();
        sunShadows.Dispose();
        cover.Dispose();
        lit.Dispose();
        skin.Dispose();
        ReleaseTarget();
    }

    private static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);

    private static RColor ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    private static Camera3D ToCamera3D(CampusLife.Engine.Camera cam) => new()
    {
        Position = ToGl(cam.Transform.Position),
        Target = ToGl(cam.Transform.Position + cam.Transform.Forward),
        Up = ToGl(cam.Transform.Up),
        FovY = cam.FieldOfView,
        Projection = CameraProjection.Perspective,
    };

    private void DrawFrom(CampusLife.Engine.Camera cam, RenderSettings settings, RenderRegistry registry, int width, int height)
    {
        var t = cam.Transform;
        var camera3D = ToCamera3D(cam);

        var sun = Light.Sun;
        var sunDir = Vector3.Normalize(sun != null ? ToGl(sun.Transform.Forward) : new Vector3(0.3f, -1, 0.4f));
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : new Vector3(0.9f);
        // Fog as a scale and an offset of the distance: fog = clamp(dist * x - y).
        var fogSpan = settings.Fog ? MathF.Max(settings.FogEnd - settings.FogStart, 0.001f) : 1f;
        var fog = settings.Fog ? new Vector2(1f / fogSpan, settings.FogStart / fogSpan) : new Vector2(0f, 1f);
        foreach (var program in programs)
        {
            program.SetView(sunDir, sunColor, Rgb(settings.SkyAmbient) * 0.5f, Rgb(settings.GroundAmbient) * 0.45f, camera3D.Position, Rgb(settings.FogColor), fog);
        }

        Rlgl.SetClipPlanes(cam.NearClip, cam.FarClip);
        viewing = cam;
        Raylib.BeginMode3D(camera3D);
        Rlgl.SetCullFace(0);
        Rlgl.EnableBackfaceCulling();
        transparent.Clear();
        shadows.Clear();
        // Opaque surfaces replace what is behind them: blending would only make the rasteriser
        // read every covered pixel back for nothing.
        Rlgl.DisableColorBlend();
        DrawCalls += statics.Draw(lit, MirrorZ, cam);
        DrawCalls += statics.DrawFloorShade(floorShade, MirrorZ, cam, camera3D.Position);
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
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

        // What is drawn so far (the campus, most of the picture's pixels) goes to the rasteriser's
        // threads now, so they shade it while this thread sends the characters' triangles; they
        // would otherwise wait for the frame's end. Changes no pixel. Only when the characters
        // take long to send (a crowd): with a few, the rasteriser's threads starting early only
        // take processor time from this thread (measured: a crowd of 22 sent 3 ms slower).
        if (earlyFlush && characters.TrianglesSent >= EarlyFlushTriangles)
        {
            Rlgl.DrawRenderBatchActive();
            try
            {
                GlFlush();
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // Not a desktop GL of this kind: the frame's end flushes as it always did.
                earlyFlush = false;
            }
        }

        // Each character's parts in one call, lit like a slightly glossy surface.
        lit.SetMaterial(CharacterSurface);
        skin.SetMaterial(CharacterSurface);
        var characterCalls = characters.Draw(lit, skin, MirrorZ, cam, locBoneColumns, width, height);
        DrawCalls += characterCalls;
        charactersDrawn |= characterCalls > 0;
        if (skyPending)
        {
            sky.Draw();
            skyPending = false;
        }

        Rlgl.EnableColorBlend();

        // Soft blobs under the characters, drawn unlit over the ground before other see-through things.
        lit.SetSurface(EColor.White, EColor.Black, 0f, unlit: true);
        DrawCalls += shadows.Draw(lit.Material, MirrorZ, cam, characters);

        Rlgl.DisableBackfaceCulling();
        fartherFirst.Eye = t.Position;
        transparent.Sort(fartherFirst);
        foreach (var r in transparent)
        {
            DrawOne(r, r.SharedMaterial!);
        }

        if (particleModule != null)
        {
            DrawCalls += particles.Draw(particleModule, cam, MirrorZ);
        }

        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    private void DrawOne(Renderer r, CampusLife.Engine.Material m)
    {
        if (r is MeshRenderer mr)
        {
            var mesh = mr.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || (viewing != null && !viewing.MaySee(CampusLife.Engine.Camera.WorldBounds(mesh.Bounds, r.Transform))))
            {
                return;
            }

            lit.SetMaterial(m);
            var world = Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix * MirrorZ);
            foreach (var piece in Upload(mesh).Pieces)
            {
                Raylib.DrawMesh(piece, lit.Material, world);
                DrawCalls++;
            }
        }
        else if (r is SkinnedMeshRenderer smr && skinned.Prepare(smr) is { } deformed)
        {
            // Skinned vertices are already in world space (a big mesh comes in pieces).
            lit.SetMaterial(m);
            foreach (var piece in deformed)
            {
                Raylib.DrawMesh(piece, lit.Material, Matrix4x4.Transpose(MirrorZ));
                DrawCalls++;
            }
        }
    }

    private GpuMesh Upload(CampusLife.Engine.Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var existing))
        {
            if (existing.Version == mesh.Version)
            {
                existing.LastUsed = frameNumber;
                return existing;
            }

            existing.Unload();
        }

        var gpu = new GpuMesh(MeshUpload.ToRaylibPieces(mesh), mesh.Version) { LastUsed = frameNumber };
        meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>Frees the GPU copies of meshes nothing has drawn for two seconds (their objects are gone or hidden).</summary>
    private void ReleaseUnused()
    {
        if (++frameNumber % 120 != 0)
        {
            return;
        }

        unusedMeshes.Clear();
        foreach (var (mesh, gpu) in meshes)
        {
            if (frameNumber - gpu.LastUsed > 120)
            {
                unusedMeshes.Add(mesh);
            }
        }

        foreach (var mesh in unusedMeshes)
        {
            meshes[mesh].Unload();
            meshes.Remove(mesh);
        }
    }

    private sealed class GpuMesh(RMesh[] pieces, int version)
    {
        public RMesh[] Pieces { get; } = pieces;

        public int Version { get; } = version;

        public int LastUsed { get; set; }

        public void Unload()
        {
            foreach (var p in Pieces)
            {
                Raylib.UnloadMesh(p);
            }
        }
    }

    /// <summary>Orders see-through renderers back to front from an eye point (ties keep no particular order).</summary>
    private sealed class FartherFirst : IComparer<Renderer>
    {
        public Vector3 Eye { get; set; }

        public int Compare(Renderer? a, Renderer? b) =>
            Vector3.DistanceSquared(b!.Transform.Position, Eye).CompareTo(Vector3.DistanceSquared(a!.Transform.Position, Eye));
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void GlFlush();
}
