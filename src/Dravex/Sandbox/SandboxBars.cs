using Engine;
using Engine.Scenes;
using Engine.UI;

namespace Dravex;

/// <summary>Swings the sandbox's filled bar and dial between empty and full.</summary>
public sealed class SandboxBars : Component
{
    [Authored] Image? bar = null;
    [Authored] Image? dial = null;
    [Authored] float seconds = 4f;

    public override void OnUpdate()
    {
        var t = 0.5f - 0.5f * MathF.Cos(Time.Now * MathF.Tau / seconds);
        if (bar != null) bar.FillAmount = t;
        if (dial != null) dial.FillAmount = t;
    }
}
