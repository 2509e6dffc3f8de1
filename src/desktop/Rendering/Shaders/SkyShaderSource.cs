namespace Curbside.Desktop.Rendering.Shaders;

/// <summary>The sky: a cubemap or a gradient from zenith over horizon to ground, with a glow around the sun.</summary>
public static class SkyShaderSource
{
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

    public const string Fragment = """
        #version 330
        in vec3 dir;
        uniform samplerCube environmentMap;
        uniform int useCubemap;
        uniform vec4 colDiffuse;
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        out vec4 finalColor;
        void main()
        {
            vec3 d = normalize(dir);
            vec3 c;
            if (useCubemap == 1) c = texture(environmentMap, d).rgb;
            else
            {
                float y = d.y;
                c = y >= 0.0 ? mix(skyHorizon, skyZenith, pow(clamp(y, 0.0, 1.0), 0.6))
                             : mix(skyHorizon, skyGround, pow(clamp(-y, 0.0, 1.0), 0.4));
                float s = max(dot(d, -sunDir), 0.0);
                c += sunColor * (pow(s, 900.0) * 2.0 + pow(s, 12.0) * 0.12);
            }
            finalColor = vec4(c * colDiffuse.rgb, 1.0);
        }
        """;
}
