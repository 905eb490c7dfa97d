using Material = Engine.Rendering.Material;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A loaded effect shader with the uniform locations of its parameters and a buffer for their values.</summary>
internal sealed class CompiledEffect
{
    readonly EffectParameter[] _parameters;
    readonly int[] _locations;
    readonly float[] _values;

    CompiledEffect(EffectDefinition definition, Shader shader)
    {
        Definition = definition;
        Shader = shader;
        _parameters = definition.Parameters.ToArray();
        _locations = new int[_parameters.Length];
        _values = new float[_parameters.Length];
        for (var i = 0; i < _parameters.Length; i++) _locations[i] = GetShaderLocation(shader, _parameters[i].Name);
    }

    public EffectDefinition Definition { get; }
    public Shader Shader { get; }

    /// <summary>Compiles the effect's shader; null (after one warning) when it does not compile here.</summary>
    public static unsafe CompiledEffect? Load(EffectDefinition definition)
    {
        var source = System.Text.Encoding.UTF8.GetBytes(definition.FragmentShader + "\0");
        Shader shader;
        fixed (byte* fs = source) shader = LoadShaderFromMemory(null, (sbyte*)fs);
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"the '{definition.Name}' effect shader did not compile; sprites with it are drawn plain");
            return null;
        }
        return new CompiledEffect(definition, shader);
    }

    /// <summary>Reads the material's values; true when any differs from neutral (the shader is needed).</summary>
    public bool Read(Material material)
    {
        var floats = material.Floats;
        var needed = false;
        for (var i = 0; i < _parameters.Length; i++)
        {
            var v = floats.TryGetValue(_parameters[i].Name, out var f) ? f : _parameters[i].Neutral;
            _values[i] = v;
            if (v != _parameters[i].Neutral) needed = true;
        }
        return needed;
    }

    /// <summary>Uploads the values last read; call after BeginShaderMode so the pending batch is already flushed.</summary>
    public void Apply()
    {
        for (var i = 0; i < _locations.Length; i++)
            if (_locations[i] >= 0) SetShaderValue(Shader, _locations[i], _values[i], ShaderUniformDataType.Float);
    }

    public void Unload() => UnloadShader(Shader);
}
