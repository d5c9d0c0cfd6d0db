using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Wobblewords.Engine.Core;
using Wobblewords.Engine.Logging;
using Wobblewords.Engine.Timing;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// The 2D physics world: settings, the layer collision matrix and queries. The world is made on
/// first use and steps in every fixed step of the frame loop; <see cref="Runtime.Reset"/> drops it.
/// Units are metres (one game unit); angles at this surface are degrees.
/// </summary>
public static class Physics2D
{
    /// <summary>A layer mask with every layer.</summary>
    public const int allLayers = ~0;

    private const float defaultGravityY = -9.81f;
    private const float longestRay = 100_000f;

    private static PhysicsScene? scene;
    private static Vector2 gravity;
    private static int velocityIterations;
    private static int positionIterations;
    private static readonly int[] layerCollisionMasks = new int[32];
    private static short lastGroup;

    /// <summary>Bumped whenever the layer matrix changes, so colliders refilter on the next step.</summary>
    internal static int matrixVersion;

    /// <summary>When false the world does not step by itself; call <see cref="Simulate"/>.</summary>
    public static bool autoSimulation = true;

    /// <summary>Whether queries report trigger colliders.</summary>
    public static bool queriesHitTriggers = true;

    static Physics2D()
    {
        StaticState.Register(ResetStatics);
        ResetStatics();
    }

    internal static void ResetStatics()
    {
        scene = null;
        gravity = new Vector2(0, defaultGravityY);
        velocityIterations = 8;
        positionIterations = 3;
        Array.Fill(layerCollisionMasks, allLayers);
        matrixVersion++;
        autoSimulation = true;
        queriesHitTriggers = true;
        lastGroup = 0;
        ResetQueries();
        PointEffector2D.ResetStatics();
    }

    // The last query's state would otherwise hold its colliders (and the caller's list) into the next run.
    private static void ResetQueries()
    {
        scratch.Clear();
        queryResults = scratch;
        queryMask = 0;
        queryFirstOnly = false;
        queryPoint = default;
        rayHit = default;
        rayHits.Clear();
        rayLength = 0;
    }

    /// <summary>The world, made (and hooked into the fixed step) on first use.</summary>
    internal static PhysicsScene Scene
    {
        get
        {
            if (scene != null) return scene;
            scene = new PhysicsScene(gravity, velocityIterations, positionIterations);
            Runtime.AddFixedStepHandler(FixedStep);
            return scene;
        }
    }

    /// <summary>The world if one exists; queries and counts do not make one.</summary>
    internal static PhysicsScene? Current => scene;

    private static void FixedStep()
    {
        if (autoSimulation) scene?.Step(Time.FixedDeltaTime);
    }

    public static Vector2 Gravity
    {
        get => gravity;
        set
        {
            if (!PhysicsMath.IsFinite(value))
            {
                Log.Warning($"Physics2D.Gravity: ignored {value}");
                return;
            }
            gravity = value;
            if (scene != null) scene.world.Gravity = value.ToAether();
        }
    }

    /// <summary>Solver passes over velocities per step (8 unless changed); more makes stacks and springs stiffer.</summary>
    public static int VelocityIterations
    {
        get => velocityIterations;
        set
        {
            velocityIterations = Math.Max(1, value);
            scene?.SetIterations(velocityIterations, positionIterations);
        }
    }

    /// <summary>Solver passes over positions per step (3 unless changed).</summary>
    public static int PositionIterations
    {
        get => positionIterations;
        set
        {
            positionIterations = Math.Max(1, value);
            scene?.SetIterations(velocityIterations, positionIterations);
        }
    }

    /// <summary>Steps the world by <paramref name="step"/> seconds now; false (and nothing happens) for a step that is not positive.</summary>
    public static bool Simulate(float step)
    {
        if (!(step > 0) || !float.IsFinite(step))
        {
            Log.Warning($"Physics2D.Simulate: ignored a step of {step}");
            return false;
        }
        Scene.Step(step);
        return true;
    }

    /// <summary>Bodies in the world, counting the static bodies that hold colliders without a rigidbody.</summary>
    public static int BodyCount => scene?.BodyCount ?? 0;

    public static int JointCount => scene?.JointCount ?? 0;
    public static int ContactCount => scene?.ContactCount ?? 0;

    /// <summary>
    /// A negative collision group no one else has: colliders of bodies in the same negative group
    /// never touch each other (the parts of one soft body), whatever their layers say.
    /// </summary>
    public static short NewCollisionGroup()
    {
        lastGroup = lastGroup <= short.MinValue + 1 ? (short)-1 : (short)(lastGroup - 1);
        return lastGroup;
    }

    // --- layers --------------------------------------------------------------------------------

    /// <summary>Stops (or restores) contacts between objects on two layers (0 to 31).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayer(layer1) || !ValidLayer(layer2))
        {
            Log.Error($"Physics2D.IgnoreLayerCollision: layers must be 0 to 31, not {layer1} and {layer2}");
            return;
        }
        SetBit(layer1, layer2, !ignore);
        SetBit(layer2, layer1, !ignore);
        matrixVersion++;
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        ValidLayer(layer1) && ValidLayer(layer2) && (layerCollisionMasks[layer1] & (1 << layer2)) == 0;

    /// <summary>The layers that objects on <paramref name="layer"/> collide with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer) => ValidLayer(layer) ? layerCollisionMasks[layer] : 0;

    private static void SetBit(int layer, int other, bool collide)
    {
        if (collide) layerCollisionMasks[layer] |= 1 << other;
        else layerCollisionMasks[layer] &= ~(1 << other);
    }

    private static bool ValidLayer(int layer) => layer is >= 0 and < 32;

    /// <summary>Objects with a layer outside 0 to 31 are treated as on layer 0.</summary>
    internal static int LayerBit(int layer) => ValidLayer(layer) ? 1 << layer : 1;

    internal static int MaskFor(int layer) => layerCollisionMasks[ValidLayer(layer) ? layer : 0];

    // --- queries -------------------------------------------------------------------------------

    // Queries run on the main thread only; the callbacks and their state are made once.
    private static readonly List<Collider2D> scratch = new();
    private static List<Collider2D> queryResults = scratch;
    private static int queryMask;
    private static bool queryFirstOnly;
    private static AVector2 queryPoint;
    private static readonly CircleShape queryCircle = new(1f, 0f);
    private static readonly QueryReportFixtureDelegate pointQuery = PointQuery;
    private static readonly QueryReportFixtureDelegate circleQuery = CircleQuery;
    private static readonly RayCastReportFixtureDelegate closestRay = ClosestRay;
    private static readonly RayCastReportFixtureDelegate everyRay = EveryRay;
    private static RaycastHit2D rayHit;
    private static readonly List<RaycastHit2D> rayHits = new();
    private static float rayLength;

    /// <summary>A collider that contains <paramref name="point"/>, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = allLayers)
    {
        Query(point, layerMask, scratch, firstOnly: true);
        return scratch.Count > 0 ? scratch[0] : null;
    }

    public static Collider2D[] OverlapPointAll(Vector2 point, int layerMask = allLayers)
    {
        Query(point, layerMask, scratch, firstOnly: false);
        return scratch.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders containing the point; returns how many.</summary>
    public static int OverlapPoint(Vector2 point, List<Collider2D> results, int layerMask = allLayers)
    {
        Query(point, layerMask, results, firstOnly: false);
        return results.Count;
    }

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 centre, float radius, int layerMask = allLayers)
    {
        QueryCircle(centre, radius, layerMask, scratch, firstOnly: true);
        return scratch.Count > 0 ? scratch[0] : null;
    }

    public static Collider2D[] OverlapCircleAll(Vector2 centre, float radius, int layerMask = allLayers)
    {
        QueryCircle(centre, radius, layerMask, scratch, firstOnly: false);
        return scratch.ToArray();
    }

    public static int OverlapCircle(Vector2 centre, float radius, List<Collider2D> results, int layerMask = allLayers)
    {
        QueryCircle(centre, radius, layerMask, results, firstOnly: false);
        return results.Count;
    }

    /// <summary>
    /// The nearest collider along the ray from <paramref name="origin"/>; a collider the ray starts
    /// inside is not reported.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = allLayers)
    {
        rayHit = default;
        if (!StartRay(origin, direction, distance, layerMask, out var end)) return default;
        scene!.world.RayCast(closestRay, origin.ToAether(), end);
        return rayHit;
    }

    /// <summary>Every collider along the ray, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = allLayers)
    {
        rayHits.Clear();
        if (!StartRay(origin, direction, distance, layerMask, out var end)) return [];
        scene!.world.RayCast(everyRay, origin.ToAether(), end);
        rayHits.Sort(static (a, b) => a.fraction.CompareTo(b.fraction));
        // A collider made of several pieces is reported once, at its nearest piece.
        for (int i = rayHits.Count - 1; i > 0; i--)
            for (int j = 0; j < i; j++)
                if (rayHits[j].collider == rayHits[i].collider)
                {
                    rayHits.RemoveAt(i);
                    break;
                }
        return rayHits.ToArray();
    }

    private static bool StartRay(Vector2 origin, Vector2 direction, float distance, int layerMask, out AVector2 end)
    {
        end = default;
        if (scene == null) return false;
        if (!PhysicsMath.IsFinite(origin) || !PhysicsMath.IsFinite(direction) || float.IsNaN(distance))
        {
            Log.Warning($"Physics2D.Raycast: ignored a ray from {origin} along {direction}");
            return false;
        }
        float length = direction.Length();
        if (length < 1e-12f || distance <= 0) return false;
        rayLength = MathF.Min(distance, longestRay);
        queryMask = layerMask;
        end = (origin + direction / length * rayLength).ToAether();
        return true;
    }

    private static void Query(Vector2 point, int layerMask, List<Collider2D> results, bool firstOnly)
    {
        results.Clear();
        if (scene == null || !PhysicsMath.IsFinite(point)) return;
        queryResults = results;
        queryMask = layerMask;
        queryFirstOnly = firstOnly;
        queryPoint = point.ToAether();
        var box = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        scene.world.QueryAABB(pointQuery, ref box);
    }

    private static void QueryCircle(Vector2 centre, float radius, int layerMask, List<Collider2D> results, bool firstOnly)
    {
        results.Clear();
        if (scene == null || !PhysicsMath.IsFinite(centre) || !(radius > 0) || !float.IsFinite(radius)) return;
        queryResults = results;
        queryMask = layerMask;
        queryFirstOnly = firstOnly;
        queryCircle.Radius = radius;
        queryCircle.Position = centre.ToAether();
        var box = new AABB(new AVector2(centre.X - radius, centre.Y - radius), new AVector2(centre.X + radius, centre.Y + radius));
        scene.world.QueryAABB(circleQuery, ref box);
    }

    private static Collider2D? Accept(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c) return null;
        if (fixture.IsSensor && !queriesHitTriggers) return null;
        if ((LayerBit(c.layer) & queryMask) == 0) return null;
        return c;
    }

    private static bool PointQuery(Fixture fixture)
    {
        var c = Accept(fixture);
        if (c == null || queryResults.Contains(c) || !fixture.TestPoint(ref queryPoint)) return true;
        queryResults.Add(c);
        return !queryFirstOnly;
    }

    private static bool CircleQuery(Fixture fixture)
    {
        var c = Accept(fixture);
        if (c == null || queryResults.Contains(c)) return true;
        var identity = ATransform.Identity;
        fixture.Body.GetTransform(out ATransform bodyPose);
        for (int child = 0; child < fixture.Shape.ChildCount; child++)
        {
            if (!Collision.TestOverlap(queryCircle, 0, fixture.Shape, child, ref identity, ref bodyPose)) continue;
            queryResults.Add(c);
            return !queryFirstOnly;
        }
        return true;
    }

    private static RaycastHit2D MakeHit(Collider2D c, AVector2 point, AVector2 normal, float fraction) => new()
    {
        collider = c,
        point = point.ToNumerics(),
        normal = normal.ToNumerics(),
        fraction = fraction,
        distance = fraction * rayLength,
    };

    private static float ClosestRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var c = Accept(fixture);
        if (c == null) return -1f;
        rayHit = MakeHit(c, point, normal, fraction);
        return fraction;
    }

    private static float EveryRay(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        var c = Accept(fixture);
        if (c == null) return -1f;
        rayHits.Add(MakeHit(c, point, normal, fraction));
        return 1f;
    }
}
