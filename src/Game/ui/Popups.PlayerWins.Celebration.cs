using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Wobblewords.UI;

public static partial class Popups
{
    public partial class PlayerWins
    {
        /// <summary>
        /// The party on the winner screen, all made in code: sweet-coloured confetti tumbling down
        /// over it (a full burst, then a gentle trickle), golden sparkles twinkling round the
        /// headline, and the portrait bouncing to a beat. A fixed number of pieces, reused.
        /// </summary>
        public sealed class Celebration : Component
        {
            public RectTransform? layer;
            public RectTransform? headline;
            public RectTransform? portrait;

            public const int confettiCount = 110;
            public const int sparkleCount = 9;
            /// <summary>After this long only every third piece goes round again.</summary>
            public const float burstSeconds = 5f;
            public const float beatsPerSecond = 2f;

            // The stretch of screen the confetti falls over, in the window's units: the whole
            // overlay, however wide the screen is.
            private float top = 900, bottom = -900, halfWidth = 420;

            private sealed class Piece
            {
                public RectTransform rect = null!;
                public Vector2 position;
                public float fall, sway, swayRate, phase, spin, angle;
                public bool done;
            }

            private readonly List<Piece> confetti = new();
            private readonly List<(RectTransform rect, Vector2 at, float phase, float rate, float size)> sparkles = new();

            /// <summary>Pixels kept between a sparkle and the screen's edge.</summary>
            public const float sparkleMargin = 4;
            private Texture2D? sparkleTexture;
            private float age;

            protected override void Start()
            {
                if (layer == null) return;
                if (Transform.Parent is RectTransform overlay && Transform is RectTransform own)
                {
                    var size = overlay.Rect.Size;
                    halfWidth = MathF.Max(own.SizeDelta.X / 2, size.X / 2) - 10;
                    top = MathF.Max(own.SizeDelta.Y, size.Y) / 2 + 40;
                    bottom = -top;
                }
                for (int i = 0; i < confettiCount; i++) confetti.Add(MakePiece(i));
                if (headline != null) MakeSparkles();
            }

            private Piece MakePiece(int i)
            {
                var colours = PopupStyle.tileColours;
                var colour = i % 7 == 6 ? PopupStyle.accent : colours[i % colours.Length];
                bool round = i % 3 == 0;
                var size = round ? new Vector2(Rng.Range(20f, 30f)) : new Vector2(Rng.Range(18f, 26f), Rng.Range(34f, 50f));
                var rt = PopupStyle.Centred(layer, "Confetti", Vector2.Zero, size);
                var image = rt.GameObject.AddComponent<Image>();
                image.color = colour;
                image.cornerRadius = round ? size.X / 2 : 4;
                image.raycastTarget = false;
                var piece = new Piece { rect = rt };
                Launch(piece, first: true);
                return piece;
            }

            /// <summary>Sends a piece in from above the screen: the first burst spread out over a second or so.</summary>
            private void Launch(Piece p, bool first)
            {
                p.position = new Vector2(Rng.Range(-halfWidth, halfWidth), top + (first ? Rng.Range(0f, 700f) : Rng.Range(0f, 120f)));
                p.fall = Rng.Range(260f, 420f);
                p.sway = Rng.Range(20f, 60f);
                p.swayRate = Rng.Range(1.5f, 3.5f);
                p.phase = Rng.Range(0f, 6.28f);
                p.spin = Rng.Range(-320f, 320f);
                p.angle = Rng.Range(0f, 360f);
            }

            private void MakeSparkles()
            {
                sparkleTexture = SparkleTexture();
                var sprite = Sprite.Create(sparkleTexture);
                var size = headline!.SizeDelta;
                for (int i = 0; i < sparkleCount; i++)
                {
                    // Round the ribbon's edge, evenly spaced with a little jitter.
                    float a = i / (float)sparkleCount * MathF.Tau + Rng.Range(-0.2f, 0.2f);
                    var at = new Vector2(MathF.Cos(a) * (size.X / 2 + 10), MathF.Sin(a) * (size.Y / 2 + 30));
                    float s = Rng.Range(70f, 120f);
                    var rt = PopupStyle.Centred(headline, "Sparkle", at, new Vector2(s));
                    var image = rt.GameObject.AddComponent<Image>();
                    image.sprite = sprite;
                    image.color = i % 2 == 0 ? Color.White : PopupStyle.accentSoft;
                    image.raycastTarget = false;
                    sparkles.Add((rt, at, Rng.Range(0f, 6.28f), Rng.Range(2.2f, 3.6f), s));
                }
            }

            protected override void Update()
            {
                float dt = Time.DeltaTime;
                age += dt;
                for (int i = 0; i < confetti.Count; i++)
                {
                    var p = confetti[i];
                    if (p.done) continue;
                    p.position.Y -= p.fall * dt;
                    p.angle += p.spin * dt;
                    if (p.position.Y < bottom)
                    {
                        if (age > burstSeconds && i % 3 != 0)
                        {
                            p.done = true;
                            p.rect.GameObject.SetActive(false);
                            continue;
                        }
                        Launch(p, first: false);
                    }
                    float x = p.position.X + MathF.Sin(age * p.swayRate + p.phase) * p.sway;
                    p.rect.AnchoredPosition = new Vector2(x, p.position.Y);
                    // Tumbling: a turn in the plane and a flip that narrows the piece.
                    float flip = MathF.Cos(age * p.swayRate * 1.7f + p.phase);
                    p.rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, p.angle * MathF.PI / 180f);
                    p.rect.LocalScale = new Vector3(0.35f + 0.65f * MathF.Abs(flip), 1, 1);
                }

                var room = headline != null ? ScreenAround(headline) : null;
                foreach (var (rect, at, phase, rate, size) in sparkles)
                {
                    // Each twinkles on and off at its own pace.
                    float s = MathF.Max(0, MathF.Sin(age * rate + phase));
                    s *= s;
                    rect.LocalScale = new Vector3(s, s, 1);
                    rect.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, age * 0.8f + phase);
                    // The ribbon spans nearly all of a narrow window: a sparkle at its ends is pulled
                    // in far enough that, at its fullest and turned any way, it stays on the screen.
                    if (room is { } r)
                    {
                        float reach = size * 0.7072f;
                        rect.AnchoredPosition = new Vector2(Within(at.X, r.XMin + reach, r.XMax - reach), Within(at.Y, r.YMin + reach, r.YMax - reach));
                    }
                }

                if (portrait != null)
                {
                    // A hop on every beat: up quickly, a little squash on landing.
                    float beat = age * beatsPerSecond % 1f;
                    float hop = MathF.Sin(beat * MathF.PI);
                    portrait.AnchoredPosition = new Vector2(portrait.AnchoredPosition.X, 14 * hop);
                    float squash = beat < 0.12f ? 1 - 0.06f * (1 - beat / 0.12f) : 1;
                    portrait.LocalScale = new Vector3(2 - squash, squash, 1);
                }
            }

            /// <summary>The screen, less a margin, in <paramref name="rect"/>'s units from its centre; null while it has no size on screen.</summary>
            private static Rect? ScreenAround(RectTransform rect)
            {
                var box = rect.ScreenRect;
                if (rect.SizeDelta.X <= 0 || box.width < 1) return null;
                float perUnit = box.width / rect.SizeDelta.X;
                var centre = box.Center;
                return Rect.MinMaxRect(
                    (sparkleMargin - centre.X) / perUnit, (sparkleMargin - centre.Y) / perUnit,
                    (Screen.Width - sparkleMargin - centre.X) / perUnit, (Screen.Height - sparkleMargin - centre.Y) / perUnit);
            }

            /// <summary><paramref name="value"/> kept in [<paramref name="low"/>, <paramref name="high"/>]; the middle when there is no room.</summary>
            private static float Within(float value, float low, float high) => low > high ? (low + high) / 2 : Math.Clamp(value, low, high);

            protected override void OnDestroy()
            {
                if (sparkleTexture != null) Destroy(sparkleTexture);
            }

            /// <summary>A soft four-pointed star with a glowing middle, white on clear.</summary>
            public static Texture2D SparkleTexture()
            {
                const int size = 64;
                var texture = new Texture2D(size, size) { name = "sparkle", FilterMode = FilterMode.bilinear };
                for (int y = 0; y < size; y++)
                    for (int x = 0; x < size; x++)
                    {
                        float u = MathF.Abs((x + 0.5f) / size * 2 - 1), v = MathF.Abs((y + 0.5f) / size * 2 - 1);
                        // An astroid: thin rays along the axes, fat in the middle.
                        float star = MathF.Pow(u, 0.5f) + MathF.Pow(v, 0.5f);
                        float ray = Math.Clamp((1.05f - star) * 6, 0, 1);
                        float glow = MathF.Exp(-(u * u + v * v) * 14) * 0.8f;
                        float a = Math.Clamp(ray + glow, 0, 1);
                        texture.SetPixel(x, y, new Color(1, 1, 1, a));
                    }
                texture.Apply();
                return texture;
            }
        }
    }
}
