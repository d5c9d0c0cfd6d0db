/*
 * Runs a real window for 40 frames and judges the result from the final screenshot plus counters
 * collected while it ran. The test writes a shader pair to a temporary folder, then builds the
 * scene inside the host's start callback. From there a script component acts on fixed frames: it
 * reads the draw count, destroys one mesh, repaints the other, and looks at the GPU cache again
 * near the end. The assertions run only after the host has returned, so whatever they need from
 * the live cache has to be stored in the script's fields first.
 */
using System.Numerics;
using Wobblewords.Engine.Raylib.Rendering;
using Wobblewords.Engine.Rendering;
using Wobblewords.Window.Tests.Support;

namespace Wobblewords.Window.Tests.Rendering;

/// <summary>
/// Meshes whose shader takes a model matrix are drawn from their copy on the GPU: they must land
/// where the batched vertices would, in their material's colour, follow changes to the mesh, and
/// leave the program fit for the world-space vertices batched after them.
/// </summary>
[Trait(WindowTrait.name, WindowTrait.value)]
[Collection(StaticsCollection.name)]
public sealed class ResidentMeshWindowTests : WindowTest
{
    private const string placedShaderName = "test_placed";
    private static readonly Color background = new(0.1f, 0.1f, 0.3f, 1);

    /// <summary>The characters' contract, without their lighting: placed pieces bring matModel and colDiffuse.</summary>
    private static void WriteShader(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, placedShaderName + ".vs"), """
            #version 330
            in vec3 vertexPosition;
            in vec4 vertexColor;
            uniform mat4 mvp;
            uniform mat4 matModel;
            uniform vec4 colDiffuse;
            out vec4 fragColor;
            void main()
            {
                fragColor = vertexColor * colDiffuse;
                gl_Position = mvp * matModel * vec4(vertexPosition, 1.0);
            }
            """);
        File.WriteAllText(Path.Combine(folder, placedShaderName + ".fs"), """
            #version 330
            in vec4 fragColor;
            out vec4 finalColor;
            void main() { finalColor = fragColor; }
            """);
        // This is static state, so it must be set before the scene callback calls Shader.Find,
        // which looks the pair up by the shared file name.
        Shader.Directory = folder;
    }

    [Fact]
    public void APlacedMeshIsDrawnWhereItsTransformPutsItInItsColoursAndFollowsItsChanges()
    {
        WindowTrait.RequireDisplay();
        WriteShader(temp["shaders"]);
        var shot = temp["placed.png"];
        Script? script = null;
        var host = new RaylibHost(new RaylibHostOptions { width = 200, height = 200, frames = 40, screenshotPath = shot });
        int exit = host.Run(() =>
        {
            // The drawables' own background would otherwise be painted over what the camera draws.
            host.Drawables!.background = null;
            var camera = new GameObject("camera") { tag = Camera.mainCameraTag }.AddComponent<Camera>();
            camera.orthographic = true;
            // Half the visible height is 1 and the window is square, so world x and y from -1 to 1
            // fill the 200 by 200 pixels. The pixel lookup below depends on this.
            camera.orthographicSize = 1;
            camera.backgroundColor = background;
            camera.Transform.Position = new Vector3(0, 0, -5);
            var material = new Material(Shader.Find(placedShaderName)) { color = new Color(1, 1, 0.5f, 1), renderQueue = 2000 };

            // A unit quad, halved and turned a quarter, in the upper left: it covers (-0.75..-0.25, 0.25..0.75).
            var placed = new GameObject("placed", typeof(MeshFilter), typeof(MeshRenderer));
            placed.Transform.Position = new Vector3(-0.5f, 0.5f, 0);
            placed.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
            placed.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var mesh = WorldTestScene.Quad(1, 1);
            placed.GetComponent<MeshFilter>()!.mesh = mesh;
            placed.GetComponent<MeshRenderer>()!.sharedMaterial = material;

            // Drawn after it with the same material: its vertices are in world space and coloured already.
            var spriteObject = new GameObject("sprite after");
            spriteObject.Transform.Position = new Vector3(0.5f, -0.5f, 0);
            var sprite = spriteObject.AddComponent<SpriteRenderer>();
            sprite.sprite = Sprite.Create(Texture2D.WhiteTexture, 8);
            sprite.sharedMaterial = material;
            // The higher sorting order puts the sprite after both meshes, so a model matrix or
            // material colour left set by them would show in it.
            sprite.sortingOrder = 1;

            var droppedObject = new GameObject("dropped", typeof(MeshFilter), typeof(MeshRenderer));
            droppedObject.Transform.Position = new Vector3(0.5f, 0.5f, 0);
            var dropped = WorldTestScene.Quad(0.5f, 0.5f);
            droppedObject.GetComponent<MeshFilter>()!.mesh = dropped;
            droppedObject.GetComponent<MeshRenderer>()!.sharedMaterial = material;

            script = new GameObject("script").AddComponent<Script>();
            script.host = host;
            script.mesh = mesh;
            script.dropped = dropped;
            script.droppedObject = droppedObject;
        });
        Assert.Equal(0, exit);
        // Both quads are still alive when this is counted, hence at least two.
        Assert.True(script!.residentDraws >= 2, $"meshes drawn from the GPU copy: {script.residentDraws}");
        Assert.True(script.droppedWasUploaded);
        Assert.False(script.droppedStillUploaded);

        var image = PngFile.Read(shot);
        // Takes world x and y and flips y, because the image has its top row first. For (-0.5,
        // 0.5) the row is 0.5 / 2 * 200 = 50 and the column is also 50.
        uint At(float x, float y) => image.Pixels[(int)((1 - y) / 2 * 200) * 200 + (int)((x + 1) / 2 * 200)];
        // cyan vertex colours times the material's
        var repainted = new Color32(0, 255, 128, 255);
        AssertColour(repainted, At(-0.5f, 0.5f), 2, "the placed mesh, repainted");
        AssertColour(repainted, At(-0.3f, 0.3f), 2, "the placed mesh, near its corner");
        // The scaled quad ends at x = -0.25. Without the scale it would reach x = 0 and cover this
        // point, just as it would cover y = 0.85 in the next check.
        AssertColour(background, At(-0.15f, 0.5f), 2, "beside the placed mesh (it is scaled)");
        AssertColour(background, At(-0.5f, 0.85f), 2, "above the placed mesh");
        // White times (1, 1, 0.5) gives a blue of 128. Multiplying by the material a second time
        // would give about 64, far outside the tolerance.
        AssertColour(new Color32(255, 255, 128, 255), At(0.5f, -0.5f), 2, "the sprite batched after it, in place, coloured once");
        AssertColour(background, At(0.5f, 0.5f), 2, "where the destroyed mesh was");
    }

    private static void AssertColour(Color32 expected, uint actual, int tolerance, string what)
    {
        // Pixels are packed with red in the top byte and alpha in the lowest. Alpha is unpacked
        // but not compared.
        var c = new Color32((byte)(actual >> 24), (byte)(actual >> 16), (byte)(actual >> 8), (byte)actual);
        bool close = Math.Abs(c.r - expected.r) <= tolerance && Math.Abs(c.g - expected.g) <= tolerance && Math.Abs(c.b - expected.b) <= tolerance;
        Assert.True(close, $"{what}: expected about {expected}, got {c}");
    }

    /// <summary>Repaints one mesh in place and destroys another partway through the run.</summary>
    private sealed class Script : Component
    {
        public RaylibHost host = null!;
        public Mesh mesh = null!;
        public Mesh dropped = null!;
        public GameObject droppedObject = null!;
        public int residentDraws;
        public bool droppedWasUploaded;
        /// <summary>
        /// Starts as true so that a run which ends before frame 38 fails the test instead of
        /// passing it.
        /// </summary>
        public bool droppedStillUploaded = true;
        private int frames;
        private int meshesBefore;

        protected override void Update()
        {
            frames++;
            if (frames == 3)
            {
                // The count is taken before the destruction, as the baseline for the comparison on
                // frame 38.
                meshesBefore = GpuCache.MeshCount;
                droppedWasUploaded = meshesBefore >= 2;
                // Removing the object stops the drawing at that place; destroying the mesh as well
                // is what lets the cache drop its copy.
                Destroy(droppedObject);
                Destroy(dropped);
            }
            if (frames == 4)
            {
                // Needs one colour per vertex, four for this quad. By now the mesh has been
                // uploaded, so cyan can reach the screen only if the copy on the GPU is refreshed.
                mesh.Colors = Enumerable.Repeat(new Color(0, 1, 1, 1), mesh.VertexCount).ToArray();
            }
            // Read before frame 3 removes a mesh. A missing pass counts as 0, which fails the
            // assertion.
            if (frames == 2) residentDraws = host.passes.Find<WorldRenderPass>()?.ResidentMeshesDrawn ?? 0;
            // the cache looks for dead objects every 30 frames; read it before the window closes and frees everything
            if (frames == 38) droppedStillUploaded = GpuCache.MeshCount >= meshesBefore;
        }
    }
}
