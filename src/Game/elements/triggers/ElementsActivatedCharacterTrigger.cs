using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A trigger with two action lists: one used while every checked element reports itself activated (an
/// enemy destroyed, a switch on), the other until then. No conditions and no once-only handling.
/// </summary>
public class ElementsActivatedCharacterTrigger : Component
{
    [Authored] List<MovementAction> _elementsAllActivatedActions = new();
    [Authored] List<MovementAction> _elementsPendingActivationActions = new();
    [Authored] List<GameElement?> _itemsToAffect = new();
    [Authored] List<GameElement?> _elementsToCheckActivation = new();
    [Authored] bool _addPlayerAsAnActivationObject = true;
    [Authored] List<string> _acceptedTags = new();
    [Authored] bool _enabled = true;

    public override void OnCreate()
    {
        if (_addPlayerAsAnActivationObject) _acceptedTags.Add(Constants.PLAYER_TAG);
    }

    public bool IsTagAccepted(string pTag) => TriggerReactions.IsTagAccepted(_acceptedTags, pTag);

    /// <summary>False at the first entry that is empty or not activated; true when all passed (an empty list passes).</summary>
    public bool AllElementsActivated()
    {
        for (var i = 0; i < _elementsToCheckActivation.Count; i++)
        {
            var element = _elementsToCheckActivation[i];
            if (!World.Exists(element) || !element!.ShouldActivateTriggers()) return false;
        }
        return true;
    }

    public List<GameElement?> GetElementsToCheckActivation() => _elementsToCheckActivation;

    List<MovementAction>? Current(SceneObject pBody)
    {
        if (!IsTagAccepted(pBody.Tag) || !_enabled) return null;
        return AllElementsActivated() ? _elementsAllActivatedActions : _elementsPendingActivationActions;
    }

    public override void OnTriggerEnter(Collider other) => Fire(Current(other.SceneObject), TriggerType.Enter);

    public override void OnTriggerExit(Collider other) => Fire(Current(other.SceneObject), TriggerType.Exit);

    public override void OnTriggerStay(Collider other)
    {
        var body = other.SceneObject;
        var actions = Current(body);
        if (actions == null) return;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            if (action.triggerType == TriggerType.Stay) CallAction(action.actionType);
            else if (action.triggerType == TriggerType.StayGrounded && TriggerReactions.IsGrounded(body)) CallAction(action.actionType);
        }
    }

    void Fire(List<MovementAction>? pActions, TriggerType pType)
    {
        if (pActions == null) return;
        for (var i = 0; i < pActions.Count; i++)
        {
            if (pActions[i].triggerType == pType) CallAction(pActions[i].actionType);
        }
    }

    /// <summary>Sends to every present target in order, then the camera reactions.</summary>
    public void CallAction(CharacterTriggerActionType pType)
    {
        for (var i = 0; i < _itemsToAffect.Count; i++)
        {
            var target = _itemsToAffect[i];
            if (World.Exists(target)) target!.OnCharacterActionTrigger(pType);
        }
        TriggerReactions.Camera(pType);
    }
}
