/*
 * Carries a ground rocket through one flight per accepted hit: OnHit calls StartFlight, which sets
 * the target height and the flags, and ExecuteUpdate then runs Fly each frame until IsGrounded
 * ends the flight. Fly climbs while _goingUp is true, then waits out a timed hover and sinks. Both
 * ways share _speed, which holds the length of the last step and also limits how far Cast probes.
 * IsNearRoof and IsGrounded do more than answer: they move the rocket onto the surface they find.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A spiked rocket resting on the ground until shot: the hit fires its engine, it climbs its height along its
/// curve (through one-way platforms, stopping under a roof), hovers half a second, sinks back and waits. One
/// that does not hurt the hero can be shot up again on the way down; one that does ignores hits until it lands.
/// </summary>
public class ShootActivatedSpikyRocket : Enemy
{
    public const string ACTIVATE_TRIGGER = "activate";
    public const string STOP_TRIGGER = "stop";
    public const string WAITING_BOOL = "isWaiting";
    public const string NO_PLAYER = "flyingbomb can not find player";
    const float HOVER_TIME = 0.5f;

    [Authored] protected float _maxUpSpeed = 3f;
    [Authored] protected float _maxDownSpeed = 3f;
    [Authored] protected Curve? _upAcceleration;
    /// <summary>
    /// Climb per hit, and also the divisor of the progress in Fly, so it must not be zero.
    /// </summary>
    [Authored] protected float _jumpHight = 3f;
    /// <summary>
    /// Filters the roof probe as well as the ground probe.
    /// </summary>
    [Authored] protected int _groundCollisionMask;
    [Authored] protected Transform? _downPoint;
    [Authored] protected Transform? _upPoint;
    protected bool _justHit;
    protected bool _goingUp = true;
    /// <summary>
    /// Length of the last step in world units per frame, not per second; it is zero during the
    /// hover.
    /// </summary>
    protected float _speed;
    protected float _heightToReach;
    protected float _accelerationTime;
    protected DravexCharacter? _player;
    protected EventInstance? _hoveringSound;
    protected bool canDescend;
    /// <summary>
    /// Tells Fly to set the hover's due time once; the top of each climb raises it again.
    /// </summary>
    protected bool checkRoutine = true;

    // The hover is a due time rather than a routine, so a flight allocates nothing.
    float _hoverEnd = float.NaN;
    readonly CastHit[] _probe = new CastHit[1];

    public bool InFlight => _justHit;
    public bool GoingUp => _goingUp;
    public bool CanDescend => canDescend;
    public float HeightToReach => _heightToReach;
    public EventInstance? HoveringSound => _hoveringSound;

    public override void OnCreate()
    {
        _visible = true;
        base.OnCreate();
    }

    public override void OnStart()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            // The search ends at the first tagged object on the character layer, even if that one
            // has no DravexCharacter; _player then stays null and the error below is logged.
            if (obj.Layer != characterLayer) continue;
            _player = obj.GetComponent<DravexCharacter>();
            break;
        }
        if (_player == null) Log.Error(NO_PLAYER, this);
        if (_upAcceleration == null) Log.Error(SceneObject.Path + ": ShootActivatedSpikyRocket._upAcceleration is missing; a hit never lifts it.", this);
        if (_downPoint == null || _upPoint == null)
            Log.Error(SceneObject.Path + ": ShootActivatedSpikyRocket._downPoint or _upPoint is missing; it probes from its centre.", this);
    }

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (!_justHit || (!_hurtsPlayer && !_goingUp)) StartFlight();
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    void StartFlight()
    {
        _goingUp = true;
        _justHit = true;
        _accelerationTime = 0f;
        _hoverEnd = float.NaN;
        // Measured from where the rocket is hit, not from the floor: with a height of 3, one hit
        // again at Y 2 aims for Y 5.
        _heightToReach = Transform.Position.Y + _jumpHight;
        _animationController?.SetTrigger(ACTIVATE_TRIGGER);
        _animationController?.SetBool(WAITING_BOOL, false);
        // A rocket hit again in the air keeps the sound it already has instead of starting a
        // second one.
        if (_hoveringSound == null || !_hoveringSound.IsValid)
            _hoveringSound = AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.AscendingRocket, p3DSoundLocation: Transform.Position);
    }

    public override void ExecuteUpdate()
    {
        if (!_dead && _justHit) Fly();
        base.ExecuteUpdate();
    }

    void Fly()
    {
        var dt = Time.DeltaTime;
        _accelerationTime += dt;
        // Runs from 0 at launch to 1 at the target: launched at Y 10 with a height of 3, it is 1 -
        // 1.5 / 3 = 0.5 at Y 11.5. The sink reads the same curve backwards by height, so the curve
        // has to be above zero at both ends for the rocket to leave the ground and the top.
        var progress = 1f - (_heightToReach - Transform.Position.Y) / _jumpHight;
        var curve = _upAcceleration != null ? _upAcceleration.Evaluate(progress) : 0f;
        if (_goingUp)
        {
            _speed = curve * _maxUpSpeed * dt;
            Transform.Position += new Vector3(0f, _speed, 0f);
            // The step is already taken here, so the roof probe looks one more step of the same
            // length ahead.
            if (Transform.Position.Y > _heightToReach || IsNearRoof())
            {
                _speed = 0f;
                _accelerationTime = 0f;
                _goingUp = false;
                canDescend = false;
                checkRoutine = true;
                _animationController?.SetTrigger(STOP_TRIGGER);
            }
            return;
        }
        // During the hover _speed is zero, so this probe finds nothing and the rocket cannot land
        // before it has begun to sink. While sinking, it probes as far as the previous frame's
        // step.
        if (IsGrounded())
        {
            _justHit = false;
            _goingUp = true;
            StopSound();
            return;
        }
        if (checkRoutine)
        {
            checkRoutine = false;
            _hoverEnd = Time.Now + HOVER_TIME;
        }
        // NaN means that no hover is pending. A hover begun at 10.0 ends in the first frame at or
        // after 10.5, and the sink starts in that same frame.
        if (!canDescend && !float.IsNaN(_hoverEnd) && Time.Now >= _hoverEnd)
        {
            _hoverEnd = float.NaN;
            canDescend = true;
        }
        if (canDescend)
        {
            _speed = curve * _maxDownSpeed * dt;
            Transform.Position -= new Vector3(0f, _speed, 0f);
        }
    }

    void StopSound()
    {
        if (_hoveringSound != null && _hoveringSound.IsValid)
        {
            _hoveringSound.Stop(StopMode.Immediate);
            _hoveringSound.Release();
        }
        _hoveringSound = null;
    }

    /// <summary>A roof within this frame's climb; one-way platforms do not count.</summary>
    public bool IsNearRoof()
    {
        var from = _upPoint != null ? _upPoint.Position : Transform.Position;
        var up = Transform.Up;
        if (!Cast(from, up, out var hit)) return false;
        // Tested before the move below, so a one-way platform does not pull the rocket up to it.
        if (hit.Object!.Layer == Layers.NameToLayer(Constants.TRAVERSALPLATFORM_LAYER)) return false;
        Transform.Position += up * hit.Distance;
        return true;
    }

    /// <summary>Ground within this frame's sink: the rocket sits on it and waits.</summary>
    public bool IsGrounded()
    {
        var from = _downPoint != null ? _downPoint.Position : Transform.Position;
        var down = -Transform.Up;
        if (!Cast(from, down, out var hit)) return false;
        Transform.Position += down * hit.Distance;
        if (_animationController != null && !_animationController.GetBool(WAITING_BOOL)) _animationController.SetBool(WAITING_BOOL, true);
        return true;
    }

    bool Cast(Vector3 pFrom, Vector3 pDirection, out CastHit pHit)
    {
        pHit = default;
        // A rocket standing still does not probe.
        if (_speed <= 0f) return false;
        var count = Physics2D.RaycastNonAlloc(new Vector2(pFrom.X, pFrom.Y), new Vector2(pDirection.X, pDirection.Y), _probe, _speed, _groundCollisionMask);
        if (count == 0) return false;
        pHit = _probe[0];
        // Empties the shared slot so the rocket does not hold on to the object it hit; the caller
        // has the hit in pHit.
        _probe[0] = default;
        return true;
    }

    public override void ResetGameElement()
    {
        _accelerationTime = 0f;
        _justHit = false;
        _goingUp = true;
        canDescend = false;
        checkRoutine = true;
        _hoverEnd = float.NaN;
        // With no step left over, a probe made before the next flight finds nothing.
        _speed = 0f;
        StopSound();
        _animationController?.Rebind();
        base.ResetGameElement();
    }
}
