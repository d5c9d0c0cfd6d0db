using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;

namespace Wobblewords.UI;

/// <summary>
/// A developer scene for the popups: a mock board behind, and the general popups queued one after
/// another, round and round, so their look, animations and touches can be tried in the window.
/// Keys 1 to 4 queue a message, a question, a power-up and the letter picker; 5 a message that
/// slides in; P sends a pulse across the screen.
/// </summary>
public static class PopupsScene
{
    public const string sceneName = "Popups";

    public static readonly Color skyTop = PopupStyle.Hex(0x7FD3F7);
    public static readonly Color skyBottom = PopupStyle.Hex(0xB69CF2);

    public static void Build()
    {
        PopupManager.Initialise();
        BuildBackdrop();
        new GameObject("Popups Demo").AddComponent<PopupsDemo>();
    }

    /// <summary>A sky gradient with a title and, with <paramref name="board"/>, rows of soft letter tiles, as a match would show behind its popups.</summary>
    public static GameObject BuildBackdrop(bool board = true)
    {
        var go = new GameObject("Backdrop", typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.scaleWithScreenSize;
        scaler.referenceResolution = PopupManager.referenceResolution;
        ShapeScaler.Keep(scaler);
        var canvas = go.GetComponent<Canvas>()!;
        canvas.RectTransform.Resolve();

        var sky = PopupStyle.Fill(canvas.Transform, "Sky").GameObject.AddComponent<RawImage>();
        sky.texture = Gradient(skyBottom, skyTop);
        sky.raycastTarget = false;

        var title = PopupStyle.Label(canvas.Transform, "Title", "Wobblewords", 96, Color.White, font: PopupStyle.DisplayFont);
        var trt = title.RectTransform;
        trt.AnchorMin = new Vector2(0.5f, 1);
        trt.AnchorMax = new Vector2(0.5f, 1);
        trt.SizeDelta = new Vector2(700, 140);
        trt.AnchoredPosition = new Vector2(0, -190);

        const string letters = "WOBBLYJELLIESPOPANDDROP";
        const int columns = 5;
        const float tile = 118, gap = 18;
        for (int i = 0; board && i < letters.Length; i++)
        {
            int row = i / columns, column = i % columns;
            float x = (column - (columns - 1) / 2f) * (tile + gap) + (row % 2 == 1 ? (tile + gap) / 2 : 0);
            if (row % 2 == 1 && column == columns - 1) continue;
            float y = 260 - row * (tile + gap * 0.6f);
            var colour = PopupStyle.tileColours[(i * 7 + row) % PopupStyle.tileColours.Length];
            var rt = PopupStyle.Centred(canvas.Transform, "Tile " + letters[i], new Vector2(x, y), new Vector2(tile, tile));
            var lip = PopupStyle.Fill(rt, "Lip", 0, new Vector2(0, -8)).GameObject.AddComponent<Image>();
            lip.color = new Color(colour.r * 0.75f, colour.g * 0.75f, colour.b * 0.75f, 1);
            lip.cornerRadius = 40;
            var face = PopupStyle.Fill(rt, "Face").GameObject.AddComponent<Image>();
            face.color = colour;
            face.cornerRadius = 40;
            var letter = PopupStyle.Label(rt, "Letter", letters[i].ToString(), 72, Color.White, font: PopupStyle.DisplayFont);
            var lrt = letter.RectTransform;
            lrt.AnchorMin = Vector2.Zero;
            lrt.AnchorMax = Vector2.One;
            lrt.SizeDelta = Vector2.Zero;
        }
        return go;
    }

    /// <summary>A vertical gradient, bottom colour to top colour, smooth when stretched.</summary>
    public static Texture2D Gradient(Color bottom, Color top)
    {
        const int height = 64;
        var texture = new Texture2D(2, height) { name = "sky", FilterMode = FilterMode.bilinear };
        for (int y = 0; y < height; y++)
        {
            var c = Color.Lerp(bottom, top, y / (height - 1f));
            texture.SetPixel(0, y, c);
            texture.SetPixel(1, y, c);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A golden star on a clear square: a stand-in icon for the power-up popup.</summary>
    public static Sprite StarIcon()
    {
        const int size = 128;
        var texture = new Texture2D(size, size) { name = "star icon", FilterMode = FilterMode.bilinear };
        var outer = new Vector2[10];
        for (int k = 0; k < 10; k++)
        {
            float angle = MathF.PI / 2 + k * MathF.PI / 5;
            float r = k % 2 == 0 ? 0.47f : 0.22f;
            outer[k] = new Vector2(0.5f + r * MathF.Cos(angle), 0.5f + r * MathF.Sin(angle) - 0.02f);
        }
        var fill = PopupStyle.Hex(0xFFC93C);
        var edge = PopupStyle.Hex(0xE88A1A);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Four samples a pixel for a smooth edge; a darker rim where the star is near its edge.
                int inside = 0, rim = 0;
                for (int s = 0; s < 4; s++)
                {
                    var p = new Vector2((x + 0.25f + 0.5f * (s % 2)) / size, (y + 0.25f + 0.5f * (s / 2)) / size);
                    if (!Inside(outer, p)) continue;
                    inside++;
                    if (EdgeDistance(outer, p) < 0.035f) rim++;
                }
                var c = inside == 0 ? new Color(0, 0, 0, 0) : Color.Lerp(fill, edge, rim / (float)inside).WithAlpha(inside / 4f);
                texture.SetPixel(x, y, c);
            }
        texture.Apply();
        return Sprite.Create(texture);
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float EdgeDistance(Vector2[] polygon, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var ab = polygon[i] - a;
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
            best = Math.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
