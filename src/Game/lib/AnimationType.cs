namespace Brix;

/// <summary>How a popup's window enters and leaves the screen.</summary>
public enum AnimationType
{
    /// <summary>Grows from nothing with an elastic overshoot; shrinks to nothing.</summary>
    scale = 0,
    /// <summary>Slides up from below with an elastic overshoot; slides down out of view.</summary>
    slideVertical = 1,
    /// <summary>Shows at full size in place; vanishes with its overlay.</summary>
    none = 2,
    /// <summary>Shows as its template left it; shrinks to nothing.</summary>
    spin = 3,
}
