using Engine;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The character's gear and what follows from it: the gear derived from the inventory every physics step,
/// the pick-ups and restores that change it, the actions each gear allows and the disabled-action bits, the
/// sprite of the current gear put over the animation's in the late frame, the achievement timers, and the
/// routing of the mover's trigger contacts to doors, consoles, water, ladders, fences and shadow zones.
/// </summary>
public partial class MainCharacter
{
    const float DOOR_STANDING_CONTAINMENT = 0.95f;
    const string EMPTY_UPPER_LAYER_STATE = "empty";

    protected Inventory? _inventory;
    protected CharacterSkinState.CharacterMachineState? _currentStateMachineState;
    protected float _currentCheckpointTime;
    protected bool _checkCheckpointTime;
    protected float _currentOnAirTime;
    protected bool _isOnAir;
    protected BaseFrontDoor? _currentDoor;
    protected ConsoleGameElement? _console;
    protected bool _setOutWaterFlag;

    static readonly int[] FrameRateCycle = [60, 15, 30];

    public CharacterSkinState.CharacterMachineState? CurrentStateMachineState => _currentStateMachineState;

    /// <summary>The inventory on the character's object, once it has one.</summary>
    public Inventory? CharacterInventory => _inventory ??= GetComponent<Inventory>();

    internal float OnAirTime => _currentOnAirTime;
    internal bool IsOnAir => _isOnAir;

    // ----- gear -----

    /// <summary>First thing of every physics step: the gear the inventory gives, unless chosen by hand.</summary>
    public void UpdateGearState()
    {
        var inventory = CharacterInventory;
        if (!_overrideGearState && inventory != null) _currentGearState = GearFromInventory(inventory);
        UpdateHudWithGearState();
    }

    static CharacterSkinState.CharacterGearState GearFromInventory(Inventory pInventory)
    {
        var gun = pInventory.HasItem(Inventory.InventoryItem.Gun);
        var jetpack = pInventory.HasItem(Inventory.InventoryItem.Jetpack);
        if (gun && jetpack) return CharacterSkinState.CharacterGearState.Complete;
        if (gun) return CharacterSkinState.CharacterGearState.Gun;
        return jetpack ? CharacterSkinState.CharacterGearState.Jetpack : CharacterSkinState.CharacterGearState.Naked;
    }

    /// <summary>A gun or jetpack pick-up: that gear, or the whole gear when the character already had some.</summary>
    public virtual void ChangeGearState(Inventory.InventoryItem pInventoryItem)
    {
        switch (pInventoryItem)
        {
            case Inventory.InventoryItem.Gun:
                ApplyGainedGear(CharacterSkinState.CharacterGearState.Gun);
                break;
            case Inventory.InventoryItem.Jetpack:
                ApplyGainedGear(CharacterSkinState.CharacterGearState.Jetpack);
                break;
        }
        UpdateHudWithGearState();
    }

    /// <summary>Restores a saved gear: when it differs, <c>Complete</c> if the character already had gear, else the given one.</summary>
    public virtual void ChangeGearState(CharacterSkinState.CharacterGearState pGearState)
    {
        ApplyGainedGear(pGearState);
        UpdateHudWithGearState();
    }

    void ApplyGainedGear(CharacterSkinState.CharacterGearState pGear)
    {
        if (_currentGearState == pGear) return;
        _currentGearState = _currentGearState != CharacterSkinState.CharacterGearState.Naked
            ? CharacterSkinState.CharacterGearState.Complete
            : pGear;
    }

    /// <summary>Tells the HUD about the gear; the protagonist has a HUD to tell.</summary>
    public virtual void UpdateHudWithGearState() { }

    /// <summary>Makes the inventory agree with a saved gear.</summary>
    public virtual void UpdateInventory(CharacterSkinState.CharacterGearState pGearGotten) => CharacterInventory?.UpdateInventory(pGearGotten);

    /// <summary>Shooting needs any gear; the dash and grenades need the jetpack.</summary>
    public bool GearEnabledAction(ActionType pActionType) => pActionType switch
    {
        ActionType.Dash or ActionType.Grenade =>
            _currentGearState is CharacterSkinState.CharacterGearState.Complete or CharacterSkinState.CharacterGearState.Jetpack,
        ActionType.Shoot => _currentGearState != CharacterSkinState.CharacterGearState.Naked,
        _ => false,
    };

    /// <summary>Developer aid: Naked → Gun → Complete → Naked; the jetpack alone stays.</summary>
    public void SwapGearForTesting()
    {
        _currentGearState = _currentGearState switch
        {
            CharacterSkinState.CharacterGearState.Naked => CharacterSkinState.CharacterGearState.Gun,
            CharacterSkinState.CharacterGearState.Gun => CharacterSkinState.CharacterGearState.Complete,
            CharacterSkinState.CharacterGearState.Complete => CharacterSkinState.CharacterGearState.Naked,
            _ => _currentGearState,
        };
    }

    /// <summary>Developer aid: the target frame rate 60 → 15 → 30 → 60.</summary>
    public void TestingFramerateInput()
    {
        var at = Array.IndexOf(FrameRateCycle, Application.TargetFrameRate);
        Application.TargetFrameRate = FrameRateCycle[(at + 1) % FrameRateCycle.Length];
    }

    public void ReloadData() => LoadPrefData();

    // ----- skin -----

    /// <summary>
    /// The skin source of an animation layer. The upper layer always wins; the base layer only counts while
    /// the upper layer rests in its empty state.
    /// </summary>
    public void SetCurrentStateMachineState(int pIndexLayer, CharacterSkinState.CharacterMachineState? pState)
    {
        if (pIndexLayer == 1) _currentStateMachineState = pState;
        else if (pIndexLayer == 0 && _animationController != null
                 && _animationController.GetCurrentStateInfo(1).IsName(EMPTY_UPPER_LAYER_STATE))
            _currentStateMachineState = pState;
    }

    /// <summary>After the animation has set its sprite: the same-named sprite of the current gear.</summary>
    void ApplyGearSkin()
    {
        if (_currentStateMachineState == null || _renderer == null) return;
        _renderer.Sprite = _currentStateMachineState.GetSpriteForState(_currentGearState, _renderer.Sprite, _grabButtonPressed);
    }

    // ----- pick-ups and disabled actions -----

    /// <summary>A collectable touched: its item goes into the inventory before it applies itself.</summary>
    public virtual void ProcessCollectable(SceneObject pColl)
    {
        var collectable = pColl.GetComponent<Collectable>();
        if (collectable == null) return;
        if (!collectable.IsCollected) CharacterInventory?.AddItem(collectable.CollectableType);
        collectable.Collect();
    }

    public void SetActionEnabled(InputAction pAction, bool pEnabled)
    {
        if (pEnabled) _disabledActions &= ~(1 << (int)pAction);
        else _disabledActions |= 1 << (int)pAction;
    }

    /// <summary>The action waits in the input buffer.</summary>
    public bool BufferedAction(InputAction pAction) => _executeFutureInput && _bufferAction == pAction;

    // ----- achievement timers -----

    /// <summary>Every frame while there are achievements: the time since the last checkpoint and the time in the air.</summary>
    public void CheckAchievements()
    {
        var dt = Time.DeltaTime;
        if (_checkCheckpointTime)
        {
            _currentCheckpointTime += dt;
            if (_currentCheckpointTime > _achievementCheckpointSeconds) _checkCheckpointTime = false;
        }

        if (_swimming || _grounded || _onFence || _onStairs || _isPaused || _isInPresentationMode)
        {
            _isOnAir = false;
            _currentOnAirTime = 0f;
            return;
        }
        var locked = GameController.Instance?.CharacterControls?.AreControlsLocked ?? false;
        _isOnAir = !locked;
        if (locked)
        {
            _currentOnAirTime = 0f;
            return;
        }
        _currentOnAirTime += dt;
        if (_currentOnAirTime > _achievementOnAirSeconds) ReportAchievement(AchievementIDs.ACHIEVEMENT_34);
    }

    void ReportAchievement(AchievementIDs pId) => AchievementsManager.Instance?.CheckAchievement(pId);

    void CountJumpAchievement() => ReportAchievement(AchievementIDs.ACHIEVEMENT_33);

    /// <summary>The floor is no jump block: a spring throws the character itself, so a buffered jump must not go off on one.</summary>
    public bool CheckGroundValid() => _controller == null || _controller.GetCurrentFloor() is not JumpBlock;

    // ----- trigger contacts of the mover -----

    public void OnExtraTriggerEnter2D(Collider pCollider)
    {
        var other = pCollider.SceneObject;
        if (other.CompareTag(DOORS_TAG))
        {
            _currentDoor = other.GetComponent<BaseFrontDoor>();
            if (_currentDoor != null)
            {
                if (_currentDoor._doorInitialized) _currentDoor.InitializeDoor();
                if (_currentDoor._currentContainmentPercent >= DOOR_STANDING_CONTAINMENT) _currentDoor.UpdatePlayerStandingInFront();
            }
        }
        else if (other.CompareTag(CONSOLE_TAG)) _console = other.GetComponent<ConsoleGameElement>();
        else if (other.CompareTag(WATER_TAG))
        {
            StartSwimming(pCollider, true);
            _underWater = true;
            _setOutWaterFlag = false;
        }

        if (_destroy) return;
        if (other.CompareTag(STAIRS_TAG) || other.CompareTag(FENCE_TAG)) LadderOrFenceZone(pCollider, true);
    }

    public void OnExtraTriggerStay2D(Collider pCollider)
    {
        var other = pCollider.SceneObject;
        if (other.CompareTag(WATER_TAG))
        {
            StartSwimming(pCollider, false);
            _setOutWaterFlag = false;
            _underWater = true;
        }
        else if (other.CompareTag(STAIRS_TAG) || other.CompareTag(FENCE_TAG))
        {
            if (!_destroy) LadderOrFenceZone(pCollider, false);
        }
        else if (other.CompareTag(REMOVE_SHADOW_TAG))
        {
            if (_shadowObject != null && _shadowObject.ActiveSelf) _shadowObject.SetActive(false);
        }
        else if (other.CompareTag(DOORS_TAG))
        {
            var door = other.GetComponent<BaseFrontDoor>();
            if (door == null) return;
            if (door._currentContainmentPercent >= DOOR_STANDING_CONTAINMENT) door.UpdatePlayerStandingInFront();
            else door.UpdatePlayerNotStandingInFront();
        }
    }

    public void OnExtraTriggerExit2D(Collider pCollider)
    {
        var other = pCollider.SceneObject;
        if (other.CompareTag(DOORS_TAG))
        {
            var door = other.GetComponent<BaseFrontDoor>();
            if (door != null && door == _currentDoor)
            {
                door.UpdatePlayerNotStandingInFront();
                _currentDoor = null;
            }
        }
        else if (other.CompareTag(CONSOLE_TAG)) _console = null;
        else if (other.CompareTag(WATER_TAG)) WaterZoneExit(pCollider);
        else if (other.CompareTag(STAIRS_TAG)) LadderZoneExit(pCollider);
        else if (other.CompareTag(FENCE_TAG))
        {
            if (!_destroy) FenceZoneExit(pCollider);
        }
        else if (other.CompareTag(REMOVE_SHADOW_TAG)) _shadowObject?.SetActive(true);
    }
}
