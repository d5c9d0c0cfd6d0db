namespace Wobblewords.Engine.Core;

/// <summary>The per-frame calls a component type overrides; the frame loop skips the rest.</summary>
[Flags]
internal enum FramePhases : byte
{
    none = 0,
    fixedUpdate = 1,
    update = 2,
    lateUpdate = 4,
}
