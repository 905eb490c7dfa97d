namespace Engine.Raylib;

/// <summary>
/// How one material effect is drawn: a GLSL 330 fragment shader and the float parameters it reads.
/// When every parameter is at its neutral value the sprite is drawn without the shader, keeping the batch whole.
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
}
