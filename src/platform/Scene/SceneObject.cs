namespace Curbside.Platform;

/// <summary>An object of the scene: name, tag, active flag, components and one node.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> components;
    private bool activeSelf = true;
    internal bool dying;

    internal SceneObject(Scene scene, string name, int componentCapacity = 0)
    {
        components = componentCapacity == 0 ? new List<Component>() : new List<Component>(componentCapacity);
        Scene = scene;
        Name = name;
        Node = new SceneNode(this);
    }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The object's name, which paths such as "SCENE/MainCamera" match.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag, "Untagged" unless set; searches by tag and trigger handlers read it.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The object's place in the hierarchy.</summary>
    public SceneNode Node { get; }

    /// <summary>The components attached, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Whether the object itself is active, whatever its ancestors.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its ancestors active.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    /// <summary>True once the object has been removed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the destroy request until the end of the frame removes it.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Whether the object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; its descendants follow while their own flags allow.</summary>
    public void SetActive(bool value)
    {
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Removes the object (and its children) at the end of the current frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    /// <summary>Adds a new component of type <typeparamref name="T"/>.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent<T>((Action<T>?)null);

    /// <summary>Adds a component; <paramref name="init"/> fills its fields before its creation moment runs.</summary>
    public T AddComponent<T>(Action<T>? init) where T : Component, new()
    {
        var c = new T();
        init?.Invoke(c);
        return (T)Scene.Attach(this, c);
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component => (T)Scene.Attach(this, component);

    /// <summary>The first component of the kind on this object, enabled or not.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    /// <summary>The first component of the kind on this object, enabled or not; false when there is none.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Every component of the kind on this object, in the order they were added.</summary>
    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t) list.Add(t);
        return list;
    }

    /// <summary>Depth first over this object and its descendants; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Node.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component of the kind on this object and its descendants, depth first; inactive objects are skipped unless asked for.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t) list.Add(t);
        foreach (var child in Node.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of the kind on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = Node; n is not null; n = n.Parent)
        {
            var c = n.Object.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    internal void OnParentChanged()
    {
        // Most moves keep the object as active as it was; only a change needs the walk below.
        bool now = activeSelf && (Node.Parent?.Object.ActiveInHierarchy ?? true) && !dying;
        if (now != ActiveInHierarchy) RefreshActive();
    }

    internal void RefreshActive()
    {
        bool parentActive = Node.Parent?.Object.ActiveInHierarchy ?? true;
        bool now = activeSelf && parentActive && !dying;
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (!now) Scene.StopSequencesOf(this);
        foreach (var c in components) Scene.RefreshComponent(c);
        foreach (var child in Node.Children) child.Object.RefreshActive();
        Scene.NotifyActiveChanged(this);
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;
}
