using System.Numerics;

namespace Brix;

/// <summary>
/// Smooth random wobble: offsets that drift over the scaled time since the scene loaded, from
/// Perlin's improved gradient noise (the plane z = 0 of the 3D function, scaled to 0..1). The
/// same time always gives the same offset.
/// </summary>
public static class Noise
{
#pragma warning disable CA2211 // class-level state the game may shift, like the original's
    /// <summary>Shifts the 2D and 3D offsets along the time axis; 0 unless someone changes it.</summary>
    public static float seed;
#pragma warning restore CA2211

    // Perlin's reference permutation, doubled so lookups need no wrap.
    private static readonly byte[] permutation =
    {
        151, 160, 137, 91, 90, 15, 131, 13, 201, 95, 96, 53, 194, 233, 7, 225, 140, 36, 103, 30, 69, 142, 8, 99, 37, 240,
        21, 10, 23, 190, 6, 148, 247, 120, 234, 75, 0, 26, 197, 62, 94, 252, 219, 203, 117, 35, 11, 32, 57, 177, 33, 88,
        237, 149, 56, 87, 174, 20, 125, 136, 171, 168, 68, 175, 74, 165, 71, 134, 139, 48, 27, 166, 77, 146, 158, 231, 83,
        111, 229, 122, 60, 211, 133, 230, 220, 105, 92, 41, 55, 46, 245, 40, 244, 102, 143, 54, 65, 25, 63, 161, 1, 216,
        80, 73, 209, 76, 132, 187, 208, 89, 18, 169, 200, 196, 135, 130, 116, 188, 159, 86, 164, 100, 109, 198, 173, 186,
        3, 64, 52, 217, 226, 250, 124, 123, 5, 202, 38, 147, 118, 126, 255, 82, 85, 212, 207, 206, 59, 227, 47, 16, 58,
        17, 182, 189, 28, 42, 223, 183, 170, 213, 119, 248, 152, 2, 44, 154, 163, 70, 221, 153, 101, 155, 167, 43, 172,
        9, 129, 22, 39, 253, 19, 98, 108, 110, 79, 113, 224, 232, 178, 185, 112, 104, 218, 246, 97, 228, 251, 34, 242,
        193, 238, 210, 144, 12, 191, 179, 162, 241, 81, 51, 145, 235, 249, 14, 239, 107, 49, 192, 214, 31, 181, 199, 106,
        157, 184, 84, 204, 176, 115, 121, 50, 45, 127, 4, 150, 254, 138, 236, 205, 93, 222, 114, 67, 29, 24, 72, 243, 141,
        128, 195, 78, 66, 215, 61, 156, 180,
    };

    private static readonly int[] p = Enumerable.Range(0, 512).Select(i => (int)permutation[i & 255]).ToArray();

    internal static void ResetStatics() => seed = 0;

    /// <summary>A float in −<paramref name="maxDistance"/>..<paramref name="maxDistance"/>.</summary>
    public static float Offset(float speed, float maxDistance) => Map(Perlin(Now * speed, 0), maxDistance);

    public static Vector2 Offset2D(float speed, float maxDistance)
    {
        float t = (Now + seed) * speed;
        return new Vector2(Map(Perlin(t, 0), maxDistance), Map(Perlin(0, t), maxDistance));
    }

    public static Vector3 Offset3D(float speed, float maxDistance)
    {
        float t = (Now + seed) * speed;
        return new Vector3(Map(Perlin(t, 0), maxDistance), Map(Perlin(0, t), maxDistance), Map(Perlin(t, t), maxDistance));
    }

    private static float Now => Time.TimeSinceLevelLoad;

    private static float Map(float n, float maxDistance) => -maxDistance + 2 * maxDistance * Math.Clamp(n, 0f, 1f);

    /// <summary>2D Perlin noise, about 0..1 (0.5 on every lattice point).</summary>
    public static float Perlin(float x, float y)
    {
        if (!float.IsFinite(x) || !float.IsFinite(y)) return 0.5f;
        double fx = Math.Floor(x), fy = Math.Floor(y);
        int xi = (int)((long)fx & 255), yi = (int)((long)fy & 255);
        double xf = x - fx, yf = y - fy;
        double u = Fade(xf), v = Fade(yf);
        int a = p[xi] + yi, aa = p[a], ab = p[a + 1];
        int b = p[xi + 1] + yi, ba = p[b], bb = p[b + 1];
        double n = Lerp(v,
            Lerp(u, Grad(p[aa], xf, yf), Grad(p[ba], xf - 1, yf)),
            Lerp(u, Grad(p[ab], xf, yf - 1), Grad(p[bb], xf - 1, yf - 1)));
        return (float)((n + 1) * 0.5);
    }

    private static double Fade(double t) => t * t * t * (t * (t * 6 - 15) + 10);

    private static double Lerp(double t, double a, double b) => a + t * (b - a);

    // The twelve edge gradients of the 3D function at z = 0.
    private static double Grad(int hash, double x, double y)
    {
        int h = hash & 15;
        double u = h < 8 ? x : y;
        double v = h < 4 ? y : h is 12 or 14 ? x : 0;
        return ((h & 1) == 0 ? u : -u) + ((h & 2) == 0 ? v : -v);
    }
}
