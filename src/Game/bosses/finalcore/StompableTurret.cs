/*
 * Runs a turret that stands on one of a row of points, where a higher index lies further right.
 * Shots reach PushGameElement, which counts them, picks the new point and starts PushRoutine; a
 * wobble follows arrival and also answers shots that do not move it. StompTurret fires from the
 * current point and locks further stomps until CooldownRoutine and then UnStompRoutine have run.
 * Moves, stomps and showing are routines kept in fields, so a newer one can stop the older before
 * both write the same state. OnStart must pick the default point before a push or shot can work.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The turret of the final fight. Shots push it from spot to spot (one spot, or as far as it goes for a
/// charged shot); a stomp on its button fires a guided shot at the weak point of the spot it stands on and
/// tells the core. The core shows it (<see cref="EnableTurret"/>) and hides it (<see cref="DisableTurret"/>).
/// </summary>
public class StompableTurret : PushableGameElement, IMoverStompable
{
    public const float COLLIDER_OFFSET_NORMAL = -1.5f;
    public const float COLLIDER_OFFSET_STOMPED = -1.7f;
    public const float BUTTON_PRESS = 0.25f;
    public const float SHOT_TIME = 3f;
    public const float PUSH_SPEED = 5.666f;
    public const float WOBBLE_OFFSET = 0.2f;
    public const float WOBBLE_SPEED = 20f;
    public const float SPRING_FORCE = 0.6f;
    public const float BOUNCE_FORCE = 0.4f;
    public const float BOUNCE_WAIT = 0.2f;
    public const string LAYER_BACK = "PlatformsBack";
    public const string SHOOT = "Shoot";
    public const string MOVE_RIGHT = "MoveRight";
    public const string MOVE_LEFT = "MoveLeft";
    public const string HIDDEN = "Hidden";

    static readonly WaitSeconds BounceWait = new(BOUNCE_WAIT);
    static readonly Vector3 Up = new(0f, 1f, 0f);

    [Authored] protected Transform? _button;
    [Authored] protected Transform? _shootingOrigin;
    [Authored] protected PoolableObjectType _projectilePoolKey = PoolableObjectType.TurretBullet;
    /// <summary>
    /// Spots in order from left to right: a push with negative X lowers the index, one with
    /// positive X raises it.
    /// </summary>
    [Authored] protected PushableElementPoint?[] _positionPoints = [];
    [Authored] protected PushableElementPoint? _defaultPositionPoint;
    [Authored] protected BoxCollider? _platformCollider;
    [Authored] protected SceneObject? _stompTrigger;
    [Authored] protected SceneObject? _shootCollider;
    [Authored] protected Sprite? _turretBackSprite;
    [Authored] protected Sprite? _turretFrontSprite;
    [Authored] protected SpriteRenderer? _turretSpriteDisplay;
    [Authored] protected Animator? _turretAnimator;
    [Authored] protected bool _isTurretPiece;
    [Authored] protected float _stompCooldown = 0.2f;
    /// <summary>
    /// Shots needed for one move. With 1 the first shot moves the turret; with 3 the first two make
    /// it wobble and the third moves it, if it lands before the _timeReady window closes.
    /// </summary>
    [Authored] protected int _shootsToPush = 1;
    /// <summary>
    /// Seconds the shot count stays open, measured from the first shot; later shots do not extend
    /// it.
    /// </summary>
    [Authored] protected float _timeReady = 0.666f;

    protected BoxCollider? _collider;
    protected PushableElementPoint? _currentPositionPoint;
    protected int _currentPositionIndex = 3;
    protected int _oldIndex;
    protected TurretBullet? _currentTurretBullet;
    protected Vector3 _currentBezierCurveReference;
    protected Vector3 _currentGoalPosition;
    protected bool _canStomp = true;
    protected bool _characterColliding;
    protected bool _prepareToPush;
    protected bool _readyToPush;
    protected int _shootsCounter;
    protected float _timeToPush = -1f;
    protected bool _shootable = true;
    protected bool _fastShooting;
    protected bool _finished;
    protected Vector3 _originalPosition;

    TurretEnemy.TurretEnemyPhase _enablePhase;
    /// <summary>
    /// Set when the authored points are unusable. Pushes are then ignored and no point is ever
    /// taken, so a stomp still plays its animation and sound but fires no bullet.
    /// </summary>
    bool _broken;
    Routine _unStompRoutine;
    Routine _cooldownRoutine;
    Routine _wobbleRoutine;
    Routine _enableRoutine;
    readonly Collider[] _overlaps = new Collider[8];
    readonly WaitSeconds _cooldownWait = new(0.2f);

    /// <summary>Where the turret's bullets fly, handed over by the goal point it stands on.</summary>
    public Vector3 CurrentGoalPosition { get => _currentGoalPosition; set => _currentGoalPosition = value; }

    /// <summary>The point the bullets' curve bends through on the way to the goal.</summary>
    public Vector3 CurrentCurveReferencePoint { get => _currentBezierCurveReference; set => _currentBezierCurveReference = value; }

    public bool Shootable { get => _shootable; set => _shootable = value; }
    public SceneObject? StompTrigger => _stompTrigger;
    public int CurrentPositionIndex => _currentPositionIndex;
    public PushableElementPoint? CurrentPositionPoint => _currentPositionPoint;
    public bool CanStomp => _canStomp;
    public TurretBullet? CurrentTurretBullet => _currentTurretBullet;

    public override void OnStart()
    {
        _collider = GetComponent<BoxCollider>();
        var problem = Problem();
        if (problem != null)
        {
            _broken = true;
            Log.Error("Turret '" + SceneObject.Path + "' does not move: " + problem, this);
        }
        SetToDefaultPositionPoint();
        RestartUnStomp();
    }

    /// <summary>
    /// Returns the first fault in the authored points, or null. The default must be in the list
    /// because its index there is the start for all later pushes.
    /// </summary>
    string? Problem()
    {
        if (_positionPoints.Length == 0) return "_positionPoints holds no spots";
        for (var i = 0; i < _positionPoints.Length; i++)
        {
            if (_positionPoints[i] == null) return "_positionPoints[" + i + "] is not set";
        }
        if (_defaultPositionPoint == null) return "_defaultPositionPoint is not set";
        if (Array.IndexOf(_positionPoints, _defaultPositionPoint) < 0) return "_defaultPositionPoint is not one of _positionPoints";
        return null;
    }

    public void SetGoalPosition(Vector3 pGoalPosition, Vector3 pBezierCurveReference)
    {
        _currentGoalPosition = pGoalPosition;
        _currentBezierCurveReference = pBezierCurveReference;
    }

    void SetToDefaultPositionPoint()
    {
        if (_broken || _defaultPositionPoint == null) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(_defaultPositionPoint.Transform.Position.X, p.Y, 0f);
        // The old point is released before the new one is taken, so when both are the same point
        // it ends up positioned.
        _currentPositionPoint?.SetUnpositioned();
        _defaultPositionPoint.SetPositioned(this);
        _currentPositionPoint = _defaultPositionPoint;
        _currentPositionIndex = _oldIndex = Array.IndexOf(_positionPoints, _defaultPositionPoint);
    }

    // ----- the stomp -----

    public void StompTurret()
    {
        // The lock also protects _originalPosition: a second stomp while the button is down would
        // record the pressed height as the rest height, and the button would sink 0.25 further.
        if (!_canStomp) return;
        _turretAnimator?.SetTrigger(SHOOT);
        SetColliderOffset(COLLIDER_OFFSET_STOMPED);
        if (_button != null)
        {
            _originalPosition = _button.LocalPosition;
            _button.LocalPosition = _originalPosition - new Vector3(0f, BUTTON_PRESS, 0f);
        }
        _canStomp = false;
        ShootProjectile();
        StopRoutine(_cooldownRoutine);
        _cooldownRoutine = StartRoutine(CooldownRoutine());
    }

    void SetColliderOffset(float pY)
    {
        if (_collider != null) _collider.Offset = new Vector2(_collider.Offset.X, pY);
    }

    IEnumerator CooldownRoutine()
    {
        // The wait object is reused for each stomp, so the authored cooldown is written into it
        // here and replaces the 0.2 it was built with.
        _cooldownWait.Seconds = _stompCooldown;
        yield return _cooldownWait;
        RestartUnStomp();
        _cooldownRoutine = default;
    }

    void RestartUnStomp()
    {
        StopRoutine(_unStompRoutine);
        _unStompRoutine = StartRoutine(UnStompRoutine());
    }

    IEnumerator UnStompRoutine()
    {
        // During the final event the routine leaves here, so collider, button and _canStomp are
        // not restored and a stomped turret stays pressed.
        if (_fastShooting)
        {
            yield return null;
            yield break;
        }
        var hero = GameController.Instance?.CurrentCharacter;
        if (hero != null && _characterColliding) hero.ApplyExtraJumpForce(SPRING_FORCE, false);
        // The collider rises from -1.7 back to -1.5 after two rounds of frame end and fixed step,
        // which gives the hero's jump force time to act before the box comes up under him.
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForFixedStep.Instance;
        yield return WaitForEndOfFrame.Instance;
        yield return WaitForFixedStep.Instance;
        SetColliderOffset(COLLIDER_OFFSET_NORMAL);
        if (_button != null) _button.LocalPosition = _originalPosition;
        _canStomp = true;
        _unStompRoutine = default;
    }

    void ShootProjectile()
    {
        // Without a current point there is the sound but neither bullet nor report. With a point,
        // the report goes to the TurretEnemy even if the pool gave no TurretBullet.
        var point = _currentPositionPoint;
        if (point != null)
        {
            if (PoolManager.Instance.GetItem(_projectilePoolKey) is TurretBullet bullet)
            {
                _currentTurretBullet = bullet;
                bullet.Initialize(false);
                var origin = _shootingOrigin != null ? _shootingOrigin.Position : Transform.Position;
                bullet.ActivateElement(origin, SHOT_TIME, Up, this, point, _currentBezierCurveReference, 1f);
                bullet.SetBackLayers(true);
            }
            else Log.WarningOnce("StompableTurret.noBullet", "Turret '" + SceneObject.Path + "': the pool holds no TurretBullet under " + _projectilePoolKey, this);
        }
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TurretShoot, pSingle: true);
        if (point != null) World.FindObjectOfType<TurretEnemy>()?.ReportTurretShot(point);
    }

    public void DestroyCurrentBullet()
    {
        if (_currentTurretBullet == null) return;
        // A shot that has arrived is back in the pool: ending it again would end the pool's next shot.
        if (!_currentTurretBullet.IsFree && _currentTurretBullet.IsBulletActive) _currentTurretBullet.DestroyAmmo(false);
        _currentTurretBullet = null;
    }

    // ----- pushes -----

    public override void PushGameElement(Vector3 pDirection, float pAttackPower)
    {
        // A hidden or broken turret drops the shot before it is counted.
        if (!_shootable || _broken) return;
        if (!_readyToPush)
        {
            if (!_prepareToPush)
            {
                _shootsCounter = 0;
                _prepareToPush = true;
                _timeToPush = Time.Now + _timeReady;
            }
            _shootsCounter++;
            // Too few shots so far: the turret wobbles towards the push and the count stays open
            // for the next one.
            if (_shootsCounter < _shootsToPush)
            {
                Wobble(pDirection.X);
                return;
            }
            _prepareToPush = false;
            _readyToPush = true;
        }
        _shootsCounter = 0;
        _prepareToPush = false;
        _readyToPush = false;
        _currentPositionPoint?.SetUnpositioned();
        // The hero's charged bullet carries its own power as well as the charged-shot mark.
        var charged = pAttackPower == Constants.CHARGE_SHOT_POWER || pAttackPower == Ammunition.CHARGED_AMMO_POWER;
        // A charged shot steps by the whole row and is clamped to its end. With seven points and
        // index 3, a plain shot goes to 2 or 4, a charged one to 0 or 6.
        var steps = charged ? _positionPoints.Length : 1;
        _oldIndex = _currentPositionIndex;
        var index = _currentPositionIndex;
        if (pDirection.X < 0f) index = Math.Max(0, index - steps);
        else if (pDirection.X > 0f) index = Math.Min(_positionPoints.Length - 1, index + steps);
        // The turret is already at the end of the row, or the push has no sideways part. The
        // wobble takes the point again that was released above.
        if (index == _currentPositionIndex)
        {
            Wobble(pDirection.X);
            return;
        }
        // Index and point change before the slide begins, so a shot or stomp during the slide
        // already works from the destination.
        _currentPositionIndex = index;
        _currentPositionPoint = _positionPoints[index]!;
        _currentPositionPoint.SetPositioned(this);
        StopRoutine(_wobbleRoutine);
        StopRoutine(_pushRoutine);
        _pushRoutine = StartRoutine(PushRoutine(pDirection.X));
    }

    IEnumerator PushRoutine(float pDirectionX)
    {
        var point = _currentPositionPoint!;
        point.SetUnpositioned();
        _turretAnimator?.SetTrigger(_oldIndex < _currentPositionIndex ? MOVE_RIGHT : MOVE_LEFT);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TurretPush);
        var from = Transform.Position;
        // The slide goes from wherever the turret is now, so a push that interrupts another does
        // not jump. It takes about 0.18 seconds (1 / 5.666) whatever the distance, so longer
        // pushes move faster.
        var to = new Vector3(point.Transform.Position.X, from.Y, 0f);
        var progress = 0f;
        while (progress < 1f)
        {
            progress += Time.DeltaTime * PUSH_SPEED;
            Transform.Position = Vector3.Lerp(from, to, Mathf.Clamp01(progress));
            yield return null;
        }
        point.SetPositioned(this);
        _pushRoutine = default;
        Wobble(pDirectionX);
    }

    void Wobble(float pDirectionX)
    {
        // Restarting is harmless to the position: the wobble measures from the point's X, not from
        // the turret's present X, so repeated hits add no drift.
        if (_currentPositionPoint == null) return;
        StopRoutine(_wobbleRoutine);
        _wobbleRoutine = StartRoutine(SlightPushCoroutine(pDirectionX, _currentPositionPoint));
    }

    IEnumerator SlightPushCoroutine(float pDirectionX, PushableElementPoint pPoint)
    {
        pPoint.SetPositioned(this);
        var offset = pDirectionX > 0f ? WOBBLE_OFFSET : pDirectionX < 0f ? -WOBBLE_OFFSET : 0f;
        var y = Transform.Position.Y;
        var rest = new Vector3(pPoint.Transform.Position.X, y, 0f);
        var out_ = new Vector3(rest.X + offset, y, 0f);
        var progress = 0f;
        // Out and back take about 0.05 seconds each (1 / 20). The point counts as positioned on
        // the way out, is released for the way back and taken again at rest.
        while (progress < 1f)
        {
            progress += Time.DeltaTime * WOBBLE_SPEED;
            Transform.Position = Vector3.Lerp(rest, out_, Mathf.Clamp01(progress));
            yield return null;
        }
        pPoint.SetUnpositioned();
        progress = 0f;
        while (progress < 1f)
        {
            progress += Time.DeltaTime * WOBBLE_SPEED;
            Transform.Position = Vector3.Lerp(out_, rest, Mathf.Clamp01(progress));
            yield return null;
        }
        pPoint.SetPositioned(this);
        _wobbleRoutine = default;
    }

    public override void ExecuteUpdate()
    {
        // Closes the window when _timeReady has passed since the first shot, so the next shot
        // starts counting from one.
        if (!_finished && (_prepareToPush || _readyToPush) && Time.Now >= _timeToPush)
        {
            Log.Info("Reset pushing", this);
            _shootsCounter = 0;
            _prepareToPush = false;
            _readyToPush = false;
        }
        base.ExecuteUpdate();
    }

    // ----- shown and hidden by the core -----

    public void EnableTurret(TurretEnemy.TurretEnemyPhase pPhase)
    {
        _enablePhase = pPhase;
        StopRoutine(_enableRoutine);
        _enableRoutine = StartRoutine(EnableRoutine());
    }

    IEnumerator EnableRoutine()
    {
        var hero = GameController.Instance?.CurrentCharacter;
        // If the hero is inside the box, he is thrown up and given 0.2 seconds to leave before the
        // colliders are switched on around him. The Start phase skips this.
        if (_enablePhase != TurretEnemy.TurretEnemyPhase.Start && hero != null && CheckDravexInTurret())
        {
            hero.ApplyExtraJumpForce(BOUNCE_FORCE, false);
            yield return BounceWait;
        }
        _turretAnimator?.SetBool(HIDDEN, false);
        _shootable = true;
        SceneObject.Layer = Layers.NameToLayer(Constants.PLATFORM_LAYER);
        SetColliders(true);
        _stompTrigger?.SetActive(true);
        _shootCollider?.SetActive(true);
        if (_turretSpriteDisplay != null) _turretSpriteDisplay.Sprite = _turretFrontSprite;
        _enableRoutine = default;
    }

    public void DisableTurret()
    {
        // Stops a showing that is still in its bounce wait; otherwise it would bring the turret
        // back after this call.
        StopRoutine(_enableRoutine);
        _turretAnimator?.SetBool(HIDDEN, true);
        _shootable = false;
        SceneObject.Layer = Layers.NameToLayer(LAYER_BACK);
        if (_platformCollider != null) _platformCollider.Enabled = false;
        _stompTrigger?.SetActive(false);
        _shootCollider?.SetActive(false);
        if (_turretSpriteDisplay != null) _turretSpriteDisplay.Sprite = _turretBackSprite;
    }

    void SetColliders(bool pOn)
    {
        if (_collider != null) _collider.Enabled = pOn;
        if (_platformCollider != null) _platformCollider.Enabled = pOn;
    }

    /// <summary>Whether the hero stands inside the turret's box.</summary>
    public bool CheckDravexInTurret()
    {
        if (_collider == null) return false;
        // The box is built from the collider's offset and size, so it follows the offset change of
        // a stomp.
        var centre = new Vector2(Transform.Position.X, Transform.Position.Y) + _collider.Offset;
        var hits = Physics2D.OverlapBoxNonAlloc(centre, _collider.Size, 0f, _overlaps);
        Log.Info("Raycast hits: " + hits, this);
        for (var i = 0; i < hits; i++)
        {
            if (_overlaps[i].SceneObject.Tag == Constants.PLAYER_TAG) return true;
        }
        return false;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            // Remembers whether the hero is in contact; UnStompRoutine reads it to decide on the
            // spring jump.
            case CharacterTriggerActionType.TurnOn: _characterColliding = true; break;
            case CharacterTriggerActionType.TurnOff: _characterColliding = false; break;
            case CharacterTriggerActionType.PowerUp: SetColliders(true); break;
            case CharacterTriggerActionType.PowerDown: SetColliders(false); break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    public void SetTurretFinalEvent() => _fastShooting = true;

    public void FinishTurretFinalEvent()
    {
        _fastShooting = false;
        _finished = true;
    }

    public override void ResetGameElement()
    {
        StopRoutine(_pushRoutine);
        StopRoutine(_wobbleRoutine);
        StopRoutine(_cooldownRoutine);
        // A turret marked as a piece stays as it is shown; others go back to hidden.
        if (!_isTurretPiece) DisableTurret();
        // Must be cleared before RestartUnStomp, whose routine leaves without unlocking the stomp
        // while this is set.
        _fastShooting = false;
        SetToDefaultPositionPoint();
        RestartUnStomp();
        base.ResetGameElement();
    }
}
