using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Routines;
using Engine.Scenes;

/// <summary>A security monitor that flicks to one of its four camera views a moment after each call; one change at a time.</summary>
public class GunMonitorControl : Component
{
    public const string SCREEN_INT = "Cam";
    const float MaxWait = 2f;

    [Authored] protected Animator? _animator;
    Routine _changeRoutine;
    bool _doingChange;

    public bool IsChanging => _doingChange || _changeRoutine.IsRunning;

    public override void OnStart() => _animator = GetComponent<Animator>() ?? _animator;

    public void Change()
    {
        if (IsChanging) return;
        _doingChange = true;
        _changeRoutine = StartRoutine(ChangeScreen());
    }

    IEnumerator ChangeScreen()
    {
        yield return new WaitSeconds(Engine.Random.Range(0f, MaxWait));
        _animator?.SetInteger(SCREEN_INT, Engine.Random.Range(0, 4));
        _doingChange = false;
        _changeRoutine = default;
    }
}
