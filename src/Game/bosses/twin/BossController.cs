/*
 * Drives the twin-turret fight, with one routine per turret and a few flags both routines share.
 * OnTriggerEnter calls StartIntro, which shuts the arena and starts the turrets' intros; they
 * report back through IntroCompleted, and the first report starts a TurretRoutine for each turret.
 * That routine reserves a spawn point and takes its TwinEnemy through Show, Shoot, StopShooting
 * and Hide, polling the turret's public flags to learn when a sequence has ended. Meanwhile
 * OnUpdate watches for deaths, sets the phase, bar and music, and starts ExitRoutine after the
 * second death. OnPlayerDeath stops it all and clears _active so the zone works again.
 */
using System.Collections;
using Engine;
using Engine.Cameras;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// The twin-turret fight. The hero's entry into its zone locks the arena and plays the turrets' intro; then
/// the female turret and, a second later, the male one teleport in turn to spawn points of ever other height
/// and facing, open, fire, stay open to be shot and vanish, while rays sweep and launchers fire between their
/// appearances. The first turret destroyed sends the other into rage; the second opens the arena. The hero's
/// death puts everything back, and entering the zone again restarts the fight without the intro.
/// </summary>
public class BossController : Component
{
    /// <summary>
    /// Rage holds from the first turret's death until StartIntro or OnPlayerDeath sets Regular
    /// again. It selects the second set of timings, admits the rage-only spawn points and makes a
    /// turret fire to both sides.
    /// </summary>
    public enum BossPhases
    {
        Regular = 0,
        Rage = 1,
    }

    public const string BOSS_STAGE_PARAMETER = "Boss Stage";
    public const string TURRET_DEAD_PARAMETER = TwinEnemy.TURRET_DEAD_PARAMETER;
    const float MALE_START_DELAY = 1f;
    /// <summary>
    /// Pause a turret adds once the one it waited for has begun a new cycle, which sets the two a
    /// second apart again.
    /// </summary>
    const float RESYNC_WAIT = 1f;
    const float RAGE_RAYS_WAIT = 0.75f;
    const float AFTER_RAYS_WAIT = 0.1f;
    const float MISSILE_GAP = 2.5f;
    const float EXIT_WAIT = 2f;
    const float NOT_VISIBLE_SPREAD = 0.1f;
    const int RAYS_SAFE = 7;
    const float RAYS_NEXT_WAIT = 3f;
    const float RAYS_PREPARE = 1f;
    const float RAYS_DURATION = 1f;

    static BossController? _instance;

    [Authored] protected bool _skipCinematic;
    [Authored] protected MissileLauncher?[] _missileLaunchers = [];
    [Authored] protected RaysController? _raysController;
    [Authored] protected TwinEnemy? _maleDestroyer;
    [Authored] protected TwinEnemy? _femaleDestroyer;
    [Authored] protected BossSpawnPoint?[] _spawnPoints = [];
    [Authored] protected BoxCollider?[] _walls = [];
    [Authored] protected SceneObject? _bossText;
    [Authored] protected MovingElementAI?[] _elementsToMoveOnStart = [];
    [Authored] protected MovingElementAI?[] _elementsToMoveOnEnd = [];
    [Authored] protected BaseDoor?[] _doorsToCloseOnStart = [];
    [Authored] protected BaseDoor?[] _doorsToCloseOnEnd = [];
    [Authored] protected BaseDoor?[] _doorsToOpenOnStart = [];
    [Authored] protected BaseDoor?[] _doorsToOpenOnEnd = [];
    [Authored] protected bool _isActive = true;
    [Authored] protected float _bossStage;
    [Authored] protected GameElement? _activateGameElement;
    [Authored] protected bool _finalBoss;
    /// <summary>
    /// The times come in pairs, one for Regular and one for Rage. The properties below choose by
    /// phase at the moment they are read, so a phase change affects the next wait and not one
    /// already running.
    /// </summary>
    [Authored] protected float _notVisibleTime = 2f;
    [Authored] protected float _rrNotVisibleTime = 1f;
    [Authored] protected float _timeBeforeStartShooting = 0.5f;
    [Authored] protected float _rgTimeBeforeStartShooting = 0.1f;
    [Authored] protected float _shootingTime = 4f;
    [Authored] protected float _rgShootingTime = 4f;
    [Authored] protected float _vulnerableTime = 3f;
    [Authored] protected float _rgVulnerableTime = 1.5f;
    [Authored] protected float _timeToDisappear = 1f;
    [Authored] protected float _rgTimeToDisappear = 1f;
    [Authored] protected float _shootDelay = 1f;
    [Authored] protected float _rgShootDelay = 0.1f;
    [Authored] protected float _openDelay = 1.25f;
    [Authored] protected float _rgOpenDelay = 0.5f;
    public ImpulseSource? impulseSource;

    protected BossPhases _bossPhase;
    protected float _turretDead;
    protected bool _active;
    protected bool _boosRoutineStarted;
    /// <summary>
    /// Shared by both routines: a turret's appearance clears it and the launching loop sets it.
    /// When both turrets hide with no new appearance in between, only the first fires the
    /// launchers.
    /// </summary>
    protected bool _doneMissiles;
    /// <summary>
    /// Raised when a stun has shifted a cycle. Each flag is lowered by the turret it is named
    /// after, at the top of that turret's loop, and the other turret waits there until this
    /// happens.
    /// </summary>
    protected bool _waitForMale;
    protected bool _waitForFemale;
    protected bool _bossOver;
    /// <summary>
    /// None means no point has been drawn yet; the comparison is then skipped, so the starting
    /// value of _selectedDirection has no effect.
    /// </summary>
    protected BossSpawnPoint.HeightLevel _selectedLevel = BossSpawnPoint.HeightLevel.None;
    protected LookDirection _selectedDirection = LookDirection.DownLeft;
    protected readonly List<BossSpawnPoint> _posibilities = new();
    protected Routine _exitRoutine;

    readonly GameController.OnPlayerDead _deathHandler;
    readonly RoutineBodies<ImpulseBody> _impulses;
    bool _subscribed;
    bool _shaking;
    /// <summary>
    /// The value last sent to the bar. NaN equals nothing, not even itself, so after a reset the
    /// next UpdateBar always sends.
    /// </summary>
    float _barValue = float.NaN;

    public BossController()
    {
        _deathHandler = OnPlayerDeath;
        _impulses = new RoutineBodies<ImpulseBody>(() => new ImpulseBody(this));
    }

    public static BossController? Instance => World.Exists(_instance) ? _instance : null;
    public SceneObject? BossText => _bossText;
    public BossPhases Phase => _bossPhase;
    public float TurretDead => _turretDead;
    public bool Active => _active;
    public bool RoutinesStarted => _boosRoutineStarted;
    public bool BossOver => _bossOver;
    public bool WaitForMale => _waitForMale;
    public bool WaitForFemale => _waitForFemale;
    public TwinEnemy? Male => _maleDestroyer;
    public TwinEnemy? Female => _femaleDestroyer;
    public IReadOnlyList<BossSpawnPoint?> SpawnPoints => _spawnPoints;

    bool IsRage => _bossPhase == BossPhases.Rage;
    public float NotVisibleTime => IsRage ? _rrNotVisibleTime : _notVisibleTime;
    public float TimeBeforeStartShooting => IsRage ? _rgTimeBeforeStartShooting : _timeBeforeStartShooting;
    public float ShootingTime => IsRage ? _rgShootingTime : _shootingTime;
    public float VulnerableTime => IsRage ? _rgVulnerableTime : _vulnerableTime;
    public float TimeToDissapear => IsRage ? _rgTimeToDisappear : _timeToDisappear;
    public float ShootDelay => IsRage ? _rgShootDelay : _shootDelay;
    public float OpenDelay => IsRage ? _rgOpenDelay : _openDelay;

    static BossHealthController? Bar => GameController.Instance?.hudController?.bossHealthController;

    // ----- creation, the zone, the hero's death -----

    public override void OnCreate()
    {
        SetWalls(false);
        _bossText?.SetActive(false);
        _instance = this;
        // Guards against a second OnCreate adding the handler twice, which would run the whole
        // reset twice per death.
        if (!_subscribed)
        {
            GameController.onPlayerDead += _deathHandler;
            _subscribed = true;
        }
        impulseSource = GetComponent<ImpulseSource>();
    }

    /// <summary>The death event outlives the scene: a controller gone must not be told of the next level's deaths.</summary>
    public override void OnDestroy()
    {
        if (_subscribed) GameController.onPlayerDead -= _deathHandler;
        _subscribed = false;
        // Cleared only if it still points here: another controller may have registered itself
        // before this one is destroyed.
        if (_instance == this) _instance = null;
    }

    public override void OnTriggerEnter(Collider other)
    {
        // _active goes back to false only in OnPlayerDeath, so crossing the zone again during the
        // fight, or after winning it, starts nothing.
        if (!other.CompareTag(Constants.PLAYER_TAG) || _active) return;
        if (_skipCinematic)
        {
            _femaleDestroyer?.ForceSkipCinematic();
            _maleDestroyer?.ForceSkipCinematic();
        }
        StartIntro();
    }

    public void StartIntro()
    {
        _bossText?.SetActive(false);
        SetWalls(true);
        _bossPhase = BossPhases.Regular;
        ResetAllSpawnPoints();
        // Must be cleared before the turrets start. A turret whose intro was already shown calls
        // IntroCompleted from inside its StartIntro, and with the flag still set that call would
        // return without starting the routines.
        _boosRoutineStarted = false;
        StopAllRoutines();
        _active = true;
        foreach (var turret in Turrets)
        {
            turret.SceneObject.SetActive(true);
            // On a restart the female turret's call already starts both routines, before the
            // male's StartIntro has stopped his own sequences. His cycle survives this because its
            // routine runs on the controller and first waits MALE_START_DELAY.
            turret.StartIntro();
        }
        foreach (var mover in _elementsToMoveOnStart) mover?.MoveToB();
        foreach (var door in _doorsToCloseOnStart) door?.CloseDoor();
        foreach (var door in _doorsToOpenOnStart) door?.OpenDoor();
    }

    /// <summary>The female turret first, then the male one, each when present.</summary>
    IEnumerable<TwinEnemy> Turrets
    {
        get
        {
            if (_femaleDestroyer != null) yield return _femaleDestroyer;
            if (_maleDestroyer != null) yield return _maleDestroyer;
        }
    }

    public void IntroCompleted()
    {
        // Both turrets report the end of their intro, but one report starts both routines; the
        // later one must not start a second pair.
        if (_boosRoutineStarted) return;
        GameController.Instance?.CharacterControls?.LockControls(false);
        _turretDead = 0f;
        var audio = AudioManager.Instance;
        audio?.SetMusicGlobalParam(BOSS_STAGE_PARAMETER, _bossStage);
        audio?.SetMusicLocalParam(TURRET_DEAD_PARAMETER, 0f);
        Bar?.Initialize(BossLifeBarType.TwinMachina);
        _barValue = float.NaN;
        _boosRoutineStarted = true;
        if (_femaleDestroyer != null) StartRoutine(TurretRoutine(_femaleDestroyer, _maleDestroyer, male: false, 0f));
        if (_maleDestroyer != null) StartRoutine(TurretRoutine(_maleDestroyer, _femaleDestroyer, male: true, MALE_START_DELAY));
    }

    void OnPlayerDeath()
    {
        StopRoutine(_exitRoutine);
        // The cycles stop before the turrets are reset, since a routine still running could call
        // Show or Shoot on a turret just put away.
        StopAllRoutines();
        _bossOver = false;
        _boosRoutineStarted = false;
        Shake(false);
        SetWalls(false);
        var bar = Bar;
        bar?.ResetController();
        _active = false;
        foreach (var turret in Turrets)
        {
            turret.ResetDestroyer();
            turret.SceneObject.SetActive(false);
        }
        _waitForMale = _waitForFemale = false;
        bar?.SetPercentage(1f, false);
        _barValue = float.NaN;
        _bossPhase = BossPhases.Regular;
        _raysController?.Reset();
    }

    void SetWalls(bool pOn)
    {
        foreach (var wall in _walls)
            if (World.Exists(wall)) wall!.Enabled = pOn;
    }

    // ----- spawn points -----

    public void ResetAllSpawnPoints()
    {
        _selectedLevel = BossSpawnPoint.HeightLevel.None;
        foreach (var point in _spawnPoints)
            if (point != null) point.isInUse = false;
    }

    /// <summary>
    /// A free point at another height and facing than the last one chosen, drawn at random and reserved. With
    /// none such, any free point of the phase; with none at all, nothing (the caller skips that appearance).
    /// </summary>
    public BossSpawnPoint? GetSpawnPoint()
    {
        // The last choice is shared by both turrets, and a candidate must differ from it in height
        // and in facing. After a Low point facing Right, a Mid point facing Right is refused and a
        // Mid point facing DownLeft is accepted.
        _posibilities.Clear();
        foreach (var point in _spawnPoints)
        {
            if (point == null || !UsableNow(point)) continue;
            if (_selectedLevel == BossSpawnPoint.HeightLevel.None ||
                (point.heightLevel != _selectedLevel && point.lookDirection != _selectedDirection))
                _posibilities.Add(point);
        }
        if (_posibilities.Count == 0)
        {
            // Few points, or one held by the other turret, can leave no candidate that differs in
            // both. Only the reservation and the phase count now, so a height or facing may
            // repeat.
            foreach (var point in _spawnPoints)
                if (point != null && UsableNow(point)) _posibilities.Add(point);
        }
        if (_posibilities.Count == 0) return null;
        var chosen = _posibilities[Engine.Random.Range(0, _posibilities.Count)];
        // TurretRoutine releases the point when it hides the turret. A turret destroyed before
        // that leaves its point reserved, so the survivor cannot take it until
        // ResetAllSpawnPoints.
        chosen.isInUse = true;
        _selectedLevel = chosen.heightLevel;
        _selectedDirection = chosen.lookDirection;
        return chosen;
    }

    bool UsableNow(BossSpawnPoint pPoint) => !pPoint.isInUse && (!pPoint.isRageModePoint || IsRage);

    // ----- the turret routine -----

    IEnumerator TurretRoutine(TwinEnemy t, TwinEnemy? u, bool male, float pStartDelay)
    {
        // One wait object serves the whole routine, and Wait() sets its length just before each
        // yield. Each routine needs its own, or one turret could change a wait the other is still
        // in.
        var wait = new WaitSeconds(pStartDelay);
        if (pStartDelay > 0f) yield return wait;
        // With the default times a Regular lap takes about 13.85 s: 2.15 to appear, 4 of shooting,
        // 3 open, 2.6 to hide, 0.1 after the rays and about 2 unseen, plus 2.5 s per launcher for
        // the turret that fires them.
        while (true)
        {
            if (_bossOver || !_isActive) yield break;
            SetOwnFlag(male, false);
            // Suppose both flags are up. The first turret to get here lowers its own and waits;
            // the second lowers its own, finds the first one's already down and goes straight on.
            // The first then sees that and follows RESYNC_WAIT later. A dead partner ends the wait
            // too, since it will not come round to lower its flag.
            if (OtherFlag(male))
            {
                while (OtherFlag(male) && u != null && !u.IsDead) yield return null;
                yield return Wait(wait, RESYNC_WAIT);
            }
            var point = GetSpawnPoint();
            if (point == null)
            {
                Log.ErrorOnce("BossController.spawn." + SceneObject.Path,
                    "Twin turret fight '" + SceneObject.Path + "': no free spawn point for " + t.SceneObject.Name + " in the " + _bossPhase + " phase; it skips its appearance", this);
                // Waiting gives the other turret time to release a point, and without a yield on
                // this path the loop would never hand back control.
                yield return Wait(wait, NotVisibleWait());
                continue;
            }
            t.Show(point, OpenDelay);
            _doneMissiles = false;
            // This runs alongside the show sequence and acts as a minimum. By default it ends
            // after 0.5 s while the sequence needs 0.8 + 0.1 + 1.25 = 2.15 s, so the loop below
            // sets the real moment.
            yield return Wait(wait, TimeBeforeStartShooting);
            while (t.isShowing && !t.IsDead) yield return null;

            var shootDelay = ShootDelay;
            t.Shoot(IsRage, shootDelay);
            if (impulseSource != null)
            {
                var body = _impulses.Next();
                // The impulse comes when the opening delay is over; the turret's own _startDelay,
                // 0.25 s by default, still passes before its fire begins.
                body.Delay.Seconds = shootDelay;
                StartRoutine(body);
            }
            // Counted from the Shoot call, so it includes the opening. In Regular the default 4 s
            // leave 4 - 1 - 0.25 = 2.75 s of actual fire; in Rage they leave 4 - 0.1 - 0.25 = 3.65
            // s, plus RAGE_RAYS_WAIT when there are rays.
            yield return Wait(wait, ShootingTime);
            if (IsRage && _raysController != null)
            {
                _raysController.StopRaysRage();
                yield return Wait(wait, RAGE_RAYS_WAIT);
            }
            _raysController?.StopRaysRage();
            // A stun during the fire has already called StopShooting through EnableStun.
            if (t.isShooting) t.StopShooting();
            // From here on a stun also sets StunAfterShoot, which earns the extra open time below.
            t.AfterShoot = true;
            // A turret still stunned from its shooting time skips the open wait and goes on to
            // hide. That shortens its lap by VulnerableTime, so both flags go up and the turrets
            // line up again at the top of the loop.
            if (!t.IsStun) yield return Wait(wait, VulnerableTime);
            else _waitForMale = _waitForFemale = true;

            if (t.IsDead)
            {
                // A death is noticed here only once the current wait has run out; OnUpdate has
                // normally set Rage by then.
                _bossPhase = BossPhases.Rage;
                yield break;
            }
            if (t.StunAfterShoot)
            {
                // The extra open time lengthens this lap, so the partner is held at the top of its
                // loop until this turret begins its next one.
                SetOwnFlag(male, true);
                yield return Wait(wait, VulnerableTime);
                // Destroyed in its extra time: a dead turret has no more cycles to run.
                if (t.IsDead)
                {
                    _bossPhase = BossPhases.Rage;
                    yield break;
                }
            }

            t.Hide(TimeToDissapear, _isActive);
            point.isInUse = false;
            while (t.isHiding && !t.IsDead) yield return null;

            if (!_bossOver && _raysController != null)
            {
                // Rage rays run on until the StopRaysRage call after the next shooting time, while
                // the Regular pattern is given its whole timing in this one call.
                if (IsRage) _raysController.StartRaysRage();
                else _raysController.DoRays(RAYS_SAFE, RAYS_NEXT_WAIT, RAYS_PREPARE, RAYS_DURATION);
            }
            yield return Wait(wait, AFTER_RAYS_WAIT);

            if (!_doneMissiles && !_bossOver && _missileLaunchers.Length > 0)
            {
                Log.Info("Throwing missiles", this);
                foreach (var launcher in _missileLaunchers)
                {
                    // Set again for each launcher because the other turret may appear during a gap
                    // and clear it. An empty slot still costs its MISSILE_GAP.
                    _doneMissiles = true;
                    launcher?.Shoot(IsRage);
                    yield return Wait(wait, MISSILE_GAP);
                }
            }
            yield return Wait(wait, NotVisibleWait());
        }
    }

    /// <summary>
    /// Varies the unseen time by a tenth of a second either way, so the default 2 s gives 1.9 to
    /// 2.1. The clamp matters for authored times under 0.1, where the lower bound would be
    /// negative.
    /// </summary>
    float NotVisibleWait() =>
        Math.Max(0f, Engine.Random.Range(NotVisibleTime - NOT_VISIBLE_SPREAD, NotVisibleTime + NOT_VISIBLE_SPREAD));

    static WaitSeconds Wait(WaitSeconds pWait, float pSeconds)
    {
        pWait.Seconds = pSeconds;
        return pWait;
    }

    void SetOwnFlag(bool pMale, bool pValue)
    {
        if (pMale) _waitForMale = pValue;
        else _waitForFemale = pValue;
    }

    bool OtherFlag(bool pMale) => pMale ? _waitForFemale : _waitForMale;

    // ----- every frame -----

    public override void OnUpdate()
    {
        if (!_boosRoutineStarted || _bossOver || !_isActive) return;
        var female = _femaleDestroyer;
        var male = _maleDestroyer;
        var femaleDead = female != null && female.IsDead;
        var maleDead = male != null && male.IsDead;
        if (femaleDead && maleDead)
        {
            // No return here: later frames stop at the guard above, so this last pass must still
            // end the shake, empty the bar and send the final music value.
            _bossOver = true;
            StopRoutine(_exitRoutine);
            _exitRoutine = StartRoutine(ExitRoutine());
        }
        Shake(female != null && female.isShooting && !femaleDead || male != null && male.isShooting && !maleDead);
        // Each turret owns half the bar: with the female at 0.4 and the male untouched it shows
        // 0.2 + 0.5 = 0.7. A missing turret counts as 0.
        UpdateBar(0.5f * Life(female) + 0.5f * Life(male));
        if (!femaleDead && !maleDead) return;
        // Value for the music: 0 for no death, 1 when the female fell first, 2 when the male did,
        // 3 for both. The test for 0 keeps the first death's value until the second.
        if (femaleDead && maleDead) _turretDead = 3f;
        else if (_turretDead == 0f) _turretDead = femaleDead ? 1f : 2f;
        AudioManager.Instance?.SetMusicLocalParam(TURRET_DEAD_PARAMETER, _turretDead);
        _bossPhase = BossPhases.Rage;
    }

    static float Life(TwinEnemy? pTurret) => pTurret != null ? pTurret.GetLifePercentage() : 0f;

    void Shake(bool pOn)
    {
        if (pOn == _shaking) return;
        _shaking = pOn;
        GameCamera.Instance?.ShakeGeneral(pOn, 0);
    }

    void UpdateBar(float pValue)
    {
        // A new tween toward the value it already heads for would only restart the same approach.
        if (pValue == _barValue) return;
        var bar = Bar;
        if (bar == null) return;
        // Remembered only once a bar has taken it, so a bar that turns up later still receives the
        // current value.
        _barValue = pValue;
        bar.SetPercentage(pValue, true);
    }

    IEnumerator ExitRoutine()
    {
        yield return new WaitSeconds(EXIT_WAIT);
        if (_finalBoss)
        {
            // The last fight hands over to this element and leaves the end lists and the bar
            // untouched.
            _activateGameElement?.OnCharacterActionTrigger(CharacterTriggerActionType.TurnOn);
            yield return null;
            yield break;
        }
        // The end lists are separate from the start lists: what StartIntro moved or closed comes
        // back only if it is listed here as well.
        foreach (var mover in _elementsToMoveOnEnd) mover?.MoveToA();
        foreach (var door in _doorsToCloseOnEnd) door?.CloseDoor();
        foreach (var door in _doorsToOpenOnEnd) door?.OpenDoor();
        Bar?.ResetController();
    }

    /// <summary>The screen impulse of a turret's shot, as it fires.</summary>
    sealed class ImpulseBody(BossController c) : RoutineBody
    {
        public readonly WaitSeconds Delay = new(0f);

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            // The first step hands back the delay; the next one, run when that is over, fires the
            // impulse and ends the routine by returning false.
            if (step == 0)
            {
                wait = Delay;
                return true;
            }
            c.impulseSource?.GenerateImpulse();
            return false;
        }
    }
}
