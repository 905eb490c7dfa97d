/*
 * Trigger actions drive both directions: TurnOn runs Parent, which looks up the current hero at
 * that moment, and TurnOff runs Unparent, which leaves the restoring to the hero's own
 * PhysicsController. Without a GameController or a current hero, both do nothing.
 */
using Korvath;
using Engine;
using Engine.Scenes;

/// <summary>Attaches the hero to a moving object on TurnOn and gives him back his own parent on TurnOff.</summary>
public class ParenterCollider : GameElement
{
    [Authored] protected Transform? _objectiveParent;
    Transform? _originalParent;
    Transform? _collidedPlayer;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) Parent();
        else if (pType == CharacterTriggerActionType.TurnOff) Unparent();
        base.OnCharacterActionTrigger(pType);
    }

    public void Parent()
    {
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero == null) return;
        _collidedPlayer = hero.Transform;
        _originalParent = _collidedPlayer.Parent;
        // With no target set, the hero keeps the parent he has.
        if (_objectiveParent != null) _collidedPlayer.SetParent(_objectiveParent, true);
    }

    public void Unparent() => GameController.Instance?.CurrentCharacter?.PhysicsController?.RestoreParent();
}
