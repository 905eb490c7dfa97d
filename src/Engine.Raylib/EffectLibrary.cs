using Engine.Rendering;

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

    /// <summary>
    /// Full-screen transition. A pixel's grey in _TransitionTex (its x across the screen when there is none;
    /// 1 − grey when _Invert) says when it is covered: from nothing at _Cutoff 0 to everything at 1, with an
    /// edge _Falloff wide. The overlay's colour covers.
    /// </summary>
    public const string TransitionShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform sampler2D _TransitionTex;
        uniform float _TransitionTex_On;
        uniform float _Cutoff;
        uniform float _Falloff;
        uniform float _Invert;
        uniform float _FlipHorizontally;
        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            if (_FlipHorizontally > 0.5) uv.x = 1.0 - uv.x;
            float g = _TransitionTex_On > 0.5 ? texture(_TransitionTex, uv).r : uv.x;
            if (_Invert > 0.5) g = 1.0 - g;
            float f = max(_Falloff, 0.0001);
            float cover = smoothstep(g, g + f, _Cutoff * (1.0 + f));
            vec4 c = colDiffuse * fragColor;
            finalColor = vec4(c.rgb, c.a * cover);
        }
        """;

    /// <summary>The soft wipe: covered from g − _Falloff (clear) to g + _Falloff (full), the cut-off used as it is.</summary>
    public const string SoftTransitionShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform sampler2D _TransitionTex;
        uniform float _TransitionTex_On;
        uniform float _Cutoff;
        uniform float _Falloff;
        uniform float _Invert;
        uniform float _FlipHorizontally;
        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            if (_FlipHorizontally > 0.5) uv.x = 1.0 - uv.x;
            float g = _TransitionTex_On > 0.5 ? texture(_TransitionTex, uv).r : uv.x;
            if (_Invert > 0.5) g = 1.0 - g;
            float f = max(_Falloff, 0.0001);
            float cover = smoothstep(g - f, g + f, _Cutoff);
            vec4 c = colDiffuse * fragColor;
            finalColor = vec4(c.rgb, c.a * cover);
        }
        """;

    /// <summary>
    /// Water ripple. Each texel row of the sprite is shifted sideways by sin(v × _PeriodicityModifier × 2π +
    /// _SinOffset) × _HeightModifier sprite widths, v running 0..1 down the sprite; reads stay inside the
    /// sprite's own rectangle (_SpriteRect, set by the backend), so neighbours on the sheet never bleed in.
    /// </summary>
    public const string WaterShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _SpriteRect;
        uniform float _SinOffset;
        uniform float _PeriodicityModifier;
        uniform float _HeightModifier;
        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            vec4 rect = _SpriteRect.z > 0.0 ? _SpriteRect : vec4(0.0, 0.0, 1.0, 1.0);
            float v = (uv.y - rect.y) / max(rect.w, 0.000001);
            float shift = sin(v * _PeriodicityModifier * 6.2831853 + _SinOffset) * _HeightModifier;
            float halfTexel = 0.5 / float(textureSize(texture0, 0).x);
            uv.x = clamp(uv.x + shift * rect.z, rect.x + halfTexel, rect.x + rect.z - halfTexel);
            finalColor = texture(texture0, uv) * colDiffuse * fragColor;
        }
        """;

    /// <summary>
    /// Outside-area darkening over the whole target: the overlay's colour covers every pixel outside the
    /// quadrilateral of the four viewport points _ConfinerPoint0..3 (x, y from the bottom-left), of either
    /// winding, and leaves the inside untouched.
    /// </summary>
    public const string OutsideDarkeningShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec4 _ConfinerPoint0;
        uniform vec4 _ConfinerPoint1;
        uniform vec4 _ConfinerPoint2;
        uniform vec4 _ConfinerPoint3;
        out vec4 finalColor;

        float side(vec2 a, vec2 b, vec2 p)
        {
            vec2 e = b - a;
            vec2 d = p - a;
            return e.x * d.y - e.y * d.x;
        }

        void main()
        {
            // The target's rows run from the top; viewport points from the bottom.
            vec2 p = vec2(fragTexCoord.x, 1.0 - fragTexCoord.y);
            vec2 c0 = _ConfinerPoint0.xy;
            vec2 c1 = _ConfinerPoint1.xy;
            vec2 c2 = _ConfinerPoint2.xy;
            vec2 c3 = _ConfinerPoint3.xy;
            float s0 = side(c0, c1, p);
            float s1 = side(c1, c2, p);
            float s2 = side(c2, c3, p);
            float s3 = side(c3, c0, p);
            bool inside = (s0 >= 0.0 && s1 >= 0.0 && s2 >= 0.0 && s3 >= 0.0) || (s0 <= 0.0 && s1 <= 0.0 && s2 <= 0.0 && s3 <= 0.0);
            vec4 c = colDiffuse * fragColor;
            finalColor = vec4(c.rgb, inside ? 0.0 : c.a);
        }
        """;

    static readonly Dictionary<string, EffectDefinition> Definitions = new(StringComparer.Ordinal)
    {
        ["sprite"] = new EffectDefinition("sprite", SpriteShader, new EffectParameter("_Stun", 0f), new EffectParameter("_Alpha", 1f)),
        ["transition"] = new EffectDefinition("transition", TransitionShader,
            new EffectParameter("_Cutoff", 0f), new EffectParameter("_Falloff", 0f), new EffectParameter("_Invert", 0f),
            new EffectParameter("_FlipHorizontally", 0f), new EffectParameter("_TransitionTex", 0f, EffectParameterKind.Texture)) { AlwaysOn = true },
        ["transition_soft"] = new EffectDefinition("transition_soft", SoftTransitionShader,
            new EffectParameter("_Cutoff", 0f), new EffectParameter("_Falloff", 0f), new EffectParameter("_Invert", 0f),
            new EffectParameter("_FlipHorizontally", 0f), new EffectParameter("_TransitionTex", 0f, EffectParameterKind.Texture)) { AlwaysOn = true },
        ["water"] = new EffectDefinition("water", WaterShader,
            new EffectParameter("_SinOffset", 0f), new EffectParameter("_PeriodicityModifier", 0f), new EffectParameter("_HeightModifier", 0f)),
        [OutsideAreaDarkening.Effect] = new EffectDefinition(OutsideAreaDarkening.Effect, OutsideDarkeningShader,
            new EffectParameter(OutsideAreaDarkening.CornerParameters[0], 0f, EffectParameterKind.Vector),
            new EffectParameter(OutsideAreaDarkening.CornerParameters[1], 0f, EffectParameterKind.Vector),
            new EffectParameter(OutsideAreaDarkening.CornerParameters[2], 0f, EffectParameterKind.Vector),
            new EffectParameter(OutsideAreaDarkening.CornerParameters[3], 0f, EffectParameterKind.Vector)) { AlwaysOn = true },
    };

    public static EffectDefinition? Find(string effect) => Definitions.TryGetValue(effect, out var d) ? d : null;

    /// <summary>Adds or replaces an effect's shader (before the renderer first meets the effect).</summary>
    public static void Register(EffectDefinition definition) => Definitions[definition.Name] = definition;
}
