#version 330
// A picture seen through a rounded frame: pixels outside the rounded rectangle _MaskRect (screen
// pixels: x min, y min, x max, y max; gl_FragCoord shares the engine's origin at the lower left)
// with corner radius _MaskShape.x are cut away, with an edge _MaskShape.y pixels soft.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D texture0;
uniform vec4 _MaskRect;
uniform vec4 _MaskShape;

out vec4 finalColor;

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * fragColor;
    vec2 centre = (_MaskRect.xy + _MaskRect.zw) * 0.5;
    vec2 halfSize = max((_MaskRect.zw - _MaskRect.xy) * 0.5, vec2(0.0));
    float radius = clamp(_MaskShape.x, 0.0, min(halfSize.x, halfSize.y));
    vec2 q = abs(gl_FragCoord.xy - centre) - (halfSize - vec2(radius));
    float outside = length(max(q, vec2(0.0))) + min(max(q.x, q.y), 0.0) - radius;
    float soft = max(_MaskShape.y, 0.001);
    float keep = 1.0 - smoothstep(-soft * 0.5, soft * 0.5, outside);
    finalColor = vec4(base.rgb, base.a * keep);
}
