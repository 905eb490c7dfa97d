using System.Collections;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// An animated front door with lock, unlock and hint objects. Unlocked, it opens while the hero stands in front of
/// it; the hero's up press walks it in with its enter animation, the door closes behind it and, after the exit
/// time, hands it to the next room. With <see cref="overrideExit"/> it sends its exit actions instead and waits
/// for CharacterEntered to finish the crossing.
/// </summary>
public class FrontDoor : BaseFrontDoor
{
    public const string OPEN_BOOL = "Open";
    public const string RESET_TRIGGER = "Reset";
    public const string INIT_TRIGGER = "Init";
    public const string OPENNED_TAG = "Open";

    /// <summary>How long the hint stays after the door closes.</summary>
    const float HINT_HIDE_DELAY = 0.2f;

    [Authored] public Animator? doorAnimatorController;
    [Authored] public SpriteRenderer? frontRenderer;
    [Authored] public SceneObject? hintObject;
    [Authored] public SceneObject? unlockObject;
    [Authored] public SceneObject? lockObject;
    [Authored] public string _frontLayer = "Effects";
    [Authored] public string _backLayer = "Ingame";
    [Authored] public float openDoorTime = 0.2f;
    [Authored] public bool overrideExit;
    [Authored] public SimpleMovementAction?[] activationsOnExit = [];
    [Authored] public float _exitTime = 1f;
    [Authored] public bool _skipDoorSoundEffects;

    Action? _onGoingThroughExitSequenceOver;
    bool _closedByCharacter;
    bool _initStateNotAssigned;
    DoorState _initState;
    MainCharacter? _currentCharacter;
    Routine? _openVisuals;
    EmptyEntryWarnings? _emptyActions;

    readonly Action<MainCharacter> _onEnterAnimationOver;
    readonly WaitSeconds _openWait = new(0f);
    readonly WaitSeconds _exitWait = new(0f);
    readonly WaitSeconds _unlockWait = new(0f);
    static readonly WaitSeconds HintHideWait = new(HINT_HIDE_DELAY);

    public FrontDoor() => _onEnterAnimationOver = OnEnterAnimationOver;

    /// <summary>The animator's current state on its first layer is tagged "Open".</summary>
    public bool IsOpen => doorAnimatorController != null && doorAnimatorController.GetCurrentStateInfo(0).IsTag(OPENNED_TAG);

    /// <summary>The hero walked through: the door stays shut until it is enabled, disabled or reset again.</summary>
    public bool ClosedByCharacter => _closedByCharacter;

    // ---- lifecycle ----

    public override void OnCreate()
    {
        CaptureOrRestoreInitialState();
        _currentCharacter = null;
        // Taken at creation rather than at start so the first enabling already initialises the animator.
        if (doorAnimatorController == null) doorAnimatorController = GetComponent<Animator>();
        base.OnCreate();
    }

    void CaptureOrRestoreInitialState()
    {
        if (!_initStateNotAssigned)
        {
            _initState = state;
            _initStateNotAssigned = true;
        }
        else state = _initState;
    }

    public override void OnEnable()
    {
        _closedByCharacter = false;
        InitializeDoor();
        base.OnEnable();
    }

    public override void OnDisable()
    {
        _closedByCharacter = false;
        base.OnDisable();
    }

    public override void ResetGameElement()
    {
        CaptureOrRestoreInitialState();
        _currentCharacter = null;
        if (_doorInitialized) doorAnimatorController?.SetTrigger(RESET_TRIGGER);
        _closedByCharacter = false;
        InitializeDoor();
    }

    public override void ExecuteUpdate()
    {
        if (state == DoorState.Locked && _isOpen) Close(false);
    }

    // ---- actions ----

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOff:
                state = DoorState.Locked;
                if (_isOpen) Close(false);
                if (doorCollider != null) doorCollider.Enabled = false;
                SetVisuals();
                return;
            case CharacterTriggerActionType.TurnOn:
                if (state == DoorState.Locked)
                {
                    state = DoorState.Unlocked;
                    SetVisuals();
                }
                if (doorCollider != null) doorCollider.Enabled = true;
                return;
            case CharacterTriggerActionType.CharacterEntered:
                if (_currentCharacter != null) Exit(_currentCharacter);
                return;
        }
    }

    // ---- the door's hooks ----

    public override void InitializeDoor()
    {
        if (state == DoorState.Locked) _isOpen = false;
        if (WasDoorToEnterRoom)
        {
            WasDoorToEnterRoom = false;
            SetFrontLayer(_frontLayer);
        }
        else SetFrontLayer(_backLayer);
        doorAnimatorController?.SetBool(OPEN_BOOL, _isOpen);
        doorAnimatorController?.SetTrigger(INIT_TRIGGER);
        SetVisuals();

        var controls = GameController.Instance?.CharacterControls;
        if (controls != null && controls.AreControlsLocked && state == DoorState.Unlocked && SceneObject.ActiveInHierarchy)
            StartRoutine(UnlockControlsLater(controls));
    }

    /// <summary>Ends the lock the hero took at the door it came through.</summary>
    IEnumerator UnlockControlsLater(Controls pControls)
    {
        _unlockWait.Seconds = openDoorTime;
        yield return _unlockWait;
        if (World.Exists(pControls)) pControls.LockControls(false);
    }

    public override void UpdatePlayerStandingInFront()
    {
        if (state != DoorState.Unlocked || _isOpen || _closedByCharacter) return;
        _isOpen = true;
        doorAnimatorController?.SetBool(OPEN_BOOL, true);
        state = DoorState.Open;
        SetVisuals();
        PlayOpenSound();
        if (SceneObject.ActiveInHierarchy) _openVisuals = StartRoutine(FinishOpening());
    }

    IEnumerator FinishOpening()
    {
        _openWait.Seconds = openDoorTime;
        yield return _openWait;
        _openVisuals = null;
        SetFrontLayer(_backLayer);
        hintObject?.SetActive(true);
    }

    public override void UpdatePlayerNotStandingInFront() => Close(false);

    public override void Close(bool pIsCharacterInside)
    {
        if (!_isOpen) return;
        // An opening still under way would show the hint on a shut door.
        if (_openVisuals != null)
        {
            StopRoutine(_openVisuals);
            _openVisuals = null;
        }
        _closedByCharacter = pIsCharacterInside;
        if (state != DoorState.Locked) state = DoorState.Unlocked;
        _isOpen = false;
        StopDoorSounds();
        PlayCloseSound();
        SetVisuals();
        if (!SceneObject.ActiveInHierarchy) return;
        if (pIsCharacterInside) SetFrontLayer(_frontLayer);
        StartRoutine(HideHintLater());
    }

    IEnumerator HideHintLater()
    {
        yield return HintHideWait;
        hintObject?.SetActive(false);
    }

    // ---- walking through ----

    public override void Enter(MainCharacter pCharacter, Action pOnSequenceOver)
    {
        if (state != DoorState.Open) return;
        _onGoingThroughExitSequenceOver = pOnSequenceOver;
        pCharacter.Transform.Position = GetEntryPoint().Position;
        _currentCharacter = pCharacter;
        pCharacter.PlayEnterDoorAnimation(_onEnterAnimationOver);
    }

    /// <summary>The hero's enter animation is over. A second report, or one for another hero, is ignored.</summary>
    public virtual void OnEnterAnimationOver(MainCharacter pCharacter)
    {
        if (pCharacter != _currentCharacter) return;
        Close(true);
        StartRoutine(AfterEnterAnimation(pCharacter));
    }

    IEnumerator AfterEnterAnimation(MainCharacter pCharacter)
    {
        yield return WaitForEndOfFrame.Instance;
        if (overrideExit)
        {
            SimpleMovementAction.SendAll(activationsOnExit, this, ref _emptyActions);
            yield break;
        }
        _exitWait.Seconds = _exitTime;
        yield return _exitWait;
        if (pCharacter == _currentCharacter) Exit(pCharacter);
    }

    void Exit(MainCharacter pCharacter)
    {
        _currentCharacter = null;
        VirecamBrainManager.Instance?.SetCameraBlend(0f);
        ProcessElementExit(pCharacter);
        var done = _onGoingThroughExitSequenceOver;
        _onGoingThroughExitSequenceOver = null;
        done?.Invoke();
    }

    // ---- looks and sounds ----

    /// <summary>The animator's "Open" and the one state object: unlock and hint when open, unlock when unlocked, lock when locked.</summary>
    public void SetVisuals()
    {
        doorAnimatorController?.SetBool(OPEN_BOOL, _isOpen);
        unlockObject?.SetActive(false);
        lockObject?.SetActive(false);
        hintObject?.SetActive(false);
        switch (state)
        {
            case DoorState.Open:
                unlockObject?.SetActive(true);
                hintObject?.SetActive(true);
                break;
            case DoorState.Unlocked:
                unlockObject?.SetActive(true);
                break;
            case DoorState.Locked:
                lockObject?.SetActive(true);
                break;
        }
    }

    void SetFrontLayer(string pLayer)
    {
        if (frontRenderer != null) frontRenderer.SortingLayerName = pLayer;
    }

    protected virtual void PlayOpenSound()
    {
        if (!_skipDoorSoundEffects) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.OpenFrontDoorGeneric);
    }

    protected virtual void PlayCloseSound()
    {
        if (!_skipDoorSoundEffects) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.CloseFrontDoorGeneric);
    }

    protected virtual void StopDoorSounds()
    {
        if (_skipDoorSoundEffects) return;
        AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.OpenFrontDoorGeneric);
        AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.CloseFrontDoorGeneric);
    }
}
