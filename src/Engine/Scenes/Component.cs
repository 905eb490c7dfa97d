using System.Collections;

namespace Engine.Scenes;

/// <summary>
/// Base of everything that lives on a scene object. The engine calls the virtual callbacks in the order
/// of the frame (see <see cref="Hosting.EngineCore"/>); only types that override a per-frame callback are
/// put on its list, so idle components cost nothing per frame.
/// </summary>
public abstract class Component : IHasPath
{
    bool _enabled = true;

    internal bool Created;
    internal bool Live;      // OnEnable has run and OnDisable has not
    internal bool Started;
    internal bool StartQueued;
    internal bool Destroyed;
    internal bool Registered;
    internal long Order;     // creation order: the order of every phase
    internal List<Routines.RoutineState>? OwnedRoutines;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!Destroyed) SceneObject.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    public bool IsDestroyed => Destroyed;

    CallbackMask _callbacks;
    bool _callbacksKnown;

    /// <summary>The callbacks this component's type overrides, looked up once.</summary>
    internal CallbackMask Callbacks
    {
        get
        {
            if (_callbacksKnown) return _callbacks;
            _callbacks = CallbackTable.For(GetType());
            _callbacksKnown = true;
            return _callbacks;
        }
    }

    public string Path => SceneObject.Path + ":" + GetType().Name;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    // Lifecycle callbacks, empty by default.
    public virtual void OnCreate() { }
    public virtual void OnEnable() { }
    public virtual void OnStart() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnUpdate() { }
    public virtual void OnLateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnTriggerEnter(Physics.Collider other) { }
    public virtual void OnTriggerStay(Physics.Collider other) { }
    public virtual void OnTriggerExit(Physics.Collider other) { }
    public virtual void OnContactEnter(Physics.Contact contact) { }
    public virtual void OnContactStay(Physics.Contact contact) { }
    public virtual void OnContactExit(Physics.Contact contact) { }
    public virtual void OnBecameVisible() { }
    public virtual void OnBecameInvisible() { }
    public virtual void OnApplicationFocus(bool focused) { }
    public virtual void OnApplicationPause(bool paused) { }

    // Look-ups on the same object and its family.
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // Routines.
    public Routines.Routine StartRoutine(IEnumerator routine) => Routines.RoutineScheduler.Current.Start(this, routine, null);
    public Routines.Routine StartRoutine(string methodName) => Routines.RoutineScheduler.Current.StartByName(this, methodName);
    public void StopRoutine(Routines.Routine? routine) => Routines.RoutineScheduler.Current.Stop(routine);
    public void StopRoutine(string methodName) => Routines.RoutineScheduler.Current.StopByName(this, methodName);
    public void StopAllRoutines() => Routines.RoutineScheduler.Current.StopAll(this);

    public override string ToString() => $"{SceneObject?.Name} ({GetType().Name})";
}
