using System.Numerics;

namespace Engine.Scenes;

/// <summary>Making, copying, finding and destroying scene objects.</summary>
public static class World
{
    static Hosting.EngineCore Core => Hosting.EngineCore.Current;

    /// <summary>
    /// Copies a template or live object with its whole hierarchy and the current values of its authored
    /// fields; references inside the copy point at the copy. The copy keeps the original's active switch.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Place(ObjectCloner.Clone(original), parent, null, null, original);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, float rotation = 0, Transform? parent = null) =>
        Place(ObjectCloner.Clone(original), parent, position, rotation, original);

    /// <summary>Copies the object of a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.SceneObject, parent);
        return Counterpart(original, copy);
    }

    public static T Instantiate<T>(T original, Vector3 position, float rotation = 0, Transform? parent = null) where T : Component
    {
        var copy = Instantiate(original.SceneObject, position, rotation, parent);
        return Counterpart(original, copy);
    }

    static T Counterpart<T>(T original, SceneObject copy) where T : Component
    {
        var src = original.SceneObject.ComponentList;
        var index = 0;
        foreach (var c in src)
        {
            if (c == original) break;
            if (c.GetType() == original.GetType()) index++;
        }
        foreach (var c in copy.ComponentList)
            if (c.GetType() == original.GetType() && index-- == 0) return (T)c;
        throw new InvalidOperationException("copied component not found");
    }

    static SceneObject Place(SceneObject copy, Transform? parent, Vector3? position, float? rotation, SceneObject original)
    {
        copy.Name = original.Name + "(Clone)";
        var scene = parent?.SceneObject.Scene ?? Core.Scenes.ActiveScene;
        if (position.HasValue)
        {
            // Placed before it wakes, so its creation hooks see where it stands.
            copy.Transform.LocalPosition = parent == null ? position.Value : parent.InverseTransformPoint(position.Value);
            copy.Transform.LocalRotation = parent == null ? rotation ?? 0 : (rotation ?? 0) - parent.Rotation;
        }
        Core.Lifecycle.PlaceTree(copy, parent, scene);
        return copy;
    }

    /// <summary>Destroys at the end of the frame (or after a delay of scaled time); callbacks go on until then.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj == null || obj.IsDestroyed) return;
        Core.Lifecycle.DeferDestroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0)
    {
        if (component == null || component.Destroyed) return;
        Core.Lifecycle.DeferDestroy(component, delay);
    }

    /// <summary>Destroys now: disable hooks, then destroy hooks.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Core.Lifecycle.DestroyNow(obj);
    }

    public static void DestroyImmediate(Component? component)
    {
        if (component == null || component.Destroyed) return;
        component.SceneObject.RemoveComponent(component);
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => Core.Scenes.KeepAcrossLoads(obj);

    /// <summary>False for null and for destroyed objects and components.</summary>
    public static bool Exists(SceneObject? obj) => obj != null && !obj.IsDestroyed;
    public static bool Exists(Component? c) => c != null && !c.Destroyed && !c.SceneObject.IsDestroyed;

    // ----- finding -----

    /// <summary>The first active object with this name, in scene load order (persistent scene last) then creation order.</summary>
    public static SceneObject? Find(string name)
    {
        if (name.Contains('/')) return FindByPath(name);
        foreach (var scene in Core.Scenes.LoadedScenes)
            foreach (var o in Core.Lifecycle.Objects)
                if (o != null && o.Scene == scene && o.ActiveInHierarchy && o.Name == name) return o;
        return null;
    }

    static SceneObject? FindByPath(string path)
    {
        var first = path.Split('/')[0];
        var rest = path[(first.Length + 1)..];
        foreach (var scene in Core.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                if (root.Name != first || !root.ActiveInHierarchy) continue;
                var t = root.Transform.Find(rest);
                if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
            }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in Core.Scenes.LoadedScenes)
            foreach (var o in Core.Lifecycle.Objects)
                if (o != null && o.Scene == scene && o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    public static SceneObject[] FindObjectsWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var scene in Core.Scenes.LoadedScenes)
            foreach (var o in Core.Lifecycle.Objects)
                if (o != null && o.Scene == scene && o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    /// <summary>The first enabled component of the type on an active object.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Core.Scenes.LoadedScenes)
            foreach (var c in Core.Lifecycle.AllComponents)
                if (c != null && c is T t && !c.Destroyed && c.SceneObject.Scene == scene && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Core.Scenes.LoadedScenes)
            foreach (var c in Core.Lifecycle.AllComponents)
                if (c != null && c is T t && !c.Destroyed && c.SceneObject.Scene == scene && (includeInactive || c.SceneObject.ActiveInHierarchy)) list.Add(t);
        return list.ToArray();
    }
}
