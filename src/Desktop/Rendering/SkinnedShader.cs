namespace CampusLife.Desktop;

/// <summary>
/// The lit shader's vertex stage for characters skinned on the GPU: each vertex names its bone
/// slot in the first texture coordinate, and the slots' world matrices arrive as three columns
/// each (an affine 3×4), so a character's buffers are uploaded once and only its bones change
/// per frame. The fragment stage is the lit shader's.
/// </summary>
internal static class SkinnedShader
{
    /// <summary>Bone slots one draw can carry.</summary>
    public const int MaxSlots = 128;

    public static readonly string Vertex = $$"""
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 boneColumns[{{MaxSlots * 3}}];
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec3 sunCoord;
        out vec3 coverCoord;
        out vec2 fragContact;
        {{LitShader.ShadowCoords}}
        void main()
        {
            int b = int(vertexTexCoord.x + 0.5) * 3;
            vec4 p = vec4(vertexPosition, 1.0);
            vec3 world = vec3(dot(boneColumns[b], p), dot(boneColumns[b + 1], p), dot(boneColumns[b + 2], p));
            vec3 n = vec3(dot(boneColumns[b].xyz, vertexNormal), dot(boneColumns[b + 1].xyz, vertexNormal), dot(boneColumns[b + 2].xyz, vertexNormal));
            fragPos = vec3(matModel * vec4(world, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(n, 0.0)));
            fragColor = vertexColor;
            fragContact = vec2(0.0);
            ShadowCoords(fragPos, fragNormal);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;
}
