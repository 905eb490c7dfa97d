/*
 * Copies an object tree in two passes that share a map from each source object, transform and
 * component to its copy. CopyTree builds the whole inert tree and fills the map; CopyFields then
 * writes the authored fields, with CopyValue choosing by runtime type whether a value is shared,
 * remapped or copied in depth. The fields must wait for the full map, because a component may
 * refer to one that sits later in the tree.
 */
using System.Collections;
using System.Reflection;
using Engine.Content;

namespace Engine.Scenes;

/// <summary>
/// Deep-copies a hierarchy: names, tags, layers, active switches, transforms, components and the current
/// values of authored fields. References into the copied tree are remapped to the copy; references outside
/// it and shared assets are kept. The copy is inert until it is placed into a scene.
/// </summary>
internal static class ObjectCloner
{
    public static SceneObject Clone(SceneObject source)
    {
        // Keys are compared by identity, so a type's own Equals cannot merge two source objects.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, map);
        // A component field that points at a child inside the tree gets the child's copy; a target
        // not in the map is returned unchanged.
        object Remap(object o) => map.TryGetValue(o, out var m) ? m : o;
        foreach (var (from, to) in map.ToArray())
            if (from is Component fc) CopyFields(fc, (Component)to, Remap);
        return copy;
    }

    static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map)
    {
        var dst = new SceneObject(src.Name, inert: true)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        dst.SetActiveSelfRaw(src.ActiveSelf);
        dst.Transform.CopyLocal(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.ComponentList)
        {
            if (c.Destroyed) continue;
            // Needs a parameterless constructor, which may be non-public. The copy is put straight
            // into the component list, so the lifecycle does not see it until the tree is placed.
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.SceneObject = dst;
            cc.Enabled = c.Enabled;
            dst.ComponentList.Add(cc);
            map[c] = cc;
        }
        foreach (var child in src.Transform.Children)
        {
            // Destroyed children and components get no map entry, so a reference to one keeps
            // pointing at the source.
            if (child.SceneObject.IsDestroyed) continue;
            var cc = CopyTree(child.SceneObject, map);
            dst.Transform.AttachChild(cc.Transform);
        }
        return dst;
    }

    static void CopyFields(object from, object to, Func<object, object> remap)
    {
        // Fields the catalog does not list keep what the constructor gave them.
        foreach (var f in FieldCatalog.AuthoredFields(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), f.FieldType, remap));
    }

    internal static object? CopyValue(object? value, Type declared, Func<object, object> remap)
    {
        if (value == null) return null;
        // The order of the cases matters: a type that is both IRemappable and IDeepCopy is
        // remapped, and these special types never reach the field-by-field copy below.
        switch (value)
        {
            case string:
            case IAsset:
                return value;
            case SceneObject or Component or Transform:
                return remap(value);
            case IRemappable r:
                return r.CopyRemapped(remap);
            case IDeepCopy d:
                return d.DeepCopy();
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type == typeof(decimal)) return value;
        if (type.IsArray)
        {
            var src = (Array)value;
            var elem = type.GetElementType()!;
            var dst = Array.CreateInstance(elem, src.Length);
            // Elements go through the same rules, so an array of components inside the tree
            // becomes a new array of their copies, and null elements stay null.
            for (var i = 0; i < src.Length; i++) dst.SetValue(CopyValue(src.GetValue(i), elem, remap), i);
            return dst;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var elem = type.GetGenericArguments()[0];
            var src = (IList)value;
            var dst = (IList)Activator.CreateInstance(type, src.Count)!;
            foreach (var item in src) dst.Add(CopyValue(item, elem, remap));
            return dst;
        }
        if (type.IsValueType)
        {
            // Plain structs (vectors, colours) copy as they are; data structs may hold references to remap.
            if (!HasReferenceFields(type)) return value;
            // The struct stays boxed while it is filled, because SetValue on an unboxed variable
            // would write to a temporary box.
            var boxed = Activator.CreateInstance(type)!;
            foreach (var f in FieldCatalog.DataFields(type)) f.SetValue(boxed, CopyValue(f.GetValue(value), f.FieldType, remap));
            return boxed;
        }
        // A copied delegate would still call into the source's objects, so the copy starts with
        // none.
        if (value is Delegate) return null;
        // An object that cannot be built without arguments is shared between source and copy.
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            return value;
        var copy = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var f in FieldCatalog.DataFields(type)) f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, remap));
        return copy;
    }

    // Shared by hosts on several threads (tests run them in parallel).
    static readonly Dictionary<Type, bool> RefFields = new();

    /// <summary>
    /// Looks through nested structs. One holding a float and a string gives false and is copied
    /// whole; one holding a component reference gives true.
    /// </summary>
    static bool HasReferenceFields(Type t)
    {
        bool r;
        lock (RefFields)
            if (RefFields.TryGetValue(t, out r)) return r;
        r = false;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!f.FieldType.IsValueType || (f.FieldType != t && !f.FieldType.IsPrimitive && !f.FieldType.IsEnum && HasReferenceFields(f.FieldType)))
            {
                // Strings are immutable, so sharing them needs no field-by-field copy.
                if (f.FieldType == typeof(string)) continue;
                r = true;
                break;
            }
        // The lock is not held during the scan, so two threads may both work out a type, but they
        // store the same answer.
        lock (RefFields) RefFields[t] = r;
        return r;
    }
}
