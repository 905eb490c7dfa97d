/*
 * Ties hits, the AI and the core together with flags and short routines. OnStart opens the fight
 * at once or gives the core the first turn; Continue then begins a phase, after a return flight on
 * later calls. OnHit takes the damage, turns the last hit point into a final dash, and calls
 * DeathSequence when that dash is hit. _realInvulnerable protects the hit points, while
 * _invulnerable decides whether a charged shot is sent back or opens the hurt window. OnUpdate
 * closes the window when its time is up and resumes the AI.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>
/// The controller of Zaber's body: its hit points over three phases and the boss bar, the guards and the
/// vulnerable windows, the charged shot sent back at the hero, the intro, the escape after each defeat and the
/// return after each phase of the final core, and the hand-over to the core and back through
/// <see cref="GameElement.Continue"/>. Movement, attacks and the phase number are the AI's
/// (<see cref="ZirconAI"/>), which calls back here to open and close windows and to turn the sprite.
/// </summary>
public class Dozuro : Enemy
{
    public const float HP_DIVIDER = 2.5f;
    public const int NUMBER_OF_PHASES = 3;
    public const string HEALTH_TEXT = "Dozuro Health: ";
    public const string PHASE_TEXT = "Phase: ";
    public const string LAYER_BACK = "PlatformsBack";
    public const string LAYER_ENEMY = "Enemy";
    public const string SORTING_FRONT = "IngameFront";
    public const string SORTING_BACK = "IngameBack";
    const float REFLECT_SPEED = 75f;
    const float REFLECT_OFFSET = 0.5f;
    const float REFLECT_LIFETIME = 1f;
    const float REFLECT_SPEED_MULTIPLIER = 2.5f;
    const float RETURN_WAIT = 0.5f;
    const float RETURN_FLIGHT = 1f;
    const float ESCAPE_HEIGHT = 15f;
    const float ESCAPE_SPEED = 0.75f;
    const float BLINK_STEP = 0.05f;
    const float BLINK_TIME = 3.5f;
    const float SHOT_HINT_TIME = 0.05f;
    const float EMOJI_TIME = 2f;
    const float EMOJI_HEIGHT = 1.5f;
    const float STUN_FIRST_LOOK = 0.3f;
    const float STUN_STEP = 0.075f;
    const float ZERO_DIRECTION = 1e-5f;

    static readonly WaitSeconds HalfSecond = new(RETURN_WAIT);
    static readonly WaitSeconds ReflectLaunchWait = new(0.18f);
    static readonly WaitSeconds ReflectResumeWait = new(0.05f);
    static readonly WaitSeconds BlinkStep = new(BLINK_STEP);
    static readonly WaitSeconds BlinkTime = new(BLINK_TIME);
    static readonly WaitSeconds ShotHintWait = new(SHOT_HINT_TIME);
    static readonly WaitSeconds StunFirstLook = new(STUN_FIRST_LOOK);
    static readonly WaitSeconds StunStep = new(STUN_STEP);

    [Authored] protected SpriteRenderer? _sprite;
    [Authored] protected SpriteRenderer?[] _sprites = [];
    [Authored] protected Label? _healthText;
    [Authored] protected Label? _phaseText;
    [Authored] protected Color _normalTextColor = Color.White;
    [Authored] protected Color _blinkingTextColor = Color.Red;
    [Authored] protected SpriteRenderer? _shotHint;
    [Authored] protected Color _normalColor = Color.White;
    [Authored] protected Color _shotColor = Color.Red;
    /// <summary>
    /// The authored value is divided by HP_DIVIDER in OnCreate, so 50 here means 20 hit points in
    /// the fight.
    /// </summary>
    [Authored] protected float _fullHp = 50f;
    [Authored] protected bool _noIntro;
    [Authored] protected Transform? _referencePosition;
    [Authored] protected Animator? _zirconAnimator;
    [Authored] protected CinematicGameElement? _introCinematic;
    [Authored] protected CinematicGameElement? _midCinematic;
    [Authored] protected Vector2 _initialParentPosition = new(9f, -4.25f);
    [Authored] protected float _vulnerableDefaultTime = 0.5f;
    [Authored] protected float _vulnerableExtendTime = 1.0f;
    [Authored] protected int _bulletHoldCycles = 30;
    [Authored] protected bool _idleTestingMode;

    /// <summary>
    /// While this is set a hit costs no hit points. _invulnerable alone does not stop damage; see
    /// OnHit.
    /// </summary>
    protected bool _realInvulnerable;
    protected bool _countingVulnerableTimer;
    /// <summary>
    /// The moment, on the Time.Now clock, at which the open window closes; it counts only while
    /// _countingVulnerableTimer is set.
    /// </summary>
    protected float _vulnerableTime;
    /// <summary>
    /// Allows one extension per window: it is raised when the hurt window opens or is extended, and
    /// cleared when the window closes.
    /// </summary>
    protected bool _alreadyExtendedVulnerableTime;
    protected bool _hurtPhase;
    protected bool _stopped;
    protected bool _alreadyDoingDelta;
    protected bool _allowFlip = true;
    protected int _numberOfPhases;
    /// <summary>
    /// True until the first Continue. It chooses between starting the phase on the spot and flying
    /// back in, and after a reset between the core's turn and the boss's own fight.
    /// </summary>
    protected bool firstTime = true;
    protected bool _nextStateWin;
    protected bool _blinkingText;
    protected ZirconAI? _zirconAI;
    protected TurretEnemy? _turretEnemy;

    Routine _returnRoutine;
    Routine _escapeRoutine;
    Routine _reflectRoutine;
    Routine _stunRoutineZircon;
    Routine _blinkRoutine;
    Routine _blinkEndRoutine;
    Routine _shotHintRoutine;
    /// <summary>
    /// Reused each frame so that the read-outs need no new string; the health text takes 15
    /// characters and leaves 17 for the number.
    /// </summary>
    readonly char[] _readout = new char[32];
    /// <summary>
    /// NaN equals nothing, not even itself, so the first refresh is sure to write the bar.
    /// </summary>
    float _barShown = float.NaN;
    /// <summary>
    /// Set when there is no ZirconAI. The entry points test it first, which is what lets the code
    /// behind them use _zirconAI without a null check.
    /// </summary>
    bool _broken;

    public bool RealInvulnerable => _realInvulnerable;
    public bool CountingVulnerableTimer => _countingVulnerableTimer;
    public bool AlreadyExtendedVulnerableTime => _alreadyExtendedVulnerableTime;
    public float VulnerableTime => _vulnerableTime;
    public bool HurtPhase => _hurtPhase;
    public bool Stopped => _stopped;
    public bool AlreadyDoingDelta { get => _alreadyDoingDelta; set => _alreadyDoingDelta = value; }
    public bool LastDeltaDash { get; set; }
    public bool AllowFlip { get => _allowFlip; set => _allowFlip = value; }
    public bool FirstTime { get => firstTime; set => firstTime = value; }
    public bool BlinkingText => _blinkingText;
    public float FullHp => _fullHp;
    public ZirconAI? ZirconAI => _zirconAI;
    public TurretEnemy? Core => _turretEnemy;

    static BossHealthController? Bar => GameController.Instance?.hudController?.bossHealthController;

    ZirconAI.ZirconPhases Phase => _zirconAI?.CurrentPhase ?? ZirconAI.ZirconPhases.One;

    /// <summary>The bar's fill: each phase a third, phase One the top third, shared by the hit points within it.</summary>
    public static float BarValue(int pPhase, float pHp, float pFullHp)
    {
        // With 20 full hit points, 10 left in the first phase (index 0) give 2/3 + 0.5/3 = 0.833,
        // and a full second phase gives 1/3 + 1/3 = 0.667. Zero full hit points count as an empty
        // phase.
        var ratio = pFullHp == 0f ? 0f : Mathf.Clamp01(pHp / pFullHp);
        return (NUMBER_OF_PHASES - pPhase - 1) / (float)NUMBER_OF_PHASES + ratio / NUMBER_OF_PHASES;
    }

    public override int GetHP() => (int)_fullHp;

    // ----- creation and the start of the fight -----

    public override void OnCreate()
    {
        _fullHp /= HP_DIVIDER;
        _zirconAI = Ai as ZirconAI;
        base.OnCreate();
        // Set after the base call so that the exact fraction stands: 33 / 2.5 is 13.2, while GetHP
        // would give 13.
        _currentHp = _fullHp;
    }

    public override void OnStart()
    {
        if (_zirconAI == null)
        {
            _broken = true;
            Log.Error("Zaber '" + SceneObject.Path + "' stays still: its AI is not a ZirconAI", this);
            return;
        }
        _dead = false;
        _turretEnemy = World.FindObjectOfType<TurretEnemy>();
        if (_turretEnemy == null || _nextElement == null)
            Log.Error("Zaber '" + SceneObject.Path + "' has no final core (" + (_nextElement == null ? "_nextElement is not set" : "no TurretEnemy in the scene")
                + "): it fights without the hand-over", this);
        ReportMissingDialogue(_introCinematic, "_introCinematic", nameof(AfterDialogue));
        ReportMissingDialogue(_midCinematic, "_midCinematic", nameof(AfterMidDialogue));
        _zirconAI.ActivateAI();
        _currentHp = _fullHp;
        var bar = Bar;
        if (bar != null)
        {
            bar.Initialize(BossLifeBarType.Zaber);
            bar.ToggleBar(false);
        }
        _numberOfPhases = NUMBER_OF_PHASES;
        // Without a core nobody could take the first turn, so a missing core starts the fight
        // directly, just as _noIntro does.
        if (_noIntro || _turretEnemy == null || _nextElement == null) DoStart();
        else DoIntro();
        if (_idleTestingMode) _zirconAI.PauseAI();
    }

    void ReportMissingDialogue(CinematicGameElement? pDialogue, string pField, string pBinding)
    {
        // Both cases are logged and nothing more: the cinematics are what carry the fight from one
        // stage to the next, so a missing binding would otherwise show up only as a boss that
        // waits.
        if (pDialogue == null)
            Log.Error("Zaber '" + SceneObject.Path + "': " + pField + " is not set", this);
        else if (pDialogue.eventOnDone == null || pDialogue.eventOnDone.PersistentCallCount == 0)
            Log.Error("Zaber '" + SceneObject.Path + "': " + pField + " ('" + pDialogue.SceneObject.Path + "') does not call " + pBinding + " when it ends", this);
    }

    void StopTheAI()
    {
        var ai = _zirconAI!;
        // Gravity is left on and the AI paused. A caller that wants the boss to hang in the air
        // must switch gravity off afterwards, as DoIntroAnimation does.
        ai.ApplyGravity = true;
        ai.PauseAI();
        ai.StopAll();
        ai.PauseAI();
    }

    void SetPhysicsLayer(string pLayer) => SceneObject.Layer = Layers.NameToLayer(pLayer);

    /// <summary>The core fight comes first: the boss waits on the back layer.</summary>
    public void DoIntro()
    {
        if (_broken) return;
        StopTheAI();
        SetPhysicsLayer(LAYER_BACK);
        _nextElement?.Continue(_nextStateWin);
        // The core takes the AI's phase by number, so the two phase enums must keep the same
        // order.
        _turretEnemy?.SetTurretStartState(TurretEnemy.TurretEnemyState.Normal, (TurretEnemy.TurretEnemyPhase)(int)Phase);
    }

    public void DoStart()
    {
        if (_broken) return;
        // Without a reference position the boss starts where it stands in the scene.
        if (_referencePosition != null) Transform.Position = _referencePosition.Position;
        if (_zirconAnimator != null)
        {
            _zirconAnimator.SetTrigger("SkipIntro");
            _zirconAnimator.SetLayerWeight(1, 0f);
        }
        _turretEnemy?.SetTurretStartState(TurretEnemy.TurretEnemyState.Hidden, (TurretEnemy.TurretEnemyPhase)(int)Phase);
        Bar?.ToggleBarFade(true);
    }

    /// <summary>The core's start phase was won: the intro animation plays, and with it the intro dialogue.</summary>
    public void DoIntroAnimation()
    {
        if (_broken) return;
        if (_zirconAnimator != null)
        {
            // Moves the whole weight from animator layer 0 to layer 1, where DoStart takes it away
            // again.
            _zirconAnimator.SetLayerWeight(0, 0f);
            _zirconAnimator.SetLayerWeight(1, 1f);
        }
        StopTheAI();
        _zirconAI!.ApplyGravity = false;
        _zirconAnimator?.SetTrigger("Intro");
    }

    /// <summary>The end of the intro dialogue: the fight begins in the AI's phase.</summary>
    public void AfterDialogue()
    {
        if (_broken) return;
        if (Transform.Parent != null) Transform.Parent.LocalPosition = new Vector3(_initialParentPosition, 0f);
        _zirconAI!.ApplyGravity = true;
        Bar?.ToggleBarFade(true);
        // On the first call this starts the AI's current phase over, with no return flight,
        // because firstTime is still true.
        Continue(false);
    }

    /// <summary>The end of the dialogue before the last phase.</summary>
    public void AfterMidDialogue() => _zirconAI?.NextPhase();

    public void StartFirstTime() => _introCinematic?.OnCharacterActionTrigger(CharacterTriggerActionType.AcivaateCinematic);

    public void MainCharacterReaction()
    {
        Log.Info("Zaber: the hero wonders (question mark)", this);
        EmojiManager.Instance.ShowEmojiMainCharacter(EmojiType.QuestionMark, EMOJI_TIME, EMOJI_HEIGHT, 0f);
    }

    public void NextPhase()
    {
        _zirconAI?.NextPhase();
        // Guarded after the AI has changed phase, so the guard holds whatever that call did to the
        // flag.
        _invulnerable = true;
        StartBlinking();
    }

    public void StartDeltaDash() => _zirconAI?.StartDeltaDash();

    public void ResetBools() => _alreadyDoingDelta = false;

    public void SetSpriteColor(Color pColor)
    {
        if (_sprite != null) _sprite.Color = pColor;
    }

    public float GetCurrentHP() => _currentHp;

    public void ShotCoroutine()
    {
        // A hint still running would put the normal colour back too early and cut the new flash
        // short.
        StopRoutine(_shotHintRoutine);
        _shotHintRoutine = StartRoutine(ShotHintRoutine());
    }

    IEnumerator ShotHintRoutine()
    {
        if (_shotHint != null) _shotHint.Color = _shotColor;
        yield return ShotHintWait;
        if (_shotHint != null) _shotHint.Color = _normalColor;
    }

    public void OnIntroDone() { }

    public void DisableAnimationMovementLayer() { }

    public void FinishReturnBullet() { }

    /// <summary>
    /// Without game information the answer is false, so the fight counts as not hard.
    /// </summary>
    public bool GetHardMode() => GameInformation.Instance is { } info && info.CurrentDifficulty == GameDifficulty.Hard;

    // ----- the hand-over -----

    public override void Continue(bool pWin)
    {
        if (_broken) return;
        // Kept for DoIntro, which passes the last result on to the core.
        _nextStateWin = pWin;
        _stopped = false;
        SetPhysicsLayer(LAYER_ENEMY);
        ChangeSpritesLayer(SORTING_FRONT);
        _dead = false;
        RefreshBar();
        // From the second call on, the boss is away or on the back layer and has to fly in; the
        // phase change then waits for the landing in ReturnRoutine.
        if (!firstTime)
        {
            Return(pWin);
            return;
        }
        if (pWin) _zirconAI!.NextPhase();
        else _zirconAI!.ResetPhase();
        firstTime = false;
    }

    void Return(bool pWin)
    {
        Log.Info("Starting return", this);
        Log.Info("Current phase: " + Phase, this);
        // The AI has not advanced yet, so this is the phase just finished: a win in Two leads to
        // the dialogue, and the hero is held still for it.
        if (pWin && Phase == ZirconAI.ZirconPhases.Two) GameController.Instance?.CharacterControls?.LockControls(true);
        _zirconAI!.EnableColliders(false);
        StopRoutine(_returnRoutine);
        _returnRoutine = StartRoutine(ReturnRoutine(pWin));
    }

    IEnumerator ReturnRoutine(bool pWin)
    {
        // Both guards go up for the whole return, and this routine lowers neither of them, even
        // after the landing.
        _realInvulnerable = true;
        _invulnerable = true;
        _countingVulnerableTimer = false;
        _alreadyExtendedVulnerableTime = false;
        _hurtPhase = false;
        var ai = _zirconAI!;
        ai.SetAnimatorSprite("Fall");
        yield return HalfSecond;
        var from = Transform.Position;
        // With no reference position the boss returns to where it already is, with Z set to 0.
        var to = _referencePosition != null ? _referencePosition.Position : from;
        to = new Vector3(to.X, to.Y, 0f);
        var t = 0f;
        while (t < RETURN_FLIGHT)
        {
            Transform.Position = Vector3.Lerp(from, to, Mathf.Clamp01(t / RETURN_FLIGHT));
            t += Time.DeltaTime;
            yield return null;
        }
        // The loop draws before it adds time, so its last position falls just short, for example
        // at 0.98 of the way; this puts the boss exactly on its mark.
        Transform.Position = to;
        ai.SetAnimatorSprite("Land");
        yield return HalfSecond;
        ai.EnableColliders(true);
        // A lost core phase replays the boss's current one. A win advances it, but after Two the
        // dialogue comes first and AfterMidDialogue makes the change when it ends.
        if (!pWin) ai.ResetPhase();
        else if (Phase == ZirconAI.ZirconPhases.Two) _midCinematic?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
        else ai.NextPhase();
        _returnRoutine = default;
    }

    /// <summary>The last-stand dash was hit: the core takes over, and the boss escapes unless that was its last phase.</summary>
    public void DeathSequence()
    {
        Bar?.ToggleBarFade(false);
        StopTheAI();
        // From here OnHit ignores further hits, and a window that runs out no longer wakes the AI.
        // Continue clears the flag.
        _stopped = true;
        _dead = true;
        _alreadyDoingDelta = false;
        SetPhysicsLayer(LAYER_BACK);
        ChangeSpritesLayer(SORTING_BACK);
        _nextElement?.Continue(true);
        // The phase is read after the core has been told to continue, so the phase it holds at
        // that point decides. In Last the boss stays down where it fell; without a core it
        // escapes.
        if (_turretEnemy != null && _turretEnemy.CurrentPhase == TurretEnemy.TurretEnemyPhase.Last)
        {
            _zirconAI!.SetAnimatorSprite("Land");
            return;
        }
        _zirconAI!.EnableColliders(false);
        StopRoutine(_escapeRoutine);
        _escapeRoutine = StartRoutine(EscapeRoutine());
    }

    IEnumerator EscapeRoutine()
    {
        var ai = _zirconAI!;
        ai.SetAnimatorSprite("Preparation");
        yield return HalfSecond;
        ai.SetAnimatorSprite("Jump");
        var from = Transform.Position;
        var to = new Vector3(from.X, from.Y + ESCAPE_HEIGHT, 0f);
        var progress = 0f;
        while (true)
        {
            // A speed of 0.75 a second lifts the boss 15 units in about 1.33 s. Time is added
            // before the move, so the last pass lands exactly on the target and needs no
            // correction.
            progress += Time.DeltaTime * ESCAPE_SPEED;
            Transform.Position = Vector3.Lerp(from, to, Mathf.Clamp01(progress));
            if (progress >= 1f) break;
            yield return null;
        }
        // Up there it waits for the core's phase to end; the return's phase change brings gravity back.
        ai.ApplyGravity = false;
        _escapeRoutine = default;
    }

    public void RestoreLife()
    {
        // Lowers _invulnerable but not _realInvulnerable; while that one is set, hits still cost
        // nothing.
        _currentHp = _fullHp;
        Bar?.ToggleBarFade(true);
        RefreshBar();
        _invulnerable = false;
    }

    public void ChangeSpritesLayer(string pSortingLayer)
    {
        foreach (var sprite in _sprites)
            if (sprite != null) sprite.SortingLayerName = pSortingLayer;
    }

    public void SetSpriteFlip(bool pFlip, bool pForceFlip)
    {
        // A forced flip goes through even while _allowFlip is off.
        if ((_allowFlip || pForceFlip) && _sprite != null && _sprite.FlipX != pFlip) _sprite.FlipX = pFlip;
    }

    // ----- the frame, also while paused -----

    public override void OnUpdate()
    {
        if (!_broken) UnpausedAndPausedFrame();
        base.OnUpdate();
    }

    void UnpausedAndPausedFrame()
    {
        // A hit can take off more than is left; the read-out and the bar must not show less than
        // zero.
        if (_currentHp < 0f) _currentHp = 0f;
        WriteReadouts();
        RefreshBar();
        // Only a counted window closes by itself. After StopRealInvulnerable or RestoreLife, with
        // no count running, the boss stays open until something guards it again.
        if (!_invulnerable && _countingVulnerableTimer && Time.Now > _vulnerableTime)
        {
            _alreadyExtendedVulnerableTime = false;
            _countingVulnerableTimer = false;
            _invulnerable = true;
            // Also ends the stun flicker, whose loop runs while this flag is set.
            _hurtPhase = false;
            if (!_stopped && !_idleTestingMode) _zirconAI!.UnpauseAI();
        }
    }

    void WriteReadouts()
    {
        if (_healthText != null)
        {
            HEALTH_TEXT.CopyTo(_readout);
            // Halves go to the even number: 12.5 shows as 12 and 13.5 as 14.
            var hp = (int)MathF.Round(_currentHp, MidpointRounding.ToEven);
            hp.TryFormat(_readout.AsSpan(HEALTH_TEXT.Length), out var written);
            _healthText.SetText(_readout.AsSpan(0, HEALTH_TEXT.Length + written));
        }
        if (_phaseText != null)
        {
            PHASE_TEXT.CopyTo(_readout);
            // The first phase has the value 0 and shows as 1. One character is written, so this
            // holds for single digits.
            _readout[PHASE_TEXT.Length] = (char)('1' + (int)Phase);
            _phaseText.SetText(_readout.AsSpan(0, PHASE_TEXT.Length + 1));
        }
    }

    void RefreshBar()
    {
        var value = BarValue((int)Phase, _currentHp, _fullHp);
        // Called every frame, so the bar is touched only when its value has changed.
        if (value == _barShown) return;
        var bar = Bar;
        // Leaves before the value is noted, so a bar that appears later is still filled at the
        // next refresh.
        if (bar == null) return;
        _barShown = value;
        bar.SetPercentage(value, false);
    }

    // ----- hits -----

    /// <summary>The hero's charged shot: the power the fight rules give it, or the charged bullet's own.</summary>
    public static bool IsChargedShot(float pAttackPower) => pAttackPower == Constants.CHARGE_SHOT_POWER || pAttackPower == Ammunition.CHARGED_AMMO_POWER;

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (_stopped || _broken) return;
        // The charged bullet arrives with its own power; here it counts as the charged shot, which costs nothing.
        var power = IsChargedShot(pAttackPower) ? Constants.CHARGE_SHOT_POWER : pAttackPower;
        // Tests the strict guard alone, so ordinary shots wear the boss down even while
        // _invulnerable is set.
        if (!_realInvulnerable)
        {
            _currentHp -= power;
            _healthController?.OnHit();
            if (_currentHp <= 1f)
            {
                // During the final dash the hit points stand at 1, so any hit that gets here ends
                // the phase, even a charged shot that costs 0.
                if (_alreadyDoingDelta)
                {
                    _currentHp = 0f;
                    DeathSequence();
                    return;
                }
                // From 2 hit points, a hit of 1 leaves 1 and starts the final dash instead of
                // killing. The count is held at 1, even after a larger hit, so that one more hit
                // is needed.
                _countingVulnerableTimer = false;
                _currentHp = 1f;
                _zirconAI!.PauseAI();
                SetInvulnerableCharged();
                // Already true when the dash starts, while _alreadyDoingDelta is raised after it;
                // that second flag makes the next hit the deadly one.
                LastDeltaDash = true;
                _zirconAI.StartDeltaDash();
                _alreadyDoingDelta = true;
            }
        }
        if (_invulnerable)
        {
            // Guarded: an ordinary shot has done its damage and ends here. The charged shot, known
            // by its power of 0, is pushed against and sent back unless the AI cannot be
            // interrupted.
            if (power != 0f) return;
            if (_zirconAI!.Uncancellable) return;
            _zirconAI.ShortPushBack(pHitDirection.X);
            ReturnChargedBullet(pCollPosition, pHitDirection);
            return;
        }
        // Unguarded: the charged shot opens the hurt window or lengthens the running one. If it
        // was already extended, the push is all that happens.
        if (power != 0f) return;
        EndHeroBullets();
        if (_countingVulnerableTimer) ExtendVulnerableTimer();
        else EnterHurtPhase();
        _zirconAI!.ShortPushBack(pHitDirection.X);
    }

    /// <summary>
    /// Left empty so that ammunition acts through OnHit and ApplyStun alone.
    /// </summary>
    public override void ProcessAmmoHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) { }

    /// <summary>A charged bullet comes as a stun; here it is the same hit.</summary>
    public override void ApplyStun(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);

    public override bool ApplyHit(float pAttackPower) => false;

    static void EndHeroBullets()
    {
        foreach (var bullet in World.FindObjectsOfType<DravexBullet>())
            if (!bullet.IsFree) bullet.DestroyAmmo(true);
    }

    /// <summary>A stomp on the boss: deadly while it is guarded, else it opens or extends the hurt window once.</summary>
    public override void HardStump()
    {
        if (_invulnerable)
        {
            AchievementsManager.Instance?.CheckAchievement(AchievementIDs.ACHIEVEMENT_21);
            GameController.Instance?.CurrentCharacter?.DoDeath();
            return;
        }
        // A stomp opens a window if none runs and extends one that has not been extended yet;
        // after that, further stomps change nothing until it closes.
        if (_countingVulnerableTimer && !_alreadyExtendedVulnerableTime) ExtendVulnerableTimer();
        else if (!_countingVulnerableTimer && !_alreadyExtendedVulnerableTime) EnterHurtPhase();
    }

    public void ReturnChargedBullet(Vector3 pCollPosition, Vector3 pHitDirection)
    {
        // The AI stays paused until ReflectRoutine reaches its end. Restarting the routine on a
        // second shot therefore also delays the AI's return.
        _zirconAI!.PauseAI();
        StopRoutine(_reflectRoutine);
        _reflectRoutine = StartRoutine(ReflectRoutine(pCollPosition, pHitDirection));
    }

    IEnumerator ReflectRoutine(Vector3 pCollPosition, Vector3 pHitDirection)
    {
        var ai = _zirconAI!;
        ai.SetAnimatorSprite("StartReturn");
        EndHeroBullets();
        var bullet = PoolManager.Instance.GetItem(PoolableObjectType.EnemyBulletCharged);
        // For now the bullet is only shown; it is launched with ActivateElement after the hold.
        // With no bullet from the pool the routine still runs through, so the AI is resumed.
        bullet?.ActivateElementVisually(pCollPosition);
        var a = bullet != null ? bullet.Transform.Position : pCollPosition;
        var b = new Vector3(a.X + REFLECT_OFFSET, a.Y, 0f);
        var length = pHitDirection.Length();
        // A direction of almost no length counts as 0 instead of being divided by it; the bullet
        // then takes the mirrored scale.
        var x = length > ZERO_DIRECTION ? pHitDirection.X / length : 0f;
        if (bullet != null)
        {
            bullet.Transform.Rotation = -180f;
            bullet.Transform.LocalScale = x < 0f ? Vector3.One : new Vector3(-1f, 1f, 1f);
        }
        var t = 0f;
        var forth = true;
        var cycles = 0;
        while (cycles < _bulletHoldCycles)
        {
            // Shakes the bullet over half a unit, with at most one leg a frame. At 60 frames a
            // second each step is 75 / 60 = 1.25, so every frame ends a leg and 30 cycles take
            // half a second; at 30 frames a second they take a full second.
            t += Time.DeltaTime * REFLECT_SPEED;
            if (bullet != null) bullet.Transform.Position = forth ? Vector3.Lerp(a, b, Mathf.Clamp01(t)) : Vector3.Lerp(b, a, Mathf.Clamp01(t));
            if (t >= 1f)
            {
                t = 0f;
                forth = !forth;
                cycles++;
            }
            yield return null;
        }
        ai.SetAnimatorSprite("EndReturn");
        yield return ReflectLaunchWait;
        // Sent from the point of impact with X reversed and Y kept: a shot that came in along (1,
        // 0.2) goes back along (-1, 0.2).
        bullet?.ActivateElement(pCollPosition, REFLECT_LIFETIME, new Vector3(-pHitDirection.X, pHitDirection.Y, 0f), this, REFLECT_SPEED_MULTIPLIER);
        yield return ReflectResumeWait;
        ai.UnpauseAI();
        yield return null;
        _reflectRoutine = default;
    }

    // ----- windows -----

    public void SetVulnerableTimer(float pAddTime)
    {
        // Opens a plain window, with neither the extension nor the hurt phase used up, so a
        // charged shot or a stomp can still lengthen it. An added 0.25 s gives 0.5 + 0.25 = 0.75 s
        // by default.
        _invulnerable = false;
        _countingVulnerableTimer = true;
        _vulnerableTime = Time.Now + _vulnerableDefaultTime + pAddTime;
    }

    public void EnterHurtPhase()
    {
        if (_alreadyExtendedVulnerableTime) return;
        // The stun look waits 0.3 s before it first reads _hurtPhase, which is set further down in
        // this same call.
        RestartZirconStun();
        _zirconAI?.SetAnimatorSprite("Land");
        _zirconAI?.StopAll();
        ConfigureExtendedVulnerableState();
        // Counted from now: 0.5 + 1 = 1.5 s with the default times, whatever was left of an
        // earlier window.
        _vulnerableTime = Time.Now + _vulnerableDefaultTime + _vulnerableExtendTime;
    }

    public void EnterHurtPhaseSimple()
    {
        if (_alreadyExtendedVulnerableTime) return;
        // The same window as EnterHurtPhase, without the stun look and the landing sprite.
        _zirconAI?.StopAll();
        ConfigureExtendedVulnerableState();
        _vulnerableTime = Time.Now + _vulnerableDefaultTime + _vulnerableExtendTime;
    }

    public void ExtendVulnerableTimer()
    {
        if (_alreadyExtendedVulnerableTime) return;
        RestartZirconStun();
        _zirconAI?.SetAnimatorSprite("Land");
        ConfigureExtendedVulnerableState();
        // Added to the running end, not to the present: with 0.2 s left the window now lasts 1.2
        // s.
        _vulnerableTime += _vulnerableExtendTime;
    }

    public void ConfigureExtendedVulnerableState()
    {
        // Opens the boss fully, strict guard included, but sets no end time. The caller must set
        // _vulnerableTime, or an old value would close the window at the next frame.
        _invulnerable = false;
        _alreadyExtendedVulnerableTime = true;
        _countingVulnerableTimer = true;
        _realInvulnerable = false;
        _hurtPhase = true;
        if (_zirconAI != null) _zirconAI.Activated = false;
    }

    public void SetInvulnerableCharged()
    {
        // Closes any window and turns charged shots away again. Ordinary shots still cost hit
        // points, since _realInvulnerable is left as it was.
        _alreadyExtendedVulnerableTime = false;
        _countingVulnerableTimer = false;
        _invulnerable = true;
        _hurtPhase = false;
    }

    public void SetRealInvulnerable()
    {
        SetInvulnerableCharged();
        _realInvulnerable = true;
    }

    public void StopRealInvulnerable()
    {
        // Lowers both guards and starts no count, so the boss stays open without a time limit.
        _realInvulnerable = false;
        _invulnerable = false;
    }

    // ----- the stun look -----

    void RestartZirconStun()
    {
        StopRoutine(_stunRoutineZircon);
        _stunRoutineZircon = StartRoutine(StunMaterialZircon());
    }

    IEnumerator StunMaterialZircon()
    {
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.StunEnemy);
        if (_spriteRenderers.Count > 0)
        {
            // The look is a number on the sprite material: 1 at first, then 2 and 3 in turn, and 0
            // for none.
            SetSpriteRenderersFloat(STUN_PROPERTY, 1f);
            yield return StunFirstLook;
        }
        // The flag is read once per pair of looks, so the flicker can outlast the hurt phase by up
        // to 0.15 s.
        while (_hurtPhase)
        {
            SetSpriteRenderersFloat(STUN_PROPERTY, 2f);
            yield return StunStep;
            SetSpriteRenderersFloat(STUN_PROPERTY, 3f);
            yield return StunStep;
        }
        SetSpriteRenderersFloat(STUN_PROPERTY, 0f);
        yield return null;
    }

    void ResetZirconStun()
    {
        StopRoutine(_stunRoutineZircon);
        // A stopped routine never reaches its own last step, so the look has to be cleared here.
        if (_spriteRenderers.Count > 0) SetSpriteRenderersFloat(STUN_PROPERTY, 0f);
    }

    // ----- the phase read-out's blink -----

    void StartBlinking()
    {
        _blinkingText = true;
        StopRoutine(_blinkRoutine);
        // An older end timer would stop the new blinking before its 3.5 s are over.
        StopRoutine(_blinkEndRoutine);
        _blinkRoutine = StartRoutine(BlinkRoutine());
        _blinkEndRoutine = StartRoutine(BlinkEndRoutine());
    }

    IEnumerator BlinkRoutine()
    {
        while (_blinkingText)
        {
            if (_phaseText != null) _phaseText.Color = _blinkingTextColor;
            yield return BlinkStep;
            if (_phaseText != null) _phaseText.Color = _normalTextColor;
            yield return BlinkStep;
        }
        if (_phaseText != null) _phaseText.Color = _normalTextColor;
    }

    IEnumerator BlinkEndRoutine()
    {
        yield return BlinkTime;
        // The blink loop sees this at its next check and leaves the text in its normal colour.
        _blinkingText = false;
    }

    // ----- reset -----

    public override void ResetGameElement()
    {
        if (_broken)
        {
            base.ResetGameElement();
            return;
        }
        Log.Info("Dozuro restart", this);
        // The AI and the routines are stopped before any state is restored; a flight or a
        // reflected shot still running would move the boss or wake the AI afterwards.
        _zirconAI!.RestartAI();
        StopRoutine(_returnRoutine);
        StopRoutine(_escapeRoutine);
        StopRoutine(_reflectRoutine);
        _dead = false;
        _stopped = false;
        _alreadyDoingDelta = false;
        _allowFlip = true;
        SetPhysicsLayer(LAYER_ENEMY);
        ChangeSpritesLayer(SORTING_FRONT);
        _countingVulnerableTimer = false;
        _alreadyExtendedVulnerableTime = false;
        _hurtPhase = false;
        _realInvulnerable = false;
        _invulnerable = false;
        ResetZirconStun();
        base.ResetGameElement();
        LastDeltaDash = false;
        // Set after the base reset, so the full fractional value is what counts.
        _currentHp = _fullHp;
        // On hard the fight starts over from the first phase; otherwise the phase RestartAI left
        // stands.
        if (GetHardMode()) _zirconAI.CurrentPhase = ZirconAI.ZirconPhases.One;
        // If the boss has never taken its turn, the core goes first again, and DoIntro moves the
        // boss to the back layer set aside above.
        if (firstTime) DoIntro();
        else DoStart();
        if (_idleTestingMode)
        {
            SetInvulnerableCharged();
            _zirconAI.PauseAI();
        }
        // Makes the next refresh write the bar even if its value is the same as before the reset.
        _barShown = float.NaN;
    }
}
