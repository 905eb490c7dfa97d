using Engine;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tweens;

namespace Dravex;

/// <summary>Fades its sprite down to <see cref="low"/> and back up, over and over.</summary>
public sealed class SandboxFade : Component
{
    [Authored] public float low = 0.15f;
    [Authored] public float seconds = 0.9f;
    [Authored] public float delay;

    public override void OnStart()
    {
        var r = GetComponent<SpriteRenderer>();
        r?.TweenFade(low, seconds).SetDelay(delay).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
