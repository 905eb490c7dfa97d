/*
 * Filters contacts by tag and relays a configured message by name to the movers. Entry runs its
 * own loop because only it may activate a mover before sending; stay and exit share SendToActive,
 * which passes over inactive movers. Both loops fetch movers through Mover, so a missing one is
 * reported and skipped while the rest still get the message.
 */
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Sends by-name messages to its movers when an accepted body enters (and each step it stays) and when it
/// leaves; on entry it can switch the movers on first. Every mover entry must be set.
/// </summary>
public class EnterExitTriggerElement : Component
{
    [Authored] public List<SceneObject?> movingElements = new();
    [Authored] public string triggerEnterMessage = "";
    [Authored] public string triggerExitMessage = "";
    [Authored] public bool enableObjects;
    [Authored] bool _addPlayerAsAnActivationObject = true;
    [Authored] List<string> _acceptedTags = new();

    EmptyEntryWarnings? _emptyEntries;

    public override void OnCreate()
    {
        // Added at run time, so the player's tag need not be in the authored list.
        if (_addPlayerAsAnActivationObject) _acceptedTags.Add(Constants.PLAYER_TAG);
    }

    public bool IsTagAccepted(string pTag) => TriggerReactions.IsTagAccepted(_acceptedTags, pTag);

    public override void OnTriggerEnter(Collider other)
    {
        if (!IsTagAccepted(other.SceneObject.Tag) || string.IsNullOrEmpty(triggerEnterMessage)) return;
        for (var i = 0; i < movingElements.Count; i++)
        {
            var mover = Mover(i);
            if (mover == null) continue;
            // Activation must precede the message; with enableObjects off, an inactive mover is
            // still sent it here, unlike in SendToActive.
            if (enableObjects) mover.SetActive(true);
            mover.SendMessage(triggerEnterMessage, true);
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        // Staying resends the enter message, so receivers must tolerate repeated calls.
        if (IsTagAccepted(other.SceneObject.Tag) && !string.IsNullOrEmpty(triggerEnterMessage)) SendToActive(triggerEnterMessage);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (IsTagAccepted(other.SceneObject.Tag) && !string.IsNullOrEmpty(triggerExitMessage)) SendToActive(triggerExitMessage);
    }

    void SendToActive(string pMessage)
    {
        for (var i = 0; i < movingElements.Count; i++)
        {
            var mover = Mover(i);
            // A mover under an inactive parent is skipped too.
            if (mover != null && mover.ActiveInHierarchy) mover.SendMessage(pMessage, true);
        }
    }

    SceneObject? Mover(int pIndex)
    {
        var mover = movingElements[pIndex];
        if (World.Exists(mover)) return mover;
        (_emptyEntries ??= new EmptyEntryWarnings()).Report(this, nameof(movingElements), pIndex);
        return null;
    }
}
