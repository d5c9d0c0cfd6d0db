/*
 * Builds and runs the character gallery. Awake creates the card grid, the stage with its camera,
 * and a pointer layer drawn through a render texture. Update waits until the characters are
 * loaded, then renders the first batch of portraits, reads the keys, moves the showcase on and
 * refreshes the texts; LateUpdate fits the pointer texture and the stage to the window. Show and
 * NextClip drive each other: Show starts a character at its first clip, and NextClip calls Show
 * for the next character once the clips run out.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;
using Wobblewords.Engine.UI.Interaction;
using Wobblewords.Profile;

namespace Wobblewords.Cast;

/// <summary>Runs the character gallery: builds its interface, renders the portraits, drives the showcase.</summary>
public class CharacterGalleryController : Component
{
    /// <summary>
    /// With 27 characters this gives five rows, four full and one of three. That row count is
    /// written as a plain 5 in the backdrop's height, here and in LateUpdate, so it must be changed
    /// along with this.
    /// </summary>
    public const int columns = 6;
    /// <summary>
    /// Time a clip stays on before the next one starts, whatever the clip's own length.
    /// </summary>
    public const float clipSeconds = 4.5f;
    public const float gridTop = 44;
    /// <summary>
    /// In reference units, like gridTop: six cells of 80 fill the reference width of 480 exactly.
    /// </summary>
    public const float cell = 80;

    private static readonly Vector2 reference = new(480, 1040);
    private static readonly Color backdrop = new(0.93f, 0.91f, 0.97f, 1);
    private static readonly Color stage = new(0.8f, 0.89f, 0.97f, 1);
    private static readonly Color ink = new(0.2f, 0.16f, 0.3f, 1);

    public readonly List<RawImage> portraits = new();
    public readonly List<Image> cards = new();
    /// <summary>
    /// Index into AvatarPoses.names; a change shows on the cards once RenderPortraits has run.
    /// </summary>
    public int pose;
    public int showcaseId;
    public GameObject? showcase;
    public int clipIndex;
    /// <summary>The longest frame while the last batch of portraits rendered, as the clock of the frame after each saw it.</summary>
    public float lastPortraitFrameMilliseconds;
    /// <summary>The frames the last batch took to render, its rigs taking turns.</summary>
    public int lastPortraitFrames;

    private Canvas canvas = null!;
    private RectTransform gridBackdrop = null!;
    private Text header = null!;
    private Text caption = null!;
    private Camera showcaseCamera = null!;
    private Camera pointerCamera = null!;
    private RawImage pointerImage = null!;
    private RenderTexture? pointerTarget;
    /// <summary>
    /// The frame in which the last batch was started, or -1 before the first one, which is how
    /// Update knows to start it.
    /// </summary>
    private int portraitsFrame = -1;
    private float clipStarted;

    /// <summary>
    /// Builds a new list at each access, pre-game animations first and winning ones after;
    /// clipIndex counts through this joined order.
    /// </summary>
    private static List<CharacterClip> Clips => CharacterClips.preGameAnimations.Concat(CharacterClips.winAnimations).ToList();

    /// <summary>True once every portrait shows a still picture.</summary>
    public bool PortraitsReady => portraits.Count == Characters.count && portraits.TrueForAll(p => p.texture is Texture2D);

    protected override void Awake()
    {
        BuildInterface();
        BuildStage();
        BuildPointer();
    }

    private void BuildInterface()
    {
        var canvasObject = new GameObject("Gallery Canvas");
        canvas = canvasObject.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.scaleWithScreenSize;
        scaler.referenceResolution = reference;
        Brix.ShapeScaler.Keep(scaler);
        canvasObject.AddComponent<GraphicRaycaster>();
        canvas.RectTransform.Resolve();

        // Stretches across the top, 44 + 5 * 80 + 8 = 452 units high. LateUpdate lays it out again
        // for the window's shape.
        var top = Panel(canvasObject.Transform, "Backdrop", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero,
            new Vector2(0, gridTop + 5 * cell + 8));
        top.AddComponent<Image>().color = backdrop;
        gridBackdrop = (RectTransform)top.Transform;

        var headerObject = Panel(canvasObject.Transform, "Header", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(reference.X / 2, -6),
            new Vector2(reference.X - 16, 34));
        header = headerObject.AddComponent<Text>();
        header.fontSize = 15;
        header.alignment = TextAnchor.middleCenter;
        header.color = ink;
        header.raycastTarget = false;

        for (int i = 0; i < Characters.count; i++)
        {
            int row = i / columns, column = i % columns;
            // Cards are placed by their centres from the top left corner, so y is negative. Card 8
            // is in row 1, column 2: x = 80 * 2.5 = 200 and y = -(44 + 80 * 1.5) = -164.
            var cardObject = Panel(canvasObject.Transform, $"Card {i}", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 0.5f),
                new Vector2(cell * (column + 0.5f) + (480 - cell * columns) / 2, -(gridTop + cell * (row + 0.5f))), new Vector2(cell - 6, cell - 6));
            var card = cardObject.AddComponent<Image>();
            card.cornerRadius = 12;
            card.color = CardColour(i);
            // The listener needs its own copy: a for loop has one shared variable, so every card
            // would otherwise call Show(27), which wraps to character 0.
            int id = i;
            cardObject.AddComponent<Button>().onClick.AddListener(() => Show(id));
            cards.Add(card);
            var portraitObject = Panel(cardObject.Transform, "Portrait", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-4, -4));
            var portrait = portraitObject.AddComponent<RawImage>();
            // Lets clicks through to the card beneath, which holds the button.
            portrait.raycastTarget = false;
            portraits.Add(portrait);
        }

        var captionObject = Panel(canvasObject.Transform, "Caption", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10),
            new Vector2(-16, 30));
        caption = captionObject.AddComponent<Text>();
        caption.fontSize = 17;
        caption.fontStyle = Wobblewords.Engine.Typography.FontStyle.bold;
        caption.alignment = TextAnchor.middleCenter;
        caption.color = ink;
        caption.raycastTarget = false;
    }

    /// <summary>
    /// With equal anchors the size is the panel's own; with stretched anchors it is added to the
    /// parent's span, so (-4, -4) leaves a margin of 2 on each side.
    /// </summary>
    private static GameObject Panel(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        var rect = go.AddComponent<RectTransform>();
        rect.SetParent(parent, false);
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    /// <summary>A soft colour per card, round the colour wheel.</summary>
    public static Color CardColour(int i)
    {
        // Converts hue, saturation and value to RGB, with h running from 0 up to 6 around the
        // wheel. Card 0 gives h = 0 and (0.98, 0.67, 0.67), a pale red; card 2 gives h = 0.44 and
        // (0.98, 0.81, 0.67).
        float h = i / (float)Characters.count * 6, s = 0.32f, v = 0.98f;
        int sector = (int)MathF.Floor(h) % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        var (r, g, b) = sector switch
        {
            0 => (v, t, p),
            1 => (q, v, p),
            2 => (p, v, t),
            3 => (p, q, v),
            4 => (t, p, v),
            _ => (v, p, q),
        };
        return new Color(r, g, b, 1);
    }

    private void BuildStage()
    {
        var cameraObject = new GameObject("Showcase Camera");
        cameraObject.Transform.Position = new Vector3(0, 1.5f, -9.5f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(2.5f, 0, 0);
        showcaseCamera = cameraObject.AddComponent<Camera>();
        showcaseCamera.fieldOfView = 27;
        // Draws layer 0 alone, which keeps the pointer hand, on a layer of its own, off the stage.
        showcaseCamera.cullingMask = 1 << 0;
        showcaseCamera.backgroundColor = stage;
        showcaseCamera.depth = -5;

        var shadow = new GameObject("Shadow", typeof(MeshFilter), typeof(MeshRenderer));
        // Raised by 0.004 while the disc is 0.002 thick to either side, so its underside stays
        // just above height zero.
        shadow.Transform.Position = new Vector3(0, 0.004f, 0);
        var disc = new MeshBuilder().Ellipsoid(Vector3.Zero, new Vector3(0.55f, 0.002f, 0.4f), new Color(0.2f, 0.25f, 0.45f, 0.22f), Shading.Flat, null, 24, 4);
        shadow.GetComponent<MeshFilter>()!.mesh = disc.ToMesh("shadow");
        // The disc's colour has an alpha of 0.22, so it goes in the transparent queue, to be
        // blended after the opaque shapes.
        shadow.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Unlit) { name = "Shadow", renderQueue = 3000 };
    }

    private void BuildPointer()
    {
        int layer = CharacterGallery.PointerLayer;
        var cameraObject = new GameObject("Pointer Camera") { tag = Camera.mainCameraTag, layer = layer };
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        pointerCamera = cameraObject.AddComponent<Camera>();
        pointerCamera.cullingMask = 1 << layer;
        // Clearing to zero alpha lets the interface show through the overlay wherever the hand
        // isn't drawn.
        pointerCamera.backgroundColor = new Color(0, 0, 0, 0);
        pointerCamera.depth = 10;
        PointerHand.Build(0.62f, layer, new Color(0.36f, 0.55f, 0.95f, 1));

        var overlay = new GameObject("Pointer Overlay");
        var overlayCanvas = overlay.AddComponent<Canvas>();
        // Far above the gallery canvas at 10, so the hand covers the cards. The disabled raycaster
        // and raycastTarget = false keep this full-window image from taking their clicks.
        overlayCanvas.sortingOrder = 900;
        overlay.AddComponent<GraphicRaycaster>().Enabled = false;
        overlayCanvas.RectTransform.Resolve();
        var image = Panel(overlay.Transform, "Pointer Image", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        pointerImage = image.AddComponent<RawImage>();
        pointerImage.raycastTarget = false;
        // Comes last because it assigns the texture to both the camera and the image made above.
        FitPointerTarget();
    }

    private void FitPointerTarget()
    {
        // LateUpdate calls this every frame, so it returns early unless the window's size has
        // changed. A new texture has to be given to the camera and the image alike, as the old one
        // is destroyed.
        if (pointerTarget != null && pointerTarget.Width == Screen.Width && pointerTarget.Height == Screen.Height) return;
        if (pointerTarget != null) Destroy(pointerTarget);
        pointerTarget = new RenderTexture(Screen.Width, Screen.Height, 24) { name = "Pointer hand" };
        pointerCamera.targetTexture = pointerTarget;
        pointerImage.texture = pointerTarget;
    }

    protected override void Update()
    {
        // A frame's length is known in the frame after it, so the window is shifted by one: a
        // batch of 3 frames started at frame 100 renders in 100 to 102 and is measured in 101 to
        // 103.
        if (portraitsFrame >= 0 && Time.FrameCount > portraitsFrame && Time.FrameCount <= portraitsFrame + lastPortraitFrames)
            lastPortraitFrameMilliseconds = Math.Max(lastPortraitFrameMilliseconds, Time.UnscaledDeltaTime * 1000);
        // Nothing below runs until loading is done, as the portraits and the showcase both need
        // the loaded characters.
        if (!Characters.allLoaded)
        {
            header.text = $"Loading characters… {Characters.loadedCount} / {Characters.count}";
            return;
        }
        if (portraitsFrame < 0) RenderPortraits();
        for (int d = 0; d < AvatarPoses.names.Length; d++)
            if (Input.GetKeyDown(KeyCode.alpha0 + d))
            {
                pose = d;
                RenderPortraits();
            }
        // No bounds check is needed, since Show wraps the id at both ends.
        if (Input.GetKeyDown(KeyCode.right)) Show(showcaseId + 1);
        if (Input.GetKeyDown(KeyCode.left)) Show(showcaseId - 1);
        // Starts the first showcase, and tries again each frame while the chosen character has no
        // object to show.
        if (showcase == null) Show(showcaseId);
        if (Input.GetKeyDown(KeyCode.space) || Time.TimeSinceLevelLoad - clipStarted > clipSeconds) NextClip();

        string timing = lastPortraitFrameMilliseconds > 0 ? $" · portraits {lastPortraitFrames} frames, longest {lastPortraitFrameMilliseconds:0} ms" : "";
        header.text = $"Pose {pose}: {AvatarPoses.names[pose]} (keys 0–8){timing}";
        // Looked up every frame because Show replaces the showcase object.
        var animator = showcase?.GetComponent<CharacterAnimator>();
        caption.text = $"{showcaseId}  {CharacterDesigns.NameOf(showcaseId)}  ·  {animator?.CurrentClip?.name ?? ""}";
        for (int i = 0; i < cards.Count; i++) cards[i].color = i == showcaseId ? Color.White : CardColour(i);
    }

    protected override void LateUpdate()
    {
        FitPointerTarget();
        // Turns reference units into pixels, which the camera rectangles below are worked out
        // from.
        float scale = canvas.ScaleFactor;
        float gridHeight = gridTop + 5 * cell + 8;
        if (Brix.Aspect.isLandscape)
        {
            // a wide window: the grid is a column on the left and the stage the rest beside it
            gridBackdrop.AnchorMin = Vector2.Zero;
            gridBackdrop.AnchorMax = new Vector2(0, 1);
            gridBackdrop.Pivot = new Vector2(0, 0.5f);
            gridBackdrop.SizeDelta = new Vector2(reference.X, 0);
            gridBackdrop.AnchoredPosition = Vector2.Zero;
            // The grid's share of the window's width. At scale 1 and 1920 pixels it is 480 / 1920
            // = 0.25, leaving the stage 0.75. The limit of 0.95 keeps the stage from vanishing,
            // and Math.Max avoids dividing by zero.
            float right = Math.Clamp(reference.X * scale / Math.Max(1, Screen.Width), 0, 0.95f);
            showcaseCamera.rect = new Rect(right, 0, 1 - right, 1);
            return;
        }
        // a tall window: the stage is the window below the grid
        gridBackdrop.AnchorMin = new Vector2(0, 1);
        gridBackdrop.AnchorMax = Vector2.One;
        gridBackdrop.Pivot = new Vector2(0.5f, 1);
        gridBackdrop.SizeDelta = new Vector2(0, gridHeight);
        gridBackdrop.AnchoredPosition = Vector2.Zero;
        // At scale 1 and a height of 1040 this leaves 1040 - 452 = 588 pixels, about 0.57 of the
        // window. It goes negative when the grid is taller than the window, and the clamp then
        // keeps a strip of 0.05.
        float below = Screen.Height - gridHeight * scale;
        showcaseCamera.rect = new Rect(0, 0, 1, Math.Clamp(below / Math.Max(1, Screen.Height), 0.05f, 1));
    }

    /// <summary>Renders all 27 portraits in the current pose through the title menu's card icons, their rigs taking turns as on the customisation screens.</summary>
    public void RenderPortraits()
    {
        portraitsFrame = Time.FrameCount;
        lastPortraitFrames = 0;
        lastPortraitFrameMilliseconds = 0;
        for (int i = 0; i < portraits.Count; i++)
        {
            // Just finished still pictures are destroyed here; a texture of another kind is left
            // alone. PortraitsReady uses the same Texture2D test.
            if (portraits[i].texture is Texture2D old) Destroy(old);
            var player = new SaveData.PlayerInfo { characterId = i, poseId = pose, backgroundColour = CardColour(i) };
            // Frames to wait before this rig renders. The batch lasts as long as its largest wait
            // plus one, so waits of 0, 1 and 2 make 3 frames.
            int wait = ChoosePortraits.NextTurn();
            // rendered in the frame of its turn, and that frame's length seen by the next
            lastPortraitFrames = Math.Max(lastPortraitFrames, wait + 1);
            TitleMenu.InitCharacterIcon(cards[i].Transform, player, wait);
        }
    }

    /// <summary>Puts character <paramref name="id"/> (wrapping round the catalogue) on the stage, from its first clip.</summary>
    public void Show(int id)
    {
        // C#'s remainder keeps the sign, hence the second step: -1 gives -1, then 26, and stays
        // 26, while 27 gives 0.
        showcaseId = ((id % Characters.count) + Characters.count) % Characters.count;
        if (showcase != null) Destroy(showcase);
        showcase = Characters.characters[showcaseId]?.Instantiate();
        if (showcase == null) return;
        showcase.Transform.LocalEulerAngles = new Vector3(0, -16, 0);
        // NextClip adds one before it plays, so -1 leads to clip 0.
        clipIndex = -1;
        NextClip();
    }

    private void NextClip()
    {
        // Restarting the clock here gives a clip its full time whether it was reached by key, by
        // timeout or through Show.
        clipStarted = Time.TimeSinceLevelLoad;
        var clips = Clips;
        clipIndex++;
        if (clipIndex >= clips.Count)
        {
            // Show resets clipIndex and calls NextClip itself, so this call must return without
            // playing anything more.
            Show(showcaseId + 1);
            return;
        }
        showcase?.GetComponent<CharacterAnimator>()?.Play(clips[clipIndex]);
    }

    protected override void OnDestroy()
    {
        // This component created the render texture, so it has to release it as well.
        if (pointerTarget != null) Destroy(pointerTarget);
    }
}
