/*
 * Moves, turns and scales Transforms, and finds, lists or toggles scene objects. The single-axis
 * setters read the whole vector, replace one component and assign the result back, and their
 * double overloads cast and forward to the float ones. Names with Local work on the
 * parent-relative values, the other position and rotation helpers on the world ones, and scale is
 * written locally. PointAt and PointAtLocal both get their direction from Angle and hand it to
 * SetRotation.
 */
using System.Numerics;
using Wobblewords.Engine.Rendering;
using EngineLog = Wobblewords.Engine.Logging.Log;

namespace Brix;

// Placement shortcuts for scene objects. Each changes only what its name says and keeps the
// other components, so layout code can set one axis without reading the rest back first.
public static partial class EdgeHelpers
{
    /// <summary>
    /// Depth is kept, so a 2D move does not disturb the object's z. It writes both axes in one
    /// assignment, where SetPosX followed by SetPosY makes two.
    /// </summary>
    public static void SetPos(this Transform trans, Vector2 pos) => trans.Position = new Vector3(pos.X, pos.Y, trans.Position.Z);

    /// <summary>
    /// Vector3 is a value type, so the changed copy must be assigned back to take effect.
    /// </summary>
    public static void SetPosX(this Transform trans, float x) => trans.Position = trans.Position with { X = x };
    public static void SetPosY(this Transform trans, float y) => trans.Position = trans.Position with { Y = y };
    public static void SetPosZ(this Transform trans, float z) => trans.Position = trans.Position with { Z = z };
    /// <summary>
    /// The cast selects the float overload; without it the call would recurse into itself.
    /// </summary>
    public static void SetPosX(this Transform trans, double x) => trans.SetPosX((float)x);
    public static void SetPosY(this Transform trans, double y) => trans.SetPosY((float)y);
    public static void SetPosZ(this Transform trans, double z) => trans.SetPosZ((float)z);

    /// <summary>
    /// Measured from the parent: under an unrotated, unscaled parent at x 10, a local x of 2 lands
    /// at world x 12.
    /// </summary>
    public static void SetLocalPos(this Transform trans, Vector2 pos) =>
        trans.LocalPosition = new Vector3(pos.X, pos.Y, trans.LocalPosition.Z);

    public static void SetLocalPosX(this Transform trans, float x) => trans.LocalPosition = trans.LocalPosition with { X = x };
    public static void SetLocalPosY(this Transform trans, float y) => trans.LocalPosition = trans.LocalPosition with { Y = y };
    public static void SetLocalPosZ(this Transform trans, float z) => trans.LocalPosition = trans.LocalPosition with { Z = z };
    public static void SetLocalPosX(this Transform trans, double x) => trans.SetLocalPosX((float)x);
    public static void SetLocalPosY(this Transform trans, double y) => trans.SetLocalPosY((float)y);
    public static void SetLocalPosZ(this Transform trans, double z) => trans.SetLocalPosZ((float)z);

    /// <summary>
    /// The offset is added along the world axes, so the object's own rotation does not bend the
    /// direction.
    /// </summary>
    public static void Move(this Transform trans, Vector2 pos) => trans.Position += new Vector3(pos.X, pos.Y, 0);
    public static void MoveX(this Transform trans, float x) => trans.Position += Vector3.UnitX * x;
    public static void MoveY(this Transform trans, float y) => trans.Position += Vector3.UnitY * y;

    /// <summary>
    /// The angle is in degrees and replaces the whole rotation, so a tilt about x or y goes back to
    /// 0.
    /// </summary>
    public static void SetRotation(this Transform trans, float z) => trans.Rotation = Euler.ToQuaternion(0, 0, z);
    public static void SetLocalRotation(this Transform trans, float z) => trans.LocalRotation = Euler.ToQuaternion(0, 0, z);

    /// <summary>
    /// Adds to the present angle, so repeated calls build up: 30 degrees and then 90 more make 120.
    /// SetRotation gives the same result however often it is called.
    /// </summary>
    public static void Rotate(this Transform trans, float z)
    {
        var e = trans.EulerAngles;
        trans.EulerAngles = new Vector3(e.X, e.Y, e.Z + z);
    }

    public static void SetScale(this Transform trans, Vector2 scale) => trans.LocalScale = new Vector3(scale.X, scale.Y, trans.LocalScale.Z);
    public static void SetScaleX(this Transform trans, float x) => trans.LocalScale = trans.LocalScale with { X = x };
    public static void SetScaleY(this Transform trans, float y) => trans.LocalScale = trans.LocalScale with { Y = y };
    public static void SetScaleZ(this Transform trans, float z) => trans.LocalScale = trans.LocalScale with { Z = z };
    /// <summary>
    /// Leaves the z scale alone, while SetScaleXYZ overwrites it too.
    /// </summary>
    public static void SetScaleXY(this Transform trans, float t) => trans.LocalScale = new Vector3(t, t, trans.LocalScale.Z);
    public static void SetScaleXYZ(this Transform trans, float t) => trans.LocalScale = new Vector3(t, t, t);

    /// <summary>
    /// Both ends are in the parent's space. The current position is not read, so the same i gives
    /// the same place on each call.
    /// </summary>
    public static void Lerp(this Transform trans, Vector3 startPosition, Vector3 endPosition, float i) =>
        trans.LocalPosition = Vector3.Lerp(startPosition, endPosition, Math.Clamp(i, 0f, 1f));

    /// <summary>
    /// The curve receives i unclamped and its result is clamped, so a curve that swings up to 1.2
    /// halts at endPosition instead of overshooting.
    /// </summary>
    public static void Animate(this Transform trans, Vector3 startPosition, Vector3 endPosition, float i, AnimationCurve animationCurve) =>
        trans.LocalPosition = Vector3.Lerp(startPosition, endPosition, Math.Clamp(animationCurve.Evaluate(i), 0f, 1f));

    /// <summary>Turns the object about z so that its x axis points at <paramref name="position"/>, plus <paramref name="offset"/> degrees.</summary>
    public static void PointAt(this Transform trans, Vector3 position, float offset = 0)
    {
        // Only x and y count. From (1, 1) to (1, 3) the angle is 90, so a picture drawn pointing
        // up needs an offset of -90 to end at rotation 0.
        var from = trans.Position;
        trans.SetRotation(Angle(from, position) + offset);
    }

    /// <summary>The angle is taken in the parent's space, but applied as a world rotation.</summary>
    public static void PointAtLocal(this Transform trans, Vector3 localPosition, float offset = 0)
    {
        // A local target straight above gives a world rotation of 90 plus the offset, whatever the
        // parent's own turn.
        var from = trans.LocalPosition;
        trans.SetRotation(Angle(from, localPosition) + offset);
    }

    /// <summary>
    /// Atan2 takes y first and copes with a zero x difference. Coinciding points give 0, which
    /// leaves the caller with just its offset.
    /// </summary>
    private static float Angle(Vector3 from, Vector3 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X) * RadToDeg;

    public static void ClampPosition(this Transform trans, float minX, float maxX, float minY, float maxY, float minZ, float maxZ)
    {
        // The position is read once and written once. Crossed limits do not throw, because the
        // Clamp helper then picks one of the bounds.
        var p = trans.Position;
        trans.Position = new Vector3(p.X.Clamp(minX, maxX), p.Y.Clamp(minY, maxY), p.Z.Clamp(minZ, maxZ));
    }

    /// <summary>
    /// The list is a copy, so children can be moved or removed while the caller walks it.
    /// </summary>
    public static List<Transform> GetChildren(this Transform trans) => new(trans.Children);

    /// <summary>The object of the child at position <paramref name="id"/>; a position outside the children fails for the caller.</summary>
    public static GameObject GetChild(this GameObject g, int id) => g.Transform.GetChild(id).GameObject;

    /// <summary>The first direct child named <paramref name="name"/>, or null.</summary>
    public static GameObject? GetChild(this GameObject g, string name)
    {
        // The destroyed check comes first so that the object of a dead child is not touched.
        // Grandchildren are not searched.
        foreach (var child in g.Transform.Children)
            if (!child.IsDestroyed && child.GameObject.name == name) return child.GameObject;
        return null;
    }

    public static void Activate(this GameObject g) => g.SetActive(true);
    public static void Deactivate(this GameObject g) => g.SetActive(false);

    /// <summary>The object's sprite-drawing component, or null.</summary>
    public static SpriteRenderer? GetSpriteRenderer(this Component rt) => rt.GetComponent<SpriteRenderer>();

    /// <summary>Switches every object of the list off and the one at <paramref name="id"/> on.</summary>
    public static void ShowAndHideOthers(this List<GameObject> list, int id)
    {
        // Even the chosen object is switched off first. A bad id, or any id with an empty list,
        // therefore leaves nothing shown and logs an error.
        foreach (var g in list) g.SetActive(false);
        if (id >= 0 && id < list.Count) list[id].SetActive(true);
        else EngineLog.Error("Invalid index");
    }
}
