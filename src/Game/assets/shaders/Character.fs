#version 330
// Soft two-tone light with cool shadows, a warm rim along the silhouette and a small hard
// highlight on glossy parts; flat parts (eye sparkles, glows) keep their own colour. The figure
// fades with the global _CharacterOpacity unless its material sets _OpacityIsEffective to 0
// (portraits do).
in vec4 fragColor;
in vec3 fragNormal;
in vec2 fragShading;
flat in vec3 toViewer;
flat in vec3 toLight;
flat in vec3 cameraUp;

uniform float _CharacterOpacity;
uniform float _OpacityIsEffective;

out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 v = normalize(toViewer);
    vec3 l = normalize(toLight);
    vec3 base = fragColor.rgb;

    float ndl = dot(n, l);
    float lit = smoothstep(-0.08, 0.16, ndl);
    vec3 shadow = base * vec3(0.70, 0.68, 0.86);
    vec3 colour = mix(shadow, base, lit) * (0.93 + 0.07 * clamp(ndl, 0.0, 1.0));

    // light wrapping round the edge, stronger on the upper side
    float ndv = clamp(dot(n, v), 0.0, 1.0);
    float rim = smoothstep(0.55, 0.92, 1.0 - ndv) * (0.55 + 0.45 * clamp(dot(n, cameraUp) + 0.3, 0.0, 1.0));
    colour += rim * 0.22 * vec3(1.0, 0.96, 0.9);

    // a soft ink line where the surface turns away, so shapes read against each other
    float edge = smoothstep(0.16, 0.04, ndv);
    colour = mix(colour, colour * 0.55, edge * 0.7);

    float spec = pow(clamp(dot(n, normalize(l + v)), 0.0, 1.0), 70.0);
    colour += smoothstep(0.35, 0.6, spec) * 0.55 * fragShading.y;

    colour = mix(base, colour, clamp(fragShading.x, 0.0, 1.0));
    float opacity = _OpacityIsEffective > 0.5 ? clamp(_CharacterOpacity, 0.0, 1.0) : 1.0;
    finalColor = vec4(colour, fragColor.a * opacity);
}
