using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A trigger whose receiver is whatever entered: the first game element on the accepted body (its own
/// before its children's) is the only one that hears the actions of that contact.
/// </summary>
public class DynamicItemsTrigger : Component
{
    [Authored] List<MovementAction> _actions = new();
    [Authored] bool _addPlayerAsAnActivationObject = true;
    [Authored] List<string> _acceptedTags = new();
    [Authored] bool _enabled = true;

    /// <summary>The element found on the body of the last accepted contact.</summary>
    public GameElement? affectedGameElement;

    /// <summary>The zone's own switch, apart from the engine's.</summary>
    public new bool Enabled { get => _enabled; set => _enabled = value; }

    public List<MovementAction> Actions => _actions;

    public override void OnCreate()
    {
        if (_addPlayerAsAnActivationObject) _acceptedTags.Add(Constants.PLAYER_TAG);
    }

    public bool IsTagAccepted(string pTag) => TriggerReactions.IsTagAccepted(_acceptedTags, pTag);

    /// <summary>Whether the object or one of its children carries a game element; the first found becomes the receiver.</summary>
    public bool IsGameElement(SceneObject pObject)
    {
        var element = pObject.GetComponentInChildren<GameElement>();
        if (element == null) return false;
        affectedGameElement = element;
        return true;
    }

    bool Counts(SceneObject pBody) => IsTagAccepted(pBody.Tag) && _enabled && IsGameElement(pBody);

    public override void OnTriggerEnter(Collider other)
    {
        if (Counts(other.SceneObject)) Fire(TriggerType.Enter);
    }

    public override void OnTriggerStay(Collider other)
    {
        var body = other.SceneObject;
        if (!Counts(body)) return;
        for (var i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            TriggerReactions.TraceCannon(body);
            if (action.triggerType == TriggerType.Stay) CallAction(action, affectedGameElement);
            else if (action.triggerType == TriggerType.StayGrounded && TriggerReactions.IsGrounded(body)) CallAction(action, affectedGameElement);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Counts(other.SceneObject)) Fire(TriggerType.Exit);
    }

    void Fire(TriggerType pType)
    {
        for (var i = 0; i < _actions.Count; i++)
        {
            if (_actions[i].triggerType == pType) CallAction(_actions[i], affectedGameElement);
        }
    }

    public void CallAction(MovementAction pAction, GameElement? pElement)
    {
        if (!pAction.IsConditionAccomplished()) return;
        ConditionRule.MarkFired(pAction.condition);
        if (World.Exists(pElement)) pElement!.OnCharacterActionTrigger(pAction.actionType);
        TriggerReactions.Camera(pAction.actionType);
    }
}
