/*
 * Carries an enemy from setup through hits and stun to death and reset. OnCreate captures the
 * placement and Initialize fills in hit points, renderers and stun group, which the later methods
 * rely on. Hits come in through the Process methods: a zero-power shot leads to EnableStun, and
 * deaths run through Explode, which shuts the AI off until ResetGameElement turns it on again.
 * Stun and pause both hold the same two things, the mover's StopMovement and the body's gravity,
 * so EnableStun and PauseGame each check the other's flag before giving them back.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The base of every enemy, enemy-built hazard and boss body: contact damage and stompability as the hero
/// reads them, the bullet, grenade, insta-kill and stomp hits, the stun (alone or with its group), the death
/// with its effects, the freeze while the game is paused, and the return to the load-time placement at every
/// reset. Its AI, when it has one, is a second component on the same object.
/// </summary>
public class Enemy : DestructableGameElement
{
    public const string STUN_PROPERTY = "_Stun";
    public const float STUN_TIME = 1.5f;
    public const float INSTA_KILL_POWER = 10000f;
    const float EFFECT_TIME = 1f;
    const float STUN_FIRST_LOOK_TIME = 0.3f;
    const float STUN_BLINK_STEP_TIME = 0.075f;
    const float UNDER_FIRE_TIME = 2f;
    const float UNDER_FIRE_FALL_PER_SECOND = 2f;

    [Authored] protected EnemyAI? _ai;
    [Authored] protected Animator? _animationController;
    [Authored] protected float _attackPower = 1f;
    [Authored] protected ParticlesEffectType _destroyParticlesType = ParticlesEffectType.None;
    [Authored] protected bool _stumpable;
    [Authored] protected bool _hurtsPlayer = true;
    [Authored] protected bool _killOnlyIfPlayerIsGrounded;
    [Authored] protected SceneObject? _objectOnDeath;
    [Authored] protected bool _resetToLocalPosition;
    protected Vector3 _initialPosition;
    /// <summary>
    /// True until Initialize runs, so an enemy that is not set up yet counts as dead.
    /// </summary>
    protected bool _dead = true;
    protected bool _initialStateIsAssigned;
    protected Vector3 _orientation;
    protected bool _underFire;
    protected float _underFireTime;
    [Authored] protected Body? _rig2D;
    protected bool _isEnemyStun;
    protected float _stunCurrentTime;
    protected readonly List<SpriteRenderer> _spriteRenderers = new();
    [Authored] protected bool _isSound3D;
    [Authored] protected int _collisionMask;
    [Authored] protected float _collisionRadius = 2f;
    [Authored] protected bool _canStun = true;
    [Authored] protected bool _isFlyingEnemy;
    protected EnemyStunableGroup? _enemyStunGroup;
    protected bool _receivedHit;
    protected bool _skipPlayingDeathSound;
    [Authored] protected AudioManager.AudioTracks _destroySound = AudioManager.AudioTracks.EnemyDeath;
    protected float _initialRotation;
    protected Vector3 _initialScale;
    [Authored] protected float _originalGravityScale = 1f;

    Routine? _stunRoutine;
    readonly Func<IEnumerator> _stunMaterialRoutine;

    public Enemy() => _stunMaterialRoutine = StunMaterialRoutine;

    /// <summary>
    /// Found on this object at the first read and then kept; an enemy without an AI gets null and
    /// searches again at the next read, so callers must allow for null.
    /// </summary>
    public EnemyAI? Ai => _ai ??= GetComponent<EnemyAI>();
    public Animator? AnimationController => _animationController;
    public float AttackPower => _attackPower;
    public bool HurtsPlayer { get => _hurtsPlayer; set => _hurtsPlayer = value; }
    public bool KillOnlyIfPlayerIsGrounded => _killOnlyIfPlayerIsGrounded;
    public bool IsDead => _dead;
    /// <summary>
    /// Setting this changes the flag alone; the frozen animation, blink, movement and gravity are
    /// handled by EnableStun.
    /// </summary>
    public bool IsStun { get => _isEnemyStun; set => _isEnemyStun = value; }

    /// <summary>The hero's downward stomp kills it.</summary>
    public bool Stumpable { get => _stumpable; set => _stumpable = value; }

    public bool IsFlyingEnemy { get => _isFlyingEnemy; set => _isFlyingEnemy = value; }
    public bool ReceivedHit { get => _receivedHit; set => _receivedHit = value; }
    /// <summary>
    /// Holds a local position when _resetToLocalPosition is set and a world position otherwise. A
    /// value set from outside must be in that same space, because ResetPosition writes it back
    /// unconverted.
    /// </summary>
    public Vector3 InitialPosition { get => _initialPosition; set => _initialPosition = value; }
    public Body? Rig2D { get => _rig2D; set => _rig2D = value; }
    public bool UnderFire => _underFire;
    public float StunCurrentTime => _stunCurrentTime;

    // ----- creation and placement -----

    public override void OnCreate()
    {
        // Captured before Initialize, which derived kinds can override, has a chance to move the
        // object.
        AssignInitialState();
        Initialize();
        base.OnCreate();
    }

    /// <summary>Captures the load-time placement, once.</summary>
    protected void AssignInitialState()
    {
        if (_initialStateIsAssigned) return;
        _initialStateIsAssigned = true;
        _initialPosition = _resetToLocalPosition ? Transform.LocalPosition : Transform.Position;
        _initialRotation = Transform.Rotation;
        _initialScale = Transform.LocalScale;
    }

    public virtual void ResetPosition()
    {
        // Guards a reset that comes before creation: it captures the current placement instead of
        // writing back the fields' zero defaults, which in ResetScale would shrink the object to
        // nothing.
        AssignInitialState();
        if (_resetToLocalPosition) Transform.LocalPosition = _initialPosition;
        else Transform.Position = _initialPosition;
    }

    public virtual void ResetScale()
    {
        AssignInitialState();
        Transform.LocalScale = _initialScale;
    }

    public virtual void ResetRotation()
    {
        AssignInitialState();
        Transform.Rotation = _initialRotation;
    }

    public virtual void Initialize()
    {
        _animationController ??= GetComponent<Animator>();
        // Initialize can run again through ActivateElement, so the list is emptied before it is
        // refilled.
        _spriteRenderers.Clear();
        SceneObject.GetComponentsInChildren(_spriteRenderers);
        _currentHp = GetHP();
        _dead = false;
        _healthController?.Initialize(_currentHp);
        _enemyStunGroup = GetComponentInParent<EnemyStunableGroup>();
    }

    /// <summary>Used by spawners and pools: the position is theirs to set.</summary>
    public virtual void ActivateElement(Vector3 pPosition) => Initialize();

    // ----- player range, forwarded to the AI -----

    public virtual void OnPlayerRangeEnter(MainCharacter pPlayer) => Ai?.OnPlayerRangeEnter(pPlayer);

    public virtual void OnPlayerRangeStay(MainCharacter pPlayer) => Ai?.OnPlayerRangeStay(pPlayer);

    public virtual void OnPlayerRangeExit(MainCharacter pPlayer) => Ai?.OnPlayerRangeExit(pPlayer);

    // ----- frame -----

    /// <summary>A stun runs its own clock and holds everything else of the enemy.</summary>
    public override void OnUpdate()
    {
        if (_isEnemyStun)
        {
            _stunCurrentTime += Time.DeltaTime;
            // With frames of 0.5 seconds the clock reads 0.5, 1.0 and 1.5, and the third frame
            // ends the stun. That frame still returns below, so ordinary updating resumes on the
            // next one.
            if (_stunCurrentTime >= STUN_TIME) EnableStun(false, false);
            return;
        }
        base.OnUpdate();
    }

    public override void OnFixedUpdate()
    {
        if (_isEnemyStun) return;
        base.OnFixedUpdate();
    }

    public override void ExecuteUpdate()
    {
        if (_underFireTime > 0f)
        {
            // The value falls by 2 a second from 2, so the enemy counts as under fire for one
            // second after the last accepted ammo hit, not two; a new hit refills it.
            _underFireTime = Mathf.MoveTowards(_underFireTime, 0f, UNDER_FIRE_FALL_PER_SECOND * Time.DeltaTime);
            _underFire = _underFireTime > 0f;
        }
        base.ExecuteUpdate();
    }

    // ----- hits -----

    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // The enemy's own shots never count. Invincibility stops powers below 10000: 9999 is
        // ignored, 10000 goes through.
        if (pSource == this || (_invinsible && pAttackPower < INSTA_KILL_POWER)) return;
        _underFireTime = UNDER_FIRE_TIME;
        _underFire = true;
        base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        // A killing hit shows only the death's effects.
        if (_destroyed) return;
        // Zero power marks a stun shot: it can stun an enemy that allows it and still has hit
        // points, and it leaves _receivedHit alone.
        if (pAttackPower == 0f)
        {
            if (_canStun && _currentHp > 0f) EnableStun(true, false);
        }
        else
        {
            // Becomes true when a damaging hit lands during a stun, and false again at a damaging
            // hit outside one. HardStump passes it to the achievements.
            _receivedHit = _isEnemyStun;
        }
        var ai = Ai;
        // The AI hears only of hits whose source is a MainCharacter carrying the player tag; other
        // sources still do their damage.
        if (ai != null && pSource != null && pSource.CompareTag(Constants.PLAYER_TAG) && pSource is MainCharacter) ai.EnemyOnHit();
        var centre = CenterPosition;
        PoolManager.Instance.GetItem(PoolableObjectType.EnemyHit)?.ActivateElement(centre, EFFECT_TIME);
        // A zero-power shot makes no hit sound here; the stun routine plays its own.
        if (pAttackPower != 0f) AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.Hit, p3DSoundLocation: centre);
        _healthController?.UpdateHeath(_currentHp, GetHP());
    }

    public override void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // Unlike an ammo hit, no power gets past invincibility here. The AI is told whatever the
        // source, and before the damage is applied.
        if (_invinsible) return;
        Ai?.EnemyOnHit();
        ApplyHit(pAttackPower);
        if (_healthController != null) _healthController.OnHit();
    }

    /// <summary>A kill that may ask for a silent death, then the ordinary hit with the same values.</summary>
    public virtual void ProcessAmmoHitInstaKill(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition,
        bool skipPlayingDeathSound)
    {
        // Must be set before the hit, because a death inside that call reads it. It stays set
        // until ResetGameElement clears it. The power is passed on unchanged, so an invincible
        // enemy still needs 10000 or more.
        if (skipPlayingDeathSound) _skipPlayingDeathSound = true;
        ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override bool StopTimeWhenHitted() => true;

    /// <summary>Answers what is left of the hit points as a share of the kind's full value.</summary>
    public float GetLifePercentage() => _currentHp / GetHP();

    /// <summary>A stomp on the enemy's top; kinds give it a reaction.</summary>
    public virtual void Stump() { }

    /// <summary>The hero's stomp: the achievement report, then the death unless invincible.</summary>
    public virtual void HardStump()
    {
        var achievements = AchievementsManager.Instance;
        if (achievements != null)
        {
            // Without a hero or a charge controller the stomp is reported as uncharged.
            var charged = GameController.Instance?.CurrentCharacter?.PrimaryChargeController?.IsChargedNotLocked ?? false;
            achievements.EnemyStumped(Stumpable, IsFlyingEnemy, IsStun, ReceivedHit, charged);
        }
        // Stumpable is reported above but not tested here; only invincibility prevents the death.
        // The report goes first, so it describes the enemy as it was before dying.
        if (!_invinsible) Explode(true);
    }

    // ----- death -----

    public override void Explode(bool pExtraPoints)
    {
        var ai = Ai;
        if (ai != null) ai.Enabled = false;
        if (_debug) Log.Info("Explode: " + SceneObject, this);
        _dead = true;
        AchievementsManager.Instance?.EnemyKilled(IsStun);
        // Read once, so particles, death effect and 3D sound share one place; the object left
        // behind uses the transform's position instead.
        var centre = CenterPosition;
        if (_destroyParticlesType != ParticlesEffectType.None) ParticlesManager.Instance?.InstantiateParticle(_destroyParticlesType, centre);
        PoolManager.Instance.GetItem(PoolableObjectType.EnemyDeath)?.ActivateElement(centre, EFFECT_TIME);
        if (!_skipPlayingDeathSound)
        {
            if (_isSound3D) AudioManager.Instance?.PlayAudio(_destroySound, p3DSoundLocation: centre);
            else AudioManager.Instance?.PlayAudio(_destroySound);
        }
        if (_objectOnDeath != null) World.Instantiate(_objectOnDeath, Transform.Position);
        ReduceLifeOfPlatformBelow();
        base.Explode(pExtraPoints);
    }

    void ReduceLifeOfPlatformBelow()
    {
        var position = Transform.Position;
        // Looks straight down from the enemy's position for _collisionRadius units, so 2 units
        // from a height of 5 reaches down to 3. Only the collider the ray returns is judged: if it
        // lacks the moving platform tag, nothing below it is tried.
        var hit = Physics2D.Raycast(new Vector2(position.X, position.Y), -Vector2.UnitY, _collisionRadius, _collisionMask);
        if (hit.Collider == null || !hit.Collider.CompareTag(Constants.MOVING_PLATFORMS_TAG)) return;
        hit.Collider.GetComponent<DegradingPlatformsTouch>()?.ReduceLife();
    }

    /// <summary>Marks the enemy dead, waits for the next physics step and removes its object for good.</summary>
    public virtual IEnumerator DestroyEnemy()
    {
        // As an iterator, nothing here runs until a routine steps it, not even this line. It does
        // not go through Explode, so this path itself starts no death effect, sound or kill
        // report.
        _dead = true;
        yield return WaitForFixedStep.Instance;
        World.Destroy(SceneObject);
    }

    // ----- stun -----

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        _isEnemyStun = pStunElement;
        _rig2D = GetComponent<Body>();
        var mover = GetComponent<MovingEnemyAI>();
        if (pStunElement)
        {
            // A member stunned on its own hands the stun to its group and stops here. The freeze
            // and the blink below run for it only when a call arrives with triggeredByStunGroup
            // true. The end of a stun is not passed on: members finish on their own clocks.
            if (_enemyStunGroup != null && !triggeredByStunGroup)
            {
                _enemyStunGroup.StunGroup();
                return;
            }
            if (_animationController != null) _animationController.Speed = 0f;
            // Ends a blink still running from an earlier stun, so that two routines do not write
            // the same material value in turn.
            StopRoutine(_stunRoutine);
            _stunRoutine = StartRoutine(_stunMaterialRoutine());
            if (mover != null) mover.StopMovement = true;
            if (_rig2D != null) _rig2D.GravityScale = 0f;
            // A new stun during an old one starts the full time again: stunned at 0 and again at
            // 1.0, the enemy comes round at 2.5.
            _stunCurrentTime = 0f;
            return;
        }
        // The stun's own looks end even inside a pause; the pause keeps holding movement and gravity and
        // gives them back when it ends.
        if (_animationController != null) _animationController.Speed = 1f;
        StopRoutine(_stunRoutine);
        _stunRoutine = null;
        if (_spriteRenderers.Count > 0) SetSpriteRenderersFloat(STUN_PROPERTY, 0f);
        // Leaving here keeps a paused enemy still; PauseGame(false) then finds the stun flag
        // cleared and restores movement and gravity.
        if (_isPaused) return;
        if (mover != null) mover.StopMovement = false;
        if (_rig2D != null) _rig2D.GravityScale = _originalGravityScale;
    }

    /// <summary>The stun blink: the first look for a moment, then two looks in turn while the stun lasts.</summary>
    public IEnumerator StunMaterialRoutine()
    {
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.StunEnemy);
        if (_spriteRenderers.Count == 0) yield break;
        SetSpriteRenderersFloat(STUN_PROPERTY, 1f);
        yield return new WaitSeconds(STUN_FIRST_LOOK_TIME);
        // After the first 0.3 seconds a round takes 0.15, so the remaining 1.2 seconds of a full
        // stun hold about eight rounds.
        while (_isEnemyStun)
        {
            SetSpriteRenderersFloat(STUN_PROPERTY, 2f);
            yield return new WaitSeconds(STUN_BLINK_STEP_TIME);
            SetSpriteRenderersFloat(STUN_PROPERTY, 3f);
            yield return new WaitSeconds(STUN_BLINK_STEP_TIME);
        }
        // EnableStun(false, false) stops this routine and writes the 0 itself, so this line serves
        // a flag cleared another way, as through the IsStun setter.
        SetSpriteRenderersFloat(STUN_PROPERTY, 0f);
        yield return null;
    }

    public void SetSpriteRenderersFloat(string pName, float pValue)
    {
        for (var i = 0; i < _spriteRenderers.Count; i++) _spriteRenderers[i].Material.SetFloat(pName, pValue);
    }

    // ----- pause, visibility, reset -----

    public override void PauseGame(bool pPause)
    {
        // The flag at the end is written even when the object no longer exists; only the component
        // work is skipped.
        if (World.Exists(this))
        {
            _rig2D = GetComponent<Body>();
            var mover = GetComponent<MovingEnemyAI>();
            if (pPause)
            {
                if (mover != null) mover.StopMovement = true;
                if (_rig2D != null) _rig2D.GravityScale = 0f;
            }
            else if (!_isEnemyStun)
            {
                // Reached only when no stun is on; otherwise the enemy stays held until EnableStun
                // ends the stun. Gravity returns to the authored scale, not to whatever the body
                // had before the pause.
                if (mover != null) mover.StopMovement = false;
                if (_rig2D != null) _rig2D.GravityScale = _originalGravityScale;
            }
        }
        _isPaused = pPause;
    }

    public override void GameElementBecameVisible()
    {
        Ai?.OnBecameVisible();
        base.GameElementBecameVisible();
    }

    public override void ResetGameElement()
    {
        _skipPlayingDeathSound = false;
        AssignInitialState();
        _healthController?.ResetHealth();
        var ai = Ai;
        if (ai != null)
        {
            // Undoes the switch-off made in Explode, before the AI is restarted.
            ai.Enabled = true;
            ai.RestartAI();
        }
        // Runs whether or not a stun is on: it clears the blink and, outside a pause, also gives
        // back movement and gravity.
        EnableStun(false, false);
        if (_animationController != null) _animationController.Speed = 1f;
        ResetPosition();
        ResetRotation();
        ResetScale();
        base.ResetGameElement();
    }

    public override void EnableGameElement(bool pValue)
    {
        if (pValue)
        {
            // Enabling restores full hit points, the live state and the position before the base
            // acts. Rotation and scale are left to ResetGameElement, and disabling goes straight
            // to the base.
            _currentHp = GetHP();
            Ai?.RestartAI();
            _dead = false;
            _destroy = false;
            ResetPosition();
        }
        base.EnableGameElement(pValue);
    }
}
