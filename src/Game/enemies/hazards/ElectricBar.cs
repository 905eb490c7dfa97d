/*
 * Picks one driver per update to decide whether the bar is live: a reactor's charge, the
 * continuous setting or the off and on clock. All three switch through ElectrifyOn and
 * ElectrifyOff, which set the animation and the electrified flag and tell the water. The TurnOn
 * and TurnOff triggers record whether the hero is in the zone, and HitPlayer strikes while he is
 * there and the bar is live. _currentWater is the volume last entered, while _electrifiedWater is
 * the one holding this bar's current; keeping them apart is what balances the on and off calls.
 */
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.Scenes;
using Korvath;

/// <summary>
/// An electrified bar or plate that kills the hero in its zone while it is live: live all the time, on a
/// clock (off, a warning, live), or by a reactor's charge. While live it electrifies the water it stands in;
/// it registers in water without electrifying it on entry, and counts itself at most once in its water, so a
/// bar kept live every frame does not pile up current that its switching off could never take away.
/// </summary>
public class ElectricBar : Korvath.Enemy
{
    public const string ON_BOOL = "On";
    public const string RESET_TRIGGER = "Reset";
    const float KILL_POWER = 100f;
    static readonly int OnBool = Animator.StringToHash(ON_BOOL);
    static readonly int ResetTrigger = Animator.StringToHash(RESET_TRIGGER);

    [Authored] protected bool _continuous;
    [Authored] protected float _timeOff = 1.0f;
    [Authored] protected float _timeWarning = 0.5f;
    [Authored] protected float _timeOn = 1.0f;
    [Authored] protected bool _resetWaterOnOut;
    [Authored] protected float _reactorActivationValue;
    /// <summary>
    /// The clock's next switch: when the bar goes live while it is off, when it goes off while it
    /// is live.
    /// </summary>
    protected float _time;
    protected bool _playerTouching;
    protected DravexCharacter? _player;
    protected Collider? _killCollider;
    protected EventInstance? _electrifiedAudioLoop;

    // The water this bar has told it is live and not yet told it is off.
    WaterManager? _electrifiedWater;

    public bool PlayerTouching => _playerTouching;
    public Collider? KillCollider => _killCollider;
    public WaterManager? CurrentWater => _currentWater;

    public override int GetHP() => 1;

    public override void OnStart()
    {
        _killCollider = GetComponent<Collider>();
        _player = FindHero();
        if (_player == null) Log.Error("can not find player", this);
        if (_continuous) ElectrifyOn();
        else _time = Time.Now + _timeOff;
    }

    static DravexCharacter? FindHero()
    {
        var characterLayer = Layers.NameToLayer(Constants.CHARACTER_LAYER);
        foreach (var obj in World.FindObjectsWithTag(Constants.PLAYER_TAG))
        {
            if (obj.Layer != characterLayer) continue;
            var hero = obj.GetComponent<DravexCharacter>();
            if (hero != null) return hero;
        }
        return null;
    }

    public override void ExecuteUpdate()
    {
        // After PowerDown no driver runs, so none can turn the bar back on until PowerUp or a
        // reset clears _dead; the base update still does.
        if (_dead)
        {
            if (_debug) DebugLogger.Print(_debug, "Electric bar dead");
            base.ExecuteUpdate();
            return;
        }
        // Uses the flag as it stood before this frame's driver runs, so a switch made below
        // reaches the collider on the next update.
        if (_killCollider != null) _killCollider.Enabled = electrified;
        if (controlledByReactor) FollowReactor();
        else if (_continuous)
        {
            ElectrifyOn();
            if (_playerTouching) HitPlayer();
        }
        else RunClock();
        base.ExecuteUpdate();
    }

    void FollowReactor()
    {
        bool live;
        switch (reactorType)
        {
            // The two cases are exact opposites, also at the threshold: with 0.5 set, a charge of
            // 0.5 leaves the first off and the second on. Other types keep the present state.
            case ReactorEffectType.ActiveAboveThreshold: live = _charge > _reactorActivationValue; break;
            case ReactorEffectType.ActiveBelowThreshold: live = _charge <= _reactorActivationValue; break;
            default: live = electrified; break;
        }
        // Acts only on a change, so a steady charge does not repeat the animator and water calls
        // each frame.
        if (live != electrified)
        {
            if (live) ElectrifyOn();
            else ElectrifyOff();
        }
        if (electrified && _playerTouching) HitPlayer();
    }

    void RunClock()
    {
        var now = Time.Now;
        if (electrified)
        {
            // Tested before the switch-off, so the hero is still hit on the last live frame.
            if (_playerTouching) HitPlayer();
            if (now > _time)
            {
                ElectrifyOff();
                _time = now + _timeOff;
            }
            return;
        }
        // The warning only starts the animation; electrified stays false, so it does not hurt.
        // With the defaults and an off phase starting at 10, the animation turns on after 10.5,
        // the bar goes live after 11 and off after 12.
        if (now > _time - _timeWarning) _animationController?.SetBool(OnBool, true);
        if (now > _time)
        {
            ElectrifyOn();
            // Counted from now and not from the old due time, so a late frame shifts the rhythm
            // instead of shortening the phase.
            _time = now + _timeOn;
        }
    }

    void HitPlayer()
    {
        if (_player == null) return;
        var position = Transform.Position;
        _player.OnHit(KILL_POWER, position, this, position);
    }

    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        switch (pType)
        {
            case CharacterTriggerActionType.TurnOn:
                _playerTouching = true;
                break;
            case CharacterTriggerActionType.TurnOff:
                _playerTouching = false;
                // Switches off as well as noting that the hero left. A continuous bar is live
                // again on its next update, a reactor's bar if its charge still calls for it.
                ElectrifyOff();
                break;
            case CharacterTriggerActionType.PowerDown:
                _playerTouching = false;
                _dead = true;
                ElectrifyOff();
                break;
            case CharacterTriggerActionType.PowerUp:
                _dead = false;
                break;
        }
        base.OnCharacterActionTrigger(pType);
    }

    // ----- water and current -----

    public override void ElectrifyOn()
    {
        _animationController?.SetBool(OnBool, true);
        electrified = true;
        // A volume's reset empties its count; what this bar told it before no longer stands.
        if (_electrifiedWater != null && (!World.Exists(_electrifiedWater) || !_electrifiedWater.IsElectrified)) _electrifiedWater = null;
        var water = _currentWater;
        // Repeated calls stop here, so a continuous bar calling every frame adds its current once.
        if (water == null || water == _electrifiedWater) return;
        // When the bar has moved from one volume to another, the old one gets a single off and the
        // new one a single on.
        var previous = _electrifiedWater;
        _electrifiedWater = water;
        if (previous != null) previous.ElectrifiedOff();
        water.ElectrifiedOn();
    }

    public override void ElectrifyOff()
    {
        _animationController?.SetBool(OnBool, false);
        electrified = false;
        var water = _electrifiedWater;
        if (water == null) return;
        // Forgotten before the call, so a second ElectrifyOff finds nothing to take back.
        _electrifiedWater = null;
        if (World.Exists(water)) water.ElectrifiedOff();
    }

    public override void WaterIn(WaterManager water)
    {
        // Decorative water is never registered, so the bar neither enters nor electrifies it.
        if (water.isDecorativeWater) return;
        _isInWater = true;
        // Only notes the volume; current reaches it at the next ElectrifyOn. That is the next
        // update for a continuous bar, but the next live phase for one already live on a clock.
        _currentWater = water;
        if (_debug) DebugLogger.Print(_debug, "CurrentWater is: " + water.Name + " | object: " + Name);
        water.ElementEnter(this);
    }

    public override void WaterOut()
    {
        var water = _currentWater;
        if (water == null) return;
        // Takes back only the current given to this volume; the bar itself stays live out of the
        // water.
        if (electrified && _electrifiedWater == water)
        {
            _electrifiedWater = null;
            water.ElectrifiedOff();
        }
        if (water.isDecorativeWater) return;
        _isInWater = false;
        water.ElementExit(this);
        // Without this setting the volume stays as _currentWater, and a later ElectrifyOn still
        // reaches it.
        if (_resetWaterOnOut) _currentWater = null;
    }

    // ----- sounds, called by the bar's animation -----

    public void TurnOnAudio() =>
        AudioManager.Instance?.PlayAudio(AudioManager.AudioTracks.ElectrifiedPlatformTriggered, p3DSoundLocation: Transform.Position);

    // The loop is kept between live phases and started again, so a bar on a clock allocates no sound each phase.
    public void ElectrifiedAudio()
    {
        var loop = _electrifiedAudioLoop;
        if (loop != null && loop.IsValid)
        {
            // The animation may call this while the loop is sounding; a playing loop is left alone
            // rather than started over.
            if (loop.PlaybackState != PlaybackState.Playing) loop.Start();
            return;
        }
        _electrifiedAudioLoop = AudioManager.Instance?.StartKeptAudio(AudioManager.AudioTracks.ElectrifiedPlatformLoop, Transform.Position);
    }

    public void TurnOffAudio()
    {
        var loop = _electrifiedAudioLoop;
        // Stopped but not released, so ElectrifiedAudio can start the same instance again.
        if (loop != null && loop.IsValid && loop.PlaybackState == PlaybackState.Playing) loop.Stop(StopMode.AllowFadeOut);
    }

    public override void OnDestroy()
    {
        // Stop comes before release, as the handle is dropped right after and could not be used to
        // stop the loop later.
        TurnOffAudio();
        _electrifiedAudioLoop?.Release();
        _electrifiedAudioLoop = null;
        base.OnDestroy();
    }

    // ----- reset -----

    public override void ResetGameElement()
    {
        _playerTouching = false;
        _dead = false;
        // A continuous bar without a reactor comes back live at once; the others go off and replay
        // their reset animation.
        if (controlledByReactor || !_continuous)
        {
            ElectrifyOff();
            _animationController?.SetTrigger(ResetTrigger);
        }
        else ElectrifyOn();
        // The clock starts again with a full off phase.
        _time = Time.Now + _timeOff;
        if (_debug) DebugLogger.Print(_debug, "Reset electric bar");
        base.ResetGameElement();
    }
}
