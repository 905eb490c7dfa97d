/*
 * Steps through an array of dialogues on TurnOn and TurnOff messages, with _counter as the index
 * of the next one. TurnOn opens the first through StartInGameDialog; TurnOff closes the current
 * one in HideDialog and lets the NextDialogue routine open the following one. CompleteDialog sends
 * the finish actions, both on the dialogue box's finished event and directly when nothing is left
 * to show.
 */
using System.Collections;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Korvath;

/// <summary>
/// Dialogues shown while the hero passes through zones, without stopping play: TurnOn shows the next one, TurnOff
/// closes it and shows the following one a second later. Each plays once per level visit; after every dialogue
/// that finishes in the scene its actions are sent.
/// </summary>
public class StandaloneDialogue : GameElement
{
    const float NEXT_DIALOGUE_WAIT = 1f;

    [Authored] public Dialog?[] dialog = [];
    [Authored] public bool isTimed;
    [Authored] public bool disableActivationTrigger = true;
    [Authored] public Collider? activationTrigger;
    [Authored] public Collider? deactivationTrigger;
    [Authored] public SimpleMovementAction?[] activationsOnFinish = [];
    /// <summary>
    /// Index of the next entry to show; a reset keeps it. With two entries, TurnOn shows 0, the
    /// first TurnOff leads to 1, and the second finds the counter at 2 and ends the sequence.
    /// </summary>
    int _counter;
    readonly List<string> _dialogsShownList = new();
    Routine? _pending;
    /// <summary>
    /// Remembers that OnStart found a dialogue box, so OnDestroy removes the handler only if it was
    /// added.
    /// </summary>
    bool _subscribed;
    readonly Action _completeDialog;
    EmptyEntryWarnings? _emptyActions;

    public StandaloneDialogue() => _completeDialog = CompleteDialog;

    public int Counter => _counter;

    public override void OnStart()
    {
        SetZone(activationTrigger, true);
        SetZone(deactivationTrigger, true);
        if (DialogSystemController.Instance is { } box)
        {
            box.OnDialogFinished += _completeDialog;
            _subscribed = true;
        }
    }

    public override void OnDestroy()
    {
        if (_subscribed && DialogSystemController.Instance is { } box) box.OnDialogFinished -= _completeDialog;
        _subscribed = false;
    }

    static void SetZone(Collider? zone, bool on)
    {
        if (zone != null) zone.Enabled = on;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) StartInGameDialog();
        else if (pType == CharacterTriggerActionType.TurnOff) HideDialog();
    }

    void StartInGameDialog()
    {
        // One known name anywhere in the array is enough: a later TurnOn then only sends the
        // finish actions and shows nothing.
        foreach (var d in dialog)
        {
            if (d != null && _dialogsShownList.Contains(d.dialogName))
            {
                CompleteDialog();
                return;
            }
        }
        if (disableActivationTrigger) SetZone(activationTrigger, false);
        if (dialog.Length == 0 || _counter >= dialog.Length) return;
        Log.Info("Starting: " + SceneObject.Name, this);
        var next = dialog[_counter];
        if (next != null)
        {
            DialogSystemController.Instance?.StartDialog(next);
            _dialogsShownList.Add(next.dialogName);
        }
        // A null entry is still counted, so it is passed over and cannot block the sequence.
        _counter++;
    }

    void HideDialog()
    {
        // Timed dialogues ignore TurnOff.
        if (isTimed) return;
        Log.Info("Hiding Dialog...", this);
        DialogSystemController.Instance?.DialogFinished(false);
        if (_counter >= dialog.Length)
        {
            SetZone(deactivationTrigger, false);
            _pending = null;
            CompleteDialog();
            return;
        }
        _pending = StartRoutine(NextDialogue());
    }

    IEnumerator NextDialogue()
    {
        yield return new WaitSeconds(NEXT_DIALOGUE_WAIT);
        _pending = null;
        if (_counter >= dialog.Length) yield break;
        var next = dialog[_counter];
        if (next != null) DialogSystemController.Instance?.StartDialog(next);
        _counter++;
    }

    public void CompleteDialog() => SimpleMovementAction.SendAll(activationsOnFinish, this, ref _emptyActions);

    public override void ResetGameElement()
    {
        SetZone(activationTrigger, true);
        if (!isTimed) SetZone(deactivationTrigger, true);
        // Stops a waiting NextDialogue, which would otherwise open a dialogue after the reset.
        if (_pending != null) StopRoutine(_pending);
        _pending = null;
        base.ResetGameElement();
    }
}
