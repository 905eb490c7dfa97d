/*
 * Sets and reads the animator's parameters by name or by id. A name is hashed with StringToHash,
 * and both forms go through Set or Get to Find, which binds if that is pending and checks that the
 * parameter exists and has a fitting type. Values of the four types share the float array _values,
 * where a true bool or a set trigger is 1. A call that Find refuses changes nothing, or reads as
 * 0.
 */
namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Ids already warned about, kept across rebinds; null until the first warning.
    /// </summary>
    HashSet<int>? _warned;

    /// <summary>The id of a parameter or state name (FNV-1a over its characters): compute once, pass every frame.</summary>
    public static int StringToHash(string name)
    {
        // The product has to wrap at 32 bits; unchecked keeps that so in a build with overflow
        // checks on.
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                // Mixes in a whole 16-bit char per step, so names beyond ASCII can hash
                // differently from FNV-1a over UTF-8 bytes.
                h = (h ^ ch) * 16777619u;
            }
            return (int)h;
        }
    }

    /// <summary>Sets a trigger: it stays set until a transition takes it or it is reset.</summary>
    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 1f);
    public void SetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0f);
    public void ResetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(id, null, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => Set(StringToHash(name), name, AnimatorParameterType.Int, value);
    public void SetInteger(int id, int value) => Set(id, null, AnimatorParameterType.Int, value);
    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorParameterType.Float, value);
    public void SetFloat(int id, float value) => Set(id, null, AnimatorParameterType.Float, value);

    /// <summary>True for a true bool or a set trigger.</summary>
    public bool GetBool(string name) => Get(StringToHash(name), name, AnimatorParameterType.Bool) != 0f;
    public bool GetBool(int id) => Get(id, null, AnimatorParameterType.Bool) != 0f;
    public int GetInteger(string name) => (int)Get(StringToHash(name), name, AnimatorParameterType.Int);
    public int GetInteger(int id) => (int)Get(id, null, AnimatorParameterType.Int);
    public float GetFloat(string name) => Get(StringToHash(name), name, AnimatorParameterType.Float);
    public float GetFloat(int id) => Get(id, null, AnimatorParameterType.Float);

    /// <summary>
    /// Does not bind, so it is false before the first bind; a missing name logs nothing.
    /// </summary>
    public bool HasParameter(string name) => _bound != null && _bound.ParameterIndex(StringToHash(name)) >= 0;

    void Set(int id, string? name, AnimatorParameterType type, float value)
    {
        var i = Find(id, name, type);
        if (i >= 0) _values[i] = value;
    }

    float Get(int id, string? name, AnimatorParameterType type)
    {
        var i = Find(id, name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    /// <summary>
    /// Index into _values, or −1 with no controller (silent), an unknown id or the wrong type (both
    /// warn).
    /// </summary>
    int Find(int id, string? name, AnimatorParameterType type)
    {
        if (_bindPending) Bind();
        if (_bound == null) return -1;
        var i = _bound.ParameterIndex(id);
        if (i < 0)
        {
            Warn(id, $"{SceneObject.Path}: the animator controller {_bound.AssetPath} has no parameter '{name ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
            return -1;
        }
        var actual = _bound.Parameters[i].Type;
        // Bools and triggers read alike; any other mix is a mistake in the caller.
        var fits = actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);
        // GetBool and SetBool fit a trigger too, but SetTrigger does not fit a bool.
        if (!fits)
        {
            Warn(id, $"{SceneObject.Path}: parameter '{_bound.Parameters[i].Name}' of {_bound.AssetPath} is a {actual.ToString().ToLowerInvariant()}, not a {type.ToString().ToLowerInvariant()}");
            return -1;
        }
        return i;
    }

    /// <summary>
    /// Warns once per id, so a call repeated every frame does not flood the log.
    /// </summary>
    void Warn(int id, string message)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(id)) Log.Warning(message, this);
    }
}
