namespace Engine.Raylib;

/// <summary>A float parameter of a material effect: the material key, which is also the shader uniform, and its neutral value.</summary>
public readonly record struct EffectParameter(string Name, float Neutral);
