#version 330
// The shock wave of a popped tile: a soft ring at the edge of the quad with a faint wash inside,
// brightest on its leading edge. _Strength swells and ebbs over the pulse's life; at 0 nothing shows.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform float _Strength;

out vec4 finalColor;

void main()
{
    float r = length(fragTexCoord - vec2(0.5)) * 2.0;
    float ring = smoothstep(0.55, 0.86, r) * (1.0 - smoothstep(0.86, 1.0, r));
    float wash = (1.0 - smoothstep(0.0, 0.86, r)) * 0.1;
    float alpha = clamp(_Strength * 1.2, 0.0, 1.0) * (ring + wash);
    vec3 colour = mix(vec3(0.78, 0.93, 1.0), vec3(1.0), ring);
    finalColor = vec4(colour * fragColor.rgb, alpha * fragColor.a);
}
