using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A zone that turns the presence of an accepted body into actions on the character action bus: each listed
/// action fires on entry, on exit, or on the physics steps of the overlap, and is sent to every listed target
/// in order. A plain component, not paused or reset by the game: only its object's activity and its own
/// switch decide whether it listens. Checkpoints re-arm its once-only actions on a respawn.
/// </summary>
public class CharacterTrigger : Component
{
    [Authored] protected List<MovementAction> _actions = new();
    [Authored] protected List<GameElement?> _itemsToAffect = new();
    [Authored] protected bool _addPlayerAsAnActivationObject = true;
    [Authored] protected List<string> _acceptedTags = new();
    [Authored] protected bool _enabled = true;
    [Authored] protected bool _debug;

    /// <summary>The zone's own switch, apart from the engine's: contacts arrive whatever the engine switch says.</summary>
    public new bool Enabled { get => _enabled; set => _enabled = value; }

    public List<MovementAction> Actions => _actions;
    public List<GameElement?> ItemsToAffect => _itemsToAffect;

    public override void OnCreate()
    {
        if (_addPlayerAsAnActivationObject) _acceptedTags.Add(Constants.PLAYER_TAG);
    }

    public bool IsTagAccepted(string pTag) => TriggerReactions.IsTagAccepted(_acceptedTags, pTag);

    bool Counts(SceneObject pBody) => IsTagAccepted(pBody.Tag) && _enabled;

    public override void OnTriggerEnter(Collider other) => Entered(other.SceneObject);

    public override void OnTriggerStay(Collider other) => Stayed(other.SceneObject, onceKinds: true);

    public override void OnTriggerExit(Collider other) => Left(other.SceneObject);

    protected void Entered(SceneObject pBody)
    {
        if (!Counts(pBody)) return;
        if (_debug) Log.Info("Collider triggered by: " + pBody.Tag, this);
        for (var i = 0; i < _actions.Count; i++)
        {
            if (_actions[i].triggerType == TriggerType.Enter) CallAction(_actions[i]);
        }
    }

    /// <summary>The stay step; the solid-contact variant does not fire the once-only kinds.</summary>
    protected void Stayed(SceneObject pBody, bool onceKinds)
    {
        if (!Counts(pBody)) return;
        for (var i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            TriggerReactions.TraceCannon(pBody);
            switch (action.triggerType)
            {
                case TriggerType.Stay:
                    CallAction(action);
                    break;
                case TriggerType.StayCallOnce when onceKinds:
                    if (_debug) Log.Info("Calling action: " + action.actionType + " on " + Name, this);
                    CallAction(action);
                    break;
                case TriggerType.StayGrounded:
                case TriggerType.StayGroundedOnce when onceKinds:
                    if (TriggerReactions.IsGrounded(pBody)) CallAction(action);
                    break;
            }
        }
    }

    protected void Left(SceneObject pBody)
    {
        if (!Counts(pBody)) return;
        for (var i = 0; i < _actions.Count; i++)
        {
            if (_actions[i].triggerType == TriggerType.Exit) CallAction(_actions[i]);
        }
    }

    /// <summary>Condition, the condition's mark, the send (once only for StayCallOnce), then the trigger's own reaction.</summary>
    public void CallAction(MovementAction pAction)
    {
        if (!pAction.IsConditionAccomplished()) return;
        ConditionRule.MarkFired(pAction.condition);
        if (pAction.triggerType != TriggerType.StayCallOnce) Send(pAction.actionType);
        else if (!pAction.WasCalled)
        {
            Send(pAction.actionType);
            pAction.WasCalled = true;
        }
        TriggerReactions.Camera(pAction.actionType);
        TriggerReactions.Cinematic(pAction.actionType);
    }

    // The length is read again each step: a receiver may edit the list while it is walked.
    void Send(CharacterTriggerActionType pType)
    {
        for (var i = 0; i < _itemsToAffect.Count; i++)
        {
            var target = _itemsToAffect[i];
            if (World.Exists(target)) target!.OnCharacterActionTrigger(pType);
        }
    }

    /// <summary>Re-arms every once-only action.</summary>
    public void ResetActions()
    {
        for (var i = 0; i < _actions.Count; i++) _actions[i].WasCalled = false;
    }
}
