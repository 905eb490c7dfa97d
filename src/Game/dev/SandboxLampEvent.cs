/*
 * Tints a sprite from the event hooks it overrides: starting sets the on colour and restarts the
 * pulse, updates rescale that colour, and stopping sets the off colour.
 */
using Engine;
using Engine.Rendering;

/// <summary>The enemy sandbox's demo boss event: a lamp, dim while stopped, glowing and pulsing while it runs.</summary>
public class SandboxLampEvent : BossEventManager
{
    const float PULSE_SPEED = 6f;

    [Authored] SpriteRenderer? _lamp = null;
    [Authored] Color _offColor = new(0.35f, 0.35f, 0.4f, 1f);
    [Authored] Color _onColor = new(1f, 0.85f, 0.3f, 1f);

    float _pulse;

    public override void StartEventExecute()
    {
        _pulse = 0f;
        if (_lamp != null) _lamp.Color = _onColor;
        base.StartEventExecute();
    }

    public override void StopEventExecute()
    {
        if (_lamp != null) _lamp.Color = _offColor;
        base.StopEventExecute();
    }

    public override void EventUpdate()
    {
        _pulse += Time.DeltaTime * PULSE_SPEED;
        if (_lamp == null) return;
        // The sine swings k between 0.5 and 1, so the lamp dims to half its on colour but never
        // goes dark.
        var k = 0.75f + 0.25f * MathF.Sin(_pulse);
        _lamp.Color = new Color(_onColor.R * k, _onColor.G * k, _onColor.B * k, 1f);
    }
}
