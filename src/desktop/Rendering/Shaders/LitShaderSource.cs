using System.Text;

namespace Curbside.Desktop.Rendering.Shaders;

/// <summary>
/// The lighting shader of every lit and unlit surface: sun with shadows, ambient, up to
/// <see cref="MaxPointLights"/> point and spot lights, baked light maps, reflections, emission and fog.
/// Instanced: each instance brings its model matrix. Each feature is compiled in only where a batch uses it
/// (see <see cref="LitVariant"/>): a software rasteriser runs both sides of every branch that differs from
/// pixel to pixel, so work switched off per pixel would still be paid for. The lights are added in unrolled code,
/// one slot each (a loop over a uniform count costs the rasteriser several times the whole shader); a variant has
/// 1, 2, 4 or 8 slots, and slots no light fills are dark, so that few variants serve every count.
/// </summary>
public static class LitShaderSource
{
    public const int MaxPointLights = 8;

    /// <summary>The light slots a variant may have: the fewest that hold <paramref name="lights"/> lights.</summary>
    public static int SlotsFor(int lights) => lights <= 0 ? 0 : lights <= 1 ? 1 : lights <= 2 ? 2 : lights <= 4 ? 4 : MaxPointLights;

    /// <summary>The vertex and fragment source of one variant.</summary>
    public static (string Vertex, string Fragment) For(LitVariant variant)
    {
        string defines = Defines(variant.Normalized());
        return (Insert(Vertex, defines), Insert(Fragment, defines));
    }

    private static string Defines(LitVariant variant)
    {
        var features = variant.Features;
        var text = new StringBuilder();
        foreach (var (flag, name) in Names)
            if ((features & flag) != 0) text.Append("#define ").Append(name).Append('\n');
        // Position and normal travel to the pixels only where something reads them.
        if ((features & LitFeatures.Unlit) == 0) text.Append("#define LIT\n");
        if ((features & (LitFeatures.Unlit | LitFeatures.Fog)) != LitFeatures.Unlit) text.Append("#define NEEDS_POSITION\n");
        if (variant.LightSlots > 0)
        {
            text.Append("#define EACH_LIGHT");
            for (int i = 0; i < variant.LightSlots; i++) text.Append(" addLight(").Append(i).Append(", n, v, shininess, specScale, diffuse, specular);");
            text.Append('\n');
        }
        return text.ToString();
    }

    private static readonly (LitFeatures Flag, string Name)[] Names =
    [
        (LitFeatures.Textured, "TEXTURED"),
        (LitFeatures.Shadows, "SHADOWS"),
        (LitFeatures.SoftShadows, "SOFT_SHADOWS"),
        (LitFeatures.Lightmap, "LIGHTMAP"),
        (LitFeatures.CubeReflection, "CUBE_REFLECTION"),
        (LitFeatures.SkyReflection, "SKY_REFLECTION"),
        (LitFeatures.DoubleSided, "DOUBLE_SIDED"),
        (LitFeatures.Fog, "FOG"),
        (LitFeatures.Transparent, "TRANSPARENT"),
        (LitFeatures.VertexSmoothness, "VERTEX_SMOOTHNESS"),
    ];

    private static string Insert(string source, string defines)
    {
        const string Version = "#version 330\n";
        return Version + defines + source[Version.Length..];
    }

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

        out vec4 fragColor;
        #ifdef NEEDS_POSITION
        out vec3 fragPosition;
        #endif
        #ifdef LIT
        out vec3 fragNormal;
        #endif
        #ifdef TEXTURED
        out vec2 fragTexCoord;
        #endif
        #ifdef LIGHTMAP
        out vec2 fragLightmapUV;
        #endif
        #ifdef SHADOWS
        out vec4 fragShadowPos;
        #endif

        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
        #ifdef LIT
            mat3 m = mat3(instanceTransform);
            // Cofactors: the inverse transpose up to scale, right for scaled and mirrored instances alike.
            mat3 cof = mat3(cross(m[1], m[2]), cross(m[2], m[0]), cross(m[0], m[1]));
            float det = dot(m[0], cof[0]);
            fragNormal = (cof * vertexNormal) * (det < 0.0 ? -1.0 : 1.0);
        #endif
        #ifdef NEEDS_POSITION
            fragPosition = world.xyz;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord * tiling;
        #endif
        #ifdef LIGHTMAP
            fragLightmapUV = vertexTexCoord2 * lightmapST.xy + lightmapST.zw;
        #endif
        #ifdef SHADOWS
            fragShadowPos = lightVP * world;
        #endif
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        #ifdef NEEDS_POSITION
        in vec3 fragPosition;
        #endif
        #ifdef LIT
        in vec3 fragNormal;
        #endif
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        #endif
        #ifdef LIGHTMAP
        in vec2 fragLightmapUV;
        uniform sampler2D lightmap;
        #endif
        #ifdef SHADOWS
        in vec4 fragShadowPos;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        #endif
        #ifdef CUBE_REFLECTION
        uniform samplerCube environmentMap;
        #endif

        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform float metallic;
        uniform float smoothness;
        uniform vec3 skyZenith;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;

        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 sunDir;             // direction the sunlight travels
        uniform vec3 sunColor;
        uniform vec4 pointPos[8];        // xyz, range
        uniform vec4 pointColor[8];      // rgb × intensity, cosine of the spot's half angle (-2 for a point light)
        uniform vec4 pointDir[8];        // spot direction
        uniform vec4 fogParams;          // on, start, end
        uniform vec3 fogColor;

        out vec4 finalColor;

        #ifdef SHADOWS
        float shadowAt(vec3 n)
        {
            vec3 p = fragShadowPos.xyz / fragShadowPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float slope = 1.0 - clamp(dot(n, -sunDir), 0.0, 1.0);
            float bias = shadowTexel * (1.5 + 3.0 * slope);
            float lit = 0.0;
        #ifdef SOFT_SHADOWS
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
            return lit / 9.0;
        #else
            // Four taps half a texel round the point: each is a texture read, the dearest part of a pixel here.
            for (int x = 0; x <= 1; x++)
                for (int y = 0; y <= 1; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + (vec2(x, y) - 0.5) * shadowTexel).r) ? 0.0 : 1.0;
            return lit * 0.25;
        #endif
        }
        #endif

        #ifdef EACH_LIGHT
        // Out of range the falloff is 0, so no per-pixel test is needed; a spot's cone is the same for every pixel.
        void addLight(int i, vec3 n, vec3 v, float shininess, float specScale, inout vec3 diffuse, inout vec3 specular)
        {
            vec3 toLight = pointPos[i].xyz - fragPosition;
            float d2 = dot(toLight, toLight);
            float range = pointPos[i].w;
            float k = clamp(1.0 - d2 / (range * range), 0.0, 1.0);
            float att = k * k;
            vec3 pl = toLight * inversesqrt(max(d2, 1e-8));
            float cone = pointColor[i].w;
            if (cone > -1.5) att *= smoothstep(cone, mix(cone, 1.0, 0.2), dot(-pl, pointDir[i].xyz));
            float pnl = max(dot(n, pl), 0.0);
            vec3 ph = normalize(pl + v);
            diffuse += pointColor[i].rgb * pnl * att;
            specular += pointColor[i].rgb * pow(max(dot(n, ph), 0.0), shininess) * specScale * att * pnl;
        }
        #endif

        #ifdef SKY_REFLECTION
        vec3 skyColour(vec3 d)
        {
            float y = d.y;
            return y >= 0.0 ? mix(skyHorizon, skyZenith, pow(clamp(y, 0.0, 1.0), 0.6))
                            : mix(skyHorizon, skyGround, pow(clamp(-y, 0.0, 1.0), 0.4));
        }
        #endif

        void main()
        {
        #ifdef TEXTURED
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        #else
            vec4 albedo = colDiffuse * fragColor;
        #endif
        #ifndef LIT
            vec3 colour = albedo.rgb;
        #else
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
        #ifdef DOUBLE_SIDED
            if (dot(n, v) < 0.0) n = -n;
        #endif
        #ifdef VERTEX_SMOOTHNESS
            float gloss = fragColor.a;
        #else
            float gloss = smoothness;
        #endif
            float shininess = exp2(10.0 * gloss + 1.0);
            vec3 specTint = mix(vec3(0.04), albedo.rgb, metallic);
            vec3 diffuseTint = albedo.rgb * (1.0 - 0.85 * metallic);
            float specScale = gloss * gloss * 2.0;

            vec3 diffuse = ambient;
            vec3 specular = vec3(0.0);
            vec3 l = -sunDir;
            float nl = max(dot(n, l), 0.0);
            if (nl > 0.0)
            {
        #ifdef SHADOWS
                float shadow = shadowAt(n);
        #else
                float shadow = 1.0;
        #endif
                vec3 h = normalize(l + v);
                diffuse += sunColor * nl * shadow;
                specular += sunColor * pow(max(dot(n, h), 0.0), shininess) * specScale * shadow * nl;
            }
        #ifdef EACH_LIGHT
            EACH_LIGHT
        #endif
        #ifdef LIGHTMAP
            diffuse += texture(lightmap, fragLightmapUV).rgb;
        #endif
            vec3 colour = diffuseTint * diffuse + specTint * specular;
        #if defined(CUBE_REFLECTION) || defined(SKY_REFLECTION)
            vec3 r = reflect(-v, n);
        #ifdef CUBE_REFLECTION
            vec3 env = texture(environmentMap, r).rgb;
        #else
            vec3 env = skyColour(r);
        #endif
            float fresnel = pow(1.0 - max(dot(n, v), 0.0), 5.0);
            float amount = clamp(mix(0.04, 1.0, metallic) * gloss + fresnel * gloss * 0.5, 0.0, 1.0);
            colour = mix(colour, env * mix(vec3(1.0), albedo.rgb, metallic), amount);
        #endif
        #endif
            colour += emission;
        #ifdef FOG
            float dist = length(viewPos - fragPosition);
            float f = clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 1e-3), 0.0, 1.0);
            colour = mix(colour, fogColor, f);
        #endif
        #ifdef TRANSPARENT
            finalColor = vec4(colour, albedo.a);
        #else
            finalColor = vec4(colour, 1.0);
        #endif
        }
        """;
}
