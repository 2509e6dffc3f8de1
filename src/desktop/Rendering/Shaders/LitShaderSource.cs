namespace Curbside.Desktop.Rendering.Shaders;

/// <summary>
/// The lighting shader of every lit and unlit surface: sun with shadows, ambient, up to
/// <see cref="MaxPointLights"/> point and spot lights, baked light maps, reflections, emission and fog.
/// Instanced: each instance brings its model matrix.
/// </summary>
public static class LitShaderSource
{
    public const int MaxPointLights = 8;

    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
        layout(location = 10) in mat4 instanceTransform;

        uniform mat4 mvp;
        uniform mat4 lightVP;
        uniform vec2 tiling;
        uniform vec4 lightmapST;

        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec2 fragLightmapUV;
        out vec4 fragColor;
        out vec4 fragShadowPos;

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 m = mat3(instanceTransform);
            // Cofactors: the inverse transpose up to scale, right for scaled and mirrored instances alike.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float det = dot(m[0], cof[0]);
            fragNormal = (cof * vertexNormal) * (det < 0.0 ? -1.0 : 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * tiling;
            fragLightmapUV = vertexTexCoord2 * lightmapST.xy + lightmapST.zw;
            fragColor = vertexColor;
            fragShadowPos = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec2 fragLightmapUV;
        in vec4 fragColor;
        in vec4 fragShadowPos;

        uniform sampler2D texture0;
        uniform sampler2D lightmap;
        uniform sampler2D shadowMap;
        uniform samplerCube environmentMap;

        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float metallic;
        uniform float smoothness;
        uniform int unlit;
        uniform int transparent;
        uniform int doubleSided;
        uniform int useLightmap;
        uniform int receiveShadows;
        uniform int reflectionMode;      // 0 none, 1 cubemap, 2 sky colours
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;

        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;             // direction the sunlight travels
        uniform vec3 sunColor;
        uniform int shadowsOn;
        uniform float shadowTexel;
        uniform int pointCount;
        uniform vec4 pointPos[8];        // xyz, range
        uniform vec4 pointColor[8];      // rgb × intensity, cosine of the spot's half angle (-2 for a point light)
        uniform vec4 pointDir[8];        // spot direction
        uniform vec4 fogParams;          // on, start, end
        uniform vec3 fogColor;

        out vec4 finalColor;

        float shadowAt(vec3 n)
        {
            vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, -sunDir), 0.0, 1.0);
            float bias = shadowTexel * (1.5 + 3.0 * slope);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
            return lit / 9.0;
        }

        vec3 skyColour(vec3 d)
        {
            float y = d.y;
            return y >= 0.0 ? mix(skyHorizon, skyZenith, pow(clamp(y, 0.0, 1.0), 0.6))
                            : mix(skyHorizon, skyGround, pow(clamp(-y, 0.0, 1.0), 0.4));
        }

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 albedo = texel * colDiffuse * fragColor;
            vec3 colour;
            if (unlit == 1)
            {
                colour = albedo.rgb;
            }
            else
            {
                vec3 n = normalize(fragNormal);
                vec3 v = normalize(viewPos - fragPosition);
                if (doubleSided == 1 && dot(n, v) < 0.0) n = -n;
                float shininess = exp2(10.0 * smoothness + 1.0);
                vec3 specTint = mix(vec3(0.04), albedo.rgb, metallic);
                vec3 diffuseTint = albedo.rgb * (1.0 - 0.85 * metallic);
                float specScale = smoothness * smoothness * 2.0;

                vec3 diffuse = ambient;
                vec3 specular = vec3(0.0);
                vec3 l = -sunDir;
                float nl = max(dot(n, l), 0.0);
                if (nl > 0.0)
                {
                    float shadow = (shadowsOn == 1 && receiveShadows == 1) ? shadowAt(n) : 1.0;
                    vec3 h = normalize(l + v);
                    diffuse += sunColor * nl * shadow;
                    specular += sunColor * pow(max(dot(n, h), 0.0), shininess) * specScale * shadow * nl;
                }
                for (int i = 0; i < 8; i++)
                {
                    if (i >= pointCount) break;
                    vec3 toLight = pointPos[i].xyz - fragPosition;
                    float d = length(toLight);
                    float range = pointPos[i].w;
                    if (d >= range) continue;
                    vec3 pl = toLight / max(d, 1e-4);
                    float k = clamp(1.0 - (d * d) / (range * range), 0.0, 1.0);
                    float att = k * k;
                    if (pointColor[i].w > -1.5)
                    {
                        float c = dot(-pl, pointDir[i].xyz);
                        att *= smoothstep(pointColor[i].w, mix(pointColor[i].w, 1.0, 0.2), c);
                    }
                    float pnl = max(dot(n, pl), 0.0);
                    vec3 ph = normalize(pl + v);
                    diffuse += pointColor[i].rgb * pnl * att;
                    specular += pointColor[i].rgb * pow(max(dot(n, ph), 0.0), shininess) * specScale * att * pnl;
                }
                if (useLightmap == 1) diffuse += texture(lightmap, fragLightmapUV).rgb;

                colour = diffuseTint * diffuse + specTint * specular;
                if (reflectionMode > 0)
                {
                    vec3 r = reflect(-v, n);
                    vec3 env = reflectionMode == 1 ? texture(environmentMap, r).rgb : skyColour(r);
                    float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0);
                    float amount = clamp(mix(0.04, 1.0, metallic) * smoothness + fresnel * smoothness * 0.5, 0.0, 1.0);
                    colour = mix(colour, env * mix(vec3(1.0), albedo.rgb, metallic), amount);
                }
            }
            colour += emission;
            if (fogParams.x > 0.5)
            {
                float dist = length(viewPos - fragPosition);
                float f = clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0);
                colour = mix(colour, fogColor, f);
            }
            finalColor = vec4(colour, transparent == 1 ? albedo.a : 1.0);
        }
        """;
}
