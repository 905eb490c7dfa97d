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

    readonly Dictionary<PoolableObjectType, List<PoolableObject>> _poolObjects = new();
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
            list = new List<PoolableObject>();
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
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            // The in-use entries a busy key holds are passed over on the flag alone.
            if (!item.IsFree || !World.Exists(item)) continue;
            list.RemoveAt(i);
            return item;
        }
        if (!_templates.TryGetValue(pKey, out var template)) return null;
        var clone = World.Instantiate(template, Transform);
        clone.Name = template.Name;
        var pooled = clone.GetComponent<PoolableObject>();
        if (pooled == null) return null;
        pooled.Initialize(false);
        return pooled;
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
