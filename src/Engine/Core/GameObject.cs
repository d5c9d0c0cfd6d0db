namespace Wobblewords.Engine.Core;

/// <summary>A named object in the scene hierarchy carrying a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    public string name;
    public int layer;
    public string tag = "Untagged";
    internal bool persistent;
    private bool activeSelf = true;
    internal readonly List<Component> components = new();

    public Transform Transform { get; private set; }

    /// <summary>Makes an object at the scene root, optionally with components (each added in order).</summary>
    public GameObject(string name = "GameObject", params Type[] componentTypes)
    {
        this.name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.awoken = true;
        components.Add(Transform);
        World.roots.Add(this);
        foreach (var type in componentTypes) AddComponent(type);
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.parent)
                if (!t.GameObject.activeSelf || t.GameObject.destroyed) return false;
            return true;
        }
    }

    /// <summary>Survives scene loads (set through <see cref="EngineObject.DontDestroyOnLoad"/> on its root).</summary>
    public bool Persistent => Transform.Root.GameObject.persistent;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        NotifyActivation(was);
    }

    internal void NotifyActivation(bool wasActive)
    {
        if (wasActive != ActiveInHierarchy) World.RefreshEnableStateTree(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        if (c is Transform t)
        {
            ReplaceTransform(t);
            return c;
        }
        World.AddComponent(this, c);
        return c;
    }

    /// <summary>
    /// Swaps the plain transform for a specialised one (a UI rect), keeping the placement, the
    /// parent, the place among siblings and the children.
    /// </summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        if (old.GetType() == replacement.GetType() || !old.GetType().IsAssignableFrom(replacement.GetType()))
            throw new InvalidOperationException($"{name} already has a {old.GetType().Name}");
        replacement.Attach(this);
        replacement.awoken = true;
        replacement.LocalPosition = old.LocalPosition;
        replacement.LocalRotation = old.LocalRotation;
        replacement.LocalScale = old.LocalScale;
        replacement.parent = old.parent;
        if (old.parent != null) old.parent.children[old.parent.children.IndexOf(old)] = replacement;
        foreach (var child in old.children)
        {
            child.parent = replacement;
            replacement.children.Add(child);
        }
        old.children.Clear();
        Transform.ParentChanged();
        old.destroyed = true;
        components[components.IndexOf(old)] = replacement;
        Transform = replacement;
        World.AddComponent(this, replacement, attached: true);
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component that can be added");
        var c = (Component)Activator.CreateInstance(type)!;
        if (c is Transform t) ReplaceTransform(t);
        else World.AddComponent(this, c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        // counted first, so the answer is the only allocation (none when there is nothing)
        int count = 0;
        foreach (var c in components)
            if (!c.destroyed && c is T) count++;
        if (count == 0) return Array.Empty<T>();
        var found = new T[count];
        int i = 0;
        foreach (var c in components)
            if (!c.destroyed && c is T t) found[i++] = t;
        return found;
    }

    /// <summary>Adds this object's components of type T to <paramref name="into"/>, allocating nothing.</summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) into.Add(t);
    }

    /// <summary>The first component of type T on this object or a descendant, depth first, parent before children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in Hierarchy.DepthFirst(this, includeInactive))
        {
            var c = t.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of type T here and below, depth first, parent before children.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        Hierarchy.DepthFirst(this, includeInactive).SelectMany(g => g.GetComponents<T>()).ToArray();

    /// <summary>
    /// Adds what <see cref="GetComponentsInChildren{T}(bool)"/> gives to <paramref name="into"/>, in the
    /// same order, allocating nothing: for code that asks every frame.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (destroyed || (!includeInactive && !ActiveInHierarchy)) return;
        AddInChildren(Transform, into, includeInactive);
    }

    private static void AddInChildren<T>(Transform t, List<T> into, bool includeInactive) where T : class
    {
        t.GameObject.GetComponents(into);
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.destroyed || (!includeInactive && !child.ActiveSelf)) continue;
            AddInChildren(children[i], into, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>The first live object with this name anywhere, in hierarchy order.</summary>
    public static GameObject? Find(string name) =>
        Hierarchy.All(includeInactive: false).FirstOrDefault(g => g.name == name);

    /// <summary>The first component of type T in the whole world, in hierarchy order.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var g in Hierarchy.All(includeInactive))
        {
            var c = g.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Hierarchy.All(includeInactive).SelectMany(g => g.GetComponents<T>()).ToArray();

    public override string ToString() => $"GameObject({name})";
}
