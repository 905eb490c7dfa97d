using Engine;
using Engine.Animation;
using Engine.Scenes;
using Korvath;

/// <summary>
/// The tank's missile launcher: while the hero is in its zone or the controller forces it, it arms for three
/// seconds whenever its pool has room, then cues one launch every few seconds until the volley is out. A
/// volley holds one missile per reached stopping point plus one. The launcher's clip calls <see cref="Shoot"/>
/// at the moment a missile leaves. Its missiles are copies of a template, made when the fight starts.
/// </summary>
public class MissileEvent : BossEventManager
{
    public const string SHOOT_TRIGGER = "Shoot";
    public const float ARMING_TIME = 3f;

    [Authored] protected Transform? _shootPoint;
    [Authored] protected float _timeBetweenMissiles = 3f;
    [Authored] protected SceneObject? _missile;
    [Authored] protected int _missilePoolSize = 4;
    [Authored] protected Animator? _missileAnimator;
    [Authored] protected LookDirection _lookDirection;
    [Authored] protected Transform? _missilesContainer;
    [Authored] protected Transform? _missilePoolPos;
    [Authored] protected int _missilesPerShot = 2;
    [Authored] protected float _missilesAngleSpeed = 1f;
    [Authored] protected float _missilesAcceleration = 4f;
    [Authored] protected float _missilesMaxSpeed = 9f;
    [Authored] protected float _missileTimeAlive = 4f;
    protected TankBoss? _tankBoss;
    protected TankBossMissile?[] _missiles = [];
    protected bool _playerInActivationArea;
    protected bool _shooting;
    protected float _timeToNextMissile;
    protected int _count;
    protected bool _forceTurnOn;
    protected bool _enableShooting;
    protected float _timerToEnableShooting;
    bool _broken;

    public bool ForceTurnOn { get => _forceTurnOn; set => _forceTurnOn = value; }
    public int MissilesPerShot => _missilesPerShot;
    public bool Shooting => _shooting;
    public bool Arming => _enableShooting;
    public int Count => _count;
    public IReadOnlyList<TankBossMissile?> Missiles => _missiles;

    /// <summary>Without its template or shoot point it launches nothing; it said why once.</summary>
    public bool IsBroken => _broken;

    /// <summary>In place of the element's own creation: the controller above and room for the pool.</summary>
    public override void OnCreate()
    {
        _tankBoss = GetComponentInParent<TankBoss>();
        _missiles = new TankBossMissile?[Math.Max(0, _missilePoolSize)];
    }

    public override void OnStart()
    {
        string? problem = null;
        if (_missile == null) problem = "_missile is not set";
        else if (_missile.GetComponent<TankBossMissile>() == null) problem = "_missile has no TankBossMissile";
        else if (_shootPoint == null) problem = "_shootPoint is not set";
        if (problem != null)
        {
            _broken = true;
            Log.Error("MissileEvent on '" + SceneObject.Path + "': " + problem + "; it launches nothing", this);
        }
        else
        {
            for (var i = 0; i < _missiles.Length; i++)
            {
                var copy = World.Instantiate(_missile!, _missilesContainer);
                copy.SetActive(false);
                if (_missilePoolPos != null) copy.Transform.Position = _missilePoolPos.Position;
                _missiles[i] = copy.GetComponent<TankBossMissile>();
            }
        }
        _enableShooting = false;
        StopEventExecute();
    }

    public override void ExecuteUpdate()
    {
        if (!_freeze)
        {
            if (_playerInActivationArea || _forceTurnOn) StartEvent();
            else if (!_shooting) StopEvent();
        }
        if (_enableShooting)
        {
            _timerToEnableShooting -= Time.DeltaTime;
            if (_timerToEnableShooting <= 0f)
            {
                _enableShooting = false;
                _shooting = true;
                _timeToNextMissile = Time.Now + _timeBetweenMissiles;
            }
        }
        base.ExecuteUpdate();
    }

    public override void EventUpdate()
    {
        if (!_shooting)
        {
            if (PoolAllowsVolley() && !_enableShooting)
            {
                _timerToEnableShooting = ARMING_TIME;
                _enableShooting = true;
            }
            return;
        }
        if (_timeToNextMissile < Time.Now && _count < _missilesPerShot)
        {
            _count++;
            _timeToNextMissile = Time.Now + _timeBetweenMissiles;
            _missileAnimator?.SetTrigger(SHOOT_TRIGGER);
        }
        // At or past the volley size: a launch may have brought the size down to the stage's (the scene's
        // value serves only until then), and a volley that waited for a count it had passed would never end.
        if (_count >= _missilesPerShot)
        {
            _shooting = false;
            _count = 0;
        }
        base.EventUpdate();
    }

    /// <summary>No missile of the leading entries, up to the first parked one, is still in flight.</summary>
    bool PoolAllowsVolley()
    {
        if (_missilesPerShot <= 0) return true;
        for (var i = 0; i < _missiles.Length && i < _missilesPerShot; i++)
        {
            var missile = _missiles[i];
            if (missile == null || !missile.SceneObject.ActiveSelf) break;
            if (!missile.IsDead) return false;
        }
        return true;
    }

    /// <summary>One missile leaves; the launcher's clip calls it.</summary>
    public void Shoot()
    {
        Continue();
        if (_broken || _freeze || _missilesPerShot <= 0) return;
        TankBossMissile? free = null;
        for (var i = 0; i < _missiles.Length && i < _missilesPerShot; i++)
        {
            var missile = _missiles[i];
            if (missile == null) continue;
            if (!missile.SceneObject.ActiveSelf || missile.IsDead)
            {
                free = missile;
                break;
            }
        }
        if (free == null) return;
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.FlyingTankMissile, p3DSoundLocation: Transform.Position);
        free.SceneObject.SetActive(true);
        free.ResetGameElement();
        free.Transform.Position = _shootPoint!.Position;
        free.ResetMissile(_missilesAngleSpeed, _missilesAcceleration, _missilesMaxSpeed, _lookDirection);
        free.TimeAlive = Time.Now + _missileTimeAlive;
    }

    /// <summary>
    /// Every missile still in flight explodes: the pool's, then any other in the scene. A parked or ended one
    /// is left alone, since an explosion reports a kill.
    /// </summary>
    public void ExplodeMissiles()
    {
        foreach (var missile in _missiles)
            if (InFlight(missile)) missile!.Explode(false);
        foreach (var missile in World.FindObjectsOfType<TankBossMissile>())
            if (InFlight(missile)) missile.Explode(false);
    }

    static bool InFlight(TankBossMissile? pMissile) => World.Exists(pMissile) && pMissile!.SceneObject.ActiveSelf && !pMissile.IsDead;

    public override void NextStage()
    {
        base.NextStage();
        Continue();
    }

    /// <summary>The volley size follows the stage: one missile more per reached stopping point.</summary>
    public void Continue()
    {
        if (_stage is >= 0 and <= 2) _missilesPerShot = _stage + 1;
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _playerInActivationArea = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _playerInActivationArea = false;
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>Missiles in flight vanish without explosions.</summary>
    public override void Freeze()
    {
        if (!_freeze)
        {
            for (var i = 0; i < _missiles.Length && i < _missilesPerShot; i++)
                if (InFlight(_missiles[i])) _missiles[i]!.Disable();
        }
        base.Freeze();
    }

    public override void Unfreeze()
    {
        if (_freeze) base.Unfreeze();
    }

    /// <summary>In place of the base reset: the stage survives a respawn except in hard mode.</summary>
    public override void ResetGameElement()
    {
        foreach (var missile in _missiles)
            if (World.Exists(missile)) missile!.SceneObject.SetActive(false);
        _playerInActivationArea = false;
        _shooting = false;
        _forceTurnOn = false;
        _enableShooting = false;
        _timeToNextMissile = 0f;
        _count = 0;
        StopEventExecute();
        _freeze = false;
        _starting = false;
        _stoping = false;
        _time = 0f;
        if (_tankBoss != null && _tankBoss.IsHardMode())
        {
            _stage = 0;
            _missilesPerShot = 1;
        }
        else Continue();
    }
}
