using System.Collections;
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
        _preStartTime = pPreStartTime;
        _finishTime = pFinishTime;
        if (_doingRay) return;
        StopRoutine(_sequence);
        _doingRay = true;
        _animator?.SetBool(OPENED_ANIMATOR_BOOL, true);
        _animator?.SetBool(SHOOTING_ANIMATOR_BOOL, false);
        _prepareAnimator?.SetBool(PREPARE_ANIMATOR_BOOL, true);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TwinMachinaChargingLaser);
        _sequence = StartRoutine(Sequence());
    }

    IEnumerator Sequence()
    {
        yield return new WaitSeconds(_preStartTime);
        _effect?.ActivateElement();
        _shooting = true;
        _animator?.SetBool(SHOOTING_ANIMATOR_BOOL, true);
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.TwinMachinaShootingLaser);
        yield return new WaitSeconds(WARM_UP);
        _prepareAnimator?.SetBool(PREPARE_ANIMATOR_BOOL, false);
        StopRoutine(_hitTest);
        _hitTest = StartRoutine(HitTest());
        yield return new WaitSeconds(_finishTime);
        StopShooting();
    }

    /// <summary>One cast position a frame, straight up, against the hero; the sweep starts over while the ray is live.</summary>
    IEnumerator HitTest()
    {
        if (_rayCastPositions.Length == 0)
        {
            Log.ErrorOnce("RayEnemy.positions." + SceneObject.Name, SceneObject.Name + ": the ray emitter has no _rayCastPositions", this);
            yield break;
        }
        var mask = 1 << Layers.NameToLayer(CHARACTER_LAYER);
        while (_shooting)
        {
            foreach (var point in _rayCastPositions)
            {
                if (point != null)
                {
                    var from = point.Position;
                    var hit = Physics2D.Raycast(new Vector2(from.X, from.Y), Vector2.UnitY, RAY_LENGTH, mask);
                    if (hit.Collider != null && _shooting)
                    {
                        GameController.Instance?.CurrentCharacter?.ExecuteExternalDead();
                        _shooting = false;
                    }
                }
                yield return null;
            }
        }
    }

    public void StopShooting()
    {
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
        StopRoutine(_safe);
        _doingSafe = true;
        _animator?.SetBool(OPENED_ANIMATOR_BOOL, false);
        _animator?.SetBool(SHOOTING_ANIMATOR_BOOL, false);
        _safe = StartRoutine(SafeWait());
    }

    IEnumerator SafeWait()
    {
        yield return new WaitSeconds(SAFE_TIME);
        _doingSafe = false;
    }

    public void ResetElement()
    {
        StopRoutine(_hitTest);
        StopRoutine(_sequence);
        _animator?.SetBool(OPENED_ANIMATOR_BOOL, false);
        _animator?.SetBool(SHOOTING_ANIMATOR_BOOL, false);
        _animator?.SetTrigger(RESET_ANIMATOR_TRIGGER);
        _prepareAnimator?.SetBool(PREPARE_ANIMATOR_BOOL, false);
        _prepareAnimator?.SetTrigger(RESET_ANIMATOR_TRIGGER);
        _doingRay = _shooting = _doingSafe = false;
        _effect?.ResetElement();
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) DoRay(2f, 0.8f);
    }
}
