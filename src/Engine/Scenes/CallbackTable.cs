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
        if (Overrides(type, nameof(Component.OnBecameVisible)) || Overrides(type, nameof(Component.OnBecameInvisible))) m |= CallbackMask.Visibility;
        if (Overrides(type, nameof(Component.OnApplicationFocus)) || Overrides(type, nameof(Component.OnApplicationPause))) m |= CallbackMask.ApplicationNotices;
        Masks[type] = m;
        return m;
    }

    static bool Overrides(Type type, string method)
    {
        var mi = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public);
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Component) && mi.DeclaringType != typeof(Component);
    }
}
