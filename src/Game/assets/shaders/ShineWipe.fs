#version 330
// A glint swept across an image. texture0 is the image's own texture; _ShineWipeTex holds a soft
// diagonal band of light whose horizontal offset runs from -1 to 1, so the band crosses the image
// once, left to right (the band is read mirrored for that). Outside the band texture nothing is
// added. The glint keeps to the image's own shape.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform sampler2D _ShineWipeTex;
uniform vec4 _ShineWipeTex_ST; // xy scale, zw offset

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * fragColor;
    vec2 uv = vec2(1.0 - fragTexCoord.x, fragTexCoord.y) * _ShineWipeTex_ST.xy + _ShineWipeTex_ST.zw;
    float inside = step(0.0, uv.x) * step(uv.x, 1.0) * step(0.0, uv.y) * step(uv.y, 1.0);
    float glint = texture(_ShineWipeTex, clamp(uv, 0.0, 1.0)).r * inside;
    finalColor = vec4(min(base.rgb + glint * 0.65, vec3(1.0)), base.a);
}
