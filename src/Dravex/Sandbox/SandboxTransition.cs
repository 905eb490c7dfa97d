/*
 * Runs one tween sequence on the ScreenTransition beside it: Cutoff goes to 1, holds, then returns
 * to 0, which takes 1.25 seconds with the default values.
 */
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;

namespace Dravex;

/// <summary>On its key, wipes the screen shut through the transition effect and open again.</summary>
public sealed class SandboxTransition : Component
{
    [Authored] public Key key = Key.T;
    [Authored] public float seconds = 0.5f;
    [Authored] public float hold = 0.25f;

    ScreenTransition? _transition;

    public override void OnStart() => _transition = GetComponent<ScreenTransition>();

    public override void OnUpdate()
    {
        if (_transition == null || !RawInput.GetKeyDown(key)) return;
        var t = _transition;
        // Stops a sequence still running from an earlier press, so two never write Cutoff
        // together. It is found through the SetTarget(t) below.
        Tween.KillTweensOf(t);
        Tween.Sequence()
            .Append(Tween.To(() => t.Cutoff, v => t.Cutoff = v, 1f, seconds).SetEase(Ease.InQuad))
            .AppendInterval(hold)
            .Append(Tween.To(() => t.Cutoff, v => t.Cutoff = v, 0f, seconds).SetEase(Ease.OutQuad))
            .SetTarget(t);
    }
}
