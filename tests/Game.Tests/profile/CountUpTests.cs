/*
 * Checks TitleMenu.Advance, which takes the shown number, the goal and the frame's seconds and
 * returns the next number, rising by about 4000 a second without passing the goal.
 */
using Wobblewords.Profile;

namespace Wobblewords.GameTests.Profile;

[Collection("Game")]
public sealed class CountUpTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1f / 60, 60)]
    [InlineData(1f / 240, 240)]
    [InlineData(1f / 10000, 10000)]
    [InlineData(1f / 20, 20)]
    public void OneSecondOfFramesAtAnyRateCountsAbout4000(float frame, int frames)
    {
        int counter = 0;
        for (int i = 0; i < frames; i++) counter = TitleMenu.Advance(counter, 1_000_000, frame);
        // A frame of 1/10000 s is worth only 0.4, so rounding each frame by itself would end at 0
        // or 10000.
        Assert.InRange(counter, 3998, 4000);
    }

    [Fact]
    public void TheCounterStopsOnTheGoal()
    {
        int counter = 7990;
        // This frame is worth about 67, but only 10 are left to the goal.
        counter = TitleMenu.Advance(counter, 8000, 1f / 60);
        Assert.Equal(8000, counter);
        Assert.Equal(8000, TitleMenu.Advance(counter, 8000, 1f / 60));
    }

    [Fact]
    public void NearTheLargestIntTheSumNeverOverflows()
    {
        int counter = int.MaxValue - 10;
        counter = TitleMenu.Advance(counter, int.MaxValue, 1);
        Assert.Equal(int.MaxValue, counter);
    }

    /// <summary>
    /// 2.5 s is counted as 0.1 s, which gives 400.
    /// </summary>
    [Fact]
    public void AStalledFrameCountsAsAShortOne() => Assert.Equal(400, TitleMenu.Advance(0, 100_000, 2.5f));

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(0f)]
    public void AFrameWithoutTimeMovesNothing(float frame) => Assert.Equal(100, TitleMenu.Advance(100, 200, frame));
}
