using Engine;
using Engine.Routines;

namespace Korvath;

/// <summary>
/// Fires waves over a row of ray emitters: a random few stay safe and the rest fire, so the hero must find the
/// gap. In rage the waves follow one another as soon as each wave's wait ends.
/// </summary>
public class RaysController : GameElement
{
    const int RAGE_SAFE = 7;
    const float RAGE_NEXT_WAIT = 2f;
    const float RAGE_PREPARE = 1.25f;
    const float RAGE_DURATION = 0.333f;

    [Authored] protected RayEnemy[] _rays = [];
    protected bool _doingRage;
    protected bool _waitForRays;
    Routine _rage;
    Routine _wait;
    readonly List<int> _safe = new();
    readonly WaitBody _waitBody;
    readonly RageBody _rageBody;

    public RaysController()
    {
        _waitBody = new WaitBody(this);
        _rageBody = new RageBody(this);
    }

    public bool DoingRage => _doingRage;
    public bool WaitForRays => _waitForRays;

    /// <summary>One wave; refused while the last wave's wait runs. Repeated draws are skipped, not redrawn.</summary>
    public void DoRays(int pSafeAmount, float pNextWait, float pPrepare, float pDuration)
    {
        if (_waitForRays) return;
        _safe.Clear();
        for (var i = 0; i < pSafeAmount && _rays.Length > 0; i++)
        {
            var index = Engine.Random.Range(0, _rays.Length);
            if (!_safe.Contains(index)) _safe.Add(index);
        }
        for (var i = 0; i < _rays.Length; i++)
        {
            var ray = _rays[i];
            if (ray == null) continue;
            if (_safe.Contains(i)) ray.DoSafe();
            else ray.DoRay(pPrepare, pDuration);
        }
        _waitForRays = true;
        // An older wait still running would clear the flag early.
        StopRoutine(_wait);
        _waitBody.Wait.Seconds = pNextWait;
        _wait = StartRoutine(_waitBody);
    }

    public void StartRaysRage()
    {
        if (_doingRage) return;
        _doingRage = true;
        StopRoutine(_rage);
        _rage = StartRoutine(_rageBody);
    }

    public void StopRaysRage()
    {
        _doingRage = false;
        _waitForRays = false;
        StopRoutine(_rage);
        StopRoutine(_wait);
    }

    public void Reset()
    {
        StopRaysRage();
        _waitForRays = false;
        foreach (var ray in _rays) ray?.ResetElement();
    }

    public override void ResetGameElement()
    {
        Reset();
        base.ResetGameElement();
    }

    // The routines are made once and run again, since waves follow one another all fight long.

    /// <summary>The wait after a wave before the next may start.</summary>
    sealed class WaitBody(RaysController rays) : RoutineBody
    {
        public readonly WaitSeconds Wait = new(0f);

        protected override bool Step(int step, out object? wait)
        {
            wait = null;
            if (step == 0)
            {
                wait = Wait;
                return true;
            }
            rays._waitForRays = false;
            return false;
        }
    }

    /// <summary>Rage: a wave asked for every frame, so each follows as soon as the last one's wait ends.</summary>
    sealed class RageBody(RaysController rays) : RoutineBody
    {
        protected override bool Step(int step, out object? wait)
        {
            rays.DoRays(RAGE_SAFE, RAGE_NEXT_WAIT, RAGE_PREPARE, RAGE_DURATION);
            Repeat();
            wait = null;
            return true;
        }
    }
}
