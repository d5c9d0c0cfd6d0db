using System.Numerics;
using Wobblewords.Engine.Core;

namespace Wobblewords.Engine.Physics;

/// <summary>
/// A soft blob: a ring of small circle bodies, each sprung to its neighbours and twice to a centre
/// body — to its middle and, as a brace, to the point a quarter turn on round the ring — so every
/// part has a place of its own on the centre and the ring can neither fold in nor turn. The
/// centre is kinematic and is driven each physics step to this object's position, so the blob
/// stays where its object is put while its rim lags, overshoots and settles: it wobbles when it
/// is moved, and when effectors or contacts push its rim.
/// <para>
/// The parts are scene objects of their own, not children, so moving or scaling this object never
/// teleports them: a move is followed through physics, and the object's scale is for drawing
/// only. They are made when the object starts (or on the first read of <see cref="Joints"/>),
/// follow its active state and die with it.
/// </para>
/// </summary>
public sealed class SoftBody2D : Component
{
    /// <summary>Rim bodies; 12 gives a smooth outline at a tile's size.</summary>
    public int parts = 12;

    /// <summary>Half the width and height of the rim's outer edge at rest, in world units.</summary>
    public Vector2 halfSize = new(0.4f, 0.4f);

    /// <summary>Superellipse exponent of the rest shape: 2 is an ellipse, higher is squarer.</summary>
    public float roundness = 2f;

    public float partRadius = 0.06f;
    public float centreRadius = 0.2f;

    /// <summary>Spring frequency (Hz) and damping ratio of the rim's springs.</summary>
    public float frequency = 6f;
    public float dampingRatio = 0.4f;

    /// <summary>Linear drag of the rim bodies: how soon a wobble dies away.</summary>
    public float drag = 1f;

    /// <summary>Gravity on the rim bodies; 0 keeps a held blob from sagging.</summary>
    public float gravityScale;

    /// <summary>A move further than this in one step is a placement: the whole blob jumps there, keeping its shape.</summary>
    public float teleportDistance = 2f;

    public int partLayer;

    /// <summary>
    /// The furthest a rim part may be from its place at rest around the centre; a part pushed past
    /// it is held at it and loses the speed that took it there. However many pushes pile up, the
    /// blob stays this close to its shape and place.
    /// </summary>
    public float maxStretch = float.PositiveInfinity;

    private GameObject? centreObject;
    private Rigidbody2D? centre;
    private readonly List<Transform> joints = new();
    private readonly List<Rigidbody2D> rim = new();
    private Vector2[] restOffsets = [];
    private bool built;

    /// <summary>The rim bodies' transforms, in order round the ring (anticlockwise from +x).</summary>
    public IReadOnlyList<Transform> Joints
    {
        get
        {
            EnsureBuilt();
            return joints;
        }
    }

    public IReadOnlyList<Rigidbody2D> Rim
    {
        get
        {
            EnsureBuilt();
            return rim;
        }
    }

    public Rigidbody2D? Centre
    {
        get
        {
            EnsureBuilt();
            return centre;
        }
    }

    /// <summary>Rim part offsets from the centre at rest.</summary>
    public IReadOnlyList<Vector2> RestOffsets
    {
        get
        {
            EnsureBuilt();
            return restOffsets;
        }
    }

    /// <summary>The point the centre is driven to: this object's position in the plane.</summary>
    public Vector2 Anchor => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>The average of the rim parts' positions; the anchor until the blob is built.</summary>
    public Vector2 Centroid
    {
        get
        {
            if (!built || joints.Count == 0) return Anchor;
            var sum = Vector2.Zero;
            for (int i = 0; i < joints.Count; i++)
            {
                var p = joints[i].Position;
                sum += new Vector2(p.X, p.Y);
            }
            return sum / joints.Count;
        }
    }

    /// <summary>The largest distance of a rim part from where it sits at rest around the centre; 0 when calm.</summary>
    public float Deformation
    {
        get
        {
            if (!built || centre == null) return 0;
            var c = centre.Position;
            float worst = 0;
            for (int i = 0; i < rim.Count; i++) worst = MathF.Max(worst, Vector2.Distance(rim[i].Position, c + restOffsets[i]));
            return worst;
        }
    }

    /// <summary>The rest offset of rim part <paramref name="i"/> of <paramref name="count"/> on a superellipse of the given half-size.</summary>
    public static Vector2 RestOffset(int i, int count, Vector2 halfSize, float roundness, float inset)
    {
        float angle = i * MathF.Tau / count;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float n = MathF.Max(roundness, 0.5f);
        float k = MathF.Pow(MathF.Pow(MathF.Abs(c), n) + MathF.Pow(MathF.Abs(s), n), -1f / n);
        return new Vector2(c * k * (halfSize.X - inset), s * k * (halfSize.Y - inset));
    }

    protected internal override void Start() => EnsureBuilt();

    /// <summary>Makes the parts now, at this object's position, if they are not made yet.</summary>
    public void EnsureBuilt()
    {
        if (built || IsDestroyed) return;
        built = true;
        var at = Anchor;
        short group = Physics2D.NewCollisionGroup();
        string baseName = GameObject.name;
        centreObject = new GameObject(baseName + " centre") { layer = partLayer };
        centreObject.Transform.Position = new Vector3(at, Transform.Position.Z);
        centre = centreObject.AddComponent<Rigidbody2D>();
        centre.BodyType = RigidbodyType2D.kinematic;
        centre.FreezeRotation = true;
        centre.CollisionGroup = group;
        centreObject.AddComponent<CircleCollider2D>().Radius = centreRadius;

        int count = Math.Max(3, parts);
        restOffsets = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            restOffsets[i] = RestOffset(i, count, halfSize, roundness, partRadius);
            var go = new GameObject($"{baseName} rim {i}") { layer = partLayer };
            go.Transform.Position = new Vector3(at + restOffsets[i], Transform.Position.Z);
            var rb = go.AddComponent<Rigidbody2D>();
            rb.CollisionGroup = group;
            rb.GravityScale = gravityScale;
            rb.Drag = drag;
            rb.FreezeRotation = true;
            go.AddComponent<CircleCollider2D>().Radius = partRadius;
            rim.Add(rb);
            joints.Add(go.Transform);
            Spring(rb, centre, Vector2.Zero);
        }
        int brace = Math.Max(1, count / 4);
        for (int i = 0; i < count; i++)
        {
            Spring(rim[i], rim[(i + 1) % count], Vector2.Zero);
            Spring(rim[i], centre, restOffsets[(i + brace) % count]);
        }
        if (!GameObject.ActiveInHierarchy) SetPartsActive(false);
    }

    private void Spring(Rigidbody2D from, Rigidbody2D to, Vector2 connectedAnchor)
    {
        var spring = from.GameObject.AddComponent<SpringJoint2D>();
        spring.ConnectedBody = to;
        spring.ConnectedAnchor = connectedAnchor;
        spring.Frequency = frequency;
        spring.DampingRatio = dampingRatio;
    }

    protected internal override void FixedUpdate()
    {
        if (!built || centre == null) return;
        var target = Anchor;
        if (Vector2.Distance(centre.Position, target) > teleportDistance) PlaceAt(target);
        // Only a real move: driving a centre that is already there would keep the blob from sleeping.
        else if (centre.Position != target) centre.MovePosition(target);
    }

    // Right after each physics step, so what the step did is held before anything reads or draws it.
    private System.Collections.IEnumerator ConfineAfterSteps()
    {
        var afterStep = Coroutines.WaitForFixedUpdate.instance;
        while (true)
        {
            yield return afterStep;
            if (built && centre != null && float.IsFinite(maxStretch)) Confine(centre.Position);
        }
    }

    private void Confine(Vector2 c)
    {
        for (int i = 0; i < rim.Count; i++)
        {
            var rb = rim[i];
            var rest = c + restOffsets[i];
            var away = rb.Position - rest;
            float d = away.Length();
            if (d <= maxStretch) continue;
            var dir = away / d;
            rb.Position = rest + dir * maxStretch;
            var v = rb.Velocity;
            float outward = Vector2.Dot(v, dir);
            if (outward > 0) rb.Velocity = v - dir * outward;
        }
    }

    /// <summary>Puts the whole blob at <paramref name="position"/> at rest, shape and all.</summary>
    public void PlaceAt(Vector2 position)
    {
        if (!built || centre == null) return;
        float z = Transform.Position.Z;
        centre.Transform.Position = new Vector3(position, z);
        for (int i = 0; i < rim.Count; i++)
        {
            rim[i].Transform.Position = new Vector3(position + restOffsets[i], z);
            rim[i].Velocity = Vector2.Zero;
        }
    }

    /// <summary>Pushes every rim part by <paramref name="impulse"/> (newton-seconds) spread over the ring.</summary>
    public void Push(Vector2 impulse)
    {
        if (!built) return;
        var each = impulse / Math.Max(1, rim.Count);
        foreach (var rb in rim) rb.AddForce(each, ForceMode2D.impulse);
    }

    protected internal override void OnEnable()
    {
        SetPartsActive(true);
        StartCoroutine(ConfineAfterSteps());
    }

    protected internal override void OnDisable() => SetPartsActive(false);

    protected internal override void OnDestroy()
    {
        Destroy(centreObject);
        foreach (var t in joints) Destroy(t.GameObject);
        centreObject = null;
        centre = null;
    }

    private void SetPartsActive(bool active)
    {
        if (!built || IsDestroyed) return;
        if (Exists(centreObject)) centreObject!.SetActive(active);
        foreach (var t in joints)
            if (Exists(t.GameObject)) t.GameObject.SetActive(active);
    }
}
