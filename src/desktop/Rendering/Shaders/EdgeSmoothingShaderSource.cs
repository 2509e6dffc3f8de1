/*
 * Supplies GLSL text that reads a picture from texture0 and writes each pixel either unchanged or
 * averaged along the local edge, with alpha forced to 1. Every neighbour offset is scaled by
 * texel, so that uniform must hold the size of one source pixel in texture coordinates.
 */
namespace Curbside.Desktop.Rendering.Shaders;

/// <summary>
/// Fast approximate anti-aliasing of a finished picture: blends along edges found by their brightness, so
/// stair-stepped edges look smooth at the cost of one pass over the picture.
/// </summary>
public static class EdgeSmoothingShaderSource
{
    /// <summary>
    /// Pixels exit early when the brightness spread of the centre and four diagonals is under an
    /// eighth of the brightest, or under 0.0312 in dark areas. Otherwise dir runs along the edge;
    /// reduce keeps its divisor above zero. With white above black, dir.x is -2 and reduce 0.0625,
    /// giving -32, clamped to 8 texels. The inner taps then lie 1.33 texels out and the outer ones
    /// 4; if the outer ones push brightness outside the sampled range, only the inner pair is used.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;

        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }

        void main()
        {
            vec2 uv = fragTexCoord;
            vec3 nw = texture(texture0, uv + vec2(-1.0, -1.0) * texel).rgb;
            vec3 ne = texture(texture0, uv + vec2(1.0, -1.0) * texel).rgb;
            vec3 sw = texture(texture0, uv + vec2(-1.0, 1.0) * texel).rgb;
            vec3 se = texture(texture0, uv + vec2(1.0, 1.0) * texel).rgb;
            vec3 m = texture(texture0, uv).rgb;
            float lnw = luma(nw), lne = luma(ne), lsw = luma(sw), lse = luma(se), lm = luma(m);
            float lmin = min(lm, min(min(lnw, lne), min(lsw, lse)));
            float lmax = max(lm, max(max(lnw, lne), max(lsw, lse)));
            if (lmax - lmin < max(0.0312, lmax * 0.125)) { finalColor = vec4(m, 1.0); return; }
            vec2 dir = vec2(-((lnw + lne) - (lsw + lse)), (lnw + lsw) - (lne + lse));
            float reduce = max((lnw + lne + lsw + lse) * 0.03125, 1.0 / 128.0);
            float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
            dir = clamp(dir * scale, vec2(-8.0), vec2(8.0)) * texel;
            vec3 a = 0.5 * (texture(texture0, uv + dir * (1.0 / 3.0 - 0.5)).rgb + texture(texture0, uv + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 b = a * 0.5 + 0.25 * (texture(texture0, uv - dir * 0.5).rgb + texture(texture0, uv + dir * 0.5).rgb);
            float lb = luma(b);
            finalColor = vec4((lb < lmin || lb > lmax) ? a : b, 1.0);
        }
        """;
}
