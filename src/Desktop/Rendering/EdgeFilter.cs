using System.Numerics;
using Raylib_cs;

namespace CampusLife.Desktop;

/// <summary>
/// Anti-aliasing after the fact: the 3D view is drawn into a picture, and this pass copies it to
/// the window softening the stair-steps of its edges. Per pixel it reads the pixel and its four
/// neighbours (exact reads, no filtering); where their brightness spans enough to be an edge, it
/// finds whether the edge runs across or along the rows and on which side the step is, and blends
/// the pixel towards that neighbour by how much it stands out of its neighbourhood: a lone corner
/// of a stair-step is blended most, a straight edge hardly at all. Faint differences keep their
/// pixel, so gradients and the sky stay as drawn. Five reads a pixel and no search along the
/// edge: on the software rasteriser the filter costs little more than copying the picture, where
/// the usual filters with a search cost two to three times as much (measured in bench/README.md).
/// </summary>
internal sealed class EdgeFilter : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float Luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            ivec2 last = ivec2(1.0 / texel + 0.5) - 1;
            ivec2 p = ivec2(uv / texel);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 cn = texelFetch(texture0, min(p + ivec2(0, 1), last), 0).rgb;
            vec3 cs = texelFetch(texture0, max(p - ivec2(0, 1), ivec2(0)), 0).rgb;
            vec3 ce = texelFetch(texture0, min(p + ivec2(1, 0), last), 0).rgb;
            vec3 cw = texelFetch(texture0, max(p - ivec2(1, 0), ivec2(0)), 0).rgb;
            float lm = Luma(m);
            float n = Luma(cn);
            float s = Luma(cs);
            float e = Luma(ce);
            float w = Luma(cw);
            float lo = min(lm, min(min(n, s), min(e, w)));
            float hi = max(lm, max(max(n, s), max(e, w)));
            float range = hi - lo;
            // How far the pixel stands out of its neighbours' mean, eased: the share of the neighbour it takes.
            float sub = clamp(abs((n + s + e + w) * 0.25 - lm) / max(range, 1e-4), 0.0, 1.0);
            sub = smoothstep(0.0, 1.0, sub);
            sub = sub * sub * 0.75;
            // The edge runs along the rows when the change down the column is the larger; the step is towards the steeper neighbour.
            bool across = abs(n + s - 2.0 * lm) >= abs(e + w - 2.0 * lm);
            vec3 toward = across ? (abs(s - lm) >= abs(n - lm) ? cs : cn) : (abs(w - lm) >= abs(e - lm) ? cw : ce);
            vec3 smoothed = mix(m, toward, sub);
            finalColor = vec4(range < max(1.0 / 32.0, hi * 0.0833) ? m : smoothed, 1.0);
        }
        """;

    private readonly Raylib_cs.Shader shader;
    private readonly int locTexel;

    public EdgeFilter()
    {
        shader = Raylib.LoadShaderFromMemory(null, Fragment);
        locTexel = Raylib.GetShaderLocation(shader, "texel");
    }

    /// <summary>Copies <paramref name="picture"/> (drawn upside down, as a render texture is) over the window's <paramref name="width"/> × <paramref name="height"/> pixels, smoothing its edges.</summary>
    public void Draw(Texture2D picture, int width, int height)
    {
        Raylib.SetShaderValue(shader, locTexel, new Vector2(1f / picture.Width, 1f / picture.Height), ShaderUniformDataType.Vec2);
        Raylib.BeginShaderMode(shader);
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(shader);
}
