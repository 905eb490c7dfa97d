namespace Engine.Rendering;

/// <summary>
/// The effects a material can name, the parameters each declares and their neutral values (what a parameter
/// reads before anything sets it); backends map the effects to shaders.
/// </summary>
public static class MaterialEffects
{
    static readonly Dictionary<string, Dictionary<string, float>> Effects = new(StringComparer.Ordinal)
    {
        ["sprite"] = new(StringComparer.Ordinal) { ["_Stun"] = 0f, ["_Alpha"] = 1f },
        // Full-screen wipe: covered where the transition texture's grey is below the cut-off.
        ["transition"] = new(StringComparer.Ordinal) { ["_Cutoff"] = 0f, ["_Falloff"] = 0f, ["_Invert"] = 0f, ["_TransitionTex"] = 0f },
        // The same wipe with a soft edge as wide as twice the fall-off, the cut-off running from −fall-off.
        ["transition_soft"] = new(StringComparer.Ordinal) { ["_Cutoff"] = 0f, ["_Falloff"] = 0f, ["_Invert"] = 0f, ["_TransitionTex"] = 0f },
        // Sine ripple: each texel row shifts sideways by sin(v × periodicity × 2π + offset) × height; height 0 is no ripple.
        ["water"] = new(StringComparer.Ordinal) { ["_SinOffset"] = 0f, ["_PeriodicityModifier"] = 0f, ["_HeightModifier"] = 0f },
        // Full-screen darkening outside the quadrilateral of four viewport points.
        [OutsideAreaDarkening.Effect] = new(StringComparer.Ordinal)
        {
            [OutsideAreaDarkening.CornerParameters[0]] = 0f, [OutsideAreaDarkening.CornerParameters[1]] = 0f,
            [OutsideAreaDarkening.CornerParameters[2]] = 0f, [OutsideAreaDarkening.CornerParameters[3]] = 0f,
        },
    };

    /// <summary>Adds an effect (a module that brings its shader declares it here); parameters are neutral at 0.</summary>
    public static void Declare(string effect, params string[] parameters)
    {
        var map = new Dictionary<string, float>(StringComparer.Ordinal);
        foreach (var p in parameters) map[p] = 0f;
        Effects[effect] = map;
    }

    /// <summary>Sets the value a parameter of an effect reads before anything sets it.</summary>
    public static void SetNeutral(string effect, string parameter, float value)
    {
        if (!Effects.TryGetValue(effect, out var map)) throw new ArgumentException($"unknown material effect '{effect}'", nameof(effect));
        map[parameter] = value;
    }

    public static bool Exists(string effect) => Effects.ContainsKey(effect);

    public static bool Declares(string effect, string parameter) =>
        Effects.TryGetValue(effect, out var ps) && ps.ContainsKey(parameter);

    /// <summary>The neutral value of a declared float parameter, else 0.</summary>
    public static float Neutral(string effect, string parameter) =>
        Effects.TryGetValue(effect, out var ps) && ps.TryGetValue(parameter, out var v) ? v : 0f;
}
