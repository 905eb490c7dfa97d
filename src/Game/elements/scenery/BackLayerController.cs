using Korvath;
using Engine;

/// <summary>Moves the hero between the front and the back play plane on Toggle.</summary>
public class BackLayerController : GameElement
{
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType != CharacterTriggerActionType.Toggle) return;
        Log.Info("Toggling layer", this);
        GameController.Instance?.CurrentCharacter?.ToggleIsOnBack();
    }
}
