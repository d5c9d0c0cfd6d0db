namespace Wobblewords.Game.Assets.Audio;

public enum FilterMode
{
    lowPass,
    bandPass,
    highPass,
    /// <summary>Everything but a notch around the cutoff.</summary>
    notch,
}
