using Brix;

namespace Wobblewords.Shell;

/// <summary>Asks for the next screen, behind <see cref="next"/>, once this one has shown for its time.</summary>
public class TransitionDemoController : Component
{
    public Transition.Type next = Transition.Type.curtains;
    public float interval = TransitionDemo.interval;

    private bool asked;

    protected override void Update()
    {
        if (asked || Time.TimeSinceLevelLoad < interval) return;
        asked = true;
        Transition.ToScene(TransitionDemo.sceneName, next);
    }
}
