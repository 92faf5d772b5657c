using System.Numerics;
using Raylib_cs;
using EColor = CampusLife.Engine.Color;
using RColor = Raylib_cs.Color;
using RShader = Raylib_cs.Shader;

namespace CampusLife.Desktop;

/// <summary>
/// One compiled variant of the lit shader (plain or GPU-skinned) with the raylib material that
/// draws through it and the locations of its uniforms.
/// </summary>
internal sealed class LitProgram : IDisposable
{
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
    private readonly int locLightVP;
    private readonly int locShadow;
    private readonly int locCoverVP;
    private readonly int locCover;
    private readonly int locSampler1;
    private readonly int locSampler2;
    private readonly int locSnow;
    private readonly int locContact;
    private Raylib_cs.Material material;

    public LitProgram(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        locSunDir = Raylib.GetShaderLocation(Shader, "sunDir");
        locSunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        locSky = Raylib.GetShaderLocation(Shader, "skyAmbient");
        locGround = Raylib.GetShaderLocation(Shader, "groundAmbient");
        locView = Raylib.GetShaderLocation(Shader, "viewPos");
        locFogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        locFogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        locEmission = Raylib.GetShaderLocation(Shader, "emission");
        locGloss = Raylib.GetShaderLocation(Shader, "gloss");
        locUnlit = Raylib.GetShaderLocation(Shader, "unlit");
        locLightVP = Raylib.GetShaderLocation(Shader, "lightVP");
        locShadow = Raylib.GetShaderLocation(Shader, "shadowParams");
        locCoverVP = Raylib.GetShaderLocation(Shader, "coverVP");
        locCover = Raylib.GetShaderLocation(Shader, "coverParams");
        locSampler1 = Raylib.GetShaderLocation(Shader, "texture1");
        locSampler2 = Raylib.GetShaderLocation(Shader, "texture2");
        locSnow = Raylib.GetShaderLocation(Shader, "snowCover");
        locContact = Raylib.GetShaderLocation(Shader, "contact");
        material = Raylib.LoadMaterialDefault();
        material.Shader = Shader;
    }

    public RShader Shader { get; }

    /// <summary>
    /// A struct copy, but its Maps pointer is shared, so a colour set later by SetSurface also
    /// shows in copies taken earlier.
    /// </summary>
    public Raylib_cs.Material Material => material;

    /// <summary>False when the driver refused to compile it (raylib then hands back its default shader).</summary>
    public bool IsValid => Shader.Id != Rlgl.GetShaderIdDefault();

    /// <summary>The light, ambient and fog of one camera's view.</summary>
    public void SetView(Vector3 sunDir, Vector3 sunColor, Vector3 sky, Vector3 ground, Vector3 eye, Vector3 fogColor, Vector2 fog)
    {
        // The shader negates this direction to get the one towards the sun and does not normalise
        // it, so it must arrive with length 1.
        Raylib.SetShaderValue(Shader, locSunDir, sunDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locSky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locGround, ground, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locView, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locFogColor, fogColor, ShaderUniformDataType.Vec3);
        // Not the start and end distances but 1 / (end - start) and start / (end - start), as the
        // fragment shader expects.
        Raylib.SetShaderValue(Shader, locFogRange, fog, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Reads the sun's baked shadows from <paramref name="sun"/> on texture unit 1 and what is
    /// under a roof from <paramref name="cover"/> on unit 2 (neither when they have no bake). The
    /// bakes are bound on those units once a frame by the renderer, not through the material: a
    /// material's textures are bound and unbound again around every draw, and the software
    /// rasteriser pays for each change of its texture state. With <paramref name="standIns"/> the
    /// samplers read those units even without a bake (the renderer's warm draws bind stand-ins
    /// there); the parameters still say there is none.
    /// </summary>
    public void SetShadows(SunShadows sun, SunShadows cover, bool standIns = false)
    {
        Bind(sun, 1, locLightVP, locShadow, 0.05f, standIns);
        Bind(cover, 2, locCoverVP, locCover, 0.3f, standIns);
    }

    /// <summary>How white settled snow makes the open ground (0 none).</summary>
    public void SetSnow(float cover) => Raylib.SetShaderValue(Shader, locSnow, cover, ShaderUniformDataType.Float);

    private void Bind(SunShadows bake, int unit, int locMatrix, int locParams, float bias, bool standIns)
    {
        if (!bake.Ready)
        {
            // Without a bake the sampler reads unit 0 (whatever the draw's material binds), as it
            // always did, unless the stand-ins are bound for the warm draws.
            Raylib.SetShaderValue(Shader, unit == 1 ? locSampler1 : locSampler2, standIns ? unit : 0, ShaderUniformDataType.Int);
            Raylib.SetShaderValue(Shader, locParams, Vector3.Zero, ShaderUniformDataType.Vec3);
            return;
        }

        Raylib.SetShaderValue(Shader, unit == 1 ? locSampler1 : locSampler2, unit, ShaderUniformDataType.Int);
        Raylib.SetShaderValueMatrix(Shader, locMatrix, bake.LightViewProjection);
        // Size in texels, the push off the surface (a texel), the depth bias.
        Raylib.SetShaderValue(Shader, locParams, new Vector3(bake.Size, bake.TexelSize, bake.DepthPerMetre * bias), ShaderUniformDataType.Vec3);
    }

    /// <summary>Prepares the shader for one engine material (colour, emission, gloss, unlit).</summary>
    public void SetMaterial(CampusLife.Engine.Material m) => SetSurface(m.Color, m.Emission, m.Glossiness, m.Unlit);

    /// <param name="contact">Whether the mesh carries contact shading in its UV (the merged unmoving chunks; see <see cref="ContactShade"/>).</param>
    public void SetSurface(EColor color, EColor emission, float gloss, bool unlit, bool contact = false)
    {
        Raylib.SetShaderValue(Shader, locContact, contact ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locEmission, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, locGloss, gloss, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, locUnlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        unsafe
        {
            material.Maps[0].Color = new RColor(color.R8, color.G8, color.B8, color.A8);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
