/*
 * Works out by reflection which callbacks a component type overrides and keeps the answer per
 * type, so later components of that type cost one dictionary look-up. For builds the mask by
 * asking Overrides about the callbacks one by one.
 */
using System.Reflection;

namespace Engine.Scenes;

internal static class CallbackTable
{
    static readonly Dictionary<Type, CallbackMask> Masks = new();

    public static CallbackMask For(Type type)
    {
        if (Masks.TryGetValue(type, out var m)) return m;
        m = CallbackMask.None;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) m |= CallbackMask.FixedUpdate;
        if (Overrides(type, nameof(Component.OnUpdate))) m |= CallbackMask.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) m |= CallbackMask.LateUpdate;
        // The two visibility callbacks share one flag, so overriding either sets it; the
        // application notices below work the same way.
        if (Overrides(type, nameof(Component.OnBecameVisible)) || Overrides(type, nameof(Component.OnBecameInvisible))) m |= CallbackMask.Visibility;
        if (Overrides(type, nameof(Component.OnApplicationFocus)) || Overrides(type, nameof(Component.OnApplicationPause))) m |= CallbackMask.ApplicationNotices;
        if (Overrides(type, nameof(Component.OnTriggerEnter))) m |= CallbackMask.TriggerEnter;
        if (Overrides(type, nameof(Component.OnTriggerStay))) m |= CallbackMask.TriggerStay;
        if (Overrides(type, nameof(Component.OnTriggerExit))) m |= CallbackMask.TriggerExit;
        if (Overrides(type, nameof(Component.OnContactEnter))) m |= CallbackMask.ContactEnter;
        if (Overrides(type, nameof(Component.OnContactStay))) m |= CallbackMask.ContactStay;
        if (Overrides(type, nameof(Component.OnContactExit))) m |= CallbackMask.ContactExit;
        Masks[type] = m;
        return m;
    }

    /// <summary>
    /// The parameter types are taken from Component's own method, so an overload with other
    /// parameters does not count.
    /// </summary>
    static bool Overrides(Type type, string method)
    {
        var declared = typeof(Component).GetMethod(method, BindingFlags.Instance | BindingFlags.Public)!;
        var parameters = Array.ConvertAll(declared.GetParameters(), p => p.ParameterType);
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public, null, parameters, null);
        // The base definition must be Component's, which rules out a method that merely hides it
        // with new. The declaring type must not be Component, so an override inherited from a
        // class in between still counts.
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component);
    }
}
