/*
 * Copies the charge state of the hero's primary gun into the raw result on each evaluation,
 * reading it through a cached hero. The cache is refreshed on enable, restart and reset, and
 * during evaluation when the cached hero no longer exists.
 */
using Engine.Scenes;
using Korvath;

/// <summary>Met while the hero's primary gun holds a complete, unlocked charge.</summary>
public class GameConditionGunCharged : GameCondition
{
    MainCharacter? _playerCharacter;

    public override void OnEnable()
    {
        CachePlayerCharacter();
        base.OnEnable();
    }

    public void CachePlayerCharacter() => _playerCharacter = World.FindObjectOfType<MainCharacter>();

    public override void Evaluate()
    {
        if (!World.Exists(_playerCharacter)) CachePlayerCharacter();
        var charge = World.Exists(_playerCharacter) ? _playerCharacter!.PrimaryChargeController : null;
        _conditionAcomplished = charge != null && charge.IsChargedNotLocked;
    }

    /// <summary>
    /// Restart clears the result but not the fired mark, so a spent one-time condition stays spent
    /// until ResetGameElement.
    /// </summary>
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.StartEvaluating) _evaluating = true;
        else if (pType == CharacterTriggerActionType.Restart)
        {
            _conditionAcomplished = false;
            CachePlayerCharacter();
        }
    }

    public override void ResetGameElement()
    {
        base.ResetGameElement();
        CachePlayerCharacter();
    }
}
