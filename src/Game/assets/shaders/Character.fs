#version 330
// Soft two-tone light with cool shadows, a warm rim along the silhouette, a soft ink line where
// the surface turns away and a small hard highlight on glossy parts; flat parts (eye sparkles,
// glows) keep their own colour. The figure fades with the global _CharacterOpacity unless its
// material sets _OpacityIsEffective to 0 (portraits do). Kept lean: 27 portraits are drawn in one
// frame on a software renderer.
flat in vec4 fragColor;
in vec3 fragNormal;
flat in vec2 fragShading;
flat in vec3 toViewer;
flat in vec3 toLight;
flat in vec3 halfway;
flat in vec3 cameraUp;

uniform float _CharacterOpacity;
uniform float _OpacityIsEffective;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 base = fragColor.rgb;

    float ndl = dot(n, toLight);
    vec3 colour = mix(base * vec3(0.70, 0.68, 0.86), base, smoothstep(-0.08, 0.16, ndl)) * (0.93 + 0.07 * max(ndl, 0.0));

    float ndv = max(dot(n, toViewer), 0.0);
    // light wrapping round the edge, stronger on the upper side, then a darker line at the very edge
    float rim = (1.0 - smoothstep(0.08, 0.45, ndv)) * (0.55 + 0.45 * clamp(dot(n, cameraUp) + 0.3, 0.0, 1.0));
    colour += rim * 0.22 * vec3(1.0, 0.96, 0.9);
    colour *= 1.0 - 0.315 * (1.0 - smoothstep(0.04, 0.16, ndv));

    // the highlight is a hard-edged spot: a narrow band of the half-vector's cosine
    colour += smoothstep(0.9851, 0.9927, dot(n, halfway)) * 0.55 * fragShading.y;

    colour = mix(base, colour, fragShading.x);
    float opacity = _OpacityIsEffective > 0.5 ? clamp(_CharacterOpacity, 0.0, 1.0) : 1.0;
    finalColor = vec4(colour, fragColor.a * opacity);
}
