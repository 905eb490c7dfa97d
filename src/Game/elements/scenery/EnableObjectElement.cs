using Korvath;
using Engine;
using Engine.Scenes;

/// <summary>Shows or hides one object from the bus, and relays StartEvaluating to a scene event list.</summary>
public class EnableObjectElement : GameElement
{
    [Authored] public SceneObject? target;
    [Authored] public SceneEvent? actionToSend;

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff: SetObject(false); break;
            case CharacterTriggerActionType.TurnOn: SetObject(true); break;
            case CharacterTriggerActionType.StartEvaluating: CallAction(); break;
        }
    }

    public void SetObject(bool active) => target?.SetActive(active);

    public void CallAction() => actionToSend?.Invoke();
}
