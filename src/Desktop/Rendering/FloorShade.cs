using System.Numerics;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// The shade walls and furniture cast on the floor right in front of their feet (strips baked by
/// <see cref="ContactShade"/>), multiplied over the floor after the unmoving geometry is drawn:
/// the strip's grey darkens what is under it, white leaves it. The strips are drawn as if a few
/// laid layers nearer the eye (like a path on the lawn), write no depth, and fade out between 20
/// and 35 m, where they are a pixel wide and the push nearer would start to show them through
/// thin walls.
/// </summary>
internal sealed class FloorShade : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec3 viewPos;
        out vec3 shade;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            shade = mix(vertexColor.rgb, vec3(1.0), smoothstep(20.0, 35.0, distance(world, viewPos)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // Six laid layers nearer (the floors use up to five), see the lit shader.
            gl_Position.z -= 6.0 * 1.2e-4;
        }
        """;

    private const string Fragment = """
        #version 330
        in vec3 shade;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(shade, 1.0);
        }
        """;

    private readonly Raylib_cs.Shader shader;
    private readonly int locView;
    private Raylib_cs.Material material;

    public FloorShade()
    {
        shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        locView = Raylib.GetShaderLocation(shader, "viewPos");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Raylib_cs.Material Material => material;

    /// <summary>Sets the drawing up for a camera at <paramref name="eye"/> (OpenGL's axes): multiplied, depth tested, not written.</summary>
    public void Begin(Vector3 eye)
    {
        Raylib.SetShaderValue(shader, locView, eye, ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Multiplied);
        Rlgl.DisableDepthMask();
    }

    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableColorBlend();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
