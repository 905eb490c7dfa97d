using Engine;
using Engine.Scenes;

namespace Korvath;

/// <summary>One action sent to one element when an event happens (a door opening, a switch flipping, a line said).</summary>
public class SimpleMovementAction
{
    [Authored] public GameElement? gameElement;
    [Authored] public CharacterTriggerActionType actionType = CharacterTriggerActionType.StartMoving;

    /// <summary>
    /// Sends each pair in order. Every element must be set; an empty one is skipped with a warning naming the
    /// sender and the index rather than stopping the rest.
    /// </summary>
    internal static void SendAll(IReadOnlyList<SimpleMovementAction?>? pActions, Component pSender, ref EmptyEntryWarnings? pWarnings)
    {
        if (pActions == null) return;
        for (var i = 0; i < pActions.Count; i++)
        {
            var action = pActions[i];
            if (action == null || !World.Exists(action.gameElement))
            {
                (pWarnings ??= new EmptyEntryWarnings()).Report(pSender, "actions", i);
                continue;
            }
            action.gameElement!.OnCharacterActionTrigger(action.actionType);
        }
    }
}
