using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Scenes;
using Engine.UI;
using Korvath;

/// <summary>
/// A shootable capacitor. Shots charge it by a designer curve of the current charge, a grenade or a
/// zero-power shot fills it at once, and after a pause it drains. Its displayed charge, which climbs toward
/// the charge at a fixed rate and falls with it at once, is pushed every frame into the elements it drives,
/// shown on two gauges and given to its sound as "Generator-Charge".
/// </summary>
public class ElectricityReactor : Korvath.Enemy
{
    public enum DischargeSpeed
    {
        Default = 4,
        Mid = 6,
        Fast = 8,
        Custom = 9,
    }

    public enum TimeBeforeDischarged
    {
        Default = 10,
        Mid = 6,
        Fast = 3,
        Custom = 4,
    }

    public const float CHARGING_SPEED = 2.0f;
    public const string GENERATOR_CHARGE_PARAMETER = "Generator-Charge";

    [Authored] protected float _dischargingSpeed = 0.4f;
    [Authored] protected DischargeSpeed _templateDefaultSpeed = DischargeSpeed.Custom;
    [Authored] protected float _timeBeforeStartDischargingAfterShot = 1.0f;
    [Authored] protected TimeBeforeDischarged _dischargeWaitTime = TimeBeforeDischarged.Custom;
    [Authored] protected Curve? _chargePerShot;
    [Authored] protected Image? _chargeImageCenter;
    [Authored] protected Image? _chargeImageLateral;
    [Authored] protected GameElement?[] _affectedObjects = [];
    protected float _actualCharge;
    protected float _time;
    protected bool _canCharge = true;
    protected EventEmitter? _blipSound;

    /// <summary>The charge shots and drain work on, 0 to 1.</summary>
    public float Charge => _charge;

    /// <summary>The charge shown and pushed to the driven elements, 0 to 1.</summary>
    public float ActualCharge => _actualCharge;

    public bool CanCharge => _canCharge;

    /// <summary>Drain per second of the chosen speed.</summary>
    public float DrainSpeed => _templateDefaultSpeed == DischargeSpeed.Custom ? _dischargingSpeed : (int)_templateDefaultSpeed / 10f;

    /// <summary>Seconds after a shot before the drain starts.</summary>
    public float DischargeWait => _dischargeWaitTime == TimeBeforeDischarged.Custom
        ? _timeBeforeStartDischargingAfterShot
        : (int)_dischargeWaitTime / 10f;

    public override void OnStart()
    {
        _charge = 0f;
        _hurtsPlayer = false;
        SetInvencible(true);
        _blipSound = GetComponent<EventEmitter>();
        if (_blipSound == null) Log.Error("No blip sound attached to this reactor", this);
        if (_chargePerShot == null)
            Log.Error(SceneObject.Path + ": ElectricityReactor._chargePerShot is not set: ordinary shots add no charge", this);
    }

    public override void OnHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (_canCharge)
        {
            _time = Time.Now + DischargeWait;
            var added = _chargePerShot?.Evaluate(_charge) ?? 0f;
            _charge = MathF.Min(_charge + added, 1f);
            if (pAttackPower == 0f)
            {
                _charge = 1f;
                _actualCharge = 1f;
            }
        }
        base.OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void ApplyStun(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition) =>
        OnHit(pAttackPower, pHitDirection, pSource, pCollPosition);

    public override void ProcessGrenadeHit(float pAttackPower, Vector3 pHitDirection, GameElement? pSource, Vector3 pCollPosition)
    {
        if (_canCharge)
        {
            _charge = 1f;
            _actualCharge = 1f;
            FillGauges(1f);
        }
        base.ProcessGrenadeHit(pAttackPower, pHitDirection, pSource, pCollPosition);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOn) _canCharge = true;
        else if (pType == CharacterTriggerActionType.TurnOff) _canCharge = false;
        base.OnCharacterActionTrigger(pType);
    }

    public override void ExecuteUpdate()
    {
        if (!_dead && _canCharge)
        {
            UpdateCharge();
            FillGauges(_actualCharge);
            var dt = Time.DeltaTime;
            if (Time.Now > _time) _charge = MathF.Max(_charge - DrainSpeed * dt, 0f);
            // Climbing may pass the charge by less than a step; the next frame brings it back down.
            if (_charge > _actualCharge) _actualCharge = MathF.Min(_actualCharge + CHARGING_SPEED * dt, 1f);
            else _actualCharge = _charge;
            _blipSound?.SetParameter(GENERATOR_CHARGE_PARAMETER, _actualCharge);
        }
        base.ExecuteUpdate();
    }

    /// <summary>Pushes the displayed charge into every driven element.</summary>
    public void UpdateCharge()
    {
        var elements = _affectedObjects;
        for (var i = 0; i < elements.Length; i++)
        {
            var element = elements[i];
            if (element != null && World.Exists(element)) element.SetCharge(_actualCharge);
        }
    }

    void FillGauges(float pValue)
    {
        if (_chargeImageCenter != null) _chargeImageCenter.FillAmount = pValue;
        if (_chargeImageLateral != null) _chargeImageLateral.FillAmount = pValue;
    }

    public override void ResetGameElement()
    {
        _charge = 0f;
        _actualCharge = 0f;
        _time = 0f;
        FillGauges(0f);
        base.ResetGameElement();
    }
}
