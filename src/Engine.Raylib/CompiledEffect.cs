/*
 * Turns an effect definition into a compiled shader and feeds it one material's values in two
 * steps. Read copies the values into arrays and reports whether the shader is needed; Apply sends
 * those arrays to the GPU, so it must follow the Read of the material being drawn. The arrays
 * share one index, the parameter's position in the definition, and the next Read overwrites them.
 */
using System.Numerics;
using Material = Engine.Rendering.Material;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>A loaded effect shader with the uniform locations of its parameters and buffers for their values.</summary>
internal sealed class CompiledEffect
{
    readonly EffectParameter[] _parameters;
    readonly int[] _locations;
    /// <summary>
    /// Holds -1 for a parameter that is no texture, or whose shader has no such flag; Apply skips
    /// those.
    /// </summary>
    readonly int[] _onLocations;
    /// <summary>
    /// Of the three value arrays, a parameter uses only the slot in the one for its kind.
    /// </summary>
    readonly float[] _floats;
    readonly Vector4[] _vectors;
    readonly Texture2D[] _textures;
    readonly Func<string, Texture2D> _loadTexture;
    readonly int _spriteRectLocation;

    CompiledEffect(EffectDefinition definition, Shader shader, Func<string, Texture2D> loadTexture)
    {
        Definition = definition;
        Shader = shader;
        _loadTexture = loadTexture;
        _parameters = definition.Parameters.ToArray();
        _locations = new int[_parameters.Length];
        _onLocations = new int[_parameters.Length];
        _floats = new float[_parameters.Length];
        _vectors = new Vector4[_parameters.Length];
        _textures = new Texture2D[_parameters.Length];
        _spriteRectLocation = GetShaderLocation(shader, "_SpriteRect");
        for (var i = 0; i < _parameters.Length; i++)
        {
            _locations[i] = GetShaderLocation(shader, _parameters[i].Name);
            // For example, "_TransitionTex" is paired with the float uniform "_TransitionTex_On".
            _onLocations[i] = _parameters[i].Kind == EffectParameterKind.Texture ? GetShaderLocation(shader, _parameters[i].Name + "_On") : -1;
        }
    }

    public EffectDefinition Definition { get; }
    public Shader Shader { get; }

    /// <summary>Compiles the effect's shader; null (after one warning) when it does not compile here.</summary>
    public static unsafe CompiledEffect? Load(EffectDefinition definition, Func<string, Texture2D> loadTexture)
    {
        // raylib reads a C string, and GetBytes adds no terminator of its own.
        var source = System.Text.Encoding.UTF8.GetBytes(definition.FragmentShader + "\0");
        Shader shader;
        // A null vertex shader selects raylib's default one, which supplies fragTexCoord and
        // fragColor.
        fixed (byte* fs = source) shader = LoadShaderFromMemory(null, (sbyte*)fs);
        // On a compile failure raylib can hand back its default shader, which is valid, so the id
        // is compared too.
        if (!IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning($"the '{definition.Name}' effect shader did not compile; sprites with it are drawn plain");
            return null;
        }
        return new CompiledEffect(definition, shader, loadTexture);
    }

    /// <summary>Reads the material's values; true when the shader is needed (always-on, or any value off neutral).</summary>
    public bool Read(Material material)
    {
        var needed = Definition.AlwaysOn;
        for (var i = 0; i < _parameters.Length; i++)
        {
            var p = _parameters[i];
            switch (p.Kind)
            {
                case EffectParameterKind.Float:
                    // With a neutral of 1, as for "_Alpha", a missing key gives 1 and 0.5 makes
                    // the shader needed.
                    var v = material.Floats.TryGetValue(p.Name, out var f) ? f : p.Neutral;
                    _floats[i] = v;
                    if (v != p.Neutral) needed = true;
                    break;
                case EffectParameterKind.Vector:
                    _vectors[i] = material.Vectors.TryGetValue(p.Name, out var vec) ? vec : default;
                    if (_vectors[i] != default) needed = true;
                    break;
                default:
                    var path = material.GetTexture(p.Name);
                    // Storing default for a missing path clears the texture left by the previous
                    // material.
                    _textures[i] = path == null ? default : _loadTexture(path);
                    if (_textures[i].Id != 0) needed = true;
                    break;
            }
        }
        return needed;
    }

    /// <summary>Uploads the values last read; call after BeginShaderMode so the pending batch is already flushed.</summary>
    public void Apply()
    {
        // Neutral values are uploaded as well, since a uniform keeps its last value between draws.
        for (var i = 0; i < _locations.Length; i++)
        {
            var loc = _locations[i];
            switch (_parameters[i].Kind)
            {
                case EffectParameterKind.Float:
                    if (loc >= 0) SetShaderValue(Shader, loc, _floats[i], ShaderUniformDataType.Float);
                    break;
                case EffectParameterKind.Vector:
                    if (loc >= 0) SetShaderValue(Shader, loc, _vectors[i], ShaderUniformDataType.Vec4);
                    break;
                default:
                    var on = _textures[i].Id != 0;
                    if (loc >= 0 && on) SetShaderValueTexture(Shader, loc, _textures[i]);
                    if (_onLocations[i] >= 0) SetShaderValue(Shader, _onLocations[i], on ? 1f : 0f, ShaderUniformDataType.Float);
                    break;
            }
        }
    }

    /// <summary>Tells a shader that reads "_SpriteRect" where the drawn sprite lies in its texture (x, y, width, height in 0..1).</summary>
    public void ApplySpriteRect(Vector4 rect)
    {
        // The uniform holds one value per draw call, so sprites with different rectangles cannot
        // share a batch.
        if (_spriteRectLocation >= 0) SetShaderValue(Shader, _spriteRectLocation, rect, ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Leaves the textures alone, as they came from the loader.
    /// </summary>
    public void Unload() => UnloadShader(Shader);
}
