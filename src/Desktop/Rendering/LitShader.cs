namespace CampusLife.Desktop;

/// <summary>
/// GLSL of the lit surface shader: sun, hemisphere ambient, a soft highlight and distance fog,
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
        out vec4 finalColor;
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
                vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
                vec3 toEye = toView * (1.0 / max(dist, 1e-5));
                float r = 1.0 - max(dot(n, toEye), 0.0);
                c = base.rgb * (ambient + sunColor * ndl) + ambient * (r * r * r * 0.12) + emission;
                if (gloss > 0.0)
                {
                    float x = max(dot(n, normalize(toSun + toEye)), 0.0);
                    float x4 = (x * x) * (x * x);
                    float x16 = (x4 * x4) * (x4 * x4);
                    c += sunColor * (x16 * x16 * x16 * gloss);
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
