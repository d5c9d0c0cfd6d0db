/*
 * Checks which enter and exit callbacks objects receive, what the collision data says from each
 * side, and what a callback may do to the world. A ContactListener is added to the objects of
 * interest before time runs; afterwards its recorded strings are compared as a whole list, so a
 * missing, repeated or misordered callback fails. Its react hook is used to destroy, change or
 * throw from inside a callback.
 */
using System.Numerics;
using Wobblewords.Engine.Physics;

namespace Wobblewords.Engine.Tests.Physics;

[Collection("Engine")]
public sealed class ContactCallbackTests
{
    [Fact]
    public void ABallLandingOnTheFloorEntersOnceWithNormalsFacingEachReceiver()
    {
        using var host = Bodies.Host();
        var floor = Bodies.Floor(0);
        var floorEar = floor.GameObject.AddComponent<ContactListener>();
        var ball = Bodies.Ball(new Vector2(0, 1), radius: 0.5f);
        var ballEar = ball.GameObject.AddComponent<ContactListener>();
        host.RunFor(2f);

        // Comparing whole lists also rules out an exit followed by a second enter while the ball
        // settles.
        Assert.Equal(["enter floor"], ballEar.heard);
        Assert.Equal(["enter ball"], floorEar.heard);
        var hit = ballEar.collisions[0];
        // The data is seen from the receiver: collider is the other side's shape, and the members
        // starting with "other" belong to the ball itself. The floor has no Rigidbody2D, hence the
        // null.
        Assert.Same(floor, hit.collider);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), hit.otherCollider);
        Assert.Same(ball, hit.otherRigidbody);
        Assert.Null(hit.rigidbody);
        Assert.Equal(1, hit.ContactCount);
        Assert.Equal(0f, hit.contacts[0].point.Y, 1);
        // The normal points towards whoever receives it, so the ball gets up and the floor gets
        // down for the same contact.
        Assert.Equal(new Vector2(0, 1), hit.contacts[0].normal);
        // The floor, seen from a falling ball, comes up at it.
        // (dropped half a metre: about 3.1 m/s)
        Assert.InRange(hit.relativeVelocity.Y, 2.8f, 3.4f);
        Assert.Equal(new Vector2(0, -1), floorEar.collisions[0].contacts[0].normal);
    }

    [Fact]
    public void AShapeMadeOfSeveralPiecesEntersAndExitsOnce()
    {
        using var host = Bodies.Host();
        // A floor with a bump in the middle: one collider, several convex pieces under the box.
        var ground = new GameObject("ground");
        ground.AddComponent<PolygonCollider2D>().Points =
            [new(-5, -1), new(5, -1), new(5, 0), new(0.5f, 0), new(0, 0.2f), new(-0.5f, 0), new(-5, 0)];
        // The box is 3 wide and comes down over the bump, so it can touch more than one piece, yet
        // the pieces must be reported as one collider.
        var box = Bodies.Box(new Vector2(0, 2), new Vector2(3, 0.5f));
        var ear = box.GameObject.AddComponent<ContactListener>();
        host.RunFor(2f);
        Assert.Equal(["enter ground"], ear.heard);
        // Setting the position lifts the box clear of the ground, and the step after it delivers
        // the exit.
        box.Position = new Vector2(0, 10);
        host.Step();
        Assert.Equal(["enter ground", "exit ground"], ear.heard);
    }

    [Fact]
    public void DestroyingObjectsInsideTheCallbackIsSafe()
    {
        using var host = Bodies.Host();
        Bodies.Floor(0);
        // The balls are 2 apart with a radius of 0.5, so they touch the floor but not each other,
        // and all land at the same time. Several destructions therefore fall into the same round
        // of callbacks.
        var balls = Enumerable.Range(0, 5).Select(i => Bodies.Ball(new Vector2(i * 2, 1), radius: 0.5f, name: $"ball {i}")).ToList();
        foreach (var ball in balls)
            ball.GameObject.AddComponent<ContactListener>().react = (me, _) => EngineObject.Destroy(me.GameObject);
        host.RunFor(1f);
        Assert.All(balls, b => Assert.False(EngineObject.Exists(b)));
        // The two left are the world's ground body and the floor.
        Assert.Equal(2, Physics2D.BodyCount);
        Bodies.AssertNoFailures(host);
    }

    [Fact]
    public void ChangingTheWorldInsideTheCallbackIsSafe()
    {
        using var host = Bodies.Host();
        var floor = Bodies.Floor(0);
        var ball = Bodies.Ball(new Vector2(0, 1), radius: 0.5f);
        var ear = ball.GameObject.AddComponent<ContactListener>();
        Rigidbody2D? spawned = null;
        // Each change here touches something the contact in progress is using: its shape, its
        // body's type and the other collider. Disabling the floor may itself raise an exit, so the
        // guard keeps the changes to the first landing, and a joint count of 1 confirms they ran
        // once.
        ear.react = (me, what) =>
        {
            if (!what.StartsWith("enter")) return;
            me.GetComponent<CircleCollider2D>()!.Radius = 0.25f;
            me.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.kinematic;
            floor.Enabled = false;
            spawned = Bodies.Ball(new Vector2(5, 5));
            me.GameObject.AddComponent<HingeJoint2D>().ConnectedBody = spawned;
        };
        host.RunFor(1f);
        Assert.NotNull(spawned);
        Assert.Equal(RigidbodyType2D.kinematic, ball.BodyType);
        Assert.Equal(1, Physics2D.JointCount);
        Bodies.AssertNoFailures(host);
    }

    /// <summary>
    /// The ball falls almost 20 units in 2 s, from above the zone to far below it, so both
    /// crossings happen. Neither side is stopped, and each hears the other's name.
    /// </summary>
    [Fact]
    public void TriggersTellBothSidesWhenSomethingComesAndGoes()
    {
        using var host = Bodies.Host();
        var zone = new GameObject("zone");
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4, 1);
        box.IsTrigger = true;
        var zoneEar = zone.AddComponent<ContactListener>();
        var ball = Bodies.Ball(new Vector2(0, 3), radius: 0.2f);
        var ballEar = ball.GameObject.AddComponent<ContactListener>();
        host.RunFor(2f);
        Assert.Equal(["trigger enter ball", "trigger exit ball"], zoneEar.heard);
        Assert.Equal(["trigger enter zone", "trigger exit zone"], ballEar.heard);
    }

    /// <summary>
    /// The ball starts 0.1 above the floor and has landed well before it is destroyed. The floor
    /// must still get its exit, and the collision must still give the name of the object that went.
    /// </summary>
    [Fact]
    public void TheSideThatStaysHearsTheOtherGo()
    {
        using var host = Bodies.Host();
        var floor = Bodies.Floor(0);
        var ear = floor.GameObject.AddComponent<ContactListener>();
        var ball = Bodies.Ball(new Vector2(0, 0.6f), radius: 0.5f);
        host.RunFor(0.5f);
        EngineObject.Destroy(ball.GameObject);
        host.Step(2);
        Assert.Equal(["enter ball", "exit ball"], ear.heard);
    }

    /// <summary>
    /// The foot has no body of its own and its collider belongs to the parent's. It reaches down to
    /// 1.3 while the body's own circle ends at 1.8, so the foot lands first, and otherCollider
    /// tells the listener which of its shapes was hit.
    /// </summary>
    [Fact]
    public void ListenersOnTheBodysObjectHearItsChildColliders()
    {
        using var host = Bodies.Host();
        Bodies.Floor(0);
        var body = Bodies.Ball(new Vector2(0, 2), radius: 0.2f);
        var foot = new GameObject("foot");
        foot.Transform.SetParent(body.Transform, false);
        foot.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        foot.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var ear = body.GameObject.AddComponent<ContactListener>();
        var disabled = body.GameObject.AddComponent<ContactListener>();
        disabled.Enabled = false;
        host.RunFor(2f);
        Assert.Equal(["enter floor"], ear.heard);
        Assert.Equal("foot", ear.collisions[0].otherCollider.GameObject.name);
        Assert.Empty(disabled.heard);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheOthersStillRun()
    {
        using var host = Bodies.Host();
        // The error is announced to the host before it happens. AssertNoFailures cannot be used
        // here, as it rejects log lines containing "failed".
        host.ExpectErrors("OnCollisionEnter2D of ContactListener on ball failed: InvalidOperationException: boom");
        var floor = Bodies.Floor(0);
        var floorEar = floor.GameObject.AddComponent<ContactListener>();
        var ball = Bodies.Ball(new Vector2(0, 1), radius: 0.5f);
        ball.GameObject.AddComponent<ContactListener>().react = (_, _) => throw new InvalidOperationException("boom");
        host.RunFor(1f);
        Assert.Equal(["enter ball"], floorEar.heard);
        Assert.Contains(host.LogLines, l => l.Contains("OnCollisionEnter2D") && l.Contains("boom"));
    }
}
