using System.Numerics;

namespace Brix;

/// <summary>
/// The screen's shape (width ÷ height) and interpolation of layout values between the shapes the
/// layouts were designed for. Read fresh from the screen size every time: nothing is cached.
/// </summary>
public static class Aspect
{
    private const float Phone916 = 9f / 16f;
    private const float Phone9195 = 9f / 19.5f;
    private const float Tablet34 = 0.75f;
    private const float Landscape43 = 1.3333334f;
    private const float Landscape169 = 1.7777778f;
    private const float Landscape9195 = 2.1666667f;
    private const float PhoneLimit = 0.581f;
    private const float Closeness = 0.01f;

#pragma warning disable IDE1006 // the layout code reads these by their lower-case names
    public static float aspect => (float)Screen.Width / Screen.Height;

    public static float safeAspect
    {
        get
        {
            var safe = Screen.SafeArea;
            return safe.height > 0 ? safe.width / safe.height : aspect;
        }
    }

    public static bool isPortrait => Screen.Width < Screen.Height;
    public static bool isLandscape => Screen.Height < Screen.Width;
    public static bool isPhonePortrait => aspect < PhoneLimit;
    public static bool isTabletPortrait => aspect < 1f && !(aspect < PhoneLimit);
    public static bool is43Portrait => IsCloseToValue(Tablet34);
    public static bool is43Landscape => IsCloseToValue(Landscape43);
    public static bool is16Portrait => IsCloseToValue(Phone916);
    public static bool is16Landscape => IsCloseToValue(Landscape169);
    public static bool is19Portrait => IsCloseToValue(Phone9195);
    public static bool is19Landscape => IsCloseToValue(Landscape9195);

    /// <summary>
    /// How a canvas laid out for a tall phone follows the screen (0 = by its width, 1 = by its
    /// height): a phone held upright is matched by its width, anything wider by its height, so the
    /// layout never loses height on a square or wide window.
    /// </summary>
    public static float canvasMatch => isPhonePortrait ? 0 : 1;
#pragma warning restore IDE1006

    /// <summary>True when the screen's aspect is within 0.01 of <paramref name="aspectValue"/>, both ends included.</summary>
    public static bool IsCloseToValue(float aspectValue)
    {
        float a = aspect;
        return aspectValue - Closeness <= a && a <= aspectValue + Closeness;
    }

    /// <summary>From <paramref name="valueAt916"/> at 9:16 to <paramref name="valueAt9195"/> at 9:19.5, held beyond both.</summary>
    public static float LerpPortraitPhone(float valueAt916, float valueAt9195, bool safeArea = false) =>
        Between(valueAt916, valueAt9195, Phone916, Phone9195, safeArea);

    public static Vector3 LerpPortraitPhone(Vector3 valueAt916, Vector3 valueAt9195, bool safeArea = false) =>
        Between(valueAt916, valueAt9195, Phone916, Phone9195, safeArea);

    /// <summary>From <paramref name="valueAt34"/> at 3:4 to <paramref name="valueAt916"/> at 9:16, held beyond both.</summary>
    public static float LerpPortraitTablet(float valueAt34, float valueAt916, bool safeArea = false) =>
        Between(valueAt34, valueAt916, Tablet34, Phone916, safeArea);

    public static Vector3 LerpPortraitTablet(Vector3 valueAt34, Vector3 valueAt916, bool safeArea = false) =>
        Between(valueAt34, valueAt916, Tablet34, Phone916, safeArea);

    /// <summary>From <paramref name="valueAt43"/> at 4:3 to <paramref name="valueAt169"/> at 16:9, held beyond both.</summary>
    public static float LerpLandscapeTablet(float valueAt43, float valueAt169, bool safeArea = false) =>
        Between(valueAt43, valueAt169, Landscape43, Landscape169, safeArea);

    // Never extrapolated: a screen past a reference shape gets that shape's value.
    private static float Progress(float from, float to, bool safeArea)
    {
        float a = safeArea ? safeAspect : aspect;
        return Math.Clamp((a - from) / (to - from), 0f, 1f);
    }

    private static float Between(float first, float second, float from, float to, bool safeArea) =>
        first + (second - first) * Progress(from, to, safeArea);

    private static Vector3 Between(Vector3 first, Vector3 second, float from, float to, bool safeArea) =>
        first + (second - first) * Progress(from, to, safeArea);
}
