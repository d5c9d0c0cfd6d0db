namespace Wobblewords.Engine.Rendering;

/// <summary>What a camera clears before it draws. There is no sky: <c>skybox</c> clears like <c>solidColor</c>.</summary>
public enum CameraClearFlags
{
    skybox = 1,
    solidColor = 2,
    depth = 3,
    nothing = 4,
}
