#version 330
// The characters' toon shader. mvp is the camera's view and projection, so the camera is read
// back from it: its first two rows are the camera's right and up axes (scaled),
// and their cross product is where it looks. The light comes from over the viewer's left shoulder,
// the same on every portrait whatever angle it is taken from. These directions are the same for a
// whole draw, so they travel flat and the fragment stage (the costly one on a software renderer)
// does not renormalise them.
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;

uniform mat4 mvp;
// matModel places a piece drawn from its resident buffers and colDiffuse is its material's colour;
// for vertices the engine placed in world space itself (already coloured) rlgl's batch sets the
// identity and white.
uniform mat4 matModel;
uniform vec4 colDiffuse;

// every shape has one colour and one shading hint, so these need no blending across a triangle
flat out vec4 fragColor;
out vec3 fragNormal;
flat out vec2 fragShading;   // x: how lit, y: gloss (see Shading in the game)
flat out vec3 toViewer;
flat out vec3 toLight;
flat out vec3 halfway;
flat out vec3 cameraUp;

void main()
{
    vec3 right = normalize(vec3(mvp[0][0], mvp[1][0], mvp[2][0]));
    vec3 up = normalize(vec3(mvp[0][1], mvp[1][1], mvp[2][1]));
    toViewer = -normalize(cross(right, up));
    toLight = normalize(toViewer * 0.75 + up * 0.62 - right * 0.42);
    halfway = normalize(toLight + toViewer);
    cameraUp = up;
    vec3 position = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragColor = vertexColor * colDiffuse;
    fragNormal = mat3(matModel) * vertexNormal;
    fragShading = vertexTexCoord;
    gl_Position = mvp * vec4(position, 1.0);
}
