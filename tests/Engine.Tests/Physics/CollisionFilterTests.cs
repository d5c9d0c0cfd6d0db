/*
 * Checks what decides whether two shapes collide: collision groups, the layer matrix and triggers.
 * The pair rules run through Collide, which applies a case's settings to two approaching balls and
 * reports whether they kept their order. The other tests let a ball fall on a floor, or watch a
 * soft tile hold its shape.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class CollisionFilterTests
{
    /// <summary>Two balls rolled at each other; true when they bounced off rather than passed through.</summary>
    private static bool Collide(Action<Rigidbody2D, Rigidbody2D> setUp)
    {
        // The centres start 2 apart, the radii add up to 0.6 and the closing speed is 4, so they
        // meet after 1.4 / 4 = 0.35 s. Balls that pass through have swapped sides after 1 s, which
        // is why comparing X is enough.
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        var left = Bodies.Ball(new Vector2(-1, 0), radius: 0.3f, name: "left");
        var right = Bodies.Ball(new Vector2(1, 0), radius: 0.3f, name: "right");
        setUp(left, right);
        left.Velocity = new Vector2(2, 0);
        right.Velocity = new Vector2(-2, 0);
        host.RunFor(1f);
        return left.Position.X < right.Position.X;
    }

    /// <summary>
    /// Only an equal negative number switches the pair off: -3 with -3 passes through, while -3
    /// with -4, two zeros and two equal positive numbers still collide.
    /// </summary>
    [Theory]
    [InlineData((short)0, (short)0, true)]
    [InlineData((short)-3, (short)-3, false)]
    [InlineData((short)-3, (short)-4, true)]
    [InlineData((short)2, (short)2, true)]
    public void BodiesInTheSameNegativeGroupPassThroughEachOther(short groupA, short groupB, bool collide)
    {
        Assert.Equal(collide, Collide((a, b) =>
        {
            a.CollisionGroup = groupA;
            b.CollisionGroup = groupB;
        }));
    }

    /// <summary>
    /// The last case shows that a layer can also be told to ignore itself.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, true)]
    [InlineData(8, 9, false, true)]
    [InlineData(8, 9, true, false)]
    [InlineData(8, 8, true, false)]
    public void TheLayerMatrixDecidesWhichLayersTouch(int layerA, int layerB, bool ignore, bool collide)
    {
        Assert.Equal(collide, Collide((a, b) =>
        {
            a.GameObject.layer = layerA;
            b.GameObject.layer = layerB;
            Physics2D.IgnoreLayerCollision(layerA, layerB, ignore);
        }));
    }

    [Fact]
    public void ChangingAnObjectsLayerTakesEffectAtTheNextStep()
    {
        using var host = Bodies.Host();
        Physics2D.IgnoreLayerCollision(0, 7);
        Bodies.Floor(0);
        var ball = Bodies.Ball(new Vector2(0, 1), radius: 0.5f);
        host.RunFor(1f);
        Assert.Equal(0.5f, ball.Position.Y, 1);
        // The ball is already resting on the floor here, so the change must also end an existing
        // contact. It then falls about 5 units in a second, well below -1.
        ball.GameObject.layer = 7;
        host.RunFor(1f);
        Assert.True(ball.Position.Y < -1f);
    }

    [Fact]
    public void ATriggerDoesNotStopABody()
    {
        using var host = Bodies.Host();
        Bodies.Floor(0).IsTrigger = true;
        var ball = Bodies.Ball(new Vector2(0, 1), radius: 0.5f);
        host.RunFor(1f);
        Assert.True(ball.Position.Y < -1f);
    }

    /// <summary>
    /// Add returns false for a number already seen, so a repeat within the 100 fails the test.
    /// </summary>
    [Fact]
    public void GroupNumbersHandedOutAreNegativeAndFresh()
    {
        using var host = Bodies.Host();
        var seen = new HashSet<short>();
        for (int i = 0; i < 100; i++)
        {
            short group = Physics2D.NewCollisionGroup();
            Assert.True(group < 0);
            Assert.True(seen.Add(group));
        }
    }

    /// <summary>
    /// The measure is the largest change in any rim body's distance from the centre, against the
    /// 0.42 at which SoftTile places it. The case without a group proves that the overlap really
    /// pushes, so the first case cannot pass by accident.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASoftTilesPartsDoNotPushEachOtherApart(bool ownGroup)
    {
        using var host = Bodies.Host();
        Physics2D.Gravity = Vector2.Zero;
        // Rim parts so large that parts two apart overlap: without a shared group they push apart.
        var (_, centre, rim) = Bodies.SoftTile(Vector2.Zero, ownGroup ? Physics2D.NewCollisionGroup() : (short)0,
            partRadius: 0.25f, frequency: 3f);
        host.RunFor(2f);
        float worst = rim.Max(r => MathF.Abs(Vector2.Distance(r.Position, centre.Position) - 0.42f));
        if (ownGroup) Assert.True(worst < 1e-3f, $"ring out of shape by {worst}");
        else Assert.True(worst > 0.02f, $"ring out of shape by only {worst}");
    }
}
