using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.UI;

namespace Wobblewords.Match;

/// <summary>
/// Lays the match's HUD out for the window's shape, and again whenever the window changes size.
/// In a tall window the players' cards stand in the top corners over the turn line; where the
/// board leaves room beside it (a desktop monitor), each card stands on its side of the board,
/// larger, with the turn line along the top.
/// </summary>
public sealed class MatchLayout : Component
{
    public Canvas? canvas;
    public RectTransform? player1Card;
    public RectTransform? player2Card;
    public RectTransform? turnLine;
    public WordBubble? bubble;

    /// <summary>Canvas units kept between the cards, the board and the window's edges.</summary>
    public const float margin = 24;
    /// <summary>The cards grow up to this where there is room beside the board.</summary>
    public const float largestCardScale = 1.35f;
    /// <summary>Beside the board a card keeps at most this much more than the margin from it, however wide the window.</summary>
    public const float besideGap = 120;
    /// <summary>How far below the top the cards stand beside the board.</summary>
    public const float besideTop = 260;
    public const float turnLineTall = -246, turnLineWide = -40;

    /// <summary>The cards stand beside the board rather than above it.</summary>
    public bool Beside { get; private set; }

    private int width, height;

    protected override void Update()
    {
        if (Screen.Width != width || Screen.Height != height) Apply();
    }

    /// <summary>The share of the screen's height kept clear of the board at the top (cards, turn line) and at the bottom (buttons).</summary>
    public float ClearShare { get; private set; }

    /// <summary>The board's width in canvas units, as the match camera frames it on a screen of this shape.</summary>
    public static float BoardWidth(Vector2 canvasSize, float clearShare)
    {
        if (canvasSize.X <= 0 || canvasSize.Y <= 0) return 0;
        float halfHeight = GameController.ViewHalfHeight(canvasSize.X / canvasSize.Y, clearShare);
        return GameController.boardHalfExtent.X * 2 * canvasSize.Y / (2 * halfHeight);
    }

    /// <summary>The share of the height that the top band of <paramref name="topBand"/> canvas units, or the buttons' strip, takes.</summary>
    private static float ShareFor(float topBand, float canvasHeight) =>
        Math.Max(canvasHeight > 0 ? (topBand + margin) / canvasHeight : 0, GameController.buttonStripShare);

    /// <summary>Places the cards and the turn line for the window as it is now.</summary>
    public void Apply()
    {
        width = Screen.Width;
        height = Screen.Height;
        if (canvas == null) return;
        var room = canvas.ScreenSizeInCanvasUnits;
        float turnHeight = turnLine != null ? turnLine.SizeDelta.Y : 0;
        float besideShare = ShareFor(-turnLineWide + turnHeight, room.Y);
        float boardHalf = BoardWidth(room, besideShare) / 2;
        float side = room.X / 2 - boardHalf - 2 * margin;
        float scale = Math.Min(largestCardScale, side / MainScene.cardWidth);
        Beside = scale >= 1;
        if (Beside)
        {
            float cardHalf = MainScene.cardWidth * scale / 2;
            float gap = Math.Min(side - 2 * cardHalf, besideGap);
            float x = boardHalf + margin + gap + cardHalf;
            PlaceBeside(player1Card, -x, scale);
            PlaceBeside(player2Card, x, scale);
        }
        else
        {
            PlaceInCorner(player1Card, left: true);
            PlaceInCorner(player2Card, left: false);
        }
        float topBand = -(Beside ? turnLineWide : turnLineTall) + turnHeight;
        ClearShare = Beside ? besideShare : ShareFor(topBand, room.Y);
        if (turnLine != null) turnLine.AnchoredPosition = new Vector2(0, Beside ? turnLineWide : turnLineTall);
        if (bubble != null) bubble.topInset = topBand + margin;
    }

    /// <summary>The board as the camera shows it, in screen pixels: the tray, and the tiles standing on it nearer the camera.</summary>
    public static Rect BoardOnScreen(Camera camera)
    {
        var half = MainScene.traySize / 2;
        var tray = LayoutCheck.WorldBox(camera, new Vector3(-half.X, MainScene.trayCentreY - half.Y, MainScene.trayDepth),
            new Vector3(half.X, MainScene.trayCentreY + half.Y, MainScene.trayDepth));
        const float tile = Jelly.normalScale / 2;
        var top = GameController.CellCentre((0, GameController.rows - 1));
        var tiles = LayoutCheck.WorldBox(camera, new Vector3(-3 - tile + 0.5f, GameController.bottomRowY - tile, 0),
            new Vector3(3 + tile - 0.5f, top.Y + tile, 0));
        return Rect.MinMaxRect(Math.Min(tray.XMin, tiles.XMin), Math.Min(tray.YMin, tiles.YMin),
            Math.Max(tray.XMax, tiles.XMax), Math.Max(tray.YMax, tiles.YMax));
    }

    /// <summary>
    /// The parts of the match screen that must keep clear of each other, as they show now: the
    /// cards (with their turn markers), the turn line, the buttons that show, the board and the
    /// bubble. The bubble floats over the board by design, so that pair is left out of the list
    /// <see cref="OverlapsNow"/> checks.
    /// </summary>
    public List<LayoutCheck.Part> PartsNow(GameController controller)
    {
        var shown = LayoutCheck.VisibleGraphics();
        var parts = new List<LayoutCheck.Part>();
        void Add(string name, Transform? root)
        {
            if (LayoutCheck.Bounds(root, shown) is { } r) parts.Add(new LayoutCheck.Part(name, r));
        }
        Add("player 1 card", player1Card);
        Add("player 2 card", player2Card);
        Add("turn line", turnLine);
        Add("confirm button", controller.confirmButton?.Transform);
        Add("hint button", controller.hintButton?.Transform);
        var bubble = WordBubble.instance;
        if (bubble != null && bubble.showing) Add("word bubble", bubble.Transform);
        var cam = Brix.CameraFinder.main;
        if (cam != null) parts.Add(new LayoutCheck.Part("board", BoardOnScreen(cam)));
        return parts;
    }

    /// <summary>Pairs of the match's parts that overlap now, described; empty when the screen is clear.</summary>
    public List<string> OverlapsNow(GameController controller, float slack = 1) =>
        LayoutCheck.Overlaps(PartsNow(controller), slack)
            .Where(o => !(o.Contains("word bubble", StringComparison.Ordinal) && o.Contains("board", StringComparison.Ordinal))).ToList();

    private static void PlaceBeside(RectTransform? card, float x, float scale)
    {
        if (card == null) return;
        card.AnchorMin = card.AnchorMax = new Vector2(0.5f, 1);
        card.AnchoredPosition = new Vector2(x, -besideTop);
        card.SetScaleXY(scale);
    }

    private static void PlaceInCorner(RectTransform? card, bool left)
    {
        if (card == null) return;
        float side = left ? 1 : -1;
        card.AnchorMin = card.AnchorMax = new Vector2(left ? 0 : 1, 1);
        card.AnchoredPosition = new Vector2(side * (MainScene.cardWidth / 2 + margin), -margin);
        card.SetScaleXY(1);
    }
}
