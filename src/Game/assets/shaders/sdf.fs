#version 330
// Signed-distance drawing for text and soft rounded panels: the texture's alpha is the distance
// to the outline (0.5 on it, more inside), changing by `alphaPerTexel` per texel. The edge is cut
// at `edge` (below 0.5 thickens, for bold) and blended over one screen pixel, so coverage is
// about the area inside the outline at any size, and thin strokes of small text stay visible.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform float edge;
uniform float alphaPerTexel;

out vec4 finalColor;

void main()
{
    float d = texture(texture0, fragTexCoord).a;
    vec2 size = vec2(textureSize(texture0, 0));
    vec2 dx = dFdx(fragTexCoord) * size;
    vec2 dy = dFdy(fragTexCoord) * size;
    float texelsPerPixel = sqrt(0.5 * (dot(dx, dx) + dot(dy, dy)));
    float perPixel = max(texelsPerPixel * (alphaPerTexel > 0.0 ? alphaPerTexel : 0.0625), 0.0001);
    float cut = edge > 0.0 ? edge : 0.5;
    float coverage = clamp((d - cut) / perPixel + 0.5, 0.0, 1.0);
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage) * colDiffuse;
}
