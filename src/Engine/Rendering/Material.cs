using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A drawing effect ("sprite", "transition", …) with named float, vector and texture parameters.
/// Renderers hold their own instance, so changing one renderer's parameters leaves the others alone.
/// In content a material is written as <c>{"effect": "water", "floats": {"_HeightModifier": 0.01}}</c>; copies
/// of objects get copies of their materials.
/// </summary>
public sealed class Material : IDeepCopy
{
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _textures = new(StringComparer.Ordinal);

    public Material(string effect = "sprite") => Effect = effect;

    public string Effect { get; set; }

    /// <summary>Shift of a tiled texture, in tiles (line renderers in tile mode scroll by it).</summary>
    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Repeats of a tiled texture per tile length (x along a line).</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>Changes each time a parameter changes, so backends can skip unchanged uploads.</summary>
    public int Version { get; private set; }

    public void SetFloat(string name, float value) { _floats[name] = value; Version++; }
    /// <summary>The value set, else the effect's neutral value ("_Alpha" reads 1 on a new sprite material).</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : MaterialEffects.Neutral(Effect, name);
    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);
    public void SetVector(string name, Vector4 value) { _vectors[name] = value; Version++; }
    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;
    public void SetTexture(string name, string? texturePath)
    {
        if (texturePath == null) _textures.Remove(name);
        else _textures[name] = texturePath;
        Version++;
    }
    public string? GetTexture(string name) => _textures.TryGetValue(name, out var v) ? v : null;

    public bool HasProperty(string name) => _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name)
                                            || MaterialEffects.Declares(Effect, name);

    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;
    public IReadOnlyDictionary<string, string> Textures => _textures;

    object IDeepCopy.DeepCopy() => Clone();

    public Material Clone()
    {
        var m = new Material(Effect) { MainTextureOffset = MainTextureOffset, MainTextureScale = MainTextureScale };
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _vectors) m._vectors[k] = v;
        foreach (var (k, v) in _textures) m._textures[k] = v;
        return m;
    }
}
