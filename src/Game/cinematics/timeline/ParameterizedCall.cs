using System.Reflection;
using Engine;
using Engine.Content;
using Engine.Scenes;

/// <summary>One handler of a signal: a public method taking the signal's value, on a component of a scene object.</summary>
public class ParameterizedCall
{
    [Authored] public SceneObject? target;
    [Authored] public string component = "";
    [Authored] public string method = "";
    Type? _type;
    MethodInfo? _method;
    readonly object?[] _argument = new object?[1];

    /// <summary>What is wrong with the call for values of <paramref name="parameterType"/>, or null.</summary>
    public string? Check(Type parameterType)
    {
        var type = TypeRegistry.Find(component, typeof(Component), out var problem);
        if (type == null) return problem ?? $"unknown component '{component}'";
        var found = Find(type, parameterType);
        if (found == null) return $"{type.Name} has no public method '{method}' taking one {parameterType.Name}";
        _type = type;
        _method = found;
        return null;
    }

    MethodInfo? Find(Type type, Type parameterType)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != method) continue;
            var ps = m.GetParameters();
            if (ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(parameterType)) return m;
        }
        return null;
    }

    public void Invoke(object? value, Type parameterType)
    {
        if (_method == null && Check(parameterType) != null) return;
        if (!World.Exists(target)) return;
        var c = target!.GetComponent(_type!);
        if (c == null) return;
        _argument[0] = value;
        _method!.Invoke(c, _argument);
        _argument[0] = null;
    }
}
