using System.Numerics;
using CampusLife.Engine;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace CampusLife.Desktop;

/// <summary>
/// The sky behind the 3D view: a vertical gradient from the sky's top colour to the horizon over
/// the upper two thirds of the picture, the horizon colour below, and a soft sun with two halos
/// where the sun light comes from. It is one screen-covering triangle at the far depth, drawn
/// after the opaque geometry with the depth test on, so the software rasteriser shades only the
/// pixels nothing else covers (a picture of an indoor room costs it nothing but the depth test).
/// </summary>
internal sealed class SkyPass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform vec2 surface;
        out vec2 pixel;
        void main()
        {
            // Pixels from the picture's top-left corner; the far plane, so any geometry hides it.
            pixel = vec2(vertexPosition.x * 0.5 + 0.5, 0.5 - vertexPosition.y * 0.5) * surface;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 pixel;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform float gradientEnd;
        uniform vec4 sunCentres;
        uniform float sunRadius;
        out vec4 finalColor;
        void main()
        {
            vec3 c = mix(skyTop, skyHorizon, clamp(pixel.y / gradientEnd, 0.0, 1.0));
            if (sunRadius > 0.0)
            {
                float halo = distance(pixel, sunCentres.xy);
                c = mix(c, vec3(1.0, 0.98039, 0.88235), 0.27451 * max(1.0 - halo / (sunRadius * 5.0), 0.0));
                c = mix(c, vec3(1.0, 0.97255, 0.86275), 0.62745 * max(1.0 - halo / (sunRadius * 2.0), 0.0));
                if (distance(pixel, sunCentres.zw) <= sunRadius)
                {
                    c = vec3(1.0, 0.99216, 0.94118);
                }
            }

            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly Raylib_cs.Shader shader;
    private readonly int locSurface;
    private readonly int locTop;
    private readonly int locHorizon;
    private readonly int locGradientEnd;
    private readonly int locSunCentres;
    private readonly int locSunRadius;
    private Raylib_cs.Material material;
    private RMesh triangle;

    public SkyPass()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        locSurface = Raylib.GetShaderLocation(shader, "surface");
        locTop = Raylib.GetShaderLocation(shader, "skyTop");
        locHorizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        locGradientEnd = Raylib.GetShaderLocation(shader, "gradientEnd");
        locSunCentres = Raylib.GetShaderLocation(shader, "sunCentres");
        locSunRadius = Raylib.GetShaderLocation(shader, "sunRadius");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        triangle = new RMesh(3, 1);
        triangle.AllocVertices();
        var v = triangle.VerticesAs<Vector3>();
        v[0] = new Vector3(-1, -1, 0);
        v[1] = new Vector3(3, -1, 0);
        v[2] = new Vector3(-1, 3, 0);
        Raylib.UploadMesh(ref triangle, false);
    }

    /// <summary>Sets the colours and the sun for a picture of <paramref name="width"/> × <paramref name="height"/> pixels seen through <paramref name="cam"/> (null: no sun).</summary>
    public void Prepare(RenderSettings s, CampusLife.Engine.Camera? cam, int width, int height, float pixelScale)
    {
        Raylib.SetShaderValue(shader, locSurface, new Vector2(width, height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, locTop, Rgb8(s.SkyTop), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locHorizon, Rgb8(s.SkyHorizon), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, locGradientEnd, (float)Math.Max(1, height * 2 / 3), ShaderUniformDataType.Float);
        var radius = 0f;
        if (cam != null && SunOnScreen(cam) is { } p)
        {
            var centre = new Vector2(p.X * pixelScale, height - (p.Y * pixelScale));
            radius = height * 0.05f;
            // The halos are centred on whole pixels, the disc where the sun really is.
            Raylib.SetShaderValue(shader, locSunCentres, new Vector4((int)centre.X, (int)centre.Y, centre.X, centre.Y), ShaderUniformDataType.Vec4);
        }

        Raylib.SetShaderValue(shader, locSunRadius, radius, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// Fills what nothing has covered yet with the sky (all of the picture outside a 3D pass).
    /// Writes no depth and is never culled; the caller turns blending off (the sky is opaque).
    /// </summary>
    public void Draw()
    {
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(triangle, material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(triangle);
        Raylib.UnloadShader(shader);
    }

    /// <summary>Where the sun's disc is on the camera's screen (pixels, origin bottom left), or null when it is below the horizon or behind.</summary>
    private static Vector3? SunOnScreen(CampusLife.Engine.Camera cam)
    {
        var sun = Light.Sun;
        if (sun == null)
        {
            return null;
        }

        var toSun = -sun.Transform.Forward;
        if (toSun.Y < -0.05f)
        {
            return null;
        }

        var p = cam.WorldToScreenPoint(cam.Transform.Position + (toSun * 100f));
        return p.Z > 0f ? p : null;
    }

    private static Vector3 Rgb8(CampusLife.Engine.Color c) => new Vector3(c.R8, c.G8, c.B8) / 255f;
}
