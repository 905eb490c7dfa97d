using Engine;
using Korvath;

/// <summary>Lets a switch reverse a set of movers: every flip, on or off, sends each of them ChangeDirection.</summary>
public class MovingElementDirectionChanger : GameElement
{
    [Authored] public ToggleSwitch? toggleSwitch;
    [Authored] public List<MovingElementLogic?> movingElements = new();

    public override void OnCreate()
    {
        toggleSwitch?.InitDelegate(OnSwitchChangeState);
        base.OnCreate();
    }

    public void OnSwitchChangeState(bool pValue)
    {
        foreach (var mover in movingElements) mover?.OnCharacterActionTrigger(CharacterTriggerActionType.ChangeDirection);
    }
}
