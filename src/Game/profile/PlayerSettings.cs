namespace Wobblewords.Profile;

/// <summary>
/// The player's settings as the game reads them: text size, reduced motion, colour-blind-safe cues
/// and the two volumes, each from the profile, a stored volume out of range read as its nearest end.
/// </summary>
public static class PlayerSettings
{
    /// <summary>The volumes go up and down in steps of this many per cent.</summary>
    public const int volumeStep = 20;
    /// <summary>How much larger large text is.</summary>
    public const float largeTextScale = 1.25f;
    /// <summary>How much of a pop's push is left with reduced motion.</summary>
    public const float reducedPopStrength = 0.35f;
    /// <summary>How large a pop's ring grows with reduced motion, against its usual size.</summary>
    public const float reducedPulseSize = 0.7f;

    public static bool LargeText => SaveData.profile.largeText;
    public static bool ReducedMotion => SaveData.profile.reducedMotion;
    public static bool ColourBlindCues => SaveData.profile.colourBlindCues;

    /// <summary>The factor text the player reads is drawn at: 1, or <see cref="largeTextScale"/> for large text.</summary>
    public static float TextScale => LargeText ? largeTextScale : 1;

    /// <summary>The music's gain, 0 to 1.</summary>
    public static float MusicVolume => Math.Clamp(SaveData.profile.musicVolume, 0, 100) / 100f;

    /// <summary>The sound effects' gain, 0 to 1.</summary>
    public static float EffectsVolume => Math.Clamp(SaveData.profile.effectsVolume, 0, 100) / 100f;

    /// <summary>A volume one step up (+1) or down (−1), kept within 0 to 100 and on a step.</summary>
    public static int Stepped(int volume, int direction)
    {
        int onStep = (int)MathF.Round(Math.Clamp(volume, 0, 100) / (float)volumeStep) * volumeStep;
        return Math.Clamp(onStep + Math.Sign(direction) * volumeStep, 0, 100);
    }
}
