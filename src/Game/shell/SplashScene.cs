/*
 * Builds the splash from code: a black ground, a caption holding the game's title, and a logo quad
 * with its own physics body, hinge and particle burst. Build makes the parts first, then hands
 * them to a BrixLogo component on the logo, and last adds the Splash controller. The logo is left
 * inactive; Splash switches it on after its delay and later changes to the menu.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.Typography;

namespace Wobblewords.Shell;

/// <summary>The first scene: the studio's logo on a dark ground, then the menu.</summary>
public static class SplashScene
{
    public const string sceneName = "Splash";
    public const float logoSize = 5.2f;

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        var camera = cameraObject.AddComponent<Camera>();
        camera.orthographic = true;
        // Only a starting value: Splash refits the camera when it starts and whenever the window
        // changes size, finding it through Camera.main, hence the tag above.
        camera.orthographicSize = 8;
        camera.backgroundColor = Color.Black;

        var bg = new GameObject("Background").AddComponent<SpriteRenderer>();
        bg.sprite = WhiteSprite();
        // Farther from the camera than the logo and caption, which sit at z 0, so it stays behind
        // them.
        bg.Transform.Position = new Vector3(0, 0, 5);
        bg.Transform.LocalScale = new Vector3(1000, 1000, 1);
        bg.color = Color.Black;

        var caption = new GameObject("Caption");
        caption.Transform.Position = new Vector3(0, BrixLogo.hiddenY, 0);
        var text = caption.AddComponent<TextMesh>();
        text.text = GameIdentity.names.Title;
        text.font = Font.Load("display");
        text.fontSize = 10;
        text.characterSize = 1.1f;
        text.color = Color.White;

        // the hinge hangs the mark from its top left corner, so it swings down and to the left
        var logo = new GameObject("Brix Logo");
        logo.Transform.Position = new Vector3(0, -3, 0);
        var quad = logo.AddComponent<MeshFilter>();
        quad.mesh = Quad(logoSize);
        var renderer = logo.AddComponent<MeshRenderer>();
        var material = new Material(BrixLogo.shaderName) { name = BrixLogo.shaderName };
        renderer.sharedMaterial = material;
        var body = logo.AddComponent<Rigidbody2D>();
        // While kinematic, the body is not pulled down by gravity; BrixLogo receives both body and
        // hinge below.
        body.BodyType = RigidbodyType2D.kinematic;
        body.AngularDrag = 0.4f;
        logo.AddComponent<BoxCollider2D>().Size = new Vector2(logoSize, logoSize * 0.6f);
        var hinge = logo.AddComponent<HingeJoint2D>();
        // Measured from the quad's centre: with a size of 5.2 this is (-2.08, 1.3), just inside
        // the collider's corner at (-2.6, 1.56).
        hinge.Anchor = new Vector2(-logoSize / 2 * 0.8f, logoSize * 0.25f);

        var burst = new GameObject("Burst");
        burst.Transform.SetParent(logo.Transform, false);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.burstCount = 40;
        particles.startSpeedMin = 3;
        particles.startSpeedMax = 9;
        particles.startLifetimeMin = 0.5f;
        particles.startLifetimeMax = 1.1f;
        particles.startSizeMin = 0.08f;
        particles.startSizeMax = 0.22f;
        particles.radius = 1.2f;
        particles.gravity = new Vector3(0, -6, 0);

        var brix = logo.AddComponent<BrixLogo>();
        brix.bg = bg;
        brix.website = caption.Transform;
        brix.material = material;
        brix.body = body;
        brix.hinge = hinge;
        brix.particleSystem = particles;
        // Splash needs this reference to switch the logo on, so without it the logo would stay
        // hidden.
        logo.SetActive(false);

        new GameObject("Splash").AddComponent<Splash>().brixLogo = logo;
    }

    /// <summary>
    /// Centred on the origin, so a size of 5.2 spans -2.6 to 2.6; v runs from 0 at the top edge to
    /// 1 at the bottom.
    /// </summary>
    private static Mesh Quad(float size)
    {
        float h = size / 2;
        return new Mesh
        {
            name = "logo quad",
            Vertices = new[] { new Vector3(-h, -h, 0), new Vector3(h, -h, 0), new Vector3(h, h, 0), new Vector3(-h, h, 0) },
            Uv = new[] { new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0), new Vector2(0, 0) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    private static Sprite WhiteSprite()
    {
        var texture = new Texture2D(4, 4) { name = "splash ground" };
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++) texture.SetPixel32(x, y, new Color32(255, 255, 255, 255));
        texture.Apply();
        return Sprite.Create(texture);
    }
}
