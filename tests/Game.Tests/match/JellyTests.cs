/*
 * Drives single tiles without a match: Make builds one in a hand-made cell, and the test then
 * steps the host and reads the tile just before and just after a change is due. Calls such as
 * ChangeLetter and ReInit show their full result only after the host has run. Controller adds a
 * bare GameController where selection state or the player's materials matter. The shared
 * collection keeps these tests from running beside others that use the same static state.
 */
using System.Numerics;
using Brix;
using Wobblewords.Engine.Physics;
using Wobblewords.Engine.Rendering;
using Wobblewords.Match;

namespace Wobblewords.GameTests.Match;

/// <summary>The soft tile on its own: set-up, growing in, dropping, the pending change, selecting and popping, on the headless host's fixed clock.</summary>
[Collection("Game")]
public sealed class JellyTests : IDisposable
{
    /// <summary>
    /// Frame length in seconds. Adding or taking away a frame puts a check just past or just short
    /// of a boundary, so a new value shifts the moments the tests look at.
    /// </summary>
    private const float frame = 0.02f;
    private readonly HeadlessHost host = new(frameTime: frame);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a tile where its grid cell lies on the board. Even rows sit half a unit to the left
    /// of odd ones: (2, 4) gives x = 2 - 2.5 = -0.5 and y = 4 * 0.84 - 3.7 = -0.34, while (2, 5)
    /// gives x = 0 and y = 0.5. The drop tests write these positions out by hand, so they have to
    /// change together. An underscore makes a blank.
    /// </summary>
    private static Jelly Make(string letter = "A", int x = 2, int y = 4)
    {
        var cell = new GameController.GridPosition
        {
            gridPosition = (x, y),
            position = new Vector2(x - (y % 2 == 0 ? 2.5f : 2f), y * 0.84f - 3.7f),
        };
        var jelly = JellyTemplates.Jelly.Instantiate()!.GetComponent<Jelly>()!;
        jelly.Init(new Vector3(cell.position, 0), cell, letter == "_" ? Jelly.Type.clear : Jelly.Type.normal, letter);
        cell.jelly = jelly;
        return jelly;
    }

    private static float Scale(Jelly j) => j.Transform.LocalScale.X;

    [Theory]
    [InlineData("A", Jelly.Type.normal, true, "1")]
    [InlineData("Q", Jelly.Type.normal, true, "10")]
    [InlineData("_", Jelly.Type.clear, false, "")]
    public void InitShowsTheLetterAndItsValueAndHidesABlanksLabel(string letter, Jelly.Type type, bool labelShown, string scoreText)
    {
        var j = Make(letter);

        Assert.Equal((letter, type), (j.letter, j.type));
        // A blank still holds the underscore as its text; only the disabled label hides it.
        Assert.Equal(letter, j.letterText!.text);
        Assert.Equal(labelShown, j.letterText.Enabled);
        Assert.Equal(scoreText, j.scoreText!.text);
        Assert.Equal(new Vector3(j.gridPosition!.position, 0), j.Transform.Position);
    }

    /// <summary>
    /// The requests in order, then what the last one should leave: letter, type, whether the label
    /// shows, and the value text. Rows go to a blank and back from one, since type and label must
    /// change with the letter.
    /// </summary>
    public static TheoryData<string[], string, Jelly.Type, bool, string> Changes => new()
    {
        { ["B"], "B", Jelly.Type.normal, true, "3" },
        { ["B", "_"], "_", Jelly.Type.clear, false, "" },
        { ["_", "Z"], "Z", Jelly.Type.normal, true, "10" },
        { ["K", "X", "E"], "E", Jelly.Type.normal, true, "1" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheLastChangeAskedForBeforeTheNextFrameIsTheOneApplied(string[] requests, string letter, Jelly.Type type, bool labelShown, string scoreText)
    {
        var j = Make("A");
        host.Step();
        // ChangeLetter only leaves a request and a later one replaces it, so K, X, E ends as E.
        foreach (var r in requests) j.ChangeLetter(r);
        Assert.Equal("A", j.letter);
        Assert.Equal(requests[^1], j.letterToChangeTo);

        // The next frame takes the change; the tile shrinks away before showing it.
        host.Step();
        Assert.Equal("", j.letterToChangeTo);
        // The letter is swapped at the half-way point, when the tile is smallest. This stops just
        // short of it, and the four frames further down carry the tile past it.
        host.RunFor(Jelly.changeHalfTime - 2 * frame);
        Assert.Equal("A", j.letter);
        Assert.True(Scale(j) < 0.2f, $"scale {Scale(j)} near the end of the shrink");

        host.RunFor(4 * frame);
        Assert.Equal((letter, type), (j.letter, j.type));
        Assert.Equal(labelShown, j.letterText!.Enabled);
        Assert.Equal(letter, j.letterText.text);
        Assert.Equal(scoreText, j.scoreText!.text);

        host.RunFor(Jelly.changeHalfTime);
        Assert.Equal(Jelly.normalScale, Scale(j), 3);
        // Nothing was left over for a second change.
        host.RunFor(0.6f);
        Assert.Equal(letter, j.letter);
    }

    [Fact]
    public async Task AChangeFromAnotherThreadAlwaysArrivesWithItsOwnType()
    {
        var j = Make("A");
        using var stop = new CancellationTokenSource();
        var writer = Task.Run(() =>
        {
            // Blank and ordinary letters alternate, so a letter paired with the type of another
            // request would show as a mismatch in the loop below.
            for (int i = 0; !stop.IsCancellationRequested; i++) j.ChangeLetter(i % 2 == 0 ? "_" : "K");
        });
        int taken = 0;
        try
        {
            while (taken < 2000)
            {
                var change = j.TakePendingChange();
                // Null means that no new request has come since the last one was taken; it doesn't
                // count towards the 2000.
                if (change == null) continue;
                taken++;
                Assert.Equal(change.Letter == "_", change.Type == Jelly.Type.clear);
            }
        }
        finally
        {
            // This runs even when an assertion fails: the writer must have ended before the token
            // source and the host are disposed.
            stop.Cancel();
            await writer;
        }
    }

    [Fact]
    public void ARandomChangeBelowLevelFourIsAnOrdinaryLetterFromTheTable()
    {
        var j = Make("A");
        for (int i = 0; i < 200; i++)
        {
            j.RandomiseLetter();
            var change = j.TakePendingChange()!;
            Assert.Equal(Jelly.Type.normal, change.Type);
            Assert.Contains(Jelly.letterDropTable.items, row => row.item == change.Letter);
        }
    }

    [Fact]
    public void AnimateInWaitsATenthOfASecondThenGrowsToNormalScaleInAFifth()
    {
        var j = Make();
        j.AnimateIn();
        Assert.Equal(0, Scale(j));
        // The checks fall at 0.08 s (still waiting), 0.2 s (half way through growing) and 0.32 s
        // (done, as waiting and growing take 0.3 s together).
        host.RunFor(0.1f - frame);
        Assert.Equal(0, Scale(j));
        host.RunFor(0.1f + frame);
        Assert.InRange(Scale(j), 0.1f, Jelly.normalScale - 0.05f);
        host.RunFor(0.12f);
        Assert.Equal(Jelly.normalScale, Scale(j), 3);
    }

    [Fact]
    public void ReInitTakesTheNewCellAtOnceAndSlidesThereAfterAPauseInPhysicsSteps()
    {
        var j = Make("A", 2, 5);
        host.Step();
        var from = j.Transform.Position;
        var cell = new GameController.GridPosition { gridPosition = (2, 4), position = new Vector2(-0.5f, -0.34f) };
        var to = new Vector3(cell.position, 0);

        j.ReInit(to, cell);
        Assert.Same(cell, j.gridPosition);
        // The cell changes at once but the tile waits 0.2 s. The checks fall at 0.18 s (not
        // moved), 0.35 s (between the cells) and 0.55 s (arrived).
        host.RunFor(0.2f - frame);
        Assert.Equal(from, j.Transform.Position);
        host.RunFor(0.15f + frame);
        float y = j.Transform.Position.Y;
        Assert.InRange(y, to.Y + 0.05f, from.Y - 0.05f);
        host.RunFor(0.2f);
        Assert.Equal(to, j.Transform.Position);

        // The body lags behind the move, overshoots a little and comes to rest in the new cell.
        host.RunFor(3f);
        Assert.True(Vector2.Distance(j.softBody!.Centroid, cell.position) < 0.005f);
        Assert.True(j.softBody.Deformation < 0.005f, $"still deformed by {j.softBody.Deformation}");
    }

    [Fact]
    public void ASecondDropBeforeTheFirstLandsTakesOverAndEndsInTheLaterCell()
    {
        var j = Make("A", 2, 6);
        host.Step();
        var middle = new GameController.GridPosition { gridPosition = (2, 5), position = new Vector2(0, 0.5f) };
        var bottom = new GameController.GridPosition { gridPosition = (2, 4), position = new Vector2(-0.5f, -0.34f) };
        j.ReInit(new Vector3(middle.position, 0), middle);
        // At 0.35 s the first slide is under way. The second drop brings its own 0.2 s pause, so
        // 0.15 s after it the tile must still be at partWay.
        host.RunFor(0.35f);
        var partWay = j.Transform.Position;
        j.ReInit(new Vector3(bottom.position, 0), bottom);
        host.RunFor(0.15f);
        // The first slide no longer runs: the tile waits where it was for the second one's pause.
        Assert.Equal(partWay, j.Transform.Position);
        host.RunFor(0.45f);
        Assert.Equal(new Vector3(bottom.position, 0), j.Transform.Position);
        Assert.Same(bottom, j.gridPosition);
    }

    [Fact]
    public void TheLabelsRideOnTheWobblingBody()
    {
        var j = Make("M");
        host.Step(2);
        j.softBody!.Push(new Vector2(12, 0));
        host.Step(2);
        var letterAt = j.letterText!.Transform.Position;
        var centroid = j.softBody.Centroid;
        // Makes sure the body has left the tile's own position; with the body at rest, the label
        // checks would say nothing about what the labels follow.
        Assert.True(centroid.X - j.Transform.Position.X > 0.005f, "the push moved the rim");
        Assert.Equal(centroid.X, letterAt.X, 2);
        Assert.Equal(centroid.Y, letterAt.Y, 2);
        Assert.True(j.scoreText!.Transform.Position.X > letterAt.X && j.scoreText.Transform.Position.Y < letterAt.Y, "the value sits at the lower right");
    }

    private GameController Controller()
    {
        var controller = new GameObject("Controller").AddComponent<GameController>();
        // Only its state is wanted here; the selection frame step stays out.
        controller.Enabled = false;
        controller.selectLetter = new AudioClip("select", new float[100], 44100);
        return controller;
    }

    /// <summary>
    /// Pitches in the order of the container's children, which the test reads as the order of
    /// playing. It counts on a source staying there after its sound.
    /// </summary>
    private static List<float> PitchesPlayed() =>
        SFX.container.Transform.Children.Select(c => c.GameObject.GetComponent<AudioSource>()!.Pitch).ToList();

    [Fact]
    public void SelectionSoundsComeAtMostOnceInFiftyMillisecondsEachALittleHigher()
    {
        var controller = Controller();
        var tiles = Enumerable.Range(0, 7).Select(i => Make("A", i % 5, 1 + i / 5 * 2)).ToList();
        host.Step();
        // One tile a frame (20 ms): the sound plays on the first, fourth and seventh.
        foreach (var t in tiles)
        {
            // Select comes before the tile joins the list, so the pitch reflects only earlier
            // tiles. The fourth finds three and plays 1.15, the seventh finds six and plays 1.3:
            // 0.05 for each. At 20 ms a frame, the gap of 50 ms is first passed after 60 ms.
            t.Select();
            controller.selectedJellies.Add(t);
            host.Step();
        }
        Assert.Equal([1f, 1.15f, 1.3f], PitchesPlayed().Select(p => MathF.Round(p, 3)));

        // A second select of a selected tile does nothing at all.
        host.RunFor(0.2f);
        // The 0.2 s have used up the gap between sounds, so a fourth sound would be counted if
        // this call weren't ignored.
        tiles[0].Select();
        Assert.Equal(3, PitchesPlayed().Count);
        Assert.False(tiles[0].effector!.ActiveSelf);
    }

    [Fact]
    public void SelectingPushesFromTheTileForATenthOfASecond()
    {
        var j = Make();
        host.Step();
        j.Select();
        Assert.True(j.selected);
        var effector = j.effector!;
        Assert.True(effector.ActiveSelf);
        Assert.Equal(j.Transform.Position, effector.Transform.Position);
        host.RunFor(0.1f - frame);
        Assert.True(effector.ActiveSelf);
        host.RunFor(4 * frame);
        Assert.False(effector.ActiveSelf);
        Assert.True(EngineObject.Exists(effector));
    }

    [Theory]
    [InlineData(10, 0f)]
    [InlineData(90, 0.5f)]
    [InlineData(400, 1f)]
    public void PopEmptiesTheCellAndLeavesItsEffectsAtTheTileForTheirOwnTimes(int score, float rainbowOpacity)
    {
        var j = Make("A", 3, 6);
        host.Step();
        var cell = j.gridPosition!;
        var at = j.Transform.Position;
        var effector = j.effector!;

        j.Pop(score);

        Assert.Null(cell.jelly);
        Assert.False(EngineObject.Exists(j.GameObject));
        var coin = GameObject.Find(JellyTemplates.coinCollectName)!;
        var rainbow = GameObject.Find(JellyTemplates.rainbowName)!;
        var pulse = GameObject.Find(Wobblewords.UI.Pulse.templateName)!;
        Assert.Equal(at, coin.Transform.Position);
        Assert.Equal(at, rainbow.Transform.Position);
        Assert.Equal(new Vector2(at.X, at.Y), new Vector2(pulse.Transform.Position.X, pulse.Transform.Position.Y));
        Assert.Equal(at, effector.Transform.Position);
        Assert.True(effector.ActiveSelf);
        Assert.Equal(Jelly.popEffectorRadius, effector.GetComponent<CircleCollider2D>()!.Radius);
        Assert.Equal(0, rainbow.Transform.LocalScale.X);

        // The tile is gone at the end of this frame; its effector pushes on.
        host.Step();
        Assert.True(EngineObject.Exists(effector));
        Assert.Equal(rainbowOpacity, rainbow.GetComponent<SpriteRenderer>()!.color.a, 1);
        // Counted from the pop, the checks fall at 0.12 s (effector gone, coin and rainbow still
        // there), 0.57 s (both gone) and 1.07 s (pulse gone).
        host.RunFor(0.1f);
        Assert.False(EngineObject.Exists(effector));
        Assert.True(EngineObject.Exists(coin));
        Assert.True(EngineObject.Exists(rainbow));
        host.RunFor(0.45f);
        Assert.False(EngineObject.Exists(coin));
        Assert.False(EngineObject.Exists(rainbow));
        host.RunFor(0.5f);
        Assert.False(EngineObject.Exists(pulse));
        Assert.DoesNotContain(host.LogLines, l => l.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void ATileTakenAwayWithoutPoppingTakesItsEffectorAndBodyAlong()
    {
        var j = Make();
        host.Step();
        var effector = j.effector!;
        // Collected first, because the parts can't be reached through the tile once it is
        // destroyed.
        var parts = j.softBody!.Joints.Select(t => t.GameObject).ToList();
        EngineObject.Destroy(j.GameObject);
        host.Step();
        Assert.False(EngineObject.Exists(effector));
        Assert.All(parts, p => Assert.False(EngineObject.Exists(p)));
    }

    [Fact]
    public void TheLookFollowsSelectionTheWordAndTheValue()
    {
        var controller = Controller();
        controller.currentPlayer.selectedMaterial = JellyMaterials.Selected(Color.Blue);
        controller.currentPlayer.goodMaterial = JellyMaterials.Good(Color.Blue);
        var j = Make("Z");
        Assert.Same(JellyMaterials.NotSelected(10), j.GetMaterial());
        j.Select();
        Assert.Same(controller.currentPlayer.selectedMaterial, j.GetMaterial());
        // The tile is still selected here, so this shows that a good word takes precedence over
        // plain selection.
        controller.goodWord = true;
        Assert.Same(controller.currentPlayer.goodMaterial, j.GetMaterial());
        host.Step();
        Assert.Same(controller.currentPlayer.goodMaterial, j.softBodyRenderer!.sharedMaterial);
    }

    [Fact]
    public void ElevenLooksFromPaleToRich()
    {
        var looks = JellyMaterials.NotSelectedSet();
        Assert.Equal(11, looks.Length);
        Assert.Equal(11, looks.Distinct().Count());
        Assert.Equal(11, looks.Select(m => m.color).Distinct().Count());
        Assert.NotEqual(JellyMaterials.Selected(Color.Red).color, JellyMaterials.Good(Color.Red).color);
        // A second request for a colour returns the material made before, so tiles with one look
        // can share it.
        Assert.Same(JellyMaterials.Good(Color.Red), JellyMaterials.Good(Color.Red));
    }
}
