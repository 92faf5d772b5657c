/*
 * Holds the GLSL 330 text of the two stages whose uniforms LitProgram looks up by name, so
 * renaming one here means renaming it there as well. The vertex stage puts position and normal
 * into world space, works out where the point falls in both bakes and passes these on
 * interpolated. The fragment stage takes them through contact shading, snow, the bake lookups and
 * lighting, then the tone curve and last the fog. The ShadowCoords text writes sunCoord and
 * coverCoord without declaring them, so a vertex shader that includes it must declare both outputs
 * above it and call the function itself.
 */
namespace CampusLife.Desktop;

/// <summary>
/// GLSL of the lit surface shader: sun (with the baked shadows of unmoving things), hemisphere
/// ambient, a soft highlight, contact shading at the feet of unmoving things and distance fog,
/// then a tone curve that is straight up to 0.72 and rolls off towards white above it, so a
/// pale floor in full sun keeps its shading instead of clipping to white. Unlit surfaces
/// (shadows, particles, emissive signs) skip the lighting but pass through the same curve.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// The vertex stage's part of the baked shadows (shared with the skinned variant): where the
    /// point falls in the sun's bake (pushed off its surface along the normal and towards the sun
    /// by a texel, so no surface shadows itself) and in the bake from above (0.3 m up). Both bakes
    /// are orthographic, so these interpolate exactly over a triangle and the fragment stage only
    /// reads the textures.
    /// </summary>
    public const string ShadowCoords = """
        uniform mat4 lightVP;
        uniform mat4 coverVP;
        uniform vec3 sunDir;
        uniform vec3 shadowParams;
        void ShadowCoords(vec3 world, vec3 normal)
        {
            vec4 ls = lightVP * vec4(world + normal * (shadowParams.y * 1.5) - sunDir * shadowParams.y, 1.0);
            sunCoord = ls.xyz * 0.5 + 0.5;
            vec4 lc = coverVP * vec4(world + vec3(0.0, 0.3, 0.0), 1.0);
            coverCoord = lc.xyz * 0.5 + 0.5;
        }
        """;

    /// <summary>
    /// The doubled dollar sign lets GLSL's single braces stand as text, and only the doubled braces
    /// insert ShadowCoords, after the outputs it writes. With contact at 0 the texture coordinates
    /// are multiplied away, so ordinary UVs are not read as a contact line and band. Vertex alpha
    /// has two uses: bytes 245 to 255 give layers 10 to 0, while 244 and below count as plain
    /// transparency on layer 0. Byte 253, for example, gives layer 2 and takes 2.4e-4 off clip z.
    /// FloorShade subtracts six steps of the same 1.2e-4, so the two constants must change
    /// together.
    /// </summary>
    public static readonly string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float contact;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 sunCoord;
        out vec3 coverCoord;
        out vec2 fragContact;
        {{ShadowCoords}}
        void main()
        {
            // The contact line's height and the band over it, on the meshes that carry them.
            fragContact = vertexTexCoord * contact;
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            ShadowCoords(fragPos, fragNormal);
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

    /// <summary>
    /// Zeroed parameters switch features off: when a bake is not ready LitProgram sends zero
    /// vectors, so Room returns 0 (open sky) and SunReach 1 (full sun) before sampling, as they do
    /// outside a bake's edges. A contact band of 0 likewise darkens nothing, while halfway up a
    /// real band rise is 0.5 and the colour loses 0.32 * 0.25 = 8 %. Snow changes the base colour
    /// before lighting, so it is shaded too. The curve maps 1.0 to about 0.90. With fog from 100 to
    /// 300 m, fogRange is (0.005, 0.5), so 200 m gives 0.5, squared to a 25 % blend.
    /// </summary>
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
        uniform sampler2DShadow texture1;
        uniform vec3 shadowParams;
        uniform sampler2D texture2;
        uniform vec3 coverParams;
        uniform float snowCover;
        in vec3 sunCoord;
        in vec3 coverCoord;
        in vec2 fragContact;
        out vec4 finalColor;

        // 1 under a roof (or a canopy, a crown of leaves), 0 under the open sky: whether the
        // highest unmoving surface straight above (baked from above, see SunShadows) is more than
        // 0.3 m up.
        float Room()
        {
            vec3 sc = coverCoord;
            if (coverParams.x <= 0.0 || sc.x <= 0.0 || sc.x >= 1.0 || sc.y <= 0.0 || sc.y >= 1.0)
            {
                return 0.0;
            }

            float top = dot(texture(texture2, sc.xy).ra, vec2(1.0, 1.0 / 255.0));
            return step(top + coverParams.z, sc.z);
        }

        // How much of the sun reaches this point past the unmoving geometry (baked from the sun,
        // see SunShadows): 1 in the open, 0 in shadow, blended over four texels at the edges by
        // the comparing sampler.
        float SunReach()
        {
            vec3 sc = sunCoord;
            if (shadowParams.x <= 0.0 || sc.x <= 0.0 || sc.x >= 1.0 || sc.y <= 0.0 || sc.y >= 1.0 || sc.z >= 1.0)
            {
                return 1.0;
            }

            return texture(texture1, vec3(sc.xy, sc.z - shadowParams.z));
        }

        void main()
        {
            vec4 base = fragColor * colDiffuse;
            // Contact shading: an upright face darkens towards the floor it stands on, a third
            // darker at the contact line, fading out over the band (baked, see ContactShade).
            float rise = 1.0 - clamp((fragPos.y - fragContact.x) / max(fragContact.y, 1e-4), 0.0, 1.0);
            base.rgb *= 1.0 - step(1e-4, fragContact.y) * 0.32 * rise * rise;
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
                float room = Room();
                // Settled snow: white on what faces the sky and is not under a roof.
                if (snowCover > 0.0)
                {
                    base.rgb = mix(base.rgb, vec3(0.93, 0.95, 0.98), snowCover * smoothstep(0.55, 0.9, n.y) * (1.0 - room));
                }

                float ndl = max(dot(n, toSun), 0.0);
                float sun = ndl > 0.0 ? SunReach() : 0.0;
                ndl *= sun;
                // Under a roof the sky's light gives way to the room's: a warm light from the ceiling
                // that falls brightest on the floor, the walls half lit, the ceiling in its own shade
                // (as bright as the sky's, so the shade under a tree stays shade).
                // Only what the sun does not reach is asked (rooms are in the roof's shadow).
                vec3 above = sun < 1.0 ? mix(skyAmbient, vec3(0.62, 0.57, 0.50), room) : skyAmbient;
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
