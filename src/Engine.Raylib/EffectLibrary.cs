namespace Engine.Raylib;

/// <summary>The shaders behind material effect names. Adding an effect is one more definition here.</summary>
public static class EffectLibrary
{
    /// <summary>
    /// Sprite effect. _Stun: 0 normal, 1 white flash (silhouette), 2 hurt red tint, 3 darkened.
    /// _Alpha multiplies the alpha.
    /// </summary>
    public const string SpriteShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float _Stun;
        uniform float _Alpha;
        out vec4 finalColor;

        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 rgb = texel.rgb;
            if (_Stun > 0.5 && _Stun < 1.5) rgb = vec3(1.0);
            else if (_Stun >= 1.5 && _Stun < 2.5) rgb = mix(rgb, vec3(1.0, 0.2, 0.15), 0.65);
            else if (_Stun >= 2.5) rgb = rgb * vec3(0.3, 0.3, 0.4);
            finalColor = vec4(rgb, texel.a * _Alpha);
        }
        """;

    static readonly Dictionary<string, EffectDefinition> Definitions = new(StringComparer.Ordinal)
    {
        ["sprite"] = new EffectDefinition("sprite", SpriteShader, new EffectParameter("_Stun", 0f), new EffectParameter("_Alpha", 1f)),
    };

    public static EffectDefinition? Find(string effect) => Definitions.TryGetValue(effect, out var d) ? d : null;

    /// <summary>Adds or replaces an effect's shader (before the renderer first meets the effect).</summary>
    public static void Register(EffectDefinition definition) => Definitions[definition.Name] = definition;
}
