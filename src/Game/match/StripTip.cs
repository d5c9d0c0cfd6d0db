/*
 * Eases a label's opacity each frame towards shown or hidden, from the match state and the two
 * buttons' current scale; nothing happens until Bind has supplied both.
 */
using Wobblewords.Engine.UI;

namespace Wobblewords.Match;

/// <summary>A soft line in the buttons' strip that says what to do, faded out whenever a button is there instead.</summary>
public class StripTip : Component
{
    private Text? label;
    private GameController? controller;
    private float alpha = 1;

    public void Bind(Text label, GameController controller)
    {
        this.label = label;
        this.controller = controller;
    }

    protected override void LateUpdate()
    {
        if (label == null || controller == null) return;
        float buttons = MathF.Max(Scale(controller.confirmButton), Scale(controller.hintButton));
        bool wanted = controller.started && !controller.noWordsLeft && !Brix.PopupManager.popupShowing && controller.selectedJellies.Count == 0 && controller.IsHumansTurn;
        // The tip waits until both buttons have shrunk below a twentieth of full size, so they
        // don't overlap.
        float target = wanted && buttons < 0.05f ? 0.85f : 0;
        // Closes a share of the gap, about 0.13 at 60 frames a second; the cap stops frames over
        // 0.125 s overshooting.
        alpha += (target - alpha) * MathF.Min(1, Time.DeltaTime * 8);
        label.color = label.color.WithAlpha(alpha);
    }

    private static float Scale(GameObject? go) => go != null ? go.Transform.LocalScale.X : 0;
}
