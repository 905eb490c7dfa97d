/*
 * Plays one turret's timed sequences and decides which hits and stuns count. The fight controller
 * calls Show, Shoot, StopShooting and Hide in that order; Show, Shoot and Hide start a reusable
 * step-by-step body and return at once, and the controller polls isShowing, isShooting, isHiding
 * and IsDead to follow them. StartIntro runs a longer one-time sequence, or reports straight back
 * to the controller when the intro was already shown. A stun reaches into the cycle through flags:
 * _skipShootingStun cancels a shot still being prepared, and _stunAfterShoot tells the controller
 * to keep the turret open longer. Show clears both for the next appearance.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Cameras;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// One of the twin turrets. The encounter moves it through its cycle: teleport in at a spawn point, open,
/// fire, stay open, close, teleport out. It takes damage only while its open clip says it is vulnerable,
/// ignores straight-up and straight-down shots, holds a stun until it hides (or 4 s, while it teleports
/// in), and plays its own intro the first time the fight starts.
/// </summary>
public class TwinEnemy : Enemy
{
    public const string RESET_TRIGGER = "Reset";
    public const string OPEN_TRIGGER = "Open";
    public const string CLOSE_TRIGGER = "Close";
    public const string ENTER_TRIGGER = "Enter";
    public const string EXIT_TRIGGER = "Exit";
    public const string SHOTING_BOOL = "Shooting";
    public const string STUN_BOOL = "Stun";
    /// <summary>
    /// The teleport effect has an animator of its own. Its trigger names match the turret's, so
    /// what a trigger does depends on which animator receives it.
    /// </summary>
    public const string TELEPORT_ENTER_TRIGGER = "Enter";
    public const string TELEPORT_EXIT_TRIGGER = "Exit";
    public const string TELEPORT_RESET_TRIGGER = "Reset";
    public const string TURRET_DEAD_PARAMETER = "Boss Turret Dead";
    public const float _twinStunTime = 4.0f;
    const float TELEPORT_TIME = 0.8f;
    const float ENTER_TIME = 0.1f;
    const float CLOSE_TIME = 0.8f;
    const float INTRO_FIRST_WAIT = 0.5f;
    const float INTRO_BEFORE_TELEPORT = 1.1f;
    const float INTRO_OPEN_DELAY = 1.25f;
    const float INTRO_OPEN_WAIT = 1f;
    const float INTRO_FIRE_TIME = 3.2f;
    static readonly Vector3 ParticlesOffset = new(0f, 1f, 0f);

    [Authored] protected Animator? _teleportEffect;
    [Authored] protected SceneObject? _fireParticlesLeft;
    [Authored] protected SceneObject? _fireParticlesRight;
    [Authored] protected SpriteRenderer? _muzzleRenderer;
    [Authored] protected SpriteRenderer? _muzzleRendererLeft;
    [Authored] protected BossController? _bossController;
    /// <summary>
    /// Extra wait used in Intro alone, which can set the two turrets' intros apart. The _delay
    /// inside ShootBody is a separate wait.
    /// </summary>
    [Authored] protected float _delay;
    [Authored] protected BossFireCollider? _fireBullets;
    [Authored] protected BossFireCollider? _extraBullets;
    [Authored] protected bool _initRight;
    [Authored] public ImpulseSource? impulseSource;
    [Authored] protected float _startDelay = 0.25f;

    protected bool _vulnerable;
    protected bool _introDisplayed;
    protected bool _introCompleted;
    protected LookDirection _shotDirection;
    /// <summary>
    /// Set by any stun and kept until the next Show or ResetDestroyer, even if the stun itself ends
    /// sooner. While it is set ShootBody will not fire.
    /// </summary>
    protected bool _skipShootingStun;
    protected bool _afterShoot;
    /// <summary>
    /// True only when a stun arrived after the controller had set AfterShoot, so a stun during the
    /// fire does not earn the extra open time.
    /// </summary>
    protected bool _stunAfterShoot;
    protected EventInstance? _shootingSound;
    /// <summary>
    /// Raised by the first step of the show sequence and lowered by its last. If the routine is
    /// stopped in between it stays up, so whoever stops it must clear it or test for death.
    /// </summary>
    public bool isShowing;
    protected float _shootDelay;
    public bool isShooting;
    public bool isHiding;
    protected SpriteRenderer? _teleportRenderer;

    Routine _flash;
    bool _partsReported;
    readonly Func<IEnumerator> _flashRoutine;
    /// <summary>
    /// These bodies are created once and reused. Each holds the parameters of its current run, so
    /// the previous run has to be stopped before they are set again.
    /// </summary>
    readonly ShowBody _show;
    readonly ShootBody _shoot;
    readonly HideBody _hide;

    public TwinEnemy()
    {
        _flashRoutine = StunMaterialRoutine;
        _show = new ShowBody(this);
        _shoot = new ShootBody(this);
        _hide = new HideBody(this);
    }

    public bool IsVulnerable => _vulnerable;
    public bool IntroDisplayed => _introDisplayed;
    public LookDirection ShotDirection => _shotDirection;
    public bool AfterShoot { get => _afterShoot; set => _afterShoot = value; }
    public bool StunAfterShoot => _stunAfterShoot;
    public bool SkipShootingStun => _skipShootingStun;
    public BossFireCollider? FireBullets => _fireBullets;
    public BossFireCollider? ExtraBullets => _extraBullets;
    public SceneObject? TeleportObject => _teleportEffect?.SceneObject;

    public override int GetHP() => Constants.TWIN_MACHINA_HP;

    /// <summary>The turret keeps its place: the encounter puts it at each spawn point.</summary>
    public override void ResetPosition() { }

    // ----- creation and frame -----

    public override void OnCreate()
    {
        _vulnerable = false;
        SetMuzzles(false);
        SetParticles(false, false);
        _teleportRenderer = _teleportEffect?.GetComponent<SpriteRenderer>();
        _currentHp = GetHP();
        base.OnCreate();
        // Off until the last step of ShowBody, so the turret has its colliders only once it has
        // arrived and opened.
        EnableColliders(false);
    }

    /// <summary>A scene piece missing: said once, at the turret's first appearance, and the cycle goes on without it.</summary>
    void ReportMissingParts()
    {
        if (_partsReported) return;
        _partsReported = true;
        if (_teleportEffect == null) Log.Error("Twin turret '" + SceneObject.Path + "' has no _teleportEffect: it appears without its teleport", this);
        if (_fireBullets == null || _extraBullets == null)
            Log.Error("Twin turret '" + SceneObject.Path + "' lacks " + (_fireBullets == null ? "_fireBullets" : "_extraBullets") + ": that fire does not hurt", this);
    }

    /// <summary>A stun runs the turret's own clock: it ends by itself only while the turret teleports in.</summary>
    public override void OnUpdate()
    {
        if (!_isEnemyStun)
        {
            base.OnUpdate();
            return;
        }
        // While stunned, the base update does not run at all. A stun taken outside the teleport
        // passes the 4 s mark without effect and lasts until Hide ends it.
        _stunCurrentTime += Time.DeltaTime;
        if (_stunCurrentTime >= _twinStunTime && isShowing) EnableStun(false, false);
    }

    // ----- intro -----

    public void StartIntro()
    {
        _fireBullets?.ResetFire();
        _extraBullets?.ResetFire();
        StopAllRoutines();
        // A body stopped halfway never reaches the step that lowers its flag, and the controller
        // would go on waiting for it.
        isHiding = isShowing = false;
        EnableColliders(false);
        // On this path the controller is called back before StartIntro returns, so its own state
        // has to be ready before it starts the turrets.
        if (_introDisplayed)
        {
            _bossController?.IntroCompleted();
            return;
        }
        StartRoutine(Intro());
    }

    public void ForceSkipCinematic() => _introDisplayed = true;

    IEnumerator Intro()
    {
        // Marked at the start and not at the end: if the hero dies during the intro, the next
        // attempt goes straight to the fight.
        _introDisplayed = true;
        yield return new WaitSeconds(INTRO_FIRST_WAIT);
        // Kept in a local so that the character put into presentation mode is the same one
        // released from it, even if the current character changes meanwhile.
        var hero = GameController.Instance?.CurrentCharacter;
        hero?.EnterPresentationController();
        yield return new WaitSeconds(_delay);
        yield return new WaitSeconds(INTRO_BEFORE_TELEPORT);
        _animationController?.SetTrigger(RESET_TRIGGER);
        if (_teleportEffect != null)
        {
            _teleportEffect.Transform.Position = Transform.Position;
            _teleportEffect.SetTrigger(TELEPORT_ENTER_TRIGGER);
        }
        Play(AudioManager.AudioTracks.BossTeleport);
        yield return new WaitSeconds(TELEPORT_TIME);
        _animationController?.SetTrigger(ENTER_TRIGGER);
        yield return new WaitSeconds(ENTER_TIME);
        _teleportEffect?.SetTrigger(TELEPORT_EXIT_TRIGGER);
        yield return new WaitSeconds(INTRO_OPEN_DELAY);
        _animationController?.SetTrigger(OPEN_TRIGGER);
        Play(AudioManager.AudioTracks.TwinMachinaOpen);
        yield return new WaitSeconds(INTRO_OPEN_WAIT);
        if (_initRight) _shotDirection = LookDirection.Right;
        // The intro borrows the fight's shoot body with no opening delay and fire to one side.
        // Yielding it holds the intro until the fire has begun; with the default _startDelay the
        // whole intro takes about 9.9 s plus _delay.
        _shootDelay = 0f;
        _shoot.Rage = false;
        yield return StartRoutine(_shoot);
        impulseSource?.GenerateImpulse();
        yield return new WaitSeconds(INTRO_FIRE_TIME);
        StopShooting();
        _animationController?.SetTrigger(CLOSE_TRIGGER);
        Play(AudioManager.AudioTracks.TwinMachinaOpen);
        hero?.ExitPresentationController();
        yield return new WaitSeconds(CLOSE_TIME);
        _teleportEffect?.SetTrigger(TELEPORT_ENTER_TRIGGER);
        _animationController?.SetTrigger(EXIT_TRIGGER);
        Play(AudioManager.AudioTracks.BossTeleport);
        yield return new WaitSeconds(TELEPORT_TIME);
        _teleportEffect?.SetTrigger(TELEPORT_EXIT_TRIGGER);
        yield return new WaitSeconds(ENTER_TIME);
        _introCompleted = true;
        _bossController?.IntroCompleted();
    }

    // ----- the cycle -----

    public void Show(BossSpawnPoint pValue, float pOpenDelay)
    {
        if (_dead) return;
        ReportMissingParts();
        // Explode and ResetDestroyer switch the effect off, so every appearance has to switch it
        // on again.
        _teleportEffect?.SceneObject.SetActive(true);
        _shotDirection = pValue.lookDirection;
        // The parent is moved when there is one, so that everything hanging under it arrives
        // together with the turret.
        var placed = Transform.Parent ?? Transform;
        placed.Position = pValue.Transform.Position;
        // A stun from the previous appearance would otherwise stop ShootBody before it fires, or
        // grant extra open time that was not earned.
        _skipShootingStun = _afterShoot = _stunAfterShoot = false;
        // Right mirrors the turret across X; any other facing keeps the plain scale.
        Transform.LocalScale = pValue.lookDirection == LookDirection.Right ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        // Its look is a child of a parent it moves with, so hits would otherwise wait for a visibility pass.
        ForceVisible();
        StopRoutine(_showRoutine);
        _show.OpenDelay = pOpenDelay;
        _showRoutine = StartRoutine(_show);
    }

    Routine _showRoutine;
    Routine _shootRoutine;
    Routine _hideRoutine;

    public void Shoot(bool pRage, float pShootDelay)
    {
        // Passed through a field because ShootBody reads it in its first step; Intro sets the same
        // field to 0 for its own shot.
        _shootDelay = pShootDelay;
        StopRoutine(_shootRoutine);
        _shoot.Rage = pRage;
        _shootRoutine = StartRoutine(_shoot);
    }

    public void StopShooting()
    {
        _animationController?.SetBool(SHOTING_BOOL, false);
        // Only a stun cuts the sound here. After a normal shot it is left to play, and Hide
        // releases its handle.
        if (_skipShootingStun && _shootingSound != null && _shootingSound.IsValid) _shootingSound.Stop(StopMode.AllowFadeOut);
        isShooting = false;
        SetParticles(false, false);
        SetMuzzles(false);
        _fireBullets?.ResetFire();
        _extraBullets?.ResetFire();
    }

    public void Hide(float pTimeToDisappear, bool pIsActive)
    {
        // Ends any stun first, so the stun animation flag is down before the close trigger is
        // sent.
        EnableStun(false, false);
        if (_shootingSound != null && _shootingSound.IsValid) _shootingSound.Release();
        isShooting = false;
        StopRoutine(_hideRoutine);
        _hide.TimeToDisappear = pTimeToDisappear;
        _hide.IsActive = pIsActive;
        _hideRoutine = StartRoutine(_hide);
    }

    void Fire(bool pRage)
    {
        isShooting = true;
        if (_muzzleRenderer != null) _muzzleRenderer.Enabled = true;
        _shootingSound = AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ShootBoss, p3DSoundLocation: Transform.Position);
        _fireBullets?.Attack();
        // Rage adds the left muzzle, the extra fire collider and the particles of both sides. In
        // Regular the particles follow _shotDirection: the right ones for Right, the left ones for
        // anything else.
        if (pRage)
        {
            if (_muzzleRendererLeft != null) _muzzleRendererLeft.Enabled = true;
            _extraBullets?.Attack();
            SetParticles(true, true);
        }
        else
        {
            var right = _shotDirection == LookDirection.Right;
            SetParticles(!right, right);
        }
    }

    void SetParticles(bool pLeft, bool pRight)
    {
        _fireParticlesLeft?.SetActive(pLeft);
        _fireParticlesRight?.SetActive(pRight);
    }

    void SetMuzzles(bool pOn)
    {
        if (_muzzleRenderer != null) _muzzleRenderer.Enabled = pOn;
        if (_muzzleRendererLeft != null) _muzzleRendererLeft.Enabled = pOn;
    }

    static void Play(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack);

    // ----- hits -----

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // Missiles bypass both tests below, so they hurt the turret while it is shut and from
        // straight above. Any other source needs it open.
        if (pSource is not MissileLauncher)
        {
            if (!_vulnerable)
            {
                Play(AudioManager.AudioTracks.PlayerBulletToShielded);
                return;
            }
            Play(AudioManager.AudioTracks.EnemyDeath);
            // Only an exactly vertical direction is dropped, and after the hit sound has played. A
            // diagonal such as (0.71, 0.71) goes through and does damage.
            if (pHitDirection.Y is 1f or -1f) return;
        }
        else
        {
            Play(AudioManager.AudioTracks.EnemyDeath);
        }
        Play(AudioManager.AudioTracks.ShootShield);
        Log.Info("Twin enemy hurt. Damage: " + pAttackPower, this);
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
        // Read after the base has handled the hit, so the blow that destroys the turret gets this
        // sound as well.
        if (_dead) Play(AudioManager.AudioTracks.TwinMachinaTurretDestroyed);
    }

    /// <summary>Damage, the stun shot, the hit effect and sound all need the open turret.</summary>
    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (_vulnerable) base.ProcessAmmoHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    /// <summary>Called by the open clip.</summary>
    public void BecameVulnerable() => _vulnerable = true;

    /// <summary>Called by the closing clip.</summary>
    public void BecameInvulnerable() => _vulnerable = false;

    // ----- stun -----

    public override void EnableStun(bool pStunElement, bool triggeredByStunGroup)
    {
        if (pStunElement)
        {
            _isEnemyStun = true;
            // Must be set before StopShooting, which cuts the firing sound only when this flag is
            // up.
            _skipShootingStun = true;
            if (isShooting) StopShooting();
            // With the default Regular times, a stun 2 s into the shooting ends the fire and earns
            // nothing more, while one taken in the 3 s open time that follows makes the controller
            // wait a second 3 s before hiding.
            if (_afterShoot) _stunAfterShoot = true;
            _animationController?.SetBool(STUN_BOOL, true);
            StopRoutine(_flash);
            _flash = StartRoutine(_flashRoutine());
            // A further stun restarts the clock and the flash instead of adding to the time
            // already held.
            _stunCurrentTime = 0f;
            return;
        }
        // A stun cannot be ended while the game is paused, which is why PauseGame lowers _isPaused
        // for a stunned turret before it calls the base.
        if (_isPaused) return;
        _isEnemyStun = false;
        _animationController?.SetBool(STUN_BOOL, false);
        StopRoutine(_flash);
        // Stopping the flash can leave the sprites partly lit, so the property is put back to 0 by
        // hand.
        if (_spriteRenderers.Count > 0) SetSpriteRenderersFloat(STUN_PROPERTY, 0f);
    }

    public override void PauseGame(bool pPause)
    {
        // A stun must still be able to end once the game runs again.
        if (!pPause && _isEnemyStun) _isPaused = false;
        base.PauseGame(pPause);
    }

    // ----- death and reset -----

    public override void Explode(bool pExtraPoints)
    {
        ParticlesManager.Instance?.InstantiateParticle(ParticlesEffectType.BossHitParticles, CenterPosition + ParticlesOffset);
        AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.ShootBoss);
        // This also stops a show or hide in progress, leaving isShowing or isHiding raised; the
        // controller's waiting loops test IsDead for that reason. It comes before base.Explode, so
        // it cannot cut short anything the base starts.
        StopAllRoutines();
        SetParticles(false, false);
        _teleportEffect?.SceneObject.SetActive(false);
        SetMuzzles(false);
        base.Explode(pExtraPoints);
    }

    /// <summary>The encounter's reset after the hero's death: whole, shut and hidden, its intro still counted as shown.</summary>
    public void ResetDestroyer()
    {
        if (_shootingSound != null && _shootingSound.IsValid) _shootingSound.Stop(StopMode.AllowFadeOut);
        ResetGameElement();
        StopAllRoutines();
        AudioManager.Instance?.StopAudio(AudioManager.AudioTracks.ShootBoss);
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer != null) renderer.Enabled = true;
        _destroy = false;
        isShooting = false;
        _healthController?.ResetHealth();
        // Normally the closing clip does this, but a reset can catch the turret open and put it
        // away before that clip has played.
        _vulnerable = false;
        SetMuzzles(false);
        SetParticles(false, false);
        _teleportEffect?.SceneObject.SetActive(false);
        EnableStun(false, false);
        // Cleared after EnableStun, though isShowing and isHiding are left alone here; StartIntro
        // lowers them when the fight begins again.
        _skipShootingStun = _afterShoot = _stunAfterShoot = false;
        _currentHp = GetHP();
        AudioManager.Instance?.SetMusicLocalParam(TURRET_DEAD_PARAMETER, 0f);
    }

    // ----- the sequences, made once and run again at every appearance -----

    sealed class ShowBody(TwinEnemy t) : RoutineBody
    {
        public float OpenDelay;
        readonly WaitSeconds _teleport = new(TELEPORT_TIME);
        readonly WaitSeconds _enter = new(ENTER_TIME);
        readonly WaitSeconds _open = new(0f);

        /// <summary>
        /// Each call does one step and hands back the wait before the next; returning false ends
        /// the sequence. Teleport 0.8 s, entry 0.1 s and the opening delay, 1.25 s by default in
        /// Regular, make 2.15 s with isShowing up.
        /// </summary>
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    t.isShowing = true;
                    t._teleportEffect?.SetTrigger(TELEPORT_ENTER_TRIGGER);
                    if (!t._dead) Play(AudioManager.AudioTracks.BossTeleport);
                    wait = _teleport;
                    return true;
                case 1:
                    t._animationController?.SetTrigger(ENTER_TRIGGER);
                    wait = _enter;
                    return true;
                case 2:
                    t._teleportEffect?.SetTrigger(TELEPORT_EXIT_TRIGGER);
                    _open.Seconds = OpenDelay;
                    wait = _open;
                    return true;
                case 3:
                    // ResetFire has to follow EnableColliders: it leaves the two fire colliders
                    // off even if that call switched them on.
                    t.EnableColliders(true);
                    t._fireBullets?.ResetFire();
                    t._extraBullets?.ResetFire();
                    t.isShowing = false;
                    // Drops an enter trigger the effect has not used up, which could otherwise
                    // replay the teleport later.
                    t._teleportEffect?.ResetTrigger(TELEPORT_ENTER_TRIGGER);
                    return false;
                default:
                    return false;
            }
        }
    }

    sealed class ShootBody(TwinEnemy t) : RoutineBody
    {
        public bool Rage;
        readonly WaitSeconds _delay = new(0f);
        readonly WaitSeconds _start = new(0f);

        /// <summary>
        /// The turret opens, waits the shoot delay, raises the shooting animation, waits
        /// _startDelay and then fires. By default that is 1 + 0.25 s in Regular and 0.1 + 0.25 s in
        /// Rage.
        /// </summary>
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    t._animationController?.SetTrigger(OPEN_TRIGGER);
                    Play(AudioManager.AudioTracks.TwinMachinaOpen);
                    _delay.Seconds = t._shootDelay;
                    wait = _delay;
                    return true;
                case 1:
                    // A stun during the opening cancels the shot before the shooting animation
                    // begins. The turret stays open and silent for the rest of the controller's
                    // shooting time.
                    if (t._skipShootingStun) return false;
                    t._animationController?.SetBool(SHOTING_BOOL, true);
                    _start.Seconds = t._startDelay;
                    wait = _start;
                    return true;
                case 2:
                    // Asked again because a stun or a death can also fall within _startDelay;
                    // without this the turret would start firing while stunned.
                    if (t._skipShootingStun || t._dead) return false;
                    t.Fire(Rage);
                    return false;
                default:
                    return false;
            }
        }
    }

    sealed class HideBody(TwinEnemy t) : RoutineBody
    {
        public float TimeToDisappear;
        public bool IsActive;
        readonly WaitSeconds _close = new(CLOSE_TIME);
        readonly WaitSeconds _teleport = new(TELEPORT_TIME);
        readonly WaitSeconds _gone = new(0f);

        /// <summary>
        /// Closing 0.8 s, teleport 0.8 s and TimeToDisappear, 1 s by default, keep isHiding up for
        /// 2.6 s.
        /// </summary>
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    // An entry trigger still pending could bring the turret back in after it has
                    // closed.
                    t._animationController?.ResetTrigger(ENTER_TRIGGER);
                    // The controller tests this flag right after calling Hide, so its loop waits
                    // only if this first step has run by then.
                    t.isHiding = true;
                    t._animationController?.SetTrigger(CLOSE_TRIGGER);
                    Play(AudioManager.AudioTracks.TwinMachinaOpen);
                    wait = _close;
                    return true;
                case 1:
                    t._teleportEffect?.SetTrigger(TELEPORT_ENTER_TRIGGER);
                    t._animationController?.SetTrigger(EXIT_TRIGGER);
                    // IsActive affects nothing but this sound; the turret leaves in the same way
                    // without it.
                    if (IsActive && !t._dead) Play(AudioManager.AudioTracks.BossTeleport);
                    wait = _teleport;
                    return true;
                case 2:
                    t._teleportEffect?.SetTrigger(TELEPORT_EXIT_TRIGGER);
                    // The colliders stay on through the closing and the teleport, 1.6 s in all,
                    // and go off only when the turret is gone.
                    t.EnableColliders(false);
                    // This part passes after the turret has left, so it adds to the unseen time
                    // the controller waits afterwards.
                    _gone.Seconds = TimeToDisappear;
                    wait = _gone;
                    return true;
                case 3:
                    t.isHiding = false;
                    return false;
                default:
                    return false;
            }
        }
    }
}
