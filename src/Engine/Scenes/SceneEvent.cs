/*
 * Runs a list of calls set up in content, then a list of run-time listeners. AddPersistentCall has
 * each call pick its method by reflection and convert its argument once, so a wrong name or
 * argument fails there; Invoke then only looks up the component on the target and calls the stored
 * method. CopyRemapped lets the object cloner point the calls of a copied tree at the copied
 * targets.
 */
using System.Reflection;
using System.Text.Json;

namespace Engine.Scenes;

/// <summary>
/// An event list set in content: persistent calls (target object, component type, method, optional
/// constant argument) bound to delegates once at load, plus listeners added at run time.
/// </summary>
public sealed class SceneEvent : IRemappable
{
    readonly List<PersistentCall> _calls = new();
    readonly List<Action> _listeners = new();

    public int PersistentCallCount => _calls.Count;
    public int ListenerCount => _listeners.Count;

    /// <summary>
    /// The same listener added twice runs twice, and RemoveListener takes away one entry at a time.
    /// </summary>
    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every persistent call, then every listener. A failing call is logged and the rest still run.</summary>
    public void Invoke()
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            try { _calls[i].Invoke(); }
            catch (Exception e) { Log.Exception(e, _calls[i].Target, "scene event " + _calls[i].Method); }
        }
        // Count is read each round, so a listener added by another listener still runs in this
        // same pass.
        for (var i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](); }
            catch (Exception e) { Log.Exception(e, null, "scene event listener"); }
        }
    }

    /// <summary>Adds a persistent call to a public method with no argument or one, as content does.</summary>
    public void AddPersistentCall(SceneObject? target, Type componentType, string method, object? argument = null)
    {
        var call = new PersistentCall(target, componentType, method, argument);
        // Binding throws when no method fits, and doing it before the add keeps an unusable call
        // out of the list.
        call.Bind();
        _calls.Add(call);
    }

    public object CopyRemapped(Func<object, object> remap)
    {
        var copy = new SceneEvent();
        foreach (var c in _calls)
        {
            // Only persistent calls are carried over; run-time listeners stay with the source. The
            // argument is passed on as it was given and converted again by Bind.
            var nc = new PersistentCall(c.Target == null ? null : (SceneObject)remap(c.Target), c.ComponentType, c.Method, c.Argument);
            nc.Bind();
            copy._calls.Add(nc);
        }
        return copy;
    }

    sealed class PersistentCall
    {
        MethodInfo? _method;
        /// <summary>
        /// The converted argument, kept for each call; null for a method without parameters.
        /// </summary>
        object?[]? _args;

        public PersistentCall(SceneObject? target, Type componentType, string method, object? argument)
        {
            Target = target;
            ComponentType = componentType;
            Method = method;
            Argument = argument;
        }

        public SceneObject? Target { get; }
        public Type ComponentType { get; }
        public string Method { get; }
        public object? Argument { get; }

        public void Bind()
        {
            // Takes the first overload that fits. For the JSON number 5, a string overload is
            // passed over because the conversion fails, and an int overload then gets 5.
            foreach (var m in ComponentType.GetMethods(BindingFlags.Instance | BindingFlags.Public))
            {
                if (m.Name != Method) continue;
                var ps = m.GetParameters();
                // A null argument means a call without one, so it only matches a parameterless
                // method. A JSON null is still an element, and a string parameter receives it as
                // null.
                if (Argument == null && ps.Length == 0) { _method = m; _args = null; return; }
                if (Argument != null && ps.Length == 1)
                {
                    var converted = ConvertArgument(Argument, ps[0].ParameterType);
                    if (converted.ok) { _method = m; _args = new[] { converted.value }; return; }
                }
            }
            var shape = Argument == null ? "no argument" : "one argument";
            throw new ArgumentException($"{ComponentType.Name} has no public method '{Method}' taking {shape}");
        }

        /// <summary>
        /// Reports failure instead of throwing for the listed exceptions, so Bind can go on to the
        /// next overload.
        /// </summary>
        static (bool ok, object? value) ConvertArgument(object arg, Type to)
        {
            // Comes first, so a parameter that accepts the raw value, such as object, gets it
            // unconverted.
            if (to.IsInstanceOfType(arg)) return (true, arg);
            if (arg is JsonElement je)
            {
                try
                {
                    if (to == typeof(int)) return (true, je.GetInt32());
                    if (to == typeof(float)) return (true, je.GetSingle());
                    if (to == typeof(bool)) return (true, je.GetBoolean());
                    if (to == typeof(string)) return (true, je.GetString());
                    // Text is parsed as a member name and a number is taken as the underlying
                    // value; an unknown name counts as no match.
                    if (to.IsEnum) return je.ValueKind == JsonValueKind.String
                        ? (true, Enum.Parse(to, je.GetString()!)) : (true, Enum.ToObject(to, je.GetInt32()));
                }
                catch (Exception e) when (e is FormatException or InvalidOperationException or ArgumentException) { }
                return (false, null);
            }
            // The invariant culture makes "1.5" read the same under every system language. An int
            // 300 for a byte parameter overflows and counts as no match.
            try { return (true, Convert.ChangeType(arg, to, System.Globalization.CultureInfo.InvariantCulture)); }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException) { return (false, null); }
        }

        public void Invoke()
        {
            // A call without a living target, or whose target lacks the component, does nothing
            // and logs nothing. The component is looked up on each call, so one added after
            // binding is found too.
            if (Target == null || Target.IsDestroyed || _method == null) return;
            var c = Target.GetComponent(ComponentType);
            if (c == null) return;
            _method.Invoke(c, _args);
        }
    }
}
