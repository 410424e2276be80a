#version 330

// The finished image as it stands, opaque: the alpha the blending left in a target is not the screen's.
// Source and target are the window's size, so each pixel is one texel, fetched unfiltered.
in vec2 fragTexCoord;

uniform sampler2D texture0;

out vec4 finalColor;

void main()
{
    finalColor = vec4(texelFetch(texture0, ivec2(fragTexCoord * vec2(textureSize(texture0, 0))), 0).rgb, 1.0);
}
