using System.Reflection;

namespace Engine.Scenes;

/// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    FixedUpdate = 1,
    Update = 2,
    LateUpdate = 4,
    Visibility = 8,
    ApplicationNotices = 16,
}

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
