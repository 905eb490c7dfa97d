/*
 * Moves a strip of spikes through a small state machine. ShowSpikes and HideSpikes, reached from
 * action triggers and charge, only start a transition, which ExecuteUpdate advances by frame time.
 * _newSpikeState names the phase being played, while _currentSpikeState changes only on arrival or
 * reset, so it still reads Hidden during a rise begun by ShowSpikes. One _currentHeight serves the
 * whole strip and reaches the spikes through ApplyHeights. A request made during a transition is
 * dropped, not queued. TimeBasedSpikes reuses the heights and colliders but computes them from its
 * own clock.
 */
using Engine;
using Korvath;

/// <summary>
/// A strip of spikes that rise out of the floor and retract. It always warns first: the spikes peek out to a
/// warning height with their colliders off, wait, and only then rise to full height with their colliders on.
/// Driven by the action bus and by reactor charge (powered spikes stay down).
/// </summary>
public class BaseSpikes : GameElement
{
    public enum SpikeState
    {
        Hidden = 0,
        Shown = 1,
        Warning = 2,
        WarningWait = 3,
    }

    public const float HIDDEN_SPIKE_HEIGHT = -1.0f;
    public const float WARNING_SPIKE_HEIGHT = -0.85f;
    public const float SHOWN_SPIKE_HEIGHT = -0.25f;

    /// <summary>
    /// Decides the reset state unless _forceFullResetAlways is set; anything but Hidden means
    /// rising. TimeBasedSpikes also takes its phase order from it, and a spike under an enemy can
    /// set it to Hidden through ChangeState, so it may differ from the authored value.
    /// </summary>
    [Authored] protected SpikeState _initialState = SpikeState.Shown;
    [Authored] protected float _transitionTime = 0.1f;
    [Authored] protected float _warningShownTime = 0.5f;
    [Authored] protected bool _controlledByCharacterLading;
    [Authored] protected bool _forceFullResetAlways;
    protected List<SingleSpikeScript>? _singleSpikes;
    protected float _currentHeight;
    protected SpikeState _currentSpikeState;
    protected SpikeState _newSpikeState;
    protected bool _transitioning;
    protected float _transitioningTimeSoFar;
    protected bool _activatedByCharacter;

    public SpikeState InitialState => _initialState;
    public SpikeState CurrentSpikeState => _currentSpikeState;
    public SpikeState NewSpikeState => _newSpikeState;
    public bool Transitioning => _transitioning;
    public float CurrentHeight => _currentHeight;
    public IReadOnlyList<SingleSpikeScript> SingleSpikes => (IReadOnlyList<SingleSpikeScript>?)_singleSpikes ?? [];

    public override void OnCreate()
    {
        base.OnCreate();
        // The list must be filled before the reset, which pushes height and colliders to the
        // spikes through it.
        CollectSpikes();
        ResetGameElement();
    }

    /// <summary>
    /// The spikes below the strip that are switched on when it is made. Its children are not yet active in the
    /// hierarchy then (activation reaches the parent first), so their own switches are what counts.
    /// </summary>
    protected void CollectSpikes()
    {
        if (_singleSpikes != null) return;
        _singleSpikes = new List<SingleSpikeScript>();
        SceneObject.GetComponentsInChildren(_singleSpikes, includeInactive: true);
        _singleSpikes.RemoveAll(s => !IsSwitchedOnBelowStrip(s.Transform));
    }

    bool IsSwitchedOnBelowStrip(Engine.Scenes.Transform pSpike)
    {
        // Stops short of the strip itself, so its own switch is not tested; one disabled parent in
        // between is enough to leave a spike out.
        for (var t = pSpike; t != null && t != Transform; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf) return false;
        }
        return true;
    }

    /// <summary>Called when a transition reaches Hidden or Shown.</summary>
    public virtual void OnArrivedToState(SpikeState pNewState) { }

    public void ShowSpikes()
    {
        if (_currentSpikeState != SpikeState.Hidden || _transitioning) return;
        _newSpikeState = SpikeState.Warning;
        StartTransition();
        SetCollidersEnabled(false);
    }

    public void HideSpikes()
    {
        // Only a fully risen strip retracts. The colliders are left on here and go off at the end
        // of the descent, so sinking spikes still hurt.
        if (_currentSpikeState != SpikeState.Shown || _transitioning) return;
        _newSpikeState = SpikeState.Hidden;
        StartTransition();
    }

    void StartTransition()
    {
        _transitioning = true;
        _transitioningTimeSoFar = 0f;
    }

    public override void ExecuteUpdate()
    {
        if (!_transitioning) return;
        _transitioningTimeSoFar += Time.DeltaTime;
        var c = _transitioningTimeSoFar;
        // A zero transition time cannot be divided by, so the blend goes straight to its end. With
        // 0.1, an elapsed 0.05 seconds gives t = 0.5: height -0.925 in Warning, -0.55 in Shown.
        var t = _transitionTime > 0f ? Mathf.Clamp01(c / _transitionTime) : 1f;
        switch (_newSpikeState)
        {
            case SpikeState.Warning:
                _currentHeight = Mathf.Lerp(HIDDEN_SPIKE_HEIGHT, WARNING_SPIKE_HEIGHT, t);
                // Strictly greater, so even a zero time needs a frame with some elapsed time. The
                // overshoot is discarded at each phase change; with the default times a full rise
                // takes slightly over 0.1 + 0.5 + 0.1 = 0.7 seconds.
                if (c > _transitionTime)
                {
                    _newSpikeState = SpikeState.WarningWait;
                    _transitioningTimeSoFar = 0f;
                    _currentHeight = WARNING_SPIKE_HEIGHT;
                }
                break;
            case SpikeState.WarningWait:
                if (c > _warningShownTime)
                {
                    _newSpikeState = SpikeState.Shown;
                    _transitioningTimeSoFar = 0f;
                    SetCollidersEnabled(true);
                }
                break;
            case SpikeState.Shown:
                _currentHeight = Mathf.Lerp(WARNING_SPIKE_HEIGHT, SHOWN_SPIKE_HEIGHT, t);
                if (c > _transitionTime)
                {
                    // State and flag are settled before the hook runs, so an override of
                    // OnArrivedToState can already call HideSpikes and have it accepted.
                    _currentSpikeState = SpikeState.Shown;
                    _transitioning = false;
                    _currentHeight = SHOWN_SPIKE_HEIGHT;
                    OnArrivedToState(SpikeState.Shown);
                }
                break;
            case SpikeState.Hidden:
                _currentHeight = Mathf.Lerp(SHOWN_SPIKE_HEIGHT, HIDDEN_SPIKE_HEIGHT, t);
                if (c > _transitionTime)
                {
                    _currentSpikeState = SpikeState.Hidden;
                    _transitioning = false;
                    _currentHeight = HIDDEN_SPIKE_HEIGHT;
                    SetCollidersEnabled(false);
                    OnArrivedToState(SpikeState.Hidden);
                }
                break;
        }
        ApplyHeights();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        var hero = GameController.Instance?.CurrentCharacter;
        // Once the hero has WasGameElementDestroyed set, this method ignores every trigger,
        // TurnOff included; with no hero it still reacts.
        if (hero != null && hero.WasGameElementDestroyed) return;
        base.OnCharacterActionTrigger(pType);
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff:
                HideSpikes();
                break;
            case CharacterTriggerActionType.CharacterEntered:
                _activatedByCharacter = true;
                break;
            case CharacterTriggerActionType.TurnOn:
                // With _controlledByCharacterLading, a TurnOn counts only after a
                // CharacterEntered, and each TurnOn uses that entry up, even when ShowSpikes
                // refuses.
                if (!_controlledByCharacterLading || _activatedByCharacter) ShowSpikes();
                _activatedByCharacter = false;
                break;
        }
    }

    /// <summary>Powered spikes stay down: no charge shows them, any charge hides them.</summary>
    public override void SetCharge(float charge)
    {
        base.SetCharge(charge);
        if (charge <= 0f) ShowSpikes();
        else HideSpikes();
    }

    public override void ResetGameElement()
    {
        base.ResetGameElement();
        _activatedByCharacter = false;
        var start = _forceFullResetAlways ? SpikeState.Hidden : _initialState;
        if (start == SpikeState.Hidden)
        {
            _currentSpikeState = SpikeState.Hidden;
            _newSpikeState = SpikeState.Hidden;
            _currentHeight = HIDDEN_SPIKE_HEIGHT;
            SetCollidersEnabled(false);
            _transitioning = false;
        }
        else
        {
            // Up at once from the warning height, dangerous from the start.
            _currentSpikeState = SpikeState.WarningWait;
            // The rise skips both warning phases and lasts about _transitionTime; until it ends
            // ShowSpikes and HideSpikes both refuse.
            _newSpikeState = SpikeState.Shown;
            _currentHeight = WARNING_SPIKE_HEIGHT;
            SetCollidersEnabled(true);
            _transitioning = true;
        }
        ApplyHeights();
        _transitioningTimeSoFar = 0f;
    }

    protected void ApplyHeights()
    {
        var spikes = _singleSpikes;
        if (spikes == null) return;
        // A spike with an enemy on it overrides this height and stays at HIDDEN_SPIKE_HEIGHT, so
        // _currentHeight does not prove where each spike is.
        for (var i = 0; i < spikes.Count; i++) spikes[i].SetSpikeHeight(_currentHeight);
    }

    protected void SetCollidersEnabled(bool pEnabled)
    {
        var spikes = _singleSpikes;
        if (spikes == null) return;
        for (var i = 0; i < spikes.Count; i++) spikes[i].SetSpikeCollider(pEnabled);
    }
}
