namespace Engine.Scenes;

/// <summary>
/// A named object in a scene: a transform, a tag, a layer, an active switch and an ordered list of components.
/// <c>new SceneObject(name)</c> makes an active root object in the active scene.
/// Objects built by the content loader or copied by instantiate start detached ("inert") and receive no
/// callbacks until they are placed into a scene.
/// </summary>
public sealed class SceneObject : IHasPath
{
    internal readonly List<Component> ComponentList = new();
    bool _activeSelf = true;
    bool _activeInHierarchy;
    string _tag = "Untagged";
    int _layer;

    internal long Order;

    /// <summary>Makes an active root object in the active scene.</summary>
    public SceneObject(string name) : this(name, inert: false) { }

    internal SceneObject(string name, bool inert)
    {
        Name = name;
        Transform = new Transform(this);
        if (!inert) Hosting.EngineCore.Current.Lifecycle.PlaceNewRoot(this, Hosting.EngineCore.Current.Scenes.ActiveScene);
    }

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; internal set; }

    /// <summary>A template object loaded from content: never receives callbacks, only copied.</summary>
    public bool IsTemplate { get; internal set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    /// <summary>Physics layer, 0–31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0–31");
            if (_layer == value) return;
            _layer = value;
            // The broad phase sorts colliders by layer.
            foreach (var c in ComponentList)
                if (c is Physics.Collider collider) collider.LayerChanged();
        }
    }

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy;
    internal bool InWorld => Scene != null && !IsTemplate && !IsDestroyed;

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>Names from the scene root, separated by '/'.</summary>
    public string Path
    {
        get
        {
            var p = Transform.Parent;
            return p == null ? Name : p.SceneObject.Path + "/" + Name;
        }
    }

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        if (!InWorld) return;
        var parentActive = Transform.Parent == null || Transform.Parent.SceneObject._activeInHierarchy;
        if (!parentActive) return;
        if (active) Hosting.EngineCore.Current.Lifecycle.Activate(this);
        else Hosting.EngineCore.Current.Lifecycle.Deactivate(this);
    }

    internal void SetActiveSelfRaw(bool active) => _activeSelf = active;
    internal void SetActiveInHierarchyRaw(bool value) => _activeInHierarchy = value;

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Path}'");
        c.SceneObject = this;
        ComponentList.Add(c);
        if (InWorld && _activeInHierarchy) Hosting.EngineCore.Current.Lifecycle.ComponentAdded(c);
        else if (InWorld) Hosting.EngineCore.Current.Lifecycle.ComponentAddedInactive(c);
        return c;
    }

    /// <summary>Removes a component at once: its disable then destroy hooks run now.</summary>
    public void RemoveComponent(Component c)
    {
        if (c.SceneObject != this || c.Destroyed) return;
        if (InWorld) Hosting.EngineCore.Current.Lifecycle.DestroyComponentNow(c);
        else
        {
            c.Destroyed = true;
            ComponentList.Remove(c);
        }
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (!InWorld || !_activeInHierarchy || !c.Created) return;
        Hosting.EngineCore.Current.Lifecycle.EnabledChanged(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (!c.Destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Fills the caller's list (cleared first), for look-ups that must not allocate.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveForLookup) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Every matching component of the subtree in hierarchy order (self first, depth first).</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        Collect(results, includeInactive);
    }

    void Collect<T>(List<T> results, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveForLookup) return;
        foreach (var c in ComponentList)
            if (!c.Destroyed && c is T t) results.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.Collect(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o.ActiveForLookup) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ----- by-name messages -----

    /// <summary>
    /// Calls the public parameterless method of that name on each of its components in order, whether the
    /// object is active or not and whether the component is enabled or not. When none has it and a receiver
    /// is required, an error names the object and the method. A receiver that throws is logged and the rest
    /// still run. Look-ups are cached per type, so repeating a message allocates nothing.
    /// </summary>
    public void SendMessage(string methodName, bool requireReceiver = true)
    {
        var received = false;
        for (var i = 0; i < ComponentList.Count; i++)
        {
            var c = ComponentList[i];
            if (c.Destroyed) continue;
            var call = MessageReceivers.Find(c.GetType(), methodName);
            if (call == null) continue;
            received = true;
            try { call(c); }
            catch (Exception e) { Hosting.EngineCore.ReportException(e, c, "message " + methodName); }
        }
        if (!received && requireReceiver) Log.Error($"SendMessage {methodName} has no receiver on '{Path}'", this);
    }

    // Templates and inert objects answer look-ups by their own switches, so code that inspects a template works.
    bool ActiveForLookup => InWorld ? _activeInHierarchy : ActiveInTemplate;

    bool ActiveInTemplate
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    // ----- hierarchy bookkeeping -----

    internal void Reparent(Transform? parent)
    {
        var core = InWorld ? Hosting.EngineCore.Current : null;
        var wasActive = _activeInHierarchy;
        if (Transform.Parent != null) Transform.DetachFromParent();
        else Scene?.Roots.Remove(this);

        if (parent != null)
        {
            parent.AttachChild(Transform);
            var newScene = parent.SceneObject.Scene;
            if (newScene != Scene) SetSceneRecursive(newScene);
        }
        else if (Scene != null)
        {
            Scene.Roots.Add(this);
        }

        if (core == null || !InWorld) return;
        var nowActive = _activeSelf && (parent == null || parent.SceneObject._activeInHierarchy);
        if (wasActive && !nowActive) core.Lifecycle.Deactivate(this);
        else if (!wasActive && nowActive) core.Lifecycle.Activate(this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.SceneObject.SetSceneRecursive(scene);
    }

    internal int RootIndex() => Scene?.Roots.IndexOf(this) ?? -1;

    public override string ToString() => Name;
}
