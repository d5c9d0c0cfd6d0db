using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Window.Tests.Rendering;

/// <summary>
/// A small world for window tests: a perspective main camera (with an overlay camera that clears
/// only depth, and an inset camera in a corner of the window) over a mesh, a sprite, a 3D letter, a
/// particle, a quad drawn with a shader of its own, and a quad showing what an orthographic camera
/// renders into a render texture from objects on the "Avatars" layer (which the main camera skips).
/// Every object sits at a known place so tests can look for its colour.
/// </summary>
public sealed class WorldTestScene
{
    public const string tintShaderName = "test_tint";
    public const string invertShaderName = "test_invert";

    /// <summary>The named value the tint shader multiplies its colour by, set globally.</summary>
    public const string levelName = "_Level";

    public static readonly Color background = new(0.1f, 0.1f, 0.3f, 1);
    public static readonly Color tint = new(0, 1, 1, 1);
    public const float level = 0.5f;

    public Camera main = null!;
    public Camera portraitCamera = null!;
    public RenderTexture portrait = null!;
    public MeshRenderer redQuad = null!;
    public SpriteRenderer greenSprite = null!;
    public TextMesh letter = null!;
    public ParticleSystem dot = null!;
    public MeshRenderer portraitQuad = null!;
    public MeshRenderer tinted = null!;
    public MeshRenderer hiddenAvatar = null!;
    public Camera overlay = null!;
    public Camera inset = null!;
    public MeshRenderer overlaid = null!;
    public MeshRenderer inverter = null!;

    /// <summary>A layer only the overlay camera draws.</summary>
    public const int overlayLayer = 10;

    public static readonly Color insetColour = new(1, 0.5f, 0, 1);

    /// <summary>Writes the tint shader's fragment stage into <paramref name="folder"/> and reads shaders from there.</summary>
    public static void WriteShaders(string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, tintShaderName + ".fs"), """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform vec4 _Tint;
            uniform float _Level;
            out vec4 finalColor;
            void main() { finalColor = vec4(_Tint.rgb * _Level, 1.0); }
            """);
        File.WriteAllText(Path.Combine(folder, invertShaderName + ".fs"), """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform sampler2D _SceneTex;
            uniform vec4 _ScreenParams;
            out vec4 finalColor;
            void main() { finalColor = vec4(1.0 - texture(_SceneTex, gl_FragCoord.xy * _ScreenParams.zw).rgb, 1.0); }
            """);
        // unlit and the distance-field text come from the game's own shader folder
        var game = Path.Combine(AppContext.BaseDirectory, "assets", "shaders");
        foreach (var stage in new[] { "unlit.vs", "unlit.fs", "sdf.fs" })
            if (File.Exists(Path.Combine(game, stage))) File.Copy(Path.Combine(game, stage), Path.Combine(folder, stage), true);
        Shader.Directory = folder;
    }

    public static Mesh Quad(float width, float height)
    {
        float x = width / 2, y = height / 2;
        return new Mesh
        {
            name = "quad",
            Vertices = [new(-x, -y, 0), new(x, -y, 0), new(x, y, 0), new(-x, y, 0)],
            Uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
    }

    private static MeshRenderer MeshObject(string name, Mesh mesh, Material material, Vector3 position, int layer = 0)
    {
        var go = new GameObject(name, typeof(MeshFilter), typeof(MeshRenderer)) { layer = layer };
        go.Transform.Position = position;
        go.GetComponent<MeshFilter>()!.mesh = mesh;
        var r = go.GetComponent<MeshRenderer>()!;
        r.sharedMaterial = material;
        return r;
    }

    private static Material Unlit(Color color) => new(Shader.Unlit) { color = color };

    public static WorldTestScene Build()
    {
        var s = new WorldTestScene();
        int avatars = LayerMask.NameToLayer("Avatars");

        var cameraObject = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        s.main = cameraObject.AddComponent<Camera>();
        s.main.fieldOfView = 60;
        s.main.backgroundColor = background;
        s.main.cullingMask = ~LayerMask.GetMask("Avatars");

        s.redQuad = MeshObject("red quad", Quad(2, 2), Unlit(Color.Red), new Vector3(-2, 3, 0));

        var green = new Texture2D(64, 64) { name = "green" };
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                green.SetPixel(x, y, new Color(0, 1, 0, 1));
        green.Apply();
        var sprite = new GameObject("green sprite");
        sprite.Transform.Position = new Vector3(2, 3, 0);
        s.greenSprite = sprite.AddComponent<SpriteRenderer>();
        s.greenSprite.sprite = Sprite.Create(green, 32);

        var text = new GameObject("letter");
        text.Transform.Position = new Vector3(0, 0.5f, 0);
        s.letter = text.AddComponent<TextMesh>();
        s.letter.text = "Fg"; // letters that show any flip
        s.letter.characterSize = 3;
        s.letter.color = Color.Yellow;

        var dot = new GameObject("dot");
        dot.Transform.Position = new Vector3(3, 0.5f, 0);
        s.dot = dot.AddComponent<ParticleSystem>();
        s.dot.startSpeedMin = s.dot.startSpeedMax = 0;
        s.dot.startLifetimeMin = s.dot.startLifetimeMax = 100;
        s.dot.startSizeMin = s.dot.startSizeMax = 1.2f;
        s.dot.gravity = Vector3.Zero;
        s.dot.fadeOut = false;
        s.dot.burstCount = 1;
        s.dot.playOnAwake = true;

        // In front of the sprite, a quad whose shader shows the scene behind it inverted.
        var invert = new Material(Shader.Find(invertShaderName)) { needsSceneCopy = true };
        s.inverter = MeshObject("inverter", Quad(1, 1), invert, new Vector3(2, 3, -0.5f));

        var tintMaterial = new Material(Shader.Find(tintShaderName));
        tintMaterial.SetColor("_Tint", tint);
        Material.SetGlobalFloat(levelName, level);
        s.tinted = MeshObject("tinted", Quad(1.5f, 1.5f), tintMaterial, new Vector3(-3, -3, 0));

        // Left on the avatars' layer in the main camera's view: it must not show there.
        s.hiddenAvatar = MeshObject("hidden avatar", Quad(1.5f, 1.5f), Unlit(new Color(1, 0, 1, 1)), new Vector3(3, -3, 0), avatars);

        // The portrait rig: an orthographic camera far to the side that sees only the avatars' layer.
        s.portrait = new RenderTexture(64, 64, 24) { name = "portrait" };
        var rig = new GameObject("rig camera");
        rig.Transform.Position = new Vector3(100, 0, -5);
        s.portraitCamera = rig.AddComponent<Camera>();
        s.portraitCamera.orthographic = true;
        s.portraitCamera.orthographicSize = 1;
        s.portraitCamera.targetTexture = s.portrait;
        s.portraitCamera.cullingMask = LayerMask.GetMask("Avatars");
        s.portraitCamera.backgroundColor = Color.White;
        s.portraitCamera.depth = -1; // before the main camera, which shows the portrait in the same frame
        // left half blue, top-right quarter red, bottom-right left white: any flip shows
        MeshObject("portrait body", Quad(1, 2), Unlit(Color.Blue), new Vector3(99.5f, 0, 0), avatars);
        MeshObject("portrait mark", Quad(1, 1), Unlit(Color.Red), new Vector3(100.5f, 0.5f, 0), avatars);

        // An overlay camera with the main camera's view that clears only depth: what it draws lands on
        // top even from behind the red quad, and everything else of the main camera's frame stays.
        var overlayObject = new GameObject("overlay camera");
        overlayObject.Transform.Position = cameraObject.Transform.Position;
        s.overlay = overlayObject.AddComponent<Camera>();
        s.overlay.fieldOfView = 60;
        s.overlay.clearFlags = CameraClearFlags.depth;
        s.overlay.cullingMask = 1 << overlayLayer;
        s.overlay.depth = 1;
        // half again as far as the red quad, so it looks the same size, over the red quad's middle
        s.overlaid = MeshObject("overlaid", Quad(1.5f, 1.5f), Unlit(Color.White), new Vector3(-3, 4.5f, 5), overlayLayer);

        // A camera in the top-right corner of the window that draws nothing but its clear colour.
        s.inset = new GameObject("inset camera").AddComponent<Camera>();
        s.inset.rect = new Rect(0.75f, 0.8f, 0.25f, 0.2f);
        s.inset.backgroundColor = insetColour;
        s.inset.cullingMask = 0;
        s.inset.depth = 2;

        var shown = new Material(Shader.Unlit) { mainTexture = s.portrait };
        s.portraitQuad = MeshObject("portrait quad", Quad(3, 3), shown, new Vector3(0, -3, 0));
        return s;
    }
}
