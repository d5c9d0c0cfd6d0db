namespace Wobblewords.Engine.Graphics;

/// <summary>One colour stop of a <see cref="Gradient"/>: the colour at <see cref="time"/> (0 to 1).</summary>
public struct GradientKey
{
    public float time;
    public Color colour;

    public GradientKey(float time, Color colour)
    {
        this.time = time;
        this.colour = colour;
    }
}
