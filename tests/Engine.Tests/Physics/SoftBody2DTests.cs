using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

/// <summary>The soft blob: its parts, following its object through physics, holding shape and place, and its lifetime.</summary>
[Collection("Engine")]
public sealed class SoftBody2DTests : IDisposable
{
    private readonly HeadlessHost host = Bodies.Host();

    public void Dispose() => host.Dispose();

    private static SoftBody2D Blob(Vector2 at, float maxStretch = float.PositiveInfinity)
    {
        var go = new GameObject("blob");
        go.Transform.Position = new Vector3(at, 0);
        var blob = go.AddComponent<SoftBody2D>();
        blob.halfSize = new Vector2(0.4f, 0.35f);
        blob.roundness = 3;
        blob.maxStretch = maxStretch;
        return blob;
    }

    [Fact]
    public void ItIsARingOfPartsRoundAKinematicCentreAtTheObjectsPlace()
    {
        var blob = Blob(new Vector2(1, 2));
        host.Step();

        Assert.Equal(12, blob.Joints.Count);
        Assert.Equal(RigidbodyType2D.kinematic, blob.Centre!.BodyType);
        Assert.Equal(new Vector2(1, 2), blob.Centroid);
        // Outer edges on the rest outline: x reaches the half-width, y the half-height.
        Assert.Equal(1 + 0.4f - blob.partRadius, blob.Joints[0].Position.X, 4);
        Assert.Equal(2 + 0.35f - blob.partRadius, blob.Joints[3].Position.Y, 4);
        // The parts are scene objects of their own: moving the blob's object does not carry them.
        Assert.All(blob.Joints, j => Assert.Null(j.Parent));
        Bodies.AssertNoFailures(host);
    }

    [Fact]
    public void AMoveIsFollowedThroughPhysicsWithALagAndSettlesInShape()
    {
        var blob = Blob(Vector2.Zero);
        host.Step(5);
        blob.Transform.Position = new Vector3(0.8f, 0, 0);
        host.Step();
        Assert.Equal(new Vector2(0.8f, 0), blob.Centre!.Position);
        // The rim trails the centre it is sprung to: it wobbles.
        Assert.True(blob.Centroid.X < 0.75f, $"the rim kept up at once ({blob.Centroid.X})");
        Assert.True(blob.Deformation > 0.05f);

        host.RunFor(3);
        Assert.Equal(0.8f, blob.Centroid.X, 3);
        Assert.True(blob.Deformation < 0.002f, $"deformed by {blob.Deformation} after settling");
    }

    [Fact]
    public void AFarMoveIsAPlacementThatKeepsTheShape()
    {
        var blob = Blob(Vector2.Zero);
        host.Step(5);
        blob.Transform.Position = new Vector3(10, 0, 0);
        host.Step();
        Assert.Equal(10, blob.Centroid.X, 3);
        Assert.True(blob.Deformation < 0.01f);
    }

    [Fact]
    public void ItNeitherTurnsNorFoldsWhenItsRimIsSpun()
    {
        var blob = Blob(Vector2.Zero);
        host.Step(2);
        // Spin the rim about the centre: the braces bring every part back to its own place.
        foreach (var rb in blob.Rim)
        {
            var p = rb.Position;
            rb.Velocity = new Vector2(-p.Y, p.X) * 8;
        }
        host.RunFor(3);
        Assert.True(blob.Deformation < 0.002f, $"the ring stayed turned or folded by {blob.Deformation}");
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0.08f)]
    public void TheStretchLimitHoldsTheRimHoweverHardItIsPushed(float maxStretch)
    {
        var blob = Blob(Vector2.Zero, maxStretch);
        host.Step(2);
        float worst = 0;
        for (int f = 0; f < 30; f++)
        {
            foreach (var rb in blob.Rim) rb.AddForce(new Vector2(400, 0));
            host.Step();
            worst = MathF.Max(worst, blob.Deformation);
        }
        // Without a limit the rim gives way; with one it is held at it after every step.
        if (float.IsFinite(maxStretch)) Assert.True(worst <= maxStretch + 1e-4f, $"deformed by {worst}");
        else Assert.True(worst > 0.2f, $"an unlimited rim gave only {worst}");
    }

    [Fact]
    public void ItsPartsFollowItsActiveStateAndDieWithIt()
    {
        var blob = Blob(Vector2.Zero);
        host.Step();
        var parts = blob.Joints.Select(j => j.GameObject).Append(blob.Centre!.GameObject).ToList();

        blob.GameObject.SetActive(false);
        Assert.All(parts, p => Assert.False(p.ActiveSelf));
        blob.GameObject.SetActive(true);
        Assert.All(parts, p => Assert.True(p.ActiveSelf));

        EngineObject.Destroy(blob.GameObject);
        host.Step();
        Assert.All(parts, p => Assert.False(EngineObject.Exists(p)));
        Bodies.AssertNoFailures(host);
    }
}
