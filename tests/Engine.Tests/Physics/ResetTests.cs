/*
 * Checks that a reset clears the physics world with its settings, and that the world steps once
 * per fixed step or, with automatic simulation off, when asked. The expected heights come from
 * adding up the fall step by step, so an extra or missing step shows up as a wrong height.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class ResetTests
{
    [Fact]
    public void ResetDropsTheWorldAndItsSettings()
    {
        // Declared outside the using block so that the body outlives its host and can be used
        // after the reset.
        Rigidbody2D old;
        using (var host = Bodies.Host())
        {
            Physics2D.Gravity = new Vector2(0, -1);
            Physics2D.IgnoreLayerCollision(3, 4);
            Physics2D.autoSimulation = false;
            old = Bodies.Ball(Vector2.Zero);
            // One is the ball and the other comes with the world itself, since the count is 0
            // until something is created.
            Assert.Equal(2, Physics2D.BodyCount);
        }

        Runtime.Reset();
        Assert.Equal(0, Physics2D.BodyCount);
        Assert.Equal(new Vector2(0, -9.81f), Physics2D.Gravity);
        Assert.False(Physics2D.GetIgnoreLayerCollision(3, 4));
        Assert.True(Physics2D.autoSimulation);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));

        // A body left over from before the reset is inert, and makes nothing in the new world.
        old.AddForce(Vector2.One);
        old.Velocity = Vector2.One;
        old.MovePosition(Vector2.One);
        old.GameObject.SetActive(false);
        old.GameObject.SetActive(true);
        Assert.Equal(0, Physics2D.BodyCount);
    }

    [Fact]
    public void AfterEachResetTheWorldStepsOncePerFixedStep()
    {
        // The step is hooked into the frame loop again for each new world, never twice.
        for (int round = 0; round < 3; round++)
        {
            using var host = Bodies.Host();
            var ball = Bodies.Ball(new Vector2(0, 10));
            host.Step(10);
            // Speed is updated before position, so step n falls n·g·h², and ten steps add up to 1
            // + 2 + ... + 10 = 55 of them. Stepping twice per fixed step would give 210.
            Assert.Equal(10 - 9.81f * Bodies.step * Bodies.step * 55, ball.Position.Y, 3);
        }
    }

    [Fact]
    public void WithoutAutoSimulationTheWorldStepsOnlyWhenAsked()
    {
        using var host = Bodies.Host();
        Physics2D.autoSimulation = false;
        var ball = Bodies.Ball(new Vector2(0, 10));
        host.Step(10);
        Assert.Equal(10f, ball.Position.Y);
        Assert.True(Physics2D.Simulate(0.1f));
        // One step of 0.1 s falls g · 0.1² = 0.0981, without the half of the exact formula,
        // because the new speed is used for the whole step.
        Assert.Equal(10 - 9.81f * 0.01f, ball.Position.Y, 4);
        // A step length of zero or NaN is refused with false instead of being simulated.
        Assert.False(Physics2D.Simulate(0));
        Assert.False(Physics2D.Simulate(float.NaN));
    }
}
