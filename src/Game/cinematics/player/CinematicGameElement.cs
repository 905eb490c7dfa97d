/*
 * Turns action messages into a cinematic run and cleans up after it. OnCharacterActionTrigger
 * calls Start, which picks one of two cinematics, passes it a completion callback and sets its
 * CinematicWasTriggered mark, so a repeated message during the run is refused. The callback leads
 * to Over, which clears the mark, may disable a collider and invokes eventOnDone. ResetGameElement
 * clears the player and both cinematics without going through Over.
 */
using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;
using KorvathCinematics;

/// <summary>Starts its cinematic (or the alternative one) when the action bus sends TurnOn or AcivaateCinematic.</summary>
public class CinematicGameElement : GameElement
{
    [Authored] public Cinematic? _cinematic;
    [Authored] public bool removeTriggerWhenDone;
    [Authored] public Collider? trigger;
    [Authored] public SceneEvent? eventOnDone;
    [Authored] public bool _resetTrigger;
    /// <summary>
    /// Makes Start use _alternativeCinematic and ignore _cinematic, which may then stay unset
    /// without an error in OnStart.
    /// </summary>
    [Authored] public bool _isOnStartCinematic;
    [Authored] public Cinematic? _alternativeCinematic;
    bool _cinematicActive;
    readonly Action _over;
    readonly Action _alternativeOver;

    public CinematicGameElement()
    {
        _over = OnCinematicOver;
        _alternativeOver = OnAlternativeCinematicOver;
    }

    internal bool CinematicActive => _cinematicActive;

    public override void OnStart()
    {
        if (_cinematic == null && !_isOnStartCinematic) Log.Error(SceneObject.Path + ": CinematicGameElement._cinematic is not set", this);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType is CharacterTriggerActionType.TurnOn or CharacterTriggerActionType.AcivaateCinematic) Start();
        base.OnCharacterActionTrigger(pType);
    }

    void Start()
    {
        Cinematic started;
        if (_isOnStartCinematic)
        {
            if (_alternativeCinematic == null || _alternativeCinematic.CinematicWasTriggered) return;
            started = _alternativeCinematic;
            started.StartCinematic(_alternativeOver);
        }
        else
        {
            if (_cinematic == null) return;
            if (_cinematic.CinematicWasTriggered)
            {
                Log.Info("CANNOT START CINEMATIC", this);
                return;
            }
            started = _cinematic;
            started.StartCinematic(_over);
        }
        // Must come after StartCinematic, whose own reset of the cinematic clears this mark.
        started.CinematicWasTriggered = true;
        _cinematicActive = true;
    }

    public virtual void OnCinematicOver() => Over(_cinematic);

    public virtual void OnAlternativeCinematicOver() => Over(_alternativeCinematic);

    void Over(Cinematic? ended)
    {
        _cinematicActive = false;
        if (ended != null) ended.CinematicWasTriggered = false;
        if (removeTriggerWhenDone)
        {
            // The element's own BoxCollider is used only when no trigger is assigned.
            if (trigger != null) trigger.Enabled = false;
            else if (GetComponent<BoxCollider>() is { } own) own.Enabled = false;
        }
        eventOnDone?.Invoke();
    }

    public override void ResetGameElement()
    {
        // An element that is not resetable keeps its state, and the player is left alone too.
        if (!_resetable) return;
        // Only the assigned trigger is enabled again, and only with _resetTrigger set.
        if (_resetTrigger && trigger != null) trigger.Enabled = true;
        CinematicController.Instance?.ResetCinematic();
        if (_cinematic != null)
        {
            _cinematic.CinematicWasTriggered = false;
            _cinematic.ResetCinematic();
        }
        if (_alternativeCinematic != null)
        {
            _alternativeCinematic.CinematicWasTriggered = false;
            _alternativeCinematic.ResetCinematic();
        }
        base.ResetGameElement();
    }
}
