#version 330

// The finished image as it stands, opaque: the alpha the blending left in a target is not the screen's.
in vec2 fragTexCoord;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0);
}
