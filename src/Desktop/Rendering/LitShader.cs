namespace CampusLife.Desktop;

/// <summary>
/// GLSL of the lit surface shader: sun (with the baked shadows of unmoving things), hemisphere
/// ambient, a soft highlight and distance fog,
/// then a tone curve that is straight up to 0.72 and rolls off towards white above it, so a
/// pale floor in full sun keeps its shading instead of clipping to white. Unlit surfaces
/// (shadows, particles, emissive signs) skip the lighting but pass through the same curve.
/// </summary>
internal static class LitShader
{
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
            // A surface laid on another (a path on the lawn, a line on the road) carries its layer in
            // the last steps of its vertex alpha (255 - layer). Each layer is drawn as if 0.06 % of its
            // distance nearer the eye (a constant taken off clip z is that, for a 0.1 m near plane):
            // many steps of the depth buffer up close and still a few at 300 m, so it wins over
            // what it lies on at any distance without floating above it.
            float layer = vertexColor.a > 0.96 ? floor((1.0 - vertexColor.a) * 255.0 + 0.5) : 0.0;
            gl_Position.z -= layer * 1.2e-4;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 emission;
        uniform float gloss;
        uniform float unlit;
        uniform sampler2D texture1;
        uniform mat4 lightVP;
        uniform vec3 shadowParams;
        uniform sampler2D texture2;
        uniform mat4 coverVP;
        uniform vec3 coverParams;
        out vec4 finalColor;

        // Whether the highest unmoving surface straight above p (baked from above) is more than 0.3 m up.
        float CoverAt(vec3 p)
        {
            vec4 ls = coverVP * vec4(p + vec3(0.0, 0.3, 0.0), 1.0);
            vec3 sc = ls.xyz * 0.5 + 0.5;
            if (sc.x <= 0.0 || sc.x >= 1.0 || sc.y <= 0.0 || sc.y >= 1.0)
            {
                return 0.0;
            }

            float top = dot(texture(texture2, sc.xy).ra, vec2(1.0, 1.0 / 255.0));
            return step(top + coverParams.z, sc.z);
        }

        // 1 inside a room, 0 under the open sky: the point and four around it 1.6 m off must all be
        // under cover (a crown of leaves or an awning covers the point but few of the others).
        float Room()
        {
            if (coverParams.x <= 0.0 || CoverAt(fragPos) < 0.5)
            {
                return 0.0;
            }

            float around = CoverAt(fragPos + vec3(1.6, 0.0, 0.0)) + CoverAt(fragPos - vec3(1.6, 0.0, 0.0))
                + CoverAt(fragPos + vec3(0.0, 0.0, 1.6)) + CoverAt(fragPos - vec3(0.0, 0.0, 1.6));
            float r = (1.0 + around) / 5.0;
            return r * r;
        }

        // How much of the sun reaches this point past the unmoving geometry (baked from the sun,
        // see SunShadows): 1 in the open, 0 in shadow, blended over four texels at the edges.
        float SunReach(vec3 n, vec3 toSun)
        {
            if (shadowParams.x <= 0.0)
            {
                return 1.0;
            }

            // Pushed off the surface along its normal and towards the sun, so no surface shadows itself.
            vec3 p = fragPos + n * (shadowParams.y * 1.5) + toSun * shadowParams.y;
            vec4 ls = lightVP * vec4(p, 1.0);
            vec3 sc = ls.xyz * 0.5 + 0.5;
            if (sc.x <= 0.0 || sc.x >= 1.0 || sc.y <= 0.0 || sc.y >= 1.0 || sc.z >= 1.0)
            {
                return 1.0;
            }

            float size = shadowParams.x;
            float d = sc.z - shadowParams.z;
            vec2 k = vec2(1.0, 1.0 / 255.0);
            // Far off a texel is below a pixel: one tap there; near, four blended.
            if (dot(viewPos - fragPos, viewPos - fragPos) > 3600.0)
            {
                return step(d, dot(texture(texture1, sc.xy).ra, k));
            }

            vec2 t = sc.xy * size - 0.5;
            vec2 f = fract(t);
            vec2 b = (floor(t) + 0.5) / size;
            float step1 = 1.0 / size;
            float s00 = step(d, dot(texture(texture1, b).ra, k));
            float s10 = step(d, dot(texture(texture1, b + vec2(step1, 0.0)).ra, k));
            float s01 = step(d, dot(texture(texture1, b + vec2(0.0, step1)).ra, k));
            float s11 = step(d, dot(texture(texture1, b + vec2(step1, step1)).ra, k));
            return mix(mix(s00, s10, f.x), mix(s01, s11, f.x), f.y);
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 toView = viewPos - fragPos;
            float dist = length(toView);
            // fogRange holds 1 / (end - start) and start / (end - start), so no division here.
            float fog = clamp(dist * fogRange.x - fogRange.y, 0.0, 1.0);
            vec3 c;
            if (unlit > 0.5)
            {
                c = base.rgb + emission;
            }
            else
            {
                // The sun's direction arrives normalised; the eye direction reuses the fog's distance,
                // the rim's cube and the highlight's 48th power are products instead of powers, and
                // a surface without gloss skips the highlight.
                vec3 n = normalize(fragNormal);
                vec3 toSun = -sunDir;
                float ndl = max(dot(n, toSun), 0.0);
                float sun = ndl > 0.0 ? SunReach(n, toSun) : 0.0;
                ndl *= sun;
                // Under a roof the sky's light gives way to the room's: warm light from the ceiling
                // that falls brightest on the floor, the walls half lit, the ceiling in its own shade.
                // Only what the sun does not reach is asked (rooms are in the roof's shadow).
                vec3 above = sun < 1.0 ? mix(skyAmbient, vec3(0.80, 0.76, 0.68), Room()) : skyAmbient;
                vec3 ambient = mix(groundAmbient, above, n.y * 0.5 + 0.5);
                vec3 toEye = toView * (1.0 / max(dist, 1e-5));
                float r = 1.0 - max(dot(n, toEye), 0.0);
                c = base.rgb * (ambient + sunColor * ndl) + ambient * (r * r * r * 0.12) + emission;
                if (gloss > 0.0)
                {
                    float x = max(dot(n, normalize(toSun + toEye)), 0.0);
                    float x4 = (x * x) * (x * x);
                    float x16 = (x4 * x4) * (x4 * x4);
                    c += sunColor * (x16 * x16 * x16 * gloss * sun);
                }
            }

            // Shoulder: slope 1 at the knee, never reaching 1 (an input of 1.2 gives 0.94); the fog
            // comes after it, so the far hills still meet the sky's own horizon colour.
            const float knee = 0.72;
            vec3 over = max(c - knee, 0.0);
            c = min(c, knee) + (1.0 - knee) * (1.0 - exp(-over / (1.0 - knee)));
            c = mix(c, fogColor, fog * fog);
            finalColor = vec4(c, base.a);
        }
        """;
}
