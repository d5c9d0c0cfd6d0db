#version 330
// The screen transition. The overlay is a square bigger than any window, so the pattern is laid
// over the visible window instead: the uv's rate of change per pixel gives this fragment's
// distance from the overlay's centre (the window's centre) and so the window's size.
// _TransitionTex: red = the value at which a pixel is covered, green = shading (0.5 is none).
// A pixel is covered once _Value passes its pattern value; _Blur softens the edge. _Value 0 covers
// nothing and 1 covers everything, whatever the blur.
// _Fit says how the pattern lies on the window: 0 stretched over it (u across its width, v up its
// height), or keeping its shape about the window's centre with one pattern unit as long as the
// window's width (1), its height (2) or its diagonal (3). A width or a height fit repeats the
// pattern along the other axis. Transition.PatternUv does the same in C#: keep the two in step.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform sampler2D _TransitionTex;
uniform vec4 _TransitionTex_ST; // xy scale, zw offset
uniform vec4 _Colour;
uniform float _Value;
uniform float _Blur;
uniform float _Fit;

out vec4 finalColor;

void main()
{
    vec2 perPixel = vec2(dFdx(fragTexCoord.x), dFdy(fragTexCoord.y));
    vec2 uv = fragTexCoord;
    if (abs(perPixel.x) > 1e-9 && abs(perPixel.y) > 1e-9)
    {
        vec2 fromCentre = (fragTexCoord - 0.5) / perPixel; // pixels, along the window's axes
        vec2 window = max(2.0 * (gl_FragCoord.xy - fromCentre), vec2(1.0));
        vec2 windowUv = gl_FragCoord.xy / window;
        uv = windowUv;
        if (_Fit > 0.5)
        {
            float unit = _Fit < 1.5 ? window.x : _Fit < 2.5 ? window.y : length(window);
            uv = 0.5 + (windowUv - 0.5) * window / unit;
        }
    }
    uv = uv * _TransitionTex_ST.xy + _TransitionTex_ST.zw;
    if (_Fit > 0.5 && _Fit < 1.5) uv.y = fract(uv.y);
    else if (_Fit > 1.5 && _Fit < 2.5) uv.x = fract(uv.x);
    vec4 pattern = texture(_TransitionTex, uv);

    float blur = max(_Blur, 0.0);
    float threshold = _Value * (1.0 + 2.0 * blur) - blur;
    float covered = 1.0 - smoothstep(threshold - blur, threshold + blur + 1e-4, pattern.r);

    vec3 colour = clamp(_Colour.rgb + (pattern.g - 0.5) * 0.25, 0.0, 1.0);
    finalColor = vec4(colour * fragColor.rgb, covered * fragColor.a);
}
