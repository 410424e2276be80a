#version 330

// Edge smoothing over the finished 3D image: where the luma contrast around a pixel is high, blend
// along the edge's direction, found from the four diagonal neighbours.
in vec2 fragTexCoord;

uniform sampler2D texture0;
uniform vec2 texel;          // one pixel in texture coordinates

out vec4 finalColor;

const float SpanMax = 8.0;
const float ReduceMul = 1.0 / 8.0;
const float ReduceMin = 1.0 / 128.0;
// Pixels whose neighbourhood varies less than this are left as they are, which keeps textures sharp.
const float EdgeThreshold = 1.0 / 8.0;
const float EdgeThresholdMin = 1.0 / 16.0;

float luma(vec3 c)
{
    return dot(c, vec3(0.299, 0.587, 0.114));
}

// The five taps of the neighbourhood fall on texel centres, so they are fetched unfiltered: on
// software GL a filtered read costs several times as much, and this runs for every pixel.
vec3 at(ivec2 p, ivec2 last)
{
    return texelFetch(texture0, clamp(p, ivec2(0), last), 0).rgb;
}

void main()
{
    ivec2 last = textureSize(texture0, 0) - 1;
    ivec2 p = ivec2(fragTexCoord / texel);
    vec3 nw = at(p + ivec2(-1, -1), last);
    vec3 ne = at(p + ivec2(1, -1), last);
    vec3 sw = at(p + ivec2(-1, 1), last);
    vec3 se = at(p + ivec2(1, 1), last);
    vec3 m = at(p, last);
    float lNw = luma(nw), lNe = luma(ne), lSw = luma(sw), lSe = luma(se), lM = luma(m);
    float lMin = min(lM, min(min(lNw, lNe), min(lSw, lSe)));
    float lMax = max(lM, max(max(lNw, lNe), max(lSw, lSe)));
    if (lMax - lMin < max(EdgeThresholdMin, lMax * EdgeThreshold))
    {
        finalColor = vec4(m, 1.0);
        return;
    }

    vec2 dir = vec2(-((lNw + lNe) - (lSw + lSe)), (lNw + lSw) - (lNe + lSe));
    float reduce = max((lNw + lNe + lSw + lSe) * 0.25 * ReduceMul, ReduceMin);
    float scale = 1.0 / (min(abs(dir.x), abs(dir.y)) + reduce);
    dir = clamp(dir * scale, vec2(-SpanMax), vec2(SpanMax)) * texel;

    vec3 a = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
        + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
    vec3 b = a * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
        + texture(texture0, fragTexCoord + dir * 0.5).rgb);
    float lB = luma(b);
    finalColor = vec4(lB < lMin || lB > lMax ? a : b, 1.0);
}
