using Engine;
using Korvath;

/// <summary>
/// A spike strip on its own clock: a dangerous phase (rise, stay up, retract) and a safe phase (down, then a
/// peek to the warning height just before the next rise). The initial state picks which phase comes first.
/// </summary>
public class TimeBasedSpikes : BaseSpikes
{
    const float MARGIN = 0.0000001f;
    const string SAFE_TOO_SHORT = "Time safe must be higher than warning plus transition time.";

    [Authored] protected float _timeDangerous = 1f;
    [Authored] protected float _timeSafe = 1f;
    [Authored] protected float _timeSpeed = 1f;
    [Authored] protected float _initialOffset;
    [Authored] protected bool _StartOn = true;
    [Authored] protected bool _originalStart = true;
    protected float _currentTime;

    public float CurrentTime => _currentTime;
    public bool StartOn => _StartOn;

    public override void OnCreate()
    {
        base.OnCreate();
        _originalStart = _StartOn;
        if (_warningShownTime + _transitionTime > _timeSafe - MARGIN) Log.Error(SAFE_TOO_SHORT, this);
    }

    public override void ExecuteUpdate()
    {
        base.ExecuteUpdate();
        if (!_StartOn) return;
        _currentTime += Time.DeltaTime * _timeSpeed;
        ShowPattern(_currentTime);
    }

    /// <summary>TurnOff stops the clock showing the pattern's start; TurnOn runs it on from where it stopped.</summary>
    public override void OnCharacterActionTrigger(CharacterTriggerActionType pType)
    {
        if (pType == CharacterTriggerActionType.TurnOff)
        {
            _StartOn = false;
            ShowPattern(0f);
        }
        else if (pType == CharacterTriggerActionType.TurnOn)
        {
            _StartOn = true;
        }
    }

    /// <summary>Sets the initial state, which also decides the phase order of the cycle.</summary>
    public void ChangeState(SpikeState pState) => _initialState = pState;

    public override void ResetGameElement()
    {
        base.ResetGameElement();
        _StartOn = _originalStart;
        _currentTime = _initialOffset;
    }

    /// <summary>The heights and colliders at clock time x; a negative time shows the start of the first phase.</summary>
    public void ShowPattern(float pTime)
    {
        var d = _timeDangerous;
        var s = _timeSafe;
        var a = pTime % (d + s);
        if (_initialState == SpikeState.Shown)
        {
            if (a < d) Dangerous(a);
            else Safe(a - d);
        }
        else if (_initialState == SpikeState.Hidden)
        {
            if (a < s) Safe(a);
            else Dangerous(a - s);
        }
        else
        {
            Safe(a);
        }
        ApplyHeights();
    }

    // The blends are clamped: a clock before the phase's start holds its first height, and the safe phase's
    // peek (which lasts the warning time) stops at the warning height instead of running on to full height.
    void Dangerous(float a)
    {
        var d = _timeDangerous;
        var t = _transitionTime;
        SetCollidersEnabled(true);
        if (a < t) _currentHeight = Mathf.Lerp(WARNING_SPIKE_HEIGHT, SHOWN_SPIKE_HEIGHT, Blend(a, t));
        else if (a < d - t) _currentHeight = SHOWN_SPIKE_HEIGHT;
        else if (a <= d) _currentHeight = Mathf.Lerp(SHOWN_SPIKE_HEIGHT, HIDDEN_SPIKE_HEIGHT, Blend(a - (d - t), t));
    }

    void Safe(float a)
    {
        var s = _timeSafe;
        var t = _transitionTime;
        var w = _warningShownTime;
        SetCollidersEnabled(false);
        if (a < s - t - w) _currentHeight = HIDDEN_SPIKE_HEIGHT;
        else if (a < s - t) _currentHeight = Mathf.Lerp(HIDDEN_SPIKE_HEIGHT, WARNING_SPIKE_HEIGHT, Blend(a - (s - t - w), t));
        else if (a <= s) _currentHeight = WARNING_SPIKE_HEIGHT;
    }

    static float Blend(float elapsed, float length) => length > 0f ? elapsed / length : 1f;
}
