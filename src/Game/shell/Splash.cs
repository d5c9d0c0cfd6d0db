using Brix;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Shell;

/// <summary>
/// The first scene's controller: shows the studio's logo 0.2 s in and moves on to the menu 4.2 s
/// in behind a transition; a click moves on at once. Fits the camera to the screen's shape.
/// </summary>
public class Splash : Component
{
    public const string menuScene = "Menu";
    public const float logoDelay = 0.2f;
    public const float menuDelay = 4f;

    /// <summary>The logo's object; inactive until 0.2 s in.</summary>
    public GameObject? brixLogo;

    /// <summary>The move to the menu has begun (by the clock or by a click).</summary>
    public bool leaving;

    protected override void Start()
    {
        Application.targetFrameRate = 60;
        new Co.Routine()
            .Wait(logoDelay)
            .Then(() =>
            {
                if (EngineObject.Exists(brixLogo)) brixLogo!.SetActive(true);
            })
            .Wait(menuDelay)
            .Then(ToMenu)
            .Start();
        Refit();
    }

    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0)) ToMenu();
        // the window may be resized while the logo plays
        if (Screen.Width != fittedWidth || Screen.Height != fittedHeight) Refit();
    }

    private int fittedWidth, fittedHeight;

    private void Refit()
    {
        FitCamera(Camera.main);
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
    }

    /// <summary>Changes to the menu once, however many ways it is asked for.</summary>
    public void ToMenu()
    {
        if (leaving) return;
        leaving = true;
        // The start-up runs behind the splash a step a frame; the menu needs all of it.
        LoadTime.Run();
        Transition.ToScene(menuScene);
    }

    /// <summary>Half-height in a window at least as wide as it is tall (the scene's own).</summary>
    public const float landscapeSize = 8;

    /// <summary>7 to 9 units of half-height across portrait tablets, 9 to 10 across portrait phones, 8 in a wide window.</summary>
    public static void FitCamera(Camera? camera)
    {
        if (camera == null) return;
        camera.orthographicSize = landscapeSize;
        if (Aspect.isPortrait) camera.orthographicSize = Aspect.LerpPortraitTablet(7, 9);
        if (Aspect.isPhonePortrait) camera.orthographicSize = Aspect.LerpPortraitPhone(9, 10);
    }
}
