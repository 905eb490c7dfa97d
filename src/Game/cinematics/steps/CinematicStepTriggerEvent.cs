/*
 * Send finds the element's MovingElementLogic, raises its speed if the step is forced, and passes
 * the action on. Most actions are followed by the end delay, but one that starts a cinematic
 * element completes the step first. ResetStep undoes the speed change.
 */
using Engine;
using Engine.Routines;
using Korvath;

/// <summary>Sends a character action to a level element; a platform started during a skip races to its end.</summary>
public class CinematicStepTriggerEvent : CinematicStep
{
    public const float SKIP_SPEED = 200f;

    [Authored] public GameElement? _element;
    [Authored] public CharacterTriggerActionType _event = CharacterTriggerActionType.StartMoving;
    [Authored] public float _delay = -1f;
    [Authored] public bool changeSpeedOnSkip = true;
    MovingElementLogic? _movingElement;
    float _movingElementSpeed;
    bool _speedApplied;
    Routine? _routine;

    public override void OnStart() => Require(_element, nameof(_element));

    public override void StartStep()
    {
        if (_delay <= 0f || ForceComplete) Send();
        else _routine = StartDelayed(_delay, Send);
    }

    void Send()
    {
        if (_element != null) _movingElement = _element.GetComponent<MovingElementLogic>();
        if (_movingElement != null && _event == CharacterTriggerActionType.StartMoving && ForceComplete && changeSpeedOnSkip)
        {
            // The speed is raised before the action is sent, so the element already has it when it
            // starts. With an _originalSpeed of 3, 3 is stored here, 200 is applied, and ResetStep
            // puts 3 back.
            _movingElementSpeed = _movingElement._originalSpeed;
            _movingElement._customSpeed = SKIP_SPEED;
            _movingElement.AssignSpeed();
            _speedApplied = true;
        }
        if (_element != null && _element.GetComponent<CinematicGameElement>() != null &&
            _event is CharacterTriggerActionType.TurnOn or CharacterTriggerActionType.AcivaateCinematic)
        {
            // The element's cinematic takes the player over, so this step must be done before it starts.
            CompleteStep();
            _element.OnCharacterActionTrigger(_event);
            return;
        }
        _element?.OnCharacterActionTrigger(_event);
        // Reached with a null element too, so the cinematic goes on.
        StartEndDelayRoutine(_delay);
    }

    public override void ResetStep()
    {
        // Only a speed this step has raised is put back; otherwise _movingElementSpeed holds no
        // value from this run.
        if (_speedApplied && _movingElement != null)
        {
            _movingElement._customSpeed = _movingElementSpeed;
            _movingElement.AssignSpeed();
        }
        _speedApplied = false;
        StopRoutine(_routine);
        base.ResetStep();
    }
}
