namespace Wobblewords.Assets.Audio;

public enum FilterType
{
    lowPass,
    bandPass,
    highPass,
    /// <summary>Everything but a notch around the cutoff.</summary>
    notch,
}
