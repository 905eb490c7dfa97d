/*
 * Each update checks two deadlines, one for the next bomb and one for bringing the spikes back
 * out, then runs the inherited squeezer update and finally sets the pace from the hit points. That
 * pace lives in shared fields, which the bomb timer and the volley routine read at their next
 * turn. Bombs come from a small pool filled in OnStart and are reused, so OnStart must run before
 * any can be thrown. Missiles are launched by the volley routine and kept in a list, so that the
 * boss's own explosion can end them too.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A larger squeezer that never electrifies: up on its walk it lobs bombs at a hero in its range, its spikes
/// are out while it can fall and retract for a while after each fall, and once landed it keeps firing arc
/// missile volleys for as long as it stays down. Its remaining hit points pick one of four bands that
/// shorten its pauses, speed up its rise, volleys and bombs, and tint it white, green, yellow or red.
/// </summary>
public class SqueezerMiniBoss : Squeezer
{
    public const int MINI_BOSS_HP = 20;
    public const float MINI_BOSS_MISSILES_LIFE_TIME = 12f;
    static readonly Color Green = new(0f, 1f, 0f, 1f);
    static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    [Authored] protected SceneObject? _spikes;
    [Authored] protected float _spikesCooldown;
    [Authored] protected SceneObject? _bomb;
    [Authored] protected int _bombPoolSize = 2;
    [Authored] protected Transform? _shootPoint;
    [Authored] protected float _shootAltitudPerDistanceUnit = 1f;
    [Authored] protected float _shootMinAltitud = 1f;
    [Authored] protected float _shootMaxAltitud = 5f;
    [Authored] protected float _timeTravelingPerDistanceUnit = 0.2f;
    [Authored] protected float _shootMinTime = 0.5f;
    [Authored] protected float _shootMaxTime = 5f;
    [Authored] protected float _distanceFromCenter;

    protected float _missileCooldown;
    /// <summary>
    /// A duration in seconds, set by the current band, while _timeSpikes and _timeLobber below are
    /// moments compared with Time.Now.
    /// </summary>
    protected float _timeToNextShot;
    protected float _timeSpikes;
    protected float _timeLobber;
    protected bool _playerInsideRange;
    /// <summary>
    /// Stays empty if MakeBombs fails, so Shoot then finds no candidate and throws nothing.
    /// </summary>
    protected LobberBomb[] _bombPool = [];
    protected readonly List<RandomArcBullet> _bullets = new();

    SpriteRenderer? _openRenderer;
    readonly RoutineBodies<VolleysBody> _volleysBodies;
    readonly WaitSeconds _firstVolleyWait = new(0.5f);
    readonly WaitSeconds _cooldownWait = new(0f);

    public SqueezerMiniBoss() => _volleysBodies = new RoutineBodies<VolleysBody>(() => new VolleysBody(this));

    public float MissileCooldown => _missileCooldown;
    public float TimeToNextShot => _timeToNextShot;
    public float TimeBeforeGoingUpAfterFalling => _timeBeforeGoingUpAfterFalling;
    public float GoingUpSpeed => _goingUpSpeed;
    public bool PlayerInsideRange => _playerInsideRange;
    public IReadOnlyList<LobberBomb> BombPool => _bombPool;
    public IReadOnlyList<RandomArcBullet> Bullets => _bullets;
    public Color Tint => _renderer != null ? _renderer.Color : Color.White;

    public override int GetHP() => MINI_BOSS_HP;

    protected override bool ElectrifiesAfterReset => false;

    // Its own start: no electrification, bombs made from the template, and the fall left as the scene armed it.
    public override void OnStart()
    {
        _canElectrify = false;
        StartCommon();
        _openRenderer = _notShieldedSprite?.GetComponent<SpriteRenderer>();
        MakeBombs();
        _timeLobber = 0f;
    }

    void MakeBombs()
    {
        if (_bomb == null || _shootPoint == null)
        {
            Log.Error($"SqueezerMiniBoss '{SceneObject.Path}': {(_bomb == null ? nameof(_bomb) : nameof(_shootPoint))} not set; it throws no bombs", this);
            return;
        }
        // A negative capacity would make the List constructor throw, so the size is floored at
        // zero; the loop below then makes no bombs.
        var pool = new List<LobberBomb>(Math.Max(_bombPoolSize, 0));
        for (var i = 0; i < _bombPoolSize; i++)
        {
            var copy = World.Instantiate(_bomb, Transform);
            var bomb = copy.GetComponent<LobberBomb>();
            if (bomb == null)
            {
                Log.Error($"SqueezerMiniBoss '{SceneObject.Path}': _bomb has no LobberBomb; it throws no bombs", this);
                World.Destroy(copy);
                break;
            }
            // Created once even from an inactive template, so every bomb starts whole.
            copy.SetActive(true);
            // An inactive bomb is what Shoot takes as free, so each one enters the pool switched
            // off.
            copy.SetActive(false);
            pool.Add(bomb);
        }
        _bombPool = pool.ToArray();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // Other action types leave the flag as it was; the base class receives every type.
        if (pType == CharacterTriggerActionType.TurnOn) _playerInsideRange = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _playerInsideRange = false;
        base.OnCharacterActionTrigger(pType);
    }

    /// <summary>
    /// Spikes and the ability to fall switch together. Only retracting sets a deadline; once it has
    /// passed, ExecuteUpdate calls this with true on every update, which leaves the deadline alone.
    /// </summary>
    public void ToggleSpikes(bool pStatus)
    {
        _canFall = pStatus;
        _spikes?.SetActive(pStatus);
        if (!pStatus) _timeSpikes = Time.Now + _spikesCooldown;
    }

    public override void Fall()
    {
        // The cooldown counts from the start of the fall, not from the landing.
        ToggleSpikes(false);
        base.Fall();
    }

    public override void ExecuteUpdate()
    {
        var now = Time.Now;
        // The wait is renewed even when the boss is grounded or Shoot gives up, so a missed chance
        // costs a full interval. Out of range it is not renewed, so a hero who enters after it has
        // run out is shot at on the next update.
        if (_timeLobber < now && _playerInsideRange)
        {
            if (!IsGrounded()) Shoot();
            _timeLobber = now + _timeToNextShot;
        }
        if (_timeSpikes < now) ToggleSpikes(true);
        base.ExecuteUpdate();
        CheckDifficulty();
    }

    /// <summary>One bomb at the hero, unless the hero is too near or both bombs are still flying.</summary>
    public void Shoot()
    {
        if (_player == null || _shootPoint == null) return;
        var hero = _player.Transform.Position;
        var distance = Vector3.Distance(Transform.Position, hero);
        if (distance < _distanceFromCenter)
        {
            Log.Warning("Mini-boss too close to the hero to throw: " + distance, this);
            return;
        }
        LobberBomb? bomb = null;
        // Takes the first bomb that is inactive or already dead; a dead one is still active and
        // needs no switching on. If all are alive and flying, the throw is skipped.
        foreach (var candidate in _bombPool)
        {
            if (!candidate.SceneObject.ActiveSelf)
            {
                candidate.SceneObject.SetActive(true);
                bomb = candidate;
                break;
            }
            if (candidate.IsDead)
            {
                bomb = candidate;
                break;
            }
        }
        if (bomb == null) return;
        // Reset comes before the position and path are set, so nothing it restores can overwrite
        // the new flight.
        bomb.ResetGameElement();
        var start = _shootPoint.Position;
        bomb.Transform.Position = start;
        // Measured in the XY plane from the shoot point, unlike the nearness check above, which
        // uses the boss's own position in 3D. With the default settings, d = 4 gives a time of 0.8
        // and an altitude of 4, while d = 10 gives 2 and an altitude cut from 10 to 5.
        var d = Vector2.Distance(new Vector2(hero.X, hero.Y), new Vector2(start.X, start.Y));
        var speed = Limit(d * _timeTravelingPerDistanceUnit, _shootMinTime, _shootMaxTime);
        var altitude = Limit(d * _shootAltitudPerDistanceUnit, _shootMinAltitud, _shootMaxAltitud);
        bomb.SetParabelPoints(start, new Vector3((hero.X + start.X) / 2f, start.Y + altitude, 0f), hero, speed);
    }

    /// <summary>
    /// Unlike Math.Clamp, this does not throw if the authored minimum exceeds the maximum.
    /// </summary>
    static float Limit(float pValue, float pMin, float pMax) => pValue > pMax ? pMax : pValue < pMin ? pMin : pValue;

    /// <summary>Applies the band of the hit points left.</summary>
    public void CheckDifficulty()
    {
        // The cast drops the fraction. Out of 20 points each is worth 5 percent, so 15 and up is
        // white, 11 to 14 green, 7 to 10 yellow and 1 to 6 red. At zero or below the last band
        // stays.
        var p = (int)(_currentHp * 100f / GetHP());
        if (p <= 0) return;
        if (p >= 71) Band(1.25f, 2.5f, 3f, 3f, Color.White);
        else if (p >= 51) Band(0.7f, 2.5f, 4f, 2.5f, Green);
        else if (p >= 31) Band(0.5f, 2f, 6f, 2f, Yellow);
        else Band(0.3f, 1.5f, 8f, 1.5f, Red);
    }

    /// <summary>
    /// Runs on every update while hit points remain, so values set elsewhere in these fields, or in
    /// the sprites' colours, last only until the next call.
    /// </summary>
    void Band(float pCooldown, float pGround, float pRise, float pBombs, Color pTint)
    {
        _missileCooldown = pCooldown;
        _timeBeforeGoingUpAfterFalling = pGround;
        _goingUpSpeed = pRise;
        _timeToNextShot = pBombs;
        if (_renderer != null) _renderer.Color = pTint;
        if (_openRenderer != null) _openRenderer.Color = pTint;
    }

    public override IEnumerator ShootingCoroutine() => _volleysBodies.Next();

    void Volley()
    {
        // Dropping ended missiles before adding new ones keeps the list from growing through a
        // long stay on the ground.
        PruneEnded(_bullets);
        foreach (var point in _missilesSpawnPoints)
        {
            if (point == null) continue;
            var missile = LaunchMissile(point, MINI_BOSS_MISSILES_LIFE_TIME);
            if (missile != null) _bullets.Add(missile);
        }
    }

    /// <summary>Explodes every missile it launched that is still flying, ending each as a hit.</summary>
    public void ExploteBullets()
    {
        foreach (var missile in _bullets)
        {
            if (!IsOwnFlight(missile)) continue;
            missile.Explode(false);
            missile.DestroyAmmo(true);
        }
        _bullets.Clear();
    }

    public override void Explode(bool pExtraPoints)
    {
        ExploteBullets();
        base.Explode(pExtraPoints);
    }

    public override void ResetGameElement()
    {
        // Switching the bombs off also returns them to the pool as free.
        foreach (var bomb in _bombPool) bomb.SceneObject.SetActive(false);
        _playerInsideRange = false;
        _timeLobber = 0f;
        base.ResetGameElement();
    }

    sealed class VolleysBody(SqueezerMiniBoss owner) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    wait = owner._firstVolleyWait;
                    return true;
                case 1:
                    // Checked only after a wait ends, so leaving the ground or dying stops the
                    // next volley. Without Repeat the routine moves on to a step that has no case,
                    // and ends there.
                    if (!owner._grounded || owner._dead) return true;
                    owner.Volley();
                    // The one wait object is reused, so it takes the current cooldown just before
                    // each wait; a band change during a pause counts from the next one.
                    owner._cooldownWait.Seconds = owner._missileCooldown;
                    wait = owner._cooldownWait;
                    Repeat();
                    return true;
            }
            return false;
        }
    }
}
