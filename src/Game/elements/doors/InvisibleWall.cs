using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;

/// <summary>
/// An unseen wall that blocks until its condition is met, then opens once: the door sound, and half a
/// second later the way is free and a pointer shows. Opened, it does not open again before a reset, so a
/// condition that turns back leaves it shut.
/// </summary>
public class InvisibleWall : GameElement
{
    const float OPEN_DELAY_SECONDS = 0.5f;

    [Authored] protected GameCondition? _condition;
    [Authored] protected Collider? _collider;
    [Authored] protected SceneObject? _pointer;
    protected bool _open;

    readonly WaitSeconds _openDelay = new(OPEN_DELAY_SECONDS);
    bool _complete;

    public bool IsOpen => _open;

    public override void OnCreate()
    {
        _complete = DoorParts.Check(this, nameof(_condition), _condition, nameof(_collider), _collider);
        base.OnCreate();
    }

    public override void ExecuteUpdate()
    {
        if (!_complete) return;
        if (!_condition!.IsConditionAccomplished())
        {
            _collider!.Enabled = true;
            _pointer?.SetActive(false);
            return;
        }
        if (_open) return;
        _open = true;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.DoorOpen);
        StartRoutine(FreeTheWay());
    }

    IEnumerator FreeTheWay()
    {
        yield return _openDelay;
        _collider!.Enabled = false;
        _pointer?.SetActive(true);
    }

    public override void ResetGameElement()
    {
        if (_collider != null) _collider.Enabled = true;
        _pointer?.SetActive(false);
        _open = false;
        base.ResetGameElement();
    }
}
