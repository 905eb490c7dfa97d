/*
 * Drives scene objects and components from placement to destruction. Placing a tree registers it
 * in the find lists; Activate then walks down it, and Wake runs OnCreate once per component, adds
 * it to the callback lists and, when it is enabled, marks it Live and queues its start.
 * RunPendingStarts drains that queue, and the update passes call components that are both Live and
 * Started. Destruction deactivates, runs the destroy hooks, then marks and unregisters. Callbacks
 * can re-enter these methods, so Created, Live and Started are set before the callback they belong
 * to, and component and child loops around callbacks go by index.
 */
namespace Engine.Scenes;

/// <summary>
/// Creation, activation, start, per-frame lists and destruction of scene objects and components.
/// Every callback is isolated: an exception is logged with the object's path and the frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    readonly Hosting.EngineCore _core;
    long _nextOrder;

    internal readonly CallbackList FixedUpdates = new();
    internal readonly CallbackList Updates = new();
    internal readonly CallbackList LateUpdates = new();
    internal readonly CallbackList AppNotices = new();
    /// <summary>
    /// RunPendingStarts moves the waiting components to _startBatch before it calls any of them, so
    /// a start that enables another component can add to this list while the batch is being walked.
    /// </summary>
    readonly List<Component> _pendingStarts = new();
    readonly List<Component> _startBatch = new();

    // Every live object and component in creation order, for the find functions.
    internal readonly List<SceneObject> Objects = new();
    internal readonly List<Component> AllComponents = new();
    /// <summary>
    /// Counts the null slots the Forget methods leave in the two lists above; readers of those
    /// lists must skip nulls.
    /// </summary>
    int _objectHoles, _componentHoles;

    /// <summary>
    /// The due value is in scaled clock time, or negative infinity for a request without a delay.
    /// </summary>
    readonly List<(object target, double due)> _deferredDestroys = new();
    readonly List<(object target, double due)> _dueBatch = new();

    public Lifecycle(Hosting.EngineCore core) => _core = core;

    /// <summary>Raised when a component's object leaves the simulation (for the physics world and renderers).</summary>
    internal event Action<Component>? ComponentDisabled;

    // ----- placing objects into the world -----

    public void PlaceNewRoot(SceneObject obj, Scene scene)
    {
        obj.Scene = scene;
        scene.Roots.Add(obj);
        // Registration comes before activation, so the find lists already hold the object when its
        // first OnCreate runs.
        Register(obj);
        if (obj.ActiveSelf) Activate(obj);
    }

    /// <summary>Puts an inert tree into the world under a parent or at a scene's root, then wakes it.</summary>
    public void PlaceTree(SceneObject root, Transform? parent, Scene scene)
    {
        // With a parent given, the tree takes the parent's scene and the scene argument is not
        // used.
        if (parent != null)
        {
            root.SetSceneRecursive(parent.SceneObject.Scene);
            parent.AttachChild(root.Transform);
        }
        else
        {
            root.SetSceneRecursive(scene);
            scene.Roots.Add(root);
        }
        // The whole tree is registered before anything wakes, so an OnCreate near the root can
        // already find components further down. Under an inactive parent the tree stays registered
        // but asleep until Activate on that parent reaches it.
        RegisterTree(root);
        var parentActive = parent == null || parent.SceneObject.ActiveInHierarchy;
        if (root.ActiveSelf && parentActive) Activate(root);
    }

    internal void RegisterTree(SceneObject obj)
    {
        Register(obj);
        foreach (var c in obj.Transform.Children) RegisterTree(c.SceneObject);
    }

    void Register(SceneObject obj)
    {
        obj.Order = _nextOrder++;
        Objects.Add(obj);
        foreach (var c in obj.ComponentList) RegisterComponent(c);
    }

    /// <summary>
    /// Counts the changes that can make a search by type find something new: a component joining the world
    /// and an object becoming active. A search that found nothing stays valid while this holds.
    /// </summary>
    internal int WorldVersion { get; private set; }

    void RegisterComponent(Component c)
    {
        // A component can arrive here from tree registration, from being added and again from
        // Wake. The flag lets only the first arrival take an order number, a list slot and a
        // WorldVersion step.
        if (c.Registered) return;
        WorldVersion++;
        c.Registered = true;
        c.Order = ++_nextOrder;
        AllComponents.Add(c);
    }

    // ----- activation -----

    /// <summary>The object became active in the hierarchy: create what was never created, enable, queue starts.</summary>
    public void Activate(SceneObject obj)
    {
        if (!obj.InWorld) return;
        var parent = obj.Transform.Parent;
        // The object's own switch and its parent must both be on. A switched-on child of an
        // inactive parent stops here and wakes later, through the recursion from that parent.
        if (!obj.ActiveSelf || (parent != null && !parent.SceneObject.ActiveInHierarchy)) return;
        if (obj.ActiveInHierarchy) return;
        WorldVersion++;
        // Set before the callbacks, so that a nested Activate on the same object returns at the
        // check above instead of walking the subtree a second time.
        obj.SetActiveInHierarchyRaw(true);
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            // An earlier callback may have switched the object off, and Deactivate has then dealt
            // with the subtree, so waking must stop. Count is read anew each round, which also
            // reaches components added meanwhile; Wake does nothing for one that is already
            // created and live.
            if (!obj.ActiveInHierarchy) return;
            var c = comps[i];
            if (c.Destroyed) continue;
            Wake(c);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!obj.ActiveInHierarchy) return;
            Activate(children[i].SceneObject);
        }
    }

    void Wake(Component c)
    {
        // OnCreate runs even for a disabled component once its object is active; Enabled only
        // decides whether the enable step follows. Setting Created first keeps a nested wake from
        // creating it twice.
        if (!c.Created)
        {
            c.Created = true;
            RegisterComponent(c);
            AddToLists(c);
            Hosting.SceneLoadTimings.Begin(Hosting.SceneLoadTimings.Phase.Create);
            Invoke(c, static x => x.OnCreate(), "OnCreate");
            Hosting.SceneLoadTimings.End();
            // OnCreate may have destroyed the component or deactivated its object. Going on would
            // leave it Live on an inactive object.
            if (c.Destroyed || !c.SceneObject.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.Live) EnableNow(c);
    }

    void EnableNow(Component c)
    {
        c.Live = true;
        // StartQueued keeps one entry per component: enabled, disabled and enabled again before
        // the next start pass still gives a single OnStart.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }
        Hosting.SceneLoadTimings.Begin(Hosting.SceneLoadTimings.Phase.Enable);
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        Hosting.SceneLoadTimings.End();
    }

    void DisableNow(Component c)
    {
        // Cleared before the notifications, so a nested Enabled change or Deactivate finds the
        // component already off and does not disable it twice.
        c.Live = false;
        ComponentDisabled?.Invoke(c);
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    public void ComponentAdded(Component c)
    {
        RegisterComponent(c);
        Wake(c);
    }

    /// <summary>A component added to an object that is not active: searches that include inactive objects see it now.</summary>
    public void ComponentAddedInactive(Component c) => RegisterComponent(c);

    public void EnabledChanged(Component c)
    {
        // Compares the wanted state with the actual one, so setting Enabled to the value it
        // already has runs no callback.
        if (c.Enabled && !c.Live) EnableNow(c);
        else if (!c.Enabled && c.Live) DisableNow(c);
    }

    /// <summary>The object stopped being active in the hierarchy: disable its subtree and stop its routines.</summary>
    public void Deactivate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        // The children's ActiveSelf is left alone here, so a later Activate brings back those
        // whose own switch is on and leaves the others asleep.
        obj.SetActiveInHierarchyRaw(false);
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Live) DisableNow(c);
            // Tested apart from Live, because disabling a component alone does not stop its
            // routines; its object going inactive does.
            if (c.OwnedRoutines is { Count: > 0 }) _core.Routines.StopAll(c);
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Deactivate(children[i].SceneObject);
    }

    void AddToLists(Component c)
    {
        var mask = c.Callbacks;
        if ((mask & CallbackMask.FixedUpdate) != 0) FixedUpdates.Add(c);
        if ((mask & CallbackMask.Update) != 0) Updates.Add(c);
        if ((mask & CallbackMask.LateUpdate) != 0) LateUpdates.Add(c);
        if ((mask & CallbackMask.ApplicationNotices) != 0) AppNotices.Add(c);
    }

    void RemoveFromLists(Component c)
    {
        // The mask must be the same one AddToLists saw, or the component would stay behind in a
        // list.
        var mask = c.Callbacks;
        if ((mask & CallbackMask.FixedUpdate) != 0) FixedUpdates.Remove(c);
        if ((mask & CallbackMask.Update) != 0) Updates.Remove(c);
        if ((mask & CallbackMask.LateUpdate) != 0) LateUpdates.Remove(c);
        if ((mask & CallbackMask.ApplicationNotices) != 0) AppNotices.Remove(c);
    }

    // ----- starts and per-frame calls -----

    /// <summary>Runs the starts of components enabled since the last pass (and those their starts enable).</summary>
    public void RunPendingStarts()
    {
        // Repeats until no start queues another. If A's OnStart enables B, the first batch is A,
        // the second is B, and both have started when this returns.
        while (_pendingStarts.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            for (var i = 0; i < _startBatch.Count; i++)
            {
                var c = _startBatch[i];
                // Cleared even when the start is skipped below: a component disabled before its
                // turn is dropped here with Started still false, and the next EnableNow can queue
                // it again.
                c.StartQueued = false;
                if (c.Started || !c.Live || c.Destroyed) continue;
                c.Started = true;
                Invoke(c, static x => x.OnStart(), "OnStart");
            }
        }
        _startBatch.Clear();
    }

    public void RunFixedUpdates() => RunList(FixedUpdates, static c => c.OnFixedUpdate(), "OnFixedUpdate");
    public void RunUpdates() => RunList(Updates, static c => c.OnUpdate(), "OnUpdate");
    public void RunLateUpdates() => RunList(LateUpdates, static c => c.OnLateUpdate(), "OnLateUpdate");

    void RunList(CallbackList list, Action<Component> call, string name)
    {
        list.BeginIteration();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                // Being Live is not enough: a component enabled during this pass gets no update
                // until RunPendingStarts has reached it.
                if (c == null || !c.Live || !c.Started) continue;
                Invoke(c, call, name);
            }
        }
        finally { list.EndIteration(); }
    }

    public void SendApplicationNotice(bool focus, bool value)
    {
        var list = AppNotices;
        list.BeginIteration();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                // Only Live is asked for, unlike in the update passes, so a notice can reach a
                // component before its OnStart.
                if (c == null || !c.Live) continue;
                try
                {
                    if (focus) c.OnApplicationFocus(value);
                    else c.OnApplicationPause(value);
                }
                catch (Exception e) { Report(e, c, focus ? "OnApplicationFocus" : "OnApplicationPause"); }
            }
        }
        finally { list.EndIteration(); }
    }

    internal static void Invoke(Component c, Action<Component> call, string name)
    {
        try { call(c); }
        catch (Exception e) { Report(e, c, name); }
    }

    internal static void Report(Exception e, Component c, string where)
    {
        Hosting.EngineCore.ReportException(e, c, where);
    }

    // ----- destruction -----

    public void DeferDestroy(object target, float delay)
    {
        // A delay of 0.5 at time 10 is due at 10.5. Zero or a negative delay gives negative
        // infinity, so the next RunDeferredDestroys takes it whatever the clock says.
        var due = delay > 0 ? _core.Clock.ScaledTimeExact + delay : double.NegativeInfinity;
        _deferredDestroys.Add((target, due));
    }

    /// <summary>Runs the deferred destroys that are due (phase 12).</summary>
    public void RunDeferredDestroys()
    {
        if (_deferredDestroys.Count == 0) return;
        var now = _core.Clock.ScaledTimeExact;
        _dueBatch.Clear();
        // Walked backwards so RemoveAt does not shift entries still to be checked. With A, B and C
        // queued and only A and C due, the batch becomes C, A.
        for (var i = _deferredDestroys.Count - 1; i >= 0; i--)
        {
            var entry = _deferredDestroys[i];
            // A small tolerance keeps float delays from slipping a frame.
            if (entry.due <= now + 1e-9)
            {
                _dueBatch.Add(entry);
                _deferredDestroys.RemoveAt(i);
            }
        }
        // The second backward walk restores request order, here A then C. Requests made by destroy
        // hooks go to _deferredDestroys and wait for the next call.
        for (var i = _dueBatch.Count - 1; i >= 0; i--)
        {
            switch (_dueBatch[i].target)
            {
                case SceneObject o: DestroyNow(o); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        _dueBatch.Clear();
    }

    /// <summary>Destroys an object and its subtree at once: disables first, then destroy hooks, in hierarchy order.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        // Templates and objects without a scene get no disable or destroy callbacks; they and
        // their subtree are only marked.
        if (obj.IsTemplate || obj.Scene == null)
        {
            MarkDestroyed(obj);
            return;
        }
        Deactivate(obj);
        // Runs while the tree is still attached and not yet marked, so OnDestroy can still walk
        // the hierarchy.
        RunDestroyHooks(obj);
        if (obj.Transform.Parent != null) obj.Transform.DetachFromParent();
        else obj.Scene?.Roots.Remove(obj);
        MarkDestroyed(obj);
    }

    void RunDestroyHooks(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed) continue;
            if (c.OwnedRoutines is { Count: > 0 }) _core.Routines.StopAll(c);
            // A component whose object was never active had no OnCreate, so it gets no OnDestroy
            // either.
            if (c.Created) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) RunDestroyHooks(children[i].SceneObject);
    }

    void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.ComponentList)
        {
            if (c.Destroyed) continue;
            c.Destroyed = true;
            c.Live = false;
            // Wake fills the callback lists right after setting Created, so a component never
            // created has nothing to remove. A queued start may stay queued, since
            // RunPendingStarts passes over destroyed components.
            if (c.Created) RemoveFromLists(c);
            ForgetComponent(c);
        }
        ForgetObject(obj);
        foreach (var child in obj.Transform.Children) MarkDestroyed(child.SceneObject);
    }

    public void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.Live) DisableNow(c);
        if (c.OwnedRoutines is { Count: > 0 }) _core.Routines.StopAll(c);
        if (c.Created) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        c.Destroyed = true;
        c.Live = false;
        if (c.Created) RemoveFromLists(c);
        // The owner lives on, so the component has to leave its list. MarkDestroyed keeps that
        // list as it is, because it is enumerating it.
        c.SceneObject.ComponentList.Remove(c);
        ForgetComponent(c);
    }

    void ForgetObject(SceneObject obj)
    {
        var i = Objects.IndexOf(obj);
        if (i < 0) return;
        // Nulling the slot keeps the other positions in place. The list is compacted when the 65th
        // hole appears, so up to 64 nulls can remain.
        Objects[i] = null!;
        if (++_objectHoles > 64) { Objects.RemoveAll(static o => o == null); _objectHoles = 0; }
    }

    void ForgetComponent(Component c)
    {
        var i = AllComponents.IndexOf(c);
        if (i < 0) return;
        AllComponents[i] = null!;
        if (++_componentHoles > 64) { AllComponents.RemoveAll(static o => o == null); _componentHoles = 0; }
    }

    /// <summary>Unloads a whole scene: every object is disabled, then destroyed, in hierarchy order.</summary>
    public void UnloadScene(Scene scene)
    {
        // The walks use a copy, since callbacks may change the root list.
        var roots = scene.Roots.ToArray();
        // Each phase finishes for all these roots before the next begins, so an OnDisable in one
        // root runs before the OnDestroy hooks of another.
        foreach (var r in roots) Deactivate(r);
        foreach (var r in roots) if (!r.IsDestroyed) RunDestroyHooks(r);
        foreach (var r in roots) if (!r.IsDestroyed) MarkDestroyed(r);
        scene.Roots.Clear();
        scene.IsLoaded = false;
        // Drops waiting requests whose object is now destroyed; a component counts by its owner.
        // Requests for objects in other scenes stay queued.
        for (var i = _deferredDestroys.Count - 1; i >= 0; i--)
        {
            var t = _deferredDestroys[i].target;
            var o = t as SceneObject ?? (t as Component)?.SceneObject;
            if (o == null || o.IsDestroyed) _deferredDestroys.RemoveAt(i);
        }
    }

    /// <summary>Drops everything (the host shutting down).</summary>
    public void Reset()
    {
        // Empties the tables only: no disable or destroy callback runs, and no object is marked
        // destroyed.
        FixedUpdates.Clear(); Updates.Clear(); LateUpdates.Clear(); AppNotices.Clear();
        _pendingStarts.Clear(); Objects.Clear(); AllComponents.Clear(); _deferredDestroys.Clear();
    }
}
