/*
 * Shake uses either an impulse source or the shake manager, as useDefaultShake decides, and a
 * missing source or manager just means no shake. StartStep runs it at once or after the delay and
 * completes either way. A forced step does not shake, and its updates clear the impulses that are
 * running.
 */
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Routines;

/// <summary>Shakes the camera with an impulse (the hero's, another's or its own) or a preset or custom shake; a skip clears running shakes.</summary>
public class CinematicStepShakeCamera : CinematicStep
{
    [Authored] public bool useDefaultShake;
    [Authored] public CamShakeType shakeType = CamShakeType.VerySoft;
    [Authored] public Vector3 velocity = new(0f, -1f, 0f);
    [Authored] public float duration = 0.2f;
    [Authored] public bool useCustomCurve;
    [Authored] public Curve? customCurve;
    [Authored] public bool usePlayerAsSource;
    [Authored] public bool useOtherSource;
    [Authored] public ImpulseSource? otherImpulseSource;
    [Authored] public float force = 1f;
    [Authored] public float _delay = -1f;
    ImpulseSource? _impulseSource;
    Routine? _routine;

    public override void OnCreate() => _impulseSource = GetComponent<ImpulseSource>();

    public override void StartStep()
    {
        // Only a negative delay is immediate; 0 still goes through StartDelayed.
        if (_delay < 0f)
        {
            if (!ForceComplete) Shake();
            StartEndDelayRoutine(-1f);
        }
        else if (ForceComplete) StartEndDelayRoutine(-1f);
        else _routine = StartDelayed(_delay, () => { Shake(); CompleteStep(); });
    }

    void Shake()
    {
        if (!useDefaultShake)
        {
            // The hero wins when both source flags are set, and a missing hero does not fall back
            // to the other sources.
            if (usePlayerAsSource) GameController.Instance?.CurrentCharacter?.GenerateShake(force);
            else if (useOtherSource) otherImpulseSource?.GenerateImpulse(force);
            else _impulseSource?.GenerateImpulse(force);
            return;
        }
        var shakes = CameraShakeManager.Instance;
        if (shakes == null) return;
        // With useCustomCurve set but no curve given, the shakeType preset is used.
        if (useCustomCurve && customCurve != null) shakes.ShakeCamera(customCurve, velocity, duration);
        else shakes.ShakeCamera(shakeType, velocity, duration);
    }

    public override void ExecuteUpdate()
    {
        // Repeated in each update the forced step gets, so a shake started meanwhile is cleared as
        // well.
        if (ForceComplete) CameraSystem.Current?.Impulses.Clear();
    }

    public override void ResetStep()
    {
        StopRoutine(_routine);
        base.ResetStep();
    }
}
