using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// Listens to one switch and sends its listed actions when the switch turns on, off, or either. It takes
/// the switch's single listener slot, so the last such trigger created on a switch is the one that hears it.
/// </summary>
public class ToggleEventTrigger : Component
{
    public enum SendEventCondition
    {
        TurnOn = 0,
        TurnOff = 1,
        Both = 2,
    }

    /// <summary>Actions of one kind for a list of elements.</summary>
    public class GameElementAction
    {
        [Authored] public List<GameElement?> gameElement = new();
        [Authored] public CharacterTriggerActionType actionType = CharacterTriggerActionType.StartMoving;
    }

    [Authored] public ToggleSwitch? toggleSwitch;
    [Authored] public SendEventCondition sendEventCondition = SendEventCondition.TurnOn;
    [Authored] public List<GameElementAction?> affectedGameElements = new();

    EmptyEntryWarnings? _emptyEntries;

    public override void OnCreate()
    {
        if (toggleSwitch == null)
        {
            Log.Warning("ToggleEventTrigger on '" + SceneObject.Path + "' has no switch to listen to", this);
            return;
        }
        toggleSwitch.InitDelegate(OnSwitchChangeState);
    }

    public void OnSwitchChangeState(bool turnedOn)
    {
        if (CheckEventConditions(turnedOn)) SendEvent();
    }

    public bool CheckEventConditions(bool turnedOn) =>
        sendEventCondition == SendEventCondition.Both
        || (sendEventCondition == SendEventCondition.TurnOn && turnedOn)
        || (sendEventCondition == SendEventCondition.TurnOff && !turnedOn);

    /// <summary>Every element of every entry, in order. The lists must be full; an empty entry is skipped and reported once.</summary>
    public void SendEvent()
    {
        for (var i = 0; i < affectedGameElements.Count; i++)
        {
            var entry = affectedGameElements[i];
            if (entry == null)
            {
                (_emptyEntries ??= new EmptyEntryWarnings()).Report(this, "affectedGameElements", i);
                continue;
            }
            for (var j = 0; j < entry.gameElement.Count; j++)
            {
                var element = entry.gameElement[j];
                if (World.Exists(element)) element!.OnCharacterActionTrigger(entry.actionType);
                else (_emptyEntries ??= new EmptyEntryWarnings()).Report(this, "affectedGameElements[" + i + "].gameElement", j);
            }
        }
    }
}
