using System.Numerics;
using Engine;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The pools of a level scene: a free list and a template per key. Objects are never destroyed by the pool;
/// a key whose objects are all in use grows by a clone of its template.
/// </summary>
public class PoolManager : Component
{
    const string OBJECT_NAME = "PoolManager";

    static PoolManager? _instance;

    readonly Dictionary<PoolableObjectType, FreeList> _poolObjects = new();
    readonly Dictionary<PoolableObjectType, SceneObject> _templates = new();

    /// <summary>The registered manager; a new root object "PoolManager" carrying one when there is none.</summary>
    public static PoolManager Instance
    {
        get
        {
            if (World.Exists(_instance)) return _instance!;
            new SceneObject(OBJECT_NAME).AddComponent<PoolManager>();
            return _instance!;
        }
    }

    /// <summary>The registered manager, without creating one.</summary>
    public static PoolManager? Existing => World.Exists(_instance) ? _instance : null;

    public override void OnCreate() => _instance = this;

    public void AddItem(PoolableObjectType pKey, PoolableObject pObject)
    {
        if (!_poolObjects.TryGetValue(pKey, out var list))
        {
            list = new FreeList();
            _poolObjects.Add(pKey, list);
        }
        list.Add(pObject);
        if (_templates.ContainsKey(pKey)) return;
        // Registered before cloning: the clone registers itself into this same list when it starts.
        var template = World.Instantiate(pObject.SceneObject, Transform);
        template.Name = pObject.SceneObject.Name;
        _templates.Add(pKey, template);
    }

    public PoolableObject? GetItem(PoolableObjectType pKey)
    {
        if (!_poolObjects.TryGetValue(pKey, out var list))
        {
            Log.Warning("The pool manager does not contain the object you need ( " + pKey + " )", this);
            return null;
        }
        // The first free entry in list order, as a walk from the start finds it; the walk starts where every
        // entry before was in use (or gone) when a look-up last passed it.
        var advancing = true;
        for (var i = list.ScanFrom; i < list.Count; i++)
        {
            var item = list[i];
            if (item.IsFree && World.Exists(item))
            {
                list.RemoveAt(i);
                return item;
            }
            if (advancing && (advancing = list.Pass(item, i))) list.ScanFrom = i + 1;
        }
        if (!_templates.TryGetValue(pKey, out var template)) return null;
        var clone = World.Instantiate(template, Transform);
        clone.Name = template.Name;
        var pooled = clone.GetComponent<PoolableObject>();
        if (pooled == null) return null;
        pooled.Initialize(false);
        return pooled;
    }

    /// <summary>An object given back can be free at a place a look-up passed over: look-ups of that list start there again.</summary>
    internal static void NoticeFree(PoolableObject pObject)
    {
        var list = pObject.PassedIn;
        if (list != null && list.Holds(pObject)) list.ScanFrom = pObject.PassedAt;
    }

    /// <summary>
    /// A key's list and the place its look-ups start from. Every entry before <see cref="ScanFrom"/> was in
    /// use or gone when a look-up passed it, and each object in use there remembers its first place, so its
    /// return brings the start back to it. Entries are removed at or after the start only, so those places
    /// hold.
    /// </summary>
    internal sealed class FreeList : List<PoolableObject>
    {
        public int ScanFrom;

        /// <summary>True when the object's remembered place is its first one before the start of this list.</summary>
        public bool Holds(PoolableObject o) => o.PassedAt < ScanFrom && o.PassedAt < Count && this[o.PassedAt] == o;

        /// <summary>
        /// A look-up passes the entry at <paramref name="at"/>, not free: false when the start must stay before it
        /// (its object already has a place to remember in another list).
        /// </summary>
        public bool Pass(PoolableObject o, int at)
        {
            if (!World.Exists(o)) return true; // gone for good
            if (o.PassedIn == this && o.PassedAt < at && this[o.PassedAt] == o) return true;
            if (o.PassedIn is { } other && other != this && other.Holds(o)) return false;
            o.PassedIn = this;
            o.PassedAt = at;
            return true;
        }
    }

    /// <summary>How many entries the key's free list holds (in-use clones included).</summary>
    public int CountOf(PoolableObjectType pKey) => _poolObjects.TryGetValue(pKey, out var list) ? list.Count : 0;

    public bool HasTemplate(PoolableObjectType pKey) => _templates.ContainsKey(pKey);

    /// <summary>Takes and activates an object of the key; nothing without a registered manager.</summary>
    public static void ActivateElement(PoolableObjectType pElementType, Vector3 pPosition, float pTime)
    {
        var manager = Existing;
        if (manager == null) return;
        manager.GetItem(pElementType)?.ActivateElement(pPosition, pTime);
    }

    public static void ActivateElement(PoolableObjectType pElementType, Vector3 pPosition, float pTime, Vector3 pOrientation, Vector3 pScale)
    {
        var manager = Existing;
        if (manager == null) return;
        manager.GetItem(pElementType)?.ActivateElement(pPosition, pTime, pOrientation, pScale);
    }
}
