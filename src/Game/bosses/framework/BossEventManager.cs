using Engine;

/// <summary>
/// The base of a boss's timed events: a stage counter, a start or stop that fires a delay after it is asked
/// for (a request of the other kind cancels it), a running flag and a freeze that suspends both the event's
/// work and its schedule. Instants are on the scaled clock, so a pause holds them; one instant serves the
/// pending start or stop, since at most one of them waits.
/// </summary>
public class BossEventManager : GameElement
{
    [Authored] protected float _timeToStop = 1f;
    [Authored] protected float _timeToStart = 1f;
    protected int _stage;
    protected bool _stoping;
    protected bool _starting;
    protected float _time;
    protected bool _active;
    protected bool _freeze;

    public float TimeToStop { get => _timeToStop; set => _timeToStop = value; }
    public float TimeToStart { get => _timeToStart; set => _timeToStart = value; }
    public int Stage => _stage;
    public bool IsActive => _active;
    public bool IsFrozen => _freeze;
    public bool IsStarting => _starting;
    public bool IsStopping => _stoping;

    /// <summary>An event begins stopped, and its own stop work runs once; a subclass with its own start-up replaces this.</summary>
    public override void OnStart() => StopEventExecute();

    public virtual void NextStage() => _stage++;

    public virtual void ConfigureStage() { }

    public virtual void ResetStage() => _stage = 0;

    /// <summary>A start a delay from now; a pending stop is cancelled instead, and a running or starting event is left alone.</summary>
    public virtual void StartEvent()
    {
        if (_stoping)
        {
            _stoping = false;
            return;
        }
        if (_active || _starting) return;
        _starting = true;
        _time = Time.Now + _timeToStart;
    }

    public virtual void StartEventExecute() => _active = true;

    /// <summary>A stop a delay from now; a pending start is cancelled instead, and a stopped or stopping event is left alone.</summary>
    public virtual void StopEvent()
    {
        if (_starting)
        {
            _starting = false;
            return;
        }
        if (!_active || _stoping) return;
        _stoping = true;
        _time = Time.Now + _timeToStop;
    }

    public virtual void StopEventExecute() => _active = false;

    public virtual void EventUpdate() { }

    public virtual void Freeze() => _freeze = true;

    public virtual void Unfreeze() => _freeze = false;

    /// <summary>Running work, then a due start, then a due stop (due once its instant lies strictly before now); a freeze skips all three.</summary>
    public override void ExecuteUpdate()
    {
        if (!_freeze)
        {
            if (_active) EventUpdate();
            var now = Time.Now;
            if (_starting && _time < now)
            {
                _starting = false;
                StartEventExecute();
            }
            if (_stoping && _time < now)
            {
                _stoping = false;
                StopEventExecute();
            }
        }
        base.ExecuteUpdate();
    }

    public override void ResetGameElement()
    {
        _stoping = false;
        _starting = false;
        _freeze = false;
        _time = 0f;
        _stage = 0;
        StopEventExecute();
        base.ResetGameElement();
    }
}
