using System.Numerics;
using Wobblewords.Engine.Rendering;

namespace Brix;

/// <summary>
/// The look of one transition type: the greyscale pattern the shader thresholds (a pixel is covered
/// once "_Value" passes its pattern value) and how the covering and opening halves animate.
/// </summary>
[Serializable]
public class TransitionSettings
{
    public Transition.Type type;
    public Texture2D? texture;

    /// <summary>How the pattern lies on the window; a look whose shapes must stay round and square keeps its aspect.</summary>
    public Fit fit;
    public Animation animationIn = new();
    public Animation animationOut = new();

    /// <summary>
    /// How the pattern lies on the window. <see cref="window"/> stretches it over the window, u across
    /// the width and v up the height, so it sweeps edge to edge whatever the window's shape. The others
    /// keep its shape, scaled about the window's centre so that one pattern unit is as long as the
    /// window's width, its height or its diagonal; a width or a height fit repeats the pattern along the
    /// other axis, which a tall or wide window shows more or less of.
    /// </summary>
    public enum Fit
    {
        window = 0,
        width = 1,
        height = 2,
        diagonal = 3,
    }

    /// <summary>One half of a transition.</summary>
    [Serializable]
    public class Animation
    {
        /// <summary>Seconds, before division by <see cref="Transition.speed"/>.</summary>
        public float duration = 0.5f;
        /// <summary>Maps animation time 0…1 to the blend 0…1 between the start and end values.</summary>
        public AnimationCurve curve = Co.GetCurve(Co.Ease.Linear);
        /// <summary>Texture offset of the pattern during this half.</summary>
        public Vector2 offset;
        /// <summary>Texture scale of the pattern during this half.</summary>
        public Vector2 scale = Vector2.One;
        public float startValue;
        public float startBlur;
        public float endValue;
        public float endBlur;
    }

    public override string ToString() => $"TransitionSettings({type})";
}
