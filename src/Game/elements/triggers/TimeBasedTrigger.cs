using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The trigger of scripted sequences: a matching contact plays its steps in order, each one waiting its
/// delay, sending one action to its own targets (all at once, or one after another with a delay each) and
/// waiting before the next. One sequence at a time; waits run on the game clock, so a pause holds them.
/// </summary>
public class TimeBasedTrigger : GameTrigger
{
    [Authored] TriggerType triggerTypeToCheck = TriggerType.Enter;
    [Authored] List<MovementActionTimed> _actions = new();
    [Authored] bool _addPlayerAsAnActivationObject = true;
    [Authored] List<string> _acceptedTags = new();
    [Authored] bool useDelayBetweenItems = false;

    bool _running;

    public List<MovementActionTimed> Actions => _actions;

    /// <summary>A sequence is playing; contacts start nothing until it ends.</summary>
    public bool IsRunning => _running;

    public override void OnCreate()
    {
        if (_addPlayerAsAnActivationObject) _acceptedTags.Add(Constants.PLAYER_TAG);
        base.OnCreate();
    }

    public bool IsTagAccepted(string pTag) => TriggerReactions.IsTagAccepted(_acceptedTags, pTag);

    // The contacts replace the element's own trigger handling (water, collision processing).
    public override void OnTriggerEnter(Collider other)
    {
        if (Starts(other.SceneObject, triggerTypeToCheck == TriggerType.Enter)) Begin(other.SceneObject, "STARTED COROUTINE FROM ENTER******");
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Starts(other.SceneObject, triggerTypeToCheck == TriggerType.Exit)) Begin(other.SceneObject, "STARTED COROUTINE FROM EXIT******");
    }

    public override void OnTriggerStay(Collider other)
    {
        var matches = triggerTypeToCheck is TriggerType.Stay or TriggerType.StayGrounded;
        if (Starts(other.SceneObject, matches)) Begin(other.SceneObject, "STARTED COROUTINE FROM STAY******");
    }

    bool Starts(SceneObject pBody, bool pMatches) => pMatches && IsTagAccepted(pBody.Tag) && _enabled && !_running;

    void Begin(SceneObject pBody, string pTrace)
    {
        if (_debug) Log.Info(pTrace, this);
        _running = true;
        StartRoutine(CheckActions(pBody, triggerTypeToCheck));
    }

    /// <summary>The sequence: each step after its delay (for StayGrounded only while the starter stands), then its wait.</summary>
    public IEnumerator CheckActions(SceneObject pBody, TriggerType pTriggerType)
    {
        var wait = new WaitSeconds(0f);
        for (var i = 0; i < _actions.Count; i++)
        {
            var step = _actions[i];
            if (_debug) Log.Info("Waiting " + step.initialDelay + "s before processing.", this);
            wait.Seconds = step.initialDelay;
            yield return wait;
            yield return WaitForEndOfFrame.Instance;
            if (pTriggerType != TriggerType.StayGrounded || TriggerReactions.IsGrounded(pBody)) CallAction(step);
            if (_debug) Log.Info("Waiting " + step.timeUntilNextAction + "s until next action.", this);
            wait.Seconds = step.timeUntilNextAction;
            yield return wait;
            yield return WaitForEndOfFrame.Instance;
        }
        yield return null;
        _running = false;
    }

    public void CallAction(MovementActionTimed pStep)
    {
        if (!pStep.IsConditionAccomplished()) return;
        ConditionRule.MarkFired(pStep.condition);
        var targets = pStep.itemsToAffect;
        if (targets.Count > 0)
        {
            if (useDelayBetweenItems) StartRoutine(OneAfterAnother(pStep));
            else
            {
                for (var i = 0; i < targets.Count; i++)
                {
                    var target = targets[i];
                    if (World.Exists(target)) Process(pStep.actionType, target!);
                }
            }
        }
        TriggerReactions.Camera(pStep.actionType);
    }

    IEnumerator OneAfterAnother(MovementActionTimed pStep)
    {
        var wait = new WaitSeconds(pStep.initialDelay);
        for (var i = 0; i < pStep.itemsToAffect.Count; i++)
        {
            yield return wait;
            var target = pStep.itemsToAffect[i];
            if (World.Exists(target)) Process(pStep.actionType, target!);
        }
    }

    void Process(CharacterTriggerActionType pType, GameElement pTarget)
    {
        if (_debug) Log.Info("PROCESSING: " + pType + " on " + pTarget.Name, this);
        pTarget.OnCharacterActionTrigger(pType);
    }

    public override void ResetGameElement()
    {
        _running = false;
        base.ResetGameElement();
    }

    // Deactivation ends the sequences with the object; the mark must not outlive them, or the trigger would
    // never start again once its room came back without a reset.
    public override void OnDisable()
    {
        base.OnDisable();
        if (!SceneObject.ActiveInHierarchy) _running = false;
    }
}
