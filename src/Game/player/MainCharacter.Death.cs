using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// What a hit does to the character and how it comes back: the hit decision (nothing while invulnerable, a
/// stun for a hit of power 0, else death), the stun with its flashing, death in slow motion with the dead
/// pose, the screen wipe that covers the reset and the placement at the latest checkpoint (or the level
/// reload on the hardest difficulty), the restarts without a death, invulnerability and camera impulses.
/// </summary>
public partial class MainCharacter
{
    public const float DEATH_TIME_SCALE = 0.1f;
    public const string COLLECTABLE_TAG = "Collectable";
    const float DEATH_PARTICLE_DELAY = 0.016f;
    const float DEATH_HIDDEN_DELAY = 0.064f;
    const float RESPAWN_SHOW_DELAY = 0.5f;
    const float RESPAWN_MOVE_DELAY = 0.2f;
    const float STUN_FIRST_FLASH_TIME = 0.3f;
    const string SAW_ENEMY_CLASS = "Saw";

    [Authored] protected Sprite? _nakedDeadPose;
    [Authored] protected Sprite? _gunDeadPose;
    [Authored] protected Sprite? _completeDeadPose;

    protected bool _resetRoom;
    Routine? _stunMaterialCoroutine;
    Action? _killCharacterAction;
    readonly WaitSeconds _deathParticleWait = new(DEATH_PARTICLE_DELAY);
    readonly WaitSeconds _deathHiddenWait = new(DEATH_HIDDEN_DELAY);
    readonly WaitSeconds _respawnShowWait = new(RESPAWN_SHOW_DELAY);
    readonly WaitSeconds _respawnMoveWait = new(RESPAWN_MOVE_DELAY);
    readonly WaitSeconds _stunFirstFlashWait = new(STUN_FIRST_FLASH_TIME);
    readonly WaitSeconds _stunFlashStepWait = new(HealthController.FLASH_STEP_TIME);

    public bool IsStun => _isStun;

    public bool DiedUnderwater => _diedUnderwater;

    /// <summary>Invulnerable set from outside.</summary>
    public bool ForcedInvulnerable => _forceInvinsibility;

    /// <summary>Enemy contact hurts only while the hit feedback says so; without one the character is vulnerable.</summary>
    public bool IsVulnerable => _healthController is not CharacterHealthController health || health.IsVulnerable;

    // ----- hits -----

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (pSource != null)
        {
            if (pSource is Korvath.Enemy enemy)
            {
                if (_invinsible && _stumpingDownwards && !enemy.Stumpable) _invinsible = false;
            }
            else
            {
                Log.Warning(pSource.Name + " Unable to cast object of type '" + pSource.GetType().FullName + "' to type 'Korvath.Enemy'.", this);
            }
        }
        if (_invinsible || _forceInvinsibility || _debugInvulnerability) return;
        if (pAttackPower == 0f)
        {
            EnableStun(true, false);
            return;
        }
        Die();
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        if (pColl.CompareTag(Constants.ENEMY_TAG)) ProcessEnemyCollision(pColl, pPosition);
        else if (pColl.CompareTag(COLLECTABLE_TAG)) ProcessCollectable(pColl);
        base.ProcessCollision(pColl, pPosition);
    }

    public void ProcessEnemyCollision(SceneObject pObject, Vector3 pContactPoint)
    {
        if (!IsVulnerable) return;
        var enemy = pObject.GetComponent<Korvath.Enemy>();
        if (enemy != null)
        {
            if (enemy.IsDead) return;
            if (_stumpingDownwards && enemy.Stumpable)
            {
                HardStump(enemy);
                return;
            }
            if (!enemy.HurtsPlayer) return;
            if (enemy.KillOnlyIfPlayerIsGrounded && !_grounded) return;
            if (AchievementsManager.Instance != null && _stumping && enemy.GetType().Name != SAW_ENEMY_CLASS)
                AchievementsManager.Instance!.EnemyStumped(enemy.Stumpable, enemy.IsFlyingEnemy, enemy.IsStun, enemy.ReceivedHit,
                    _primaryChargeController?.IsChargedNotLocked ?? false);
            OnHit(enemy.AttackPower, pContactPoint, enemy, pContactPoint);
            return;
        }
        var referenced = pObject.GetComponent<EnemyTopCollider>()?.EnemyReference;
        if (referenced != null)
        {
            if (_stumping)
            {
                HardStump(referenced);
                return;
            }
            if (!referenced.HurtsPlayer) return;
            OnHit(referenced.AttackPower, pContactPoint, referenced, pContactPoint);
            return;
        }
        var position = Transform.Position;
        OnHit(100f, position, null, position);
    }

    /// <summary>Passing trains kill only a character riding rails or lateral platforms.</summary>
    public bool ValidateTrainHit()
    {
        var tag = _controller?.lastFloorCollisionTag;
        return tag == Constants.RAILS_TAG || tag == Constants.MOVING_PLATFORMS_TAG;
    }

    /// <summary>The death by a level hazard.</summary>
    public void ExecuteExternalDead()
    {
        if (_invinsible || _forceInvinsibility || _debugInvulnerability) return;
        Die();
    }

    /// <summary>The death by a boss attack: forced invulnerability does not protect.</summary>
    public void DoDeath()
    {
        if (_invinsible || _debugInvulnerability) return;
        Die();
    }

    public override void ResetGameElement()
    {
        if (_collider != null) _collider.Enabled = true;
        base.ResetGameElement();
    }

    public override void ApplyImpulseToGameElement(Vector3 pImpulse, GameElement pPushElement)
    {
        var current = GameController.Instance?.CurrentCharacter ?? this;
        current._controller?.ApplyImpulse(pImpulse, pPushElement);
        base.ApplyImpulseToGameElement(pImpulse, pPushElement);
    }

    // ----- stun -----

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        _isStun = pStunElement;
        if (pStunElement)
        {
            SetAnimControllerSpeed(0f);
            StopRoutine(_stunMaterialCoroutine);
            _stunMaterialCoroutine = StartRoutine(StunFlashing());
            _stunCurrentTime = 0f;
            return;
        }
        // Also while paused: the stun clock runs through pauses that keep time going (dialogues), and an end
        // skipped then would leave the animation frozen for good.
        SetAnimControllerSpeed(1f);
        StopRoutine(_stunMaterialCoroutine);
        _stunMaterialCoroutine = null;
        if (_spriteRenderers.Count > 0) SetSpriteRenderersFloat(HealthController.STUN_PROPERTY, 0f);
    }

    IEnumerator StunFlashing()
    {
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.StunEnemy);
        if (_spriteRenderers.Count == 0) yield break;
        SetSpriteRenderersFloat(HealthController.STUN_PROPERTY, 1f);
        yield return _stunFirstFlashWait;
        while (_isStun)
        {
            SetSpriteRenderersFloat(HealthController.STUN_PROPERTY, 2f);
            yield return _stunFlashStepWait;
            if (!_isStun) break;
            SetSpriteRenderersFloat(HealthController.STUN_PROPERTY, 3f);
            yield return _stunFlashStepWait;
        }
        SetSpriteRenderersFloat(HealthController.STUN_PROPERTY, 0f);
        yield return null;
    }

    public void SetAnimControllerSpeed(float pValue)
    {
        if (_animationController != null) _animationController.Speed = pValue;
    }

    public void SetSpriteRenderersFloat(string pName, float pValue)
    {
        foreach (var sprite in _spriteRenderers) sprite.Material.SetFloat(pName, pValue);
    }

    // ----- death -----

    /// <summary>Squeezed by the mover or killed by the developer key.</summary>
    void IMoverCharacter.Die() => Die();

    public virtual void Die()
    {
        if (_currentCheckpointTime <= _achievementCheckpointSeconds)
        {
            _checkCheckpointTime = false;
            AchievementsManager.Instance?.CheckAchievement(AchievementIDs.ACHIEVEMENT_04);
        }
        if (_destroy) return;

        SetAnimControllerSpeed(1f);
        EnableStun(false, false);
        AudioManager.Instance?.PlayCharacterDeathEffect();
        _primaryChargeController?.ResetCharging();
        _destroy = true;
        Time.TimeScale = DEATH_TIME_SCALE;

        if (_renderer != null) _renderer.Sprite = DeadPose();
        if (_underWater) _diedUnderwater = true;
        if (_animationController != null)
        {
            _animationController.SetTrigger(RESET_TRIGGER);
            _animationController.Enabled = false;
        }
        StopStompRoutine();

        StartRoutine(RestartGame(false));

        _invinsible = false;
        _paused = true;
        _isPaused = true;
        _cancelStomp = false;
        QuitFence();
        QuitLadders();
    }

    Sprite? DeadPose() => _currentGearState switch
    {
        CharacterSkinState.CharacterGearState.Naked => _nakedDeadPose,
        CharacterSkinState.CharacterGearState.Gun => _gunDeadPose,
        _ => _completeDeadPose,
    };

    void StopStompRoutine()
    {
        if (_stompRoutine == null) return;
        StopRoutine(_stompRoutine);
        _stompRoutine = null;
    }

    /// <summary>
    /// The respawn: after a death the world runs slowly while the character lies there, then it vanishes and
    /// the wipe covers the screen, during which <see cref="KillCharacter"/> puts it back; it shows again half a
    /// second into the wipe and moves 0.2 s later. From the menu the wipe starts at once and nothing is counted.
    /// </summary>
    // Every death starts it: a reusable body, so dying and coming back allocate nothing.
    RoutineBodies<RestartGameBody>? _restarts;

    public IEnumerator RestartGame(bool pResetFromMenu)
    {
        var body = (_restarts ??= new RoutineBodies<RestartGameBody>(() => new RestartGameBody(this))).Next();
        body.ResetFromMenu = pResetFromMenu;
        return body;
    }

    /// <summary>
    /// The way back after a death (or the menu's restart): the death particles and the hidden hero, then the
    /// wipe with the respawn in its middle, the HUD and the death count, the hero shown again and back in play.
    /// </summary>
    sealed class RestartGameBody(MainCharacter owner) : RoutineBody
    {
        public bool ResetFromMenu;

        protected override bool Step(int step, out object? wait)
        {
            var c = owner;
            switch (step)
            {
                case 0:
                    c._controller?.RestoreParent();
                    c._isEnteringDoor = false;
                    var collectables = PersistentCollectableManager.Instance;
                    if (collectables != null && collectables.GetRegisteredCollectablesNumber() > 0)
                    {
                        GameController.Instance?.hudController?.CollectableVisualsHandler?.PendingCollectableLost();
                        collectables.ClearRegisteredPersistentCollectables();
                    }
                    if (!ResetFromMenu)
                    {
                        wait = c._deathParticleWait;
                        return true;
                    }
                    GoTo(3);
                    return Respawn(out wait);
                case 1:
                    ParticlesManager.Instance?.InstantiateParticle(ParticlesEffectType.DravexDead, c.CenterPosition);
                    if (c._renderer != null) c._renderer.Enabled = false;
                    c._shadowObject?.SetActive(false);
                    wait = c._deathHiddenWait;
                    return true;
                case 2:
                    return Respawn(out wait);
                case 3:
                    if (c._renderer != null) c._renderer.Enabled = true;
                    c._shadowObject?.SetActive(true);
                    if (c._animationController != null) c._animationController.Enabled = true;
                    wait = c._respawnMoveWait;
                    return true;
                default:
                    c.BackInPlay();
                    c._lookingRight = c._lookingLeft = false;
                    if (!c.alreadyUsed) c.StartRoutine(c.SetCameraOffsetToCheckpoint());
                    wait = null;
                    return false;
            }
        }

        bool Respawn(out object? wait)
        {
            var c = owner;
            Time.TimeScale = 1f;
            c._killCharacterAction ??= c.KillCharacter;
            var wipe = AnimatedScreenTransitionHandler.Instance;
            // Without a wipe in the scene nothing would ever run the reset, so it runs at once.
            if (wipe != null) wipe.DoTransition(c._killCharacterAction);
            else c.KillCharacter();
            var hud = GameController.Instance?.hudController;
            hud?.SetHudVisible(true, 0f);
            if (!ResetFromMenu)
            {
                hud?.IncrementDeaths();
                LevelSection.CurrentSection?.ReportPlayerDeath();
            }
            wait = c._respawnShowWait;
            return true;
        }
    }

    /// <summary>Run while the wipe covers the screen: the character is reset and placed at its checkpoint.</summary>
    public virtual void KillCharacter()
    {
        if (ReloadsLevelOnDeath())
        {
            // Under the game flow the play state restarts the level through the loading screen; a level opened
            // on its own reloads itself.
            if (MainMenuController.Instance != null) IngameIngameState.RestartLevelFlag = true;
            else ReloadLevel();
            return;
        }

        LookRight();
        _onStairs = false;
        _currentStairs = null;
        _lookingUp = _lookingDown = false;
        _dashing = false;
        _currentWaterDashImpulse = 0f;
        _stumping = _stumpingDownwards = _goingDownWithStomp = false;
        StopMoving();
        _slidingOnWall = false;
        _grounded = false;
        _upForce = 0f;
        _underWater = false;
        _isInWater = false;
        _swimming = false;
        _gravity = _originalGravity;
        _isOnBack = false;
        _onShootingLoop = false;
        BackToFrontPlane();
        extraImpulse = Vector3.Zero;

        var controller = GameController.Instance;
        if (controller != null)
        {
            controller.OnCharacterDeath();
            // Without a latest checkpoint there is no spawn point: the character stays where it is.
            if (controller.LatestCheckpoint != null)
            {
                var spawn = controller.GetSpawnPoint();
                VirecamBrainManager.Instance?.WarpCamera(Transform, spawn);
                Transform.Position = spawn;
            }
            if (_resetRoom) MoveToFirstCheckpoint();
            _lastRespawnTime = Time.Now;
        }

        var brain = VirecamBrainManager.Instance;
        brain?.RepositionLookAhead();
        brain?.ResetSceneCameras(true, false);
        QuitFence();
        QuitLadders();
        if (_collider != null) _collider.Enabled = true;
    }

    /// <summary>The mover's trigger and platform layers and the sprites' sorting layer of the front play plane.</summary>
    void BackToFrontPlane()
    {
        _controller?.SetTriggerLayersCollision(false);
        _controller?.SetPlatformLayersCollision(false);
        if (_renderer != null) _renderer.SortingLayerName = SORTING_LAYER_NORMAL;
        if (_shadowRenderer != null) _shadowRenderer.SortingLayerName = SORTING_LAYER_NORMAL;
    }

    /// <summary>On the impossible slot, outside a time-trial run, a death starts the level again.</summary>
    static bool ReloadsLevelOnDeath()
    {
        var saves = SaveLoadManager.Existing;
        var info = GameInformation.Instance;
        return saves != null && info != null && saves.HasCurrentSaveSlot &&
               saves.CurrentSaveSlot.SlotDifficulty == GameDifficulty.Impossible && info.CurrentDifficulty != GameDifficulty.TimeTrial;
    }

    /// <summary>Loads the level scene again with the character out of harm's way; the room registry is emptied first.</summary>
    void ReloadLevel()
    {
        var scene = SceneManager.ActiveScene.Name;
        LoadingState.GoToScene = scene;
        LoadingState.NextState = "IngameIngameState";
        ToggleInvulnerable(true, false);
        GameController.Instance?.CharacterControls?.LockControls(true);
        LevelSection.ClearSections();
        LevelSection.CurrentSection = null;
        SceneManager.Load(scene);
    }

    /// <summary>The pause-menu restart: the first checkpoint of the room that a hard-mode reset keeps.</summary>
    public void MoveToFirstCheckpoint()
    {
        var room = World.FindObjectOfType<LevelSection>();
        var latest = GameController.Instance?.LatestCheckpoint;
        if (room != null)
        {
            var checkpoints = room.GetCheckpoints();
            Checkpoint? first = null;
            foreach (var checkpoint in checkpoints)
            {
                if (!KeptByRoomReset(checkpoint, latest)) continue;
                first ??= checkpoint;
                checkpoint.ResetCheckpoint();
            }
            // Placed and turned after the resets, which turn the character as each reset checkpoint says.
            if (first != null)
            {
                Transform.Position = first.GetSpawnPoint();
                var hero = GameController.Instance?.CurrentCharacter ?? this;
                if (first.Direction == LookDirection.Left) hero.LookLeft();
                else hero.LookRight();
            }
        }
        _resetRoom = false;
    }

    static bool KeptByRoomReset(Checkpoint pCheckpoint, Checkpoint? pLatest) =>
        pLatest == null || !pCheckpoint.SkipHardModeReset || pCheckpoint == pLatest;

    // ----- restarts without a death -----

    /// <summary>The death without its consequences, used by the developer room skip.</summary>
    public virtual void FakeDie()
    {
        SetAnimControllerSpeed(1f);
        EnableStun(false, false);
        _primaryChargeController?.ResetCharging();
        _animationController?.SetTrigger(RESET_TRIGGER);
        StopStompRoutine();
        _invinsible = false;
        _paused = true;
        _isPaused = true;
        _cancelStomp = false;
        QuitFence();
    }

    /// <summary>The pause menu's restart: the wipe at once, back at the latest checkpoint or the room's first.</summary>
    public void ResetCheckPoint(bool pResetRoom)
    {
        FakeDie();
        _strongGrabbingFence = false;
        _primaryChargeController?.ResetCharging();
        _destroy = true;
        if (_animationController != null) _animationController.Enabled = false;
        _resetRoom = pResetRoom;
        StartRoutine(RestartGame(true));
        _paused = true;
        _isPaused = true;
    }

    /// <summary>The character takes part again: unpaused, alive, its collider on, the camera blending and still.</summary>
    void BackInPlay()
    {
        _paused = false;
        _isPaused = false;
        var brain = VirecamBrainManager.Instance;
        brain?.SetCameraBlend(brain.DefaultBlendTime);
        electrified = false;
        _onFence = false;
        _destroy = false;
        GameCamera.Instance?.StopShaking();
        if (_collider != null) _collider.Enabled = true;
    }

    /// <summary>Brings the character back at once after a developer room skip; the skip places it.</summary>
    public virtual void ForceRestartGame()
    {
        _controller?.RestoreParent();
        _isEnteringDoor = false;
        Time.TimeScale = 1f;
        GameController.Instance?.hudController?.SetHudVisible(true, 0f);
        if (_renderer != null) _renderer.Enabled = true;
        _shadowObject?.SetActive(true);
        if (_animationController != null) _animationController.Enabled = true;
        BackInPlay();
    }

    // ----- invulnerability and checkpoints -----

    public void ToggleInvulnerable(bool pInvulnerable, bool pShowVisual)
    {
        _invinsible = pInvulnerable;
        _forceInvinsibility = pInvulnerable;
        if (_hurtCollider != null)
        {
            // A hurt box on the character's own object is switched alone, so the character stays active.
            if (_hurtCollider.SceneObject == SceneObject) _hurtCollider.Enabled = !pInvulnerable;
            else _hurtCollider.SceneObject.SetActive(!pInvulnerable);
        }
        if (_invulnerableVisual != null && pShowVisual) _invulnerableVisual.SetActive(pInvulnerable);
    }

    public virtual void OnEnterCheckPoint()
    {
        CharacterInventory?.OnCheckPointEnter();
        _currentCheckpointTime = 0f;
        _checkCheckpointTime = true;
    }

    // ----- camera impulses -----

    public void GenerateShake(float pForce) => impulseSource?.GenerateImpulse(pForce);

    public void GenerateShake(Vector3 pVelocity) => impulseSource?.GenerateImpulse(pVelocity);

    public void GenerateShake() => impulseSource?.GenerateImpulse();

}
