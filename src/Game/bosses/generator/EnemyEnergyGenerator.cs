using Engine;
using Engine.Animation;
using Engine.Cameras;
using Engine.Tweens;
using Korvath;
using KorvathCinematics;

/// <summary>
/// One body of the generator. Every hit plays its "Hit"; it takes damage only while neither it nor the
/// controller (the figure's guard) is protected. Worn down, it hands the fight to the next stage with a white
/// flash and a shake and hides; the last body stays broken until the scene's end sequence destroys it.
/// </summary>
public class EnemyEnergyGenerator : Enemy
{
    public const float FLASH_TIME = 0.2f;
    public const float SHAKE_TIME = 0.2f;

    static readonly int HitId = Animator.StringToHash("Hit");

    [Authored] protected int _startingHp = 30;
    protected EnemyEnergyGeneratorController? _controller;

    public EnemyEnergyGeneratorController? Controller => _controller;

    public override int GetHP() => _startingHp;

    public override void OnCreate()
    {
        _controller = GetComponentInParent<EnemyEnergyGeneratorController>();
        if (_controller == null) Log.Error(SceneObject.Path + ": EnemyEnergyGenerator has no EnemyEnergyGeneratorController among its parents; it takes no damage", this);
        base.OnCreate();
    }

    public override void OnStart()
    {
        // The body's sprite may sit on a child, which the visibility pass would never report for it.
        ForceVisible();
    }

    public override bool ApplyHit(float pAttackPower)
    {
        _animationController?.SetTrigger(HitId);
        var controller = _controller;
        if (_invulnerable || controller == null || controller.IsBroken || controller.GetInvencible()) return false;
        _currentHp -= pAttackPower;
        if (_currentHp <= 0f && !_destroyed)
        {
            if (controller.CurrentPhase < EnemyEnergyGeneratorController.STAGES)
            {
                controller.CurrentPhase += 1;
                controller.ChangePhase(controller.CurrentPhase);
                DamageEffect();
                SceneObject.SetActive(false);
            }
            else
            {
                _currentHp = 0f;
                _destroy = true;
                _destroyed = true;
            }
        }
        return _destroyed;
    }

    /// <summary>The white flash and the shake of a body bursting.</summary>
    void DamageEffect()
    {
        CinematicController.Instance?.FlashWhite(FLASH_TIME, Ease.Linear, false);
        var impulse = GetComponentInChildren<ImpulseSource>();
        if (impulse != null) impulse.GenerateImpulse();
        else if (_shakeCameraOnDestroy) CameraShakeManager.Instance?.ShakeCamera(_camShakeType, null, SHAKE_TIME);
    }

    /// <summary>The end of the last body, called by the scene once it is broken.</summary>
    public void DestroyGenerator()
    {
        Explode(false);
        DamageEffect();
        _controller?.PlayEndCinematic();
    }

    public override void ResetGameElement()
    {
        _animationController?.ResetTrigger(HitId);
        base.ResetGameElement();
    }
}
