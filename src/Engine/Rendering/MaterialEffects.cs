namespace Engine.Rendering;

/// <summary>The effects a material can name and the parameters each declares; backends map them to shaders.</summary>
public static class MaterialEffects
{
    static readonly Dictionary<string, string[]> Effects = new(StringComparer.Ordinal)
    {
        ["sprite"] = new[] { "_Stun", "_Alpha" },
    };

    /// <summary>Adds an effect (a module that brings its shader declares it here).</summary>
    public static void Declare(string effect, params string[] parameters) => Effects[effect] = parameters;

    public static bool Exists(string effect) => Effects.ContainsKey(effect);

    public static bool Declares(string effect, string parameter) =>
        Effects.TryGetValue(effect, out var ps) && Array.IndexOf(ps, parameter) >= 0;
}
