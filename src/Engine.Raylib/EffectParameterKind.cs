namespace Engine.Raylib;

/// <summary>How a material parameter reaches its shader.</summary>
public enum EffectParameterKind
{
    /// <summary>A float uniform.</summary>
    Float,
    /// <summary>A vec4 uniform.</summary>
    Vector,
    /// <summary>A sampler2D uniform bound to the texture at the material's content path, plus a float uniform NAME_On (1 when one is bound).</summary>
    Texture,
}
