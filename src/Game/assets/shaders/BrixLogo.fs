#version 330
// The studio's mark: three soft bricks in a running bond and a round dot, in a two-colour blend.
// It shows only inside the growing drops; _Exposure washes it towards white for the landing flash.
in vec2 fragTexCoord;
in vec4 fragColor;

uniform vec4 _Drops[8];
uniform vec4 _Colour1;
uniform vec4 _Colour2;
uniform float _Exposure;

out vec4 finalColor;

float box(vec2 p, vec2 centre, vec2 size, float r)
{
    vec2 q = abs(p - centre) - size + vec2(r);
    return length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - r;
}

void main()
{
    vec2 p = fragTexCoord * 2.0 - 1.0;
    p.y = -p.y;
    float d = box(p, vec2(-0.36, 0.34), vec2(0.3, 0.2), 0.12);
    d = min(d, box(p, vec2(0.36, 0.34), vec2(0.3, 0.2), 0.12));
    d = min(d, box(p, vec2(-0.14, -0.16), vec2(0.52, 0.2), 0.12));
    d = min(d, length(p - vec2(0.6, -0.16)) - 0.16);
    float edge = fwidth(d) + 1e-4;
    float mark = 1.0 - smoothstep(-edge, edge, d);

    float reveal = 0.0;
    for (int i = 0; i < 8; i++)
    {
        float r = _Drops[i].z;
        if (r <= 0.0) continue;
        float e = length(p - _Drops[i].xy) - r;
        reveal = max(reveal, 1.0 - smoothstep(-0.02, 0.02, e));
    }

    float t = clamp(0.5 + 0.45 * (p.x - p.y) * 0.7, 0.0, 1.0);
    vec3 colour = mix(_Colour1.rgb, _Colour2.rgb, t);
    // a soft light across the top of each brick
    colour += 0.12 * smoothstep(0.0, -0.12, d) * step(0.0, p.y - 0.1);
    colour = mix(colour, vec3(1.0), clamp(_Exposure, 0.0, 1.0));
    finalColor = vec4(colour, mark * reveal * fragColor.a);
}
