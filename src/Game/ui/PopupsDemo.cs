/*
 * Drives the popup demo from a per-frame update that first handles keys, then runs an idle timer.
 * Both routes end in the same static method, which builds the popup for a number and hands it to
 * the popup manager's queue. The timer's turn lives in a counter that key presses leave alone, so
 * a manual popup does not shift the cycle.
 */
using System.Numerics;
using Brix;

namespace Wobblewords.UI;

/// <summary>Queues the general popups in turn whenever none is showing, and on keys; see <see cref="PopupsScene"/>.</summary>
public class PopupsDemo : Component
{
    /// <summary>Seconds of calm between one round of popups and the next.</summary>
    public float pause = 0.8f;

    private int next;
    private float idle;

    protected override void Update()
    {
        // Keys are read before the showing check below, so a press queues its popup even while
        // another is up.
        if (Input.GetKeyDown(KeyCode.alpha1)) Queue(0);
        if (Input.GetKeyDown(KeyCode.alpha2)) Queue(1);
        if (Input.GetKeyDown(KeyCode.alpha3)) Queue(2);
        if (Input.GetKeyDown(KeyCode.alpha4)) Queue(3);
        if (Input.GetKeyDown(KeyCode.alpha5)) Queue(4);
        if (Input.GetKeyDown(KeyCode.p)) Pulse.Create(Vector3.Zero, Pulse.Type.large);

        if (PopupManager.popupShowing)
        {
            // Zeroed on each frame a popup shows, so the pause counts from the last one's closing.
            idle = 0;
            return;
        }
        idle += Time.DeltaTime;
        if (idle < pause) return;
        Queue(next);
        // Runs 0, 1, 2, 3, then 0 again; the sliding message, 4, comes only by key.
        next = (next + 1) % 4;
    }

    /// <summary>Queues demo popup <paramref name="which"/>: 0 message, 1 question, 2 power-up, 3 letters, 4 sliding message.</summary>
    public static void Queue(int which)
    {
        switch (which)
        {
            case 0:
                PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = "Swipe a line of letters to make a word!" });
                break;
            case 1:
                // The right button's action runs before the question closes, so its reply is
                // queued while the question is still up.
                PopupManager.AddToQueue(new Popups.TwoButtonNoTitle
                {
                    message = "Pay 5 points to reveal the second letter of a long word?",
                    rightButtonAction = () => PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = "You don't have enough points!" }),
                });
                break;
            case 2:
                PopupManager.AddToQueue(new Popups.PowerUpUsed
                {
                    topMessage = "Kim Lee used",
                    bottomMessage = "Letter swap!",
                    icon = PopupsScene.StarIcon(),
                });
                break;
            case 3:
                PopupManager.AddToQueue(new Popups.ChooseALetter
                {
                    clickAction = letter => PopupManager.AddToQueue(new Popups.SingleButtonNoTitle { message = $"The tile becomes {letter}." }),
                });
                break;
            // Takes 4 and also any number outside 0 to 3.
            default:
                PopupManager.AddToQueue(new Popups.SingleButtonNoTitle
                {
                    message = "This one slides in from below.",
                    animationType = AnimationType.slideVertical,
                });
                break;
        }
    }
}
