using System.Numerics;
using Brix;
using Wobblewords.Engine.Rendering;
using Wobblewords.Engine.UI;

namespace Brix;

/// <summary>
/// Every scene change runs behind a full-screen transition: a pattern covers the screen, the scene
/// changes while it is covered, and the pattern opens on the new one. The overlay is a canvas over
/// everything that takes every touch and survives the scene load. Only one runs at a time: a
/// request while one runs is dropped, action and all. A type with no look asset cuts.
/// </summary>
public static class Transition
{
    /// <summary>The transition types; each but <see cref="cut"/> needs a <see cref="TransitionSettings"/> asset.</summary>
    public enum Type
    {
        cut = 0,
        wipeLeft = 1,
        wipeRight = 2,
        blink = 3,
        smoke = 4,
        curtains = 5,
        diamond = 6,
        hair = 7,
        bigBlur = 8,
        bricks = 9,
        shuttersHorizontal = 10,
        shuttersVertical = 11,
        spotlight = 12,
        squaresLeft = 13,
        squaresRight = 14,
        cogZoom = 15,
        cogRollRight = 16,
        cogRollLeft = 17,
    }

    /// <summary>The resources folder the look assets are found in.</summary>
    public const string settingsFolder = "TransitionSettings";

    /// <summary>The resource name of the material the overlay is drawn with.</summary>
    public const string materialName = "Transition";

    /// <summary>Frames the screen stays covered after the midpoint, whatever the speed.</summary>
    public const int holdFrames = 10;

    public const int sortingOrder = 999;
    public const float overlaySize = 1920;
    public static readonly Vector2 referenceResolution = new(1920, 1080);

    private static readonly int transitionTexId = Shader.PropertyToID("_TransitionTex");
    private static readonly int colourId = Shader.PropertyToID("_Colour");
    private static readonly int valueId = Shader.PropertyToID("_Value");
    private static readonly int blurId = Shader.PropertyToID("_Blur");
    private static readonly int fitId = Shader.PropertyToID("_Fit");

#pragma warning disable CA2211 // class-level settings the game writes directly
    /// <summary>Divides both halves' durations; read once when a transition starts.</summary>
    public static float speed = 1;

    /// <summary>True while a transition with an overlay runs.</summary>
    public static bool transitioning;

    public static Type defaultType = Type.curtains;

#pragma warning disable IDE1006 // the game adds its handlers to these by their event-style names
    /// <summary>Run once when the running transition ends, then cleared.</summary>
    public static List<Action> OnTransitionFinish = new();

    /// <summary>Run once when the screen is covered, then cleared.</summary>
    public static List<Action> OnTransitionMidpoint = new();
#pragma warning restore IDE1006

    /// <summary>The overlay of the running transition.</summary>
    public static Canvas? canvas;

    /// <summary>Extra pattern offset for the spotlight, set through <see cref="spotlightWorldPosition"/>.</summary>
    public static Vector2 spotlightUvPosition;

    /// <summary>The look of the running (or last) transition.</summary>
    public static TransitionSettings? transitionSettings;

    /// <summary>The full-screen image drawn with <see cref="material"/>.</summary>
    public static Image? image;

    /// <summary>The pattern offset now applied.</summary>
    public static Vector2 offset;
#pragma warning restore CA2211

    private static Color _colour = new(0, 0, 0, 0);
    private static TransitionSettings[]? _tSettings;
    private static Material? _material;
    private static readonly HashSet<Type> reportedMissing = new();

#pragma warning disable IDE1006 // the game's code knows these by their lower-case names
    /// <summary>The tint passed to the shader; a change reaches a running overlay at once.</summary>
    public static Color colour
    {
        get => _colour;
        set
        {
            if (value == _colour) return;
            _colour = value;
            if (EngineObject.Exists(image) && image!.material != null) image.material.SetColor(colourId, value);
        }
    }

    /// <summary>Every look asset in the resources folder, loaded on first use and kept for the run.</summary>
    public static TransitionSettings[] tSettings => _tSettings ??= Resources.LoadAll<TransitionSettings>(settingsFolder);

    /// <summary>The resource material "Transition", loaded on first use and kept for the run.</summary>
    public static Material? material => _material ??= ResourcesCache.LoadMaterial(materialName);

    /// <summary>
    /// Centres the spotlight pattern on a world position, as seen by the main camera. The spotlight
    /// keeps its shape on the window's diagonal, so the offset is counted in the camera's diagonals.
    /// </summary>
    public static Vector3 spotlightWorldPosition
    {
        set
        {
            var cam = CameraFinder.main;
            if (cam == null)
            {
                Log.Warning("Transition - no main camera to place the spotlight");
                return;
            }
            var d = (value - cam.Transform.Position) * 0.5f;
            float diagonal = new Vector2(cam.Width(), cam.Height()).Length();
            if (d.Length() == 0 || !(diagonal > 0)) spotlightUvPosition = new Vector2(0.25f, 0.25f);
            else spotlightUvPosition = new Vector2(0.25f, 0.25f) - new Vector2(d.X, d.Y) / diagonal;
        }
    }
#pragma warning restore IDE1006

    internal static void ResetStatics()
    {
        speed = 1;
        transitioning = false;
        defaultType = Type.curtains;
        OnTransitionFinish = new List<Action>();
        OnTransitionMidpoint = new List<Action>();
        canvas = null;
        spotlightUvPosition = Vector2.Zero;
        transitionSettings = null;
        image = null;
        offset = Vector2.Zero;
        _colour = new Color(0, 0, 0, 0);
        _tSettings = null;
        _material = null;
        reportedMissing.Clear();
    }

    public static void ToScene(string sceneName) => ToScene(sceneName, defaultType);

    /// <summary>Replaces the current scene by <paramref name="sceneName"/> while the screen is covered.</summary>
    public static void ToScene(string sceneName, Type type) => ToAction(() => SceneManager.LoadScene(sceneName), type);

    public static void ToAction(Action action) => ToAction(action, defaultType);

    /// <summary>Runs <paramref name="action"/> hidden behind a transition of <paramref name="type"/>.</summary>
    public static void ToAction(Action action, Type type)
    {
        if (transitioning) return;
        OnTransitionMidpoint.Add(action);

        if (type != Type.cut && !CanDraw(type)) type = Type.cut;
        if (type == Type.cut)
        {
            RunAndClear(ref OnTransitionMidpoint, "midpoint");
            if (OnTransitionFinish.Count > 0) Co.WaitOneFrame().Then(() => RunAndClear(ref OnTransitionFinish, "finish"));
            return;
        }

        transitioning = true;
        BuildOverlay();
        SetTransitionType(type);

        var settings = transitionSettings!;
        float rate = speed;
        if (!(rate > 0) || !float.IsFinite(rate))
        {
            // A speed of zero would leave the overlay up, swallowing every touch, for ever.
            Log.Warning($"Transition - speed {speed} cannot run a transition; using 1");
            rate = 1;
        }
        var overlay = canvas!.GameObject;
        new Co.Routine().Unscaled()
            .WaitForFrames(1)
            .Animate(settings.animationIn.duration / rate, f => Blend(settings.animationIn, f), Co.Ease.Linear)
            .Then(() => RunAndClear(ref OnTransitionMidpoint, "midpoint"))
            .WaitForFrames(holdFrames)
            .Then(() => BeginOpening(settings))
            .Animate(settings.animationOut.duration / rate, f => Blend(settings.animationOut, f), Co.Ease.Linear)
            .Then(() => Finish(overlay))
            .Start();
    }

    /// <summary>Selects the look for <paramref name="type"/> and prepares the material for the covering half.</summary>
    public static void SetTransitionType(Type type)
    {
        transitionSettings = tSettings.FirstOrDefault(s => s.type == type);
        var m = DrawingMaterial;
        if (transitionSettings == null || m == null) return;
        var look = transitionSettings.animationIn;
        m.SetTexture(transitionTexId, transitionSettings.texture);
        m.SetTextureScale(transitionTexId, look.scale);
        m.SetFloat(fitId, (int)transitionSettings.fit);
        m.SetColor(colourId, _colour);
        // The first frames draw before the animation's first step: start them uncovered.
        m.SetFloat(valueId, look.startValue);
        m.SetFloat(blurId, look.startBlur);
        offset = look.offset + SpotlightShift(type);
        m.SetTextureOffset(transitionTexId, offset);
    }

    /// <summary>
    /// Where the shader reads the pattern for a point of the window (uv 0…1 across it, v up) in a
    /// window of <paramref name="window"/> pixels, as Transition.fs works it out: keep the two in step.
    /// </summary>
    public static Vector2 PatternUv(Vector2 windowUv, Vector2 window, TransitionSettings.Fit fit, Vector2 scale, Vector2 offset)
    {
        var uv = windowUv;
        if (fit != TransitionSettings.Fit.window)
        {
            float unit = fit switch
            {
                TransitionSettings.Fit.width => window.X,
                TransitionSettings.Fit.height => window.Y,
                _ => window.Length(),
            };
            uv = new Vector2(0.5f) + (windowUv - new Vector2(0.5f)) * window / unit;
        }
        uv = uv * scale + offset;
        if (fit == TransitionSettings.Fit.width) uv.Y -= MathF.Floor(uv.Y);
        else if (fit == TransitionSettings.Fit.height) uv.X -= MathF.Floor(uv.X);
        return uv;
    }

    private static Material? DrawingMaterial => EngineObject.Exists(image) && image!.material != null ? image.material : material;

    // A spotlight never placed shines on the middle of the window.
    private static Vector2 SpotlightShift(Type type) =>
        type != Type.spotlight ? Vector2.Zero : spotlightUvPosition == Vector2.Zero ? new Vector2(0.25f, 0.25f) : spotlightUvPosition;

    /// <summary>A type can run with an overlay when it has a look asset and the material exists.</summary>
    private static bool CanDraw(Type type)
    {
        bool hasLook = tSettings.Any(s => s.type == type);
        bool hasMaterial = material != null;
        if (hasLook && hasMaterial) return true;
        if (reportedMissing.Add(type))
            Log.Warning(hasLook
                ? $"Transition - no material \"{materialName}\": {type} runs as a cut"
                : $"Transition - no {settingsFolder} asset for {type}: it runs as a cut");
        return false;
    }

    private static void BuildOverlay()
    {
        var go = new GameObject("Transition");
        canvas = go.AddOverlayCanvas(sortingOrder, referenceResolution, Screen.Width > Screen.Height ? 0 : 1);
        EngineObject.DontDestroyOnLoad(go);

        var imageObject = new GameObject("Image");
        imageObject.Transform.SetParent(go.Transform, false);
        image = imageObject.AddComponent<Image>();
        image.material = material;
        image.raycastTarget = true;
        var rect = image.RectTransform;
        rect.LocalPosition = Vector3.Zero;
        rect.SizeDelta = new Vector2(overlaySize, overlaySize);
    }

    private static void Blend(TransitionSettings.Animation half, float f)
    {
        var m = DrawingMaterial;
        if (m == null) return;
        float a = Math.Clamp(half.curve.Evaluate(f), 0f, 1f);
        m.SetFloat(valueId, float.Lerp(half.startValue, half.endValue, a));
        m.SetFloat(blurId, float.Lerp(half.startBlur, half.endBlur, a));
    }

    private static void BeginOpening(TransitionSettings settings)
    {
        var type = settings.type;
        ApplyOffset(settings.animationOut.offset + SpotlightShift(type));
        // The new scene may move the spotlight in its first frame.
        if (type == Type.spotlight)
            Co.WaitOneFrame().Then(() =>
            {
                if (transitioning && ReferenceEquals(transitionSettings, settings))
                    ApplyOffset(settings.animationOut.offset + SpotlightShift(type));
            });
        DrawingMaterial?.SetTextureScale(transitionTexId, settings.animationOut.scale);
    }

    private static void ApplyOffset(Vector2 value)
    {
        offset = value;
        DrawingMaterial?.SetTextureOffset(transitionTexId, value);
    }

    private static void Finish(GameObject overlay)
    {
        transitioning = false;
        RunAndClear(ref OnTransitionFinish, "finish");
        EngineObject.Destroy(overlay);
        if (ReferenceEquals(canvas?.GameObject, overlay))
        {
            canvas = null;
            image = null;
        }
    }

    /// <summary>Runs the handlers that are there now; the list is emptied first, so each runs once and may add more for next time.</summary>
    private static void RunAndClear(ref List<Action> handlers, string what)
    {
        var now = handlers;
        handlers = new List<Action>();
        foreach (var handler in now)
        {
            try
            {
                handler();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Transition - a {what} handler failed");
            }
        }
    }
}
