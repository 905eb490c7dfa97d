/*
 * Turns the overlap of an accepted body into SetActive calls on a list of scene objects. The enter
 * and exit callbacks go through Fire, while the stay callback picks its actions itself because
 * some need a grounded body. All paths meet in CallAction, which checks the condition, marks it as
 * fired, switches the objects and then runs the camera reaction. The WasCalled mark lives on each
 * action and lasts until ResetActions clears it.
 */
using Engine;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The character trigger for plain scene objects: instead of sending on the bus it switches its listed
/// objects on (TurnOn) and off (TurnOff); a once-only action switches them on for anything but TurnOff.
/// </summary>
public class CharacterTriggerForElementsActivation : Component
{
    [Authored] List<MovementAction> _actions = new();
    [Authored] List<SceneObject?> _itemsToAffect = new();
    [Authored] bool _addPlayerAsAnActivationObject = true;
    [Authored] List<string> _acceptedTags = new();
    [Authored] bool _enabled = true;
    [Authored] bool _debug = false;

    /// <summary>The zone's own switch, apart from the engine's.</summary>
    public new bool Enabled { get => _enabled; set => _enabled = value; }

    public List<MovementAction> Actions => _actions;
    public List<SceneObject?> ItemsToAffect => _itemsToAffect;

    public override void OnCreate()
    {
        // Appends to the authored list itself, so a second call would add the tag again.
        if (_addPlayerAsAnActivationObject) _acceptedTags.Add(Constants.PLAYER_TAG);
    }

    public bool IsTagAccepted(string pTag) => TriggerReactions.IsTagAccepted(_acceptedTags, pTag);

    bool Counts(SceneObject pBody) => IsTagAccepted(pBody.Tag) && _enabled;

    public override void OnTriggerEnter(Collider other)
    {
        if (!Counts(other.SceneObject)) return;
        if (_debug) Log.Info("Collider triggered by: " + other.SceneObject.Tag, this);
        Fire(TriggerType.Enter);
    }

    public override void OnTriggerStay(Collider other)
    {
        var body = other.SceneObject;
        if (!Counts(body)) return;
        for (var i = 0; i < _actions.Count; i++)
        {
            var action = _actions[i];
            TriggerReactions.TraceCannon(body);
            if (action.triggerType is TriggerType.Stay or TriggerType.StayCallOnce) CallAction(action);
            else if (action.triggerType == TriggerType.StayGrounded && TriggerReactions.IsGrounded(body)) CallAction(action);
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
            if (_actions[i].triggerType == pType) CallAction(_actions[i]);
        }
    }

    public void CallAction(MovementAction pAction)
    {
        if (!pAction.IsConditionAccomplished()) return;
        ConditionRule.MarkFired(pAction.condition);
        if (pAction.triggerType == TriggerType.StayCallOnce)
        {
            // WasCalled guards only the switching; the condition check, its mark and the camera
            // reaction still run on every stay step. After the first step, an object switched off
            // elsewhere therefore stays off until ResetActions.
            if (!pAction.WasCalled)
            {
                SetActive(pAction.actionType != CharacterTriggerActionType.TurnOff);
                pAction.WasCalled = true;
            }
        }
        else if (pAction.actionType == CharacterTriggerActionType.TurnOn) SetActive(true);
        else if (pAction.actionType == CharacterTriggerActionType.TurnOff) SetActive(false);
        TriggerReactions.Camera(pAction.actionType);
    }

    void SetActive(bool pActive)
    {
        for (var i = 0; i < _itemsToAffect.Count; i++)
        {
            var target = _itemsToAffect[i];
            if (World.Exists(target)) target!.SetActive(pActive);
        }
    }

    /// <summary>
    /// Only re-arms the actions; objects already switched keep their state until an action fires
    /// again.
    /// </summary>
    public void ResetActions()
    {
        for (var i = 0; i < _actions.Count; i++) _actions[i].WasCalled = false;
    }
}
