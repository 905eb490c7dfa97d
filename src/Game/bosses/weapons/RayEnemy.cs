/*
 * Runs a ray emitter as timed routines that share the emitter's flags. DoRay starts the sequence:
 * a charge, a warm-up with the ray already showing, a live time in which a second routine casts
 * for the hero, then StopShooting. DoSafe runs a separate timer that shuts the emitter and holds
 * _doingSafe. _shooting links the parts: the sequence raises it, a kill or a stop lowers it, and
 * the hit test ends once it is down.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;
using Engine.Scenes;

namespace Korvath;

/// <summary>
/// A death-ray emitter: it charges, fires a ray straight up that kills the hero it meets, and stops; or it
/// stays shut for a while (safe). The ray cannot kill in its first 0.15 s.
/// </summary>
public class RayEnemy : Enemy
{
    public const string OPENED_ANIMATOR_BOOL = "Opened";
    public const string SHOOTING_ANIMATOR_BOOL = "Shooting";
    public const string RESET_ANIMATOR_TRIGGER = "Reset";
    public const string PREPARE_ANIMATOR_BOOL = "Preparing";
    const float WARM_UP = 0.15f;
    const float RAY_LENGTH = 10f;
    const float SAFE_TIME = 2f;
    const string CHARACTER_LAYER = "Character";

    [Authored] protected Transform[] _rayCastPositions = [];
    [Authored] protected RayEffect? _effect;
    [Authored] protected Animator? _prepareAnimator;
    protected Animator? _animator;
    protected bool _doingRay;
    protected bool _shooting;
    protected bool _doingSafe;
    protected float _preStartTime;
    protected float _finishTime;
    Routine _sequence;
    Routine _hitTest;
    Routine _safe;
    static readonly WaitSeconds WarmUpWait = new(WARM_UP);
    static readonly WaitSeconds SafeWaitTime = new(SAFE_TIME);
    /// <summary>
    /// Each body keeps its progress between frames, so it can serve one run at a time: the old
    /// routine is stopped before the same body is started again.
    /// </summary>
    readonly SequenceBody _sequenceBody;
    readonly HitTestBody _hitTestBody;
    readonly SafeBody _safeBody;

    public RayEnemy()
    {
        _sequenceBody = new SequenceBody(this);
        _hitTestBody = new HitTestBody(this);
        _safeBody = new SafeBody(this);
    }

    public bool DoingRay => _doingRay;
    public bool Shooting => _shooting;
    public bool DoingSafe => _doingSafe;

    public override int GetHP() => 1;

    public override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        base.OnCreate();
    }

    public override void OnStart()
    {
        _animator?.SetBool(OPENED_ANIMATOR_BOOL, false);
        base.OnStart();
    }

    public void DoRay(float pPreStartTime, float pFinishTime)
    {
        // Both times are stored before the guard, and the sequence reads the finish time when the
        // warm-up ends. A call during the charge therefore starts nothing new but still changes
        // how long the ray stays live.
        _preStartTime = pPreStartTime;
        _finishTime = pFinishTime;
        if (_doingRay) return;
        StopRoutine(_sequence);
        _doingRay = true;
        _animator?.SetBool(OPENED_ANIMATOR_BOOL, true);
        _animator?.SetBool(SHOOTING_ANIMATOR_BOOL, false);
        _prepareAnimator?.SetBool(PREPARE_ANIMATOR_BOOL, true);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TwinMachinaChargingLaser);
        _sequence = StartRoutine(_sequenceBody);
    }

    public void StopShooting()
    {
        // The sequence calls this from its own last step and then returns false, so it may be
        // stopping itself here. The safe timer is not stopped, though _doingSafe is cleared below.
        StopRoutine(_hitTest);
        StopRoutine(_sequence);
        _animator?.SetBool(OPENED_ANIMATOR_BOOL, false);
        _animator?.SetBool(SHOOTING_ANIMATOR_BOOL, false);
        _prepareAnimator?.SetBool(PREPARE_ANIMATOR_BOOL, false);
        _doingRay = _shooting = _doingSafe = false;
        _effect?.DeactivateElement();
    }

    public void DoSafe()
    {
        if (_doingSafe) return;
        // StopShooting and ResetElement clear _doingSafe but leave this timer running. One started
        // 1.5 s ago would clear the new flag after 0.5 s instead of 2 s.
        StopRoutine(_safe);
        _doingSafe = true;
        _animator?.SetBool(OPENED_ANIMATOR_BOOL, false);
        _animator?.SetBool(SHOOTING_ANIMATOR_BOOL, false);
        _safe = StartRoutine(_safeBody);
    }

    public void ResetElement()
    {
        StopRoutine(_hitTest);
        StopRoutine(_sequence);
        _animator?.SetBool(OPENED_ANIMATOR_BOOL, false);
        _animator?.SetBool(SHOOTING_ANIMATOR_BOOL, false);
        // The Reset triggers set this path apart from StopShooting, which closes the emitter
        // through its bools and plays the effect's exit.
        _animator?.SetTrigger(RESET_ANIMATOR_TRIGGER);
        _prepareAnimator?.SetBool(PREPARE_ANIMATOR_BOOL, false);
        _prepareAnimator?.SetTrigger(RESET_ANIMATOR_TRIGGER);
        _doingRay = _shooting = _doingSafe = false;
        _effect?.ResetElement();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        // A charge of 2 s, the warm-up of 0.15 s and a live time of 0.8 s: the emitter shuts about
        // 2.95 s after the trigger.
        if (pType == CharacterTriggerActionType.TurnOn) DoRay(2f, 0.8f);
    }

    // The routines are made once and run again, since a ray fires wave after wave all fight long.

    /// <summary>The charge, the ray (harmless for its first moment), and its end.</summary>
    sealed class SequenceBody(RayEnemy ray) : RoutineBody
    {
        /// <summary>
        /// These belong to one emitter, unlike the static WarmUpWait, because their seconds are
        /// rewritten at each run; a shared instance would let one emitter change another's wait.
        /// </summary>
        readonly WaitSeconds _pre = new(0f);
        readonly WaitSeconds _finish = new(0f);

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            switch (step)
            {
                case 0:
                    _pre.Seconds = ray._preStartTime;
                    wait = _pre;
                    return true;
                case 1:
                    ray._effect?.ActivateElement();
                    ray._shooting = true;
                    ray._animator?.SetBool(SHOOTING_ANIMATOR_BOOL, true);
                    AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TwinMachinaShootingLaser);
                    wait = WarmUpWait;
                    return true;
                case 2:
                    ray._prepareAnimator?.SetBool(PREPARE_ANIMATOR_BOOL, false);
                    // Casting starts here and not when the ray appears in step 1, which is what
                    // keeps the warm-up harmless.
                    ray.StopRoutine(ray._hitTest);
                    ray._hitTest = ray.StartRoutine(ray._hitTestBody);
                    _finish.Seconds = ray._finishTime;
                    wait = _finish;
                    return true;
                case 3:
                    ray.StopShooting();
                    return false;
                default:
                    return false;
            }
        }
    }

    /// <summary>One cast position a frame, straight up, against the hero, round and round while the ray is live.</summary>
    sealed class HitTestBody(RayEnemy ray) : RoutineBody
    {
        int _next;
        int _mask;

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            var positions = ray._rayCastPositions;
            if (step == 0)
            {
                // The index below is taken modulo the length, so an empty array must end the
                // routine here or it would divide by zero.
                if (positions.Length == 0)
                {
                    Log.ErrorOnce("RayEnemy.positions." + ray.SceneObject.Name, ray.SceneObject.Name + ": the ray emitter has no _rayCastPositions", ray);
                    return false;
                }
                _mask = 1 << Layers.NameToLayer(CHARACTER_LAYER);
                _next = 0;
                GoTo(1);
            }
            if (!ray._shooting) return false;
            var point = positions[_next];
            // With three positions the casts go 0, 1, 2, 0, so each is tested every third frame. A
            // null entry still uses up its frame.
            _next = (_next + 1) % positions.Length;
            if (point != null)
            {
                var from = point.Position;
                var hit = Physics2D.Raycast(new Vector2(from.X, from.Y), Vector2.UnitY, RAY_LENGTH, _mask);
                if (hit.Collider != null && ray._shooting)
                {
                    GameController.Instance?.CurrentCharacter?.ExecuteExternalDead();
                    // This ends the hit test at its next step, so one ray kills at most once. The
                    // sequence runs on and shuts the emitter at the usual time.
                    ray._shooting = false;
                }
            }
            // Step 0 has already chosen step 1 with GoTo and casts in the same frame; later steps
            // ask to be run again.
            if (step > 0) Repeat();
            return true;
        }
    }

    sealed class SafeBody(RayEnemy ray) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0)
            {
                wait = SafeWaitTime;
                return true;
            }
            ray._doingSafe = false;
            return false;
        }
    }
}
