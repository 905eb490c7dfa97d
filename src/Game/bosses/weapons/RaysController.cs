using System.Collections;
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
        _wait = StartRoutine(WaitForNext(pNextWait));
    }

    IEnumerator WaitForNext(float pSeconds)
    {
        yield return new WaitSeconds(pSeconds);
        _waitForRays = false;
    }

    public void StartRaysRage()
    {
        if (_doingRage) return;
        _doingRage = true;
        StopRoutine(_rage);
        _rage = StartRoutine(Rage());
    }

    IEnumerator Rage()
    {
        while (true)
        {
            DoRays(RAGE_SAFE, RAGE_NEXT_WAIT, RAGE_PREPARE, RAGE_DURATION);
            yield return null;
        }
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
}
