using Engine;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;

/// <summary>
/// The enemy sandbox's boss body: it drives its two demo events as a boss controller would, all of them to
/// the next stage together and frozen or unfrozen together, and single ones started or stopped after their
/// short delay. Keys: 1 and 2 start and stop the lamp, 3 and 4 the stage pips, 5 the next stage, 6 freezes
/// or unfreezes. The readout is rewritten only when something changes.
/// </summary>
public class SandboxBossBody : Component
{
    [Authored] BossEventManager? _lamp = null;
    [Authored] BossEventManager? _stages = null;
    [Authored] Label? _readout = null;

    BossEventManager?[] _events = [];
    int _shownKey = -1;

    public override void OnStart() => _events = [_lamp, _stages];

    public override void OnUpdate()
    {
        if (RawInput.GetKeyDown(Key.D1)) _lamp?.StartEvent();
        if (RawInput.GetKeyDown(Key.D2)) _lamp?.StopEvent();
        if (RawInput.GetKeyDown(Key.D3)) _stages?.StartEvent();
        if (RawInput.GetKeyDown(Key.D4)) _stages?.StopEvent();
        if (RawInput.GetKeyDown(Key.D5)) NextStage();
        if (RawInput.GetKeyDown(Key.D6)) ToggleFreeze();
        ShowState();
    }

    public void NextStage()
    {
        foreach (var e in _events)
        {
            if (e == null) continue;
            e.NextStage();
            e.ConfigureStage();
        }
    }

    public void ToggleFreeze()
    {
        var freeze = _lamp != null && !_lamp.IsFrozen;
        foreach (var e in _events)
        {
            if (e == null) continue;
            if (freeze) e.Freeze();
            else e.Unfreeze();
        }
    }

    static int StateOf(BossEventManager? e) =>
        e == null ? 0 : e.IsStarting ? 1 : e.IsStopping ? 2 : e.IsActive ? 3 : 4;

    static string Describe(int state) => state switch
    {
        1 => "starting",
        2 => "stopping",
        3 => "running",
        4 => "stopped",
        _ => "missing",
    };

    void ShowState()
    {
        if (_readout == null) return;
        var frozen = _lamp != null && _lamp.IsFrozen;
        var stage = _stages?.Stage ?? 0;
        var key = StateOf(_lamp) | StateOf(_stages) << 3 | (frozen ? 1 : 0) << 6 | Math.Min(stage, 255) << 7;
        if (key == _shownKey) return;
        _shownKey = key;
        _readout.Text = "Boss corner  1/2 lamp  3/4 stages  5 next stage  6 freeze\nLamp " + Describe(StateOf(_lamp)) + ", stages "
            + Describe(StateOf(_stages)) + ", stage " + stage + (frozen ? ", FROZEN" : "");
    }
}
