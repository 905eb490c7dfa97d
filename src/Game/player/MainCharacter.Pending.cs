using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// Members of the character's other topics that running, jumping and the input entry points already call:
/// dash and stomp, ladders and fences, swimming, gear and inventory, damage and death, the checkpoint
/// camera, weapons and scripted control. Until their machinery exists each one does nothing and says so
/// once in the log; the simple stores are complete.
/// </summary>
public partial class MainCharacter
{
    // ----- dash and stomp -----

    public virtual bool Dashing => _dashing;

    /// <summary>The falling phase of a stomp.</summary>
    public virtual bool IsStumping => _stumpingDownwards;

    public void OnDashButtonPressed(Vector3 pDirection) => NotBuilt(nameof(OnDashButtonPressed), "the dash");

    public void ExecuteDash() => NotBuilt(nameof(ExecuteDash), "the dash");

    public void ApplyDashBehaviour() => NotBuilt(nameof(ApplyDashBehaviour), "the dash");

    public virtual void ExecuteStump() => NotBuilt(nameof(ExecuteStump), "the stomp");

    public void ExecuteStumpReaction() => NotBuilt(nameof(ExecuteStumpReaction), "the stomp");

    protected IEnumerator EnableStomp()
    {
        yield return new WaitSeconds(0.5f);
        _stompEnable = true;
    }

    /// <summary>What the mover touched this step; only a stomp reacts to it.</summary>
    public void OnExtraCollisionEnter2D(SceneObject pHit)
    {
        if (!_stumping) return;
        NotBuilt(nameof(OnExtraCollisionEnter2D), "the stomp's effects on what it touches");
    }

    void ReportDashAchievement()
    {
        if (AchievementsManager.Instance != null) NotBuilt(nameof(ReportDashAchievement), "the dash achievement");
    }

    // ----- ladders and fences -----

    public virtual bool OnStairs => _onStairs;

    public virtual bool OnFence => _onFence;

    public void ValidateUpStairsInput() => NotBuilt(nameof(ValidateUpStairsInput), "climbing ladders");

    public void ValidateDownStairsInput() => NotBuilt(nameof(ValidateDownStairsInput), "climbing ladders");

    public void ValidateUpFenceInput() => NotBuilt(nameof(ValidateUpFenceInput), "grabbing fences");

    public void QuitLadders() => NotBuilt(nameof(QuitLadders), "leaving a ladder");

    public void QuitFence()
    {
        if (_onFence) NotBuilt(nameof(QuitFence), "leaving a fence");
    }

    public virtual void ForceQuitLadders() { }

    protected IEnumerator StairsCooldown(float pCooldown)
    {
        _stairsDisabled = true;
        yield return new WaitSeconds(pCooldown);
        _stairsDisabled = false;
    }

    protected IEnumerator FenceCooldown(float pCooldown)
    {
        _fenceDisabled = true;
        yield return new WaitSeconds(pCooldown);
        _fenceDisabled = false;
    }

    // Without ladders there is no side ladder to restrict the facing.
    LookDirection LadderSideDirection() => LookDirection.Unset;

    bool LadderIsSideLadder() => false;

    void LadderOrFenceMovement() => NotBuilt(nameof(LadderOrFenceMovement), "the ladder and fence movement");

    void ReportStrongGrab(bool pGrab) { }

    // ----- swimming -----

    public void ApplySwinmingMovement() => NotBuilt(nameof(ApplySwinmingMovement), "swimming");

    public bool IsNearSurface()
    {
        NotBuilt(nameof(IsNearSurface), "the water surface test");
        return false;
    }

    public void PlayNearWaterSurfaceJump() => NotBuilt(nameof(PlayNearWaterSurfaceJump), "the near-surface jump animation");

    void PlayStrokeEffects() => NotBuilt(nameof(PlayStrokeEffects), "the swim stroke's effects");

    void PlayUnderwaterJumpEffect() => NotBuilt(nameof(PlayUnderwaterJumpEffect), "the underwater jump particle");

    // ----- animation effects -----

    public void TestDustEffect() => NotBuilt(nameof(TestDustEffect), "the run dust");

    // ----- gear, inventory and triggers -----

    public void UpdateGearState() => NotBuilt(nameof(UpdateGearState), "the gear from the inventory");

    public void CheckAchievements() => NotBuilt(nameof(CheckAchievements), "the character's achievement timers");

    void CountJumpAchievement() => NotBuilt(nameof(CountJumpAchievement), "the jump achievement");

    public void OnExtraTriggerEnter2D(Collider pCollider) => NotBuilt(nameof(OnExtraTriggerEnter2D), "the character's trigger reactions");

    public void OnExtraTriggerExit2D(Collider pCollider) => NotBuilt(nameof(OnExtraTriggerExit2D), "the character's trigger reactions");

    public void OnExtraTriggerStay2D(Collider pCollider) => NotBuilt(nameof(OnExtraTriggerStay2D), "the character's trigger reactions");

    /// <summary>Restores a saved gear: when it differs, <c>Complete</c> if the character already had gear, else the given one.</summary>
    public virtual void ChangeGearState(CharacterSkinState.CharacterGearState pGearState)
    {
        if (CurrentGearState == pGearState) return;
        CurrentGearState = CurrentGearState != CharacterSkinState.CharacterGearState.Naked
            ? CharacterSkinState.CharacterGearState.Complete
            : pGearState;
    }

    /// <summary>Makes the inventory agree with a saved gear.</summary>
    public virtual void UpdateInventory(CharacterSkinState.CharacterGearState pGearGotten) => NotBuilt(nameof(UpdateInventory), "the inventory");

    /// <summary>The floor is not a jump block; jump blocks do not exist yet, so every floor is valid.</summary>
    public bool CheckGroundValid()
    {
        NotBuilt(nameof(CheckGroundValid), "the jump-block test");
        return true;
    }

    // ----- damage, death and respawn -----

    /// <summary>Squeezed by the mover or killed by the developer key.</summary>
    void IMoverCharacter.Die() => NotBuilt("Die", "the death sequence");

    public void ToggleInvulnerable(bool pInvulnerable, bool pShowVisual) => NotBuilt(nameof(ToggleInvulnerable), "invulnerability");

    public virtual void OnEnterCheckPoint() { }

    /// <summary>The death without its consequences, used by the developer room skip.</summary>
    public virtual void FakeDie() => NotBuilt(nameof(FakeDie), "the death sequence");

    /// <summary>Brings the character back after a developer room skip.</summary>
    public virtual void ForceRestartGame() => NotBuilt(nameof(ForceRestartGame), "the respawn");

    // ----- checkpoint camera -----

    public void CheckForDistance() => NotBuilt(nameof(CheckForDistance), "the checkpoint camera offset");

    public virtual void ResetCameraToOriginalPosition() { }

    public virtual IEnumerator SetCameraOffsetToCheckpoint()
    {
        yield break;
    }

    // ----- riding platforms -----

    /// <summary>Re-attaches the character to the parent it had before riding a platform.</summary>
    public virtual void RestoreParent() => _controller?.RestoreParent();

    // ----- weapons -----

    public virtual void PrimaryActionButtonPressed() => NotBuilt(nameof(PrimaryActionButtonPressed), "shooting");

    public virtual void PrimaryActionButtonHold() => NotBuilt(nameof(PrimaryActionButtonHold), "the charge shot");

    public virtual void PrimaryActionButtonReleased() => NotBuilt(nameof(PrimaryActionButtonReleased), "the charge shot");

    // ----- scripted control -----

    public bool IsInPresentationMode { get => _isInPresentationMode; set => _isInPresentationMode = value; }

    /// <summary>The up press at a door, a console, a snap area or a staff-room text.</summary>
    void UpPressInteractions() => NotBuilt(nameof(UpPressInteractions), "doors, consoles and snap areas");

    /// <summary>The control lock stops the character: facing right, no run, look or dash.</summary>
    public void LockMovement()
    {
        _currentLookDirection = LookDirection.Right;
        _dashing = _slidingOnWall = false;
        _lookingDown = _lookingUp = _lookingLeft = _lookingRight = false;
        _moving = false;
        _direction = Vector3.Zero;
        StopRunAudios();
    }

    /// <summary>The final cinematic takes the character facing right, unmirrored; the look flags stay.</summary>
    public void EnterCinematic()
    {
        Log.Info("Locking for cinematic", this);
        _dashing = false;
        _currentLookDirection = LookDirection.Right;
        _slidingOnWall = false;
        _direction = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
        _moving = false;
        StopRunAudios();
    }
}
