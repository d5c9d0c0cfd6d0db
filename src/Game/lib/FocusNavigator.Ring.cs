using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;

namespace Brix;

public sealed partial class FocusNavigator
{
    private readonly Ring ring = new();

    /// <summary>The ring's place on the screen now (pixels), for tests and screenshots to check against the focused button.</summary>
    public static Rect? RingRect => Current is { } n && n.ring.Visible ? n.ring.ScreenRect : null;

    /// <summary>
    /// The focus drawn: a soft gold ring with an ink edge round the focused button, on a layer of
    /// its own just above the popups. It glides from button to button on a spring that overshoots
    /// a little, arrives shrinking onto its first button, dips when its button is pressed and
    /// breathes gently while it waits.
    /// </summary>
    private sealed class Ring
    {
        public const string objectName = "Focus Ring";
        public const int sortingOrder = PopupManager.overlaySortingOrder + 1;
        // The texture: a rounded band whose outer corner has this radius, in texels.
        private const int cornerTexels = 48;
        private const int bandTexels = 13;
        private const int edgeTexels = 3;
        private const int padTexels = 2;
        private const int border = padTexels + cornerTexels + 1;
        private const float stiffness = 320;
        private const float damping = 23;
        /// <summary>Pixels between the button's edge and the ring's inner edge.</summary>
        private const float gap = 4;

        private static Sprite? sprite;

        private GameObject? root;
        private RectTransform? rect;
        private Image? image;
        private Vector4 now, velocity;
        private bool placed;
        private float alpha;
        private float breath;

        public bool Visible => EngineObject.Exists(root) && root!.ActiveSelf;

        public Rect ScreenRect => new(now.X - now.Z / 2, now.Y - now.W / 2, now.Z, now.W);

        public void Follow(Button? button)
        {
            if (!Pressable(button))
            {
                if (EngineObject.Exists(root)) root!.SetActive(false);
                placed = false;
                return;
            }
            Make();
            root!.SetActive(true);
            var (target, scale) = TargetOf(button!);
            if (!placed)
            {
                now = target + new Vector4(0, 0, 28, 28);
                velocity = Vector4.Zero;
                alpha = 0;
                placed = true;
            }
            float dt = Math.Min(Time.UnscaledDeltaTime, 0.1f);
            int steps = Math.Max(1, (int)MathF.Ceiling(dt / (1f / 240f)));
            float h = dt / steps;
            for (int i = 0; i < steps; i++)
            {
                velocity += (stiffness * (target - now) - damping * velocity) * h;
                now += velocity * h;
            }
            alpha = Math.Min(1, alpha + dt / 0.12f);
            breath += dt;
            float swell = Wobblewords.Profile.PlayerSettings.ReducedMotion ? 0 : 1.5f * MathF.Sin(breath * MathF.PI * 2 / 1.6f);

            rect!.AnchoredPosition = new Vector2(now.X, now.Y);
            rect.SizeDelta = new Vector2(Math.Max(8, now.Z + swell), Math.Max(8, now.W + swell));
            image!.pixelsPerUnitMultiplier = 1 / scale;
            image.color = Color.White.WithAlpha(alpha);
        }

        /// <summary>The ring comes in from a little outside, as on a new screen.</summary>
        public void Arrive() => placed = false;

        /// <summary>A press: the ring dips onto the button and springs back.</summary>
        public void Press() => velocity -= new Vector4(0, 0, 260, 260);

        public void Destroy()
        {
            if (EngineObject.Exists(root)) EngineObject.Destroy(root!);
            root = null;
        }

        // Centre and size in screen pixels of the ring round the button, and the ring's pixels per
        // texel: the sliced texture scales its corner and its band together, so the band is chosen
        // to put the ring's inner edge a gap outside the button's own corner.
        private static (Vector4 target, float scale) TargetOf(Button button)
        {
            var rt = (RectTransform)button.Transform;
            var r = rt.ScreenRect;
            float faceRadius = Math.Min(r.width, r.height) * 0.22f;
            if (button.targetGraphic is Image { cornerRadius: > 0, sprite: null } face)
            {
                float local = Math.Max(1, face.RectTransform.Rect.height);
                faceRadius = face.cornerRadius * face.RectTransform.ScreenRect.height / local;
            }
            faceRadius = Math.Min(faceRadius, Math.Min(r.width, r.height) / 2);
            float scale = Math.Clamp((faceRadius + gap) / (cornerTexels - bandTexels), 0.35f, 3f);
            float grow = gap + (bandTexels + padTexels) * scale;
            return (new Vector4(r.Center.X, r.Center.Y, r.width + 2 * grow, r.height + 2 * grow), scale);
        }

        private void Make()
        {
            if (EngineObject.Exists(root)) return;
            root = new GameObject(objectName);
            EngineObject.DontDestroyOnLoad(root);
            var canvas = root.AddComponent<Canvas>();
            canvas.renderMode = RenderMode.screenSpaceOverlay;
            canvas.sortingOrder = sortingOrder;
            canvas.scaleFactor = 1;
            var raycaster = root.AddComponent<GraphicRaycaster>();
            raycaster.Enabled = false;
            rect = PopupStyle.Rect(canvas.Transform, "Ring", Vector2.Zero, Vector2.Zero, new Vector2(0.5f), Vector2.Zero, new Vector2(10));
            image = rect.GameObject.AddComponent<Image>();
            image.sprite = RingSprite;
            image.type = Image.Type.sliced;
            image.raycastTarget = false;
            placed = false;
        }

        private static Sprite RingSprite
        {
            get
            {
                if (EngineObject.Exists(sprite) && EngineObject.Exists(sprite!.texture)) return sprite;
                const int size = 2 * border;
                var texture = new Texture2D(size, size) { name = "focus ring", FilterMode = FilterMode.bilinear };
                var gold = PopupStyle.accent;
                var ink = PopupStyle.ink;
                for (int y = 0; y < size; y++)
                    for (int x = 0; x < size; x++)
                    {
                        var q = new Vector2(MathF.Abs(x + 0.5f - size / 2f), MathF.Abs(y + 0.5f - size / 2f)) -
                                new Vector2(size / 2f - padTexels - cornerTexels);
                        // depth inside the outer edge, in texels
                        float depth = -(Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - cornerTexels);
                        float outer = Math.Clamp(depth + 0.5f, 0, 1);
                        float inner = Math.Clamp(bandTexels - depth + 0.5f, 0, 1);
                        float cover = outer * inner;
                        // ink at both edges of the band, gold in its middle
                        float fromEdge = MathF.Min(depth, bandTexels - depth);
                        float goldness = Math.Clamp(fromEdge - edgeTexels + 0.5f, 0, 1);
                        var c = Color.Lerp(ink, gold, goldness);
                        float a = cover * (0.7f + 0.3f * goldness);
                        texture.SetPixel32(x, y, new Color32((byte)(c.r * 255), (byte)(c.g * 255), (byte)(c.b * 255), (byte)MathF.Round(a * 255)));
                    }
                texture.Apply();
                sprite = Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f), 100, new Vector4(border));
                sprite.name = "focus ring";
                return sprite;
            }
        }

        internal static void ResetStatics() => sprite = null;
    }
}
