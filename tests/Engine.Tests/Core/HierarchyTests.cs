/*
 * Covers the transform tree: world matrices, traversal order, component queries, sibling order,
 * parenting, name lookup and Euler angles. Tests build small trees with Make, change them and
 * compare the result with values worked out by hand or afresh from local values. Frames are not
 * stepped here, so the asserted effects have to show at once, including the skipping of a
 * destroyed component. AssertNear takes up float rounding where a result goes through rotation or
 * scale.
 */
using System.Numerics;

namespace Wobblewords.Engine.Tests.Core;

[Collection("Engine")]
public sealed class HierarchyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static GameObject Make(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        // Passing false keeps the local values as they are, so a new child starts at its parent's
        // origin instead of holding its world placement.
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    // Each change, made after the grandchild's world matrix was asked for (and so kept), on a
    // transform of the chain grandparent -> parent -> grandchild or beside it.
    public static TheoryData<string> Changes => new()
    {
        "grandparent local position", "grandparent rotation", "grandparent scale", "parent world position",
        "parent re-parented", "parent made a rectangle", "grandchild local position", "grandchild world rotation",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_world_matrix_follows_every_change_up_its_chain(string change)
    {
        var grandparent = Make("grandparent");
        var parent = Make("parent", grandparent);
        var grandchild = Make("grandchild", parent);
        var other = Make("other");
        grandparent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalPosition = new Vector3(0, 1, 0);
        grandchild.Transform.LocalPosition = new Vector3(2, 0, 0);
        other.Transform.LocalPosition = new Vector3(-5, 0, 0);
        // Read only to have the matrix worked out and kept before the change; without this read a
        // stale matrix could not show up below.
        _ = grandchild.Transform.LocalToWorldMatrix;

        switch (change)
        {
            case "grandparent local position": grandparent.Transform.LocalPosition = new Vector3(4, 0, 0); break;
            case "grandparent rotation": grandparent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f); break;
            case "grandparent scale": grandparent.Transform.LocalScale = new Vector3(2, 3, 1); break;
            case "parent world position": parent.Transform.Position = new Vector3(7, 7, 7); break;
            case "parent re-parented": parent.Transform.SetParent(other.Transform, false); break;
            // Adding the rectangle replaces the parent's transform, so parent.Transform is read
            // again to reach the new one. Moving that one shows that the grandchild now hangs from
            // the replacement.
            case "parent made a rectangle": parent.AddComponent<Wobblewords.Engine.UI.RectTransform>(); parent.Transform.LocalPosition = new Vector3(0, 9, 0); break;
            case "grandchild local position": grandchild.Transform.LocalPosition = new Vector3(0, 0, 5); break;
            case "grandchild world rotation": grandchild.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f); break;
        }

        // worked out afresh from the local values, without anything kept
        static Matrix4x4 Fresh(Transform t) => t.Parent == null ? t.LocalMatrix : t.LocalMatrix * Fresh(t.Parent);
        // The local matrix goes on the left of the parent's, following the row-vector convention
        // of System.Numerics, which puts the translation in M41 to M43.
        var expected = Fresh(grandchild.Transform);
        // Compared exactly, without tolerance, so the engine has to multiply in the same order as
        // Fresh; another grouping could differ in the last bits.
        Assert.Equal(expected, grandchild.Transform.LocalToWorldMatrix);
        Assert.Equal(new Vector3(expected.M41, expected.M42, expected.M43), grandchild.Transform.Position);
    }

    [Fact]
    public void QueriesWalkDepthFirstParentBeforeChildren()
    {
        var a = Make("a");
        var a1 = Make("a1", a);
        Make("a1x", a1);
        var a2 = Make("a2", a);
        Make("b");
        a2.SetActive(false);
        // a2x is active in itself. It drops out of the first list only because its parent is off,
        // so an inactive object hides its whole subtree.
        Make("a2x", a2);

        Assert.Equal(new[] { "a", "a1", "a1x", "b" }, Hierarchy.All(includeInactive: false).Select(g => g.name));
        Assert.Equal(new[] { "a", "a1", "a1x", "a2", "a2x", "b" }, Hierarchy.All(includeInactive: true).Select(g => g.name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ComponentsGatheredIntoAListComeAsTheArrayGivesThem(bool includeInactive)
    {
        var a = Make("a");
        a.AddComponent<Probe>().label = "a";
        var a1 = Make("a1", a);
        a1.AddComponent<Probe>().label = "a1.first";
        var gone = a1.AddComponent<Probe>();
        a1.AddComponent<Probe>().label = "a1.second";
        // Destroyed between its two neighbours and with no frame stepped afterwards, so both
        // queries have to skip a dead component that may still be attached.
        EngineObject.Destroy(gone);
        var a2 = Make("a2", a);
        a2.AddComponent<Probe>().label = "a2";
        a2.SetActive(false);
        Make("a2x", a2).AddComponent<Probe>().label = "a2x";
        Make("a3", a).AddComponent<Probe>().label = "a3";

        // The list starts with an entry to show that the query appends and leaves what was there
        // in place.
        var into = new List<Probe> { new() { label = "already there" } };
        a.GetComponentsInChildren(into, includeInactive);
        var expected = a.GetComponentsInChildren<Probe>(includeInactive).Select(p => p.label).ToArray();
        // The array result is checked against fixed names first; otherwise both overloads could be
        // wrong in the same way and still agree.
        Assert.Equal(includeInactive
            ? new[] { "a", "a1.first", "a1.second", "a2", "a2x", "a3" }
            : new[] { "a", "a1.first", "a1.second", "a3" }, expected);
        Assert.Equal(expected.Prepend("already there"), into.Select(p => p.label));
        Assert.Equal(new[] { "a1.first", "a1.second" }, a1.GetComponents<Probe>().Select(p => p.label));
        Assert.Empty(a1.GetComponents<HierarchyMarker>());
    }

    /// <summary>
    /// No object is given this type, so asking for it shows that a query without matches gives an
    /// empty result and not null.
    /// </summary>
    private sealed class HierarchyMarker : Component
    {
    }

    [Fact]
    public void SiblingOrderFollowsSetSiblingIndex()
    {
        var p = Make("p");
        var x = Make("x", p);
        Make("y", p);
        // x was made first, so it has to move past y for the expected order to come out.
        x.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "y", "x" }, p.Transform.Children.Select(c => c.GameObject.name));
    }

    [Fact]
    public void SetParentKeepsWorldOrLocalPlacement()
    {
        var p = Make("p");
        p.Transform.LocalPosition = new Vector3(10, 0, 0);
        p.Transform.LocalScale = new Vector3(2, 2, 2);
        p.Transform.LocalEulerAngles = new Vector3(0, 0, 90);

        var kept = Make("kept");
        kept.Transform.Position = new Vector3(1, 2, 3);
        kept.Transform.SetParent(p.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), kept.Transform.Position);
        // The world scale of 1 is held under a parent scaled by 2, so the local scale becomes 1 /
        // 2 = 0.5.
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), kept.Transform.LocalScale);

        var local = Make("local");
        local.Transform.LocalPosition = new Vector3(1, 0, 0);
        local.Transform.SetParent(p.Transform, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        // Step by step: (1, 0, 0) scales to (2, 0, 0), turns 90 degrees about Z to (0, 2, 0), then
        // moves by the parent's (10, 0, 0) to (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), local.Transform.Position); // scaled by 2, turned a quarter
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var p = Make("p");
        var c = Make("c", p);
        // Accepting this would close a loop of parents, and a walk up the chain, such as Fresh
        // makes above, would never reach a root.
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void FindTakesTheFirstMatchInHierarchyOrder()
    {
        var root = Make("root");
        var first = Make("twin", root);
        Make("twin", root);
        // Two siblings share the name, so both the search below a transform and the global one
        // must settle on the earlier sibling.
        Assert.Same(first.Transform, root.Transform.Find("twin"));
        Assert.Same(first, GameObject.Find("twin"));
    }

    [Fact]
    public void EulerAnglesRoundTrip()
    {
        var go = Make("spin");
        // The angles are in degrees and stay clear of 90, where different triples can describe the
        // same rotation and the given one need not come back.
        var angles = new Vector3(30, 45, 60);
        go.Transform.EulerAngles = angles;
        AssertNear(angles, go.Transform.EulerAngles, 1e-3f);
    }

    /// <summary>
    /// Measures the distance between the two points, so the tolerance bounds the combined error of
    /// the three axes.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
