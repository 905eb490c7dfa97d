using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Scenes;

/// <summary>
/// The charge of the hero's shot: a 1 s count on the charge-effect object, its charging and charged looks,
/// the charging sounds and the tint of the hero's sprite. A charge completed while the button is held is
/// locked until the release stores it (see <see cref="PrimaryChargeShot"/>).
/// </summary>
public class ChargeController : Component
{
    public const string RESET_TRIGGER = "Reset";
    public const string START_CHARGING_TRIGGER = "StartCharging";
    public const string CHARGING_COMPLETED_TRIGGER = "ChargeCompleted";
    public const float CHARGE_TIME = 1.0f;


    /// <summary>While set, every charge test answers "charged" (scripted presses).</summary>
    public static bool forceCharged;

    [Authored] protected SpriteRenderer? _characterRenderer = null;
    Animator? _animationController;
    bool _wasCharged;
    SpriteRenderer? _renderer;
    bool _isCharging;
    // The charge counts in game time in the frame step, so a press starts nothing new.
    bool _counting;
    float _chargeElapsed;
    bool _playChargingSound = true;
    /// <summary>The completed charge is held by the button and not yet stored.</summary>
    public bool lockCharge;

    public bool IsCharged => _wasCharged || forceCharged;

    public bool IsChargedNotLocked => !lockCharge && IsCharged;

    public bool IsCharging => _isCharging;

    public override void OnCreate()
    {
        _animationController = GetComponent<Animator>();
        _renderer = GetComponent<SpriteRenderer>();
    }

    public void StartCharging()
    {
        _isCharging = true;
        _wasCharged = false;
        _counting = true;
        _chargeElapsed = 0f;
        SetTrigger(START_CHARGING_TRIGGER);
    }

    public override void OnUpdate()
    {
        if (!_counting) return;
        _chargeElapsed += Time.DeltaTime;
        if (_chargeElapsed < CHARGE_TIME) return;
        _counting = false;
        _wasCharged = true;
        lockCharge = true;
        ChargingCompleted();
    }

    public void ChargingCompleted()
    {
        _isCharging = false;
        SetTrigger(CHARGING_COMPLETED_TRIGGER);
        PlaySound(AudioManager.AudioTracks.ChargingComplete);
    }

    /// <summary>Back to the idle look; a locked or stored charge is the character's and survives this.</summary>
    public void ResetCharging()
    {
        TurnWhite();
        _wasCharged = false;
        _isCharging = false;
        _playChargingSound = true;
        StopSound(AudioManager.AudioTracks.StartCharging);
        _counting = false;
        if (_animationController != null)
        {
            _animationController.ResetTrigger(START_CHARGING_TRIGGER);
            _animationController.ResetTrigger(CHARGING_COMPLETED_TRIGGER);
        }
        SetTrigger(RESET_TRIGGER);
    }

    /// <summary>For the charge animations: one charging sound per charge until the next reset.</summary>
    public void PlayChargingSound()
    {
        if (!_playChargingSound) return;
        PlaySound(AudioManager.AudioTracks.StartCharging);
        _playChargingSound = false;
    }

    public void TurnWhite()
    {
        if (_characterRenderer != null) _characterRenderer.Color = new Color(1f, 1f, 1f, 1f);
    }

    /// <summary>For the charge animations.</summary>
    public void TurnBlack()
    {
        if (_characterRenderer != null) _characterRenderer.Color = new Color(0f, 0f, 0f, 1f);
    }

    public void SetTrigger(string pTrigger) => _animationController?.SetTrigger(pTrigger);

    protected virtual void PlaySound(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.PlayAudio(pTrack);

    protected virtual void StopSound(AudioManager.AudioTracks pTrack) => AudioManager.Instance?.StopAudio(pTrack);
}
