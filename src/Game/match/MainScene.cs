using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.UI;

namespace Wobblewords.Match;

/// <summary>
/// The match scene: a perspective camera ten units in front of the board, the board's tray, the 55
/// tiles, and the HUD (the players' cards along the top, the turn line, the bubble, and the confirm
/// and hint buttons in the bottom strip); then the round is set up and plays after the intro.
/// </summary>
public static class MainScene
{
    public const string sceneName = "Main";

    /// <summary>HUD layout in canvas units (the popups' reference of 800 × 1750).</summary>
    public const float cardWidth = 340, cardHeight = 150, buttonHeight = 124;

    /// <summary>The tray under the tiles, in world units: its size, the height of its middle, and how far behind the tiles it lies.</summary>
    public static readonly Vector2 traySize = new(7.0f, 9.2f);
    public const float trayCentreY = 0.08f, trayDepth = 0.6f;

    public static void Build() => Build(null);

    /// <summary>Builds the scene; <paramref name="jellyTemplate"/> replaces the game's tile (tests use a bare one).</summary>
    public static GameController Build(Template? jellyTemplate)
    {
        PopupManager.Initialise();
        MatchTemplates.RegisterAll();
        JellyTemplates.RegisterAll();

        var camera = BuildCamera();
        var root = new GameObject("Match");
        var controller = root.AddComponent<GameController>();
        controller.gridPresets = GameController.AuthoredGridPresets();
        controller.jellyTemplate = jellyTemplate ?? JellyTemplates.Jelly;
        SetUpPlayers(controller);

        controller.groundMaterial = new Material(Shader.Unlit) { name = "Ground", color = controller.player1.colour };
        BuildTray(root.Transform, controller.groundMaterial);

        var board = new GameObject("Board");
        board.Transform.SetParent(root.Transform, false);
        controller.boardRoot = board.Transform;

        BuildHud(controller);
        GameController.FrameBoard(camera, controller.layout!.ClearShare);

        controller.InitGrid();
        foreach (var cell in controller.gridPositions) cell.jelly?.AnimateIn();
        controller.timeLastTurnStarted = Time.TimeSinceLevelLoad;
        controller.SetUpRound();
        return controller;
    }

    private static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = Camera.mainCameraTag };
        go.Transform.Position = new Vector3(0, 0, -GameController.boardDistance);
        var cam = go.AddComponent<Camera>();
        cam.orthographic = false;
        cam.backgroundColor = MatchPalette.player1;
        return cam;
    }

    private static void SetUpPlayers(GameController controller)
    {
        var p1 = controller.player1;
        p1.colour = MatchPalette.player1;
        p1.connectorColour = MatchPalette.player1Connector;
        p1.connectorColourGood = MatchPalette.player1ConnectorGood;
        p1.selectedMaterial = JellyMaterials.Selected(MatchPalette.player1Selection);
        p1.goodMaterial = JellyMaterials.Good(MatchPalette.player1Good);
        var p2 = controller.player2;
        p2.colour = MatchPalette.player2;
        p2.connectorColour = MatchPalette.player2Connector;
        p2.connectorColourGood = MatchPalette.player2ConnectorGood;
        p2.selectedMaterial = JellyMaterials.Selected(MatchPalette.player2Selection);
        p2.goodMaterial = JellyMaterials.Good(MatchPalette.player2Good);
    }

    /// <summary>A rounded tray under the tiles, a shade darker than the sky, so the board reads as one piece.</summary>
    private static void BuildTray(Transform parent, Material material)
    {
        var go = new GameObject("Ground");
        go.Transform.SetParent(parent, false);
        go.Transform.Position = new Vector3(0, trayCentreY, trayDepth);
        go.AddComponent<MeshFilter>().mesh = RoundedRectMesh(traySize, 0.7f, MatchPalette.trayShade);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>A flat rounded rectangle, its vertex colour a grey that darkens the material's colour.</summary>
    public static Mesh RoundedRectMesh(Vector2 size, float radius, float shade)
    {
        const int cornerSteps = 10;
        var rim = new List<Vector3>();
        var half = size / 2 - new Vector2(radius);
        Vector2[] centres = [new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y)];
        for (int c = 0; c < 4; c++)
        {
            for (int i = 0; i <= cornerSteps; i++)
            {
                float a = (c * 90 + i * 90f / cornerSteps) * MathF.PI / 180f;
                rim.Add(new Vector3(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius, 0));
            }
        }
        var vertices = new List<Vector3> { Vector3.Zero };
        vertices.AddRange(rim);
        var triangles = new List<int>();
        for (int i = 0; i < rim.Count; i++)
        {
            triangles.Add(0);
            triangles.Add(1 + (i + 1) % rim.Count);
            triangles.Add(1 + i);
        }
        var colour = new Color(shade, shade, shade, 1);
        var mesh = new Mesh { name = "Tray" };
        mesh.Vertices = vertices.ToArray();
        mesh.Triangles = triangles.ToArray();
        mesh.Colors = Enumerable.Repeat(colour, vertices.Count).ToArray();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void BuildHud(GameController controller)
    {
        var go = new GameObject("HUD", typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var scaler = go.GetComponent<CanvasScaler>()!;
        scaler.uiScaleMode = CanvasScaler.ScaleMode.scaleWithScreenSize;
        scaler.referenceResolution = PopupManager.referenceResolution;
        ShapeScaler.Keep(scaler);
        controller.widthCanvasScaler = scaler;
        var canvas = go.GetComponent<Canvas>()!;
        canvas.RectTransform.Resolve();
        var hud = canvas.Transform;

        var card1 = BuildPlayerCard(hud, controller.player1, left: true, out controller.p1Icon);
        var card2 = BuildPlayerCard(hud, controller.player2, left: false, out controller.p2Icon);
        controller.player1.nameText!.text = GameController.NameOr(Profile.SaveData.profile.playerInfo.name, "Player");
        controller.player2.nameText!.text = GameController.NameOr(Profile.SaveData.profile.currentGame.opponentPlayerInfo.name, "Opponent");

        // The turn line: white letters on a soft shadow, under the players' cards.
        var turnRect = PopupStyle.Rect(hud, "Turn", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1),
            new Vector2(0, MatchLayout.turnLineTall), new Vector2(-60, 70));
        var shadow = PopupStyle.Label(turnRect, "Shadow", "", 42, MatchPalette.textShadow);
        Stretch(shadow.RectTransform, new Vector2(0, -4));
        shadow.supportRichText = false;
        var turn = PopupStyle.Label(turnRect, "Line", "", 42, Color.White);
        Stretch(turn.RectTransform, Vector2.Zero);
        // A long name with every modifier waiting shrinks onto two lines inside its band rather
        // than spilling into the cards above and the board below; the shadow shrinks alike.
        foreach (var label in new[] { turn, shadow })
        {
            label.resizeTextForBestFit = true;
            label.resizeTextMinSize = 22;
            label.resizeTextMaxSize = 42 * Profile.PlayerSettings.TextScale;
            label.fontSize = label.resizeTextMaxSize;
        }
        turnRect.GameObject.AddComponent<TurnLineShadow>().Bind(turn, shadow);
        controller.turn = turn;

        var bubble = BuildBubble(canvas);

        var layout = go.AddComponent<MatchLayout>();
        layout.canvas = canvas;
        layout.player1Card = card1;
        layout.player2Card = card2;
        layout.turnLine = turnRect;
        layout.bubble = bubble;
        layout.Apply();
        controller.layout = layout;

        // The bottom strip belongs to the buttons; the board never takes touches there.
        var strip = PopupStyle.Rect(hud, "Buttons", Vector2.Zero, new Vector2(1, GameController.buttonStripShare), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var confirm = PopupStyle.Button(strip, "Confirm", "CONFIRM", PopupStyle.ButtonKind.positive, Vector2.Zero, new Vector2(380, buttonHeight));
        confirm.onClick.AddListener(controller.Confirm);
        confirm.Transform.SetScaleXY(0);
        controller.confirmButton = confirm.GameObject;
        // The confirm and the hint never show together (one needs a good word, the other its absence), so both sit in the middle.
        var hint = PopupStyle.Button(strip, "Hint", "HINT", PopupStyle.accent, PopupStyle.Hex(0xE0A81E),
            Vector2.Zero, new Vector2(260, buttonHeight), buttonHeight / 2, PopupStyle.DisplayFont, PopupStyle.buttonLabelSize);
        // White on the gold face could hardly be read; the gold pills elsewhere carry dark ink.
        hint.GameObject.GetComponentInChildren<Text>()!.color = PopupStyle.ink;
        hint.onClick.AddListener(controller.Hint);
        hint.Transform.SetScaleXY(0);
        controller.hintButton = hint.GameObject;

        var tip = PopupStyle.Label(strip, "Tip", "Swipe touching jellies to spell a word", 30 * Profile.PlayerSettings.TextScale, new Color(1, 1, 1, 0.85f), bold: true);
        Stretch(tip.RectTransform, Vector2.Zero);
        tip.RectTransform.SizeDelta = new Vector2(-80, 0);
        tip.GameObject.AddComponent<StripTip>().Bind(tip, controller);
    }

    private static void Stretch(RectTransform rt, Vector2 offset)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = offset;
    }

    /// <summary>A cream card with the avatar's place, the name (plain text, never markup) and the score, and the turn marker under it.</summary>
    private static RectTransform BuildPlayerCard(Transform hud, GameController.Player player, bool left, out GameObject? icon)
    {
        float side = left ? 1 : -1;
        var anchor = new Vector2(left ? 0 : 1, 1);
        var rt = PopupStyle.Rect(hud, left ? "Player 1" : "Player 2", anchor, anchor, new Vector2(0.5f, 1),
            new Vector2(side * (cardWidth / 2 + 24), -24), new Vector2(cardWidth, cardHeight));
        var edge = PopupStyle.Fill(rt, "Edge", 0, new Vector2(0, -8)).GameObject.AddComponent<Image>();
        edge.color = PopupStyle.cardEdge;
        edge.cornerRadius = cardHeight / 2;
        edge.raycastTarget = false;
        PopupStyle.Panel(rt, "Card", PopupStyle.card, cardHeight / 2);

        var avatarRing = PopupStyle.Rect(rt, "Avatar", new Vector2(left ? 0 : 1, 0.5f), new Vector2(left ? 0 : 1, 0.5f), new Vector2(0.5f),
            new Vector2(side * (cardHeight / 2), 0), new Vector2(cardHeight - 28, cardHeight - 28));
        var disc = avatarRing.GameObject.AddComponent<Image>();
        disc.color = player.colour;
        disc.cornerRadius = (cardHeight - 28) / 2;
        disc.raycastTarget = false;
        var container = new GameObject("Character", typeof(RectTransform));
        container.Transform.SetParent(avatarRing, false);
        player.characterContainer = container;

        float textLeft = left ? cardHeight - 4 : 24;
        float textRight = left ? 24 : cardHeight - 4;
        var name = PopupStyle.Label(rt, "Name", "", 30, PopupStyle.inkSoft, bold: true, alignment: left ? TextAnchor.middleLeft : TextAnchor.middleRight);
        name.supportRichText = false;
        Inset(name.RectTransform, textLeft, textRight, 0.52f, 0.92f);
        // A name shrinks to fit on one line; one that still does not (twelve letters the font
        // lacks, each drawn as several question marks) goes on to break over lines inside the card.
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 8;
        name.resizeTextMaxSize = 30;
        name.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.wrap;
        player.nameText = name;

        var score = PopupStyle.Label(rt, "Score", "0", 60, PopupStyle.ink, bold: false, alignment: left ? TextAnchor.middleLeft : TextAnchor.middleRight, font: PopupStyle.DisplayFont);
        score.supportRichText = false;
        Inset(score.RectTransform, textLeft, textRight, 0.08f, 0.6f);
        player.scoreText = score;

        // The marker that says whose turn it is, in words as well as colour.
        var marker = PopupStyle.Rect(rt, "Turn Marker", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1),
            new Vector2(0, -16), new Vector2(200, 52));
        var markerLip = PopupStyle.Fill(marker, "Lip", 0, new Vector2(0, -5)).GameObject.AddComponent<Image>();
        markerLip.color = PopupStyle.Hex(0xE0A81E);
        markerLip.cornerRadius = 26;
        markerLip.raycastTarget = false;
        PopupStyle.Panel(marker, "Face", PopupStyle.accent, 26);
        // between friends the other side is a person at this screen too
        bool yours = left || Profile.SaveData.profile.currentGame.friendly;
        var markerText = PopupStyle.Label(marker, "Label", yours ? "YOUR TURN" : "THEIR TURN", 26, PopupStyle.ink, font: PopupStyle.DisplayFont);
        Stretch(markerText.RectTransform, new Vector2(0, 1));
        marker.SetScaleXY(0);
        icon = marker.GameObject;
        return rt;
    }

    private static void Inset(RectTransform rt, float left, float right, float bottom, float top)
    {
        rt.AnchorMin = new Vector2(0, bottom);
        rt.AnchorMax = new Vector2(1, top);
        rt.Pivot = new Vector2(0.5f);
        rt.OffsetMin = new Vector2(left, 0);
        rt.OffsetMax = new Vector2(-right, 0);
    }

    private static WordBubble BuildBubble(Canvas canvas)
    {
        var rt = PopupStyle.Centred(canvas.Transform, "Word Bubble", Vector2.Zero, new Vector2(100, 90));
        var bubble = rt.GameObject.AddComponent<WordBubble>();
        var edge = PopupStyle.Fill(rt, "Edge", 0, new Vector2(0, -8)).GameObject.AddComponent<Image>();
        edge.color = PopupStyle.cardEdge;
        edge.cornerRadius = 40;
        edge.raycastTarget = false;
        PopupStyle.Panel(rt, "Card", PopupStyle.card, 40);
        var label = PopupStyle.Label(rt, "Label", "", 56 * Profile.PlayerSettings.TextScale, PopupStyle.ink, bold: false, font: PopupStyle.DisplayFont);
        label.horizontalOverflow = Wobblewords.Engine.Typography.HorizontalWrapMode.overflow;
        Stretch(label.RectTransform, new Vector2(0, 2));
        bubble.label = label;
        bubble.canvas = canvas;
        bubble.rectTransform = rt;
        rt.SetScaleXY(0);
        return bubble;
    }
}
