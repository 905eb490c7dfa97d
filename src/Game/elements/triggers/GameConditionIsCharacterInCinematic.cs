/*
 * Copies the cinematic controller's active state into the raw result, which is false without a
 * controller.
 */
using KorvathCinematics;

/// <summary>Met while a cinematic runs.</summary>
public class GameConditionIsCharacterInCinematic : GameCondition
{
    public override void Evaluate()
    {
        var cinematics = CinematicController.Instance;
        _conditionAcomplished = cinematics != null && cinematics.IsCinematicActive;
    }
}
