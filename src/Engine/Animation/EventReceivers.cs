/*
 * Turns an animation event into a list of ready calls on one object's components. For each
 * component not destroyed, Find has Pick choose a method by name, then MakeCall converts the
 * argument and builds the delegate; components without a usable method are left out. The returned
 * actions stay tied to the component instances and the argument seen at that time, so later
 * changes to the object's components do not show in them.
 */
using System.Globalization;
using System.Reflection;
using Engine.Scenes;

namespace Engine.Animation;

/// <summary>
/// The calls an animation event makes on the components of one object, found by method name once and kept as
/// delegates with the argument already converted, so firing allocates nothing.
/// </summary>
internal static class EventReceivers
{
    static readonly MethodInfo BindOne = typeof(EventReceivers).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!;

    public static (Action call, Component receiver)[] Find(SceneObject obj, AnimationEvent ev, string clip)
    {
        var list = new List<(Action, Component)>();
        foreach (var c in obj.Components)
        {
            if (c.IsDestroyed) continue;
            var method = Pick(c.GetType(), ev);
            if (method == null) continue;
            var call = MakeCall(c, method, ev, clip);
            if (call != null) list.Add((call, c));
        }
        return list.ToArray();
    }

    static MethodInfo? Pick(Type type, AnimationEvent ev)
    {
        MethodInfo? none = null, one = null;
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != ev.Method || m.IsGenericMethodDefinition) continue;
            var n = m.GetParameters().Length;
            // Methods with two or more parameters are ignored; of the others, the first found with
            // each count is kept.
            if (n == 0) none ??= m;
            else if (n == 1) one ??= m;
        }
        // With an argument the one-parameter form is preferred; without, the plain one.
        return ev.Argument != null ? one ?? none : none ?? one;
    }

    static Action? MakeCall(Component c, MethodInfo m, AnimationEvent ev, string clip)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
        {
            if (m.ReturnType == typeof(void)) return (Action)m.CreateDelegate(typeof(Action), c);
            // A method with a return value goes through reflection and its result is dropped.
            // Exceptions it throws arrive wrapped in TargetInvocationException, unlike those from
            // the direct delegate above.
            return () => m.Invoke(c, null);
        }
        var type = ps[0].ParameterType;
        if (!TryConvert(ev.Argument, type, out var value))
        {
            Log.Error($"animation event '{ev.Method}' of clip '{clip}': {c.GetType().Name}.{m.Name} takes a {type.Name}, which {Describe(ev.Argument)} is not", c);
            return null;
        }
        // The parameter type is known only at run time, so Bind is closed over it by reflection
        // once; the action it returns then calls the method directly.
        if (m.ReturnType == typeof(void)) return (Action)BindOne.MakeGenericMethod(type).Invoke(null, new[] { c, m, value })!;
        var args = new[] { value };
        return () => m.Invoke(c, args);
    }

    /// <summary>
    /// Captures the value already typed as T, so firing needs neither unboxing nor reflection.
    /// </summary>
    static Action Bind<T>(Component c, MethodInfo m, T value)
    {
        var d = (Action<T>)m.CreateDelegate(typeof(Action<T>), c);
        return () => d(value);
    }

    static bool TryConvert(object? arg, Type type, out object? value)
    {
        value = null;
        if (arg == null)
        {
            // With no argument, a value type gets its default, so a method taking an int receives
            // 0; a reference type gets null.
            value = type.IsValueType ? Activator.CreateInstance(type) : null;
            return true;
        }
        try
        {
            // The invariant culture keeps 1.5 as "1.5" whatever the machine's locale.
            if (type == typeof(string)) value = arg is double d ? d.ToString(CultureInfo.InvariantCulture) : arg.ToString();
            else if (type == typeof(object)) value = arg;
            else if (type.IsEnum)
            {
                // An unknown name throws ArgumentException, which the catch below turns into
                // false. A number must be whole: 2 is cast to the enum, 2.5 is refused.
                if (arg is string s) value = Enum.Parse(type, s);
                else if (arg is double d && d == Math.Floor(d)) value = Enum.ToObject(type, (int)d);
                else return false;
            }
            else if (type == typeof(bool)) { if (arg is not bool) return false; value = arg; }
            else if (type == typeof(int)) { if (arg is not double d || d != Math.Floor(d)) return false; value = (int)d; }
            else if (type == typeof(float)) { if (arg is not double d) return false; value = (float)d; }
            else if (type == typeof(double)) { if (arg is not double) return false; value = arg; }
            else return false;
            return true;
        }
        catch (ArgumentException) { return false; }
        catch (OverflowException) { return false; }
    }

    static string Describe(object? arg) => arg switch
    {
        string s => $"\"{s}\"",
        double d => d.ToString(CultureInfo.InvariantCulture),
        bool b => b ? "true" : "false",
        _ => "nothing",
    };
}
