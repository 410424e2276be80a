#version 330

in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
#ifdef SHADOWS
in vec4 fragLightSpace;
#endif

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 maskColor;      // tint of the material ("_Mask_Color")
uniform float fade;          // scenery cross-fade ("_Fade"): 1 opaque, 0 gone
uniform vec3 viewPos;
uniform vec3 keyDir;         // direction the key light travels, normalised
uniform vec3 keyColor;
uniform vec3 fillDir;        // normalised
uniform vec3 fillColor;
uniform vec3 ambientColor;
uniform float specular;
uniform float shininess;

out vec4 finalColor;

// Built in variants with and without shadows and highlights: software GL runs both sides of a
// branch, so each variant leaves out the code it does not need rather than skipping it.
#ifdef SHADOWS
uniform sampler2D shadowMap;
uniform float shadowTexel;

float shadowFactor(vec3 n)
{
    vec3 p = fragLightSpace.xyz / fragLightSpace.w * 0.5 + 0.5;
    if (p.x < 0.0 || p.x > 1.0 || p.y < 0.0 || p.y > 1.0 || p.z > 1.0) return 1.0;
    float bias = max(0.0025 * (1.0 - dot(n, -keyDir)), 0.0006);
    // Nine taps spread 1.5 texels apart soften the edge at a third of the cost of a full 5x5.
    float lit = 0.0;
    for (int x = -1; x <= 1; x++)
    {
        for (int y = -1; y <= 1; y++)
        {
            float depth = texture(shadowMap, p.xy + vec2(x, y) * 1.5 * shadowTexel).r;
            lit += p.z - bias > depth ? 0.0 : 1.0;
        }
    }
    return mix(0.2, 1.0, lit / 9.0);
}
#else
float shadowFactor(vec3 n)
{
    return 1.0;
}
#endif

void main()
{
    vec4 texel = texture(texture0, fragTexCoord);
    vec3 base = texel.rgb * colDiffuse.rgb * maskColor.rgb;
    vec3 n = normalize(fragNormal);
    vec3 l = -keyDir;
    float diffuse = max(dot(n, l), 0.0);
    float shadow = shadowFactor(n);
    float fill = max(dot(n, -fillDir), 0.0);
    vec3 color = base * (ambientColor + fill * fillColor + diffuse * keyColor * shadow);

    // Matte surfaces (the room, most of the picture) are drawn by the variant without the highlight
    // and the rim, which are most of the cost.
#ifdef GLOSSY
    vec3 v = normalize(viewPos - fragPosition);
    vec3 h = normalize(l + v);
    float highlight = diffuse > 0.0 ? pow(max(dot(n, h), 0.0), shininess) * specular : 0.0;
    float edge = 1.0 - max(dot(n, v), 0.0);
    color += keyColor * highlight * shadow + edge * edge * edge * 0.25 * fillColor * base;
#endif
    color = color / (color + vec3(0.85)) * 1.85;   // gentle tone curve keeps highlights from clipping
    finalColor = vec4(color, texel.a * colDiffuse.a * maskColor.a * fade);
}
