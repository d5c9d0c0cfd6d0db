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
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        return go;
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
        EngineObject.Destroy(gone);
        var a2 = Make("a2", a);
        a2.AddComponent<Probe>().label = "a2";
        a2.SetActive(false);
        Make("a2x", a2).AddComponent<Probe>().label = "a2x";
        Make("a3", a).AddComponent<Probe>().label = "a3";

        var into = new List<Probe> { new() { label = "already there" } };
        a.GetComponentsInChildren(into, includeInactive);
        var expected = a.GetComponentsInChildren<Probe>(includeInactive).Select(p => p.label).ToArray();
        Assert.Equal(includeInactive
            ? new[] { "a", "a1.first", "a1.second", "a2", "a2x", "a3" }
            : new[] { "a", "a1.first", "a1.second", "a3" }, expected);
        Assert.Equal(expected.Prepend("already there"), into.Select(p => p.label));
        Assert.Equal(new[] { "a1.first", "a1.second" }, a1.GetComponents<Probe>().Select(p => p.label));
        Assert.Empty(a1.GetComponents<HierarchyMarker>());
    }

    private sealed class HierarchyMarker : Component
    {
    }

    [Fact]
    public void SiblingOrderFollowsSetSiblingIndex()
    {
        var p = Make("p");
        var x = Make("x", p);
        Make("y", p);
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
        AssertNear(new Vector3(0.5f, 0.5f, 0.5f), kept.Transform.LocalScale);

        var local = Make("local");
        local.Transform.LocalPosition = new Vector3(1, 0, 0);
        local.Transform.SetParent(p.Transform, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), local.Transform.LocalPosition);
        AssertNear(new Vector3(10, 2, 0), local.Transform.Position); // scaled by 2, turned a quarter
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var p = Make("p");
        var c = Make("c", p);
        Assert.Throws<InvalidOperationException>(() => p.Transform.SetParent(c.Transform));
    }

    [Fact]
    public void FindTakesTheFirstMatchInHierarchyOrder()
    {
        var root = Make("root");
        var first = Make("twin", root);
        Make("twin", root);
        Assert.Same(first.Transform, root.Transform.Find("twin"));
        Assert.Same(first, GameObject.Find("twin"));
    }

    [Fact]
    public void EulerAnglesRoundTrip()
    {
        var go = Make("spin");
        var angles = new Vector3(30, 45, 60);
        go.Transform.EulerAngles = angles;
        AssertNear(angles, go.Transform.EulerAngles, 1e-3f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
