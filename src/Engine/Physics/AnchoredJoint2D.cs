using System.Numerics;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// A joint held at a point on each body: <see cref="Anchor"/> in this object's local space and
/// <see cref="ConnectedAnchor"/> in the connected object's (a world point when there is none).
/// With <see cref="AutoConfigureConnectedAnchor"/> the connected anchor is measured to lie where
/// this object's anchor is when the joint is set up.
/// </summary>
public abstract class AnchoredJoint2D : Joint2D
{
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor;

    private protected AnchoredJoint2D(bool autoConfigureConnectedAnchor) =>
        this.autoConfigureConnectedAnchor = autoConfigureConnectedAnchor;

    public Vector2 Anchor
    {
        get => anchor;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            anchor = value;
            Reconfigure();
        }
    }

    /// <summary>Setting it switches <see cref="AutoConfigureConnectedAnchor"/> off.</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            if (!PhysicsMath.IsFinite(value)) return;
            connectedAnchor = value;
            autoConfigureConnectedAnchor = false;
            Reconfigure();
        }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = value;
            Reconfigure();
        }
    }

    /// <summary>This object's anchor in the world now.</summary>
    public Vector2 WorldAnchor => WorldPoint(Transform, anchor);

    /// <summary>The connected anchor in the world now.</summary>
    public Vector2 ConnectedWorldAnchor =>
        ConnectedBody is { } c && EngineObject.Exists(c) ? WorldPoint(c.Transform, connectedAnchor) : connectedAnchor;

    internal override void Configure()
    {
        if (autoConfigureConnectedAnchor)
        {
            var here = WorldAnchor;
            connectedAnchor = ConnectedBody is { } c && EngineObject.Exists(c) ? LocalPoint(c.Transform, here) : here;
        }
        base.Configure();
    }
}
