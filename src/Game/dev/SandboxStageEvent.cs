using Engine;
using Engine.Rendering;

/// <summary>The enemy sandbox's second demo boss event: a row of pips that lights one per stage while it runs.</summary>
public class SandboxStageEvent : BossEventManager
{
    [Authored] SpriteRenderer[] _pips = [];
    [Authored] Color _offColor = new(0.25f, 0.25f, 0.3f, 1f);
    [Authored] Color _onColor = new(0.3f, 0.9f, 1f, 1f);

    public override void ConfigureStage() => Show();

    public override void StartEventExecute()
    {
        base.StartEventExecute();
        Show();
    }

    public override void StopEventExecute()
    {
        base.StopEventExecute();
        Show();
    }

    void Show()
    {
        for (var i = 0; i < _pips.Length; i++)
            if (_pips[i] != null) _pips[i].Color = _active && i < _stage ? _onColor : _offColor;
    }
}
