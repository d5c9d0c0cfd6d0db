namespace Wobblewords.Shell;

/// <summary>Runs one load-time step a frame, from the frame after the one it was made for, then goes.</summary>
internal sealed class LoadTimeSteps : Component
{
    private int firstFrame;

    // Made before the first frame (FrameCount −1), it starts in frame 1: frame 0 is drawn first.
    protected override void Awake() => firstFrame = Time.FrameCount + 2;

    protected override void Update()
    {
        if (Time.FrameCount < firstFrame) return;
        if (!LoadTime.RunNext()) Destroy(GameObject);
    }
}
