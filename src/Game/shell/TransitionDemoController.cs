using Brix;
using Wobblewords.Engine.Rendering;

namespace Wobblewords.Shell;

/// <summary>
/// Asks for the next screen, behind <see cref="next"/>, once this one has shown for its time; with
/// <see cref="hold"/> the look stops half-way through covering and stays there.
/// </summary>
public class TransitionDemoController : Component
{
    public Transition.Type next = Transition.Type.curtains;
    public float interval = TransitionDemo.interval;
    public bool hold;

    private static readonly int valueId = Shader.PropertyToID("_Value");
    private static readonly int blurId = Shader.PropertyToID("_Blur");

    private bool asked;

    protected override void Update()
    {
        if (asked || Time.TimeSinceLevelLoad < (hold ? 0.2f : interval)) return;
        asked = true;
        // Held: so slow that the covering half never ends while the screen is looked at.
        if (hold) Transition.speed = 1e-4f;
        Transition.ToScene(TransitionDemo.sceneName, next);
    }

    // After the transition's own step of the frame, so the held value is the one drawn.
    protected override void LateUpdate()
    {
        if (!hold || !asked || !Transition.transitioning || Transition.transitionSettings is not { } look) return;
        var material = Transition.image != null ? Transition.image.material : null;
        if (material == null) return;
        var half = look.animationIn;
        float at = Math.Clamp(half.curve.Evaluate(TransitionDemo.heldAt), 0f, 1f);
        material.SetFloat(valueId, float.Lerp(half.startValue, half.endValue, at));
        material.SetFloat(blurId, float.Lerp(half.startBlur, half.endBlur, at));
    }
}
