using Engine;

/// <summary>Met while the hero's gear is one of the listed states.</summary>
public class GameConditionCharacterGear : GameCondition
{
    [Authored] CharacterSkinState.CharacterGearState[] gearStates = [];

    public override void Evaluate() => _conditionAcomplished = HasGear(gearStates);

    public bool HasGear(CharacterSkinState.CharacterGearState[] pGearStates)
    {
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero == null)
        {
            // The level always has a hero; without one there is no gear to have.
            Log.WarningOnce("GameConditionCharacterGear.noHero", "GameConditionCharacterGear found no current character; the gear condition is not met.", this);
            return false;
        }
        var gear = hero.CurrentGearState;
        foreach (var wanted in pGearStates)
        {
            if (wanted == gear) return true;
        }
        return false;
    }
}
