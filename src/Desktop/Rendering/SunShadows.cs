using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace CampusLife.Desktop;

/// <summary>
/// Sun shadows of the unmoving geometry, baked once: the static chunks inside the scene's
/// <see cref="RenderSettings.ShadowArea"/> are drawn from the sun into a square depth picture
/// (depth packed into a two-channel 8-bit texture; the depth buffer of the bake is freed once it
/// is drawn, so 2048 texels square keep 8 MB), which the lit shader then reads for every pixel it
/// lights (four taps, blended, so edges are soft). The bake is made again only when the chunks,
/// the sun or the area change; nothing of it is drawn per frame. Moving things keep their blob
/// shadows. <c>CAMPUSLIFE_SHADOWS=0</c> turns the sun shadows off (for comparing frame times).
/// </summary>
internal sealed class SunShadows : IDisposable
{
    /// <summary>Texels along each side of the bake.</summary>
    public int Size { get; }

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out float height;
        void main()
        {
            // The chunks are in world space already.
            height = vertexPosition.y;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in float height;
        uniform float top;
        out vec4 finalColor;
        void main()
        {
            // Nothing above the area casts (the clouds drift over it).
            if (height > top)
            {
                discard;
            }

            // The depth in two 8-bit steps (16 bits: a few millimetres over the bake's reach), read back by the lit shader.
            vec2 e = fract(gl_FragCoord.z * vec2(1.0, 255.0));
            e.x -= e.y / 255.0;
            finalColor = vec4(e, 0.0, 1.0);
        }
        """;

    private readonly Raylib_cs.Shader depth;
    private readonly int locTop;
    private Raylib_cs.Material material;
    private Texture2D? baked;
    private int bakedGeneration = -1;
    private Vector3 bakedSun;
    private Bounds? bakedArea;

    /// <param name="size">Texels along each side.</param>
    /// <param name="rooms">Bake straight down (what is under a roof), keeping the packed depth in colour.</param>
    public SunShadows(int size, bool rooms = false)
    {
        Size = size;
        Rooms = rooms;
        allowed = Environment.GetEnvironmentVariable("CAMPUSLIFE_SHADOWS") != "0";
        depth = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        locTop = Raylib.GetShaderLocation(depth, "top");
        material = Raylib.LoadMaterialDefault();
        material.Shader = depth;
    }

    private readonly bool allowed;

    /// <summary>Whether the bake is made and read: on unless the player's quality preset or CAMPUSLIFE_SHADOWS=0 turns it off.</summary>
    public bool Enabled
    {
        get => allowed && wanted;
        set => wanted = value;
    }

    private bool wanted = true;

    /// <summary>True for the bake from above.</summary>
    public bool Rooms { get; }

    /// <summary>True when a bake is there to read.</summary>
    public bool Ready => baked != null;

    /// <summary>From the world (OpenGL's axes) to the bake's clip space.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The bake, to bind on a texture unit of the lit shader.</summary>
    public Texture2D Texture => baked!.Value;

    /// <summary>
    /// What the lit shader's sampler reads: the bake, or while there is none a stand-in of a few
    /// texels made the same way (format, comparison, filters; a side of no power of two like the
    /// sun's, of one like the one from above). The software rasteriser makes a shader variant for
    /// every kind of texture a draw reads, and a variant costs tens of milliseconds the first time;
    /// with the stand-in bound for the menu's warm draws, the variants a baked scene draws with are
    /// made there, so the campus's first frame and its first frame at another 3D resolution find
    /// them made. The shader does not read it (its parameters say there is no bake).
    /// </summary>
    public uint BoundTextureId => baked?.Id ?? (standIn ??= MakeStandIn());

    private uint? standIn;

    private uint MakeStandIn()
    {
        if (Rooms)
        {
            unsafe
            {
                return Rlgl.LoadTexture(null, 2, 2, PixelFormat.UncompressedGrayAlpha, 1);
            }
        }

        var id = Rlgl.LoadTextureDepth(3, 3, false);
        _ = Compare(id);
        return id;
    }

    /// <summary>World metres one texel of the bake covers.</summary>
    public float TexelSize { get; private set; }

    /// <summary>Depth units of the bake per world metre along the sun.</summary>
    public float DepthPerMetre { get; private set; }

    /// <summary>Bakes again when the chunks, the sun or the area changed since the last bake (drawn between frames' cameras, never inside one).</summary>
    public void Update(StaticBatcher statics, Matrix4x4 mirror, Vector3 sunDirGl, Bounds? area)
    {
        if (!Enabled || area is not { } box)
        {
            Release();
            return;
        }

        if (baked != null && bakedGeneration == statics.Generation && bakedSun == sunDirGl && bakedArea == box)
        {
            return;
        }

        bakedGeneration = statics.Generation;
        bakedSun = sunDirGl;
        bakedArea = box;
        Release();

        // The sun's bake needs only depth (a framebuffer without colour, which the drivers of
        // today accept); the bake from above keeps its packed depth in colour.
        var colour = new Texture2D { Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        if (Rooms)
        {
            unsafe
            {
                colour.Id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedGrayAlpha, 1);
            }
        }

        // The sun's bake keeps its depth texture, read through a comparing sampler (four texels
        // compared and blended in one tap); the bake from above keeps the packed depth in colour.
        var fbo = Rlgl.LoadFramebuffer();
        var depthId = Rooms ? Rlgl.LoadTextureDepth(Size, Size, true) : SunDepth(Size);
        if (Rooms)
        {
            Rlgl.FramebufferAttach(fbo, colour.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }

        Rlgl.FramebufferAttach(fbo, depthId, FramebufferAttachType.Depth, Rooms ? FramebufferAttachTextureType.Renderbuffer : FramebufferAttachTextureType.Texture2D, 0);
        var target = new RenderTexture2D { Id = fbo, Texture = colour, Depth = new Texture2D { Id = depthId, Width = Size, Height = Size } };

        // The light's axes, and the area's corners (in OpenGL's axes) measured along them.
        var forward = Vector3.Normalize(sunDirGl);
        var up0 = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(forward, up0));
        var up = Vector3.Cross(right, forward);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? box.Min.X : box.Max.X, (i & 2) == 0 ? box.Min.Y : box.Max.Y, (i & 4) == 0 ? box.Min.Z : box.Max.Z);
            var gl = new Vector3(corner.X, corner.Y, -corner.Z);
            var l = new Vector3(Vector3.Dot(gl, right), Vector3.Dot(gl, up), Vector3.Dot(gl, forward));
            min = Vector3.Min(min, l);
            max = Vector3.Max(max, l);
        }

        var side = MathF.Max(max.X - min.X, max.Y - min.Y) + 2f;
        var centre = (right * ((min.X + max.X) * 0.5f)) + (up * ((min.Y + max.Y) * 0.5f));
        var back = min.Z - 5f;
        var eye = centre + (forward * back);
        var reach = max.Z - back + 5f;
        TexelSize = side / Size;
        DepthPerMetre = 1f / reach;

        var started = System.Diagnostics.Stopwatch.StartNew();
        var camera = new Camera3D
        {
            Position = eye,
            Target = eye + forward,
            Up = up,
            FovY = side,
            Projection = CameraProjection.Orthographic,
        };

        Raylib.SetShaderValue(depth, locTop, box.Max.Y, ShaderUniformDataType.Float);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new RColor(255, 255, 255, 255));
        Rlgl.SetClipPlanes(0.5f, reach);
        Raylib.BeginMode3D(camera);
        LightViewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        statics.DrawAll(material, mirror, box);
        Rlgl.EnableColorBlend();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        if (Rooms)
        {
            // The framebuffer goes with its depth buffer; the packed depth stays.
            Rlgl.UnloadFramebuffer(fbo);
            baked = colour;
            Log.Info($"阴影烘焙 (上方) {Size}², {started.ElapsedMilliseconds} ms");
            return;
        }

        // Detached first, so deleting the framebuffer leaves the depth texture.
        Rlgl.FramebufferAttach(fbo, 0, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.UnloadFramebuffer(fbo);
        if (!Compare(depthId))
        {
            Rlgl.UnloadTexture(depthId);
            return;
        }

        baked = new Texture2D { Id = depthId, Width = Size, Height = Size, Mipmaps = 1 };
        Log.Info($"阴影烘焙 (太阳) {Size}², {TexelSize * 100f:0.0} cm 一格, {started.ElapsedMilliseconds} ms");
    }

    /// <summary>
    /// The sun's depth texture at 16 bits (millimetres over the bake's reach, and half the memory
    /// of the driver's own choice, 24 bits padded to 32); raylib's when the GL library's own
    /// functions cannot be reached.
    /// </summary>
    private static unsafe uint SunDepth(int size)
    {
        if (!Gl.Load())
        {
            return Rlgl.LoadTextureDepth(size, size, false);
        }

        var id = Gl.GenTexture();
        Gl.BindTexture(Gl.Texture2D, id);
        Gl.TexImage2D(Gl.Texture2D, 0, Gl.DepthComponent16, size, size, 0, Gl.DepthComponent, Gl.UnsignedShort, null);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMinFilter, Gl.Nearest);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMagFilter, Gl.Nearest);
        Gl.BindTexture(Gl.Texture2D, 0);
        return id;
    }

    /// <summary>Sets the depth texture to compare (a sampler2DShadow reads lit or not, blended over four texels); false when the driver's functions cannot be reached.</summary>
    private static unsafe bool Compare(uint texture)
    {
        if (!Gl.Load())
        {
            Log.Warning("没有太阳阴影: 找不到 OpenGL 的 glTexParameteri");
            return false;
        }

        Gl.BindTexture(Gl.Texture2D, texture);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareMode, Gl.CompareRefToTexture);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureCompareFunc, Gl.LessEqual);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMinFilter, Gl.Linear);
        Gl.TexParameter(Gl.Texture2D, Gl.TextureMagFilter, Gl.Linear);
        Gl.BindTexture(Gl.Texture2D, 0);
        return true;
    }

    /// <summary>The OpenGL 1.1 calls raylib does not offer, from the system's GL library (every platform's exports them).</summary>
    private static unsafe class Gl
    {
        public const uint Texture2D = 0x0DE1;
        public const uint TextureMagFilter = 0x2800;
        public const uint TextureMinFilter = 0x2801;
        public const int Linear = 0x2601;
        public const uint TextureCompareMode = 0x884C;
        public const uint TextureCompareFunc = 0x884D;
        public const int CompareRefToTexture = 0x884E;
        public const int LessEqual = 0x0203;
        public const int Nearest = 0x2600;
        public const int DepthComponent16 = 0x81A5;
        public const uint DepthComponent = 0x1902;
        public const uint UnsignedShort = 0x1403;

        private static readonly string[] Libraries = ["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
        private static delegate* unmanaged<uint, uint, void> bind;
        private static delegate* unmanaged<uint, uint, int, void> parameter;
        private static delegate* unmanaged<int, uint*, void> generate;
        private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> image;

        public static bool Load()
        {
            if (bind != null && parameter != null)
            {
                return true;
            }

            foreach (var name in Libraries)
            {
                if (System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out var lib)
                    && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glBindTexture", out var b)
                    && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glTexParameteri", out var p)
                    && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glGenTextures", out var g)
                    && System.Runtime.InteropServices.NativeLibrary.TryGetExport(lib, "glTexImage2D", out var t))
                {
                    bind = (delegate* unmanaged<uint, uint, void>)b;
                    parameter = (delegate* unmanaged<uint, uint, int, void>)p;
                    generate = (delegate* unmanaged<int, uint*, void>)g;
                    image = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)t;
                    return true;
                }
            }

            return false;
        }

        public static void BindTexture(uint target, uint id) => bind(target, id);

        public static void TexParameter(uint target, uint name, int value) => parameter(target, name, value);

        public static uint GenTexture()
        {
            uint id;
            generate(1, &id);
            return id;
        }

        public static void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, void* pixels) =>
            image(target, level, internalFormat, width, height, border, format, type, pixels);
    }

    public void Dispose()
    {
        Release();
        if (standIn is { } id)
        {
            Rlgl.UnloadTexture(id);
            standIn = null;
        }

        Raylib.UnloadShader(depth);
    }

    private void Release()
    {
        if (baked is { } t)
        {
            Rlgl.UnloadTexture(t.Id);
            baked = null;
        }
    }
}
