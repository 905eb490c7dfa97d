/*
 * Takes a hazard from hanging, through an optional shake, to falling, and then to broken or stuck
 * in the ground. The zone's trigger message starts the shake, whose end ExecuteUpdate watches for,
 * while a hit goes through DoFall and skips it. ExecuteUpdate also moves the falling body, and
 * contacts arrive by two ways: the tip relay calls OnSinkCollisionEnter, and ProcessCollision
 * deals with breakables and enemies. These methods share the flags _shaking, falling and _sinked.
 * OnStart must run before the first contact, since it hooks up the relay.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// A stalactite hanging from the ceiling: its zone shakes it loose, a shot or the breakable platform it hangs
/// from drops it at once, and it falls faster and faster. On the ground it breaks, or a sinking one sticks in,
/// snaps to the grid and stays as floor. On the way down it kills enemies and breaks breakable floors and
/// platforms; a reset hangs it back up.
/// </summary>
public class Stalactite : Korvath.Enemy
{
    public const string FALL_TRIGGER = "Fall";
    public const string SHAKE_TRIGGER = "Shake";
    public const string RESET_TRIGGER = "Reset";
    public const string IDLE_STATE = "Idle";
    public const float ATTACK_POWER = 100f;
    public const string NO_ACTIVATION_COLLIDER = "Stalactite without activation collider.";

    [Authored] protected Animator? _visualAnimator;
    [Authored] protected bool _fallByCollider;
    [Authored] protected float _fallingSpeed = 1f;
    [Authored] protected float _fallingAcceleration = 1f;
    [Authored] protected bool _destroysOnShoot;
    [Authored] protected bool _canSink;
    [Authored] protected float _timeShaking = 3f;
    [Authored] protected CharacterTrigger? _activationCollider;
    [Authored] protected CollisionEvents2DDelegate? _sinkCollisionEventsDelegate;
    protected Animator? _animator;
    protected bool _shaking;
    /// <summary>
    /// The moment the shake ends. It is read only while _shaking is set, and the same step that
    /// sets _shaking gives it a value.
    /// </summary>
    protected float _time = -1f;
    protected bool _sinked;
    protected float _speed;

    /// <summary>The stalactite is on its way down.</summary>
    public bool falling;

    readonly Action<Collider> _sinkEnter;

    public Stalactite() => _sinkEnter = OnSinkCollisionEnter;

    public bool Falling => falling;
    public bool Shaking => _shaking;
    public bool Sinked => _sinked;
    public float Speed => _speed;

    public override int GetHP() => Constants.STALACTITE_HP;

    /// <summary>
    /// True while it hangs still or is stuck in the ground, false during a shake, a fall or its
    /// destruction.
    /// </summary>
    public override bool AvailableForExternalMovement() => !falling && !_shaking && !_destroy;

    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        _speed = _fallingSpeed;
        _animator = GetComponent<Animator>();
        falling = _sinked = _shaking = false;
        // An authored zone wins over the search among the children. With neither, DoFall still
        // works, because DeactivateZone and the reset check for null.
        if (_activationCollider == null) _activationCollider = GetComponentInChildren<CharacterTrigger>(true);
        if (_activationCollider == null) Log.Error(NO_ACTIVATION_COLLIDER, this);
        if (_sinkCollisionEventsDelegate != null) _sinkCollisionEventsDelegate.SetTriggerEnter2DDelegate(_sinkEnter);
        else Log.Error(SceneObject.Path + ": Stalactite._sinkCollisionEventsDelegate (its tip relay) is missing; it never meets the ground.", this);
    }

    public override void ExecuteUpdate()
    {
        // With _timeShaking at 3, a shake begun at 20 ends in the first frame after 23. As falling
        // is set before the test below, the drop starts in that same frame.
        if (_shaking && _time < Time.Now)
        {
            _shaking = false;
            falling = true;
            DeactivateZone();
            SetTriggers(FALL_TRIGGER);
        }
        if (falling)
        {
            // Moves with the speed from before this frame's gain: at speed 1 and acceleration 1, a
            // 0.1 second frame moves it by 0.1 and leaves the speed at 1.1.
            Transform.Translate(-Transform.Up * (_speed * Time.DeltaTime));
            _speed += _fallingAcceleration * Time.DeltaTime;
        }
        base.ExecuteUpdate();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn && _fallByCollider)
        {
            SetTriggers(SHAKE_TRIGGER);
            _shaking = true;
            _time = Time.Now + _timeShaking;
            // With the zone off, the hero can't trigger it again, which would push _time back and
            // lengthen the shake.
            DeactivateZone();
            AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.StalactiteShake, p3DSoundLocation: Transform.Position);
        }
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>Drops at once, without the shake (shots, and the breakable platform or floor it rests on).</summary>
    public virtual void DoFall()
    {
        // Ends a shake that is cut short. Left set, its timeout in ExecuteUpdate would set falling
        // again, even once the stalactite is stuck in the ground. The state is not tested here, so
        // the caller has to do it, as OnHit does.
        _shaking = false;
        falling = true;
        SetTriggers(FALL_TRIGGER);
        DeactivateZone();
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.StalactiteShake, p3DSoundLocation: Transform.Position);
    }

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        // A hit on a hanging or shaking stalactite does no damage and just looses it. Hits during
        // the fall or afterwards reach the base class if _destroysOnShoot is set.
        if (!falling && !_sinked)
        {
            DoFall();
            return;
        }
        if (_destroysOnShoot) base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public void SetVisualAnimatorTrigger(string pTrigger) => _visualAnimator?.SetTrigger(pTrigger);

    void SetTriggers(string pTrigger)
    {
        _animator?.SetTrigger(pTrigger);
        SetVisualAnimatorTrigger(pTrigger);
    }

    void DeactivateZone()
    {
        if (_activationCollider != null) _activationCollider.SceneObject.SetActive(false);
    }

    /// <summary>The tip meets something: the ground breaks or sinks it, a loose body part on the enemy layer stops it.</summary>
    public void OnSinkCollisionEnter(Collider pCollider)
    {
        var layer = pCollider.SceneObject.Layer;
        var platforms = Layers.NameToLayer(Constants.PLATFORM_LAYER);
        if (layer == platforms && falling)
        {
            if (_canSink)
            {
                GameCamera.Instance?.ShortShake();
                // From here on it counts as floor for code that tests the platform layer;
                // ResetGameElement sets the enemy layer again.
                SceneObject.Layer = platforms;
                falling = false;
                _sinked = true;
                var burst = ParticlesManager.Instance?.InstantiateParticle(ParticlesEffectType.BreakableWall, Transform.Position);
                if (burst != null) burst.Transform.Rotation = 180f;
                var p = Transform.Position;
                // Snaps to halfway between two whole heights: 3.2 becomes 3.5, and 3.7 becomes
                // 4.5.
                Transform.Position = new Vector3(p.X, Mathf.Round(p.Y) + 0.5f, p.Z);
                AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.StalactiteHitGround, p3DSoundLocation: Transform.Position);
            }
            else
            {
                if (_debug) Log.Info("Stalactite collider with: " + pCollider.SceneObject, this);
                GameCamera.Instance?.ShortShake();
                Explode(false);
            }
        }
        // Without this, a loose body touching the tip of a stuck stalactite would shake the camera
        // again.
        if (_sinked) return;
        // Colliders that belong to an Enemy are left to ProcessCollision, which strikes that
        // enemy.
        if ((layer == Layers.NameToLayer(Constants.ENEMY_LAYER) || layer == Layers.NameToLayer(Constants.ENEMY_HIT_LAYER))
            && pCollider.GetComponentInParent<Korvath.Enemy>() == null)
        {
            GameCamera.Instance?.ShortShake();
            SceneObject.Layer = platforms;
            falling = false;
            if (_canSink) _sinked = true;
            else Explode(false);
        }
    }

    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        // Plain ground carries neither tag and is left to OnSinkCollisionEnter.
        if (pColl.Layer == Layers.NameToLayer(Constants.PLATFORM_LAYER) && falling)
        {
            if (pColl.CompareTag(Constants.BREAKABLE_FLOOR_TAG))
            {
                if (_debug) Log.Info("Collide with floor: " + pColl, this);
                GameCamera.Instance?.ShakeStump();
                pColl.GetComponent<BreakableWallElement>()?.OnHit(ATTACK_POWER, Transform.Position, this, pPosition);
                Explode(false);
            }
            else if (pColl.CompareTag(Constants.BREAKABLE_PLATFORM_TAG))
            {
                if (_debug) Log.Info("Collide with platform: " + pColl, this);
                GameCamera.Instance?.ShakeStump();
                pColl.GetComponent<BreakableFloorElement>()?.OnCharacterActionTrigger(CharacterTriggerActionType.StartMoving);
                Explode(false);
            }
        }
        if (!_sinked && pColl.Layer == Layers.NameToLayer(Constants.ENEMY_LAYER))
        {
            if (_debug) Log.Info("Collide with enemy: " + pColl, this);
            var enemy = pColl.GetComponentInParent<Korvath.Enemy>();
            // An Enemy breaks the stalactite even if it can sink. Something on the enemy layer
            // without an Enemy takes the hit too, but there a sinking stalactite is not broken.
            if (enemy != null)
            {
                enemy.OnHit(ATTACK_POWER, Transform.Position, this, pPosition);
                Explode(false);
            }
            else if (_canSink) pColl.GetComponent<GameElement>()?.ProcessAmmoHit(ATTACK_POWER, -Vector3.UnitY, this, pPosition);
            else
            {
                Explode(false);
                pColl.GetComponent<GameElement>()?.ProcessAmmoHit(ATTACK_POWER, -Vector3.UnitY, this, pPosition);
            }
        }
        base.ProcessCollision(pColl, pPosition);
    }

    public override void ResetGameElement()
    {
        // The fall has raised _speed, and the next one must not start at that value.
        _speed = _fallingSpeed;
        _currentHp = GetHP();
        falling = _sinked = _shaking = false;
        SceneObject.Layer = Layers.NameToLayer(Constants.ENEMY_LAYER);
        if (_animator != null)
        {
            // Clears triggers the animators have not used yet, or an old fall or shake could still
            // play after the reset.
            _animator.ResetTrigger(FALL_TRIGGER);
            _animator.ResetTrigger(SHAKE_TRIGGER);
            _animator.Play(IDLE_STATE, -1, 0f);
        }
        if (_visualAnimator != null)
        {
            _visualAnimator.ResetTrigger(FALL_TRIGGER);
            _visualAnimator.ResetTrigger(SHAKE_TRIGGER);
            _visualAnimator.SetTrigger(RESET_TRIGGER);
        }
        // The shake or the fall switched the zone off; without this the hero could not set it off
        // again.
        if (_activationCollider != null) _activationCollider.SceneObject.SetActive(true);
        ResetPosition();
        base.ResetGameElement();
    }
}
