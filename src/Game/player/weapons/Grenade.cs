using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The hero's grenade: a pooled physics body thrown with an impulse and a spin. It blinks red with a beep once a
/// second and explodes on its third flash, or at once when it touches an element it may hit. The explosion pushes
/// the hero away when the hero stands in its force range, sets off its blast zone and returns it to the pool.
/// </summary>
public class Grenade : Ammunition
{
    public const float UP_THROW_MULTIPLIER = 2f;
    public const float Y_FORCE_MULTIPLIER = 2f;

    // The sideways throw is not scaled down any further once the thrower rises this fast.
    const float RISING_SPEED_REFERENCE = 15f;
    const float NEAR_SQUARED = 1e-10f;
    const float NEAR_ZERO_DISTANCE = 0.00001f;

    static readonly Vector3 Up = new(0f, 1f, 0f);
    static readonly Vector3 Down = new(0f, -1f, 0f);

    [Authored] protected GrenadeHitZone? _grenadeHitZone = null;
    [Authored] protected int _soundLayers = 0;
    [Authored] protected float _minimumThrowSpeed = 9f;
    [Authored] protected float _maximumThrowSpeed = 15f;
    [Authored] protected int _detonationTime = 3;
    [Authored] protected float _thrownAngle = 20f;
    [Authored] protected float _throwingTorque = 10f;
    [Authored] protected Color _normalColor = new(1f, 1f, 1f, 1f);
    [Authored] protected Color _warningColor = new(1f, 0f, 0f, 1f);
    [Authored] protected float _blinkingInterval = 1f;
    [Authored] protected int _explosionCollisionLayers = 0;
    [Authored] protected float _force = 20f;
    [Authored] protected float _maxDistance = 4f;
    [Authored] protected Collider? _forceZone = null;
    Body? _rigidbody;
    SpriteRenderer? _spriteRenderer;
    float _intervalTimer;
    float _totalTimer;
    bool _isGrenadeActive;
    Transform? _oldParent;
    bool _playerInsideForceRange;
    DravexCharacter? _player;

    /// <summary>Armed (thrown or held) and not yet exploded.</summary>
    public bool IsGrenadeActive => _isGrenadeActive;

    public bool PlayerInsideForceRange => _playerInsideForceRange;

    public GrenadeHitZone? HitZone => _grenadeHitZone;

    public override void OnCreate()
    {
        if (_grenadeHitZone != null) _grenadeHitZone.SceneObject.SetActive(false);
        else Log.Error(SceneObject.Path + ": Grenade._grenadeHitZone is not set; its explosion hits nothing.", this);
        if (_forceZone != null) _forceZone.SceneObject.SetActive(false);
        _rigidbody = GetComponent<Body>();
        _spriteRenderer = GetComponent<SpriteRenderer>();
        if (_spriteRenderer != null) _spriteRenderer.Enabled = false;
        _grenadeHitZone?.Initialize(_ammoType, _explosionCollisionLayers);
        base.OnCreate();
    }

    /// <summary>The launch: the zones shown, the pooled launch with a safety lifetime one second past the fuse, the throw.</summary>
    public override void ActivateElement(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource, float pSpeedMultiplier)
    {
        if (_grenadeHitZone != null) _grenadeHitZone.SceneObject.SetActive(true);
        if (_forceZone != null) _forceZone.SceneObject.SetActive(true);
        base.ActivateElement(pPosition, _detonationTime + 1, pOrientation, pSource, pSpeedMultiplier);
        ThrowGrenade(pPosition, pOrientation, pSource as MainCharacter);
    }

    /// <summary>The physics throw: up doubled, down dropped (only put down on the ground), otherwise a lob 20° off the vertical.</summary>
    public void ThrowGrenade(Vector3 pPosition, Vector3 pOrientation, MainCharacter? pSource)
    {
        _isGrenadeActive = true;
        StopBody();
        Transform.Rotation = 0f;
        if (_spriteRenderer != null) _spriteRenderer.Enabled = true;
        Transform.Position = pPosition;
        Transform.SetParent(_oldParent);
        if (_rigidbody != null) _rigidbody.BodyType = BodyType.Dynamic;

        var speed = _minimumThrowSpeed;
        if (pSource != null && pSource.UpForce > 0f)
            speed = speed * (MathF.Abs(pSource.UpForce - RISING_SPEED_REFERENCE) / RISING_SPEED_REFERENCE) * 2f;

        Vector2 direction;
        if (Near(pOrientation, Up))
        {
            direction = new Vector2(0f, 1f);
            speed = Math.Clamp(speed * UP_THROW_MULTIPLIER, _minimumThrowSpeed, _maximumThrowSpeed);
        }
        else if (Near(pOrientation, Down))
        {
            if (pSource != null && pSource.Grounded) return; // only put down where it appeared
            direction = new Vector2(0f, -1f);
            speed = _minimumThrowSpeed;
        }
        else
        {
            var angle = _thrownAngle * Mathf.Deg2Rad * (pOrientation.X < 0f ? 1f : -1f);
            direction = new Vector2(-MathF.Sin(angle), MathF.Cos(angle));
            speed = Math.Clamp(speed, _minimumThrowSpeed, _maximumThrowSpeed);
        }
        if (_rigidbody == null) return;
        _rigidbody.AddTorque(pOrientation.X < 0f ? _throwingTorque : -_throwingTorque);
        _rigidbody.AddForce(direction * speed, ForceMode.Impulse);
    }

    /// <summary>Puts the grenade, armed and still, in the thrower's hand.</summary>
    public void TakeOutGrenade(Vector3 pPosition, float pTime, Vector3 pOrientation, GameElement? pSource)
    {
        _oldParent = Transform.Parent;
        if (pSource != null) Transform.SetParent(pSource.Transform);
        _isGrenadeActive = true;
        if (_rigidbody != null) _rigidbody.BodyType = BodyType.Kinematic;
        StopBody();
        Transform.Rotation = 0f;
        if (_spriteRenderer != null) _spriteRenderer.Enabled = true;
    }

    /// <summary>The fuse: a flash with a beep each interval, white again a fifth of an interval later, the blast on the flash past the fuse.</summary>
    public override void ExecuteUpdate()
    {
        if (!_isGrenadeActive || _isPaused) return;
        _intervalTimer += Time.DeltaTime;
        if (_intervalTimer > _blinkingInterval)
        {
            if (_spriteRenderer != null)
            {
                if (_spriteRenderer.Color == _normalColor) PlaySound(AudioManager.AudioTracks.GrenadeWarning);
                _spriteRenderer.Color = _warningColor;
            }
            _totalTimer += _intervalTimer;
            _intervalTimer = 0f;
        }
        else if (_intervalTimer > _blinkingInterval / 5f && _spriteRenderer != null) _spriteRenderer.Color = _normalColor;
        if (_totalTimer > _detonationTime) OnAmmoDestroyed(Transform.Position, true);
    }

    /// <summary>An element it may hit (not its thrower) sets it off; other contacts on the sound layers bounce audibly.</summary>
    public override void ProcessCollision(SceneObject pColl, Vector3 pPosition)
    {
        if (!_isGrenadeActive) return;
        if (ShouldAffectElement(pColl.Layer))
        {
            var element = pColl.GetComponent<GameElement>();
            if (element != null && element != _ammoSource) OnAmmoDestroyed(Transform.Position, true);
        }
        else if ((_soundLayers & (1 << pColl.Layer)) != 0) PlaySound(AudioManager.AudioTracks.GrenadeCollision);
    }

    /// <summary>Sets it off where it is, when armed.</summary>
    public void Explode()
    {
        if (_isGrenadeActive) OnAmmoDestroyed(Transform.Position, true);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (_isGrenadeActive)
        {
            if (pType == CharacterTriggerActionType.StartMoving) _playerInsideForceRange = true;
            else if (pType == CharacterTriggerActionType.StopMoving) _playerInsideForceRange = false;
        }
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>The explosion: the push on the hero, the blast, the sound and effect, the end of the flight.</summary>
    public override void OnAmmoDestroyed(Vector3 pPosition, bool pWasAHit)
    {
        if (_playerInsideForceRange)
        {
            if (_player == null) _player = GameController.Instance?.CurrentCharacter as DravexCharacter;
            if (_player != null) _player.ApplyExtraImpulse2(PushOn(_player.Transform.Position));
        }
        ManageExplosion(_damage, _ammoSource);
        _isGrenadeActive = false;
        PlaySound(AudioManager.AudioTracks.GrenadeExplosion);
        ParticlesManager.Instance?.InstantiateParticle(ParticlesEffectType.Grenade, Transform.Position);
        base.OnAmmoDestroyed(pPosition, pWasAHit);
    }

    /// <summary>The push on something at <paramref name="pTarget"/>: weaker with distance, its vertical part tripled.</summary>
    public Vector3 PushOn(Vector3 pTarget)
    {
        var d = pTarget - Transform.Position;
        var distance = d.Length();
        var direction = distance > NEAR_ZERO_DISTANCE ? d / distance : Vector3.Zero;
        var k = 1f - distance / _maxDistance;
        var v = direction * _force * k;
        return v + Up * (v.Y * Y_FORCE_MULTIPLIER);
    }

    public void ManageExplosion(float pDamage, GameElement? pSource)
    {
        if (_grenadeHitZone != null) _grenadeHitZone.Explode(pDamage, GetOrientation(), pSource);
    }

    public override void ReturnToPool()
    {
        StopBody();
        _isGrenadeActive = false;
        _intervalTimer = 0f;
        _totalTimer = 0f;
        if (_spriteRenderer != null) _spriteRenderer.Enabled = false;
        if (_rigidbody != null) _rigidbody.BodyType = BodyType.Kinematic;
        base.ReturnToPool();
    }

    public override Vector3 GetOrientation() => _orientation;

    protected virtual void PlaySound(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack);

    void StopBody()
    {
        if (_rigidbody == null) return;
        _rigidbody.Velocity = Vector2.Zero;
        _rigidbody.AngularVelocity = 0f;
    }

    static bool Near(Vector3 a, Vector3 b) => (a - b).LengthSquared() < NEAR_SQUARED;
}
