using System.Reflection;

namespace Engine.Scenes;

/// <summary>
/// The by-name message calls of each component type: the public parameterless instance method of that name,
/// found once per (type, name) and kept as an open delegate, so a repeated message allocates nothing.
/// </summary>
internal static class MessageReceivers
{
    static readonly Dictionary<(Type type, string name), Action<Component>?> Calls = new();
    static readonly MethodInfo BindVoid = typeof(MessageReceivers).GetMethod(nameof(Void), BindingFlags.NonPublic | BindingFlags.Static)!;
    static readonly MethodInfo BindValue = typeof(MessageReceivers).GetMethod(nameof(Value), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>The call for the type, or null when it has no such method.</summary>
    public static Action<Component>? Find(Type type, string name)
    {
        if (Calls.TryGetValue((type, name), out var call)) return call;
        call = Make(type, name);
        Calls[(type, name)] = call;
        return call;
    }

    static Action<Component>? Make(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length != 0) continue;
            // Return values are dropped; a by-ref return cannot be bound as a delegate and is not a receiver.
            if (m.ReturnType.IsByRef || m.ReturnType.IsByRefLike) continue;
            var bind = m.ReturnType == typeof(void) ? BindVoid.MakeGenericMethod(type) : BindValue.MakeGenericMethod(type, m.ReturnType);
            return (Action<Component>)bind.Invoke(null, new object[] { m })!;
        }
        return null;
    }

    static Action<Component> Void<T>(MethodInfo m) where T : Component
    {
        var d = (Action<T>)Delegate.CreateDelegate(typeof(Action<T>), null, m);
        return c => d((T)c);
    }

    static Action<Component> Value<T, TResult>(MethodInfo m) where T : Component
    {
        var d = (Func<T, TResult>)Delegate.CreateDelegate(typeof(Func<T, TResult>), null, m);
        return c => d((T)c);
    }
}
