using System.Numerics;

namespace Brix;

/// <summary>The pointer in world units, read through the main camera.</summary>
public static class MousePos
{
#pragma warning disable IDE1006 // known to the game's code by this name
    public static Vector3 worldPos => CameraFinder.main is { } cam ? cam.GetWorldMousePosition() : Vector3.Zero;
#pragma warning restore IDE1006
}
