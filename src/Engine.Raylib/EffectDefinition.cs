namespace Engine.Raylib;

/// <summary>
/// How one material effect is drawn: a GLSL 330 fragment shader and the parameters it reads. When every
/// parameter is at its neutral value the sprite is drawn without the shader, keeping the batch whole, unless
/// the effect is <see cref="AlwaysOn"/> (screen overlays, whose look is the shader).
/// </summary>
public sealed class EffectDefinition
{
    public EffectDefinition(string name, string fragmentShader, params EffectParameter[] parameters)
    {
        Name = name;
        FragmentShader = fragmentShader;
        Parameters = parameters;
    }

    public string Name { get; }
    public string FragmentShader { get; }
    public IReadOnlyList<EffectParameter> Parameters { get; }
    public bool AlwaysOn { get; init; }
}
