#version 330

in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;

uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
#ifdef SHADOWS
uniform mat4 lightViewProj;
#endif

out vec3 fragPosition;
out vec2 fragTexCoord;
out vec3 fragNormal;
#ifdef SHADOWS
out vec4 fragLightSpace;
#endif

void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord;
    fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
#ifdef SHADOWS
    fragLightSpace = lightViewProj * world;
#endif
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
