namespace Curbside.Desktop.Rendering.Shaders;

/// <summary>
/// The sky: a cubemap (with <c>CUBEMAP</c> defined) or a gradient from zenith over horizon to ground, with a glow
/// around the sun. Two variants, so that each sky pixel pays only for the kind of sky it shows.
/// </summary>
public static class SkyShaderSource
{
    public static string Fragment(bool cubemap) => cubemap ? "#version 330\n#define CUBEMAP\n" + FragmentBody : "#version 330\n" + FragmentBody;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matView;
        uniform mat4 matProjection;
        out vec3 dir;
        void main()
        {
            dir = vertexPosition;
            vec4 p = matProjection * mat4(mat3(matView)) * vec4(vertexPosition, 1.0);
            gl_Position = p.xyww;
        }
        """;

    private const string FragmentBody = """
        in vec3 dir;
        uniform vec4 colDiffuse;
        #ifdef CUBEMAP
        uniform samplerCube environmentMap;
        #else
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        #endif
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(dir);
        #ifdef CUBEMAP
            vec3 c = texture(environmentMap, d).rgb;
        #else
            float y = d.y;
            vec3 c = y >= 0.0 ? mix(skyHorizon, skyZenith, pow(clamp(y, 0.0, 1.0), 0.6))
                              : mix(skyHorizon, skyGround, pow(clamp(-y, 0.0, 1.0), 0.4));
            float s = max(dot(d, -sunDir), 0.0);
            c += sunColor * (pow(s, 900.0) * 2.0 + pow(s, 12.0) * 0.12);
        #endif
            finalColor = vec4(c * colDiffuse.rgb, 1.0);
        }
        """;
}
