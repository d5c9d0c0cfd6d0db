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
    public Animation animationIn = new();
    public Animation animationOut = new();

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
