namespace Wobblewords.Assets.Audio;

public enum Waveform
{
    sine,
    triangle,
    saw,
    square,
    /// <summary>A rectangle whose duty cycle is the oscillator's pulse width.</summary>
    pulse,
}
