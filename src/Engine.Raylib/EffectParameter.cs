namespace Engine.Raylib;

/// <summary>
/// A parameter of a material effect: the material key, which is also the shader uniform, its kind and its
/// neutral value (floats; vectors and textures are neutral when unset).
/// </summary>
public readonly record struct EffectParameter(string Name, float Neutral, EffectParameterKind Kind = EffectParameterKind.Float);
