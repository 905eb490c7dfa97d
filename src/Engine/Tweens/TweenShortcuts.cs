using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;

namespace Engine.Tweens;

/// <summary>The tween kinds the game names, each with its object as the target (so kill-by-target finds it).</summary>
public static class TweenShortcuts
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.Position, v => t.Position = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    /// <summary>Moves to a world point in <paramref name="jumps"/> hops of height <paramref name="power"/>.</summary>
    public static JumpTween TweenJump(this Transform t, Vector3 end, float power, int jumps, float duration)
    {
        var tween = Hosting.EngineCore.Current.Tweens.Add(new JumpTween(() => t.Position, v => t.Position = v, end, power, jumps, duration));
        return tween.SetTarget(t);
    }

    /// <summary>Fades the sprite's alpha.</summary>
    public static Tweener<float> TweenFade(this SpriteRenderer r, float alpha, float duration) =>
        Tween.To(() => r.color.A, a => r.color = r.color.WithAlpha(a), alpha, duration).SetTarget(r);

    public static Tweener<Color> TweenColor(this SpriteRenderer r, Color end, float duration) =>
        Tween.To(() => r.color, c => r.color = c, end, duration).SetTarget(r);

    /// <summary>Tweens a float parameter of a material ("_Alpha", "_Cutoff").</summary>
    public static Tweener<float> TweenFloat(this Material m, string parameter, float end, float duration) =>
        Tween.To(() => m.GetFloat(parameter), v => m.SetFloat(parameter, v), end, duration).SetTarget(m);
}
